namespace KorvanRush.Engine.Timing;

/// <summary>The engine clock. Game time follows the time scale; unscaled and real time do not.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float timeScale = 1f;
    private static float fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step length.</summary>
    public static float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;
    public static float FrameDeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    public static float SmoothDeltaTime { get; internal set; }

    /// <summary>Game seconds since start; inside a fixed step, the time of that step.</summary>
    public static float GameTime => InFixedStep ? FixedTime : FrameTime;
    public static float FrameTime => (float)FrameTimeAsDouble;
    public static float FixedTime => (float)FixedTimeAsDouble;
    public static float UnscaledTime => (float)UnscaledTimeAsDouble;

    // The clocks add a small step each frame; in float they drift by tenths of a percent within hours.
    public static double FrameTimeAsDouble { get; internal set; }
    public static double FixedTimeAsDouble { get; internal set; }
    public static double UnscaledTimeAsDouble { get; internal set; }

    /// <summary>Wall-clock seconds since the runtime started, whatever the frame pacing.</summary>
    public static float RealtimeSinceStartup => (float)Clock.Elapsed.TotalSeconds;

    public static int FrameCount { get; internal set; }
    public static bool InFixedStep { get; internal set; }

    /// <summary>Longest frame the simulation catches up on; slower frames run in slow motion.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of 0 or more.");
            timeScale = value;
        }
    }

    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value >= 1e-4f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be at least 0.0001 s.");
            fixedDeltaTime = value;
        }
    }

    internal static System.Diagnostics.Stopwatch Clock { get; private set; } = System.Diagnostics.Stopwatch.StartNew();

    internal static void Reset()
    {
        timeScale = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        FrameDeltaTime = UnscaledDeltaTime = SmoothDeltaTime = 0f;
        FrameTimeAsDouble = FixedTimeAsDouble = UnscaledTimeAsDouble = 0;
        FrameCount = 0;
        InFixedStep = false;
        MaximumDeltaTime = 1f / 3f;
        Clock = System.Diagnostics.Stopwatch.StartNew();
    }
}
