using System.Buffers.Binary;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Core;

namespace KorvanRush.Game.Content.Sounds;

/// <summary>
/// Built clips kept on disk as 16-bit samples, one file per clip, in a folder named after the cache format.
/// Each file carries the key of the table row and generator version that made it; a file with another key,
/// a short or damaged file is ignored and rebuilt, never fatal.
/// </summary>
internal sealed class SoundCache
{
    /// <summary>Raise when the file layout changes; older folders are then removed.</summary>
    public const int FormatVersion = 1;

    private const uint Magic = 0x4253524B; // "KRSB"
    private const int HeaderBytes = 4 + 4 + 4 + 4 + 4 + 8;

    // The longest music clip takes about 6 MB; a cache file far beyond that is not one of ours.
    private const int MaxFileBytes = 64 << 20;

    private readonly string pRoot;
    private int pSwept;

    public SoundCache(string folder)
    {
        pRoot = Path.Combine(Path.GetFullPath(folder), $"soundbank-v{FormatVersion}");
    }

    public string Folder => pRoot;

    public string PathOf(SoundDefinition definition) => Path.Combine(pRoot, definition.Name.Replace('/', '.') + ".clip");

    public AudioClip? TryRead(SoundDefinition definition, Action<string> warn)
    {
        string path = PathOf(definition);
        var read = BoundedFile.Read(path, MaxFileBytes);
        if (read.Outcome == FileReadOutcome.Missing)
            return null;
        if (read.Outcome == FileReadOutcome.Unreadable)
        {
            warn($"[SoundBank] Cache file '{path}' could not be read ({read.Problem}); rebuilding the clip.");
            return null;
        }
        try
        {
            byte[] bytes = read.Bytes;
            if (bytes.Length < HeaderBytes
                || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) != FormatVersion
                || BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(20)) != definition.ContentKey)
                return null; // made by another table row or generator version: rebuild
            int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
            int channels = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12));
            int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16));
            if (rate <= 0 || channels is < 1 or > 2 || count < 0 || count % channels != 0 || bytes.Length != HeaderBytes + 2L * count)
            {
                warn($"[SoundBank] Cache file '{path}' is damaged (header and size do not agree); rebuilding the clip.");
                return null;
            }
            var samples = new float[count];
            for (int i = 0; i < count; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(HeaderBytes + 2 * i)) / 32767f;
            return new AudioClip(SoundNames.ClipName(definition.Name), rate, channels, samples);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"[SoundBank] Cache file '{path}' could not be read ({e.Message}); rebuilding the clip.");
            return null;
        }
    }

    public void Write(SoundDefinition definition, AudioClip clip, Action<string> warn)
    {
        string path = PathOf(definition);
        string temp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            SweepOldVersions();
            Directory.CreateDirectory(pRoot);
            var bytes = new byte[HeaderBytes + 2L * clip.Samples.Length];
            BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), FormatVersion);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), clip.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), clip.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), clip.Samples.Length);
            BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(20), definition.ContentKey);
            for (int i = 0; i < clip.Samples.Length; i++)
                BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(HeaderBytes + 2 * i), WavFile.ToPcm16(clip.Samples[i]));
            // Write aside and rename, so a crash never leaves a half-written file under the real name.
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"[SoundBank] Could not write cache file '{path}' ({e.Message}); the clip is rebuilt next run.");
            TryDelete(temp);
        }
    }

    /// <summary>Removes cache folders of older formats next to ours, once per run.</summary>
    private void SweepOldVersions()
    {
        if (Interlocked.Exchange(ref pSwept, 1) == 1)
            return;
        string? parent = Path.GetDirectoryName(pRoot);
        if (parent is null || !Directory.Exists(parent))
            return;
        foreach (string dir in Directory.EnumerateDirectories(parent, "soundbank-v*"))
            if (!string.Equals(Path.GetFullPath(dir), pRoot, StringComparison.Ordinal))
                try
                {
                    Directory.Delete(dir, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // An old cache that cannot be removed only costs disk space.
                }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
