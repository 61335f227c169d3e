using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Game.Services.Reminders;

/// <summary>
/// Reminders on a Linux desktop: each becomes a transient timer of the user's service manager (systemd-run --user)
/// that, when it fires, hands the notification to the desktop's notification service over D-Bus (gdbus). So a
/// reminder shows even while the game is closed. Without a notification service on the session bus, or without
/// a user service manager, the desktop takes none and the game lists them at its next start instead. Every
/// program is started with its arguments as a list, never through a shell.
/// </summary>
public sealed class DesktopReminders : IReminderService
{
    public const string UnitPrefix = "korvanrush-reminder-";
    public const string AppName = "KorvanRush";
    private static readonly TimeSpan ProgramTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Runs a program with arguments; its exit code (-1 when it could not start) and standard output.</summary>
    public delegate (int ExitCode, string Output) Runner(string program, IReadOnlyList<string> arguments);

    private readonly Runner run;
    private readonly object gate = new();
    private Task work = Task.CompletedTask;

    public DesktopReminders(Runner? runner = null) => run = runner ?? ProgramRunner();

    public string? OpenedFrom => null;

    /// <summary>The background work of the last <see cref="Replace"/>; tests and the end of the run wait for it.</summary>
    public Task Pending { get { lock (gate) return work; } }

    public void Replace(IReadOnlyList<Reminder> reminders, Action<bool[]> done)
    {
        var copy = reminders.ToArray();
        lock (gate) work = work.ContinueWith(_ => done(ReplaceNow(copy)), TaskScheduler.Default);
    }

    private bool[] ReplaceNow(Reminder[] reminders)
    {
        var taken = new bool[reminders.Length];
        // Earlier timers go first, whether or not new ones can be made.
        run("systemctl", ["--user", "stop", UnitPrefix + "*.timer"]);
        if (reminders.Length == 0 || !NotificationServicePresent() || run("systemctl", ["--user", "show-environment"]).ExitCode != 0)
            return taken;
        string batch = DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int i = 0; i < reminders.Length; i++)
            taken[i] = run("systemd-run", TimerArguments(reminders[i], $"{UnitPrefix}{batch}-{i}")).ExitCode == 0;
        if (taken.Contains(false))
            Log.Info($"GameNotificationsManager : {taken.Count(t => !t)} of {taken.Length} reminders could not be handed to the desktop; they are listed at the next start.");
        return taken;
    }

    /// <summary>Whether something on the session bus owns, or can be started for, the notification service.</summary>
    private bool NotificationServicePresent()
    {
        var owner = run("gdbus", ["call", "--session", "--dest", "org.freedesktop.DBus", "--object-path", "/org/freedesktop/DBus",
            "--method", "org.freedesktop.DBus.NameHasOwner", "org.freedesktop.Notifications"]);
        if (owner.ExitCode == 0 && owner.Output.Contains("true", StringComparison.Ordinal)) return true;
        var activatable = run("gdbus", ["call", "--session", "--dest", "org.freedesktop.DBus", "--object-path", "/org/freedesktop/DBus",
            "--method", "org.freedesktop.DBus.ListActivatableNames"]);
        return activatable.ExitCode == 0 && activatable.Output.Contains("'org.freedesktop.Notifications'", StringComparison.Ordinal);
    }

    /// <summary>The timer: at the reminder's local time, it runs the notification's D-Bus call.</summary>
    public static string[] TimerArguments(Reminder reminder, string unit) =>
    [
        "--user", "--unit", unit, "--collect", "--quiet",
        "--on-calendar", reminder.Time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        "--timer-property=AccuracySec=1s",
        "--",
        "gdbus", .. NotifyArguments(reminder.Title, reminder.Text),
    ];

    /// <summary>gdbus's arguments for one notification with the game's name, a title and a text, shown for the server's default time.</summary>
    public static string[] NotifyArguments(string title, string text) =>
    [
        "call", "--session", "--dest", "org.freedesktop.Notifications", "--object-path", "/org/freedesktop/Notifications",
        "--method", "org.freedesktop.Notifications.Notify",
        // The values follow "--": the timeout of -1 would otherwise read as an option.
        "--", GVariantString(AppName), "0", GVariantString(""), GVariantString(title), GVariantString(text), "[]", "{}", "-1",
    ];

    /// <summary>A text as a GVariant string literal, so gdbus never reads it as anything else.</summary>
    public static string GVariantString(string text) => "'" + text.Replace("\\", "\\\\").Replace("'", "\\'") + "'";

    /// <summary>Starts programs for real, with <paramref name="environment"/> added to this process's own.</summary>
    public static Runner ProgramRunner(IReadOnlyDictionary<string, string>? environment = null) =>
        (program, arguments) => RunProgram(program, arguments, environment);

    private static (int, string) RunProgram(string program, IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        try
        {
            using var process = Process.Start(start);
            if (process is null) return (-1, "");
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(ProgramTimeout))
            {
                process.Kill(entireProcessTree: true);
                return (-1, "");
            }
            return (process.ExitCode, output.Result);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // The program is not installed: the desktop takes nothing.
            return (-1, "");
        }
    }
}
