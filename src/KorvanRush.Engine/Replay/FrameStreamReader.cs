/*
 * Decodes a frame stream held in a byte array, one frame per ReadFrame call, and hands each
 * operation to an IFrameSink once its operands have passed their checks. A forward-only cursor is
 * shared by the small private readers, which check that enough bytes remain, take a value and move
 * the cursor on. The channel names, their count and the last checkpoint second carry over from
 * frame to frame, so frames must be read in order. Operations are delivered as they are read, so a
 * sink may already hold part of a frame when a later operation of it throws.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using KorvanRush.Engine.Input;

namespace KorvanRush.Engine.Replay;

/// <summary>What a frame stream says, operation by operation (the player applies it; a check only counts).</summary>
public interface IFrameSink
{
    /// <summary>
    /// The empty default bodies let a sink implement just the operations it cares about.
    /// </summary>
    void FrameTime(float seconds) { }
    void Held(int channel, bool down) { }
    void Axis(int channel, float value, bool raw) { }
    void Key(int key, bool down) { }
    void MouseButton(int button, bool down) { }
    void Pointer(Vector2 position) { }
    void MouseDelta(Vector2 delta) { }
    void Scroll(Vector2 notches) { }
    void Typed(string text) { }
    void Focus(bool focused) { }
    void Pad(int pad, bool connected, string name) { }
    void PadButton(int pad, int button, bool down) { }
    void PadAxis(int pad, int axis, float value) { }
    void ScreenSize(int width, int height) { }
    void Channel(string name) { }
    /// <summary>
    /// The span is the reader's own buffer, overwritten by the next checkpoint, so a sink that
    /// keeps the digests must copy them.
    /// </summary>
    void Checkpoint(int second, ReadOnlySpan<ulong> digests) { }
}

/// <summary>A recording that cannot be read: what is wrong and where (the file, the frame, the byte).</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>
/// Reads a frame stream one frame at a time, checking every value against what the format and this build
/// allow; any fault names the frame and the byte of the stream where it sits.
/// </summary>
public sealed class FrameStreamReader
{
    /// <summary>
    /// Counted in UTF-8 bytes, not characters, and inclusive: a text of exactly 4096 bytes is
    /// accepted.
    /// </summary>
    public const int MaxTextBytes = 4096;
    public const int MaxScreenSide = 16384;

    private readonly byte[] bytes;
    private readonly int partCount;
    private readonly ulong[] digests;
    /// <summary>
    /// Ordinal comparison makes names that differ only in case two separate channels.
    /// </summary>
    private readonly HashSet<string> channelNames = new(StringComparer.Ordinal);
    private int channelCount;
    /// <summary>
    /// Starting at -1 lets the first checkpoint be for second 0.
    /// </summary>
    private int lastSecond = -1;
    private int position;
    /// <summary>
    /// Where the current operation's own byte sits; Fault reports this rather than the cursor,
    /// which may already be past some operands.
    /// </summary>
    private int opStart;

    /// <summary>
    /// Channel numbers follow the order of the list, starting at 0. The array is kept, not copied,
    /// so it must not change while frames are being read.
    /// </summary>
    public FrameStreamReader(byte[] bytes, IReadOnlyList<string> channels, int partCount)
    {
        this.bytes = bytes;
        foreach (var name in channels)
            if (!channelNames.Add(name)) throw new ReplayFormatException($"the channel \"{name}\" is named twice");
        channelCount = channels.Count;
        this.partCount = partCount;
        digests = new ulong[partCount];
    }

    /// <summary>Frames read so far.</summary>
    public int Frame { get; private set; }

    /// <summary>The byte where the next frame begins.</summary>
    public int Position => position;
    public bool AtEnd => position >= bytes.Length;

    /// <summary>Reads the next frame into <paramref name="sink"/>; false when the stream has ended.</summary>
    public bool ReadFrame(IFrameSink sink)
    {
        // Ending is normal only here, between frames; once an operation is expected, running out
        // of bytes is a fault.
        if (AtEnd) return false;
        bool checkpoint = false;
        while (true)
        {
            opStart = position;
            if (AtEnd) throw Fault("the stream ends inside the frame (no end-of-frame mark)");
            var op = (FrameOp)bytes[position++];
            switch (op)
            {
                case FrameOp.EndFrame:
                    // Counted only when the frame is complete, so during a frame this still holds
                    // the number of frames before it.
                    Frame++;
                    return true;
                case FrameOp.FrameTime:
                    float dt = Float();
                    // Written as a negated comparison so that NaN, which fails every ordering
                    // test, is refused along with negative values.
                    if (!(dt >= 0f) || float.IsInfinity(dt)) throw Fault($"the frame time {dt} is not a finite number of seconds of 0 or more");
                    sink.FrameTime(dt);
                    break;
                case FrameOp.Press or FrameOp.Release:
                    sink.Held(ChannelIndex(), op == FrameOp.Press);
                    break;
                case FrameOp.Axis or FrameOp.AxisRaw:
                    int channel = ChannelIndex();
                    sink.Axis(channel, Float(), op == FrameOp.AxisRaw);
                    break;
                case FrameOp.KeyDown or FrameOp.KeyUp:
                    sink.Key(Index(KeyCodes.Count, "key"), op == FrameOp.KeyDown);
                    break;
                case FrameOp.MouseDown or FrameOp.MouseUp:
                    sink.MouseButton(SmallIndex(GamepadControls.MouseButtonCount, "mouse button"), op == FrameOp.MouseDown);
                    break;
                case FrameOp.Pointer: sink.Pointer(Pair()); break;
                case FrameOp.MouseDelta: sink.MouseDelta(Pair()); break;
                case FrameOp.Scroll: sink.Scroll(Pair()); break;
                case FrameOp.Typed: sink.Typed(Text("typed text")); break;
                case FrameOp.Focus: sink.Focus(Flag("focus")); break;
                case FrameOp.Pad:
                    int pad = SmallIndex(GamepadControls.MaxGamepads, "pad");
                    bool connected = Flag("pad connection");
                    sink.Pad(pad, connected, Text("pad name"));
                    break;
                case FrameOp.PadButton:
                    int onPad = SmallIndex(GamepadControls.MaxGamepads, "pad");
                    int button = SmallIndex(GamepadControls.ButtonCount, "pad button");
                    sink.PadButton(onPad, button, Flag("pad button"));
                    break;
                case FrameOp.PadAxis:
                    int axisPad = SmallIndex(GamepadControls.MaxGamepads, "pad");
                    int axis = SmallIndex(GamepadControls.AxisCount, "pad axis");
                    sink.PadAxis(axisPad, axis, Float());
                    break;
                case FrameOp.ScreenSize:
                    // Index takes an exclusive limit, hence the + 1 to allow 16384 itself. It also
                    // lets 0 through, which the next line refuses.
                    int w = Index(MaxScreenSide + 1, "screen width"), h = Index(MaxScreenSide + 1, "screen height");
                    if (w < 1 || h < 1) throw Fault($"the screen size {w}x{h} has a side of 0");
                    sink.ScreenSize(w, h);
                    break;
                case FrameOp.Channel:
                    string name = Text("channel name");
                    if (name.Length == 0) throw Fault("a channel without a name");
                    if (!channelNames.Add(name)) throw Fault($"the channel \"{name}\" is named a second time");
                    // The new channel's number is the old count: with 3 channels named, this one
                    // becomes 3 and can be used by the very next operation, even in the same
                    // frame.
                    channelCount++;
                    sink.Channel(name);
                    break;
                case FrameOp.Checkpoint:
                    if (checkpoint) throw Fault("a second checkpoint in one frame");
                    checkpoint = true;
                    int second = Index(int.MaxValue, "checkpoint second");
                    // An equal second is allowed, because the digests written when a recording
                    // finishes may fall in the same second as the checkpoint before them.
                    if (second < lastSecond) throw Fault($"checkpoint of second {second} after one of second {lastSecond}");
                    lastSecond = second;
                    // The stream does not say how many digests follow, so partCount must match the
                    // recording's; with another count the bytes after them would be misread as
                    // operations.
                    for (int i = 0; i < partCount; i++) digests[i] = UInt64();
                    sink.Checkpoint(second, digests);
                    break;
                default:
                    throw Fault($"unknown operation {(byte)op}");
            }
        }
    }

    /// <summary>
    /// Returns the exception for the caller to throw. Frame + 1 is the frame being read, counted
    /// from 1.
    /// </summary>
    private ReplayFormatException Fault(string what) =>
        new($"frame {Frame + 1}, byte {opStart} of the frame stream: {what}");

    private void Need(int count, string what)
    {
        // Subtracting from the length, rather than adding count to position, cannot overflow.
        if (bytes.Length - position < count) throw Fault($"the stream ends inside {what}");
    }

    private float Float()
    {
        Need(4, "a number");
        float v = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(position, 4));
        position += 4;
        return v;
    }

    private ulong UInt64()
    {
        Need(8, "a state digest");
        ulong v = BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(position, 8));
        position += 8;
        return v;
    }

    /// <summary>
    /// Arguments are evaluated left to right, so X is read before Y, as the stream stores them.
    /// </summary>
    private Vector2 Pair() => new(Float(), Float());

    /// <summary>
    /// Each byte gives seven bits, lowest group first, and a byte below 0x80 ends the number. The
    /// bytes AC 02 give 0x2C + (2 &lt;&lt; 7) = 44 + 256 = 300. The shift reaches 63 at most, so a
    /// tenth byte that still asks for more is a fault.
    /// </summary>
    private ulong VarUInt(string what)
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            Need(1, what);
            byte b = bytes[position++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw Fault($"{what} is longer than a 64-bit number");
    }

    /// <summary>
    /// The limit is exclusive. Comparing as ulong before the cast keeps a huge number from wrapping
    /// to a negative or small int.
    /// </summary>
    private int Index(int limit, string what)
    {
        ulong v = VarUInt(what);
        if (v >= (ulong)limit) throw Fault($"{what} {v} is beyond the {limit - 1} allowed");
        return (int)v;
    }

    /// <summary>
    /// Checked against the count at this moment, so a channel can be used only after the operation
    /// that names it.
    /// </summary>
    private int ChannelIndex()
    {
        ulong v = VarUInt("a channel number");
        if (v >= (ulong)channelCount) throw Fault($"channel {v} is not one of the {channelCount} named");
        return (int)v;
    }

    /// <summary>
    /// Reads a single byte, not a varint, and accepts 0 to count - 1.
    /// </summary>
    private int SmallIndex(int count, string what)
    {
        Need(1, what);
        int v = bytes[position++];
        if (v >= count) throw Fault($"{what} {v} is not one of the {count} there are");
        return v;
    }

    private bool Flag(string what)
    {
        Need(1, what);
        byte v = bytes[position++];
        if (v > 1) throw Fault($"{what} is {v}, expected 0 or 1");
        return v == 1;
    }

    /// <summary>
    /// The length is checked against the cap and then against the bytes left before anything is
    /// decoded.
    /// </summary>
    private string Text(string what)
    {
        int count = Index(MaxTextBytes + 1, $"the length of the {what}");
        Need(count, $"the {what}");
        try
        {
            string text = Strict.GetString(bytes, position, count);
            position += count;
            return text;
        }
        catch (DecoderFallbackException)
        {
            throw Fault($"the {what} is not UTF-8");
        }
    }

    /// <summary>
    /// Throws on malformed bytes, where the default encoding would quietly put replacement
    /// characters in the text.
    /// </summary>
    private static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);
}
