/*
 * Runs routines written as iterators, one stretch at a time, on the scene's frame and fixed steps.
 * Start runs a routine at once up to its first wait; Advance stores what it yielded as a waiting
 * state on its RoutineHandle, and StepFrame or StepFixed calls Advance again once that state is
 * met. Ending a routine only clears IsRunning; the handle leaves the list after the loop of a
 * later step.
 */
using System.Collections;

namespace Samguk.Engine;

/// <summary>A running routine. Stopping it (or destroying/hiding its owner) ends it for good.</summary>
public sealed class RoutineHandle
{
    /// <summary>
    /// The top is the innermost routine, the one being stepped; those below it wait for it to end.
    /// An empty stack means the whole routine is done.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new();
    internal Component owner = null!;
    /// <summary>The routine it was started with, under any it waits on.</summary>
    internal IEnumerator outermost = null!;
    /// <summary>
    /// In scene time. StepFrame needs both this and resumeFrame reached; 0 in either sets no limit.
    /// </summary>
    internal double resumeAt;
    internal long resumeFrame;
    internal bool waitFixed;
    internal Func<bool>? until;
    internal RoutineHandle? waitingOn;

    public bool IsRunning { get; internal set; } = true;
    public Component Owner => owner;
    public void Stop() => IsRunning = false;
}

public sealed class RoutineRunner
{
    private readonly Scene scene;
    private readonly List<RoutineHandle> running = new();

    internal RoutineRunner(Scene scene) { this.scene = scene; }

    public int Count => running.Count(r => r.IsRunning);

    /// <summary>Running routines whose outermost step (the one they were started with) matches.</summary>
    public int CountRunning(Func<IEnumerator, bool> outermost)
    {
        int n = 0;
        foreach (var h in running)
            if (h.IsRunning && h.stack.Count > 0 && outermost(h.outermost)) n++;
        return n;
    }

    internal RoutineHandle Start(Component owner, IEnumerator routine)
    {
        var h = new RoutineHandle { owner = owner, outermost = routine };
        h.stack.Push(routine);
        if (!owner.IsActiveAndEnabled && owner.Node.Scene != null && scene.IsStarted)
        {
            // As on any engine of this kind, a hidden object cannot run routines.
            Log.Warning($"[{owner.GetType().Name}.StartRoutine] The object {owner.Node.Name} is inactive; routine not started.");
            h.IsRunning = false;
            return h;
        }
        // Listed before its first step, so a StopAll made within that step finds it.
        running.Add(h);
        Advance(h);
        return h;
    }

    internal void StopAll(Component owner)
    {
        // Only flags change here, so a routine may call this in mid-step without shifting the
        // indexes the step loops use.
        for (int i = 0; i < running.Count; i++) if (running[i].owner == owner) running[i].IsRunning = false;
    }

    // Routines started during a step have already run their first step; they wait for the next frame.
    internal void StepFrame()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var h = running[i];
            if (!h.IsRunning || h.waitFixed) continue;
            // The awaited routine releases its waiter however it ended. If it ends in this loop, a
            // waiter later in the list goes on in the same frame, an earlier one in the next.
            if (h.waitingOn != null) { if (h.waitingOn.IsRunning) continue; h.waitingOn = null; }
            if (h.until != null) { bool ok; try { ok = h.until(); } catch (Exception e) { Fail(h, e); continue; } if (!ok) continue; h.until = null; }
            if (scene.FrameCount < h.resumeFrame) continue;
            // The small tolerance absorbs rounding, so a wait due now is not put off by another
            // frame.
            if (scene.Time + 1e-9 < h.resumeAt) continue;
            Advance(h);
        }
        running.RemoveAll(r => !r.IsRunning);
    }

    // How many routines may be waiting for a fixed step; counted again at every fixed step, so most steps
    // (when none waits) cost nothing.
    private int fixedWaiting;

    internal void StepFixed()
    {
        if (fixedWaiting == 0) return;
        // Cleared before the loop because Advance counts again each routine that yields another
        // fixed wait: of three waiting, two that do so leave 2.
        fixedWaiting = 0;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var h = running[i];
            if (!h.IsRunning || !h.waitFixed) continue;
            h.waitFixed = false;
            Advance(h);
        }
        running.RemoveAll(r => !r.IsRunning);
    }

    private void Advance(RoutineHandle h)
    {
        while (h.IsRunning)
        {
            // Tested before each MoveNext, so an owner hidden or destroyed by one step gets no
            // further one.
            if (h.owner.IsDestroyed || (h.owner.Node.Scene != null && scene.IsStarted && !h.owner.IsActiveAndEnabled)) { h.IsRunning = false; return; }
            if (h.stack.Count == 0) { h.IsRunning = false; return; }
            var it = h.stack.Peek();
            bool moved;
            var prev = Scene.Current;
            try { moved = it.MoveNext(); }
            catch (Exception e) { Fail(h, e); return; }
            if (!h.IsRunning) return;
            // A finished nested routine hands control back to its parent at once, with no frame
            // lost.
            if (!moved) { h.stack.Pop(); continue; }
            switch (it.Current)
            {
                case null:
                case Wait.FrameWait:
                    h.resumeFrame = scene.FrameCount + 1; h.resumeAt = 0; return;
                case Wait.SecondsWait s:
                    // At frame 10 and time 2.0, a wait of 0.5 ends on the first frame from 11 on
                    // whose time reaches 2.5; even a wait of 0 takes one frame.
                    h.resumeAt = scene.Time + s.Duration; h.resumeFrame = scene.FrameCount + 1; return;
                case Wait.FixedWait:
                    h.waitFixed = true; fixedWaiting++; return;
                case Wait.UntilWait u:
                    h.until = u.Condition; h.resumeFrame = 0; h.resumeAt = 0;
                    // Tested at once, so a condition that already holds costs no frame.
                    bool done; try { done = u.Condition(); } catch (Exception e) { Fail(h, e); return; }
                    if (done) { h.until = null; continue; }
                    return;
                case RoutineHandle other:
                    if (!other.IsRunning) continue;
                    h.waitingOn = other; h.resumeFrame = 0; h.resumeAt = 0; return;
                // A nested iterator shares this handle and stops with it, whereas a yielded
                // RoutineHandle runs on by itself if its waiter is stopped.
                case IEnumerator nested:
                    h.stack.Push(nested); continue;
                default:
                    h.resumeFrame = scene.FrameCount + 1; return;
            }
        }
    }

    /// <summary>
    /// Ends the handle with its outer routines, which get no chance to catch the exception; the
    /// other routines keep running.
    /// </summary>
    private static void Fail(RoutineHandle h, Exception e)
    {
        h.IsRunning = false;
        Log.Error($"[{h.owner.GetType().Name}.Routine] {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
