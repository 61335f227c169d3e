using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Engine.Replay;

/// <summary>Where a replay first left its recording: the frame, the second of game time and the parts that differ.</summary>
public sealed record ReplayDifference(int Frame, int Second, IReadOnlyList<string> Parts, string Detail);

/// <summary>
/// Plays a recording back: every frame gets the recorded frame time, devices, named inputs and screen size,
/// and after each frame with a checkpoint the state's digests are compared with the recorded ones. The first
/// difference stops the run (<see cref="StopReason"/>) and is kept in <see cref="Difference"/>.
/// </summary>
public sealed class ReplaySession
{
    public const string StopReason = "replayDiffers";

    private readonly EngineRuntime runtime;
    private readonly RecordedInputs inputs;
    private readonly IReadOnlyList<string> partNames;
    private readonly ulong[] digests;
    private RecordedDisplay? display;
    private readonly int screenWidth, screenHeight;
    private bool compared;

    /// <param name="partNames">The parts the recording's digests cover, in its order; they must be this build's.</param>
    public ReplaySession(EngineRuntime runtime, byte[] stream, IReadOnlyList<string> channels, IReadOnlyList<string> partNames,
        int screenWidth, int screenHeight)
    {
        this.runtime = runtime;
        this.partNames = partNames;
        var own = runtime.StateParts.Names;
        if (!own.SequenceEqual(partNames, StringComparer.Ordinal))
            throw new ReplayFormatException($"its state digests cover {string.Join(", ", partNames)}; this build's cover {string.Join(", ", own)}");
        digests = new ulong[partNames.Count];
        inputs = new RecordedInputs(stream, channels, partNames.Count, screenWidth, screenHeight);
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
    }

    /// <summary>Reads the whole stream once, so a damaged one is refused before anything runs; the number of frames.</summary>
    public static (int Frames, int Checkpoints) Check(byte[] stream, IReadOnlyList<string> channels, int partCount)
    {
        var counter = new CheckpointCounter();
        var reader = new FrameStreamReader(stream, channels, partCount);
        while (reader.ReadFrame(counter)) { }
        return (reader.Frame, counter.Count);
    }

    public int FramesPlayed => inputs.Frame;
    public int CheckpointsMatched { get; private set; }
    public ReplayDifference? Difference { get; private set; }
    public bool RanOut { get; private set; }

    /// <summary>The replay was ended before its last frame by the player, not by a difference.</summary>
    public bool Interrupted { get; private set; }

    /// <summary>Takes over the input devices and the screen's size; call once the backend is made, before the first frame.</summary>
    public IBackend Wrap(IBackend inner)
    {
        Input.Input.Device = inputs;
        if (Input.Input.Current is { } system) system.Playback = inputs.Named;
        display = new RecordedDisplay(Screen.Device, screenWidth, screenHeight);
        Screen.Device = display;
        return new Backend(inner, this);
    }

    /// <summary>Gives the devices and the screen back (the input system keeps answering from its own table again).</summary>
    public void Release()
    {
        if (Input.Input.Current is { } system && ReferenceEquals(system.Playback, inputs.Named)) system.Playback = null;
        if (ReferenceEquals(Input.Input.Device, inputs)) Input.Input.Device = NullInputDevice.Instance;
        if (display is not null && ReferenceEquals(Screen.Device, display)) Screen.Device = display.Inner;
    }

    private float NextFrame()
    {
        if (!inputs.NextFrame())
        {
            RanOut = true;
            runtime.RequestStop("frames");
            return 0f;
        }
        compared = false;
        display?.Resize(inputs.ScreenWidth, inputs.ScreenHeight);
        return inputs.FrameSeconds;
    }

    private void AfterFrame()
    {
        if (!inputs.HasCheckpoint || compared || Difference is not null) return;
        compared = true;
        Compare(inputs.CheckpointSecond, inputs.CheckpointDigests, "");
    }

    /// <summary>Reasons a run ends that the host decides (a limit, the window closed), not the game.</summary>
    private static bool EndedFromOutside(string reason) => reason is "frames" or "seconds" or "quit";

    /// <summary>
    /// After the loop (or a failure that broke it): a checkpoint of the last frame not compared yet is compared
    /// now, and this run must have ended where the recording did, for the same reason. A run the host ended
    /// (a limit, the window closed) replays to its last frame; one the game ended must end so again.
    /// </summary>
    /// <param name="interrupted">The player ended the replay early (closed the window, a signal): what was played is compared, the rest is not.</param>
    public void Conclude(int recordedFrames, string recordedReason, string reason, bool interrupted = false)
    {
        AfterFrame();
        if (Difference is not null) return;
        int played = inputs.Frame;
        if (interrupted && played < recordedFrames)
        {
            Interrupted = true;
            return;
        }
        int second = RecordingSession.SecondNow;
        if (played < recordedFrames)
            Differ(played, second, [], $"this run ended after frame {played} ({reason}); the recording goes on to frame {recordedFrames}");
        else if (reason == "frames" && !EndedFromOutside(recordedReason))
            Differ(played, second, [], $"the recorded run ended here ({recordedReason}); this one went on");
        else if (reason != "frames" && !string.Equals(reason, recordedReason, StringComparison.Ordinal))
            Differ(played, second, [], $"this run ended ({reason}) where the recorded one ended ({recordedReason})");
    }

    private void Compare(int second, ReadOnlySpan<ulong> recorded, string detail)
    {
        runtime.StateParts.Compute(digests);
        List<string>? differing = null;
        for (int i = 0; i < partNames.Count; i++)
            if (digests[i] != recorded[i]) (differing ??= new List<string>()).Add(partNames[i]);
        if (differing is null)
        {
            CheckpointsMatched++;
            return;
        }
        Differ(inputs.Frame, second, differing, detail);
    }

    private void Differ(int frame, int second, IReadOnlyList<string> parts, string detail)
    {
        Difference = new ReplayDifference(frame, second, parts, detail);
        runtime.RequestStop(StopReason);
    }

    private sealed class CheckpointCounter : IFrameSink
    {
        public int Count;
        public void Checkpoint(int second, ReadOnlySpan<ulong> digests) => Count++;
    }

    private sealed class Backend(IBackend inner, ReplaySession session) : IBackend
    {
        public string Name => inner.Name;
        public bool CloseRequested => inner.CloseRequested;

        public float BeginFrame()
        {
            // The window still polls and paces; the frame lasts what it lasted in the recording.
            inner.BeginFrame();
            return session.NextFrame();
        }

        public void Present(EngineRuntime runtime)
        {
            session.AfterFrame();
            inner.Present(runtime);
        }

        public void Finish(EngineRuntime runtime) => inner.Finish(runtime);
        public void Dispose() => inner.Dispose();
    }
}
