using System.Collections;
using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services.Online;
using KorvanRush.Game.Storage;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Game.Services;

/// <summary>
/// Sends the finished mission attempts and the currency bookings to the game server, one row at a time per queue,
/// oldest first, with at most one request in flight per queue. Each queue waits a pause between tries that doubles
/// (to 30 s at most) while there is nothing to send or the server fails, and drops back after each acknowledged row.
/// Nothing is sent before the player has a user id and the device its secret. A row the server refuses for good is
/// set aside (kept, never offered again), so it cannot block its queue.
/// </summary>
public sealed class BookingController : Component
{
    public const int MaxDelayMs = 30_000;
    public const int AcknowledgedDelayLevelsMs = 1000, AcknowledgedDelayBookingsMs = 3000;

    private sealed class RunValues
    {
        public BookingController? instance;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static BookingController? instance { get => Run.instance; set => Run.instance = value; }

    /// <summary>One queue's pacing and its figures for the run.</summary>
    public sealed class Queue(string name, string channel, int countdown, int acknowledgedDelay, IUploadRows rows)
    {
        public readonly string name = name;
        internal readonly string channel = channel;
        internal readonly int acknowledgedDelay = acknowledgedDelay;
        internal readonly IUploadRows rows = rows;
        public int countdownMs = countdown;
        public int delayMs = 1000;
        public bool syncing;

        /// <summary>Requests sent, rows acknowledged, acknowledgements of rows the server already had, rows set aside.</summary>
        public int sent, acknowledged, duplicates, setAside;

        public QueueCounts Counts() => new(sent, acknowledged, duplicates, setAside);
    }

    public readonly record struct QueueCounts(int Sent, int Acknowledged, int Duplicates, int SetAside);

    public sealed record OnlineFigures(bool LoggedIn, QueueCounts Attempts, QueueCounts Bookings);

    public readonly Queue levels = new("ReportLevelIfHave", "report_level", 1000, AcknowledgedDelayLevelsMs, new AttemptRows());
    public readonly Queue bookings = new("ReportBookingIfHave", "report_booking", 300, AcknowledgedDelayBookingsMs, new BookingRows());

    /// <summary>The run's figures of both queues and the login, for the run report; none when no uploader ran.</summary>
    public static OnlineFigures? Figures() => instance.Alive()
        ? new OnlineFigures(ProfileController.instance?.isLoggedIn() == true, instance!.levels.Counts(), instance.bookings.Counts())
        : null;

    public int _syncCdMsLevels { get => levels.countdownMs; set => levels.countdownMs = value; }
    public int _syncCdMsDelayLevels { get => levels.delayMs; set => levels.delayMs = value; }
    public int _syncCdMsBookings { get => bookings.countdownMs; set => bookings.countdownMs = value; }
    public int _syncCdMsDelayBookings { get => bookings.delayMs; set => bookings.delayMs = value; }
    public bool _syncingLevels => levels.syncing;
    public bool _syncingBookings => bookings.syncing;

    protected override void Awake()
    {
        if (RunSingleton.Claim(instance, this)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (instance != this) return;
        // Game time: a paused game pauses the countdowns.
        int elapsed = (int)(Time.DeltaTime * 1000f);
        Tick(levels, elapsed);
        Tick(bookings, elapsed);
    }

    private void Tick(Queue queue, int elapsedMs)
    {
        if (queue.countdownMs > 0) queue.countdownMs -= elapsedMs;
        if (queue.countdownMs <= 0) TryReport(queue);
    }

    /// <summary>Times the upload of attempts was asked for from outside (a mission's end) in this run.</summary>
    public int levelReportsAsked;

    /// <summary>Starts uploading the oldest ready attempt, if any (also asked for at a mission's end).</summary>
    public static bool TryReportLevel()
    {
        if (!instance.Alive()) return false;
        instance!.levelReportsAsked++;
        return instance.TryReport(instance.levels);
    }

    public static bool TryReportBooking() => instance.Alive() && instance!.TryReport(instance.bookings);

    private bool TryReport(Queue queue)
    {
        if (queue.syncing) return false;
        queue.delayMs = Doubled(queue.delayMs);
        queue.countdownMs = queue.delayMs;
        if (DataPlayer.getInstance().Uid <= 0 || DataDevice.getInstance().Secret.Length == 0) return false;
        (long Id, ServerQuery Query)? next;
        try
        {
            next = queue.rows.Next();
        }
        catch (SqliteException e)
        {
            OnlineLog.Failure(queue.channel + "-db", $"BookingController.{queue.name} : the next row could not be read ({e.Message}).", LogLevel.Error);
            return false;
        }
        if (next is not { } row) return false;
        queue.syncing = true;
        StartSequence(Upload(queue, row.Id, row.Query));
        return true;
    }

    private static int Doubled(int delayMs) => (int)Math.Min((long)delayMs * 2, MaxDelayMs);

    private IEnumerator Upload(Queue queue, long id, ServerQuery query)
    {
        string rowId = id.ToString(CultureInfo.InvariantCulture);
        Log.Debug(queue.name + ": " + ServerClient.LogUrl(query));
        Log.Debug("BookingController." + queue.name + " " + rowId);
        queue.sent++;
        var request = ServerClient.Get(query);
        yield return request;

        int next = Doubled(queue.delayMs);
        try
        {
            next = Handle(queue, id, rowId, ServerAnswer.Read(request), request, next);
        }
        catch (SqliteException e)
        {
            OnlineLog.Failure(queue.channel + "-db", $"BookingController.{queue.name} : row {rowId} could not be updated ({e.Message}); it is sent again later.", LogLevel.Error);
        }
        queue.countdownMs = queue.delayMs = next;
        queue.syncing = false;
    }

    private static int Handle(Queue queue, long id, string rowId, ServerAnswer answer, Engine.Web.WebRequest request, int doubled)
    {
        string where = "BookingController." + queue.name;
        switch (answer.Kind)
        {
            case AnswerKind.NetworkError:
            case AnswerKind.Unreadable:
                OnlineLog.Failure(queue.channel, where + " Web Error: " + answer.Problem);
                return doubled;
            case AnswerKind.Unauthorized:
                OnlineLog.Failure(queue.channel, where + " : the server does not know this device (" + answer.Problem + ").");
                ProfileController.instance?.ServerForgotDevice(queue.channel);
                return doubled;
            case AnswerKind.Refused when answer.Retry == false:
                queue.rows.SetAside(id);
                queue.setAside++;
                Log.Warning($"{where} : row {rowId} was refused for good ({answer.Problem}); it is set aside and the queue goes on.");
                return queue.acknowledgedDelay;
        }
        Log.Debug(where + " Received: " + ServerAnswer.ForLog(request));
        if (answer.Kind == AnswerKind.Accepted && answer.TryInt64("id_in_server", out long serverId) && serverId > 0)
        {
            queue.rows.Acknowledge(id, serverId);
            queue.acknowledged++;
            if (answer.Flag("duplicate") == true)
            {
                queue.duplicates++;
                Log.Info($"{where} : row {rowId} had already reached the server (server id {serverId.ToString(CultureInfo.InvariantCulture)}).");
            }
            OnlineLog.Success(queue.channel, where);
            return queue.acknowledgedDelay;
        }
        OnlineLog.Failure(queue.channel, $"{where} Error: no id_in_server ({(answer.Kind == AnswerKind.Accepted ? ServerAnswer.ForLog(request) : answer.Problem)}).");
        return doubled;
    }
}
