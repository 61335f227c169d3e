using System.Collections;
using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services.Online;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Services;

/// <summary>
/// The clocks that stamp the profile's rows: the device's local time and the server clock. The server clock asks
/// the game server for its time, runs on locally in real time and is asked again every 100 seconds. Until the
/// first answer it reads as the unset date 1970-01-01 00:00:00, which is what rows stamped before then carry.
/// </summary>
public sealed class TimeManager : Component
{
    public static readonly DateTime Unset = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    public const string TimeFormat = DbText.DateFormat;
    public const float RetrySeconds = 15f, RefreshSeconds = 100f;
    private const string Channel = "time";

    private sealed class RunValues
    {
        public TimeManager? instance;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static TimeManager? instance { get => Run.instance; set => Run.instance = value; }

    // The device clock; tests move it to stamp rows days apart.
    [ProcessWide("the device clock, a hook tests move and put back")]
    internal static Func<DateTime> localClock = () => DateTime.Now;

    /// <summary>The device's local time.</summary>
    public static DateTime DateTimeLocal => localClock();

    public bool dateTimeInited;
    public DateTime dateTime = Unset;

    // Real time not yet added to the clock: whole milliseconds are added, the rest waits for the next frame.
    private double pPendingMilliseconds;

    /// <summary>The server clock once a time has been received, otherwise 1970-01-01 00:00:00.</summary>
    public static DateTime getDateTime() => instance is { dateTimeInited: true } live && live.Alive() ? live.dateTime : Unset;

    public static bool isDateTimeInited() => instance is { dateTimeInited: true } live && live.Alive();

    protected override void Awake()
    {
        if (RunSingleton.Claim(instance, this)) instance = this;
    }

    protected override void Start()
    {
        if (instance == this) StartSequence(AskTime());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (!dateTimeInited) return;
        // The remainder is carried: dropping it every frame would slow the clock by a twentieth at 60 frames a second.
        pPendingMilliseconds += Time.UnscaledDeltaTime * 1000.0;
        double whole = Math.Floor(pPendingMilliseconds);
        dateTime = dateTime.AddMilliseconds(whole);
        pPendingMilliseconds -= whole;
    }

    private IEnumerator AskTime()
    {
        while (true)
        {
            var query = new ServerQuery("/time").Add("uid", DataPlayer.getInstance().Uid);
            var request = ServerClient.Get(query);
            yield return request;
            var answer = ServerAnswer.Read(request);
            if (answer.Kind is AnswerKind.NetworkError or AnswerKind.Unreadable)
            {
                OnlineLog.Failure(Channel, "getTime Web Error: " + answer.Problem);
                yield return Wait.RealSeconds(RetrySeconds);
                continue;
            }
            OnlineLog.Success(Channel, "TimeManager.getTime");
            Log.Debug("getTime Received: " + ServerAnswer.ForLog(request));
            if (answer.Text("time") is { } text)
            {
                if (TryParseServerTime(text, out var time))
                {
                    dateTime = time;
                    dateTimeInited = true;
                    pPendingMilliseconds = 0;
                }
                else
                {
                    OnlineLog.Failure(Channel + "-format", $"getTime : the server's time \"{text}\" is not {TimeFormat}; the clock is left as it was.", LogLevel.Warning);
                }
            }
            yield return Wait.RealSeconds(RefreshSeconds);
        }
    }

    /// <summary>Exactly "yyyy-MM-dd HH:mm:ss" in the invariant culture.</summary>
    public static bool TryParseServerTime(string text, out DateTime time) =>
        DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    internal static void ResetProcessState() => localClock = () => DateTime.Now;

    /// <summary>
    /// A recorded or replayed run: the local clock starts at <paramref name="start"/> and runs with the run's
    /// unscaled time, so nothing the rows or the screens take from it depends on when the run is played.
    /// </summary>
    public static void RunClockFrom(DateTime start) =>
        localClock = () => start.AddTicks((long)(KorvanRush.Engine.Timing.Time.UnscaledTimeAsDouble * TimeSpan.TicksPerSecond));
}
