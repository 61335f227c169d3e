namespace KorvanRush.Engine.Core;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new contents, never a
/// mix: write a temporary file in the same folder, flush it to disk, then rename it over the old one.
/// Only a regular file is ever replaced; a link is followed and its target replaced, so the link stays.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    /// <param name="beforeRename">Runs between the flush and the rename (tests simulate a crash there).</param>
    /// <exception cref="IOException">The target is not a regular file, or it could not be written; the old file is intact.</exception>
    public static void Replace(string path, ReadOnlySpan<byte> contents, Action? beforeRename = null)
    {
        string target = FinalTarget(path);
        var kind = FileKinds.Of(target);
        if (kind is not (FileKind.Regular or FileKind.Missing))
            throw new IOException($"{path} is {Describe(kind)}, not a regular file; it is left as it is");

        // A fresh name, created exclusively: an existing file or link of that name is never written through.
        string temporary = $"{target}.{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            KeepPermissions(target, temporary);
            beforeRename?.Invoke();
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Removes temporary files a crash left behind; the real file is still the last complete one.</summary>
    public static void DiscardLeftovers(string path)
    {
        string target = FinalTarget(path);
        string? folder = Path.GetDirectoryName(target);
        if (folder is null || !Directory.Exists(folder)) return;
        try
        {
            string name = Path.GetFileName(target);
            foreach (string leftover in Directory.EnumerateFiles(folder, name + ".*" + TemporarySuffix))
                TryDelete(leftover);
            TryDelete(target + TemporarySuffix); // the fixed name older builds used
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The file a path finally names once links are followed (the path itself when it is no link).</summary>
    public static string FinalTarget(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return full; // a loop of links: the write below fails with the system's own reason
        }
    }

    internal static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Device => "a device",
        FileKind.Pipe => "a pipe",
        FileKind.Other => "a socket or something that cannot be examined",
        FileKind.Missing => "missing",
        _ => "a file",
    };

    private static void KeepPermissions(string from, string to)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(from)) return;
        try { File.SetUnixFileMode(to, File.GetUnixFileMode(from)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
