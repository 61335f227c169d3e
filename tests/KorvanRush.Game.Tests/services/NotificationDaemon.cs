/*
 * Starts a private message bus, starts dunst on it, and lets tests read back which notifications
 * arrived. The order matters: the bus prints its address first, dunst and each gdbus call are then
 * given that address, and the constructor returns once dunst owns the notification service. The
 * game has to be started with the variables from Environment to reach the same bus. Shown then
 * asks dunst for its history, and Dispose ends both processes. The fact attribute uses Missing to
 * skip tests where the tools are absent.
 */
using System.Diagnostics;

namespace KorvanRush.Game.Tests.Services;

/// <summary>
/// A private session bus (dbus-daemon) with a real notification daemon (dunst) on the display, so the game's
/// D-Bus notifications can be followed without touching the desktop the tests run on.
/// </summary>
internal sealed class NotificationDaemon : IDisposable
{
    private readonly Process bus;
    private readonly Process daemon;

    public NotificationDaemon()
    {
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // --nofork keeps the bus in the process started here, so Dispose can end it.
        // --print-address=1 writes the address to standard output, where the next step reads it.
        foreach (string a in new[] { "--session", "--nofork", "--print-address=1" }) start.ArgumentList.Add(a);
        bus = Process.Start(start)!;
        // Blocks until the bus has printed its address. Null means the output ended without one.
        Address = bus.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
        var dunst = new ProcessStartInfo("dunst") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        dunst.Environment["DBUS_SESSION_BUS_ADDRESS"] = Address;
        daemon = Process.Start(dunst)!;
        // The output is read and dropped, because dunst would block once a pipe nobody reads is
        // full.
        daemon.OutputDataReceived += (_, _) => { };
        daemon.ErrorDataReceived += (_, _) => { };
        daemon.BeginOutputReadLine();
        daemon.BeginErrorReadLine();
        var watch = Stopwatch.StartNew();
        // Asks the bus every 100 ms whether the notification name has an owner, so that no test
        // sends before dunst can receive. It gives up after 15 s, or at once if dunst has exited.
        while (!Gdbus("call", "--session", "--dest", "org.freedesktop.DBus", "--object-path", "/org/freedesktop/DBus",
                   "--method", "org.freedesktop.DBus.NameHasOwner", "org.freedesktop.Notifications").Contains("true", StringComparison.Ordinal))
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(15) || daemon.HasExited) throw new InvalidOperationException("dunst did not take the notification service");
            Thread.Sleep(100);
        }
    }

    public string Address { get; }

    public Dictionary<string, string> Environment => new() { ["DBUS_SESSION_BUS_ADDRESS"] = Address };

    /// <summary>
    /// Returns the first thing that is lacking, or null if all are there. It looks for files on the
    /// PATH and for DISPLAY without starting anything.
    /// </summary>
    public static string? Missing()
    {
        foreach (string program in new[] { "dbus-daemon", "dunst", "gdbus" })
        {
            bool found = (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, program)));
            if (!found) return program;
        }
        return string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")) ? "a display" : null;
    }

    /// <summary>The summaries of every notification shown so far (they are closed into the history first).</summary>
    public string Shown()
    {
        Gdbus("call", "--session", "--dest", "org.freedesktop.Notifications", "--object-path", "/org/freedesktop/Notifications", "--method", "org.dunstproject.cmd0.NotificationCloseAll");
        // Gives dunst time to move the closed notifications into its history. The text returned
        // below is the raw gdbus output, meant to be searched.
        Thread.Sleep(200);
        return Gdbus("call", "--session", "--dest", "org.freedesktop.Notifications", "--object-path", "/org/freedesktop/Notifications", "--method", "org.dunstproject.cmd0.NotificationListHistory");
    }

    private string Gdbus(params string[] args)
    {
        var start = new ProcessStartInfo("gdbus") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        // Directs the call to the private bus instead of the one of the desktop session.
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = Address;
        using var p = Process.Start(start)!;
        // Read to the end before waiting, since gdbus could not exit while its output pipe is
        // full. A failed call throws nothing here; its output just lacks the expected text.
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    public void Dispose()
    {
        // dunst goes before the bus it is connected to. Each process is waited for, so none is
        // left running when Dispose returns.
        foreach (var p in new[] { daemon, bus })
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            p.Dispose();
        }
    }
}

/// <summary>Needs dbus-daemon, dunst, gdbus and a display; skipped without them unless KORVANRUSH_REQUIRE_DISPLAY=1 (./test.sh, CI).</summary>
public sealed class NotificationDaemonFactAttribute : FactAttribute
{
    public NotificationDaemonFactAttribute()
    {
        // With the variable set the test runs regardless, so a missing tool shows as a failure
        // instead of a skip.
        if (Environment.GetEnvironmentVariable("KORVANRUSH_REQUIRE_DISPLAY") == "1") return;
        if (NotificationDaemon.Missing() is { } missing) Skip = $"needs {missing} (tools/setup.sh installs them; run under xvfb-run)";
    }
}
