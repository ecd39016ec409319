// Owner: chronicle
namespace Samguk.Game;

/// <summary>What each kingdom held at the end of a round (or year): the figures behind the end screen's charts.</summary>
public sealed class ChronicleSnapshot
{
    public const int KINGDOMS = 3;

    /// <summary>The round or year that had just ended; the first snapshot (set-up) carries the one before the first.</summary>
    public int When;
    public int[] Score = new int[KINGDOMS];
    public int[] Castles = new int[KINGDOMS];
    public int[] Troops = new int[KINGDOMS];
    public int[] Gold = new int[KINGDOMS];
    public int[] Food = new int[KINGDOMS];
    /// <summary>The kingdom was in play (not destroyed, and in a history game ruled by a king) at that moment.</summary>
    public bool[] InPlay = new bool[KINGDOMS];
}

/// <summary>A kingdom's battle dice: how often each face came up, against the dice's own mean.</summary>
public sealed class ChronicleDice
{
    public const int MAX_FACE = 9;

    public int Rolls;
    public long Sum;
    /// <summary>The sum of each roll's expected face (the mean of the dice rolled then), so a change of dice is fair.</summary>
    public double ExpectedSum;
    /// <summary>Index = face, 1 to <see cref="MAX_FACE"/>.</summary>
    public int[] Faces = new int[MAX_FACE + 1];
    /// <summary>Rolls with each dice type, by <see cref="DiceType"/> number.</summary>
    public int[] ByDice = new int[4];

    public double Mean => Rolls == 0 ? 0 : (double)Sum / Rolls;
    public double ExpectedMean => Rolls == 0 ? 0 : ExpectedSum / Rolls;

    public static double MeanOf(DiceType type)
    {
        var (low, high) = Dice.Range(type);
        return (low + high) / 2.0;
    }

    /// <summary>How many rolls a fair die would have shown this face, over the dice rolled.</summary>
    public double ExpectedFace(int face)
    {
        double expected = 0;
        for (int t = 0; t < ByDice.Length; t++)
        {
            var (low, high) = Dice.Range((DiceType)t);
            if (face >= low && face <= high) expected += ByDice[t] / (double)(high - low + 1);
        }
        return expected;
    }

    public void Add(DiceType type, int face)
    {
        Rolls++;
        Sum += face;
        ExpectedSum += MeanOf(type);
        if (face >= 0 && face <= MAX_FACE) Faces[face]++;
        int t = (int)type;
        if (t >= 0 && t < ByDice.Length) ByDice[t]++;
    }
}

/// <summary>A kingdom's battles as attacker and defender, beside the wins the balance odds predicted.</summary>
public sealed class ChronicleBattles
{
    public int AttacksWon, AttacksLost, DefencesWon, DefencesLost;
    public double ExpectedAttackWins, ExpectedDefenceWins;

    public int Attacks => AttacksWon + AttacksLost;
    public int Defences => DefencesWon + DefencesLost;
}
