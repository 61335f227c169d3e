/*
 * Tests the two queues of records waiting for the server: level attempts and money bookings. In
 * both, QueryOneForUpload offers one record, UpdateServerId marks it as received so that the next
 * can follow, and DeleteUploaded clears received records. The tests play the server's part by
 * giving out the ids themselves, and read the tables directly to see what is left.
 */
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Tests.Storage;

public sealed class UploadQueueTests : IDisposable
{
    private readonly ProfileFolder profile = new();

    public void Dispose() => profile.Dispose();

    [Fact]
    public void An_attempt_that_never_ended_is_sent_with_its_start_values()
    {
        var tries = profile.Tries;
        // The second insert matters: the newest attempt counts as still being played, so the first
        // is offered only once a later one exists.
        long first = tries.Insert(3);
        long second = tries.Insert(4);
        Assert.Equal(first + 1, second);
        var open = profile.Query($"SELECT upload, pass, end_time_local, start_time, ver FROM t_level_try WHERE id = {first}")[0];
        Assert.Equal(new object?[] { 1L, 0L, "1970-01-01", "1970-01-01 00:00:00", Engine.Core.AppInfo.Version }, open);

        var next = tries.QueryOneForUpload()!;
        Assert.Equal((first, 3, true), (next.id, next.level, next.shouldUpload));
        // With the first acknowledged, only the open attempt is left and the queue answers null.
        tries.UpdateServerId(first, 77);
        // The open attempt is never offered.
        Assert.Null(tries.QueryOneForUpload());

        // The statistics arrive as texts; "oops" is no number and is stored as 0.
        var stats = new Dictionary<string, string>
        {
            ["inter_ad"] = "4", ["revive_num"] = "2", ["revive_ad"] = "1", ["revive_gem"] = "0", ["revive_cant"] = "3",
            ["shoot"] = "120", ["kill"] = "9", ["remain"] = "oops",
        };
        // Storing a result closes the attempt, which makes it ready for upload even though it is
        // the newest.
        tries.UpdateResult(second, 1, 5200, 0, 340, stats);
        next = tries.QueryOneForUpload()!;
        Assert.Equal((second, 4, 1, 5200, 340), (next.id, next.level, next.pass, next.score, next.cash));
        Assert.Equal((4, 2, 1, 0, 3, 120, 9, 0), (next.interAd, next.reviveNum, next.reviveAd, next.reviveGem, next.reviveCant, next.shoot, next.kill, next.remain));
        Assert.InRange(next.endTimeLocal, DateTime.Now.AddMinutes(-1), DateTime.Now.AddSeconds(1));
        Assert.Equal(TimeManager.Unset, next.endTime);

        // The second attempt was offered but never acknowledged, so it must survive; only the
        // first goes.
        tries.DeleteUploaded();
        Assert.Equal(new object?[] { second }, profile.Query("SELECT id FROM t_level_try")[0]);
    }

    [Fact]
    public void The_checksum_is_the_sha1_of_event_currency_delta_and_result()
    {
        Assert.Equal("LEVEL_TRY_CASH_250_1250", DataBooking.ChecksumText(BookingEventType.LEVEL_TRY, MoneyType.CASH, 250, 1250));
        // The fixed hash pins the text format, the encoding and the upper-case hex together; a
        // change to any of them breaks the match.
        Assert.Equal("3F4926C31F202279303CC9FA57462C2AA02E3F43", DataBooking.Checksum(BookingEventType.LEVEL_TRY, MoneyType.CASH, 250, 1250));
        // The new profile holds no cash, so both the delta and the result are 250.
        profile.Player.AddCash(250, BookingEventType.LEVEL_TRY, "");
        Assert.Equal(DataBooking.Checksum(BookingEventType.LEVEL_TRY, MoneyType.CASH, 250, 250), profile.Scalar("SELECT checksum FROM t_booking"));
    }

    [Fact]
    public void Bookings_wait_for_a_user_and_are_then_offered_oldest_first()
    {
        var player = profile.Player;
        player.AddCash(10, BookingEventType.LEVEL_TRY, "");
        player.AddGem(2, BookingEventType.CHEAT, "");
        Assert.Null(profile.Bookings.QueryOneForUpload());

        player.Uid = 7;
        player.DeviceId = 9;
        // This fills in the two bookings already stored without a user. The one added afterwards
        // takes its ids from the player, so both the properties and this call are needed.
        profile.Bookings.UpdateUidAndDeviceId(7, 9);
        player.AddCash(5, BookingEventType.LEVEL_TRY, "");
        Assert.Equal([new object?[] { 7L, 9L }, new object?[] { 7L, 9L }, new object?[] { 7L, 9L }], profile.Query("SELECT uid, device FROM t_booking ORDER BY id"));

        var sent = new List<(MoneyType, long)>();
        // The loop ends only because each item gets a server id; without that the same oldest
        // booking would come back forever.
        while (profile.Bookings.QueryOneForUpload() is { } item)
        {
            sent.Add((item.moneyType, item.delta));
            profile.Bookings.UpdateServerId(item.id, 1000 + item.id);
        }
        Assert.Equal([(MoneyType.CASH, 10L), (MoneyType.GEM, 2L), (MoneyType.CASH, 5L)], sent);
    }

    [Fact]
    public void Acknowledged_bookings_are_kept_for_two_days()
    {
        var now = new DateTime(2025, 6, 10, 12, 0, 0);
        // A booking is stamped with the clock when it is made, so the clock is moved before each
        // step: one booking three days old and two one day old.
        TimeManager.localClock = () => now.AddDays(-3);
        profile.Player.AddCash(1, BookingEventType.LEVEL_TRY, "");
        TimeManager.localClock = () => now.AddDays(-1);
        profile.Player.AddCash(2, BookingEventType.LEVEL_TRY, "");
        profile.Player.AddCash(3, BookingEventType.LEVEL_TRY, "");
        // Bookings 1 and 2 count as acknowledged, 3 does not. The first is past two days and goes,
        // the second is too recent, and the third still has to be sent.
        profile.Query("UPDATE t_booking SET server_id = id WHERE delta < 3");

        TimeManager.localClock = () => now;
        profile.Bookings.DeleteUploaded();
        Assert.Equal([new object?[] { 2L }, new object?[] { 3L }], profile.Query("SELECT delta FROM t_booking ORDER BY id"));
    }
}
