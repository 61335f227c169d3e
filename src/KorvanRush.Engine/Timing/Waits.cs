namespace KorvanRush.Engine.Timing;

/// <summary>
/// What a sequence yields to wait. The scheduler reads a wait the moment it is yielded, so the shared
/// instances handed out here can be reused at once: waiting allocates nothing.
/// </summary>
public abstract class Wait
{
    internal abstract WaitKind Kind { get; }

    [ThreadStatic] private static GameSecondsWait? seconds;
    [ThreadStatic] private static RealSecondsWait? realSeconds;
    [ThreadStatic] private static FramesWait? frames;

    /// <summary>Waits in game seconds: stretched by slow motion, frozen while paused.</summary>
    public static Wait Seconds(float s) { var w = seconds ??= new GameSecondsWait(); w.Value = s; return w; }

    /// <summary>Waits in real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float s) { var w = realSeconds ??= new RealSecondsWait(); w.Value = s; return w; }

    /// <summary>Waits this many frames (1 = the next frame).</summary>
    public static Wait Frames(int n) { var w = frames ??= new FramesWait(); w.Count = n; return w; }

    /// <summary>Waits until the condition holds; checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    internal sealed class GameSecondsWait : Wait { public float Value; internal override WaitKind Kind => WaitKind.GameSeconds; }
    internal sealed class RealSecondsWait : Wait { public float Value; internal override WaitKind Kind => WaitKind.RealSeconds; }
    internal sealed class FramesWait : Wait { public int Count; internal override WaitKind Kind => WaitKind.Frames; }

    internal sealed class ConditionWait(Func<bool> test, bool expected) : Wait
    {
        public readonly Func<bool> Test = test;
        public readonly bool Expected = expected;
        internal override WaitKind Kind => WaitKind.Condition;
    }
}

internal enum WaitKind { None, NextFrame, GameSeconds, RealSeconds, Frames, Condition, Nested }
