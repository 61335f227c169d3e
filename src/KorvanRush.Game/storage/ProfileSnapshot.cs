using Microsoft.Data.Sqlite;

namespace KorvanRush.Game.Storage;

/// <summary>
/// The profile as a run found it, for a recording: a copy of the database with the tables play reads (the
/// player, passed missions, owned items, achievements) and every other table emptied, so the upload queues
/// and anything secret stay home. A replay starts from that copy in a folder of its own and never touches the
/// player's file.
/// </summary>
public static class ProfileSnapshot
{
    /// <summary>The tables whose rows travel with a recording.</summary>
    public static readonly IReadOnlyList<string> KeptTables = ["t_player", "t_level", "t_item", "t_achieve"];

    /// <summary>
    /// The copy's bytes; empty when the folder has no profile yet. Null, with the reason, when the profile cannot
    /// be copied (damaged, locked): the run will start a fresh one, and so will its replay.
    /// </summary>
    public static byte[]? Take(string dataFolder, out string? problem)
    {
        problem = null;
        string path = Path.Combine(dataFolder, DBController.FileName);
        if (!File.Exists(path)) return [];
        string copy = Path.Combine(Path.GetTempPath(), $"korvanrush-profile-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (var source = Open(path, SqliteOpenMode.ReadOnly))
            using (var command = source.CreateCommand())
            {
                command.CommandText = "VACUUM INTO $copy";
                command.Parameters.AddWithValue("$copy", copy);
                command.ExecuteNonQuery();
            }
            using (var target = Open(copy, SqliteOpenMode.ReadWrite))
            {
                foreach (string table in OtherTables(target)) Execute(target, $"DELETE FROM \"{table.Replace("\"", "\"\"")}\"");
                Execute(target, "VACUUM");
            }
            return File.ReadAllBytes(copy);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        finally
        {
            try { File.Delete(copy); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Puts a copy made by <see cref="Take"/> where a run in <paramref name="dataFolder"/> will open it.</summary>
    public static void Restore(byte[] copy, string dataFolder)
    {
        if (copy.Length == 0) return;
        File.WriteAllBytes(Path.Combine(dataFolder, DBController.FileName), copy);
    }

    private static List<string> OtherTables(SqliteConnection connection)
    {
        var tables = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string name = reader.GetString(0);
            if (!KeptTables.Contains(name)) tables.Add(name);
        }
        return tables;
    }

    private static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
