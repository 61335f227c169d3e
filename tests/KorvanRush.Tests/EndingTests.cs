/*
 * Drives runs to their different ends and compares the exit code with the report, logs and error
 * text left behind: 0 for a normal end or a stop signal, 1 for a failure while starting or
 * running, 2 for a bad argument. Most tests call GameHost.Run or CommandLine.Run in the test
 * process; the signal test needs a child process, because a signal would hit the test runner too.
 * Each test keeps its files below its own temporary folder. Several rely on Unix features such as
 * mkfifo, /dev/full and symbolic links.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Core;

namespace KorvanRush.Tests;

/// <summary>Every way a run ends gives the exit code the README promises, and a report when one was asked for.</summary>
public class EndingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-ending-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The returned element reads from its document, so the document is not disposed here;
    /// disposing it would make the element unusable.
    /// </summary>
    private static JsonElement ReadReport(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    private string Combine(params string[] parts) => Path.Combine([folder, .. parts]);

    [Theory]
    [InlineData("1,5")]
    [InlineData("1.5.0")]
    [InlineData("1 5")]
    [InlineData("Infinity")]
    public void Seconds_are_read_with_a_dot_only_whatever_the_language(string seconds)
    {
        var error = new StringWriter();
        // The stand-by run callback returns 0, so a code of 2 can only come from the argument
        // check. A parser that accepts group separators would read "1,5" as 15, and one that
        // accepts "Infinity" would set a limit that is never reached.
        int code = CommandLine.Run(["--headless", "--seconds", seconds], _ => 0, error);
        Assert.Equal(2, code);
        Assert.Contains("--seconds", error.ToString());
    }

    [Fact]
    public void Seconds_with_a_fraction_reach_the_game()
    {
        LaunchOptions? seen = null;
        Assert.Equal(0, CommandLine.Run(["--seconds", "1.5"], o => { seen = o; return 0; }, new StringWriter()));
        Assert.Equal(1.5, seen!.Seconds);
        // Exponents are accepted: 2e1 is 2 × 10, which reaches the options as 20.
        Assert.Equal(0, CommandLine.Run(["--seconds", "2e1"], o => { seen = o; return 0; }, new StringWriter()));
        Assert.Equal(20, seen!.Seconds);
    }

    public static TheoryData<string, string> UnwritableOutputs => new()
    {
        { "--report", "a folder" },
        { "--report", "below a file" },
        { "--screenshot", "a folder" },
        { "--screenshot", "below a file" },
    };

    [Theory]
    [MemberData(nameof(UnwritableOutputs))]
    public void An_output_that_cannot_be_written_is_a_bad_argument_found_before_the_run(string option, string what)
    {
        // Two ways to make writing impossible: the path is itself an existing folder, or its
        // parent is the plain file created on the next line, so no folder can be made there.
        // Neither depends on permissions, which would not stop a root user.
        string path = what == "a folder" ? Directory.CreateDirectory(Combine("out")).FullName : Combine("file", "out");
        File.WriteAllText(Combine("file"), "a file, not a folder");
        var options = new LaunchOptions { Headless = true, Frames = 600, DataDir = Combine("data") };
        options = option == "--report" ? options with { Report = path } : options with { Screenshot = path };
        var error = new StringWriter();
        var clock = Stopwatch.StartNew();

        int code = GameHost.Run(options, error);

        Assert.Equal(2, code);
        Assert.Contains($"{option} \"{path}\" cannot be written", error.ToString());
        // A missing log folder and one without run logs both count as not started. The 600 frames
        // asked for must not begin when the output is already known to fail.
        Assert.False(Directory.Exists(Combine("data", "logs")) && Directory.GetFiles(Combine("data", "logs"), "korvanrush-*.log").Length > 0, "the run did not start");
        // Trying out whether a path can be written must leave no temporary file behind.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
    }

    // A pipe or a device named as the report is written into, never replaced by a file.
    [Theory]
    [InlineData("pipe")]
    [InlineData("link to /dev/null")]
    public async Task A_report_into_a_pipe_or_a_device_leaves_it_in_place(string kind)
    {
        string path = Combine("report");
        Task<string>? reader = null;
        if (kind == "pipe")
        {
            using var mkfifo = Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
            // Opening a pipe for writing waits until someone opens it for reading, so the reader
            // has to be started on another thread before the game runs.
            reader = Task.Run(() => File.ReadAllText(path));
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/null");
        }

        int code = GameHost.Run(new LaunchOptions { Headless = true, Frames = 5, DataDir = Combine("data"), Report = path }, new StringWriter());

        Assert.Equal(0, code);
        if (reader is not null)
        {
            // The reader finishes when the writer closes the pipe. If the host opened and closed
            // it once as a trial, the reader could end early with empty text and the parse would
            // fail. The time limit stops the test from hanging when nothing is written.
            string written = await reader.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal(5, JsonDocument.Parse(written).RootElement.GetProperty("frames").GetInt32());
            Assert.Equal(FileKind.Pipe, FileKinds.Of(path));
        }
        else
        {
            // LinkTarget gives the link's own target and is null for an ordinary file, so this
            // fails if the link was replaced by a report.
            Assert.Equal("/dev/null", new FileInfo(path).LinkTarget);
        }
        Assert.Single(Directory.GetFileSystemEntries(folder, "report*"));
    }

    [Fact]
    public void The_sound_check_exits_with_0_after_writing_the_clips()
    {
        string dir = Combine("wav");
        var code = GameHost.Run(new LaunchOptions { SoundCheck = dir }, new StringWriter());
        Assert.Equal(0, code);
        Assert.NotEmpty(Directory.GetFiles(dir, "*.wav", SearchOption.AllDirectories));

        // With a plain file as its parent, the clip folder cannot be created, which counts as a
        // bad argument and not as a crash.
        File.WriteAllText(Combine("file"), "x");
        Assert.Equal(2, GameHost.Run(new LaunchOptions { SoundCheck = Combine("file", "wav") }, new StringWriter()));
    }

    /// <summary>Runs with a broken shipped globals text; the real one comes back afterwards.</summary>
    private int RunWithBrokenGlobals(LaunchOptions options, StringWriter error)
    {
        // Resources are registered for the whole process, so the shipped text is read first and
        // put back in the finally block, even when the run throws. Later tests would otherwise
        // start with the broken text.
        string real = File.ReadAllText(Path.Combine(FileLocations.ContentFolder, "Globals.txt"));
        try
        {
            return GameHost.Run(options, error, _ => Resources.Register("Globals", new TextAsset("Globals", "VersionNumber A\nSaveList [#")));
        }
        finally
        {
            Resources.Register("Globals", new TextAsset("Globals", real));
        }
    }

    [Theory]
    [InlineData("frames")]
    [InlineData("mission, no limit")]
    public void A_broken_shipped_text_ends_the_run_as_a_failure(string limit)
    {
        string report = Combine("r.json");
        var options = new LaunchOptions { Headless = true, DataDir = Combine("data"), Report = report };
        options = limit == "frames" ? options with { Frames = 300 } : options with { Mission = 1 };
        var error = new StringWriter();

        // The mission case has no frame limit, so only the start-up failure can end it; the time
        // limit turns an endless run into a failed test.
        var code = OneRun.WithinSeconds(60, () => RunWithBrokenGlobals(options, error));

        Assert.Equal(1, code);
        Assert.Contains("Start-up stopped", error.ToString());
        var r = ReadReport(report);
        Assert.Equal("error", r.GetProperty("exitReason").GetString());
        // Up to 300 frames were asked for, so a count below 2 shows that the run stopped at
        // start-up.
        Assert.True(r.GetProperty("frames").GetInt32() < 2);
        Assert.Contains("Start-up stopped", File.ReadAllText(Assert.Single(Directory.GetFiles(Combine("data", "logs"), "crash-*.log"))));
    }

    /// <summary>The log folder's files for the next minutes all lead to /dev/full, as on a disk that is full.</summary>
    private void FillTheLogFolder(string logs)
    {
        Directory.CreateDirectory(logs);
        var now = DateTime.Now;
        // The name of a log contains the second it is created, so a link is laid for each second
        // from 2 before now to 179 after: 182 seconds, two names each, 364 links. The name pattern
        // and the process id must match what the host writes, or it would create a real file
        // instead. Writing to /dev/full fails with a "no space" error.
        for (int s = -2; s < 180; s++)
        {
            string stamp = now.AddSeconds(s).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            foreach (string name in new[] { "korvanrush", "crash" })
                File.CreateSymbolicLink(Path.Combine(logs, $"{name}-{stamp}-{Environment.ProcessId}.log"), "/dev/full");
        }
    }

    [Theory]
    [InlineData("a normal end", 0, "frames")]
    [InlineData("a crash", 1, "error")]
    public void A_full_disk_under_the_logs_still_ends_with_the_right_code_and_a_report(string ending, int expectedCode, string reason)
    {
        FillTheLogFolder(Combine("data", "logs"));
        string report = Combine("r.json");
        var error = new StringWriter();
        var options = new LaunchOptions { Headless = true, Frames = 30, DataDir = Combine("data"), Report = report };
        if (ending == "a crash") options = options with { Scene = "Broken" };

        // The scene is registered in both cases but launched only in the crash case, where
        // building it throws.
        int code = GameHost.Run(options, error, rt => rt.Scenes.Register("Broken", _ => throw new InvalidDataException("level file damaged")));

        Assert.Equal(expectedCode, code);
        Assert.Equal(reason, ReadReport(report).GetProperty("exitReason").GetString());
        if (ending == "a crash") Assert.Contains("no crash log", error.ToString());
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_stop_signal_ends_the_run_as_a_quit_with_its_report(string signal)
    {
        string report = Combine("r.json");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "KorvanRush.dll"), "--headless", "--data-dir", Combine("data"), "--report", report })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        string? line;
        // The menu is up once the start-up scene handed over; give the loop a moment on top.
        while ((line = game.StandardOutput.ReadLine()) is not null && !line.Contains("[Host] KorvanRush", StringComparison.Ordinal)) { }
        // ReadLine returns null once the child closes its output, so a game that died before the
        // marker fails here.
        Assert.NotNull(line);
        Thread.Sleep(1500);
        // Reading on keeps the pipe from filling and blocking the game, and keeps the later lines
        // for the signal check at the end.
        var drain = game.StandardOutput.ReadToEndAsync();

        Signals.Send(game.Id, signal == "TERM" ? Signals.Terminate : Signals.Interrupt);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end after the signal");
        // A process killed outright by the signal would show 143 for TERM or 130 for INT, so 0
        // proves that the game handled it.
        Assert.Equal(0, game.ExitCode);
        var r = ReadReport(report);
        Assert.Equal("quit", r.GetProperty("exitReason").GetString());
        Assert.True(r.GetProperty("frames").GetInt32() > 0);
        Assert.Contains($"SIG{signal}", await drain);
    }
}

internal static class OneRun
{
    /// <summary>
    /// Runs the work on another thread and fails the test when time is up. The work is not
    /// cancelled and continues in the background until it returns. An exception inside it comes out
    /// of Wait wrapped in an AggregateException.
    /// </summary>
    public static T WithinSeconds<T>(double seconds, Func<T> run)
    {
        var task = Task.Run(run);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "the run did not end");
        return task.Result;
    }
}
