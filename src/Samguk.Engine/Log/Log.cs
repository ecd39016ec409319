/*
 * Takes a message at a level, wraps it in a line and hands it on the caller's thread first to the
 * registered sinks, then to the captures open on that thread. The sink list is shared by all
 * threads under a lock, while captures are kept per thread. Sinks print to the console or append
 * to a file; a capture holds its lines in memory for searching until it is disposed.
 */
namespace Samguk.Engine;

/// <summary>
/// Declared in rising severity, because ConsoleLogSink compares levels by order.
/// </summary>
public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => $"{Level.ToString().ToUpperInvariant()} {Message}";
}

public interface ILogSink { void Write(LogLine line); }

/// <summary>
/// The game's log. Lines read "[Class.Operation] message". Sinks added with <see cref="AddSink"/> get every
/// line; a <see cref="Capture"/> gets the lines written on its own thread while it is open (for tests).
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();
    /// <summary>
    /// Null on each thread until its first Capture; nested captures each get the line.
    /// </summary>
    [ThreadStatic] private static List<LogCapture>? captures;

    public static void AddSink(ILogSink sink) { lock (sinks) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (sinks) sinks.Remove(sink); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        ILogSink[] all;
        // Copied so that sinks write outside the lock, and one may add or remove sinks without
        // disturbing this loop.
        lock (sinks) all = sinks.ToArray();
        foreach (var s in all)
        {
            // An IOException costs only this sink its line; any other exception reaches the caller
            // and skips the remaining sinks.
            try { s.Write(line); } catch (IOException) { }
        }
        if (captures != null) foreach (var c in captures) c.Add(line);
    }

    /// <summary>Collects this thread's lines until disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        (captures ??= new()).Add(c);
        return c;
    }

    /// <summary>
    /// Searches only the calling thread's list, so dispose a capture on the thread that opened it.
    /// </summary>
    internal static void EndCapture(LogCapture c) => captures?.Remove(c);
}

public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> lines = new();
    public IReadOnlyList<LogLine> Lines => lines;
    public IEnumerable<LogLine> Errors => lines.Where(l => l.Level == LogLevel.Error);
    public IEnumerable<LogLine> Warnings => lines.Where(l => l.Level == LogLevel.Warning);
    internal void Add(LogLine l) { lock (lines) lines.Add(l); }
    public bool Contains(string fragment) => lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    public int Count(string fragment) => lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    public void Clear() => lines.Clear();
    public void Dispose() => Log.EndCapture(this);
}

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinLevel { get; init; } = LogLevel.Info;
    public void Write(LogLine line)
    {
        // With MinLevel Warning (1), Info (0) is dropped while Warning and Error (2) pass.
        if (line.Level < MinLevel) return;
        (line.Level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line.ToString());
    }
}

/// <summary>Appends lines to a file, started afresh at each launch.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            // The full path gives a bare file name a directory to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The writer stays null, so later writes do nothing and the game runs on without a
            // file.
            Console.Error.WriteLine($"[FileLogSink] Cannot open the log file {path}: {e.Message}");
        }
    }

    public void Write(LogLine line)
    {
        if (writer == null) return;
        // Threads can arrive here together, so the lock keeps each line whole.
        lock (writer) writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
    }

    public void Dispose() => writer?.Dispose();
}
