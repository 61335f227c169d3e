/*
 * Covers telling file kinds apart and reading, replacing and writing files without hanging on, or
 * destroying, what is not a regular file. OddFiles creates such paths and runs an action under a
 * time limit; the settings tests use it too. PlayerFilesTests goes from classification through
 * capped reads and atomic replacement to copies kept aside and report output, each test in its own
 * temp folder. It relies on mkfifo, /dev and /proc, so it needs Linux.
 */
using System.Diagnostics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Engine.Tests.Core;

/// <summary>Paths that are not plain files: a pipe, a device, a folder, links.</summary>
internal static class OddFiles
{
    /// <summary>
    /// Runs the mkfifo command, which must be on the PATH. The path goes in as a separate argument,
    /// so spaces need no quoting, and a nonzero exit code, for instance when the path already
    /// exists, fails the test here.
    /// </summary>
    public static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Puts something that is not a plain file at <paramref name="path"/>.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "pipe": MakePipe(path); break;
            // Reading /dev/zero yields zero bytes without end, while /dev/null in the next case
            // ends at once.
            case "endless": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "device": File.CreateSymbolicLink(path, "/dev/null"); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>Runs <paramref name="action"/> but fails the test instead of hanging on it.</summary>
    public static T WithinSeconds<T>(double seconds, Func<T> action)
    {
        // The action runs on a pool thread, which is not stopped on a timeout: it stays blocked
        // while the test fails.
        var task = Task.Run(action);
        // If the action throws, Wait rethrows it wrapped in an AggregateException, not as its own
        // type.
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "did not return: it waits on the file");
        return task.Result;
    }
}

