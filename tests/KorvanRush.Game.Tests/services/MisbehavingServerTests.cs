/*
 * Runs the online side of the game, built by OnlineWorld, against a loopback HTTP server whose
 * answers the test chooses, and checks what login and the two upload queues make of them. Results
 * are read from three places: the requests the server counted, the rows in the profile database,
 * and the state and log lines of the game. The server is created before the world because the
 * world needs its address, and so it is also disposed after it. Nothing moves unless frames are
 * ticked: Until ticks up to a wall-clock limit, Seconds ticks a fixed stretch of game time, and
 * Settle ticks until no request is in flight.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Tests.Web;
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Tests.Storage;

namespace KorvanRush.Game.Tests.Services;

/// <summary>
/// Answers the reference server never gives but a player's network may: a captive portal's page, garbage, empty
/// bodies, faults, silence. None of them may crash the game, lose a row or leave a queue stuck.
/// </summary>
public sealed class MisbehavingServerTests
{
    private static readonly string Html = "<!DOCTYPE html><html><body><h1>Welcome to the hotel network</h1></body></html>";

    /// <summary>
    /// Takes the second word of the request and cuts off the query: "POST /a/login?x=1 HTTP/1.1"
    /// gives "/a/login". A request with fewer than two words gives an empty string.
    /// </summary>
    private static string PathOf(string request) => request.Split(' ') is [_, var target, ..] ? target.Split('?')[0] : "";

    /// <summary>
    /// Matches the end of the path, so callers can leave out the /korvanrush prefix.
    /// </summary>
    private static int Count(LoopbackHttp server, string path) => server.Requests.Count(r => PathOf(r).EndsWith(path, StringComparison.Ordinal));

    /// <summary>A profile that logged in on an earlier run: it has its user, device and secret, and rows waiting in both queues.</summary>
    private static void LoggedInEarlier(OnlineWorld world)
    {
        // With ids and a secret in place the reports go out without a fresh login, so tests can
        // give login a useless answer and still see both queues work.
        world.Player.Uid = 5;
        world.Player.DeviceId = 6;
        DataDevice.getInstance().SetSecret("earlier-secret");
        world.Player.AddCash(30, BookingEventType.LEVEL_TRY, "");
        var tries = DataLevelsTry.getInstance();
        tries.UpdateResult(tries.Insert(2), 1, 500, 0, 30, null);
    }

    /// <summary>
    /// Each case pairs a label, used as the assertion message, with the raw bytes of the answer. An
    /// empty array ends the connection without an answer, while null sends nothing and leaves the
    /// request to its timeout.
    /// </summary>
    public static TheoryData<string, byte[]?> BadAnswers => new()
    {
        { "garbage", LoopbackHttp.Http(200, "\u0001\u00ff garbage {", "text/plain") },
        { "an HTML page", LoopbackHttp.Http(200, Html, "text/html") },
        { "an empty body", LoopbackHttp.Http(200, "") },
        { "a fault with a page", LoopbackHttp.Http(500, Html, "text/html") },
        { "a fault the server may get over", LoopbackHttp.Http(503, "{\"ret\":10,\"error\":\"unavailable\",\"retry\":true}") },
        { "a gateway with nothing to say", LoopbackHttp.Http(502, "") },
        { "a JSON list", LoopbackHttp.Http(200, "[1,2,3]") },
        { "no id_in_server", LoopbackHttp.Http(200, "{\"ret\":0}") },
        { "id_in_server 0", LoopbackHttp.Http(200, "{\"ret\":0,\"id_in_server\":0}") },
        { "id_in_server as text", LoopbackHttp.Http(200, "{\"ret\":0,\"id_in_server\":\"12\"}") },
        { "a negative id_in_server", LoopbackHttp.Http(200, "{\"ret\":0,\"id_in_server\":-4}") },
        { "a cut connection", [] },
        { "silence", null },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_leaves_the_rows_waiting_the_queues_retrying_and_once_the_server_mends_both_rows_arrive(string what, byte[]? answer)
    {
        using var server = new LoopbackHttp(_ => answer);
        // The short timeout lets the silent case fail quickly enough for at least two tries per
        // queue within the patience of Until.
        using var world = new OnlineWorld(server.BaseUrl + "/korvanrush", timeoutSeconds: 0.3f);
        LoggedInEarlier(world);

        // A second request on a path shows that its queue came free again after the first failure.
        Assert.True(world.Until(() => Count(server, "/report_level") >= 2 && Count(server, "/report_booking") >= 2), what);
        Assert.Empty(world.Lines(LogLevel.Error));
        // A server_id of 0 marks a row the server has not accepted yet. Single also fails if the
        // row was lost or doubled.
        Assert.Equal(0L, ProfileFolder.Query(world.DatabasePath, "SELECT server_id FROM t_level_try").Single()[0]);
        Assert.Equal(0L, ProfileFolder.Query(world.DatabasePath, "SELECT server_id FROM t_booking").Single()[0]);
        Assert.True(world.Uploader.levels.delayMs > 1000, what + ": the pause doubles after a failure");

        // The first good answer carries 101, so an id above 100 in the booking row below must come
        // from the mended server. Interlocked keeps the ids distinct if answers are made on
        // several threads.
        long next = 100;
        server.Answer(_ => LoopbackHttp.Http(200, $"{{\"ret\":0,\"id_in_server\":{Interlocked.Increment(ref next)}}}"));
        Assert.True(world.Until(() => world.Uploader.levels.acknowledged == 1 && world.Uploader.bookings.acknowledged == 1), what);
        // The two queues end differently: an acknowledged attempt is deleted, while a booking
        // stays and keeps the id the server gave it.
        Assert.Equal(0L, ProfileFolder.Query(world.DatabasePath, "SELECT COUNT(*) FROM t_level_try").Single()[0]);
        Assert.True((long)ProfileFolder.Query(world.DatabasePath, "SELECT server_id FROM t_booking").Single()[0]! > 100);
    }

    public static TheoryData<string, string, bool, int> LoginAnswers => new()
    {
        // answer, logged in afterwards, "login_fail" events within the first 25 s
        { "no ret", "{\"uid\":5,\"did\":3,\"secret\":\"s\"}", false, 3 },
        { "user 0", "{\"ret\":0,\"uid\":0,\"did\":0,\"secret\":\"s\"}", false, 3 },
        { "a first login without its secret", "{\"ret\":0,\"uid\":5,\"did\":3}", false, 3 },
        { "refused", "{\"ret\":3}", false, 0 },
        { "ids beyond 32 bits", "{\"ret\":0,\"uid\":4294967297,\"did\":4294967298,\"secret\":\"s\",\"lver\":\"2.0\",\"fu\":1,\"showrank\":0,\"promrate\":1}", true, 0 },
    };

    [Theory]
    [MemberData(nameof(LoginAnswers))]
    public void A_login_counts_only_with_ret_0_and_ids_above_0_read_as_64_bits(string what, string loginAnswer, bool loggedIn, int failEvents)
    {
        // Other paths get ret 0 without any data, so the outcome depends on the login answer
        // alone.
        using var server = new LoopbackHttp(r => PathOf(r).EndsWith("/login", StringComparison.Ordinal)
            ? LoopbackHttp.Http(200, loginAnswer) : LoopbackHttp.Http(200, "{\"ret\":0}"));
        using var world = new OnlineWorld(server.BaseUrl + "/korvanrush");
        world.Player.AddCash(10, BookingEventType.LEVEL_TRY, "");
        // 25 s of game time: logins are tried again every 10 s while the answers are no login.
        var end = Engine.Timing.Time.UnscaledTimeAsDouble + 25;
        // Both conditions are needed: the game time must have passed, and the last request must
        // have ended, or its login_fail event could be missing from the count.
        Assert.True(world.Until(() => Engine.Timing.Time.UnscaledTimeAsDouble >= end && Engine.Web.WebRequests.Current!.InFlight == 0), what);

        Assert.Equal(loggedIn, world.Profile.isLoggedIn());
        Assert.Equal(failEvents, EventController.instance.sent.Count(e => e.Name == "login_fail" && (string)e.Parameters["type"] == "login"));
        if (loggedIn)
        {
            // These ids are 2^32 + 1 and 2^32 + 2. Cut to 32 bits they would become 1 and 2, which
            // still pass as ids above 0, so the exact values have to be compared.
            Assert.Equal(4294967297L, world.Player.Uid);
            Assert.Equal(4294967298L, world.Player.DeviceId);
            // The cash was booked before the wait for the login answer, so this row must have
            // received its user and device afterwards.
            Assert.Equal([4294967297L, 4294967298L], ProfileFolder.Query(world.DatabasePath, "SELECT uid, device FROM t_booking").Single());
            Assert.Equal("2.0", world.Player.lastestVersion);
            Assert.True(world.Player.isForceUpdate && !world.Player.isShowRank && world.Player.isPromRate);
        }
        else
        {
            Assert.Equal(0L, world.Player.Uid);
            // A refusal (ret 3) is not tried again in this time and raises no event. The other bad
            // answers are retried every 10 s, which makes three logins in 25 s, at about 0, 10 and
            // 20 s.
            Assert.Equal(failEvents == 0 ? 1 : 3, Count(server, "/login"));
        }
    }

    [Fact]
    public void Before_the_first_login_nothing_is_sent_and_the_pause_grows_to_30_seconds()
    {
        using var server = new LoopbackHttp(_ => LoopbackHttp.Http(200, Html, "text/html"));
        using var world = new OnlineWorld(server.BaseUrl + "/korvanrush");
        world.Player.AddCash(10, BookingEventType.LEVEL_TRY, "");
        var tries = DataLevelsTry.getInstance();
        tries.UpdateResult(tries.Insert(1), 1, 10, 0, 10, null);
        // Long enough for both pauses to grow to their cap. The equality checks below also show
        // that they do not grow past it.
        world.Seconds(70);
        world.Settle();
        Assert.Equal(BookingController.MaxDelayMs, world.Uploader._syncCdMsDelayLevels);
        Assert.Equal(BookingController.MaxDelayMs, world.Uploader._syncCdMsDelayBookings);
        Assert.Equal(0, Count(server, "/report_level") + Count(server, "/report_booking"));
        // Shows that the client did reach the server, so the zero reports above are not the result
        // of a dead connection.
        Assert.True(Count(server, "/login") >= 1);
    }

    [Fact]
    public void Asking_for_an_upload_while_one_is_in_flight_changes_nothing_and_a_hung_request_ends_at_its_timeout()
    {
        // Null leaves the level report hanging while other requests are answered at once. The 2 s
        // timeout gives the test time to ask again in between.
        using var server = new LoopbackHttp(r => PathOf(r).EndsWith("/report_level", StringComparison.Ordinal) ? null : LoopbackHttp.Http(200, "{}"));
        using var world = new OnlineWorld(server.BaseUrl + "/korvanrush", timeoutSeconds: 2f);
        LoggedInEarlier(world);
        Assert.True(world.Until(() => world.Uploader._syncingLevels));
        world.Frames(3);
        // Read after the last tick, so a difference below could come from TryReportLevel alone and
        // not from a passing frame.
        int countdown = world.Uploader._syncCdMsLevels, delay = world.Uploader._syncCdMsDelayLevels;
        Assert.False(BookingController.TryReportLevel());
        Assert.Equal(countdown, world.Uploader._syncCdMsLevels);
        Assert.Equal(delay, world.Uploader._syncCdMsDelayLevels);
        Assert.True(world.Until(() => !world.Uploader._syncingLevels));
        // Counted as soon as the flag drops: the refused call neither sent a second request nor
        // left one queued.
        Assert.Equal(1, Count(server, "/report_level"));
        Assert.Contains(world.Lines(), l => l.StartsWith("BookingController.ReportLevelIfHave Web Error: no answer within 2 s", StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_the_game_goes_on_the_rows_wait_and_each_kind_of_failure_is_logged_at_most_once_a_minute()
    {
        int closedPort;
        // Opening a server and disposing it at once yields a port on which nothing listens any
        // more.
        using (var probe = new LoopbackHttp(_ => null)) closedPort = probe.Port;
        using var world = new OnlineWorld($"http://127.0.0.1:{closedPort}/korvanrush");
        LoggedInEarlier(world);
        // Game time runs faster than the wall clock here, so each minute is followed by a wait for
        // the requests still in flight.
        for (int minute = 0; minute < 5; minute++)
        {
            world.Seconds(60);
            world.Settle();
        }
        var lines = world.Lines(LogLevel.Info);
        // Once a minute over five minutes allows up to six lines, at 0, 60, 120, 180, 240 and 300
        // s. At least one must appear, or the failure would go unnoticed.
        foreach (string failure in new[] { "ProfileController.Login Web Error", "getTime Web Error", "BookingController.ReportLevelIfHave Web Error", "BookingController.ReportBookingIfHave Web Error" })
            Assert.InRange(lines.Count(l => l.StartsWith(failure, StringComparison.Ordinal)), 1, 6);
        Assert.Empty(world.Lines(LogLevel.Warning));
        Assert.Equal(0L, ProfileFolder.Query(world.DatabasePath, "SELECT server_id FROM t_level_try").Single()[0]);
        Assert.Equal(0L, ProfileFolder.Query(world.DatabasePath, "SELECT server_id FROM t_booking").Single()[0]);
        Assert.Equal(TimeManager.Unset, TimeManager.getDateTime());
    }
}
