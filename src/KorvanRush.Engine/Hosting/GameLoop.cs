using System.Diagnostics;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Hosting;

/// <summary>When a run ends on its own: after a number of frames or of unscaled seconds.</summary>
public readonly record struct RunLimits(int? Frames = null, double? Seconds = null);

/// <summary>Drives the runtime frame by frame on a backend until a limit, a quit or a closed window.</summary>
public sealed class GameLoop(EngineRuntime runtime, IBackend backend, RunLimits limits, FrameStats? stats = null)
{
    public FrameStats Stats { get; } = stats ?? new FrameStats();

    /// <summary>Runs to the end and returns why it ended: "frames", "seconds", "quit" or the reason the game asked for.</summary>
    public string Run()
    {
        while (true)
        {
            string? reason = StopReason();
            if (reason is not null) return reason;

            float dt = backend.BeginFrame();
            long start = Stopwatch.GetTimestamp();
            runtime.Tick(dt);
            long simulated = Stopwatch.GetTimestamp();
            backend.Present(runtime);
            long presented = Stopwatch.GetTimestamp();
            Stats.Add(Milliseconds(start, presented), Milliseconds(start, simulated));
        }
    }

    private string? StopReason()
    {
        if (runtime.StopReason is not null) return runtime.StopReason;
        if (backend.CloseRequested) return "quit";
        if (limits.Frames is int frames && Time.FrameCount >= frames) return "frames";
        if (limits.Seconds is double seconds && Time.UnscaledTimeAsDouble >= seconds - 1e-6) return "seconds";
        return null;
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
