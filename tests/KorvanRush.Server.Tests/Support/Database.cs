/*
 * Opens a fresh read-only connection for each query, so a test can count rows in the server's
 * database without being able to change them.
 */
using Microsoft.Data.Sqlite;

namespace KorvanRush.Server.Tests.Support;

/// <summary>Reads the server's file directly, to see what it really stored.</summary>
public static class Database
{
    public static long Count(string path, string table) => Scalar(path, $"SELECT COUNT(*) FROM {table}");

    public static long Scalar(string path, string sql)
    {
        // Without pooling, disposing the connection closes the file, which the temporary folder
        // needs in order to be deleted.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }
}
