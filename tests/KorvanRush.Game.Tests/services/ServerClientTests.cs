/*
 * Runs the online client against a real GameServer on loopback: login, the upload of bookings and
 * level attempts, the server clock and an outage. One server and one database serve all the tests
 * here, so each makes an OnlineWorld with its own profile and narrows its server queries to its
 * own user or device. A row is stored on the server before the game hears of it, so tests wait
 * with world.Until for the server's row and for the local acknowledgement separately. The outage
 * test kills the shared server and has to launch it again for the others.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Tests.Storage;

namespace KorvanRush.Game.Tests.Services;

/// <summary>One reference server for the class; every test starts a fresh profile of its own, so a fresh user.</summary>
public sealed class ServerFixture : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-server-").FullName;

    public ServerFixture() => Server = GameServer.Start(Path.Combine(folder, "server.db"));

    internal GameServer Server { get; }

    public void Dispose()
    {
        // The server goes first, because it works on the database inside the folder that is
        // deleted next.
        Server.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>The online client against the reference server on loopback: what a player's game does.</summary>
public sealed class ServerClientTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private GameServer Server => fixture.Server;

    private static string Secret() => DataDevice.getInstance().Secret;

    [Fact]
    public void A_fresh_profile_logs_in_keeps_its_secret_to_itself_and_its_earlier_booking_reaches_the_server_once()
    {
        using var world = new OnlineWorld(Server.HomeUrl);
        // Written before the login answer can arrive: an anonymous booking.
        Assert.True(world.Player.AddCash(250, BookingEventType.LEVEL_TRY, ""));
        // The booking above was made with no user yet, so login has to finish before its owner is
        // known.
        Assert.True(world.Until(() => world.Profile.isUserInited()));
        Assert.True(world.Profile.isLoggedIn());

        long uid = world.Player.Uid, did = world.Player.DeviceId;
        Assert.True(uid > 0 && did > 0);
        Assert.Equal(43, Secret().Length);
        // Looks the device up by the id the game was given and checks that the server ties it to
        // the same user and identifier.
        var device = Server.Query($"SELECT user_id, identifier, model, width, height FROM devices WHERE id = {did}").Single();
        Assert.Equal(uid, (long)device[0]!);
        Assert.Equal(DataDevice.getInstance().Identifier, device[1]);

        Assert.True(world.Until(() => Server.Count("bookings WHERE user_id = " + uid) == 1));
        Assert.True(world.Until(() => Server.Query($"SELECT snapshot_time FROM users WHERE id = {uid}").Single()[0] is not null));
        var booking = Server.Query($"SELECT local_id, event, type, delta, result, checksum FROM bookings WHERE user_id = {uid}").Single();
        // From an empty balance, 250 cash gives delta 250 and result 250 under local id 1. 26 and
        // 2 are the stored numbers of LEVEL_TRY and CASH, and the checksum is computed again from
        // the same four values.
        Assert.Equal([1L, 26L, 2L, 250L, 250L, DataBooking.Checksum(BookingEventType.LEVEL_TRY, MoneyType.CASH, 250, 250)], booking);
        // The server has it; the acknowledgement reaches the game a frame or two later.
        Assert.True(world.Until(() => world.Uploader.bookings.acknowledged == 1));
        // The row was written before the ids existed, so finding them here shows that they were
        // filled in later. A positive server_id marks it as accepted.
        var local = ProfileFolder.Query(world.DatabasePath, "SELECT uid, device, server_id FROM t_booking").Single();
        Assert.Equal(uid, (long)local[0]!);
        Assert.Equal(did, (long)local[1]!);
        Assert.True((long)local[2]! > 0);

        // Nothing that proves or names the machine reaches the log: not the secret, the identifier or the model.
        var lines = world.Lines();
        Assert.Contains(lines, l => l.StartsWith("ProfileController.Login : http://127.0.0.1:", StringComparison.Ordinal));
        // The model is searched for in its escaped form, the one it would have inside a logged
        // request address.
        foreach (string secretive in new[] { Secret(), DataDevice.getInstance().Identifier, Uri.EscapeDataString(ProfileController.DeviceModel()) })
            Assert.DoesNotContain(lines, l => l.Contains(secretive, StringComparison.Ordinal));
        // Unix file modes cannot be read on Windows. Elsewhere only the owner may read and write
        // the profile.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(world.DatabasePath));
    }

    [Fact]
    public void The_next_start_logs_in_as_the_same_user_and_a_secret_the_server_does_not_know_makes_a_new_user_whom_the_waiting_bookings_follow()
    {
        using var world = new OnlineWorld(Server.HomeUrl);
        Assert.True(world.Until(() => world.Profile.isUserInited()));
        long uid = world.Player.Uid;
        string identifier = DataDevice.getInstance().Identifier;

        world.Restart();
        Assert.True(world.Until(() => world.Profile.isUserInited()));
        Assert.Equal(uid, world.Player.Uid);
        Assert.Equal(identifier, DataDevice.getInstance().Identifier);
        // Still one device row, so the second start was recognised and did not register the device
        // again.
        Assert.Equal(1L, Server.Count("devices WHERE user_id = " + uid));

        // The server's database was replaced: this device's secret means nothing there now.
        DataDevice.getInstance().SetSecret("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA");
        // Booked while the player still carries the old uid. The restart then logs in with the
        // unknown secret, and the counts below show the row under the new user and none under the
        // old one.
        world.Player.AddCash(40, BookingEventType.LEVEL_TRY, "");
        world.Restart();
        Assert.True(world.Until(() => world.Profile.isUserInited()));
        long fresh = world.Player.Uid;
        Assert.NotEqual(uid, fresh);
        Assert.True(world.Until(() => Server.Count("bookings WHERE user_id = " + fresh) == 1));
        Assert.Equal(0L, Server.Count("bookings WHERE user_id = " + uid));
        Assert.Contains(world.Lines(LogLevel.Warning), l => l.Contains("logging in as a new user", StringComparison.Ordinal));
    }

    [Fact]
    public void Attempts_go_in_id_order_one_request_at_a_time_and_are_deleted_once_acknowledged()
    {
        using var world = new OnlineWorld(Server.HomeUrl);
        var tries = DataLevelsTry.getInstance();
        var start = new DateTime(2026, 3, 1, 12, 0, 0);
        for (int i = 0; i < 3; i++)
        {
            // The server knows an attempt by its device and local start time: these start a minute apart.
            TimeManager.localClock = () => start.AddMinutes(i);
            // Attempt i plays level i + 1 for 100 * (i + 1) points, so the order of arrival can be
            // read from both columns.
            long id = tries.Insert(i + 1);
            tries.UpdateResult(id, 1, 100 * (i + 1), 0, 10, new Dictionary<string, string> { ["kill"] = "3", ["shoot"] = "9" });
        }
        // The clock's lambda captured the loop variable, which is 3 by now, so without the reset
        // the local clock would stand still at 12:03.
        TimeManager.ResetProcessState();
        int mostInFlight = 0;
        Assert.True(world.Until(() =>
        {
            // Sampled each time the condition is checked, so the peak is the highest count seen at
            // those moments.
            mostInFlight = Math.Max(mostInFlight, Engine.Web.WebRequests.Current!.InFlight);
            // The uid is read afresh on each check, because the login may not have answered when
            // the wait begins.
            return Server.Count("level_reports WHERE user_id = " + world.Player.Uid) == 3;
        }));
        var scores = Server.Query($"SELECT level, score, killed, shoot, start_time_local FROM level_reports WHERE user_id = {world.Player.Uid} ORDER BY id");
        Assert.Equal([1L, 2L, 3L], scores.Select(r => (long)r[0]!));
        Assert.Equal([100L, 200L, 300L], scores.Select(r => (long)r[1]!));
        Assert.Equal("2026-03-01 12:02:00", scores[2][4]);
        // The local rows go only after the acknowledgement, which can come later than the server's
        // rows, hence a second wait.
        Assert.True(world.Until(() => (long)ProfileFolder.Query(world.DatabasePath, "SELECT COUNT(*) FROM t_level_try")[0][0]! == 0));
        Assert.Equal(3, world.Uploader.levels.acknowledged);
        Assert.Equal(0, world.Uploader.levels.duplicates);
        // The login, the clock and the two queues at most: never two reports of one queue at once.
        Assert.True(mostInFlight <= 4, $"{mostInFlight} requests in flight");
    }

    [Fact]
    public void A_booking_made_under_cheats_says_so_is_refused_for_good_and_set_aside_and_the_next_booking_still_arrives()
    {
        using var world = new OnlineWorld(Server.HomeUrl);
        Assert.True(world.Until(() => world.Profile.isLoggedIn()));
        // The cheat booking is made first, so it stands at the head of the queue and would hold up
        // the cash booking if a refusal were retried for ever.
        world.Player.AddGem(5, BookingEventType.CHEAT, "cheats on");
        world.Player.AddCash(70, BookingEventType.LEVEL_TRY, "");
        // Read before any further frame runs, so the head of the queue is still the cheat booking.
        var cheat = new Game.Services.Online.BookingRows().Next()!.Value;
        Assert.EndsWith("&cheat=1", cheat.Query.PathAndQuery);

        long uid = world.Player.Uid;
        Assert.True(world.Until(() => Server.Count("bookings WHERE user_id = " + uid) == 1));
        // The one row that arrived has delta 70, so it is the cash booking and not the 5 gems.
        Assert.Equal(70L, (long)Server.Query($"SELECT delta FROM bookings WHERE user_id = {uid}").Single()[0]!);
        Assert.True(world.Until(() => world.Uploader.bookings.acknowledged == 1));
        var rows = ProfileFolder.Query(world.DatabasePath, "SELECT event, server_id FROM t_booking ORDER BY id");
        // The refused row stays in the table with a special server id that takes it out of the
        // queue; the accepted one has a positive id.
        Assert.Equal(DataBooking.RefusedServerId, (long)rows[0][1]!);
        Assert.True((long)rows[1][1]! > 0);
        Assert.Equal(1, world.Uploader.bookings.setAside);
        Assert.Single(world.Lines(LogLevel.Warning), l => l.Contains("refused for good", StringComparison.Ordinal));
    }

    [Fact]
    public void The_server_clock_starts_from_the_server_s_time_and_runs_on_in_real_time_without_losing_milliseconds()
    {
        using var world = new OnlineWorld(Server.HomeUrl);
        // No frame has run yet, so no answer can have been handled.
        Assert.Equal(TimeManager.Unset, TimeManager.getDateTime());
        // A row stamped before the first answer carries the unset date.
        long early = DataLevelsTry.getInstance().Insert(1);
        Assert.True(world.Until(TimeManager.isDateTimeInited));
        var utc = DateTime.UtcNow;
        Assert.InRange(TimeManager.getDateTime(), utc.AddSeconds(-30), utc.AddSeconds(30));
        var before = TimeManager.getDateTime();
        world.Frames(600);
        // 600 frames make 10 seconds of game time, about 16.67 ms each. Cutting every frame to
        // whole milliseconds would lose about 400 ms, far beyond the tolerance of 1 ms.
        Assert.Equal(10_000, (TimeManager.getDateTime() - before).TotalMilliseconds, 1.0);
        // Setting the clock later does not restamp rows that were written before.
        Assert.Equal("1970-01-01 00:00:00", ProfileFolder.Query(world.DatabasePath, $"SELECT start_time FROM t_level_try WHERE id = {early}").Single()[0]);
        Assert.Equal(DateTimeKind.Unspecified, TimeManager.getDateTime().Kind);
        Assert.True(TimeManager.TryParseServerTime("2024-01-02 03:04:05", out var t) && t == new DateTime(2024, 1, 2, 3, 4, 5));
        Assert.False(TimeManager.TryParseServerTime("02.01.2024", out _));
    }

    [Fact]
    public void The_server_stopped_mid_play_the_rows_wait_and_reach_it_once_after_it_is_back()
    {
        // The short timeout lets unanswered requests fail quickly, so several attempts fit into
        // the outage.
        using var world = new OnlineWorld(Server.HomeUrl, timeoutSeconds: 1f);
        Assert.True(world.Until(() => world.Profile.isUserInited()));
        long uid = world.Player.Uid;
        Server.Kill();
        // The server is shared by the class, so the finally block launches it again even when an
        // assertion fails.
        try
        {
            var tries = DataLevelsTry.getInstance();
            tries.UpdateResult(tries.Insert(4), 2, 800, 0, 120, null);
            world.Player.AddCash(120, BookingEventType.LEVEL_TRY, "");
            // Two minutes of play with nobody answering.
            world.Seconds(60);
            world.Settle();
            world.Seconds(60);
            world.Settle();
            // At least two sends per queue show that the client tries again after a failure, while
            // server_id 0 below shows the attempt still waiting.
            Assert.True(world.Uploader.levels.sent >= 2 && world.Uploader.bookings.sent >= 2);
            Assert.Equal(0, world.Uploader.levels.acknowledged + world.Uploader.bookings.acknowledged);
            Assert.Equal(1L, (long)ProfileFolder.Query(world.DatabasePath, "SELECT COUNT(*) FROM t_level_try WHERE server_id = 0")[0][0]!);
        }
        finally
        {
            Server.Launch();
        }
        // Back: within the longest pause (30 s of game time) both rows arrive, each once.
        Assert.True(world.Until(() => world.Uploader.levels.acknowledged == 1 && world.Uploader.bookings.acknowledged == 1));
        // One row each, although both were sent several times during the outage.
        Assert.Equal(1L, Server.Count("level_reports WHERE user_id = " + uid));
        Assert.Equal(1L, Server.Count("bookings WHERE user_id = " + uid));
        Assert.Equal(0, world.Uploader.levels.duplicates + world.Uploader.bookings.duplicates);
        Assert.Contains(world.Lines(LogLevel.Info), l => l.Contains("the server answers again", StringComparison.Ordinal));
    }
}
