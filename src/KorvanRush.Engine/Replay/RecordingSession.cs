using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Replay;

/// <summary>
/// Records a run: the frame stream from <see cref="InputRecorder"/>, and after every frame in which game
/// time passes a whole second, the digests of the state's parts. Hook it in with <see cref="Wrap"/>.
/// </summary>
public sealed class RecordingSession
{
    private readonly EngineRuntime runtime;
    private readonly ulong[] digests;
    private int lastSecond;

    /// <summary>Starts recording; the input system must already be installed, so the recorder reads after it.</summary>
    public RecordingSession(EngineRuntime runtime)
    {
        this.runtime = runtime;
        PartNames = runtime.StateParts.Names.ToArray();
        digests = new ulong[PartNames.Count];
        Channels = Input.Input.Bindings.Names.ToArray();
        ScreenWidth = Screen.Width;
        ScreenHeight = Screen.Height;
        Recorder = new InputRecorder(Stream, Channels, ScreenWidth, ScreenHeight);
        runtime.AddSystem(Recorder);
    }

    public ByteBuffer Stream { get; } = new();
    public InputRecorder Recorder { get; }
    public IReadOnlyList<string> PartNames { get; }
    public IReadOnlyList<string> Channels { get; }
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public int Checkpoints { get; private set; }
    public int Frames => Recorder.FramesWritten;

    public IBackend Wrap(IBackend inner) => new Backend(inner, this);

    /// <summary>Game time's whole second after the frame that just ran.</summary>
    public static int SecondNow => (int)Math.Min(int.MaxValue, Math.Floor(Time.FrameTimeAsDouble));

    internal void AfterFrame()
    {
        int second = SecondNow;
        if (second <= lastSecond) return;
        lastSecond = second;
        runtime.StateParts.Compute(digests);
        Recorder.Checkpoint(second, digests);
        Checkpoints++;
    }

    /// <summary>Closes the stream after the last frame, with the final state's digests.</summary>
    public void Finish()
    {
        if (Frames == 0) return;
        if (!Recorder.FrameHasCheckpoint)
        {
            runtime.StateParts.Compute(digests);
            Checkpoints++;
        }
        Recorder.Finish(SecondNow, digests);
    }

    private sealed class Backend(IBackend inner, RecordingSession session) : IBackend
    {
        public string Name => inner.Name;
        public bool CloseRequested => inner.CloseRequested;
        public float BeginFrame() => inner.BeginFrame();

        public void Present(EngineRuntime runtime)
        {
            session.AfterFrame();
            inner.Present(runtime);
        }

        public void Finish(EngineRuntime runtime) => inner.Finish(runtime);
        public void Dispose() => inner.Dispose();
    }
}
