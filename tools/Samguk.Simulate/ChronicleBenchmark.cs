using System.Diagnostics;
using System.Globalization;
using System.Text;
using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Simulate;

/// <summary>
/// <c>--bench-chronicle [--seed S]</c>: one whole history game from the first king to the last year, played by the
/// autopilot; then the figures of its chronicle: the save of the finished game (bytes, and the chronicle's share),
/// the time the end screen takes to open on the game thread, and the frames of scrolling the board's chronicle
/// panel through every line, a wheel notch a frame, as a person would.
/// </summary>
public static class ChronicleBenchmark
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        int seed = 1;
        int at = Array.IndexOf(args, "--seed");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.Integer, Inv, out seed)))
        {
            Console.Error.WriteLine("usage: Samguk.Simulate --bench-chronicle [--seed S]");
            return 2;
        }

        var clock = new ManualClock();
        clock.Advance(1 + seed % 1000 / 7.0);
        var host = GameHost.Create(new GameHostOptions { Clock = clock, Seed = seed });
        host.Frame();
        var gm = host.Find<GameMaster>()!;
        var chronicle = gm.Chronicle;

        // The finished game's save, as it stands the moment the game ends (the whole chronicle, the last year).
        string? finalSave = null, chroniclePart = null;
        double encodeMs = 0;
        chronicle.Added += e =>
        {
            if (e.Key != "UI_CHRONICLE_GAME_ENDS") return;
            var watch = Stopwatch.StartNew();
            var state = SaveGame.Capture(gm);
            finalSave = SaveGameFile.Encode(state);
            encodeMs = watch.Elapsed.TotalMilliseconds;
            chroniclePart = System.Text.Json.JsonSerializer.Serialize(state.chronicle, SimulateJson.Default.SavedChronicle);
        };

        var wall = Stopwatch.StartNew();
        GameRecord record = new SelfPlay(host, new AutopilotGoal(GAME_MODE.History, ConstantDefinition.MAX_ROUND_LOW, false), seed).Play();
        Console.WriteLine(string.Format(Inv, "history game: finished {0}, years {1}, turns {2}, chronicle lines {3}, chart points {4}; played in {5:F1} s",
            record.Finished, record.Rounds, record.Turns, chronicle.Entries.Count, chronicle.Snapshots.Count, wall.Elapsed.TotalSeconds));
        if (!record.Finished || finalSave == null)
        {
            Console.WriteLine("the game did not reach its end: " + (record.CrashReason ?? string.Join("; ", record.Violations.Take(3))));
            return 1;
        }

        int bytes = Encoding.UTF8.GetByteCount(finalSave);
        int chronicleBytes = Encoding.UTF8.GetByteCount(chroniclePart ?? "");
        Console.WriteLine(string.Format(Inv, "save of the finished game: {0:N0} bytes ({1:F2} MB; limit 1 MB), of which the chronicle {2:N0} bytes; captured and written in {3:F1} ms",
            bytes, bytes / 1048576.0, chronicleBytes, encodeMs));

        // The game has shown its end screen once already: the charts' time then, compilation and all.
        double firstCharts = EndResultCharts.LastShowMilliseconds;
        var board = host.Find<BoardMenu>()!;
        board.Node.SetActive(true);
        var opens = new List<double>();
        var charts = new List<double>();
        for (int i = 0; i < 21; i++)
        {
            board.endResult.Off();
            host.Frame();
            var watch = Stopwatch.StartNew();
            board.ShowEndResult(gm.playerList);
            host.Frame();
            opens.Add(watch.Elapsed.TotalMilliseconds);
            charts.Add(EndResultCharts.LastShowMilliseconds);
        }
        board.endResult.Off();
        Console.WriteLine(string.Format(Inv, "end screen opened again (ranking, charts and dice panel, and its first frame): median {1:F2} ms, slowest {2:F2} ms over {3} (the first {0:F2} ms); of which charts and dice median {4:F2} ms, and {5:F2} ms when the game first showed them (with start-up compilation)",
            opens[0], Median(opens.Skip(1)), opens.Skip(1).Max(), opens.Count - 1, Median(charts.Skip(1)), firstCharts));

        var panel = host.Find<ChroniclePanel>()!;
        panel.SetOpen(true);
        host.Frame();
        var frames = new List<double>();
        int guard = chronicle.Entries.Count;
        while (guard-- > 0)
        {
            int before = panel.Offset;
            var watch = Stopwatch.StartNew();
            panel.Scroll(3);
            host.Frame();
            frames.Add(watch.Elapsed.TotalMilliseconds);
            if (panel.Offset == before) break;
        }
        var pages = new List<double>();
        for (int i = 0; i < 200 && panel.Offset > 0; i++)
        {
            var watch = Stopwatch.StartNew();
            panel.Scroll(-(panel.rows.Count - 1));
            host.Frame();
            pages.Add(watch.Elapsed.TotalMilliseconds);
        }
        panel.SetOpen(false);
        frames.Sort();
        Console.WriteLine(string.Format(Inv, "chronicle panel scrolled through {0:N0} lines, 3 a frame: {1} frames, median {2:F3} ms, 99th percentile {3:F3} ms, slowest {4:F3} ms a frame (a 60 Hz frame is 16.7 ms); a page a frame back down: median {5:F3} ms over {6}",
            chronicle.Entries.Count, frames.Count, Median(frames), frames[(int)(frames.Count * 0.99)], frames[^1], Median(pages), pages.Count));
        return 0;
    }

    private static double Median(IEnumerable<double> values)
    {
        var list = values.OrderBy(v => v).ToList();
        return list.Count == 0 ? 0 : list[list.Count / 2];
    }
}
