/*
 * Checks the player's stored values and above all the money, where an accepted change writes both
 * a booking and a balance. Each test has its own ProfileFolder; profile.Restart starts the game's
 * storage anew on the same folder, so what is read afterwards comes from the database. Player
 * objects are fetched again after a restart for that reason. CurrencyCrashTests lets CrashProbe
 * open the same folder in a second process and die between the two writes of one change.
 */
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Tests.Storage;

public sealed class DataPlayerTests : IDisposable
{
    private readonly ProfileFolder profile = new();

    public void Dispose() => profile.Dispose();

    private long Bookings() => (long)profile.Scalar("SELECT COUNT(*) FROM t_booking")!;

    [Fact]
    public void A_fresh_profile_has_its_thirteen_rows_and_a_second_start_keeps_them()
    {
        // Ordered by rowid, the rows appear in the order in which they were inserted.
        var names = profile.Query("SELECT name FROM t_player ORDER BY rowid").Select(r => (string)r[0]!).ToArray();
        Assert.Equal(["gem", "charge_gem", "cash", "charge_cash", "rm_ad", "uid", "uname", "avatar", "exp", "device_id",
            "create_time", "challenge_date", "challenge_gift_time"], names);
        var player = profile.Player;
        Assert.Equal(1, player.Avatar);
        Assert.Matches("^u[0-9]{8,9}$", player.Uname);
        Assert.InRange(player.CreateTime, DateTime.Now.AddMinutes(-1), DateTime.Now.AddSeconds(1));
        Assert.Equal(new DateTime(1970, 1, 1), player.ChallengeDate);
        Assert.Equal(new DateTime(1970, 1, 1), player.ChallengeGiftTime);
        Assert.Equal((0L, 0L, 0L, 1), (player.Cash, player.Gem, player.Exp, player.Level));

        string name = player.Uname;
        var created = player.CreateTime;
        profile.Restart();
        // The name is random and the creation time is the current one, so a second start that
        // filled the table again would change both, even with the count still at 13.
        Assert.Equal(13L, profile.Scalar("SELECT COUNT(*) FROM t_player"));
        Assert.Equal(name, profile.Player.Uname);
        Assert.Equal(created, profile.Player.CreateTime);
    }

    [Fact]
    public void The_challenge_date_loads_as_its_day_and_is_stored_back_at_midnight()
    {
        // Writes the raw text with a time of day. The restart loads it as midnight and also writes
        // the shortened value back, so both the property and the row are checked.
        profile.Player.Modify("challenge_date", "2024-05-06 17:30:00");
        profile.Restart();
        Assert.Equal(new DateTime(2024, 5, 6), profile.Player.ChallengeDate);
        Assert.Equal("2024-05-06 00:00:00", profile.Scalar("SELECT str FROM t_player WHERE name = 'challenge_date'"));
    }

    [Fact]
    public void Every_setter_stores_at_once()
    {
        var player = profile.Player;
        player.Uid = 123;
        player.DeviceId = 45;
        player.Avatar = 7;
        player.IsRmAd = true;
        player.ChallengeGiftTime = new DateTime(2025, 2, 3, 4, 5, 6);
        Assert.True(player.AddExp(450, ""));
        profile.Restart();
        player = profile.Player;
        Assert.Equal((123L, 45L, 7, true, new DateTime(2025, 2, 3, 4, 5, 6)), (player.Uid, player.DeviceId, player.Avatar, player.IsRmAd, player.ChallengeGiftTime));
        Assert.Equal((450L, 3), (player.Exp, player.Level));
        // 450 - 451 would be -1, so the change is refused and the experience stays as it was.
        Assert.False(player.AddExp(-451, ""));
        Assert.Equal(450L, player.Exp);
    }

    // Quotes, SQL punctuation and non-Latin letters are data, never SQL.
    [Theory]
    [InlineData("O'Brien \"the\" Kid")]
    [InlineData("Кирилл 李小龍 ÆØÅ ß 🚀")]
    [InlineData("x'); DROP TABLE t_player; --")]
    public void Names_and_notes_survive_as_written(string text)
    {
        profile.Player.Uname = text;
        Assert.True(profile.Player.AddCash(5, BookingEventType.CHEAT, text));
        profile.Restart();
        Assert.Equal(text, profile.Player.Uname);
        Assert.Equal(text, profile.Scalar("SELECT note FROM t_booking"));
        // The third text holds a DROP TABLE command; the full row count shows that it was stored
        // and not run.
        Assert.Equal(13L, profile.Scalar("SELECT COUNT(*) FROM t_player"));
    }

    [Fact]
    public void A_change_below_zero_is_refused_and_spending_all_writes_one_booking()
    {
        var player = profile.Player;
        int notified = 0;
        NotificationCenter.getInstance().Register(DataPlayer.CashChanged, _ => notified++);
        Assert.True(player.AddCash(30, BookingEventType.LEVEL_TRY, ""));
        Assert.Equal(1, notified);

        // 30 - 50 would be negative. A refusal leaves no trace: the balance, the number of
        // bookings and the number of notifications stay the same.
        Assert.False(player.AddCash(-50, BookingEventType.CHEAT, ""));
        Assert.Equal(30L, player.Cash);
        Assert.Equal(1L, Bookings());
        Assert.Equal(1, notified);

        // Spending exactly the balance is the allowed limit. The booking records it as delta -30
        // with result 0.
        Assert.True(player.SubCash(30, BookingEventType.BOOSTER_BUY, ""));
        Assert.Equal(0L, player.Cash);
        var last = profile.Query("SELECT delta, result, event, type FROM t_booking ORDER BY id DESC LIMIT 1")[0];
        Assert.Equal(new object?[] { -30L, 0L, (long)BookingEventType.BOOSTER_BUY, (long)MoneyType.CASH }, last);
        Assert.Equal(0L, profile.Scalar("SELECT val FROM t_player WHERE name = 'cash'"));
    }

