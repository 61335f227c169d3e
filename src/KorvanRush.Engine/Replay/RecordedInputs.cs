using System.Numerics;
using KorvanRush.Engine.Input;

namespace KorvanRush.Engine.Replay;

/// <summary>
/// Plays a frame stream into the input system: the devices' raw state through an input device of its own,
/// the named axes and buttons through <see cref="NamedInputPlayback"/>, and the frame time and screen size
/// for the loop. <see cref="NextFrame"/> reads one frame, before the frame runs.
/// </summary>
public sealed class RecordedInputs : IFrameSink, IInputDevice
{
    private readonly FrameStreamReader reader;
    private readonly InputState next = new();
    private readonly ulong[] checkpoint;

    public RecordedInputs(byte[] stream, IReadOnlyList<string> channels, int partCount, int screenWidth, int screenHeight)
    {
        reader = new FrameStreamReader(stream, channels, partCount);
        foreach (var name in channels) Named.AddChannel(name);
        checkpoint = new ulong[partCount];
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public NamedInputPlayback Named { get; } = new();
    public float FrameSeconds { get; private set; } = InputRecorder.InitialFrameTime;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Frames read so far (the frame now running, once <see cref="NextFrame"/> returned true).</summary>
    public int Frame => reader.Frame;

    /// <summary>The checkpoint recorded after the frame now running, if it had one.</summary>
    public bool HasCheckpoint { get; private set; }
    public int CheckpointSecond { get; private set; }
    public ReadOnlySpan<ulong> CheckpointDigests => checkpoint;

    /// <summary>Reads the next frame; false once the recording has no more.</summary>
    public bool NextFrame()
    {
        HasCheckpoint = false;
        Named.NextFrame();
        next.Typed.Clear();
        return reader.ReadFrame(this);
    }

    void IInputDevice.Poll(InputState state) => next.CopyTo(state);

    void IFrameSink.FrameTime(float seconds) => FrameSeconds = seconds;
    void IFrameSink.Held(int channel, bool down) => Named.SetHeld(channel, down);

    void IFrameSink.Axis(int channel, float value, bool raw)
    {
        if (raw) Named.SetRawAxis(channel, value);
        else Named.SetAxis(channel, value);
    }

    void IFrameSink.Key(int key, bool down) => next.Keys[key] = down;
    void IFrameSink.MouseButton(int button, bool down) => next.MouseButtons[button] = down;
    void IFrameSink.Pointer(Vector2 position) => next.MousePosition = position;
    void IFrameSink.MouseDelta(Vector2 delta) => next.MouseDelta = delta;
    void IFrameSink.Scroll(Vector2 notches) => next.Scroll = notches;
    void IFrameSink.Typed(string text) => next.Typed.Append(text);
    void IFrameSink.Focus(bool focused) => next.HasFocus = focused;

    void IFrameSink.Pad(int pad, bool connected, string name)
    {
        next.Gamepads[pad].Connected = connected;
        next.Gamepads[pad].Name = name;
    }

    void IFrameSink.PadButton(int pad, int button, bool down) => next.Gamepads[pad].Buttons[button] = down;
    void IFrameSink.PadAxis(int pad, int axis, float value) => next.Gamepads[pad].Axes[axis] = value;

    void IFrameSink.ScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    void IFrameSink.Channel(string name) => Named.AddChannel(name);

    void IFrameSink.Checkpoint(int second, ReadOnlySpan<ulong> digests)
    {
        HasCheckpoint = true;
        CheckpointSecond = second;
        digests.CopyTo(checkpoint);
    }
}
