using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>One step of a screenshot script.</summary>
public abstract class ScriptStep
{
    public abstract string Describe();

    /// <summary>Acts on the game at once (between two drawn frames).</summary>
    public static ScriptStep Do(string what, Action<GameHost> action) => new DoStep(what, action);

    /// <summary>Presses a control by node path as a person would.</summary>
    public static ScriptStep Click(string path) => new DoStep("click " + path, h => h.Click(path));

    /// <summary>Lets game time pass, one drawn frame per 1/60 s.</summary>
    public static ScriptStep Wait(double seconds) =>
        new WaitStep(Math.Max(1, (int)Math.Ceiling(seconds / GameHost.DefaultStep - 1e-9)));

    public static ScriptStep WaitFrames(int frames) => new WaitStep(Math.Max(1, frames));

    /// <summary>Draws frames until the condition holds; the script fails after the timeout (game seconds).</summary>
    public static ScriptStep WaitUntil(string what, Func<GameHost, bool> condition, double timeoutSeconds = 30) =>
        new WaitUntilStep(what, condition, timeoutSeconds);

    /// <summary>Writes the picture the window shows now as NAME.png.</summary>
    public static ScriptStep Shoot(string name) => new ShootStep(name);
}

public sealed class DoStep : ScriptStep
{
    public DoStep(string what, Action<GameHost> action) { What = what; Action = action; }
    public string What { get; }
    public Action<GameHost> Action { get; }
    public override string Describe() => What;
}

public sealed class WaitStep : ScriptStep
{
    public WaitStep(int frames) { Frames = frames; }
    public int Frames { get; }
    public override string Describe() => $"wait {Frames} frames";
}

public sealed class WaitUntilStep : ScriptStep
{
    public WaitUntilStep(string what, Func<GameHost, bool> condition, double timeoutSeconds)
    {
        What = what; Condition = condition; TimeoutSeconds = timeoutSeconds;
    }
    public string What { get; }
    public Func<GameHost, bool> Condition { get; }
    public double TimeoutSeconds { get; }
    public override string Describe() => "wait until " + What;
}

public sealed class ShootStep : ScriptStep
{
    public ShootStep(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{name}' cannot name a picture file.");
        Name = name;
    }
    public string Name { get; }
    public override string Describe() => "shoot " + Name;
}
