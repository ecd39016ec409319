/*
 * Builds a running game for the board tests and gives them control over who plays. The constructor
 * opens the board screen, Seat prepares a single kingdom, and Order then puts the seated kingdoms
 * into the game master's turn list. Seat does not touch that list, so a test that depends on turn
 * order must call both.
 */
using System.Globalization;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Board;

/// <summary>The real scene with the board screen shown and three kingdoms seated by hand.</summary>
internal sealed class BoardGame
{
    public BoardGame(string? language = null)
    {
        Host = GameHost.Create();
        Host.Frame();
        Gm = Host.Find<GameMaster>()!;
        // Without a language the current one stays, so tests that compare literal texts pass their
        // own. It is set before the board opens.
        if (language != null)
        {
            MultiLanguage.Self.SetLanguage(language);
        }
        Board = Host.Find<BoardMenu>()!;
        Gm.ChangeToBoardMenu();
        Host.Frame();
    }

    public GameHost Host { get; }
    public GameMaster Gm { get; }
    public BoardMenu Board { get; }

    public Player Player(KINGDOM kingdom) => Gm.playerList.First(p => p.Name == kingdom.ToString());

    public Player Seat(KINGDOM kingdom, USER_TYPE userType, int castles = 1)
    {
        var player = Player(kingdom);
        player.Init();
        player.Kingdom = kingdom;
        player.UserType = userType;
        player.SetKingData(Flow.FlowGame.King(kingdom, startReign: 0, endReign: 0, attack: 5, defense: 4));
        // The castles are bare nodes outside the scene, there to be counted: at 10 gold a castle,
        // 20 of them give a gold cap of 200.
        for (int i = 0; i < castles; i++)
            player.ownedCastles.Add(new Node("CountingCastle" + i).AddComponent<Castle>());
        return player;
    }

    /// <summary>Puts the kingdoms in turn order as the game master does at set-up.</summary>
    public void Order(params Player[] order)
    {
        // At least one player is required, because the first one becomes the player in turn.
        Gm.currentPlayerList.Clear();
        Gm.currentPlayerList.AddRange(order);
        Gm.currentTurnPlayer = order[0];
    }

    public static string Text(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key, args), args);
}
