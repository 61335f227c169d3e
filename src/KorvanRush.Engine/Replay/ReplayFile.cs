/*
 * Packs a recording's three byte sections into one checksummed, compressed file image and unpacks
 * such an image again. Unpack works from the outside in: the opening mark, the least length, the
 * format and the checksum are tested before the payload is inflated and cut into sections. Pack
 * and Unpack must agree on the fixed offsets and on the section order, since sections carry a
 * length but no name. What the sections contain is not looked at here.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using KorvanRush.Engine.Core;

namespace KorvanRush.Engine.Replay;

/// <summary>
/// A recording on disk: "KRREPLAY", the format number (u16), the unpacked payload's length (u32), the payload
/// deflated, and a SHA-256 of everything before it, so a damaged or cut file is found before anything in it is
/// believed. The payload is three sections, each a u32 length and its bytes: the header (UTF-8 JSON the host
/// writes and reads), an attachment (the player's profile as the run found it; may be empty) and the frame
/// stream. All numbers are little-endian.
/// </summary>
public static class ReplayFile
{
    public const int Format = 1;
    /// <summary>
    /// Limits the packed file as it lies on disk, 67,108,864 bytes; PayloadCap limits what it
    /// unpacks to.
    /// </summary>
    public const int SizeCap = 64 << 20;
    /// <summary>Unpacked payloads beyond this are refused (a few hundred hours of play).</summary>
    public const int PayloadCap = 512 << 20;

    private static ReadOnlySpan<byte> Magic => "KRREPLAY"u8;
    private const int DigestSize = 32;
    /// <summary>
    /// Mark, format number and payload length: the deflated payload starts at byte 14, and the
    /// shortest file accepted is 14 + 32 = 46 bytes.
    /// </summary>
    private const int Prefix = 8 + 2 + 4;

    /// <summary>
    /// The generated equality compares the arrays by reference, so two unpackings of the same file
    /// are not equal.
    /// </summary>
    public readonly record struct Contents(byte[] Header, byte[] Attachment, byte[] Stream);

    public static byte[] Pack(ReadOnlySpan<byte> header, ReadOnlySpan<byte> attachment, ReadOnlySpan<byte> stream)
    {
        // The capacity is only a guess at the compressed size; the stream grows if it is too
        // small.
        var file = new MemoryStream(Prefix + header.Length + attachment.Length / 4 + stream.Length / 4 + DigestSize);
        file.Write(Magic);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(number, Format);
        file.Write(number[..2]);
        // The 12 is the three u32 section lengths: sections of 100, 0 and 1000 bytes make a
        // payload of 1112.
        BinaryPrimitives.WriteUInt32LittleEndian(number, (uint)(12 + header.Length + attachment.Length + stream.Length));
        file.Write(number);
        // The deflater must be disposed before the hash is taken, as that writes out its last
        // bytes; leaveOpen keeps the file stream usable afterwards.
        using (var deflate = new DeflateStream(file, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            foreach (var section in new[] { header.ToArray(), attachment.ToArray(), stream.ToArray() })
            {
                BinaryPrimitives.WriteUInt32LittleEndian(number, (uint)section.Length);
                deflate.Write(number);
                deflate.Write(section);
            }
        }
        // GetBuffer may be longer than what was written, so it is cut to Length. The hash is
        // computed before Write appends it, so it does not cover itself.
        file.Write(SHA256.HashData(file.GetBuffer().AsSpan(0, (int)file.Length)));
        return file.ToArray();
    }

    /// <summary>Reads a recording from disk; <see cref="ReplayFormatException"/> says what is wrong with it.</summary>
    public static Contents Read(string path)
    {
        var read = BoundedFile.Read(path, SizeCap);
        return read.Outcome switch
        {
            FileReadOutcome.Read => Unpack(read.Bytes),
            FileReadOutcome.Missing => throw new ReplayFormatException("there is no such file"),
            _ => throw new ReplayFormatException($"it cannot be read: {read.Problem}"),
        };
    }

    public static Contents Unpack(byte[] file)
    {
        // Tested before the length, so a short file of another kind is reported as not a recording
        // rather than as cut short.
        if (file.Length < Magic.Length || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFormatException("it is not a KorvanRush recording (it does not begin with \"KRREPLAY\")");
        if (file.Length < Prefix + DigestSize) throw new ReplayFormatException($"it is cut short: {file.Length} bytes, a recording has at least {Prefix + DigestSize}");
        int format = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(Magic.Length));
        // Tested before the checksum, so a recording of another format is named as such.
        if (format != Format) throw new ReplayFormatException($"it is a recording of format {format}; this build reads format {Format}");

        int body = file.Length - DigestSize;
        Span<byte> digest = stackalloc byte[DigestSize];
        SHA256.HashData(file.AsSpan(0, body), digest);
        if (!digest.SequenceEqual(file.AsSpan(body)))
            throw new ReplayFormatException("it is damaged: its checksum (the last 32 bytes) does not match the rest (changed or cut short)");

        uint payloadLength = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(10));
        // Refused before the buffer is allocated; the cap also guarantees that the cast to int
        // below keeps the value.
        if (payloadLength > PayloadCap) throw new ReplayFormatException($"byte 10: the payload claims {payloadLength} bytes unpacked, beyond the {PayloadCap >> 20} MiB allowed");
        var payload = Inflate(file, Prefix, body - Prefix, (int)payloadLength);
        int at = 0;
        var header = Section(payload, ref at, "the header");
        var attachment = Section(payload, ref at, "the attachment");
        var stream = Section(payload, ref at, "the frame stream");
        // The sections must use up the payload exactly.
        if (at != payload.Length) throw new ReplayFormatException($"byte {at} of the payload: {payload.Length - at} bytes follow the frame stream");
        return new Contents(header, attachment, stream);
    }

    /// <summary>
    /// Copies out one section and moves at past it, so calls must follow the order in which Pack
    /// wrote them.
    /// </summary>
    private static byte[] Section(byte[] payload, ref int at, string what)
    {
        if (payload.Length - at < 4) throw new ReplayFormatException($"byte {at} of the payload: the length of {what} is missing");
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(payload.AsSpan(at));
        at += 4;
        // Comparing uint with int is done in long, so a length above int.MaxValue is caught here,
        // before the cast.
        if (length > payload.Length - at) throw new ReplayFormatException($"byte {at - 4} of the payload: {what} claims {length} bytes; {payload.Length - at} are left");
        var bytes = payload.AsSpan(at, (int)length).ToArray();
        at += (int)length;
        return bytes;
    }

    private static byte[] Inflate(byte[] file, int at, int packedLength, int rawLength)
    {
        var payload = new byte[rawLength];
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(file, at, packedLength, writable: false), CompressionMode.Decompress);
            int filled = 0;
            // One Read may return fewer bytes than asked for, so it repeats until the buffer is
            // full; 0 means the data ended early.
            while (filled < rawLength)
            {
                int n = inflate.Read(payload, filled, rawLength - filled);
                if (n == 0) throw new ReplayFormatException($"the payload unpacks to {filled} bytes; the file says {rawLength}");
                filled += n;
            }
            // With the buffer full, one more byte would prove the declared length too small;
            // ReadByte gives -1 at the end.
            if (inflate.ReadByte() >= 0) throw new ReplayFormatException($"the payload unpacks to more than the {rawLength} bytes the file says");
        }
        catch (InvalidDataException e)
        {
            // Turns the deflater's own error into the exception callers expect; the length faults
            // thrown above are of another type and pass through unchanged.
            throw new ReplayFormatException($"the payload cannot be unpacked: {e.Message}");
        }
        return payload;
    }
}