/// <summary>
/// The attribute satisfies the platform analyzer for calls such as SetUnixFileMode; it does not
/// skip the tests on other systems.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class PlayerFilesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void KindsAreToldApartBeforeAnythingIsOpened()
    {
        string file = folder.Combine("file");
        File.WriteAllText(file, "x");
        string pipe = folder.Combine("pipe");
        OddFiles.MakePipe(pipe);
        File.CreateSymbolicLink(folder.Combine("link"), file);
        File.CreateSymbolicLink(folder.Combine("dangling"), folder.Combine("nowhere"));

        Assert.Equal(FileKind.Regular, FileKinds.Of(file));
        // Links are followed, so the kind is that of the target, and a link to nothing counts as
        // missing.
        Assert.Equal(FileKind.Regular, FileKinds.Of(folder.Combine("link")));
        Assert.Equal(FileKind.Missing, FileKinds.Of(folder.Combine("dangling")));
        // A path that runs through a plain file is also reported as missing, not as an error.
        Assert.Equal(FileKind.Missing, FileKinds.Of(folder.Combine("file", "below a file")));
        Assert.Equal(FileKind.Directory, FileKinds.Of(folder.Path));
        Assert.Equal(FileKind.Pipe, FileKinds.Of(pipe));
        Assert.Equal(FileKind.Device, FileKinds.Of("/dev/null"));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("endless")]
    [InlineData("device")]
    [InlineData("folder")]
    public void OnlyRegularFilesAreReadAndNothingWaitsOrFillsTheMemory(string kind)
    {
        string path = folder.Combine("odd");
        OddFiles.Make(kind, path);
        var read = OddFiles.WithinSeconds(5, () => BoundedFile.Read(path));
        // Odd kinds come back as an outcome with a reason; Read does not throw for them.
        Assert.Equal(FileReadOutcome.Unreadable, read.Outcome);
        Assert.Contains("not a regular file", read.Problem);
    }

    [Fact]
    public void ReadsStopAtTheCapEvenWhenTheSizeIsNotKnownAhead()
    {
        string big = folder.Combine("big");
        File.WriteAllBytes(big, new byte[5000]);
        // The cap is inclusive: 5000 bytes are refused at 4999 and read at 5000.
        Assert.Equal(FileReadOutcome.Unreadable, BoundedFile.Read(big, sizeCap: 4999).Outcome);
        Assert.Equal(5000, BoundedFile.Read(big, sizeCap: 5000).Bytes.Length);

        // Files under /proc claim a size of 0 and still have contents.
        var status = BoundedFile.Read("/proc/self/status");
        Assert.Equal(FileReadOutcome.Read, status.Outcome);
        Assert.Contains("Name:", BoundedFile.Decode(status.Bytes));
        // The claimed size of 0 would pass a cap of 10, so the bytes actually read have to be
        // counted as well.
        Assert.Equal(FileReadOutcome.Unreadable, BoundedFile.Read("/proc/self/status", sizeCap: 10).Outcome);
        Assert.Equal(FileReadOutcome.Missing, BoundedFile.Read(folder.Combine("none")).Outcome);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("folder")]
    public void AnAtomicWriteReplacesNothingButARegularFile(string kind)
    {
        string path = folder.Combine("odd");
        OddFiles.Make(kind, path);
        var before = FileKinds.Of(path);
        var e = Assert.Throws<IOException>(() => AtomicFile.Replace(path, "new"u8));
        Assert.Contains("not a regular file", e.Message);
        Assert.Equal(before, FileKinds.Of(path));
        // The one entry is the odd path itself, so the refused write left no temporary beside it.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void AnAtomicWriteThroughALinkReplacesItsTargetAndKeepsTheLinkAndTheMode()
    {
        string target = folder.Combine("real.json");
        File.WriteAllText(target, "old");
        // Narrower than the usual mode of a new file, so a replacement that forgot to carry the
        // mode over would show.
        File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        string link = folder.Combine("settings.json");
        File.CreateSymbolicLink(link, target);

        AtomicFile.Replace(link, "new"u8);

        // A rename onto the link's own path would have turned it into a plain file, and LinkTarget
        // would be null.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(target));
        // Only the link and its target remain, with no temporary.
        Assert.Equal(2, Directory.GetFileSystemEntries(folder.Path).Length);
    }

    [Fact]
    public void CopiesAsideNeverOverwriteAnEarlierOne()
    {
        string db = folder.Combine("korvanrush");
        var copies = new List<string>();
        // The file at db is never created: KeepAside takes the bytes to store from the caller. The
        // three calls follow at once and must still get different names.
        for (int i = 0; i < 3; i++)
            copies.Add(PlayerFiles.KeepAside(db, [(byte)('a' + i)]));

        Assert.Equal(3, copies.Distinct().Count());
        Assert.All(copies, c => Assert.StartsWith(db + ".corrupt-", c));
        Assert.Equal(["a", "b", "c"], copies.Select(File.ReadAllText));
    }

    [Fact]
    public void OutputsGoStraightIntoDevicesAndAtomicallyIntoFiles()
    {
        // Null means that nothing prevents writing; otherwise the result is the reason as text.
        Assert.Null(OutputFile.ProblemWriting("/dev/null"));
        OutputFile.Write("/dev/null", "report"u8);
        Assert.Equal(FileKind.Device, FileKinds.Of("/dev/null"));

        // Neither folder exists yet, which must not count as a problem, and both are there once
        // the report is written.
        string report = folder.Combine("new", "folder", "r.json");
        Assert.Null(OutputFile.ProblemWriting(report));
        OutputFile.Write(report, "{}"u8);
        Assert.Equal("{}", File.ReadAllText(report));

        File.WriteAllText(folder.Combine("file"), "x");
        // The parent here is a plain file, so no folder can be made for the report.
        Assert.NotNull(OutputFile.ProblemWriting(folder.Combine("file", "r.json")));
        Assert.Equal("it is a folder", OutputFile.ProblemWriting(folder.Path));
        // Neither the checks nor the writes may leave temporaries or probe files behind, in
        // subfolders either.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFiles(folder.Path, ".write-check-*", SearchOption.AllDirectories));
    }
}
