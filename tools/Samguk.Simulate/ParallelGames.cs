using System.Diagnostics;
using System.Globalization;
using Samguk.Autopilot;
using Samguk.Game;

namespace Samguk.Simulate;

/// <summary>
/// Games on several cores (<c>--jobs N</c>): every game starts in a host of its own, seeded from the run's seed
/// and its number alone, so a game plays the same on any core and in any order, and N cores give the same
/// records as one. The records come back in the order of the games.
/// </summary>
public static class ParallelGames
{
    public static (List<GameRecord> records, List<double> gameTimes) Play(int games, int jobs, Func<int, GameHost> newHost,
        Func<GameHost, int, GameRecord> play, Action<int, GameRecord>? report)
    {
        var records = new GameRecord?[games];
        var times = new double[games];
        int next = -1;
        var progress = new Progress(games);
        var workers = new Thread[Math.Clamp(jobs, 1, games)];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(() =>
            {
                int g;
                while ((g = Interlocked.Increment(ref next)) < games)
                {
                    var watch = Stopwatch.StartNew();
                    GameRecord record;
                    try { record = play(newHost(g), g); }
                    catch (Exception e) { record = new GameRecord { Crashed = true, CrashReason = e.GetType().Name + ": " + e.Message }; }
                    times[g] = watch.Elapsed.TotalSeconds;
                    records[g] = record;
                    progress.Done(record);
                }
            }, 16 * 1024 * 1024) { IsBackground = true, Name = "self-play " + w };
            workers[w].Start();
        }
        foreach (var t in workers) t.Join();
        progress.Finish();
        for (int g = 0; g < games; g++) report?.Invoke(g, records[g]!);
        return (records.Select(r => r!).ToList(), times.ToList());
    }
}

/// <summary>
/// A bar of finished games with the running counts of crashes and faults, on the error stream of a terminal
/// only (a file or a pipe gets the closing lines alone), redrawn at most a few times a second.
/// </summary>
public sealed class Progress
{
    private const int Width = 30;
    private readonly int total;
    private readonly bool shown;
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly object gate = new();
    private int done, crashes, faults;
    private long lastDraw = long.MinValue;

    public Progress(int total)
    {
        this.total = total;
        shown = total > 1 && !Console.IsErrorRedirected;
    }

    public void Done(GameRecord record)
    {
        lock (gate)
        {
            done++;
            if (record.Crashed) crashes++;
            if (!record.Finished || record.Violations.Count > 0) faults++;
            long now = watch.ElapsedMilliseconds;
            if (shown && (now - lastDraw >= 200 || done == total)) { lastDraw = now; Draw(); }
        }
    }

    public void Finish()
    {
        if (shown) lock (gate) Console.Error.WriteLine();
    }

    private void Draw()
    {
        int filled = total == 0 ? Width : done * Width / total;
        double rate = done / Math.Max(watch.Elapsed.TotalSeconds, 1e-9);
        Console.Error.Write(string.Create(CultureInfo.InvariantCulture,
            $"\r[{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total} games, {crashes} crashes, {faults} with faults, {rate:F2} games/s "));
    }
}
