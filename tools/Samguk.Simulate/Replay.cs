/*
 * Replays a stored game from the command line and writes the files such replays can be compared
 * with. Replay reads a record, plays it without a display and prints the digest of the final
 * state, while RecordFiles stores a self-played game's record and its digest under one base name.
 */
using System.Globalization;
using Samguk.Game;

namespace Samguk.Simulate;

/// <summary>--replay FILE: plays a game record headless and prints the digest of the state it ends in.</summary>
public static class Replay
{
    /// <summary>
    /// Returns 2 when the file is not named or cannot be read, 1 when the replay stops early and 0
    /// otherwise. A version mismatch only prints a note, and the digest is printed even for a
    /// stopped replay.
    /// </summary>
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--replay");
        if (at < 0 || at + 1 >= args.Length)
        {
            Console.Error.WriteLine("usage: Samguk.Simulate --replay FILE");
            return 2;
        }
        string path = args[at + 1];
        var read = Samguk.Game.GameRecord.ReadFile(path);
        if (!read.IsOk)
        {
            Console.Error.WriteLine($"{path} is not a game record this version can read: {read.Error}");
            return 2;
        }
        var record = read.Record!;
        if (record.VersionMismatch() is { } mismatch)
            Console.WriteLine("note: " + mismatch + "; the replay may not follow the game that was played.");
        var result = HeadlessReplay.Play(record);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"commands given: {result.CommandsGiven} of {record.commands.Count}; game over: {(result.GameOver ? "yes" : "no")}"));
        if (!result.Ok) Console.WriteLine("replay stopped: " + result.Message);
        Console.WriteLine("digest: " + result.Digest);
        return result.Ok ? 0 : 1;
    }
}

/// <summary>--records DIR: each self-played game's record as a file, named by its number, with its final digest beside it.</summary>
public static class RecordFiles
{
    public static void Write(string dir, int game, Samguk.Autopilot.GameRecord played)
    {
        // A game without a record leaves no files and does not create the directory.
        if (played.Played == null) return;
        Directory.CreateDirectory(dir);
        // Game numbers count from 0 but names from 1, so game 0 becomes game-0001.
        string name = "game-" + (game + 1).ToString("D4", CultureInfo.InvariantCulture);
        Samguk.Engine.UserPaths.WriteAtomically(Path.Combine(dir, name + ".json"), played.Played.Encode());
        Samguk.Engine.UserPaths.WriteAtomically(Path.Combine(dir, name + ".digest"), played.FinalDigest + "\n");
    }
}
