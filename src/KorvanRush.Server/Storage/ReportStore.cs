/*
 * Stores attempts and bookings through the WriteQueue so that a client can resend a report without
 * creating a second row. AddLevel and AddBooking each prepare a lookup by key and an insert, and
 * Once decides which of the two supplies the id. Lookup and insert run in the same unit on the
 * single writer, so no other unit can slip a row in between.
 */
using KorvanRush.Server.Identity;
using KorvanRush.Server.Reports;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Server.Storage;

/// <summary>The server id of a stored report, and whether an earlier copy already held it.</summary>
public readonly record struct StoredReport(long Id, bool Duplicate);

/// <summary>
/// Attempts and bookings, each stored once: an attempt per device and local start time, a booking per device
/// and local row id. A report sent again gets the id of the first copy.
/// </summary>
public sealed class ReportStore(WriteQueue writer, ServerClock clock)
{
    /// <summary>
    /// The key is the device and the local start time, matching the UNIQUE constraint on
    /// level_reports.
    /// </summary>
    public Task<StoredReport> AddLevel(AuthenticatedDevice device, LevelReport r) => writer.Run(w =>
    {
        // The two commands need different SQL texts, because WriteContext returns the same command
        // object for the same text and clears its parameters.
        var existing = w.Command("SELECT id FROM level_reports WHERE device_id = $device AND start_time_local = $key");
        var insert = w.Command("""
            INSERT INTO level_reports (device_id, user_id, level, pass, score, boosters, inter_ad, shoot, killed, remain,
              revive_num, revive_ad, revive_gem, revive_cant, start_time_local, end_time_local, start_time, end_time, ver, received)
            VALUES ($device, $user, $level, $pass, $score, $boosters, $inter_ad, $shoot, $killed, $remain,
              $revive_num, $revive_ad, $revive_gem, $revive_cant, $start_local, $end_local, $start, $end, $ver, $received)
            RETURNING id
            """);
        // These values are bound before it is known whether the row exists; for a duplicate they
        // are simply not used.
        var p = insert.Parameters;
        p.AddWithValue("$device", device.DeviceId);
        p.AddWithValue("$user", device.UserId);
        p.AddWithValue("$level", r.Level);
        p.AddWithValue("$pass", r.Pass);
        p.AddWithValue("$score", r.Score);
        p.AddWithValue("$boosters", r.Boosters);
        p.AddWithValue("$inter_ad", r.InterAd);
        p.AddWithValue("$shoot", r.Shoot);
        p.AddWithValue("$killed", r.Kill);
        p.AddWithValue("$remain", r.Remain);
        p.AddWithValue("$revive_num", r.ReviveNum);
        p.AddWithValue("$revive_ad", r.ReviveAd);
        p.AddWithValue("$revive_gem", r.ReviveGem);
        p.AddWithValue("$revive_cant", r.ReviveCant);
        p.AddWithValue("$start_local", r.StartTimeLocal);
        p.AddWithValue("$end_local", r.EndTimeLocal);
        p.AddWithValue("$start", r.StartTime);
        p.AddWithValue("$end", r.EndTime);
        p.AddWithValue("$ver", r.Version);
        // The server's own time of storing, kept beside the times the client reported.
        p.AddWithValue("$received", clock.Now());
        return Once(existing, device, r.StartTimeLocal, insert);
    });

    /// <summary>
    /// Works like AddLevel, with the client's row id as the key, matching the UNIQUE constraint on
    /// bookings.
    /// </summary>
    public Task<StoredReport> AddBooking(AuthenticatedDevice device, BookingReport r) => writer.Run(w =>
    {
        var existing = w.Command("SELECT id FROM bookings WHERE device_id = $device AND local_id = $key");
        var insert = w.Command("""
            INSERT INTO bookings (device_id, user_id, local_id, event, type, delta, result, note, time, time_local, checksum, ver, received)
            VALUES ($device, $user, $local, $event, $type, $delta, $result, $note, $time, $time_local, $checksum, $ver, $received)
            RETURNING id
            """);
        var p = insert.Parameters;
        // Both ids come from the authenticated device, not from the DeviceId and Uid in the
        // report.
        p.AddWithValue("$device", device.DeviceId);
        p.AddWithValue("$user", device.UserId);
        p.AddWithValue("$local", r.LocalId);
        p.AddWithValue("$event", r.Event);
        p.AddWithValue("$type", r.MoneyType);
        p.AddWithValue("$delta", r.Delta);
        p.AddWithValue("$result", r.Result);
        p.AddWithValue("$note", r.Note);
        p.AddWithValue("$time", r.Time);
        p.AddWithValue("$time_local", r.TimeLocal);
        // Already upper-case and checked against the row's values by BookingReport.Read.
        p.AddWithValue("$checksum", r.Checksum);
        p.AddWithValue("$ver", r.Version);
        p.AddWithValue("$received", clock.Now());
        return Once(existing, device, r.LocalId, insert);
    });

    /// <summary>The id of the device's report under this key if there is one, else the id of the new row.</summary>
    private static StoredReport Once(SqliteCommand existing, AuthenticatedDevice device, object key, SqliteCommand insert)
    {
        // The lookup must name its parameters $device and $key. The key is a string for attempts
        // and a long for bookings, hence the object type.
        existing.Parameters.AddWithValue("$device", device.DeviceId);
        existing.Parameters.AddWithValue("$key", key);
        // With no matching row ExecuteScalar returns null, the pattern fails and the insert runs.
        // If device 7 sends local id 12 twice, the first call returns the new id with Duplicate
        // false and the second the same id with Duplicate true, even within one batch. The first
        // copy's values stay, whatever the second one holds.
        return existing.ExecuteScalar() is long id ? new StoredReport(id, true) : new StoredReport((long)insert.ExecuteScalar()!, false);
    }
}
