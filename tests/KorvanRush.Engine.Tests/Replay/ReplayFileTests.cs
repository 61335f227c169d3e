/*
 * Packs a small recording, damages its bytes or feeds malformed frame streams, and checks that the
 * thrown ReplayFormatException names the fault. File damage goes through ReplayFile.Pack and
 * Unpack, while stream faults go straight to ReplaySession.Check, without a container around them.
 * Both theories take rows that pair a fragment of the expected message with the bad input.
 * GoodStream serves as the sound payload of the first theory and as the input of the final
 * counting test.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using KorvanRush.Engine.Replay;

namespace KorvanRush.Engine.Tests.Replay;

/// <summary>A damaged recording is refused before anything in it is believed, with what is wrong and where.</summary>
public sealed class ReplayFileTests
{
    private static readonly byte[] Header = "{\"game\":\"KorvanRush\"}"u8.ToArray();
    private static readonly string[] Channels = ["Jump", "Fire1"];

    /// <summary>
    /// Builds a stream with the engine's own writer, so numbers and text are encoded as a real
    /// recording would encode them. The rows written as raw bytes instead are mostly those the
    /// writer would not produce, such as a number cut off halfway.
    /// </summary>
    private static byte[] Stream(Action<ByteBuffer> write)
    {
        var b = new ByteBuffer(64);
        write(b);
        return b.Written.ToArray();
    }

    /// <summary>
    /// Two frames: the first presses channel 0, the second releases it and carries a checkpoint for
    /// second 1 with the value 42. Check must therefore count (2, 1).
    /// </summary>
    private static readonly byte[] GoodStream = Stream(b =>
    {
        b.Op(FrameOp.Press); b.VarUInt(0); b.Op(FrameOp.EndFrame);
        b.Op(FrameOp.Release); b.VarUInt(0); b.Op(FrameOp.Checkpoint); b.VarUInt(1); b.UInt64(42); b.Op(FrameOp.EndFrame);
    });

    // The checksum made right again after a change, so what lies under it is checked too.
    private static byte[] Resealed(byte[] file)
    {
        // The last 32 bytes hold the SHA-256 of everything before them. The array is changed in
        // place and returned.
        SHA256.HashData(file.AsSpan(0, file.Length - 32)).CopyTo(file, file.Length - 32);
        return file;
    }

    /// <summary>
    /// Rows without Resealed must fail at the checksum or before it; a wrong first byte is reported
    /// as a foreign file although the checksum no longer fits either. The resealed rows reach the
    /// later checks: the format number at byte 8, the little-endian unpacked length at byte 10 and
    /// the packed data from byte 14.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "does not match the rest", f => { f[f.Length / 2] ^= 0x40; return f; } },
        { "does not match the rest", f => f[..^7] },
        { "cut short", f => f[..20] },
        { "not a KorvanRush recording", f => { f[0] = (byte)'X'; return f; } },
        { "not a KorvanRush recording", _ => [] },
        { "format 7", f => { f[8] = 7; return Resealed(f); } },
        { "beyond the 512 MiB", f => { BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(10), uint.MaxValue); return Resealed(f); } },
        { "unpacks to", f => { BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(10), 3); return Resealed(f); } },
        { "cannot be unpacked", f => { f[14] ^= 0xFF; f[15] ^= 0xFF; return Resealed(f); } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_naming_the_damage(string expected, Func<byte[], byte[]> damage)
    {
        byte[] file = ReplayFile.Pack(Header, [1, 2, 3], GoodStream);
        // Unpacking a copy first proves the file was sound, so the later failure comes from the
        // damage alone.
        var intact = ReplayFile.Unpack(file.ToArray());
        Assert.Equal(Header, intact.Header);
        Assert.Equal([1, 2, 3], intact.Attachment);
        Assert.Equal(GoodStream, intact.Stream);

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Unpack(damage(file)));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The byte in a message counts from the start of the whole stream, not of the frame. In the
    /// second row the leading 0 ends frame 1, so the bad press is reported as frame 2, byte 1.
    /// Channel numbers index the two names in Channels, which also makes "Jump" a duplicate when a
    /// stream names it again.
    /// </summary>
    public static TheoryData<string, byte[]> BadStreams => new()
    {
        { "frame 1, byte 0 of the frame stream: unknown operation 99", [99] },
        { "frame 2, byte 1 of the frame stream: channel 5 is not one of the 2 named", [0, (byte)FrameOp.Press, 5, 0] },
        { "frame 1, byte 0 of the frame stream: the stream ends inside a number", [(byte)FrameOp.FrameTime, 1, 2] },
        { "frame 1, byte 2 of the frame stream: the stream ends inside the frame", [(byte)FrameOp.KeyDown, 3] },
        { "key 300 is beyond the", Stream(b => { b.Op(FrameOp.KeyDown); b.VarUInt(300); b.Op(FrameOp.EndFrame); }) },
        { "the frame time NaN is not", Stream(b => { b.Op(FrameOp.FrameTime); b.Float(float.NaN); b.Op(FrameOp.EndFrame); }) },
        { "checkpoint of second 1 after one of second 3", Stream(b =>
            {
                b.Op(FrameOp.Checkpoint); b.VarUInt(3); b.UInt64(0); b.Op(FrameOp.EndFrame);
                b.Op(FrameOp.Checkpoint); b.VarUInt(1); b.UInt64(0); b.Op(FrameOp.EndFrame);
            }) },
        { "the channel \"Jump\" is named a second time", Stream(b => { b.Op(FrameOp.Channel); b.Text("Jump"); b.Op(FrameOp.EndFrame); }) },
        { "the typed text is not UTF-8", [(byte)FrameOp.Typed, 2, 0xC3, 0x28, 0] },
        { "pad 9 is not one of the", [(byte)FrameOp.PadButton, 9, 0, 1, 0] },
        { "the screen size 0x600 has a side of 0", Stream(b => { b.Op(FrameOp.ScreenSize); b.VarUInt(0); b.VarUInt(600); b.Op(FrameOp.EndFrame); }) },
    };

    [Theory]
    [MemberData(nameof(BadStreams))]
    public void A_frame_stream_that_breaks_the_format_names_the_frame_and_byte(string expected, byte[] stream)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplaySession.Check(stream, Channels, partCount: 1));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_good_stream_counts_its_frames_and_checkpoints() =>
        Assert.Equal((2, 1), ReplaySession.Check(GoodStream, Channels, partCount: 1));
}
