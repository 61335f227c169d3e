using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Replay;

/// <summary>
/// Writes what reached the simulation each frame into a frame stream, as changes since the last frame: the
/// frame time, every named axis and button as the devices gave it after binding, the raw devices (keys the
/// game reads by code, the pointer, typed text, focus, pads) and the screen's size. Runs as a system right
/// after the input system, so it sees the frame's snapshot before any component does.
/// </summary>
public sealed class InputRecorder : IEngineSystem
{
    /// <summary>The frame time assumed before the first frame, so a headless run never writes one.</summary>
    public const float InitialFrameTime = 1f / 60f;

    private readonly ByteBuffer stream;
    private readonly InputState last = new();
    private readonly List<string> channels = new();
    private readonly HashSet<string> known = new(StringComparer.Ordinal);
    private bool[] held = new bool[32];
    private float[] axis = new float[32], raw = new float[32];
    private InputBindings? seenBindings;
    private float frameTime = InitialFrameTime;
    private int width, height;
    private bool open, checkpointed;

    public InputRecorder(ByteBuffer stream, IEnumerable<string> channelNames, int screenWidth, int screenHeight)
    {
        this.stream = stream;
        foreach (var name in channelNames) Remember(name);
        width = screenWidth;
        height = screenHeight;
    }

    /// <summary>The channels named in the header (those added later are in the stream).</summary>
    public IReadOnlyList<string> Channels => channels;

    /// <summary>Frames begun so far.</summary>
    public int FramesWritten { get; private set; }

    public void BeginFrame()
    {
        if (open) EndFrame();
        open = true;
        FramesWritten++;
        float dt = Time.UnscaledDeltaTime;
        if (BitConverter.SingleToUInt32Bits(dt) != BitConverter.SingleToUInt32Bits(frameTime))
        {
            frameTime = dt;
            stream.Op(FrameOp.FrameTime);
            stream.Float(dt);
        }
        if (Screen.Width != width || Screen.Height != height)
        {
            width = Screen.Width;
            height = Screen.Height;
            stream.Op(FrameOp.ScreenSize);
            stream.VarUInt((ulong)width);
            stream.VarUInt((ulong)height);
        }
        if (Input.Input.Current is not { } input) return;
        if (!ReferenceEquals(seenBindings, input.Bindings)) NoteNewNames(input.Bindings);
        WriteNamed(input);
        WriteDevices(input.Current);
    }

    // A rebinding may bring a name the table did not have; it becomes a channel from here on.
    private void NoteNewNames(InputBindings bindings)
    {
        seenBindings = bindings;
        foreach (var name in bindings.Names)
        {
            if (known.Contains(name)) continue;
            Remember(name);
            stream.Op(FrameOp.Channel);
            stream.Text(name);
        }
    }

    private void Remember(string name)
    {
        if (!known.Add(name)) return;
        channels.Add(name);
        if (channels.Count > held.Length)
        {
            Array.Resize(ref held, held.Length * 2);
            Array.Resize(ref axis, axis.Length * 2);
            Array.Resize(ref raw, raw.Length * 2);
        }
    }

    private void WriteNamed(InputSystem input)
    {
        for (int i = 0; i < channels.Count; i++)
        {
            string name = channels[i];
            bool down = input.DeviceHeld(name);
            if (down != held[i])
            {
                held[i] = down;
                stream.Op(down ? FrameOp.Press : FrameOp.Release);
                stream.VarUInt((ulong)i);
            }
            WriteAxis(FrameOp.Axis, i, input.DeviceAxis(name, raw: false, out _), axis);
            WriteAxis(FrameOp.AxisRaw, i, input.DeviceAxis(name, raw: true, out _), raw);
        }
    }

    private void WriteAxis(FrameOp op, int channel, float value, float[] lastValues)
    {
        if (BitConverter.SingleToUInt32Bits(value) == BitConverter.SingleToUInt32Bits(lastValues[channel])) return;
        lastValues[channel] = value;
        stream.Op(op);
        stream.VarUInt((ulong)channel);
        stream.Float(value);
    }

