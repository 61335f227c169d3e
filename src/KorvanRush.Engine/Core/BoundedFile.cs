using System.Globalization;
using System.Text;

namespace KorvanRush.Engine.Core;

public enum FileReadOutcome
{
    /// <summary>Nothing there: start afresh.</summary>
    Missing,
    Read,
    /// <summary>Something is there that could not be read; it must be left as it is.</summary>
    Unreadable,
}

/// <summary>What reading a file gave: its bytes, or why there are none.</summary>
public readonly record struct FileRead(FileReadOutcome Outcome, byte[] Bytes, string Problem)
{
    public static FileRead Missing { get; } = new(FileReadOutcome.Missing, [], "");
}

/// <summary>
/// Reads whole files, but only regular ones and only up to a size cap: a folder, a device or a pipe is
/// not opened (a pipe would wait for a writer, a device may never end), and a link to an endless file
/// stops at the cap instead of filling the memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>Far above anything the game writes, far below what would hurt to hold in memory.</summary>
    public const int DefaultSizeCap = 16 << 20;

    /// <summary>Reads a whole regular file of at most <paramref name="sizeCap"/> bytes.</summary>
    public static FileRead Read(string path, int sizeCap = DefaultSizeCap)
    {
        ArgumentNullException.ThrowIfNull(path);
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                return FileRead.Missing;
            case FileKind.Regular:
                break;
            case var kind:
                return Unreadable($"it is {AtomicFile.Describe(kind)}, not a regular file");
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            long length = stream.Length;
            if (length > sizeCap) return TooLarge(sizeCap);
            // The length is a hint only (files under /proc claim 0, a file may grow while it is read).
            var bytes = new byte[Math.Max(length + 1, 4096)];
            int filled = 0;
            while (true)
            {
                if (filled == bytes.Length)
                {
                    if (filled > sizeCap) return TooLarge(sizeCap);
                    Array.Resize(ref bytes, (int)Math.Min((long)bytes.Length * 2, sizeCap + 1L));
                }
                int n = stream.Read(bytes, filled, bytes.Length - filled);
                if (n == 0) break;
                filled += n;
            }
            if (filled > sizeCap) return TooLarge(sizeCap);
            return new FileRead(FileReadOutcome.Read, filled == bytes.Length ? bytes : bytes[..filled], "");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileRead.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unreadable(e is UnauthorizedAccessException ? "permission denied" : e.Message);
        }
    }

    /// <summary>The text of a file read by <see cref="Read"/>: UTF-8 unless a byte order mark says otherwise.</summary>
    public static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static FileRead Unreadable(string problem) => new(FileReadOutcome.Unreadable, [], problem);

    private static FileRead TooLarge(int cap) =>
        Unreadable($"it holds more than the {cap.ToString(CultureInfo.InvariantCulture)} bytes read from one file");
}
