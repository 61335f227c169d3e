using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>
/// The game running in its window on a private X server, driven as a player drives it: xdotool sends real key
/// and mouse events through the X test extension. The test follows the game through its log: each step waits
/// for the line that shows the game reacted, so nothing depends on how fast this machine draws.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(90);

    private readonly ITestOutputHelper output;
    private readonly PrivateDisplay display;
    private readonly Process game;
    private readonly List<string> lines = new();
    private readonly string folder;
    private readonly bool ownsFolder;
    private int consumed;
    private string? windowId;

    private GameWindow(ITestOutputHelper output, string? folder, IEnumerable<string> args)
    {
        this.output = output;
        ownsFolder = folder is null;
        this.folder = folder ?? Directory.CreateTempSubdirectory("korvanrush-xinput-").FullName;
        display = PrivateDisplay.Start();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "KorvanRush.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(this.folder, "data"));
        start.ArgumentList.Add("--report");
        start.ArgumentList.Add(ReportPath);
        start.Environment["DISPLAY"] = display.Name;
        game = new Process { StartInfo = start };
        game.OutputDataReceived += (_, e) => Add(e.Data);
        game.ErrorDataReceived += (_, e) => Add(e.Data);
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
    }

    /// <summary>Starts the game with these options (a data folder and a report of its own are added).</summary>
    public static GameWindow Start(ITestOutputHelper output, params string[] args) => StartIn(output, null, args);

    /// <summary>Starts the game on the data of an earlier run (a folder the caller owns), as a player starting it again.</summary>
    public static GameWindow StartIn(ITestOutputHelper output, string? folder, params string[] args)
    {
        if (XTools.Missing() is { } missing)
            Assert.Fail($"{missing} is needed for the real-input window tests; tools/setup.sh installs it.");
        return new GameWindow(output, folder, args);
    }

    public string ReportPath => Path.Combine(folder, "report.json");

    private void Add(string? line)
    {
        if (line is null) return;
        lock (lines)
        {
            lines.Add(line);
            Monitor.PulseAll(lines);
        }
    }

    /// <summary>Waits for the next line, after the last one waited for, that contains <paramref name="fragment"/>.</summary>
    public string Expect(string fragment, TimeSpan? timeout = null)
    {
        Expect(new Regex(Regex.Escape(fragment)), timeout);
        lock (lines) return lines[consumed - 1];
    }

    /// <summary>Waits for the next line, after the last one waited for, that matches; returns the match.</summary>
    public Match Expect(Regex pattern, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? DefaultWait);
        lock (lines)
        {
            while (true)
            {
                for (; consumed < lines.Count; consumed++)
                {
                    var m = pattern.Match(lines[consumed]);
                    if (!m.Success) continue;
                    consumed++;
                    return m;
                }
                var left = deadline - DateTime.UtcNow;
                if (game.HasExited && consumed >= lines.Count)
                    Assert.Fail($"the game ended (exit code {game.ExitCode}) before a line matching /{pattern}/:\n{Tail()}");
                if (left <= TimeSpan.Zero)
                    Assert.Fail($"no line matching /{pattern}/ within {(timeout ?? DefaultWait).TotalSeconds:0} s:\n{Tail()}");
                Monitor.Wait(lines, left < TimeSpan.FromMilliseconds(500) ? left : TimeSpan.FromMilliseconds(500));
            }
        }
    }

    /// <summary>True when a line after the last one waited for contains the text (no waiting).</summary>
    public bool Saw(string fragment)
    {
        lock (lines)
            for (int i = consumed; i < lines.Count; i++)
                if (lines[i].Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Taps each key and waits for the interface's selection it leads to (a control's name).</summary>
    public void Walk(params (string Key, string Lands)[] steps)
    {
        foreach (var (key, lands) in steps)
        {
            Key(key);
            Expect("[InterfaceScript] Selected: " + lands);
        }
    }

    /// <summary>Taps keys (X key names: "p", "Escape", "Return", "Down"), one after another.</summary>
    public void Key(params string[] keys)
    {
        FocusGame();
        foreach (var key in keys) Xdo("key", key);
    }

    /// <summary>Holds keys down until <see cref="KeyUp"/> (driving, drifting).</summary>
    public void KeyDown(params string[] keys)
    {
        FocusGame();
        foreach (var key in keys) Xdo("keydown", key);
    }

    public void KeyUp(params string[] keys)
    {
        foreach (var key in keys) Xdo("keyup", key);
    }

    /// <summary>Holds a mouse button (1 left, 3 right) for that long, as a player holds the trigger.</summary>
    public void HoldButton(int button, TimeSpan time)
    {
        FocusGame();
        string b = button.ToString(CultureInfo.InvariantCulture);
        Xdo("mousedown", b);
        Thread.Sleep(time);
        Xdo("mouseup", b);
    }

    /// <summary>Clicks a mouse button (1 left, 3 right) where the pointer is, held as long as a finger does (a slow frame sees it).</summary>
    public void Click(int button)
    {
        string b = button.ToString(CultureInfo.InvariantCulture);
        Xdo("mousedown", b);
        Thread.Sleep(250);
        Xdo("mouseup", b);
    }

    /// <summary>Asks the game to end (SIGTERM), as a terminal or a service manager does.</summary>
    public void Terminate() => Signals.Send(game.Id, Signals.Terminate);

    /// <summary>
    /// Clicks the left button at a point of the window (pixels from its top left), as a hand does: the pointer comes to
    /// rest first and the button is held for a moment, so the game sees the move, the press and the release in turn.
    /// </summary>
    public void Click(int x, int y)
    {
        FocusGame();
        Xdo("mousemove", "--window", WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(250);
        Xdo("mousedown", "1");
        Thread.Sleep(120);
        Xdo("mouseup", "1");
    }

    /// <summary>Moves the mouse by this many pixels, as a mouse would: the pointer may already sit at the window's edge.</summary>
    public void MoveMouse(int dx, int dy) =>
        Xdo("mousemove_relative", "--", dx.ToString(CultureInfo.InvariantCulture), dy.ToString(CultureInfo.InvariantCulture));

    /// <summary>Another window takes the keyboard focus (here the root window, the desktop behind the game).</summary>
    public void FocusElsewhere()
    {
        string root = Xdo("search", "--maxdepth", "0", "--name", "").Trim();
        Xdo("windowfocus", root);
    }

    /// <summary>Gives the keyboard focus back to the game's window.</summary>
    public void FocusGame() => Xdo("windowfocus", WindowId);

    private string WindowId => windowId ??= FindWindow();

    private string FindWindow()
    {
        var deadline = DateTime.UtcNow + DefaultWait;
        while (DateTime.UtcNow < deadline)
        {
            string found = Xdo(allowFailure: true, "search", "--onlyvisible", "--name", "^KorvanRush$").Trim();
            if (found.Length > 0) return found.Split('\n')[0];
            if (game.HasExited) Assert.Fail($"the game ended (exit code {game.ExitCode}) before its window showed:\n{Tail()}");
            Thread.Sleep(200);
        }
        Assert.Fail($"the game's window did not show:\n{Tail()}");
        return "";
    }

    private string Xdo(params string[] args) => Xdo(false, args);

    private string Xdo(bool allowFailure, params string[] args)
    {
        var start = new ProcessStartInfo(XTools.Input) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        using var p = Process.Start(start)!;
        string stdout = p.StandardOutput.ReadToEnd();
        string stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 && !allowFailure)
            Assert.Fail($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {stderr}");
        return stdout;
    }

    /// <summary>Waits for the game to end by itself; its exit code.</summary>
    public int WaitForExit(TimeSpan? timeout = null)
    {
        if (!game.WaitForExit(timeout ?? DefaultWait))
            Assert.Fail($"the game did not end:\n{Tail()}");
        game.WaitForExit();
        return game.ExitCode;
    }

    public string Tail(int count = 40)
    {
        lock (lines) return string.Join('\n', lines.Skip(Math.Max(0, lines.Count - count)));
    }

    public void Dispose()
    {
        if (!game.HasExited)
        {
            try { game.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            game.WaitForExit();
        }
        output.WriteLine(Tail(60));
        game.Dispose();
        display.Dispose();
        if (ownsFolder)
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>An X server of the test's own, so no other window (another test's, a desktop's) takes the input.</summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process server;

    private PrivateDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>":N".</summary>
    public string Name { get; }

    public static PrivateDisplay Start()
    {
        // -displayfd picks a free display number and writes it to the given descriptor once the server listens.
        var start = new ProcessStartInfo(XTools.Server) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var p = Process.Start(start)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var number = p.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            Assert.Fail("the private X server (Xvfb) did not start");
        }
        return new PrivateDisplay(p, ":" + number.Result!.Trim());
    }

    public void Dispose()
    {
        try { server.Kill(); } catch (InvalidOperationException) { }
        server.WaitForExit();
        server.Dispose();
    }
}
