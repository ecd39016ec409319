using Samguk.Engine;

namespace Samguk.Desktop;

/// <summary>
/// Logs what escaped a frame and lets the game go on. A fault that repeats every frame is written once, then
/// counted, so the log stays readable.
/// </summary>
public sealed class FrameErrors
{
    private readonly Dictionary<string, int> seen = new(StringComparer.Ordinal);

    public void Report(string phase, Exception e)
    {
        string key = phase + "|" + e.GetType().FullName + "|" + e.Message;
        seen.TryGetValue(key, out int n);
        seen[key] = ++n;
        if (n == 1) Log.Error($"[SamgukWindow.{phase}] {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        else if (n % 600 == 0) Log.Error($"[SamgukWindow.{phase}] {e.GetType().Name}: {e.Message} (seen {n} times)");
    }
}
