/*
 * Lays a clip out in memory as a header followed by its samples, then Write saves that array to
 * disk in one call. Every header field goes to a fixed offset, so HeaderBytes and the offsets must
 * change together.
 */
using System.Buffers.Binary;
using KorvanRush.Engine.Audio;

namespace KorvanRush.Game.Content.Sounds;

/// <summary>Writes clips as 16-bit PCM WAV files (the canonical 44-byte header), for listening outside the game.</summary>
public static class WavFile
{
    public const int HeaderBytes = 44;

    /// <summary>
    /// Clamping comes before scaling so the cast to short can't overflow: 1 and 2 both give 32767,
    /// -1 gives -32767, and 0.5 gives 16383.5, which rounds to the even 16384.
    /// </summary>
    public static short ToPcm16(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * 32767f);

    public static byte[] Encode(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 100 samples give 36 + 200 = 236 in a
        // file of 244.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + 2 * i)..], ToPcm16(clip.Samples[i]));
        return bytes;
    }

    public static void Write(string path, AudioClip clip) => File.WriteAllBytes(path, Encode(clip));
}
