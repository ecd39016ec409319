using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Battle;

/// <summary>The game's own scene on a manual clock, with helpers to put two kingdoms into a battle.</summary>
internal static class BattleFixture
{
    public static GameHost Host()
    {
        var host = GameHost.Create(new GameHostOptions
        {
            Build = s =>
            {
                SceneBuilder.Build(s);
                // Without the board screen the battle screen still exists, on its own, for the battle's own tests.
                if (s.Find<BattleMode>() == null) SceneBuilder.BuildBattleInto(s.Root);
            },
        });
        // The board binds its panels when it is created; binding twice changes nothing.
        var board = host.Find<BoardMenu>();
        host.Find<TroopsFormation>()!.Begin(board!);
        host.Find<BattleMode>()!.Begin(board!);
        host.Frame();
        return host;
    }

    public static Player Player(GameHost host, KINGDOM kingdom) =>
        host.Find<GameMaster>()!.playerList.First(p => p.Kingdom == kingdom || p.Name == kingdom.ToString());

    /// <summary>Gives a kingdom a king of the given abilities and dice, and its troops and food.</summary>
    public static Player Side(GameHost host, KINGDOM kingdom, USER_TYPE user, int troops = 10, int food = 40,
        int attack = 3, int defence = 3, DiceType dice = DiceType.T1D6)
    {
        var p = Player(host, kingdom);
        p.Kingdom = kingdom;
        p.UserType = user;
        p.SetKingData(new King
        {
            kingdom = kingdom, kingdomName = kingdom.ToString(), kingNameCode = "", kingName = kingdom + " king",
            attackAbility = attack, defenseAbility = defence, diceType = dice, startReign = -100, endReign = 1000,
        });
        // Straight into the record: a person over the storehouse cap of no castles would be told so in a popup.
        p.currentTroops = troops;
        p.currentFood = food;
        p.SetCurrentDiceType(dice, 0);
        return p;
    }

    public static BattleMode Screen(GameHost host) => host.Find<BattleMode>()!;
    public static BattleManager Manager(GameHost host) => host.Find<BattleManager>()!;
    public static TacticsPanel Board(GameHost host) => host.Find<TacticsPanel>()!;

    /// <summary>Opens the battle screen for two sides with their committed troops, as the board screen would.</summary>
    public static BattleMode OpenScreen(GameHost host, Player attacker, Player defender)
    {
        var bm = Manager(host);
        bm.SetBattlePlayer(attacker, defender);
        bm.ResetRound();
        bm.StartRound();
        var screen = Screen(host);
        // As the board screen does around it: everything above the battle screen is shown.
        for (var n = screen.Node.Parent; n != null; n = n.Parent) n.SetActive(true);
        screen.On();
        screen.SetBattlePlayer(attacker, defender);
        return screen;
    }

    /// <summary>Marks points as taken by a side without playing the rounds that took them.</summary>
    public static void Take(TacticsPanel board, PLAYER_BATTLE_POSITION side, params int[] points)
    {
        foreach (var p in points)
        {
            (side == PLAYER_BATTLE_POSITION.Attacker ? board.attackerStrategicPoints : board.defenderStrategicPoints).Add(p);
            board.footholdList[p].Interactable = false;
        }
    }

    /// <summary>
    /// Builds the castle map and gives the attacker a capital X and the defender a capital Z and a castle Y,
    /// with X–Y and Y–Z linked: Y is the usual target, Z the defender's capital.
    /// </summary>
    public static (Castle x, Castle y, Castle z) Map(GameHost host, Player attacker, Player defender)
    {
        var list = host.Find<CastleList>()!;
        list.CreateCountry();
        foreach (var x in list.castles)
            foreach (var y in x.LinkCastles)
            {
                var z = y.LinkCastles.FirstOrDefault(c => c != x && !x.LinkCastles.Contains(c));
                if (z == null || y == x) continue;
                attacker.AddCastle(x);
                attacker.SetCapitalCastle(x);
                defender.AddCastle(z);
                defender.AddCastle(y);
                defender.SetCapitalCastle(z);
                var gm = host.Find<GameMaster>()!;
                gm.currentPlayerList.Clear();
                gm.currentPlayerList.AddRange(new[] { attacker, defender });
                gm.currentTurnPlayer = attacker;
                // Castles pay their amounts to their new owners; a person is told when a storehouse is full.
                foreach (var n in host.Scene.FindAll<PopupNotice>().Where(p => p.Node.ActiveInHierarchy).ToList()) n.OnClickOK();
                return (x, y, z);
            }
        throw new InvalidOperationException("The castle map has no three castles in a row.");
    }

    /// <summary>Commits troops to a battle the way a formation does, without paying food.</summary>
    public static void Commit(Player p, int troops)
    {
        p.currentTroops += troops;
        p.SetBattleSupplies(troops, 0);
    }

    public static string Text(string key, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key, args), args);

    public static PopupConfirm? OpenConfirm(GameHost host) =>
        host.Scene.FindAll<PopupConfirm>().FirstOrDefault(p => p.Node.ActiveInHierarchy);

    /// <summary>The open notice popup, or null.</summary>
    public static PopupNotice? OpenNotice(GameHost host) =>
        host.Scene.FindAll<PopupNotice>().FirstOrDefault(p => p.Node.ActiveInHierarchy);
}
