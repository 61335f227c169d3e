using Microsoft.Data.Sqlite;

namespace KorvanRush.Game.Storage;

/// <summary>Reads columns by name the way every table here stores them: NULL reads as 0 or no text, 32-bit values clamp.</summary>
internal static class Rows
{
    public static long Long(SqliteDataReader r, string column) => Long(r, r.GetOrdinal(column));

    public static long Long(SqliteDataReader r, int i) => r.IsDBNull(i) ? 0 : r.GetInt64(i);

    public static int Int(SqliteDataReader r, string column) => DbText.Clamp32(Long(r, column));

    public static int Int(SqliteDataReader r, int i) => DbText.Clamp32(Long(r, i));

    public static string Text(SqliteDataReader r, string column)
    {
        int i = r.GetOrdinal(column);
        return r.IsDBNull(i) ? "" : r.GetString(i);
    }
}
