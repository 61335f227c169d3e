/*
 * Checks the WAV export from the byte layout up to the written files. The header test encodes
 * silent clips and reads fields back at fixed offsets, the sample test covers the float conversion
 * alone, and the last test parses a small bank and writes it to a temporary folder.
 */
using System.Buffers.Binary;
using System.Text;
using KorvanRush.Engine.Audio;
using KorvanRush.Game.Content.Sounds;

namespace KorvanRush.Game.Tests.Content.Sounds;

public sealed class WavFileTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void HeaderDescribesSixteenBitPcm(int channels)
    {
        // Ten samples per channel at two bytes each make 20 data bytes for mono and 40 for stereo,
        // after a 44-byte header.
        var clip = new AudioClip("Test_SFX", 44100, channels, new float[10 * channels]);
        var bytes = WavFile.Encode(clip);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the tag and the size field itself, hence 8 less than the file:
        // 56 for the mono clip of 64 bytes.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: 88200 for mono, 176400 for stereo.
        Assert.Equal(44100 * 2 * channels, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(2 * channels, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(20 * channels, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(44 + 20 * channels, bytes.Length);
    }

    /// <summary>
    /// Full scale is 32767 on both sides, so -1 gives -32767 and not -32768. Half scale is 16383.5
    /// and rounds to 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(2.5f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(0.5f, 16384)]
    public void SamplesAreRoundedAndClamped(float sample, short expected) => Assert.Equal(expected, WavFile.ToPcm16(sample));

    [Fact]
    public void SoundCheckWritesEveryClipUnderItsFolders()
    {
        // The range {1-2} expands to two names, so three table lines give four clips.
        var bank = new SoundBank(SoundBankTable.Parse("""
            Interface/Select Tone notes=E6
            Characters/Korvan/KorvanHit{1-2} Voice
            Music/Tiny Music bars=1 tempo=240
            """, "Test.txt"), cache: null);
        string dir = Directory.CreateTempSubdirectory("soundcheck").FullName;
        try
        {
            Assert.Equal(4, SoundCheck.WriteAll(bank, dir));
            foreach (string file in new[] { "Interface/Select.wav", "Characters/Korvan/KorvanHit1.wav", "Characters/Korvan/KorvanHit2.wav", "Music/Tiny.wav" })
                Assert.True(File.Exists(Path.Combine(dir, file)), file);
            var music = File.ReadAllBytes(Path.Combine(dir, "Music/Tiny.wav"));
            // The music clip is stereo, and its data size is two bytes for each float in Samples.
            Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(music.AsSpan(22)));
            Assert.Equal(bank.Get("Music/Tiny").Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(music.AsSpan(40)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
