/*
 * Starts the simulator by handing the arguments to one tool and returning that tool's result as
 * the exit code; with no special flag, self-play runs. The castle search benchmark lives here too.
 * It builds a small scene of linked castles, takes the capital from one kingdom and times the
 * search that drops the cut-off castles, then times one random start search on a fresh grid.
 * BuildGrid replaces Scene.Current, so grids are built and measured one after another.
 */
using System.Diagnostics;
using System.Globalization;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Simulate;

public static class Program
{
    public static int Main(string[] args)
    {
        // The flags are looked for anywhere in the arguments and the first match in this order
        // wins, so --replay beside --bench-net runs the network benchmark.
        if (args.Contains("--bench-search")) return SearchBenchmark.Run();
        if (args.Contains("--bench-chronicle")) return ChronicleBenchmark.Run(args);
        if (args.Contains("--bench-net")) return NetBenchmark.Run(args);
        if (args.Contains("--replay")) return Replay.Run(args);
        if (args.Contains("--difficulty")) return DifficultySimulation.Run(args);
        return Simulation.Run(args);
    }
}

/// <summary>
/// Times the castle graph searches on a generated 20 x 20 grid of 400 castles, where one kingdom of 300 castles
/// loses its capital and so gives up every other castle.
/// </summary>
public static class SearchBenchmark
{
    private const int Side = 20, KingdomSize = 300, Runs = 20;

    public static int Run()
    {
        var times = new List<double>();
        int givenUp = 0;
        for (int run = 0; run < Runs; run++)
        {
            // The timed steps change who owns what, so every run needs a new grid, built before
            // the watch starts.
            var (player, enemy, capital, _) = BuildGrid();
            var watch = Stopwatch.StartNew();
            // The capital must leave both its owner and the owned list before the check, which
            // then works on a kingdom already without it.
            capital.SetOwned(KINGDOM.Baekje, enemy);
            player.ownedCastles.Remove(capital);
            player.CheckRemovalDisconnectedCastles();
            watch.Stop();
            times.Add(watch.Elapsed.TotalMilliseconds);
            // The capital was removed by hand and is not counted: 300 - 1 - 0 castles left gives
            // 299 given up.
            givenUp = KingdomSize - 1 - player.ownedCastles.Count;
        }

        var (_, _, _, list) = BuildGrid();
        var randomWatch = Stopwatch.StartNew();
        var start = list.GetRandomCastle(4);
        randomWatch.Stop();

        double first = times[0];
        // Sorting loses the order of the runs, so the first time is read before it. With 20 runs
        // the median is index 10, the upper of the two middle values.
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"capital lost, {KingdomSize} of {Side * Side} castles: {givenUp} castles given up; first run (with start-up compilation) {first:0.000} ms, then median {times[times.Count / 2]:0.000} ms, slowest {times[^1]:0.000} ms over {Runs} runs"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"random start castle 4 links from every owned castle: {(start != null ? start.ID.ToString(CultureInfo.InvariantCulture) : "none")} in {randomWatch.Elapsed.TotalMilliseconds:0.000} ms"));
        return 0;
    }

    private static (Player player, Player enemy, Castle capital, CastleList list) BuildGrid()
    {
        var scene = new Scene();
        Scene.Current = scene;
        var listNode = scene.Root.AddChild("CastleList");
        var list = listNode.AddComponent<CastleList>();
        var player = scene.Root.AddChild("Goguryeo").AddComponent<Player>();
        var enemy = scene.Root.AddChild("Baekje").AddComponent<Player>();
        player.Kingdom = KINGDOM.Goguryeo;
        enemy.Kingdom = KINGDOM.Baekje;

        var grid = new Castle[Side, Side];
        for (int row = 0; row < Side; row++)
            for (int col = 0; col < Side; col++)
            {
                var castle = listNode.AddChild($"Castle{row}_{col}").AddComponent<Castle>();
                castle.SetID(row * Side + col);
                grid[row, col] = castle;
                list.castles.Add(castle);
            }
        // Links need a second pass, because the neighbours below and to the right do not exist
        // while the first one runs. Each castle adds its own side, so a link is entered from both
        // ends: two at a corner, four inside.
        for (int row = 0; row < Side; row++)
            for (int col = 0; col < Side; col++)
            {
                if (row > 0) grid[row, col].AddLinkCastle(grid[row - 1, col]);
                if (row < Side - 1) grid[row, col].AddLinkCastle(grid[row + 1, col]);
                if (col > 0) grid[row, col].AddLinkCastle(grid[row, col - 1]);
                if (col < Side - 1) grid[row, col].AddLinkCastle(grid[row, col + 1]);
            }
        scene.Start();

        // The kingdom holds the first 300 castles row by row, its capital in their middle.
        var capital = grid[KingdomSize / Side / 2, Side / 2];
        // 300 / 20 / 2 is row 7 and 20 / 2 is column 10, the castle numbered 150.
        player.SetCapitalCastle(capital);
        for (int i = 0; i < KingdomSize; i++)
        {
            // The list was filled row by row, so index and number agree and the first 300 are rows
            // 0 to 14.
            var castle = list.castles[i];
            player.ownedCastles.Add(castle);
            castle.SetOwned(player.Kingdom, player);
        }
        return (player, enemy, capital, list);
    }
}
