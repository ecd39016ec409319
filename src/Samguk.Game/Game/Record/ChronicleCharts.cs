// Owner: chronicle
namespace Samguk.Game;

/// <summary>The figures the end screen draws: one series per kingdom for a measure, thinned to what a chart can show.</summary>
public static class ChronicleCharts
{
    public enum Measure { Score, Castles, Troops }

    public sealed class Series
    {
        /// <summary>Rounds (or years) of the points, shared by the kingdoms.</summary>
        public readonly List<int> When = new();
        /// <summary>Values by kingdom, then point.</summary>
        public readonly List<int>[] Values = { new(), new(), new() };
        public readonly List<bool>[] InPlay = { new(), new(), new() };
        /// <summary>The top of the value axis: a round figure at or above every value.</summary>
        public int Top;
    }

    public static int ValueOf(ChronicleSnapshot s, Measure m, int k) => m switch
    {
        Measure.Score => s.Score[k],
        Measure.Castles => s.Castles[k],
        _ => s.Troops[k],
    };

    /// <summary>
    /// The series of a measure with at most <paramref name="maxPoints"/> points: a long history game keeps every
    /// n-th round, always with its first and last, so the chart's ends are the game's own.
    /// </summary>
    public static Series Build(IReadOnlyList<ChronicleSnapshot> snapshots, Measure m, int maxPoints = 240)
    {
        var s = new Series();
        int n = snapshots.Count;
        if (n == 0) { s.Top = 1; return s; }
        int step = Math.Max(1, (int)Math.Ceiling((n - 1) / (double)Math.Max(1, maxPoints - 1)));
        int top = 0;
        for (int i = 0; i < n; i += step) Take(i);
        if ((n - 1) % step != 0) Take(n - 1);
        s.Top = NiceTop(top);
        return s;

        void Take(int i)
        {
            var snap = snapshots[i];
            s.When.Add(snap.When);
            for (int k = 0; k < ChronicleSnapshot.KINGDOMS; k++)
            {
                int v = ValueOf(snap, m, k);
                s.Values[k].Add(v);
                s.InPlay[k].Add(snap.InPlay[k]);
                if (v > top) top = v;
            }
        }
    }

    /// <summary>1, 2 or 5 times a power of ten, at least the value and at least 1.</summary>
    public static int NiceTop(int max)
    {
        if (max <= 1) return 1;
        long p = 1;
        while (true)
        {
            foreach (int f in new[] { 1, 2, 5 })
                if (f * p >= max) return (int)(f * p);
            p *= 10;
        }
    }
}
