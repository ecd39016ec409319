/*
 * Plays a batch of games by autopilot and reports on them. Run parses the arguments, then either
 * plays the games in turn on a host it keeps, or hands them to ParallelGames, which makes a host
 * for each game. Both ways go through PlayOne, which seeds the game, plays it and stores its
 * record if asked. The collected records then feed PrintStatistics and the closing line. Mix
 * derives the seeds from the run's seed and the game number, so a run can be repeated.
 */
using System.Diagnostics;
using System.Globalization;
using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Simulate;

/// <summary>
/// Headless self-play: N games of one mode on the manual clock, persons played by the autopilot, every game
/// checked for the invariants of the rules; prints the statistics and one closing line.
/// </summary>
public static class Simulation
{
    private const string Usage =
        "usage: Samguk.Simulate --games N --mode history|single|two|three --rounds 24|48|72 --seed S [--latest-king] [--verbose] [--jobs N] [--records DIR] [--stats]\n       Samguk.Simulate --replay RECORD";

    /// <summary>
    /// Returns 2 for bad arguments, 1 when a game crashed or broke an invariant, and 0 otherwise.
    /// </summary>
    public static int Run(string[] args)
    {
        int games = 10, rounds = 24, seed = 1;
        var mode = GAME_MODE.SinglePlayer;
        bool latestKing = false, verbose = false;
        string? recordDir = null;
        ChronicleStatistics? stats = null;
        // 0 means that --jobs was not given and the games run in turn on this thread. That differs
        // from --jobs 1, which uses one worker thread and a new host for every game.
        int jobs = 0;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own step then passes it: with "--games 5" at
            // index 0, Next returns "5" and parsing goes on at index 2. When the value is missing
            // i has not moved, and the message names the flag.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + args[i]);
            try
            {
                switch (args[i])
                {
                    case "--games": games = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--rounds": rounds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--latest-king": latestKing = true; break;
                    case "--verbose": verbose = true; break;
                    case "--records": recordDir = Next(); break;
                    case "--stats": stats = new ChronicleStatistics(); break;
                    // Values below 1 are refused, which keeps 0 free to mean no worker threads.
                    case "--jobs": jobs = int.Parse(Next(), CultureInfo.InvariantCulture); if (jobs < 1) throw new ArgumentException("--jobs takes 1 or more"); break;
                    case "--mode":
                        mode = Next() switch
                        {
                            "history" => GAME_MODE.History,
                            "single" => GAME_MODE.SinglePlayer,
                            "two" => GAME_MODE.TwoPlayer,
                            "three" => GAME_MODE.ThreePlayer,
                            var m => throw new ArgumentException("unknown mode " + m),
                        };
                        break;
                    default: throw new ArgumentException("unknown argument " + args[i]);
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
            {
                // Malformed numbers, numbers too large for an int, unknown flags and missing
                // values all end here, before any game starts.
                Console.Error.WriteLine(e.Message);
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        // Checked after all arguments are read, so their order does not matter.
        if (games < 1 || rounds is not (24 or 48 or 72))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var goal = new AutopilotGoal(mode, rounds, latestKing);
        var records = new List<GameRecord>();
        var wall = Stopwatch.StartNew();
        var gameTimes = new List<double>();
        GameHost? host = null;
        var progress = new Progress(games);
        if (jobs > 0)
            (records, gameTimes) = ParallelGames.Play(games, jobs, g => NewHost(seed, g),
                (h, g) => PlayOne(h, g), (g, record) => Report(g, record, verbose));
        // Shared by both ways of playing. The game's seed is set before play begins, and the
        // autopilot gets a different one through another salt, so the two do not start from the
        // same number.
        GameRecord PlayOne(GameHost h, int g)
        {
            h.Scene.Find<GameMaster>()!.GivenSeed = Mix(seed, g, 2);
            var record = new SelfPlay(h, goal, Mix(seed, g, 1)).Play();
            stats?.Add(h.Scene.Find<GameMaster>()?.Chronicle);
            if (recordDir != null) RecordFiles.Write(recordDir, g, record);
            return record;
        }
        for (int g = 0; g < games && jobs == 0; g++)
        {
            // A host is kept from one game to the next, as a person stays in the program; after a failure the
            // next game starts in a fresh one.
            host ??= NewHost(seed, g);
            // Started after the host exists, so this time leaves out making it; under --jobs the
            // time of a game includes that.
            var one = Stopwatch.StartNew();
            var record = PlayOne(host, g);
            gameTimes.Add(one.Elapsed.TotalSeconds);
            records.Add(record);
            progress.Done(record);
            if (!record.Finished || record.Crashed || record.Violations.Count > 0)
            {
                host = null;
                // A game that finished but broke invariants has nothing after its number here, and
                // the lines below tell what happened, ten at most.
                Console.WriteLine($"game {g + 1}: {(record.Crashed ? "CRASH " + record.CrashReason : record.Finished ? "" : "did not finish")}");
                foreach (var v in record.Violations.Take(10)) Console.WriteLine("  violation: " + v);
            }
            else if (verbose)
            {
                Console.WriteLine($"game {g + 1}: winner {record.Winner}, rounds {record.Rounds}, {one.Elapsed.TotalSeconds:F2} s");
            }
        }
        // ParallelGames draws and closes a progress bar of its own.
        if (jobs == 0) progress.Finish();
        wall.Stop();

        PrintStatistics(records, gameTimes);
        stats?.Print(Console.Out);
        int crashes = records.Count(r => r.Crashed);
        int violations = records.Sum(r => r.Violations.Count);
        // The lower bound keeps the division from meeting a zero time.
        double rate = records.Count / Math.Max(wall.Elapsed.TotalSeconds, 1e-9);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "games: {0}, crashes: {1}, invariant violations: {2}, games/s: {3:F2}",
            records.Count, crashes, violations, rate));
        return crashes != 0 || violations != 0 ? 1 : 0;
    }

    /// <summary>
    /// Gives the --jobs run its lines per game. ParallelGames calls it only after all workers have
    /// ended, in game order, so lines of different games do not mix. It is not handed the wall
    /// time, so the verbose line shows game time instead.
    /// </summary>
    private static void Report(int g, GameRecord record, bool verbose)
    {
        if (!record.Finished || record.Crashed || record.Violations.Count > 0)
        {
            Console.WriteLine($"game {g + 1}: {(record.Crashed ? "CRASH " + record.CrashReason : record.Finished ? "" : "did not finish")}");
            foreach (var v in record.Violations.Take(10)) Console.WriteLine("  violation: " + v);
        }
        else if (verbose)
        {
            Console.WriteLine($"game {g + 1}: winner {record.Winner}, rounds {record.Rounds}, {record.GameSeconds:F0} s of game time");
        }
    }

    /// <summary>
    /// Makes a host on a manual clock and runs one frame before PlayOne looks up the GameMaster in
    /// its scene.
    /// </summary>
    private static GameHost NewHost(int seed, int game)
    {
        // Each game is given a seed of its own (above); the clock only starts somewhere else as well.
        var clock = new ManualClock();
        // The remainder is taken before the division, so the clock moves on by 1 to about 14286.6:
        // a mix of 100007 leaves 7, and 7 / 7.0 + 1 gives 2.
        clock.Advance(1 + (uint)Mix(seed, game, 2) % 100_000 / 7.0);
        var host = GameHost.Create(new GameHostOptions { Clock = clock });
        host.Frame();
        return host;
    }

    // The same seed gives the same games on every run (unlike the runtime's per-process hash).
    private static int Mix(int seed, int game, int salt)
    {
        unchecked
        {
            // Multiplication binds tighter than the exclusive or, so each input is spread by its
            // own factor first and swapping game and salt changes the result. Overflow is expected
            // and wraps at 32 bits.
            uint h = (uint)seed * 2654435761u ^ (uint)game * 2246822519u ^ (uint)salt * 3266489917u;
            h ^= h >> 15; h *= 2246822519u; h ^= h >> 13;
            // Clearing the top bit keeps the result from 0 to int.MaxValue, never negative.
            return (int)(h & 0x7FFFFFFF);
        }
    }

    /// <summary>
    /// Wins, scores and means per game cover finished games only, while the computer battles and
    /// error lines are summed over all records, broken-off games included.
    /// </summary>
    private static void PrintStatistics(List<GameRecord> records, List<double> gameTimes)
    {
        var inv = CultureInfo.InvariantCulture;
        var kingdoms = new[] { KINGDOM.Goguryeo, KINGDOM.Baekje, KINGDOM.Silla };
        var finished = records.Where(r => r.Finished).ToList();
        Console.WriteLine("kingdom      won   mean final score");
        foreach (var k in kingdoms)
        {
            int won = finished.Count(r => r.Winner == k);
            // A kingdom without a final score is left out of its mean rather than counted as zero:
            // 10 and 20 with one game missing give 15, not 10.
            var scores = finished.Where(r => r.FinalScores.ContainsKey(k)).Select(r => r.FinalScores[k]).ToList();
            Console.WriteLine(string.Format(inv, "{0,-10} {1,5}   {2,8:F1}", k, won, scores.Count == 0 ? 0 : scores.Average()));
        }
        // Average throws on an empty list, so a run without finished games shows 0.
        double Mean(Func<GameRecord, double> f) => finished.Count == 0 ? 0 : finished.Average(f);
        Console.WriteLine(string.Format(inv, "finished games: {0} of {1}", finished.Count, records.Count));
        Console.WriteLine(string.Format(inv, "per game: rounds {0:F1}, turns {1:F1}, wars {2:F1}, battles {3:F1}, castles changing hands {4:F1}, destroyed kingdoms {5:F2}",
            Mean(r => r.Rounds), Mean(r => r.Turns), Mean(r => r.Wars), Mean(r => r.Battles), Mean(r => r.CastlesChangingHands), Mean(r => r.DestroyedKingdoms)));
        int cb = records.Sum(r => r.ComputerBattles), held = records.Sum(r => r.ComputerBattlesHeld);
        int eq = records.Sum(r => r.ComputerBattlesEqual), eqHeld = records.Sum(r => r.ComputerBattlesEqualHeld);
        double expected = records.Sum(r => r.ComputerBattlesExpectedHeld);
        // Turns a count into a share of 100, with 0 when there were no battles: 45 held of 60
        // gives 75.0.
        double Per100(double part, int whole) => whole == 0 ? 0 : 100.0 * part / whole;
        Console.WriteLine(string.Format(inv, "computer battles: {0}, held by the defender: {1} ({2:F1} in 100; the balance odds expect {3:F1})",
            cb, held, Per100(held, cb), Per100(expected, cb)));
        Console.WriteLine(string.Format(inv, "computer battles on equal sides: {0}, held by the defender: {1} ({2:F1} in 100)",
            eq, eqHeld, Per100(eqHeld, eq)));
        if (gameTimes.Count > 0)
            Console.WriteLine(string.Format(inv, "wall time per game: mean {0:F3} s, max {1:F3} s; game time per game {2:F0} s",
                gameTimes.Average(), gameTimes.Max(), Mean(r => r.GameSeconds)));

        // Adds up equal messages across games, so one that came 2 times in one game and 3 times in
        // another counts 5.
        var errors = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var r in records)
            foreach (var (m, n) in r.Errors) errors[m] = errors.GetValueOrDefault(m) + n;
        // Every error line the rules foresee is named, seen or not; any other line is a fault of its own.
        Console.WriteLine("foreseen error lines:");
        // Matched by the start of the message, so lines that differ only in their ending are
        // summed under one entry.
        foreach (var f in SelfPlay.ForeseenErrors)
            Console.WriteLine(string.Format(inv, "  {0,6}  {1}", errors.Where(e => e.Key.StartsWith(f, StringComparison.Ordinal)).Sum(e => e.Value), f));
        // The most frequent come first, and the total above the list counts occurrences, not
        // different messages.
        var others = errors.Where(e => !SelfPlay.IsForeseen(e.Key)).OrderByDescending(e => e.Value).ToList();
        Console.WriteLine(string.Format(inv, "other error lines: {0}", others.Sum(e => e.Value)));
        foreach (var (m, n) in others)
            Console.WriteLine(string.Format(inv, "  {0,6}  {1}", n, m));
    }
}
