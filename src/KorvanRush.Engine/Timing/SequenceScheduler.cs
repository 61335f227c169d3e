/*
 * Advances coroutines held as stacks of iterators and fires timed callbacks. Start runs a routine
 * to its first wait; after that Tick resumes those whose wait is over, sweeps out ended ones and
 * then fires due calls. Stopping only marks a sequence, and cancelling only marks a call, so both
 * may happen from inside a running routine or callback. Entries leave the lists in Sweep and at
 * the end of FireCalls, or all together in Clear.
 */
using System.Collections;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Timing;

/// <summary>
/// Runs sequences and delayed calls once a frame, after the frame update.
/// Rule: a sequence ends with its owner, pauses while the owner component is disabled, and is stopped
/// when the owner's object is deactivated. Delayed calls fire in game time unless the owner is gone.
/// </summary>
internal sealed class SequenceScheduler
{
    private readonly List<Sequence> running = new(64);
    private readonly List<DelayedCall> calls = new(64);

    /// <summary>
    /// A struct, so a change to a copy has to be written back into the list.
    /// </summary>
    private struct DelayedCall
    {
        public Component Owner;
        public Action Action;
        public double Deadline;
        public float Repeat;
        public bool Cancelled;
    }

    public int RunningCount => running.Count;

    public Sequence Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(owner, routine);
        // The caller still gets a sequence, already finished, so waiting on it does not block.
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Sequence not started: {owner} is not active and enabled.");
            sequence.Finish();
            return sequence;
        }
        // Counted and listed before the first Advance, so a StopAll made by the routine itself
        // finds it.
        owner.runningSequences++;
        running.Add(sequence);
        Advance(sequence);   // runs to its first wait at once, like a plain call would
        return sequence;
    }

    public void StopAll(Component owner)
    {
        if (owner.runningSequences == 0) return;
        foreach (var s in running) if (s.Owner == owner) s.Stop();
    }

    /// <summary>
    /// A negative delay counts as 0. A repeat of 0 or less fires once.
    /// </summary>
    public void After(Component owner, float delay, Action action, float repeat) =>
        calls.Add(new DelayedCall { Owner = owner, Action = action, Deadline = Time.FrameTime + Math.Max(0f, delay), Repeat = repeat });

    public void CancelCalls(Component owner, Action? action)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            // A null action cancels every call of the owner. Delegates match by method and target,
            // so pass the same one given to After.
            if (c.Owner == owner && (action is null || c.Action == action)) { c.Cancelled = true; calls[i] = c; }
        }
    }

    public bool HasCalls(Component owner)
    {
        foreach (var c in calls) if (c.Owner == owner && !c.Cancelled) return true;
        return false;
    }

    public void Tick()
    {
        // Fixed before the loop: a sequence started during this pass has already run to its first
        // wait and is looked at in the next Tick.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (!s.IsRunning) continue;
            var owner = s.Owner;
            if (!owner.Alive() || owner.owner is null || !owner.owner.ActiveInHierarchy) { s.Stop(); continue; }
            // Only skipped, but deadlines are absolute and go on expiring. A wait that ran out
            // while disabled resumes in the first Tick after enabling.
            if (!owner.Enabled) continue;
            if (Ready(s)) Advance(s);
        }
        Sweep();
        FireCalls();
    }

    private static bool Ready(Sequence s) => s.waitKind switch
    {
        WaitKind.None => true,
        WaitKind.NextFrame or WaitKind.Frames => Time.FrameCount >= s.frameTarget,
        WaitKind.GameSeconds => Time.FrameTime >= s.deadline,
        WaitKind.RealSeconds => Time.UnscaledTime >= s.deadline,
        WaitKind.Condition => s.condition!.Test() == s.condition.Expected,
        WaitKind.Nested => s.awaited is null || !s.awaited.IsRunning,
        _ => true,
    };

    private void Advance(Sequence s)
    {
        s.waitKind = WaitKind.None;
        // Goes on within the same frame until something really has to wait; finished nested
        // routines, met conditions and ended sequences cost no frame.
        while (s.IsRunning && s.Stack.Count > 0)
        {
            var top = s.Stack.Peek();
            bool more;
            // A failure in a nested routine ends the whole sequence; the outer routine does not
            // get to catch it. Other sequences carry on.
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Sequence failed in {s.Owner}; it is stopped");
                s.Stop();
                return;
            }
            // The routine may have stopped its own sequence, which empties the stack; the Pop
            // below would then throw.
            if (!s.IsRunning) return;
            if (!more)
            {
                s.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    s.waitKind = WaitKind.NextFrame;
                    s.frameTarget = Time.FrameCount + 1;
                    return;
                case Wait.GameSecondsWait w:
                    s.waitKind = WaitKind.GameSeconds;
                    s.deadline = Time.FrameTime + w.Value;
                    // A deadline of now could already pass in this frame's Tick, so zero or less
                    // waits for the next frame instead.
                    if (w.Value <= 0f) { s.waitKind = WaitKind.NextFrame; s.frameTarget = Time.FrameCount + 1; }
                    return;
                case Wait.RealSecondsWait w:
                    s.waitKind = WaitKind.RealSeconds;
                    s.deadline = Time.UnscaledTime + w.Value;
                    return;
                case Wait.FramesWait w:
                    s.waitKind = WaitKind.Frames;
                    // At least one frame: Frames(0) at frame 10 resumes at frame 11.
                    s.frameTarget = Time.FrameCount + Math.Max(1, w.Count);
                    return;
                case Wait.ConditionWait w:
                    if (w.Test() == w.Expected) continue;
                    s.waitKind = WaitKind.Condition;
                    s.condition = w;
                    return;
                case IEnumerator nested:
                    // The outer routine stays below on the stack and resumes once this one is
                    // popped.
                    s.Stack.Push(nested);
                    continue;
                case Sequence other:
                    // Only IsRunning counts, so a stopped or failed sequence releases its waiter
                    // just like a completed one.
                    if (!other.IsRunning) continue;
                    s.waitKind = WaitKind.Nested;
                    s.awaited = other;
                    return;
                default:
                    // Any other value counts as "next frame".
                    s.waitKind = WaitKind.NextFrame;
                    s.frameTarget = Time.FrameCount + 1;
                    return;
            }
        }
        s.Finish();
    }

    private void Sweep()
    {
        // Compacts in place and keeps the order: with A, stopped B, C, the last moves to index 1
        // and one entry is cut off. The owner's count drops here, not in Stop.
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var s = running[read];
            if (s.IsRunning) { running[write++] = s; continue; }
            s.Owner.runningSequences--;
        }
        running.RemoveRange(write, running.Count - write);
    }

    private void FireCalls()
    {
        // Calls added by an action wait for the next Tick, even with no delay.
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Cancelled || !c.Owner.Alive()) { c.Cancelled = true; calls[i] = c; continue; }
            if (Time.FrameTime < c.Deadline) continue;
            // Counts from the old deadline, so late frames cause no drift. With repeat 0.1,
            // deadline 1.0 and time 1.35, it fires once now and catches up in the following Ticks.
            if (c.Repeat > 0f) c.Deadline += c.Repeat;
            else c.Cancelled = true;
            // Stored before the action runs; storing afterwards would overwrite a CancelCalls made
            // inside it.
            calls[i] = c;
            try { c.Action(); }
            catch (Exception e) { Log.Exception(e, $"Delayed call failed in {c.Owner}"); }
        }
        calls.RemoveAll(c => c.Cancelled);
    }

    public void Clear()
    {
        // Stopping before clearing lets anyone still holding a sequence see that it has ended.
        foreach (var s in running) s.Stop();
        running.Clear();
        calls.Clear();
    }
}
