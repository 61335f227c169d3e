/*
 * Appends little-endian frame data to one array: each writer reserves its bytes through Take,
 * which grows the array and advances Length, then fills the returned span.
 */
using System.Buffers.Binary;
using System.Text;

namespace KorvanRush.Engine.Replay;

/// <summary>A growing byte buffer for the frame stream: appending costs nothing once it is large enough.</summary>
public sealed class ByteBuffer(int capacity = 64 * 1024)
{
    private byte[] bytes = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }
    public ReadOnlySpan<byte> Written => bytes.AsSpan(0, Length);

    private Span<byte> Take(int count)
    {
        // Growing swaps the array, so a Written span taken earlier still shows the old one. With
        // 10 of 16 bytes used, 40 more give max(32, 50) = 50.
        if (Length + count > bytes.Length) Array.Resize(ref bytes, Math.Max(bytes.Length * 2, Length + count));
        var span = bytes.AsSpan(Length, count);
        Length += count;
        return span;
    }

    public void Byte(byte value) => Take(1)[0] = value;
    public void Op(FrameOp op) => Byte((byte)op);

    public void VarUInt(ulong value)
    {
        // Low seven bits go first, the top bit meaning more follow: 300 becomes AC 02.
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }
        Byte((byte)value);
    }

    public void Float(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);
    public void UInt64(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), value);

    public void Text(string text)
    {
        // The prefix counts UTF-8 bytes, not chars: "é" writes 2.
        int count = Encoding.UTF8.GetByteCount(text);
        VarUInt((ulong)count);
        Encoding.UTF8.GetBytes(text, Take(count));
    }
}
