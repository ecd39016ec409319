/*
 * Plays a batch of autopilot games on several threads and turns the outcomes into win shares,
 * intervals and timing percentiles on the console. Run parses the switches and deals the games out
 * to workers by stride; a worker writes only to its own result slots and its own timing list.
 * Nothing is summed until the threads have been joined, and then Print does the tallying, with
 * Wilson for the intervals. Mix derives the seeds from the run's seed and the game number, so they
 * do not depend on which worker plays the game.
 */
using System.Diagnostics;
using System.Globalization;
using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Simulate;

/// <summary>
/// Computer strengths against each other. With one strength per kingdom (<c>--difficulty hard,normal,normal</c>)
/// every kingdom is played by the computer; the strengths are given to the places in the turn order and rotated
/// from game to game, so no place is favoured (the kingdoms fall to the places by the game's own draw). With a
/// single strength (<c>--difficulty hard</c>) the computer opponents of a person's game play at it while the
/// autopilot plays the person: a soak of that strength against the invariants. Prints each strength's share of
/// wins with its 95 % interval, and the thinking time of the decisions that are timed.
/// </summary>
public static class DifficultySimulation
{
    private const string Usage =
        "usage: Samguk.Simulate --difficulty easy|normal|hard[,...x3] --games N [--mode normal|history|single] [--rounds 24|48|72] [--seed S] [--jobs J] [--verbose]";

