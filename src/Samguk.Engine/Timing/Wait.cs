namespace Samguk.Engine;

/// <summary>What a routine yields to pause: one frame, a number of seconds, one fixed step, or a condition.</summary>
public abstract class Wait
{
    public static readonly Wait Frame = new FrameWait();
    public static readonly Wait FixedStep = new FixedWait();
    public static Wait Seconds(double seconds) => new SecondsWait(seconds);
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class FrameWait : Wait { }
    internal sealed class FixedWait : Wait { }
    internal sealed class SecondsWait : Wait { public readonly double Duration; public SecondsWait(double d) { Duration = d; } }
    internal sealed class UntilWait : Wait { public readonly Func<bool> Condition; public UntilWait(Func<bool> c) { Condition = c; } }
}
