/*
 * Checks the game's reminders from both ends: when the manager schedules a batch and lists the
 * ones nobody took, and how DesktopReminders turns a batch into timers that show notifications.
 * The manager tests build an OnlineWorld on a server address where nobody listens, so the server
 * time comes only from ServerTimeIs. TimeManager keeps its clocks in static state, so tests that
 * replace localClock end with ResetProcessState. The desktop tests hand DesktopReminders a fake
 * program runner and wait for Pending before they read the answer.
 */
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Tests.Web;
using KorvanRush.Game.Services;
using KorvanRush.Game.Services.Reminders;

namespace KorvanRush.Game.Tests.Services;

public sealed class ReminderTests
{
    /// <summary>Records what the game hands the desktop and answers as the desktop would.</summary>
    private sealed class RecordingDesktop(bool takes, string? openedFrom = null) : IReminderService
    {
        /// <summary>
        /// Holds one array per Replace call, so its count is the number of batches scheduled.
        /// </summary>
        public readonly List<Reminder[]> handed = new();
        public string? OpenedFrom => openedFrom;

        /// <summary>
        /// Answers inside the call itself, with one flag per reminder in the same order.
        /// </summary>
        public void Replace(IReadOnlyList<Reminder> reminders, Action<bool[]> done)
        {
            handed.Add(reminders.ToArray());
            done(reminders.Select(_ => takes).ToArray());
        }
    }

    /// <summary>
    /// Opens a listener only to learn a free port. The address is built before the probe is
    /// disposed on return, so requests to it find nobody there.
    /// </summary>
    private static string ClosedServer()
    {
        using var probe = new LoopbackHttp(_ => null);
        return $"http://127.0.0.1:{probe.Port}/korvanrush";
    }

    // The server clock, as if its answer had come.
    private static void ServerTimeIs(DateTime server)
    {
        // Needs a world already made, since the instance is null before. The value and the flag go
        // together: without the flag the date still counts as not received.
        TimeManager.instance!.dateTime = server;
        TimeManager.instance.dateTimeInited = true;
    }

    private static GameNotificationsManager Manager => GameNotificationsManager.instance!;

    [Fact]
    public void Six_reminders_at_the_server_s_midnight_in_device_time_once_in_six_days_replacing_the_earlier_ones()
    {
        var desktop = new RecordingDesktop(takes: true);
        using var world = new OnlineWorld(ClosedServer(), reminders: desktop);
        // Without a server time nothing is scheduled, and no time is stored either, so this
        // attempt does not start the six-day wait.
        Assert.False(Manager.TrySendNotification());
        Assert.False(world.Store.HasKey(GameNotificationsManager.LuckyNotiTimeKey));

        var server = new DateTime(2024, 5, 1, 22, 30, 0);
        // The device runs two hours ahead of the server.
        TimeManager.localClock = () => server.AddHours(2);
        ServerTimeIs(server);
        Assert.True(Manager.TrySendNotification());
        var first = desktop.handed.Single();
        // At 22:30 on 1 May the next server midnight is 2 May 00:00, which is 02:00 on a device
        // two hours ahead. So d = 1 gives 2 May 02:00 and d = 6 gives 7 May 02:00.
        Assert.Equal(Enumerable.Range(1, 6).Select(d => new DateTime(2024, 5, 1, 2, 0, 0).AddDays(d)), first.Select(r => r.Time));
        Assert.Equal(GameNotificationsManager.LuckyTitles.Concat(GameNotificationsManager.LuckyTitles), first.Select(r => r.Title));
        Assert.Equal("F22 ready to lauch", first[1].Text);
        // The stored time is the server's; the device's clock would have given 2024-05-02
        // 00:30:00.
        Assert.Equal("2024-05-01 22:30:00", world.Store.GetString(GameNotificationsManager.LuckyNotiTimeKey));

        // Five hours on it is already 2 May, 03:30, so a new calendar day is not enough. Exactly
        // six days after the stored time is accepted.
        ServerTimeIs(server.AddHours(5));
        Assert.False(Manager.TrySendNotification());
        ServerTimeIs(server.AddDays(6));
        Assert.True(Manager.TrySendNotification());
        Assert.Equal(2, desktop.handed.Count);
        TimeManager.ResetProcessState();
    }