    /// <summary>
    /// Returns 2 for arguments it cannot use, 1 when a game crashed or broke an invariant, and 0
    /// otherwise. A game that only failed to finish is printed but does not change the code.
    /// </summary>
    public static int Run(string[] args)
    {
        int games = 100, rounds = 24, seed = 1, jobs = 4;
        string mode = "normal";
        bool verbose = false;
        COMPUTER_LEVEL[] levels = { COMPUTER_LEVEL.Normal };
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's own i on to the value, so the value is not read as a switch next
            // time round. At the end of the arguments i stays put, and the message names the
            // switch that lacks its value.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + args[i]);
            try
            {
                switch (args[i])
                {
                    // ToArray runs ParseLevel here, inside the try; a lazy sequence would throw
                    // later, past the catch.
                    case "--difficulty": levels = Next().Split(',').Select(ParseLevel).ToArray(); break;
                    case "--games": games = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--rounds": rounds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--jobs": jobs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--mode": mode = Next(); break;
                    case "--verbose": verbose = true; break;
                    default: throw new ArgumentException("unknown argument " + args[i]);
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
            {
                Console.Error.WriteLine(e.Message);
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        bool seats = levels.Length == 3;
        // With jobs below 1 no thread would start and the results would stay null, which Print
        // cannot read.
        if (games < 1 || jobs < 1 || rounds is not (24 or 48 or 72) || levels.Length is not (1 or 3)
            || mode is not ("normal" or "history" or "single") || (mode == "single" && seats))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // "normal" and "single" both give SinglePlayer here; only "history" picks another game
        // mode.
        var goalMode = mode == "history" ? GAME_MODE.History : GAME_MODE.SinglePlayer;
        var goal = new AutopilotGoal(goalMode, rounds, false);
        var results = new GameResult[games];
        var thinking = new List<double>[jobs];
        var wall = Stopwatch.StartNew();
        var threads = new List<Thread>();
        for (int j = 0; j < jobs; j++)
        {
            // A for loop has one j shared by all its closures, so each thread needs a copy that
            // later passes do not change.
            int worker = j;
            thinking[worker] = new List<double>();
            // Each worker thread has a 64 MB stack, and as a background thread it does not keep
            // the process alive.
            var thread = new Thread(() =>
            {
                ComputerStrategy.ThinkTimes = thinking[worker];
                GameHost? host = null;
                // Game g belongs to worker g % jobs: with 3 jobs, worker 1 plays 1, 4, 7 and so
                // on. Each slot of results thus has one writer and needs no lock. A worker
                // numbered beyond the last game plays none.
                for (int g = worker; g < games; g += jobs)
                {
                    host ??= NewHost(seed, g);
                    var gm = host.Scene.Find<GameMaster>()!;
                    gm.GivenSeed = Mix(seed, g, 2);
                    // The strengths move one place along the turn order with every game.
                    var plan = seats ? Enumerable.Range(0, 3).Select(k => levels[(k + g) % 3]).ToArray() : null;
                    // For hard,normal,normal, game 0 seats hard,normal,normal, game 1
                    // normal,normal,hard and game 2 normal,hard,normal. A number of games
                    // divisible by 3 gives each strength equal turns in each place. Null means no
                    // plan by seat, and the single level below applies.
                    gm.ComputerSeatLevels = plan;
                    gm.ComputerLevel = seats ? COMPUTER_LEVEL.Normal : levels[0];
                    var record = new SelfPlay(host, goal, Mix(seed, g, 1)).Play();
                    // Read after the game, by kingdom, because the scores and the winner are
                    // looked up by kingdom too; null marks the person's seat.
                    var levelOf = gm.playerList.ToDictionary(p => p.Kingdom, p => p.IsPlayer() ? (COMPUTER_LEVEL?)null : p.ComputerLevel);
                    results[g] = new GameResult(record, levelOf);
                    if (!record.Finished || record.Crashed || record.Violations.Count > 0)
                    {
                        // The host is otherwise reused from game to game; after a bad game it is
                        // dropped, so the worker's next game starts on a new one.
                        host = null;
                        // The lock only keeps the lines of different workers from mixing. The
                        // printed number is g + 1, while the seeds use g.
                        lock (results)
                        {
                            Console.WriteLine($"game {g + 1}: {(record.Crashed ? "CRASH " + record.CrashReason : record.Finished ? "" : "did not finish")}");
                            foreach (var v in record.Violations.Take(10)) Console.WriteLine("  violation: " + v);
                        }
                    }
                    else if (verbose)
                    {
                        lock (results) Console.WriteLine($"game {g + 1}: winner {record.Winner} ({(record.Winner is { } w ? levelOf.GetValueOrDefault(w)?.ToString() ?? "person" : "none")})");
                    }
                }
            }, 64 * 1024 * 1024) { IsBackground = true };
            threads.Add(thread);
            thread.Start();
        }
        // The results and timing lists may be read only after this, when no worker can still be
        // writing.
        foreach (var t in threads) t.Join();
        wall.Stop();

        Print(results, levels, seats, mode, rounds, thinking.SelectMany(t => t).ToList(), wall.Elapsed.TotalSeconds, jobs);
        int crashes = results.Count(r => r.Record.Crashed);
        int violations = results.Sum(r => r.Record.Violations.Count);
        return crashes != 0 || violations != 0 ? 1 : 0;
    }

    private sealed record GameResult(GameRecord Record, Dictionary<KINGDOM, COMPUTER_LEVEL?> LevelOf);

    private static COMPUTER_LEVEL ParseLevel(string s) => s.Trim().ToLowerInvariant() switch
    {
        "easy" => COMPUTER_LEVEL.Easy,
        "normal" => COMPUTER_LEVEL.Normal,
        "hard" => COMPUTER_LEVEL.Hard,
        _ => throw new ArgumentException("unknown difficulty " + s),
    };

    private static void Print(GameResult[] results, COMPUTER_LEVEL[] levels, bool seats, string mode, int rounds,
        List<double> thinking, double seconds, int jobs)
    {
        var inv = CultureInfo.InvariantCulture;
        var finished = results.Where(r => r.Record.Finished).ToList();
        Console.WriteLine(string.Format(inv, "{0} games of {1} rounds, {2} mode, strengths {3}{4}", results.Length, rounds, mode,
            string.Join(",", levels.Select(l => l.ToString().ToLowerInvariant())), seats ? " (rotated over the turn order)" : " (computer opponents; the autopilot plays the person)"));
        Console.WriteLine("strength   seats   wins   share of wins per seat (95 % interval)   mean final score");
        var groups = new List<(string name, Func<COMPUTER_LEVEL?, bool> match)>();
        // Distinct pools equal strengths: hard,normal,normal gives two rows, and normal counts two
        // seats a game.
        foreach (var level in levels.Distinct()) groups.Add((level.ToString().ToLowerInvariant(), l => l == level));
        if (!seats) groups.Add(("person", l => l == null));
        foreach (var (name, match) in groups)
        {
            int seatCount = 0, wins = 0;
            double scoreSum = 0;
            foreach (var r in finished)
                foreach (var (kingdom, level) in r.LevelOf)
                {
                    // A seat without a final score is left out of seats, wins and mean alike.
                    if (!match(level) || !r.Record.FinalScores.ContainsKey(kingdom)) continue;
                    seatCount++;
                    scoreSum += r.Record.FinalScores[kingdom];
                    if (r.Record.Winner == kingdom) wins++;
                }
            var (low, high) = Wilson(wins, seatCount);
            Console.WriteLine(string.Format(inv, "{0,-8} {1,7} {2,6}   {3,5:F1} in 100 ({4:F1} to {5:F1})              {6,8:F1}",
                name, seatCount, wins, seatCount == 0 ? 0 : 100.0 * wins / seatCount, 100 * low, 100 * high, seatCount == 0 ? 0 : scoreSum / seatCount));
        }
        // The first strength by the kingdom it played: the kingdoms fall to the places by the game's own draw.
        var first = levels[0];
        var byKingdom = new[] { KINGDOM.Goguryeo, KINGDOM.Baekje, KINGDOM.Silla }.Select(k =>
        {
            var played = finished.Where(r => r.LevelOf.GetValueOrDefault(k) == first).ToList();
            return string.Format(inv, "{0} {1} of {2}", k, played.Count(r => r.Record.Winner == k), played.Count);
        });
        Console.WriteLine(string.Format(inv, "{0} seats won, by kingdom: {1}", first.ToString().ToLowerInvariant(), string.Join(", ", byKingdom)));
        int noWinner = finished.Count(r => r.Record.Winner == null);
        Console.WriteLine(string.Format(inv, "finished games: {0} of {1}; without a winner: {2}; a fair share is {3:F1} in 100",
            finished.Count, results.Length, noWinner, 100.0 / 3));
        if (thinking.Count > 0)
        {
            thinking.Sort();
            // Takes the element at the truncated index of the sorted list: of 5 times, P(0.5) is
            // index 2 and P(0.99) is index 4, the slowest.
            double P(double q) => thinking[Math.Min(thinking.Count - 1, (int)(q * thinking.Count))];
            Console.WriteLine(string.Format(inv, "thinking per timed decision: {0} decisions, median {1:F3} ms, p90 {2:F3} ms, p99 {3:F3} ms, max {4:F3} ms, over 20 ms: {5}",
                thinking.Count, P(0.5), P(0.9), P(0.99), thinking[^1], thinking.Count(t => t > 20)));
        }
        int crashes = results.Count(r => r.Record.Crashed);
        int violations = results.Sum(r => r.Record.Violations.Count);
        Console.WriteLine(string.Format(inv, "games: {0}, crashes: {1}, invariant violations: {2}, games/s: {3:F2} on {4} workers",
            results.Length, crashes, violations, results.Length / Math.Max(seconds, 1e-9), jobs));
    }

    // The Wilson score interval: sound near 0 and 100 in 100 and for small counts.
    private static (double low, double high) Wilson(int wins, int n)
    {
        // No seats would mean dividing by zero below.
        if (n == 0) return (0, 0);
        const double z = 1.959964;
        double p = (double)wins / n, z2 = z * z;
        // 10 wins in 30 give a centre of 0.352 and a half width of 0.160, so 0.192 to 0.512. 0 in
        // 10 still gives an upper bound of 0.278, not a width of zero.
        double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        double half = z * Math.Sqrt(p * (1 - p) / n + z2 / (4.0 * n * n)) / (1 + z2 / n);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    private static GameHost NewHost(int seed, int game)
    {
        var clock = new ManualClock();
        // The remainder is taken before the division, so the clock starts between 1 and about
        // 14,287; a remainder of 700 gives 101.
        clock.Advance(1 + (uint)Mix(seed, game, 2) % 100_000 / 7.0);
        var host = GameHost.Create(new GameHostOptions { Clock = clock });
        host.Frame();
        return host;
    }

    /// <summary>
    /// Same inputs, same result, from 0 to int.MaxValue. The salt separates the streams of one
    /// game: 1 seeds the autopilot, 2 the game and a new host's clock. Changing the arithmetic
    /// changes the games that a given --seed plays.
    /// </summary>
    private static int Mix(int seed, int game, int salt)
    {
        unchecked
        {
            // The products are meant to wrap at 32 bits, hence unchecked; multiplication binds
            // tighter than ^, so each input is scaled before they are combined.
            uint h = (uint)seed * 2654435761u ^ (uint)game * 2246822519u ^ (uint)salt * 3266489917u;
            h ^= h >> 15; h *= 2246822519u; h ^= h >> 13;
            return (int)(h & 0x7FFFFFFF);
        }
    }
}
