namespace KorvanRush.Engine.Core;

/// <summary>
/// Files a run writes for whoever started it (the report, a screenshot). A regular file, or none yet, is
/// replaced atomically; a device or a pipe the caller named (/dev/null, /dev/stdout, a FIFO) is written
/// straight into and never replaced by a file; a folder is refused.
/// </summary>
public static class OutputFile
{
    /// <summary>
    /// Why <paramref name="path"/> cannot be written, or null when it can. Checked before a run, so a bad
    /// path costs nothing but the message. Creates the missing folders; changes no existing file.
    /// </summary>
    public static string? ProblemWriting(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string target = AtomicFile.FinalTarget(path);
        try
        {
            switch (FileKinds.Of(target))
            {
                case FileKind.Directory:
                    return "it is a folder";
                case FileKind.Other:
                    return "it is a socket or cannot be examined";
                case FileKind.Pipe:
                    return null; // opening it to try would be the reader's end of file
                case FileKind.Device:
                    using (new FileStream(target, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
                    return null;
                case FileKind.Regular:
                    // Writable itself (a read-only file is not ours to replace) and its folder takes the new one.
                    using (new FileStream(target, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
                    break;
            }
            string folder = Path.GetDirectoryName(target) ?? ".";
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }

    /// <exception cref="IOException">It could not be written; a regular file that was there is intact.</exception>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        string target = AtomicFile.FinalTarget(path);
        switch (FileKinds.Of(target))
        {
            case FileKind.Device or FileKind.Pipe:
                using (var stream = new FileStream(target, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                    stream.Write(contents);
                return;
            case FileKind.Regular or FileKind.Missing:
                string? folder = Path.GetDirectoryName(target);
                if (folder is not null) Directory.CreateDirectory(folder);
                AtomicFile.Replace(target, contents);
                return;
            case var kind:
                throw new IOException($"{path} is {AtomicFile.Describe(kind)}, not a file");
        }
    }
}
