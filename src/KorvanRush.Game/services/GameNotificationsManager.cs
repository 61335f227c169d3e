using System.Collections.Concurrent;
using System.Globalization;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services.Reminders;

namespace KorvanRush.Game.Services;

/// <summary>
/// A week of reminders to come back and play, scheduled at most once every six days (by the server's clock) when
/// the main menu starts. The desktop shows them through its notification service when it can (see
/// <see cref="DesktopReminders"/>); the ones it could not take are listed at the next start of the game, once
/// their time has come. When the game was opened from a reminder, that is reported as an analytics event.
/// </summary>
public sealed class GameNotificationsManager : Component
{
    public const string LuckyNotiTimeKey = "lucky_noti_time", ReminderListKey = "lucky_noti_list";
    public const string StoredTimeFormat = "yyyy-MM-dd HH:mm:ss";
    public const int LUCKY_NOTI_DAYS = 6;
    public static readonly DateTime NeverScheduled = new(2000, 1, 1);
    public const string ChannelId = "channel_id", ChannelName = "Default Channel", ChannelDescription = "Generic notifications";

    public static readonly string[] LuckyTitles = ["KorvanRush: the city needs you", "KorvanRush: back on the streets?", "KorvanRush: Korvan is waiting"];
    public static readonly string[] LuckyTexts = ["Fight street gangsters", "F22 ready to lauch", "Monoth tank ready to roll"];

    private sealed class RunValues
    {
        public GameNotificationsManager? instance;
        public IReminderService? desktop;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static GameNotificationsManager? instance { get => Run.instance; set => Run.instance = value; }

    /// <summary>The desktop's reminder service for this run, set by the host; none keeps every reminder listed.</summary>
    public static IReminderService? desktop { get => Run.desktop; set => Run.desktop = value; }

    // What the desktop took, reported from its background work; applied on the main thread.
    private readonly ConcurrentQueue<(string Batch, bool[] Taken)> pHandedOver = new();
    private string pBatch = "";

    private static PersistentSettings Store => PersistentSettings.Current;

    protected override void Awake()
    {
        if (!RunSingleton.Claim(instance, this)) return;
        instance = this;
        // The channel is a phone's idea; on the desktop the reminders carry the game's name instead.
        Log.Debug($"GameNotificationsManager : channel \"{ChannelId}\" ({ChannelName}: {ChannelDescription})");
        if (desktop?.OpenedFrom is { } title)
            EventController.instance.ReturnViaNoti(title);
        ListMissed(TimeManager.DateTimeLocal);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        while (pHandedOver.TryDequeue(out var handed))
        {
            if (handed.Batch != pBatch) continue;
            var list = ReminderList.Parse(Store.GetString(ReminderListKey, ""));
            for (int i = 0; i < list.Count && i < handed.Taken.Length; i++)
                list[i] = list[i] with { OnDesktop = handed.Taken[i] };
            Store.SetString(ReminderListKey, ReminderList.Format(list));
        }
    }

    /// <summary>Lists the reminders whose time has come and that no desktop showed, then forgets them.</summary>
    private static void ListMissed(DateTime now)
    {
        string stored = Store.GetString(ReminderListKey, "");
        if (stored.Length == 0) return;
        var list = ReminderList.Parse(stored);
        var due = list.Where(r => r.Time <= now).ToList();
        if (due.Count == 0) return;
        foreach (var r in due.Where(r => !r.OnDesktop))
            Log.Info($"Reminder of {r.Time.ToString(StoredTimeFormat, CultureInfo.InvariantCulture)}: {r.Title}: {r.Text}");
        Store.SetString(ReminderListKey, ReminderList.Format(list.Where(r => r.Time > now)));
    }

    /// <summary>
    /// Schedules the next six days of reminders, unless it was done less than six days ago by the server's clock
    /// or no server time has arrived yet. True when it scheduled them.
    /// </summary>
    public bool TrySendNotification()
    {
        Log.Info("TrySendNotification");
        if (!TimeManager.isDateTimeInited()) return false;
        DateTime last = TryParseStored(Store.GetString(LuckyNotiTimeKey, ""), out var stored) ? stored : NeverScheduled;
        DateTime server = TimeManager.getDateTime();
        DateTime local = TimeManager.DateTimeLocal;
        if (server < last.AddDays(LUCKY_NOTI_DAYS)) return false;
        Store.SetString(LuckyNotiTimeKey, server.ToString(StoredTimeFormat, CultureInfo.InvariantCulture));

        // The server's midnight, in the device's time.
        DateTime midnight = server.Date + (local - server);
        var reminders = new List<Reminder>(LUCKY_NOTI_DAYS);
        for (int i = 0; i < LUCKY_NOTI_DAYS; i++)
            reminders.Add(ScheduleNotification(LuckyTitles[i % LuckyTitles.Length], LuckyTexts[i % LuckyTexts.Length], midnight.AddDays(i + 1)));
        // Earlier schedules are replaced, never added to.
        Store.SetString(ReminderListKey, ReminderList.Format(reminders));
        pBatch = server.ToString(StoredTimeFormat, CultureInfo.InvariantCulture);
        string batch = pBatch;
        desktop?.Replace(reminders, taken => pHandedOver.Enqueue((batch, taken)));
        return true;
    }

    /// <summary>One reminder at a local time, as it will be handed over.</summary>
    public Reminder ScheduleNotification(string title, string text, DateTime time)
    {
        Log.Info("ScheduleNotification " + title + " " + time.ToString(StoredTimeFormat, CultureInfo.InvariantCulture));
        return new Reminder(time, title, text, OnDesktop: false);
    }

    /// <summary>The stored time, written as "yyyy-MM-dd HH:mm:ss"; a date alone (the default "2000-01-01") reads too.</summary>
    public static bool TryParseStored(string text, out DateTime time) =>
        DateTime.TryParseExact(text, [StoredTimeFormat, "yyyy-MM-dd"], CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
