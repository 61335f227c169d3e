using System.Diagnostics;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Tests.Storage;

/// <summary>
/// The test assembly's entry point, for the one test that needs a process to die: "crash-between-writes DIR"
/// opens the profile in DIR, pays cash and kills its own process after the booking row is written and before
/// the balance is. Without arguments it does nothing (the test runner never calls it).
/// </summary>
public static class CrashProbe
{
    public const string Verb = "crash-between-writes";
    public const int Paid = 250;

    public static int Main(string[] args)
    {
        if (args is not [Verb, var folder]) return 0;
        DBController.folder = folder;
        DBController.getInstance().initTables();
        DataPlayer.getInstance().initData();
        // SIGKILL: no finaliser, no rollback by us; only the database's own transaction protects the data.
        DataPlayer.betweenWritesProbe = () => Process.GetCurrentProcess().Kill();
        DataPlayer.getInstance().AddCash(Paid, BookingEventType.LEVEL_TRY, "");
        return 3;
    }

    /// <summary>Runs the probe in a process of its own; its exit code.</summary>
    public static int RunIn(string folder)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(CrashProbe).Assembly.Location);
        start.ArgumentList.Add(Verb);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill();
            throw new TimeoutException("the crash probe did not end within a minute");
        }
        return process.ExitCode;
    }
}
