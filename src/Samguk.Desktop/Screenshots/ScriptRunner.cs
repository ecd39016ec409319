using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>A script that cannot go on (a missing control, a condition that never came).</summary>
public sealed class ScriptFailedException : Exception
{
    public ScriptFailedException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// Walks a script's steps, one window frame at a time: actions run between frames, waits draw frames, shots
/// ask for the picture of the frame drawn next.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IScreenshotScript script;
    private readonly IEnumerator<ScriptStep> steps;
    private ScriptStep? current;
    private int framesLeft;
    private double waited;

    public ScriptRunner(IScreenshotScript script, GameHost host)
    {
        this.script = script;
        steps = script.Steps(host).GetEnumerator();
    }

    public bool Finished { get; private set; }

    /// <summary>
    /// Moves the script on before a frame. Returns whether the game should run a frame now; sets
    /// <paramref name="shot"/> when the frame about to be drawn is to be kept.
    /// </summary>
    public bool Step(GameHost host, out string? shot)
    {
        shot = null;
        while (!Finished)
        {
            if (current == null)
            {
                try
                {
                    if (!steps.MoveNext()) { Finished = true; return false; }
                }
                catch (Exception e) when (e is not ScriptFailedException)
                {
                    throw new ScriptFailedException($"Script {script.Name}: {e.Message}", e);
                }
                current = steps.Current;
                framesLeft = current is WaitStep w ? w.Frames : 0;
                waited = 0;
            }
            switch (current)
            {
                case DoStep d:
                    try { d.Action(host); }
                    catch (Exception e) { throw new ScriptFailedException($"Script {script.Name}, step '{d.What}': {e.Message}", e); }
                    current = null;
                    continue;
                case WaitStep:
                    if (--framesLeft <= 0) current = null;
                    return true;
                case WaitUntilStep u:
                    if (u.Condition(host)) { current = null; continue; }
                    if (waited >= u.TimeoutSeconds)
                        throw new ScriptFailedException($"Script {script.Name}: '{u.What}' did not happen within {u.TimeoutSeconds} s of game time.");
                    waited += GameHost.DefaultStep;
                    return true;
                case ShootStep s:
                    shot = s.Name;
                    current = null;
                    return false;
                default:
                    throw new ScriptFailedException($"Script {script.Name}: a step of kind {current!.GetType().Name} is unknown.");
            }
        }
        return false;
    }
}
