using KorvanRush.Game.Core;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using KorvanRush.Engine.Core;
using KorvanRush.Game.Services;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Game.Storage;

/// <summary>
/// The queue of currency changes for the game server (t_booking): written with every change, sent oldest first
/// once the player has a user id, deleted two days after the server acknowledged them.
/// </summary>
public sealed class DataBooking
{
    public const string CreateSql = "CREATE TABLE IF NOT EXISTS t_booking (id INTEGER PRIMARY KEY AUTOINCREMENT, server_id INT DEFAULT 0, uid INT DEFAULT 0, device INT DEFAULT 0, event INT, type INT, delta INT, result INT, note VARCHAR(128) DEFAULT '', time DATETIME DEFAULT '1970-01-01', time_local DATETIME DEFAULT '1970-01-01', version VARCHAR(16) NOT NULL, checksum VARCHAR(32))";

    public static readonly string[] Keys = ["id", "server_id", "uid", "device", "event", "type", "delta", "result", "note", "time", "time_local", "version", "checksum"];

    /// <summary>How long an acknowledged booking is kept before it is deleted.</summary>
    public static readonly TimeSpan KeepAcknowledged = TimeSpan.FromDays(2);

    // One per run: a new run reads its rows afresh.
    public static DataBooking getInstance() => RunState.Current.Of<DataBooking>();

    private static DBController Db => DBController.getInstance();

    public void initTables() => Db.Execute(CreateSql);

    /// <summary>Writes one booking row stamped with the profile's ids, both clocks, the version and its checksum.</summary>
    public bool Add(BookingEventType eventType, MoneyType moneyType, long delta, long result, string note)
    {
        var player = DataPlayer.getInstance();
        Db.Execute("INSERT INTO t_booking (uid, device, event, type, delta, result, version, note, checksum, time, time_local) " +
                   "VALUES ($uid, $device, $event, $type, $delta, $result, $version, $note, $checksum, $time, $timeLocal)",
            ("$uid", player.Uid), ("$device", player.DeviceId), ("$event", (int)eventType), ("$type", (int)moneyType),
            ("$delta", delta), ("$result", result), ("$version", AppInfo.Version), ("$note", note ?? ""),
            ("$checksum", Checksum(eventType, moneyType, delta, result)),
            ("$time", DbText.Format(TimeManager.getDateTime())), ("$timeLocal", DbText.Format(TimeManager.DateTimeLocal)));
        return true;
    }

    /// <summary>The text the server checks, for example LEVEL_TRY_CASH_250_1250.</summary>
    public static string ChecksumText(BookingEventType eventType, MoneyType moneyType, long delta, long result) =>
        string.Create(CultureInfo.InvariantCulture, $"{eventType}_{moneyType}_{delta}_{result}");

    /// <summary>SHA-1 of the checksum text's UTF-8 bytes, as 40 upper-case hexadecimal digits.</summary>
    public static string Checksum(BookingEventType eventType, MoneyType moneyType, long delta, long result) =>
        Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(ChecksumText(eventType, moneyType, delta, result))));

    /// <summary>The oldest booking the server has not acknowledged, once it belongs to a user; null when there is none.</summary>
    public DataBookingItem? QueryOneForUpload()
    {
        using var command = Db.Command("SELECT " + string.Join(", ", Keys) + " FROM t_booking WHERE server_id = 0 AND uid > 0 ORDER BY id LIMIT 1");
        using var reader = command.ExecuteReader();
        return reader.Read() ? Read(reader) : null;
    }

    private static DataBookingItem Read(SqliteDataReader r) => new()
    {
        id = Rows.Long(r, "id"),
        serverId = Rows.Long(r, "server_id"),
        uid = Rows.Long(r, "uid"),
        deviceId = Rows.Long(r, "device"),
        eventType = (BookingEventType)Rows.Int(r, "event"),
        moneyType = (MoneyType)Rows.Int(r, "type"),
        delta = Rows.Long(r, "delta"),
        result = Rows.Long(r, "result"),
        note = Rows.Text(r, "note"),
        time = DbText.ParseOrZero(Rows.Text(r, "time")),
        timeLocal = DbText.ParseOrZero(Rows.Text(r, "time_local")),
        version = Rows.Text(r, "version"),
        checksum = Rows.Text(r, "checksum"),
    };

    /// <summary>Gives the rows written before the first login (no user, no device) the player's new ids.</summary>
    public void UpdateUidAndDeviceId(long uid, long deviceId) =>
        Db.Execute("UPDATE t_booking SET uid = $uid, device = $device WHERE uid = 0 AND device = 0", ("$uid", uid), ("$device", deviceId));

    public void UpdateServerId(long id, long serverId) =>
        Db.Execute("UPDATE t_booking SET server_id = $serverId WHERE id = $id", ("$serverId", serverId), ("$id", id));

    /// <summary>
    /// Holds a booking the server refused for good (a booking made under cheats, one it cannot read) out of the
    /// queue: the row stays for a person to look at, but is never offered again, so it cannot block the rest.
    /// </summary>
    public void SetAside(long id) =>
        Db.Execute("UPDATE t_booking SET server_id = $refused WHERE id = $id AND server_id = 0", ("$refused", RefusedServerId), ("$id", id));

    /// <summary>The server id of a row the server refused for good.</summary>
    public const long RefusedServerId = -1;

    /// <summary>
    /// The server forgot the user these rows were written for and the player logged in afresh: the bookings it has
    /// not acknowledged move to the new user and device, so no currency change is lost. Returns the rows moved.
    /// </summary>
    public int MoveUnsent(long fromUid, long fromDevice, long uid, long deviceId) =>
        Db.Execute("UPDATE t_booking SET uid = $uid, device = $device WHERE server_id = 0 AND uid = $fromUid AND device = $fromDevice",
            ("$uid", uid), ("$device", deviceId), ("$fromUid", fromUid), ("$fromDevice", fromDevice));

    /// <summary>Deletes acknowledged rows whose server and device times are both more than two days old.</summary>
    public void DeleteUploaded()
    {
        // The fixed text format compares in time order.
        string cutOff = DbText.Format(TimeManager.DateTimeLocal - KeepAcknowledged);
        Db.Execute("DELETE FROM t_booking WHERE server_id > 0 AND time < $cut AND time_local < $cut", ("$cut", cutOff));
    }

}
