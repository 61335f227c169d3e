namespace KorvanRush.Engine.Core;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new contents, never a
/// mix: write a temporary file in the same folder, flush it to disk, then rename it over the old one.
/// </summary>
internal static class AtomicFile
{
    public static string TemporaryPathFor(string path) => path + ".tmp";

    /// <param name="beforeRename">Runs between the flush and the rename (tests simulate a crash there).</param>
    public static void Write(string path, ReadOnlySpan<byte> contents, Action? beforeRename = null)
    {
        string temporary = TemporaryPathFor(path);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }
        beforeRename?.Invoke();
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Removes a temporary file a crash left behind; the real file is still the last complete one.</summary>
    public static void DiscardLeftover(string path)
    {
        string temporary = TemporaryPathFor(path);
        try
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
        catch (IOException) { /* harmless: the next write replaces it */ }
        catch (UnauthorizedAccessException) { }
    }
}