    [Fact]
    public void Gems_bought_with_money_are_counted_as_charged()
    {
        var player = profile.Player;
        int notified = 0;
        NotificationCenter.getInstance().Register(DataPlayer.GemChanged, _ => notified++);
        Assert.True(player.AddGem(40, BookingEventType.IAP, ""));
        Assert.True(player.AddGem(10, BookingEventType.SHOP_REWARDED_AD, ""));
        Assert.True(player.SubGem(5, BookingEventType.REVIVE_LEVEL, ""));
        // 40 + 10 - 5 leaves 45 gems, so 46 is one too many.
        Assert.False(player.SubGem(46, BookingEventType.REVIVE_LEVEL, ""));
        profile.Restart();
        // Only the IAP gems count as charged: 40, not 50, and spending 5 does not lower that
        // number.
        Assert.Equal((45L, 40), (profile.Player.Gem, profile.Player.ChargeGem));
        Assert.Equal(3, notified);
        Assert.Equal(3L, Bookings());
    }

    [Fact]
    public void A_balance_beyond_32_bits_reads_back_as_stored()
    {
        // One call adds at most int.MaxValue, so it takes several to pass 32 bits: three make
        // 6,442,450,941.
        for (int i = 0; i < 3; i++)
            Assert.True(profile.Player.AddCash(int.MaxValue, BookingEventType.CHEAT, ""));
        profile.Restart();
        Assert.Equal(3L * int.MaxValue, profile.Player.Cash);
        Assert.Equal(3L * int.MaxValue, profile.Scalar("SELECT result FROM t_booking ORDER BY id DESC LIMIT 1"));
    }

    [Theory]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.0.1", "1.1", -1)]
    [InlineData("2.0", "2.0", 0)]
    [InlineData("1.2b", "1.2", 0)]
    [InlineData("1.3b", "1.2", 1)]
    [InlineData("", "0.0.1", -1)]
    [InlineData("", "", 0)]
    [InlineData(null, "1", -1)]
    [InlineData("1..2", "1.0.2", 0)]
    [InlineData("99999999999999999999.1", "99999999999999999998.9", 1)]
    [InlineData("0.1.0+build", "0.1", 0)]
    public void Versions_compare_piece_by_piece(string? a, string b, int expected)
    {
        // Pieces compare as numbers, so 1.10 is later than 1.9. Missing or empty pieces count as
        // zero and letters after the digits are ignored. The twenty-digit pieces would overflow a
        // 64-bit integer.
        Assert.Equal(expected, DataPlayer.compareVersion(a, b));
        // Swapping the arguments must flip the sign, which tests each case in both directions.
        Assert.Equal(-expected, DataPlayer.compareVersion(b, a));
    }

    [Fact]
    public void The_build_is_latest_until_the_server_names_a_later_one()
    {
        var player = profile.Player;
        Assert.True(player.isLatestVersion());
        player.lastestVersion = "0.0.1";
        // An earlier version named by the server does not make this build outdated.
        Assert.True(player.isLatestVersion());
        player.lastestVersion = "999.0";
        Assert.False(player.isLatestVersion());
    }

    [Fact]
    public void Random_names_stay_in_their_range()
    {
        for (int i = 0; i < 2000; i++)
        {
            // Skips the leading "u"; the rest must be a plain number.
            long n = long.Parse(DataPlayer.RandName().AsSpan(1), System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(n, 10_123_456, 100_123_454);
        }
    }
}

public sealed class CurrencyCrashTests : IDisposable
{
    private readonly ProfileFolder profile = new();

    public void Dispose() => profile.Dispose();

    [Fact]
    public void A_process_killed_between_the_booking_and_the_balance_leaves_both_as_before()
    {
        Assert.True(profile.Player.AddCash(1000, BookingEventType.LEVEL_TRY, ""));
        // Ends this process's use of the profile, so the probe opens the database alone.
        GameSetup.ResetProcessState();

        int code = CrashProbe.RunIn(profile.Folder);
        // Exit code 0 would mean that the probe did nothing, and 3 that AddCash returned without
        // the kill. Any other code means the process died on the way.
        Assert.NotEqual(0, code);
        Assert.NotEqual(3, code);

        profile.Restart();
        // The probe's booking of 250 was written but not committed, so it is gone together with
        // the balance change.
        Assert.Equal(1000L, profile.Player.Cash);
        var bookings = profile.Query("SELECT delta, result FROM t_booking ORDER BY id");
        Assert.Equal([new object?[] { 1000L, 1000L }], bookings);
        Assert.Equal("ok", profile.Scalar("PRAGMA integrity_check"));

        // The next change goes on from the balance the bookings show.
        Assert.True(profile.Player.AddCash(CrashProbe.Paid, BookingEventType.LEVEL_TRY, ""));
        Assert.Equal(1000L + CrashProbe.Paid, profile.Scalar("SELECT result FROM t_booking ORDER BY id DESC LIMIT 1"));
    }
}