    [Fact]
    public void A_time_stored_in_another_layout_reschedules_once_and_is_then_written_in_the_fixed_one()
    {
        var desktop = new RecordingDesktop(takes: true);
        var store = PersistentSettings.InMemory();
        store.SetString(GameNotificationsManager.LuckyNotiTimeKey, "01.05.2024 22:30:00");
        using var world = new OnlineWorld(ClosedServer(), reminders: desktop, store: store);
        ServerTimeIs(new DateTime(2024, 5, 1, 23, 0, 0));
        // Only half an hour has passed since the stored time, so true shows that the unreadable
        // text is treated as no earlier schedule.
        Assert.True(Manager.TrySendNotification());
        Assert.Equal("2024-05-01 23:00:00", store.GetString(GameNotificationsManager.LuckyNotiTimeKey));
        world.Restart();
        ServerTimeIs(new DateTime(2024, 5, 2, 9, 0, 0));
        // Ten hours after the rewritten time. False after a restart shows that the new layout is
        // read back and the wait holds again.
        Assert.False(Manager.TrySendNotification());
        Assert.Single(desktop.handed);
    }

    [Fact]
    public void Reminders_no_desktop_took_are_listed_at_the_next_start_once_their_time_has_come()
    {
        var store = PersistentSettings.InMemory();
        var server = new DateTime(2024, 5, 1, 12, 0, 0);
        TimeManager.localClock = () => server;
        using var world = new OnlineWorld(ClosedServer(), reminders: new RecordingDesktop(takes: false), store: store);
        ServerTimeIs(server);
        Assert.True(Manager.TrySendNotification());
        world.Frames(1);

        // Two days and some hours later.
        TimeManager.localClock = () => server.AddDays(2.4);
        // 2.4 days after noon on 1 May is 21:36 on 3 May, so the midnights of 2 and 3 May have
        // passed and those of 4 to 7 May are still to come.
        world.Restart();
        var listed = world.Lines(LogLevel.Info).Where(l => l.StartsWith("Reminder of ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Reminder of 2024-05-02 00:00:00: KorvanRush: the city needs you: Fight street gangsters",
                      "Reminder of 2024-05-03 00:00:00: KorvanRush: back on the streets?: F22 ready to lauch"], listed);
        // Listing a reminder removes it from the stored list, which leaves four of the six.
        Assert.Equal(4, ReminderList.Parse(store.GetString(GameNotificationsManager.ReminderListKey)).Count);
        TimeManager.ResetProcessState();
    }

    [Fact]
    public void Reminders_the_desktop_took_are_not_listed_again_and_a_reminder_that_opened_the_game_is_reported()
    {
        var store = PersistentSettings.InMemory();
        var server = new DateTime(2024, 5, 1, 12, 0, 0);
        TimeManager.localClock = () => server;
        using var world = new OnlineWorld(ClosedServer(), reminders: new RecordingDesktop(takes: true, openedFrom: "KorvanRush: Korvan is waiting"), store: store);
        // The report is sent during start-up, before any server time is set.
        Assert.Equal("KorvanRush: Korvan is waiting", (string)EventController.instance.sent.Single(e => e.Name == "return_via_noti").Parameters["title"]);
        ServerTimeIs(server);
        Assert.True(Manager.TrySendNotification());
        world.Frames(1);
        TimeManager.localClock = () => server.AddDays(3);
        world.Restart();
        // By noon on 4 May three reminders are due, yet none is listed because the desktop
        // answered true for them.
        Assert.DoesNotContain(world.Lines(), l => l.StartsWith("Reminder of ", StringComparison.Ordinal));
        TimeManager.ResetProcessState();
    }

