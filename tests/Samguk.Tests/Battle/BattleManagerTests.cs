/*
 * Checks the rules of a battle round: the dice, who wins, whose turn it is and who hears the
 * events. Simple cases use a bare Scene, those that need players or kings a whole GameHost from
 * BattleFixture. Dice.Roll and the static BattleManager calls take no scene and act on the current
 * one, which is the scene created last unless a test sets Scene.Current. A round runs from
 * StartRound through the attacker's and the defender's roll to OnEndOfBattleRound, which begins
 * the next.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Battle;

public class BattleManagerTests
{
    /// <summary>
    /// The rows give the ranges the rolls really have: T2D6 runs from 3 to 9, and the cast value 9
    /// rolls 1 to 6 as T1D6 does.
    /// </summary>
    [Theory]
    [InlineData(DiceType.T1D4, 1, 4)]
    [InlineData(DiceType.T1D6, 1, 6)]
    [InlineData(DiceType.T2D4, 2, 8)]
    [InlineData(DiceType.T2D6, 3, 9)]
    [InlineData((DiceType)9, 1, 6)]
    public void DiceRollEveryFaceOfTheirRangeAndNothingElse(DiceType type, int low, int high)
    {
        var scene = new Scene();
        var clock = (ManualClock)scene.Clock;
        var seen = new HashSet<int>();
        // So many rolls make a face that never turns up practically impossible, and the exact
        // comparison below also fails on a value outside the range.
        for (int i = 0; i < 2000; i++)
        {
            clock.Advance(0.01);
            seen.Add(Dice.Roll(type));
        }
        // Range takes a start and a count, so 3 to 9 needs 9 - 3 + 1 = 7 values.
        Assert.Equal(Enumerable.Range(low, high - low + 1), seen.OrderBy(v => v));
    }

    [Fact]
    public void RollsFollowTheGamesGeneratorNotTheClock()
    {
        // Rolls in the same hundredth of a second used to agree, as the dice were seeded from the clock.
        static List<int> Rolls(int seed)
        {
            var scene = new Scene();
            ((ManualClock)scene.Clock).Advance(12.345);
            // Seeded after the clock is set to the same time in each run, so the seed is the only
            // difference between the lists compared below.
            GameMaster.RulesRandom(scene).InitState(seed);
            return Enumerable.Range(0, 20).Select(_ => Dice.Roll(DiceType.T2D6)).ToList();
        }
        var rolls = Rolls(5);
        // Without this check, dice stuck on one number would pass the equality below.
        Assert.True(rolls.Distinct().Count() > 1);
        Assert.Equal(rolls, Rolls(5));
        Assert.NotEqual(rolls, Rolls(6));
    }

    [Theory]
    [InlineData(12, 12, PLAYER_BATTLE_POSITION.Both)]
    [InlineData(35, 28, PLAYER_BATTLE_POSITION.Attacker)]
    [InlineData(20, 21, PLAYER_BATTLE_POSITION.Defender)]
    public void TheHigherRoundValueWinsTheRound(int attacker, int defender, PLAYER_BATTLE_POSITION winner)
    {
        var bm = new Scene().Root.AddChild("BattleManager").AddComponent<BattleManager>();
        bm.StartRound();
        // None means undecided and holds until both sides have a value; equal values give Both
        // instead.
        Assert.Equal(PLAYER_BATTLE_POSITION.None, bm.GetWinnerPositionFromCurrentRound());
        bm.AddCalculationResultValue(PLAYER_BATTLE_POSITION.Attacker, attacker);
        Assert.Equal(PLAYER_BATTLE_POSITION.None, bm.GetWinnerPositionFromCurrentRound());
        bm.AddCalculationResultValue(PLAYER_BATTLE_POSITION.Defender, defender);
        Assert.Equal(winner, bm.GetWinnerPositionFromCurrentRound());

        // The next round starts without values; the old round's stay until the next battle.
        bm.NextRound();
        Assert.Equal(PLAYER_BATTLE_POSITION.None, bm.GetWinnerPositionFromCurrentRound());
        // Values are kept under their round number, so round 1 can still be read during round 2.
        // Only ResetRound empties them.
        Assert.Equal(attacker, bm.attackerCalculationResultValue[1]);
        bm.ResetRound();
        Assert.Empty(bm.attackerCalculationResultValue);
        Assert.Empty(bm.defenderCalculationResultValue);
    }

    [Fact]
    public void AMissingSideKeepsTheSideOfTheLastBattle()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Player(host, KINGDOM.Goguryeo);
        var d = BattleFixture.Player(host, KINGDOM.Baekje);
        var s = BattleFixture.Player(host, KINGDOM.Silla);
        var bm = BattleFixture.Manager(host);
        bm.SetBattlePlayer(a, d);
        // A null side leaves the previous one in place: the attacker stays a while the defender
        // changes from d to s.
        bm.SetBattlePlayer(null, s);
        Assert.Same(a, bm.Attacker);
        Assert.Same(s, bm.Defender);
    }

    [Fact]
    public void RollingWithoutASideOrAKingFails()
    {
        var host = BattleFixture.Host();
        using var log = Log.Capture();
        // A roll that can't be made gives -1, which no die can show, and logs an error instead of
        // throwing.
        Assert.Equal(-1, BattleManager.RollDice(null));
        var kingless = BattleFixture.Player(host, KINGDOM.Silla);
        kingless.SetKingData(null);
        Assert.Equal(-1, BattleManager.RollDice(kingless));
        Assert.Contains(log.Errors, l => l.Message == "[BattleManager.DiceRoll] User is null.");
        Assert.Contains(log.Errors, l => l.Message == "[BattleManager.DiceRoll] King data is null.");
    }

    [Fact]
    public void TheTurnPassesAttackerDefenderNoneAndBackAtTheNextRound()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.Player2);
        var bm = BattleFixture.Manager(host);
        bm.SetBattlePlayer(a, d);
        bm.StartRound();
        bm.SetCurrentTurnPlayerBattlePosition(PLAYER_BATTLE_POSITION.Attacker);
        Assert.Same(a, bm.CurrentTurnPlayer);
        Assert.True(a.enableBattleTurn && a.enableBattleRollDice);
        Assert.False(d.enableBattleTurn);

        // Reporting the attacker's roll is what hands the turn over; the flags of both players
        // change with it.
        BattleManager.OnRollDice(PLAYER_BATTLE_POSITION.Attacker, 3);
        Assert.Same(d, bm.CurrentTurnPlayer);
        Assert.True(d.enableBattleTurn);
        Assert.False(a.enableBattleTurn);

        BattleManager.OnRollDice(PLAYER_BATTLE_POSITION.Defender, 4);
        // With both rolls in, nobody has the turn until the next round starts.
        Assert.Null(bm.CurrentTurnPlayer);
        Assert.Equal(PLAYER_BATTLE_POSITION.None, bm.CurrentBattlePosition);
        Assert.True(bm.checkFinishPlayerBattleTurn[0] && bm.checkFinishPlayerBattleTurn[1]);

        bm.StartRoutine(BattleManager.OnEndOfBattleRound(1));
        // The routine waits before it moves on: after 0.9 s the round must still be 1, and by 1.1
        // s in all it must be 2, with the attacker's turn again.
        host.RunFor(0.9);
        Assert.Equal(1, bm.CurrentRound);
        host.RunFor(0.2);
        Assert.Equal(2, bm.CurrentRound);
        Assert.Same(a, bm.CurrentTurnPlayer);
    }

    [Fact]
    public void EventsReachOnlyTheirOwnSceneAndEachHandlerOnce()
    {
        var first = BattleFixture.Host();
        int heardInFirst = 0;
        Action<PLAYER_BATTLE_POSITION, int> handler = (_, _) => heardInFirst++;
        // The handler is added while the first scene is current and so belongs to that scene.
        // Adding it a second time must not make it hear an event twice.
        BattleManager.OnEventRollDice += handler;
        BattleManager.OnEventRollDice += handler;

        var second = BattleFixture.Host();
        BattleManager.OnRollDice(PLAYER_BATTLE_POSITION.Attacker, 2);
        Assert.Equal(0, heardInFirst);

        // Creating the second host made its scene current, so the first must be chosen again
        // before its handler can be reached.
        Scene.Current = first.Scene;
        BattleManager.OnRollDice(PLAYER_BATTLE_POSITION.Attacker, 2);
        Assert.Equal(1, heardInFirst);
        // One removal is enough although the handler was added twice.
        BattleManager.OnEventRollDice -= handler;
        BattleManager.OnRollDice(PLAYER_BATTLE_POSITION.Attacker, 2);
        Assert.Equal(1, heardInFirst);
        // Keeps the second host from being collected before the test has ended.
        GC.KeepAlive(second);
    }
}
