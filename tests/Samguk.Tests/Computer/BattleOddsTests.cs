using Samguk.Game;

namespace Samguk.Tests.Computer;

/// <summary>The odds the strong opponent weighs its wars by, against the rules that settle the battles.</summary>
public sealed class BattleOddsTests
{
    private static readonly BalanceTable Defaults = new();

    public static TheoryData<int, int, int, int, bool, int, int, double> Settlements => new()
    {
        // attack, defender troops, food, support, capital, ability difference, dice difference, defender holds
        { 4, 8, 20, 0, false, 0, 0, 0.55 },      // more troops at home: the defender matches the attack
        { 10, 12, 20, 0, false, 0, 0, 0.55 },    // matches up to the largest force
        { 10, 10, 20, 0, true, 0, 0, 0.55 },     // a capital fields everything up to the largest force
        { 10, 3, 20, 0, true, 0, 0, 0.34 },
        { 10, 3, 20, 0, false, 0, 0, 0.31 },     // outnumbered: 1 to 3 troops drawn, 28, 31 or 34 in 100
        { 5, 3, 2, 0, false, 0, 0, 0.43 },       // food for one troop only
        { 5, 3, 0, 0, false, 0, 0, 0.40 },       // no food: no troop takes the field
        { 4, 8, 20, 3, false, 0, 0, 0.64 },      // support troops join the defence
        { 4, 8, 20, 0, false, 2, 1, 0.66 },      // abilities count 5 and dice 1 each
        { 30, 2, 20, 0, false, 0, 0, 0.0 },      // never below nothing
    };

    [Theory]
    [MemberData(nameof(Settlements))]
    public void ComputerBattleOddsFollowTheSettlementOfTwoComputerKingdoms(int attack, int troops, int food, int support, bool capital,
        int ability, int dice, double holds)
    {
        Assert.Equal(holds, BattleOdds.ComputerDefenderHolds(attack, troops, food, support, capital, ability, dice, Defaults), 3);
    }

    [Fact]
    public void TheBoardFavoursTheRoundWinnerAndItsBlockadeTheDefender()
    {
        Assert.Equal(1, BattleOdds.BoardWin(1), 6);
        Assert.Equal(0, BattleOdds.BoardWin(0), 6);
        // Even rounds: a full board without a line goes to the defender.
        double even = BattleOdds.BoardWin(0.5);
        Assert.InRange(even, 0.40, 0.499);
        double previous = -1;
        for (int i = 0; i <= 20; i++)
        {
            double v = BattleOdds.BoardWin(i / 20.0);
            Assert.True(v >= previous, $"the chance falls at {i / 20.0}");
            previous = v;
        }
    }

    public static TheoryData<bool, int[], int[], int> Claims => new()
    {
        // the claimer is the attacker, attacker's points, defender's points, point claimed
        { true, new[] { 0, 1 }, new[] { 4 }, 2 },          // completes the line
        { false, new[] { 0, 1 }, new[] { 4 }, 2 },         // blocks it
        { true, new[] { 4 }, new[] { 0, 1 }, 2 },          // blocks before building
        { true, new int[0], new int[0], 4 },               // the centre first
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void TheBestPointWinsOrBlocksAsACarefulPlayerWould(bool attacker, int[] attackerPoints, int[] defenderPoints, int expected)
    {
        Assert.Equal(expected, BattleOdds.BestPoint(attacker, attackerPoints, defenderPoints, 0.5));
    }

    [Fact]
    public void RoundOddsFollowTroopsAbilitiesAndDice()
    {
        Assert.Equal(0.5, BattleOdds.RoundWin(5, DiceType.T1D6, 5, DiceType.T1D6), 6);
        Assert.True(BattleOdds.RoundWin(8, DiceType.T1D6, 5, DiceType.T1D6) > 0.6);
        Assert.True(BattleOdds.RoundWin(5, DiceType.T2D6, 5, DiceType.T1D6) > BattleOdds.RoundWin(5, DiceType.T2D4, 5, DiceType.T1D6));
        Assert.Equal(1, BattleOdds.RoundWin(10, DiceType.T2D6, 1, DiceType.T1D4), 6);
    }
}
