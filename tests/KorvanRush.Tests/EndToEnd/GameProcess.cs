using System.Diagnostics;
using System.Globalization;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>
/// The game in a process of its own (in a window unless told --headless), driven with real X input (xdotool) and followed through its log.
/// Keys are held for a few frames and the pointer rests before a click, as a player's would.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private string windowId = "";

    /// <param name="workingFolder">The process's working folder; null keeps the test's.</param>
    public GameProcess(IEnumerable<string> args, string? workingFolder = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (workingFolder is not null) start.WorkingDirectory = workingFolder;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "KorvanRush.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Runs the game to its end (three minutes at most); its exit code and everything it printed.</summary>
    public static (int Code, string Log) RunToEnd(params string[] args)
    {
        using var game = new GameProcess(args);
        if (!game.process.WaitForExit(TimeSpan.FromMinutes(3)))
            return (-1, "timed out after 3 minutes\n" + game.Log);
        game.process.WaitForExit();
        return (game.process.ExitCode, game.Log);
    }

    public string Log { get { lock (lines) return string.Join('\n', lines); } }

    public bool Logged(string text) { lock (lines) return lines.Any(l => l.Contains(text, StringComparison.Ordinal)); }

    /// <summary>Repeats <paramref name="act"/> until the log shows <paramref name="text"/>; false when the time runs out or the game ends.</summary>
    public bool Until(string text, Action act, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit && !process.HasExited)
        {
            if (Logged(text)) return true;
            act();
        }
        return Logged(text);
    }

    public bool WaitFor(string text, TimeSpan limit) => Until(text, () => Thread.Sleep(100), limit);

    /// <summary>The game's window, found by its title and focused.</summary>
    public void Focus()
    {
        if (windowId.Length == 0)
            windowId = XDo("search", "--sync", "--onlyvisible", "--name", "KorvanRush").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        XDo("windowfocus", "--sync", windowId);
    }

    /// <param name="holdMilliseconds">How long the key stays down (longer than a frame of a loaded machine when the frame must see it).</param>
    public void Press(string key, int holdMilliseconds = 150)
    {
        XDo("keydown", key);
        Thread.Sleep(holdMilliseconds);
        XDo("keyup", key);
        Thread.Sleep(400);
    }

    /// <summary>Holds a key (or, with "mouse1", the left button) down for a while, as a player keeps a key pressed.</summary>
    public void Hold(string key, TimeSpan time)
    {
        bool mouse = key == "mouse1";
        XDo(mouse ? "mousedown" : "keydown", mouse ? "1" : key);
        Thread.Sleep(time);
        XDo(mouse ? "mouseup" : "keyup", mouse ? "1" : key);
        Thread.Sleep(200);
    }

    public void Click(int x, int y)
    {
        XDo("mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(250);
        XDo("mousedown", "1");
        Thread.Sleep(120);
        XDo("mouseup", "1");
        Thread.Sleep(400);
    }

    // ---- Held keys and buttons, and the mouse moved as a player moves it (the flying and turret tests) ----

    /// <summary>Holds the key down for <paramref name="milliseconds"/>, then lets it go.</summary>
    public void Hold(string key, int milliseconds)
    {
        XDo("keydown", key);
        Thread.Sleep(milliseconds);
        XDo("keyup", key);
        Thread.Sleep(200);
    }

    public void KeyDown(string key) => XDo("keydown", key);

    public void KeyUp(string key) => XDo("keyup", key);

    /// <summary>Holds a mouse button (1 left, 3 right) for <paramref name="milliseconds"/>.</summary>
    public void HoldButton(int button, int milliseconds)
    {
        string b = button.ToString(CultureInfo.InvariantCulture);
        XDo("mousedown", b);
        Thread.Sleep(milliseconds);
        XDo("mouseup", b);
        Thread.Sleep(200);
    }

    /// <summary>Moves the pointer by (dx, dy) pixels in <paramref name="steps"/> small moves, a frame or so apart.</summary>
    public void MoveMouse(int dx, int dy, int steps = 10)
    {
        for (int i = 0; i < steps; i++)
        {
            XDo("mousemove_relative", "--", (dx / steps).ToString(CultureInfo.InvariantCulture), (dy / steps).ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(30);
        }
        Thread.Sleep(200);
    }

    /// <summary>The last logged line that contains <paramref name="text"/>, or "".</summary>
    public string LastLine(string text)
    {
        lock (lines)
            for (int i = lines.Count - 1; i >= 0; i--)
                if (lines[i].Contains(text, StringComparison.Ordinal)) return lines[i];
        return "";
    }

    private static string XDo(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args) + " hung"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed with {p.ExitCode}");
        return output;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }
}
