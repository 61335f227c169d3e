/*
 * Keeps users and devices in SQLite. Changes are handed to the WriteQueue as units of work, and
 * their tasks finish after the commit; lookups open their own pooled connection and see committed
 * data. A first login goes through CreateUser, later ones through RecordLogin, and DeviceSecretsOf
 * supplies the hashes DeviceAuthenticator checks.
 */
using KorvanRush.Server.Api;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Server.Storage;

/// <summary>What a login says about the device it comes from.</summary>
public sealed record DeviceInfo(string Identifier, string Model, int Width, int Height, string Version);

/// <summary>The profile values a snapshot carries.</summary>
public sealed record Snapshot(long Gem, long Cash, string Uname, long Exp, int Avatar);

/// <summary>Users, their devices (with the secret's hash) and their last snapshot.</summary>
public sealed class AccountStore(ServerDatabase database, WriteQueue writer, ServerClock clock)
{
    /// <summary>A new user with its first device; returns both ids.</summary>
    public Task<(long Uid, long DeviceId)> CreateUser(DeviceInfo device, byte[] secretHash) => writer.Run(w =>
    {
        // Both inserts belong to one unit of work, so if the device row fails, the user row is
        // undone with it. The time is read once, which makes the created and last_login values
        // equal.
        string now = clock.Now();
        var user = w.Command("INSERT INTO users (created) VALUES ($now) RETURNING id");
        user.Parameters.AddWithValue("$now", now);
        // RETURNING id makes the insert yield the new key as its single value, which SQLite hands
        // back as a long.
        long uid = (long)user.ExecuteScalar()!;
        var insert = w.Command("""
            INSERT INTO devices (user_id, secret_hash, identifier, model, width, height, ver, created, last_login)
            VALUES ($uid, $hash, $identifier, $model, $width, $height, $ver, $now, $now) RETURNING id
            """);
        insert.Parameters.AddWithValue("$uid", uid);
        insert.Parameters.AddWithValue("$hash", secretHash);
        AddDevice(insert.Parameters, device);
        insert.Parameters.AddWithValue("$now", now);
        return (uid, (long)insert.ExecuteScalar()!);
    });

    /// <summary>
    /// Refreshes what the device says about itself and its login time; secret_hash and created stay
    /// as they were. The row count is hidden behind the plain Task, so an unknown id changes
    /// nothing and raises no error.
    /// </summary>
    public Task RecordLogin(long deviceId, DeviceInfo device) => writer.Run(w =>
    {
        var update = w.Command("""
            UPDATE devices SET identifier = $identifier, model = $model, width = $width, height = $height, ver = $ver,
              last_login = $now WHERE id = $id
            """);
        AddDevice(update.Parameters, device);
        update.Parameters.AddWithValue("$now", clock.Now());
        update.Parameters.AddWithValue("$id", deviceId);
        return update.ExecuteNonQuery();
    });

    /// <summary>
    /// Overwrites the profile rather than adding to it: gem 30 saved over a stored 50 leaves 30. As
    /// in RecordLogin, an unknown id passes silently.
    /// </summary>
    public Task SaveSnapshot(long uid, Snapshot snapshot) => writer.Run(w =>
    {
        var update = w.Command("""
            UPDATE users SET gem = $gem, cash = $cash, uname = $uname, exp = $exp, avatar = $avatar, snapshot_time = $now
            WHERE id = $id
            """);
        update.Parameters.AddWithValue("$gem", snapshot.Gem);
        update.Parameters.AddWithValue("$cash", snapshot.Cash);
        update.Parameters.AddWithValue("$uname", snapshot.Uname);
        update.Parameters.AddWithValue("$exp", snapshot.Exp);
        update.Parameters.AddWithValue("$avatar", snapshot.Avatar);
        // Read when the writer runs the unit, so time spent waiting in the queue is included.
        update.Parameters.AddWithValue("$now", clock.Now());
        update.Parameters.AddWithValue("$id", uid);
        return update.ExecuteNonQuery();
    });

    /// <summary>
    /// Gives an empty list for an unknown user, which the authenticator answers just like a wrong
    /// secret.
    /// </summary>
    public List<(long DeviceId, byte[] SecretHash)> DeviceSecretsOf(long uid)
    {
        using var connection = database.OpenRead();
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT id, secret_hash FROM devices WHERE user_id = $uid";
        query.Parameters.AddWithValue("$uid", uid);
        using var reader = query.ExecuteReader();
        var devices = new List<(long, byte[])>(1);
        while (reader.Read()) devices.Add((reader.GetInt64(0), (byte[])reader.GetValue(1)));
        return devices;
    }

    /// <summary>
    /// Null means there is no such user. A user without a snapshot yet has the column defaults: an
    /// empty name and zeros.
    /// </summary>
    public UserView? FindUser(long uid)
    {
        using var connection = database.OpenRead();
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT id, uname, avatar, gem, cash, exp, created, snapshot_time FROM users WHERE id = $uid";
        query.Parameters.AddWithValue("$uid", uid);
        using var reader = query.ExecuteReader();
        if (!reader.Read()) return null;
        // Values are read by position, so the column order in the SELECT must match. Column 7,
        // snapshot_time, is the one nullable column and stays null until the first SaveSnapshot.
        return new UserView(reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt64(3), reader.GetInt64(4),
            reader.GetInt64(5), reader.GetString(6), reader.IsDBNull(7) ? null : reader.GetString(7));
    }

    /// <summary>
    /// Binds the five names that the INSERT and the UPDATE share; each caller adds its remaining
    /// parameters itself.
    /// </summary>
    private static void AddDevice(SqliteParameterCollection parameters, DeviceInfo device)
    {
        parameters.AddWithValue("$identifier", device.Identifier);
        parameters.AddWithValue("$model", device.Model);
        parameters.AddWithValue("$width", device.Width);
        parameters.AddWithValue("$height", device.Height);
        parameters.AddWithValue("$ver", device.Version);
    }
}
