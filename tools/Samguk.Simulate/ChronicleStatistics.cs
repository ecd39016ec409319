using System.Globalization;
using Samguk.Game;

namespace Samguk.Simulate;

/// <summary>
/// <c>--stats</c>: the end screen's dice panel summed over every game played (each kingdom's rolls, mean against
/// the dice's mean, faces against a fair die's, battles won and lost as attacker and defender against the
/// balance odds), and the mean holdings of each kingdom at the end of every round (or year), read from each
/// game's chronicle once it has ended (the run's bar of games shows how far a long run has gone).
/// </summary>
public sealed class ChronicleStatistics
{
    private const int KINGDOMS = ChronicleSnapshot.KINGDOMS;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private readonly ChronicleDice[] dice = { new(), new(), new() };
    private readonly ChronicleBattles[] battles = { new(), new(), new() };
    private readonly SortedDictionary<int, RoundSums> rounds = new();
    private readonly object gate = new();
    private int games;
    private bool history;

    private sealed class RoundSums
    {
        public int Games;
        public readonly long[] Score = new long[KINGDOMS], Castles = new long[KINGDOMS], Troops = new long[KINGDOMS];
        public readonly long[] Gold = new long[KINGDOMS], Food = new long[KINGDOMS];
        public readonly int[] InPlay = new int[KINGDOMS];
    }

    /// <summary>Adds a game that has just been played (ended or not) from its chronicle; safe from several threads.</summary>
    public void Add(Chronicle? chronicle)
    {
        lock (gate)
        {
            if (chronicle != null && chronicle.Snapshots.Count > 0)
            {
                games++;
                history |= chronicle.IsHistory;
                for (int k = 0; k < KINGDOMS; k++)
                {
                    var d = chronicle.DiceRolls[k];
                    var sum = dice[k];
                    sum.Rolls += d.Rolls;
                    sum.Sum += d.Sum;
                    sum.ExpectedSum += d.ExpectedSum;
                    for (int f = 0; f < sum.Faces.Length; f++) sum.Faces[f] += d.Faces[f];
                    for (int t = 0; t < sum.ByDice.Length; t++) sum.ByDice[t] += d.ByDice[t];
                    var b = chronicle.Battles[k];
                    var all = battles[k];
                    all.AttacksWon += b.AttacksWon;
                    all.AttacksLost += b.AttacksLost;
                    all.DefencesWon += b.DefencesWon;
                    all.DefencesLost += b.DefencesLost;
                    all.ExpectedAttackWins += b.ExpectedAttackWins;
                    all.ExpectedDefenceWins += b.ExpectedDefenceWins;
                }
                // The set-up's figures come first, as the round before the first.
                foreach (var s in chronicle.Snapshots)
                {
                    if (!rounds.TryGetValue(s.When, out var r)) rounds[s.When] = r = new RoundSums();
                    r.Games++;
                    for (int k = 0; k < KINGDOMS; k++)
                    {
                        r.Score[k] += s.Score[k];
                        r.Castles[k] += s.Castles[k];
                        r.Troops[k] += s.Troops[k];
                        r.Gold[k] += s.Gold[k];
                        r.Food[k] += s.Food[k];
                        if (s.InPlay[k]) r.InPlay[k]++;
                    }
                }
            }
        }
    }

    /// <summary>The figures, as plain lines of text.</summary>
    public void Print(TextWriter o)
    {
        lock (gate)
        {
            o.WriteLine(string.Format(Inv, "dice and battles over {0} game(s) (from their chronicles):", games));
            o.WriteLine("kingdom      rolls   mean  expected   faces 1..9 (seen/fair)");
            for (int k = 0; k < KINGDOMS; k++)
            {
                var d = dice[k];
                var faces = string.Join(" ", Enumerable.Range(1, ChronicleDice.MAX_FACE)
                    .Where(f => d.Faces[f] > 0 || d.ExpectedFace(f) > 0)
                    .Select(f => string.Format(Inv, "{0}:{1}/{2:F0}", f, d.Faces[f], d.ExpectedFace(f))));
                o.WriteLine(string.Format(Inv, "{0,-10} {1,7} {2,6:F3} {3,9:F3}   {4}", (KINGDOM)k, d.Rolls, d.Mean, d.ExpectedMean, faces));
                var (chi, freedom) = ChiSquare(d);
                if (freedom > 0)
                    o.WriteLine(string.Format(Inv, "{0,-10} faces against a fair die: chi-square {1:F2} on {2} degree(s) of freedom", "", chi, freedom));
            }
            o.WriteLine("kingdom    attacks won/lost (odds expect)   defences won/lost (odds expect)");
            for (int k = 0; k < KINGDOMS; k++)
            {
                var b = battles[k];
                o.WriteLine(string.Format(Inv, "{0,-10} {1,7}/{2,-7} ({3,8:F1})          {4,7}/{5,-7} ({6,8:F1})",
                    (KINGDOM)k, b.AttacksWon, b.AttacksLost, b.ExpectedAttackWins, b.DefencesWon, b.DefencesLost, b.ExpectedDefenceWins));
            }
            PrintRounds(o);
        }
    }

    // A long history game is shown every few years, so the table stays readable; the last year always shows.
    private void PrintRounds(TextWriter o)
    {
        if (rounds.Count == 0) return;
        var whens = rounds.Keys.ToList();
        int step = Math.Max(1, (whens.Count + 59) / 60);
        o.WriteLine(string.Format(Inv, "mean holdings at the end of each {0} (over the games that reached it; {1}):",
            history ? "year" : "round", step > 1 ? "every " + step.ToString(Inv) + " years" : "every one"));
        var head = new System.Text.StringBuilder(history ? "year   games" : "round  games");
        for (int k = 0; k < KINGDOMS; k++) head.Append(string.Format(Inv, " | {0,-8} score castles troops   gold   food in-play", (KINGDOM)k));
        o.WriteLine(head.ToString());
        for (int i = 0; i < whens.Count; i++)
        {
            if (i % step != 0 && i != whens.Count - 1) continue;
            var r = rounds[whens[i]];
            var line = new System.Text.StringBuilder(string.Format(Inv, "{0,5} {1,6}", whens[i], r.Games));
            double M(long v) => (double)v / r.Games;
            for (int k = 0; k < KINGDOMS; k++)
                line.Append(string.Format(Inv, " | {0,-8} {1,5:F1} {2,7:F1} {3,6:F1} {4,6:F1} {5,6:F1} {6,7:F2}",
                    "", M(r.Score[k]), M(r.Castles[k]), M(r.Troops[k]), M(r.Gold[k]), M(r.Food[k]), (double)r.InPlay[k] / r.Games));
            o.WriteLine(line.ToString());
        }
    }

    /// <summary>Pearson's chi-square of the faces seen against a fair die's, over the faces a die rolled could show.</summary>
    public static (double chi, int freedom) ChiSquare(ChronicleDice d)
    {
        double chi = 0;
        int cells = 0;
        for (int f = 1; f <= ChronicleDice.MAX_FACE; f++)
        {
            double e = d.ExpectedFace(f);
            if (e <= 0) continue;
            cells++;
            chi += (d.Faces[f] - e) * (d.Faces[f] - e) / e;
        }
        return (chi, Math.Max(0, cells - 1));
    }
}
