using System.Globalization;

namespace KorvanRush.Engine.Core;

/// <summary>
/// Keeping aside the files the player owns (settings, saved progress). One that cannot be
/// parsed is kept as "NAME.corrupt-&lt;time&gt;" before anything replaces it; an earlier copy is never
/// overwritten. (One that cannot be read at all is left where it is and never overwritten.)
/// </summary>
public static class PlayerFiles
{
    private const string CorruptMarker = ".corrupt-";

    /// <summary>
    /// Writes <paramref name="contents"/> beside <paramref name="path"/> as "NAME.corrupt-&lt;time&gt;"
    /// ("-2", "-3"… when that name is taken: an earlier copy is never overwritten). Returns the copy's path.
    /// </summary>
    /// <exception cref="IOException">The copy could not be written; the caller must then not replace the original.</exception>
    public static string KeepAside(string path, ReadOnlySpan<byte> contents)
    {
        string baseName = CorruptBaseName(path);
        for (int n = 1; ; n++)
        {
            string copy = n == 1 ? baseName : $"{baseName}-{n.ToString(CultureInfo.InvariantCulture)}";
            FileStream stream;
            try
            {
                stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(copy) || Directory.Exists(copy))
            {
                continue;
            }
            try
            {
                using (stream)
                {
                    stream.Write(contents);
                    stream.Flush(flushToDisk: true);
                }
                return copy;
            }
            catch
            {
                try { File.Delete(copy); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                throw;
            }
        }
    }

    private static string CorruptBaseName(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        return Path.GetFullPath(path) + CorruptMarker + stamp;
    }
}
