using System.Security.Cryptography;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Game.Storage;

/// <summary>
/// What this installation proves itself with to the game server (t_device): its own random identifier, made once,
/// and the device secret the server handed out at the first login. Kept apart from t_player, whose rows are logged
/// as figures; nothing here is ever logged. The file is narrowed to its owner before a secret goes into it.
/// </summary>
public sealed class DataDevice
{
    public const string CreateSql = "CREATE TABLE IF NOT EXISTS t_device (name VARCHAR(32) NOT NULL UNIQUE, str TEXT NOT NULL DEFAULT '')";
    public const string IdentifierRow = "identifier", SecretRow = "secret";

    public static DataDevice getInstance() => RunState.Current.Of<DataDevice>();

    private static DBController Db => DBController.getInstance();

    private string? identifier;

    /// <summary>
    /// This installation's identifier: 32 random hexadecimal digits, made on first use and kept. It says nothing
    /// about the machine, and the server treats it as a label, not as proof.
    /// </summary>
    public string Identifier
    {
        get
        {
            if (identifier is not null) return identifier;
            string stored = Read(IdentifierRow);
            if (IsIdentifier(stored)) return identifier = stored;
            string made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            // Kept in memory even when the write is refused, so this run still speaks with one identifier.
            Write(IdentifierRow, made);
            return identifier = made;
        }
    }

    /// <summary>The device secret for the Authorization header; empty when there is none yet.</summary>
    public string Secret => Read(SecretRow);

    /// <summary>Stores the secret of a first login; false when the database refused it.</summary>
    public bool SetSecret(string secret)
    {
        RestrictToOwner();
        return Write(SecretRow, secret);
    }

    /// <summary>Forgets the secret (the server no longer knows it).</summary>
    public void ClearSecret() => Write(SecretRow, "");

    private static bool IsIdentifier(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigitLower);

    private static string Read(string name)
    {
        try
        {
            return Db.Scalar("SELECT str FROM t_device WHERE name = $name", ("$name", name)) as string ?? "";
        }
        catch (SqliteException e)
        {
            Log.Error($"DataDevice : the row \"{name}\" of t_device could not be read ({e.Message}).");
            return "";
        }
    }

    private static bool Write(string name, string value)
    {
        try
        {
            Db.Execute("INSERT INTO t_device (name, str) VALUES ($name, $str) ON CONFLICT(name) DO UPDATE SET str = excluded.str",
                ("$name", name), ("$str", value));
            return true;
        }
        catch (SqliteException e)
        {
            Log.Error($"DataDevice : the row \"{name}\" of t_device could not be stored ({e.Message}).");
            return false;
        }
    }

    // The secret lets anyone who reads it upload as this player: the database and its journals are for the owner only.
    private static void RestrictToOwner()
    {
        if (Db.FilePath is not { } path || OperatingSystem.IsWindows()) return;
        foreach (string file in new[] { path, path + "-wal", path + "-shm" })
        {
            try
            {
                if (File.Exists(file) && (File.GetUnixFileMode(file) & ~(UnixFileMode.UserRead | UnixFileMode.UserWrite)) != 0)
                    File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"DataDevice : {file} could not be narrowed to its owner ({e.Message}).");
            }
        }
    }
}
