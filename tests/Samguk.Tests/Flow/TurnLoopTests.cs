/*
 * Drives the turn loop of GameMaster: whose turn comes next, when a round or a year ends, what
 * holds a turn open and what ends the game. Normal modes start through RunNormalLoop with a round
 * limit, while HistoryOrder sets the fields by hand and its tests count years. The steps share
 * currentPlayerList, playerOrder (the index of the next to move) and currentTurnPlayer, which must
 * agree when a test sets them directly. NextRound passes the turn on; true skips the question
 * about an unused action and false asks it.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Flow;

public class TurnLoopTests
{
    private readonly FlowGame game = new();
    private GameMaster Gm => game.Gm;

    /// <summary>
    /// Tests address these players by index, so the order Silla, Goguryeo, Baekje is part of what
    /// they rely on.
    /// </summary>
    private Player[] ThreePersons() => new[]
    {
        game.Seat(KINGDOM.Silla, USER_TYPE.Player1),
        game.Seat(KINGDOM.Goguryeo, USER_TYPE.Player2),
        game.Seat(KINGDOM.Baekje, USER_TYPE.Player3),
    };

    [Fact]
    public void ANormalGameEndsAfterExactlyItsRoundLimit()
    {
        var order = ThreePersons();
        game.RunNormalLoop(GAME_MODE.ThreePlayer, ConstantDefinition.MAX_ROUND_LOW, order);

        // RunNormalLoop has already opened the first turn, so counting starts at 1 and that
        // kingdom is already in the list. The bound of 200 stops the loop if the game fails to
        // end.
        int turns = 1;
        var seen = new List<KINGDOM> { Gm.currentTurnPlayer!.Kingdom };
        bool endNoticed = false;
        while (Gm.IsGameStart && turns < 200)
        {
            Assert.InRange(Gm.currentRoundCount, 1, 24);
            game.EndTurnAfterAction();
            // The end notice must be looked for before ConfirmAll, which closes it and lets the
            // game end. Breaking here also keeps the turn count at 24 rounds of 3 turns, 72.
            if (game.OpenTexts().Contains(FlowGame.Text("NOTICE_ROUND_OVER_GAME_END"))) { endNoticed = true; break; }
            if (!Gm.IsGameStart) break;
            turns++;
            seen.Add(Gm.currentTurnPlayer!.Kingdom);
            game.ConfirmAll();
        }

        Assert.Equal(72, turns);
        Assert.Equal(order.Select(p => p.Kingdom), seen.Take(3));
        // Turns 70 to 72 repeat the first three, so the last round was complete and in the same
        // order.
        Assert.Equal(seen.Take(3), seen.Skip(69));
        Assert.Equal(game.HasPopups, endNoticed);
        game.ConfirmAll();
        Assert.False(Gm.IsGameStart);
        Assert.Empty(Gm.currentPlayerList);
        Assert.Null(Gm.currentTurnPlayerStepCoroutine);
    }

    /// <summary>
    /// A fall shortens the player list, so the index of the next mover may have to shift. In the
    /// first row Silla leaves index 0 and Baekje moves from 2 to 1, so playerOrder has to follow it
    /// down. In the fourth row index 2 lies past the two who are left, so the order wraps to Silla
    /// and round 6 begins.
    /// </summary>
    public static TheoryData<int, int, KINGDOM, bool> Destructions => new()
    {
        // next mover index, index destroyed (in order Silla, Goguryeo, Baekje), who moves next, a new round begins
        { 2, 0, KINGDOM.Baekje, false },   // Goguryeo moving, Silla falls: Baekje keeps its turn of this round
        { 2, 1, KINGDOM.Baekje, false },   // the mover itself falls
        { 1, 2, KINGDOM.Goguryeo, false },
        { 2, 2, KINGDOM.Silla, true },     // the last of the order falls: the round is over
        { 0, 0, KINGDOM.Goguryeo, true },
    };

    [Theory]
    [MemberData(nameof(Destructions))]
    public void AFallenKingdomCostsNoOtherKingdomItsTurn(int nextMover, int destroyed, KINGDOM expectedNext, bool newRound)
    {
        var order = ThreePersons();
        game.RunNormalLoop(GAME_MODE.ThreePlayer, 24, order);
        Gm.currentRoundCount = 5;
        Gm.playerOrder = nextMover;
        // Adding 2 modulo 3 gives the player before nextMover: for 2 it is Goguryeo, for 0 it is
        // Baekje.
        Gm.currentTurnPlayer = order[(nextMover + 2) % 3];

        Gm.DestoryedKingdom(order[destroyed]);
        Assert.True(order[destroyed].IsDestroyed);
        // DestroyedOrder works as a final place: the first of three to fall is 3rd.
        Assert.Equal(3, order[destroyed].DestroyedOrder);
        Assert.Equal(2, Gm.currentPlayerList.Count);
        // The notice of the fall sets IsWaiting, so it is confirmed before the turn is passed on.
        game.ConfirmAll();
        Assert.False(Gm.IsWaiting);

        Gm.NextRound(true);

        Assert.Equal(expectedNext, Gm.currentTurnPlayer!.Kingdom);
        Assert.Equal(newRound ? 6 : 5, Gm.currentRoundCount);
    }

    [Fact]
    public void TheNoticeOfAFallenKingdomHoldsTheGameUntilConfirmed()
    {
        var order = ThreePersons();
        game.RunNormalLoop(GAME_MODE.ThreePlayer, 24, order);
        // Popups from the start of the game are closed first, so that the notice of the fall is
        // the single text compared below.
        game.ConfirmAll();

        Gm.DestoryedKingdom(order[1]);

        Assert.True(Gm.IsWaiting);
        Assert.Equal(new[] { FlowGame.Text("NOTICE_DESTORYED_KINGDOM_BY_NO_CAPITAL_CASTLE", NamingConverter.ToKingdomName(KINGDOM.Goguryeo)) }, game.OpenTexts());
        game.ConfirmAll();
        Assert.False(Gm.IsWaiting);
    }

    /// <summary>
    /// The places count down with the players left, 3 and then 2, and the survivor keeps -1. The
    /// end is noticed when the turn is next passed on, and the game stops once that notice is
    /// confirmed.
    /// </summary>
    [Fact]
    public void TheGameEndsWhenOneKingdomIsLeft()
    {
        var order = ThreePersons();
        game.RunNormalLoop(GAME_MODE.ThreePlayer, 24, order);
        Gm.DestoryedKingdom(order[1]);
        Gm.DestoryedKingdom(order[2]);
        Assert.Equal((3, 2), (order[1].DestroyedOrder, order[2].DestroyedOrder));
        game.ConfirmAll();

        Gm.NextRound(true);

        Assert.Equal(new[] { FlowGame.Text("NOTICE_DESTORYED_KINGDOM_ALL", NamingConverter.ToKingdomName(KINGDOM.Silla)) }, game.OpenTexts());
        game.ConfirmAll();
        Assert.False(Gm.IsGameStart);
        Assert.Equal(-1, order[0].DestroyedOrder);
    }

    /// <summary>
    /// Two computers could still play on, but a SinglePlayer game ends when its one person has
    /// fallen, with a notice of its own.
    /// </summary>
    [Fact]
    public void TheGameEndsWhenNoPersonIsLeft()
    {
        var person = game.Seat(KINGDOM.Silla, USER_TYPE.Player1);
        var ai2 = game.Seat(KINGDOM.Goguryeo, USER_TYPE.AI2);
        var ai3 = game.Seat(KINGDOM.Baekje, USER_TYPE.AI3);
        game.RunNormalLoop(GAME_MODE.SinglePlayer, 24, ai2, person, ai3);
        Gm.DestoryedKingdom(person);
        game.ConfirmAll();

        Gm.NextRound(true);

        Assert.Equal(new[] { FlowGame.Text("NOTICE_DESTORYED_KINGDOM_ALL_ONLY_AI_PLAYER") }, game.OpenTexts());
        game.ConfirmAll();
        Assert.False(Gm.IsGameStart);
    }

    [Fact]
    public void APersonWithAnActionLeftConfirmsTheEndOfTheTurn()
    {
        var order = ThreePersons();
        game.RunNormalLoop(GAME_MODE.ThreePlayer, 24, order);
        game.ConfirmAll();

        // False asks before an unused action is given up. Cancel leaves the turn where it was, and
        // OK passes it to the next player.
        Gm.NextRound(false);
        Assert.Same(order[0], Gm.currentTurnPlayer);
        var confirm = Assert.Single(game.OpenPopups());
        Assert.Equal(FlowGame.Text("CONFIRM_STILL_ACTION_LEFT_NEXT_ROUND"), confirm.Description);

        confirm.OnClickCancel();
        Assert.Same(order[0], Gm.currentTurnPlayer);

        Gm.NextRound(false);
        game.OpenPopups().Single().OnClickOK();
        Assert.Same(order[1], Gm.currentTurnPlayer);
        Assert.Equal(new[] { FlowGame.Text("NOTICE_NEXT_ORDER_KINGDOM", NamingConverter.ToKingdomName(KINGDOM.Goguryeo)) }, game.OpenTexts());
    }

    /// <summary>
    /// Idleness is noticed by the running turn driver, so one frame is enough. The flag is cleared
    /// as the turn ends; otherwise the player's next turn would be lost too.
    /// </summary>
    [Fact]
    public void AnIdlePersonLosesTheRestOfTheTurnInTheNextFrameWithoutConfirmation()
    {
        var order = ThreePersons();
        game.RunNormalLoop(GAME_MODE.ThreePlayer, 24, order);
        game.ConfirmAll();

        order[0].SetIdleTime(true);
        game.Host.Frame();

        Assert.Same(order[1], Gm.currentTurnPlayer);
        Assert.False(order[0].IsIdleTime);
        Assert.DoesNotContain(FlowGame.Text("CONFIRM_STILL_ACTION_LEFT_NEXT_ROUND"), game.OpenTexts());
    }

    /// <summary>
    /// The flag is set while another player moves and has to wait: Goguryeo's turn does open, and
    /// the following frame ends it.
    /// </summary>
    [Fact]
    public void IdlenessSetOutsideTheTurnEndsTheNextTurnAsItStarts()
    {
        var order = ThreePersons();
        game.RunNormalLoop(GAME_MODE.ThreePlayer, 24, order);
        order[1].SetIdleTime(true);

        game.EndTurnAfterAction();
        Assert.Same(order[1], Gm.currentTurnPlayer);
        game.Host.Frame();
        Assert.Same(order[2], Gm.currentTurnPlayer);
    }

    /// <summary>
    /// Puts a computer first with a person after it, so that the end of the computer's turn shows
    /// as a change of currentTurnPlayer.
    /// </summary>
    private (Player ai, Player next) ComputerFirst()
    {
        var ai = game.Seat(KINGDOM.Goguryeo, USER_TYPE.AI2);
        var person = game.Seat(KINGDOM.Silla, USER_TYPE.Player1);
        var ai3 = game.Seat(KINGDOM.Baekje, USER_TYPE.AI3);
        ai.IncreaseActionCount();   // its action is taken: the driver only has to end the turn
        game.RunNormalLoop(GAME_MODE.SinglePlayer, 24, ai, person, ai3);
        return (ai, person);
    }

    [Fact]
    public void AComputerWithoutActionsEndsItsTurnAtItsFirstLook()
    {
        var (ai, next) = ComputerFirst();
        // The computer looks at its turn at intervals, not in each frame: at 0.45 seconds nothing
        // has happened, and by 0.55 the first look has ended the turn.
        game.Host.RunFor(0.45);
        Assert.Same(ai, Gm.currentTurnPlayer);
        game.Host.RunFor(0.1);
        Assert.Same(next, Gm.currentTurnPlayer);
    }

    /// <summary>
    /// Each of the three states must hold the turn by itself. Five seconds cover many looks, so the
    /// turn is held throughout and not merely delayed once.
    /// </summary>
    [Theory]
    [InlineData("waiting")]
    [InlineData("war")]
    [InlineData("battle")]
    public void AComputerTurnStaysOpenWhileANoticeAWarOrABattleIsPending(string pending)
    {
        var (ai, next) = ComputerFirst();
        switch (pending)
        {
            case "waiting": Gm.IsWaiting = true; break;
            case "war": Gm.IsStateOfWar = true; break;
            default: Gm.SetPlayMode(PLAY_MODE.Battle); break;
        }

        game.Host.RunFor(5);
        Assert.Same(ai, Gm.currentTurnPlayer);

        // The three states are cleared whichever case ran; 0.6 seconds then leave room for one
        // more look.
        Gm.IsWaiting = false;
        Gm.IsStateOfWar = false;
        Gm.SetPlayMode(PLAY_MODE.Default);
        game.Host.RunFor(0.6);
        Assert.Same(next, Gm.currentTurnPlayer);
    }

    /// <summary>
    /// A pending war holds a turn that has run out of actions, but it does not hold an idle
    /// computer: the turn passes at the first look and the flag is cleared.
    /// </summary>
    [Fact]
    public void AnIdleComputerEndsItsTurnAtItsNextLook()
    {
        var ai = game.Seat(KINGDOM.Goguryeo, USER_TYPE.AI2);
        var person = game.Seat(KINGDOM.Silla, USER_TYPE.Player1);
        game.RunNormalLoop(GAME_MODE.TwoPlayer, 24, ai, person, game.Seat(KINGDOM.Baekje, USER_TYPE.Player2));
        Gm.IsStateOfWar = true;    // keeps it from deciding anything
        ai.SetIdleTime(true);

        game.Host.RunFor(0.55);

        Assert.Same(person, Gm.currentTurnPlayer);
        Assert.False(ai.IsIdleTime);
    }

    /// <summary>
    /// Passing the turn must stop the old driver before a new one runs. Two running drivers could
    /// both end turns, and a kingdom would be skipped.
    /// </summary>
    [Fact]
    public void OnlyOneTurnDriverRunsAtATime()
    {
        var order = ThreePersons();
        game.RunNormalLoop(GAME_MODE.ThreePlayer, 24, order);
        var first = Gm.currentTurnPlayerStepCoroutine!;
        game.EndTurnAfterAction();
        Assert.False(first.IsRunning);
        Assert.True(Gm.currentTurnPlayerStepCoroutine!.IsRunning);
        Assert.Equal(1, game.Scene.Routines.Count);
    }

    /// <summary>
    /// Builds a History game in the middle of Silla's turn, with Goguryeo next. The reigns from
    /// -100 to 1000 cover the years tested, so no succession or missing king disturbs the count. No
    /// turn driver is started here.
    /// </summary>
    private Player[] HistoryOrder(int startYear)
    {
        Gm.SetGameMode(GAME_MODE.History);
        var order = new[]
        {
            game.Seat(KINGDOM.Silla, USER_TYPE.Player1, FlowGame.King(KINGDOM.Silla, -100, 1000)),
            game.Seat(KINGDOM.Goguryeo, USER_TYPE.AI2, FlowGame.King(KINGDOM.Goguryeo, -100, 1000)),
            game.Seat(KINGDOM.Baekje, USER_TYPE.AI3, FlowGame.King(KINGDOM.Baekje, -100, 1000)),
        };
        Gm.currentPlayerList.Clear();
        Gm.currentPlayerList.AddRange(order);
        Gm.currentAge = startYear;
        Gm.currentTurnPlayer = order[0];
        Gm.playerOrder = 1;
        Gm.IsGameStart = true;
        return order;
    }

    /// <summary>
    /// The year changes when the order wraps, not at each turn: Goguryeo and Baekje still move in
    /// -59, and the return to Silla makes it -58.
    /// </summary>
    [Fact]
    public void EveryPassOfTheOrderIsOneYear()
    {
        HistoryOrder(-59);
        Gm.NextRound(true);
        Gm.NextRound(true);
        Assert.Equal(-59, Gm.currentAge);
        Gm.NextRound(true);
        Assert.Equal(-58, Gm.currentAge);
        Assert.Equal(KINGDOM.Silla, Gm.currentTurnPlayer!.Kingdom);
    }

    /// <summary>
    /// 668 is still played to the end of the order. The wrap to 669 ends the game within NextRound
    /// itself, without the confirmation that a normal game's round limit waits for.
    /// </summary>
    [Fact]
    public void AHistoryGameEndsAtTheFirstTurnAfterItsLastYear()
    {
        HistoryOrder(668);
        Gm.NextRound(true);
        Gm.NextRound(true);
        Assert.True(Gm.IsGameStart);
        Assert.Equal(668, Gm.currentAge);

        Gm.NextRound(true);

        Assert.False(Gm.IsGameStart);
        Assert.Null(Gm.currentTurnPlayerStepCoroutine);
        Assert.Empty(Gm.currentPlayerList);
    }

    [Fact]
    public void AHistoryKingdomWithoutAKingIsPassedOverSilently()
    {
        var order = HistoryOrder(662);   // Baekje's last king reigned until 660
        // Init takes the king away, and in 662 no later Baekje king can take the seat. The second
        // pass therefore skips Baekje, wraps to Silla and still counts the year.
        order[2].Init();
        game.ConfirmAll();

        Gm.NextRound(true);
        Assert.Same(order[1], Gm.currentTurnPlayer);
        Gm.NextRound(true);

        Assert.Same(order[0], Gm.currentTurnPlayer);
        Assert.Equal(663, Gm.currentAge);
        Assert.False(order[2].IsEnableToPlay());
        Assert.Empty(game.OpenPopups());
    }

    /// <summary>
    /// With three kingdoms unable to play, a search for the next one would find nobody, so
    /// NextRound has to give up and end the game. The round limit is set by hand because
    /// HistoryOrder leaves it out and SinglePlayer uses it.
    /// </summary>
    [Theory]
    [InlineData(GAME_MODE.History)]
    [InlineData(GAME_MODE.SinglePlayer)]
    public void WhenNoKingdomCanPlayTheGameEndsInsteadOfGoingRoundForEver(GAME_MODE mode)
    {
        var order = HistoryOrder(-59);   // before the first king of any kingdom
        Gm.SetGameMode(mode);
        foreach (var p in order) p.Init();
        Gm.maxRoundCount = 24;

        Gm.NextRound(true);
        game.ConfirmAll();

        Assert.False(Gm.IsGameStart);
        Assert.Null(Gm.currentTurnPlayerStepCoroutine);
    }

    /// <summary>
    /// The argument names a player to leave out, and null leaves nobody out. Goguryeo and Baekje
    /// tie with 2 castles and 7 points, so the earlier one, Goguryeo, wins until it is left out
    /// itself.
    /// </summary>
    [Fact]
    public void TheQueriesForCardsTieToTheEarlierKingdomAndSkipEmptyOnes()
    {
        var order = ThreePersons();
        game.RunNormalLoop(GAME_MODE.ThreePlayer, 24, order);
        FlowGame.GiveCountingCastles(order[1], 2);
        FlowGame.GiveCountingCastles(order[2], 2);
        order[0].SetScore(0);
        order[1].SetScore(7);
        order[2].SetScore(7);

        Assert.Same(order[1], Gm.FindPlayerOwnTheMostCastle(null));
        Assert.Same(order[2], Gm.FindPlayerOwnTheMostCastle(order[1]));
        Assert.Null(Gm.FindPlayerOwnTheMostCastle(null) == order[0] ? order[0] : null);
        Assert.Same(order[1], Gm.FindPlayerTheMostHighScore(null));
        Assert.Null(Gm.FindPlayerTheMostHighScore(order[1]) is { CurrentScore: 0 } ? order[0] : null);
        Assert.Same(order[0], Gm.FindPlayerTheMosLowScore(null));
        Assert.Same(order[1], Gm.FindPlayerTheMosLowScore(order[0]));

        // With no castles anywhere the answer is null, not the first kingdom with its 0.
        foreach (var p in order) p.ownedCastles.Clear();
        Assert.Null(Gm.FindPlayerOwnTheMostCastle(null));
    }

    [Fact]
    public void TheRoundLimitIsNoticedAndTheGameEndsOnlyOnceTheNoticeIsConfirmed()
    {
        var order = ThreePersons();
        game.RunNormalLoop(GAME_MODE.ThreePlayer, 24, order);
        // Round 24 with playerOrder 0 is the last turn of the last round, so the next wrap passes
        // the limit.
        Gm.currentRoundCount = 24;
        Gm.playerOrder = 0;
        game.ConfirmAll();

        game.EndTurnAfterAction();

        Assert.Equal(new[] { FlowGame.Text("NOTICE_ROUND_OVER_GAME_END") }, game.OpenTexts());
        // Between the notice and its confirmation the game still counts as started, but its turn
        // driver is already gone, so no turn can run behind the popup.
        Assert.True(Gm.IsGameStart);
        Assert.Null(Gm.currentTurnPlayerStepCoroutine);
        game.ConfirmAll();
        Assert.False(Gm.IsGameStart);
    }
}
