/*
 * Starts games through GameMaster's two entrances, one taking the seats chosen in a menu and one
 * taking a king from history, and checks the players, castles and turns that result. A normal game
 * is set up in two steps: GameStart with rounds and seats places the kingdoms, then GameStart
 * without arguments sets the turn step running. Open notices are confirmed before a test presses
 * the button or moves the turn on, so that the popups it reads belong to the step under test. The
 * history test plays each turn until the game ends by itself and records the kings it meets.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Flow;

/// <summary>Whole games on the real map and kings, set up the way the setup menus hand them over.</summary>
public class GameSetupScenarioTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees the players or castles of
    /// another.
    /// </summary>
    private readonly FlowGame game = new();
    private GameMaster Gm => game.Gm;
    private Dictionary<KINGDOM, List<King>> Kings => Gm.kingdomManager.kings;

    public enum Choice { AllRandom, Mixed }

    /// <summary>
    /// Mixed covers the three ways to fill a seat: all left open, a kingdom without a king, and
    /// both chosen. The king comes from the running game's own list, so a second call returns the
    /// same object and the test can compare by reference.
    /// </summary>
    private Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData> Seats(Choice choice) => choice switch
    {
        Choice.AllRandom => new()
        {
            [CURRENT_PLAYER.Player1] = new SelectedKingdomAndKingData { kingdom = KINGDOM.Random, king = null },
            [CURRENT_PLAYER.Player2] = new SelectedKingdomAndKingData { kingdom = KINGDOM.Random, king = null },
            [CURRENT_PLAYER.Player3] = new SelectedKingdomAndKingData { kingdom = KINGDOM.Random, king = null },
        },
        _ => new()
        {
            [CURRENT_PLAYER.Player1] = new SelectedKingdomAndKingData { kingdom = KINGDOM.Random, king = null },
            [CURRENT_PLAYER.Player2] = new SelectedKingdomAndKingData { kingdom = KINGDOM.Goguryeo, king = null },
            [CURRENT_PLAYER.Player3] = new SelectedKingdomAndKingData { kingdom = KINGDOM.Silla, king = Kings[KINGDOM.Silla][2] },
        },
    };

    /// <summary>
    /// Listed in seat order, which lets a test undo the drawn turn order. With two persons the
    /// computer in the third seat is AI2, not AI3.
    /// </summary>
    private static readonly Dictionary<GAME_MODE, USER_TYPE[]> SeatTypes = new()
    {
        [GAME_MODE.SinglePlayer] = new[] { USER_TYPE.Player1, USER_TYPE.AI2, USER_TYPE.AI3 },
        [GAME_MODE.TwoPlayer] = new[] { USER_TYPE.Player1, USER_TYPE.Player2, USER_TYPE.AI2 },
        [GAME_MODE.ThreePlayer] = new[] { USER_TYPE.Player1, USER_TYPE.Player2, USER_TYPE.Player3 },
    };

    // Links counted both ways: the fewest steps between two castles.
    private static int Distance(Castle from, Castle to)
    {
        // A breadth-first search: the frontier holds the castles exactly d steps away, and a
        // castle enters it once at most. The distance from a castle to itself is 0, and to a
        // direct neighbour 1.
        var seen = new HashSet<Castle> { from };
        var frontier = new List<Castle> { from };
        for (int d = 0; frontier.Count > 0; d++)
        {
            if (frontier.Contains(to)) return d;
            var next = new List<Castle>();
            // A link may be entered at one end only, so castles that name c as a neighbour are
            // added to those that c names itself.
            foreach (var c in frontier)
                foreach (var n in c.LinkCastles.Concat(AllCastles(c).Where(o => o.LinkCastles.Contains(c))))
                    if (seen.Add(n)) next.Add(n);
            frontier = next;
        }
        // The frontier ran empty without meeting the target: no path exists, which counts as
        // farther than any limit.
        return int.MaxValue;
    }

    private static IEnumerable<Castle> AllCastles(Castle any) => GameMaster.Self.castleList.castles;

    /// <summary>
    /// Leaves the kingdoms seated on their capitals. The host runs for half a second first, and the
    /// mode is set before GameStart is given the seats.
    /// </summary>
    private void SetUpNormalGame(GAME_MODE mode, Choice choice)
    {
        game.Host.RunFor(0.5);
        Gm.SetGameMode(mode);
        Gm.GameStart(ConstantDefinition.MAX_ROUND_LOW, Seats(choice));
    }

    [Theory]
    [InlineData(GAME_MODE.SinglePlayer, Choice.AllRandom)]
    [InlineData(GAME_MODE.SinglePlayer, Choice.Mixed)]
    [InlineData(GAME_MODE.TwoPlayer, Choice.AllRandom)]
    [InlineData(GAME_MODE.TwoPlayer, Choice.Mixed)]
    [InlineData(GAME_MODE.ThreePlayer, Choice.AllRandom)]
    [InlineData(GAME_MODE.ThreePlayer, Choice.Mixed)]
    public void ANormalGameSeatsThreeKingdomsEachOnItsCapital(GAME_MODE mode, Choice choice)
    {
        var seats = Seats(choice);
        SetUpNormalGame(mode, choice);

        Assert.True(Gm.IsGameStart);
        Assert.Equal(SCENE_STATE.InGame, Gm.SceneState);
        Assert.Equal(3, Gm.currentPlayerList.Count);
        Assert.Equal(3, Gm.currentPlayerList.Select(p => p.Kingdom).Distinct().Count());
        // playerOrder is already 1 while the first player in the list has the turn: it points at
        // the player who comes next.
        Assert.Equal((24, 1, 1), (Gm.maxRoundCount, Gm.currentRoundCount, Gm.playerOrder));
        Assert.Same(Gm.currentPlayerList[0], Gm.currentTurnPlayer);

        // The turn order is drawn by lot, so the players are sorted back into seat order before
        // they are compared with the choices made.
        var bySeat = Gm.currentPlayerList.OrderBy(p => SeatTypes[mode].ToList().IndexOf(p.UserType)).ToList();
        Assert.Equal(SeatTypes[mode], bySeat.Select(p => p.UserType));
        foreach (var p in Gm.currentPlayerList)
        {
            Assert.Contains(p.GetKingData()!, Kings[p.Kingdom]);
            Assert.Equal(p.Kingdom.ToString(), p.Name);
            Assert.Equal(1, p.OwnedCastleCount);
            var capital = p.CapitalCastle!;
            Assert.Same(capital, p.ownedCastles[0]);
            Assert.True(capital.IsCapitalCastle);
            Assert.Same(p, capital.OwnedUser);
            Assert.Equal(DiceType.T1D6, p.CurrentDiceType);
            // A capital adds its own attribute to the starting stock. One with Food and a count of
            // 2 would give 3 gold, 9 food and 1 troop.
            int bonus(CASTLE_ATTRIBUTE_ID id) => capital.AttributeID == id ? capital.AttributeCount : 0;
            Assert.Equal(3 + bonus(CASTLE_ATTRIBUTE_ID.Gold), p.Gold);
            Assert.Equal(7 + bonus(CASTLE_ATTRIBUTE_ID.Food), p.Food);
            Assert.Equal(1 + bonus(CASTLE_ATTRIBUTE_ID.Troops), p.Troops);
        }
        if (choice == Choice.Mixed)
        {
            Assert.Equal(KINGDOM.Goguryeo, bySeat[1].Kingdom);
            Assert.Same(seats[CURRENT_PLAYER.Player3].king, bySeat[2].GetKingData());
            // Goguryeo and Silla are taken by choice, so the open seat can only get the kingdom
            // that is left.
            Assert.Equal(KINGDOM.Baekje, bySeat[0].Kingdom);
        }

        var capitals = Gm.currentPlayerList.Select(p => p.CapitalCastle!).ToList();
        // Compares each pair of capitals once: 0 with 1, 0 with 2, and 1 with 2.
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
                Assert.True(Distance(capitals[i], capitals[j]) >= 4, "capitals closer than four links");

        Gm.GameStart();
        Assert.True(Gm.currentTurnPlayerStepCoroutine!.IsRunning);
    }

    [Fact]
    public void TheTurnOrderIsDrawnAnewForEveryGame()
    {
        // Three players can be ordered in six ways. If all are equally likely, eight games agree
        // by chance about once in 280,000 runs.
        var orders = new HashSet<string>();
        for (int i = 0; i < 8; i++)
        {
            // The host runs a different length of time before each game, from 0.37 s up to 2.96 s.
            game.Host.RunFor(0.37 * (i + 1));
            Gm.SetGameMode(GAME_MODE.SinglePlayer);
            Gm.GameStart(24, Seats(Choice.AllRandom));
            orders.Add(string.Join(",", Gm.currentPlayerList.Select(p => p.UserType)));
            // The same GameMaster serves all eight games, so Init is called before the next one is
            // set up.
            Gm.Init();
        }
        Assert.True(orders.Count > 1, "the same turn order in every game");
    }

    [Fact]
    public void PersonsEndTheirTurnsWithTheNextRoundButton()
    {
        SetUpNormalGame(GAME_MODE.ThreePlayer, Choice.AllRandom);
        Gm.GameStart();
        // Clears the notices of the game's start, so that the popup found after the click is the
        // button's own question.
        game.ConfirmAll();
        var board = game.Scene.Find<BoardMenu>()!;
        var first = Gm.currentTurnPlayer!;

        game.Host.Click(board.nextRoundBtn.Node);
        var confirm = Assert.Single(game.OpenPopups());
        Assert.Equal(FlowGame.Text("CONFIRM_STILL_ACTION_LEFT_NEXT_ROUND"), confirm.Description);
        confirm.OnClickOK();
        Assert.NotSame(first, Gm.currentTurnPlayer);
        game.ConfirmAll();

        // With one action taken the button no longer asks, and the click passes the turn on at
        // once.
        Gm.currentTurnPlayer!.IncreaseActionCount();
        var second = Gm.currentTurnPlayer;
        game.Host.Click(board.nextRoundBtn.Node);
        Assert.NotSame(second, Gm.currentTurnPlayer);
        // The text is built from the kingdom that now has the turn. Comparing the whole list also
        // shows that no confirmation is open beside the notice.
        Assert.Equal(new[] { FlowGame.Text("NOTICE_NEXT_ORDER_KINGDOM", NamingConverter.ToKingdomName(Gm.currentTurnPlayer!.Kingdom)) }, game.OpenTexts());
    }

    [Fact]
    public void AHistoryGameFollowsTheKingsFromSillasFirstKingToTheFirstTurnOf669()
    {
        var hyeokgeose = Kings[KINGDOM.Silla][0];
        Gm.GameStartHistoryMode(hyeokgeose);

        Assert.True(Gm.IsGameStart);
        Assert.Equal(-57, Gm.currentAge);
        Assert.Equal(3, Gm.currentPlayerList.Count);
        var silla = game.Player(KINGDOM.Silla);
        var goguryeo = game.Player(KINGDOM.Goguryeo);
        var baekje = game.Player(KINGDOM.Baekje);
        Assert.Equal(USER_TYPE.Player1, silla.UserType);
        Assert.Same(hyeokgeose, silla.GetKingData());
        Assert.Same(silla, silla.CapitalCastle!.OwnedUser);
        // In the year -57 only Silla is in play. The others are seated already but join in the
        // year their own line begins, as checked at the end.
        Assert.False(goguryeo.IsEnableToPlay());
        Assert.Equal(0, baekje.OwnedCastleCount);

        var joined = new Dictionary<KINGDOM, int>();
        var kingsSeen = new Dictionary<KINGDOM, List<King>>();
        int successions = 0;
        // Stops a game that never ends. From -57 to 668 there are 726 years, counting a year 0, so
        // three kingdoms take at most 2178 turns.
        int guard = 0;
        while (Gm.IsGameStart && guard++ < 5000)
        {
            var player = Gm.currentTurnPlayer!;
            int year = Gm.currentAge;
            var king = player.GetKingData()!;
            Assert.NotNull(king);
            // A kingdom's first turn marks the year it joined, and by then it must hold its
            // capital.
            if (!joined.ContainsKey(player.Kingdom))
            {
                joined[player.Kingdom] = year;
                Assert.NotNull(player.CapitalCastle);
                Assert.Same(player, player.CapitalCastle!.OwnedUser);
            }
            // The king in his kingdom's turn reigns this year, or is the last of his line.
            Assert.True(king.startReign <= year && (year < king.endReign || king.nextKing == null), $"{king.kingNameCode} in {year}");
            // A king is added only when he differs from the last one seen, so many turns under one
            // king give one entry and the list keeps the order of succession.
            var seen = kingsSeen.TryGetValue(player.Kingdom, out var l) ? l : kingsSeen[player.Kingdom] = new List<King>();
            if (seen.Count == 0 || seen[^1] != king) seen.Add(king);

            // Must come before ConfirmAll, which closes the notices. An empty text is not counted
            // as a match.
            successions += game.OpenTexts().Count(t => t.Length > 0 && t == FlowGame.Text("NOTICE_KING_REPLACED", king.kingdomName, player.KingName));
            game.ConfirmAll();

            // Read before NextRound changes both values. The order wraps to 0 when the last player
            // of the year has the turn.
            bool lastTurnOfTheYear = Gm.playerOrder == 0;
            int before = Gm.currentAge;
            Gm.NextRound(true);
            if (!Gm.IsGameStart)
            {
                Assert.True(lastTurnOfTheYear);
                // The game may only end after the last turn of 668, as the year would become 669.
                Assert.Equal(668, before);
            }
        }

        Assert.Equal(-57, joined[KINGDOM.Silla]);
        Assert.Equal(-37, joined[KINGDOM.Goguryeo]);
        Assert.Equal(-18, joined[KINGDOM.Baekje]);
        // A king whose reign starts and ends in the same year is left out, since he is already
        // succeeded when his kingdom's turn comes.
        foreach (var k in new[] { KINGDOM.Goguryeo, KINGDOM.Baekje, KINGDOM.Silla })
            Assert.Equal(Kings[k].Where(x => x.startReign <= 668 && x.endReign > x.startReign), kingsSeen[k]);
        Assert.True(successions > 50, $"only {successions} successions noticed");
        // Once the game has ended by itself, no turn step may be left behind.
        Assert.Null(Gm.currentTurnPlayerStepCoroutine);
    }
}
