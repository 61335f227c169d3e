using System.Diagnostics;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>
/// Real X input for a window test: a shell script of xdotool presses run beside the game, which waits for the
/// game's window, then holds and lets go of keys and buttons in wall-clock time, as a player does.
/// </summary>
internal sealed class XKeys : IDisposable
{
    public const string WindowName = "KorvanRush";

    private readonly Process process;

    private XKeys(Process process) => this.process = process;

    /// <summary>Whether xdotool is installed (tools/setup.sh installs it); without it the test is skipped, or fails where a display is required.</summary>
    public static bool Available(ITestOutputHelper output)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xdotool")))
                return true;
        if (Environment.GetEnvironmentVariable("KORVANRUSH_REQUIRE_DISPLAY") == "1")
            Assert.Fail("xdotool is required for the real-input window tests (tools/setup.sh installs it).");
        output.WriteLine("Skipped: xdotool is not installed.");
        return false;
    }

    /// <summary>
    /// Starts the presses: the pointer is put in the middle of the screen first (so the window gets the keys and
    /// the look axes do not jump), then the script waits for the window and <paramref name="settle"/> seconds more.
    /// </summary>
    public static XKeys Play(float settle, params string[] steps)
    {
        var script = "set -e\nxdotool mousemove 640 360\n" +
            $"xdotool search --sync --onlyvisible --name {WindowName} > /dev/null\nsleep {settle.ToString(System.Globalization.CultureInfo.InvariantCulture)}\n" +
            string.Join("\n", steps) + "\n";
        var start = new ProcessStartInfo("bash", ["-c", script]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        return new XKeys(Process.Start(start)!);
    }

    public static string Hold(string key, float seconds) =>
        $"xdotool keydown {key}; sleep {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}; xdotool keyup {key}";

    public static string Wait(float seconds) => "sleep " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string Errors()
    {
        if (!process.HasExited) process.WaitForExit(10000);
        return process.HasExited ? process.StandardError.ReadToEnd() : "(the xdotool script is still running)";
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            try { process.Kill(); }
            catch (InvalidOperationException) { }
        }
        process.Dispose();
    }
}