    private void WriteDevices(InputState now)
    {
        for (int k = 0; k < now.Keys.Length; k++)
        {
            if (now.Keys[k] == last.Keys[k]) continue;
            stream.Op(now.Keys[k] ? FrameOp.KeyDown : FrameOp.KeyUp);
            stream.VarUInt((ulong)k);
        }
        for (int b = 0; b < now.MouseButtons.Length; b++)
        {
            if (now.MouseButtons[b] == last.MouseButtons[b]) continue;
            stream.Op(now.MouseButtons[b] ? FrameOp.MouseDown : FrameOp.MouseUp);
            stream.Byte((byte)b);
        }
        WritePair(FrameOp.Pointer, now.MousePosition, last.MousePosition);
        WritePair(FrameOp.MouseDelta, now.MouseDelta, last.MouseDelta);
        WritePair(FrameOp.Scroll, now.Scroll, last.Scroll);
        if (now.Typed.Length > 0)
        {
            stream.Op(FrameOp.Typed);
            stream.Text(now.Typed.ToString());
        }
        if (now.HasFocus != last.HasFocus)
        {
            stream.Op(FrameOp.Focus);
            stream.Byte(now.HasFocus ? (byte)1 : (byte)0);
        }
        for (int p = 0; p < now.Gamepads.Length; p++) WritePad(p, now.Gamepads[p], last.Gamepads[p]);
        now.CopyTo(last);
    }

    private void WritePair(FrameOp op, System.Numerics.Vector2 now, System.Numerics.Vector2 before)
    {
        if (BitConverter.SingleToUInt32Bits(now.X) == BitConverter.SingleToUInt32Bits(before.X) &&
            BitConverter.SingleToUInt32Bits(now.Y) == BitConverter.SingleToUInt32Bits(before.Y)) return;
        stream.Op(op);
        stream.Float(now.X);
        stream.Float(now.Y);
    }

    private void WritePad(int p, GamepadState now, GamepadState before)
    {
        if (now.Connected != before.Connected || !string.Equals(now.Name, before.Name, StringComparison.Ordinal))
        {
            stream.Op(FrameOp.Pad);
            stream.Byte((byte)p);
            stream.Byte(now.Connected ? (byte)1 : (byte)0);
            stream.Text(now.Name);
        }
        for (int b = 0; b < now.Buttons.Length; b++)
        {
            if (now.Buttons[b] == before.Buttons[b]) continue;
            stream.Op(FrameOp.PadButton);
            stream.Byte((byte)p);
            stream.Byte((byte)b);
            stream.Byte(now.Buttons[b] ? (byte)1 : (byte)0);
        }
        for (int a = 0; a < now.Axes.Length; a++)
        {
            if (BitConverter.SingleToUInt32Bits(now.Axes[a]) == BitConverter.SingleToUInt32Bits(before.Axes[a])) continue;
            stream.Op(FrameOp.PadAxis);
            stream.Byte((byte)p);
            stream.Byte((byte)a);
            stream.Float(now.Axes[a]);
        }
    }

    /// <summary>State digests after the frame now running (at most one set per frame).</summary>
    public void Checkpoint(int second, ReadOnlySpan<ulong> digests)
    {
        if (checkpointed) throw new InvalidOperationException($"Frame {FramesWritten} already has a checkpoint.");
        checkpointed = true;
        stream.Op(FrameOp.Checkpoint);
        stream.VarUInt((ulong)second);
        foreach (ulong d in digests) stream.UInt64(d);
    }

    public bool FrameHasCheckpoint => checkpointed;

    /// <summary>Closes the last frame once the run is over, with the final state unless the frame already has one.</summary>
    public void Finish(int second, ReadOnlySpan<ulong> digests)
    {
        if (!open) return;
        if (!checkpointed) Checkpoint(second, digests);
        EndFrame();
    }

    // A frame ends when the next one begins, so what happens after the loop's last frame still belongs to it.
    private void EndFrame()
    {
        stream.Op(FrameOp.EndFrame);
        open = false;
        checkpointed = false;
    }
}