    [Fact]
    public async Task The_desktop_takes_back_earlier_timers_first_and_makes_timers_only_with_a_notification_service_and_a_user_manager()
    {
        var reminders = Enumerable.Range(1, 2).Select(i => new Reminder(new DateTime(2024, 5, i), "It's \"on\"", "Korvan's 'back'", false)).ToList();
        // Timers need both parts, so each of the two failing cases lacks just one of them.
        foreach (var (service, manager, expected) in new[] { (true, true, true), (false, true, false), (true, false, false) })
        {
            var calls = new List<string>();
            var desktop = new DesktopReminders((program, args) =>
            {
                calls.Add(program + " " + string.Join(' ', args));
                // The replies imitate gdbus output. Only NameHasOwner can report the notification
                // service; the other answer names just the bus itself.
                if (program == "gdbus") return (0, args.Contains("org.freedesktop.DBus.NameHasOwner") ? $"({(service ? "true" : "false")},)" : "(['org.freedesktop.DBus'],)");
                if (args.Contains("show-environment")) return (manager ? 0 : 1, "");
                return (0, "");
            });
            bool[]? taken = null;
            desktop.Replace(reminders, t => taken = t);
            // Replace hands its work to Pending, so the calls and flags are complete only after
            // this wait. The limit turns a hang into a failure.
            await desktop.Pending.WaitAsync(TimeSpan.FromSeconds(10));
            // The stop comes first in all three cases, so old timers go even where no new ones can
            // be made.
            Assert.Equal("systemctl --user stop korvanrush-reminder-*.timer", calls[0]);
            Assert.Equal([expected, expected], taken!);
            Assert.Equal(expected ? 2 : 0, calls.Count(c => c.StartsWith("systemd-run ", StringComparison.Ordinal)));
        }
        var arguments = DesktopReminders.TimerArguments(reminders[0], "korvanrush-reminder-x-0");
        Assert.Equal("2024-05-01 00:00:00", arguments[Array.IndexOf(arguments, "--on-calendar") + 1]);
        // The title is passed as a quoted GVariant string: its apostrophe needs a backslash, its
        // double quotes do not.
        Assert.Contains("'It\\'s \"on\"'", arguments);
        Assert.Equal("org.freedesktop.Notifications.Notify", arguments[Array.IndexOf(arguments, "--method") + 1]);
    }
}

/// <summary>The desktop's path with a real notification service on a private session bus.</summary>
public sealed class DesktopNotificationTests
{
    [NotificationDaemonFact]
    public async Task A_reminder_handed_to_the_desktop_is_shown_by_its_notification_service_when_its_timer_fires()
    {
        using var daemon = new NotificationDaemon();
        // Programs run with the daemon's environment, so gdbus reaches the private bus and not the
        // user's own.
        var real = DesktopReminders.ProgramRunner(daemon.Environment);
        var timers = new List<string[]>();
        // No user service manager runs here: its part is played by running the timer's command at once.
        var desktop = new DesktopReminders((program, args) =>
        {
            if (program == "systemctl") return (0, "");
            if (program != "systemd-run") return real(program, args);
            timers.Add(args.ToArray());
            var command = args.SkipWhile(a => a != "--").Skip(1).ToList();
            // What follows "--" is the timer's own command: its first word is the program, the
            // rest its arguments. It runs at once, although the reminder is set for tomorrow.
            return real(command[0], command.Skip(1).ToList());
        });
        var reminder = new Reminder(DateTime.Now.AddDays(1), "KorvanRush: Korvan's \"back\"", "F22 ready to lauch", false);
        bool[]? taken = null;
        desktop.Replace([reminder], t => taken = t);
        await desktop.Pending.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal([true], taken!);
        Assert.Single(timers);
        string shown = daemon.Shown();
        Assert.Contains("'appname': <'KorvanRush'>", shown);
        // GVariant text puts a string with an apostrophe in double quotes and escapes the inner
        // ones; the body below has no apostrophe and so appears in single quotes.
        Assert.Contains("Korvan's \\\"back\\\"", shown);
        Assert.Contains("'body': <'F22 ready to lauch'>", shown);
    }
}
