/*
 * Runs one SQL statement on a connection of its own and copies the result into plain arrays, so
 * nothing stays open after the call.
 */
using Microsoft.Data.Sqlite;

namespace KorvanRush.Game.Tests.Storage;

/// <summary>A SQLite file read (or changed) through a connection of its own, as another program would.</summary>
internal static class SqliteFile
{
    public static List<object?[]> Query(string path, string sql, bool readOnly = true)
    {
        var mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate;
        // Without pooling, disposing the connection lets go of the file, so a test can then delete
        // its folder.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = mode }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        // A statement without a result, such as UPDATE, gives an empty list.
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            for (int i = 0; i < row.Length; i++) row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }
}
