using System.Collections;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Timing;

/// <summary>A running sequence (coroutine). Yield null for the next frame, a <see cref="Wait"/>, another IEnumerator to run it nested, or a Sequence to wait for it.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind waitKind;
    internal double deadline;
    internal int frameTarget;
    internal Wait.ConditionWait? condition;
    internal Sequence? awaited;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
    }

    internal void Finish() => Stop();
}
