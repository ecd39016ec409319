using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Flow;

/// <summary>
/// The whole game on the headless host, with helpers to seat kingdoms by hand, read the open notices and
/// confirm them the way a person would.
/// </summary>
internal sealed class FlowGame : HeadlessGame
{
    public static King King(KINGDOM kingdom, int startReign = -100, int endReign = 1000, int attack = 3, int defense = 2,
        DiceType dice = DiceType.T1D6, string nameCode = "KING_NAME_TEST")
        => new()
        {
            kingdom = kingdom,
            kingdomName = NamingConverter.ToKingdomName(kingdom),
            kingNameCode = nameCode,
            startReign = startReign,
            endReign = endReign,
            attackAbility = attack,
            defenseAbility = defense,
            diceType = dice,
        };

    /// <summary>Castles that only count towards the caps: they stand outside the map and pay nothing.</summary>
    public static void GiveCountingCastles(Player player, int count)
    {
        for (int i = 0; i < count; i++)
            player.ownedCastles.Add(new Node("CountingCastle" + i).AddComponent<Castle>());
    }

    /// <summary>A kingdom with a king, ready to be put into a turn order by hand.</summary>
    public Player Seat(KINGDOM kingdom, USER_TYPE userType, King? king = null)
    {
        var player = Player(kingdom);
        player.Init();
        player.Kingdom = kingdom;
        player.UserType = userType;
        player.SetKingData(king ?? King(kingdom));
        return player;
    }

    /// <summary>A normal game running on the given order, without a map: the turn loop alone.</summary>
    public void RunNormalLoop(GAME_MODE mode, int maxRounds, params Player[] order)
    {
        Gm.SetGameMode(mode);
        Gm.currentPlayerList.Clear();
        Gm.currentPlayerList.AddRange(order);
        Gm.maxRoundCount = maxRounds;
        Gm.currentRoundCount = 1;
        Gm.currentTurnPlayer = order[0];
        Gm.playerOrder = 1;
        Gm.IsGameStart = true;
        Gm.GameStart();
    }

    /// <summary>The scene can open popups: notices can be read.</summary>
    public bool HasPopups => Scene.Find<PopupList>()?.popupPrefabs.Count > 0;

    /// <summary>Presses OK on every open popup, newest first, as long as any is open.</summary>
    public int ConfirmAll()
    {
        int n = 0;
        for (var open = OpenPopups(); open.Count > 0 && n < 1000; open = OpenPopups())
        {
            open[^1].OnClickOK();
            n++;
        }
        return n;
    }

    /// <summary>Ends the turn in play as a person would once the action is taken: no confirmation needed.</summary>
    public void EndTurnAfterAction()
    {
        var player = Gm.currentTurnPlayer!;
        while (player.IsPossibleAction) player.IncreaseActionCount();
        Gm.NextRound(false);
    }
}
