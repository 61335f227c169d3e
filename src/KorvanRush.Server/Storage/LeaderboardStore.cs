/*
 * Computes a level's ranking from the stored attempts on every call, over a read connection; no
 * ranking is saved.
 */
using KorvanRush.Server.Api;

namespace KorvanRush.Server.Storage;

/// <summary>Best scores per level: each user's best passed attempt, highest first.</summary>
public sealed class LeaderboardStore(ServerDatabase database)
{
    /// <summary>
    /// Score and pass are maximised separately: attempts of 900 with pass 1 and 700 with pass 3
    /// yield one entry with 900 and 3. A level nobody passed gives an empty list.
    /// </summary>
    public List<LeaderboardEntry> Best(int level, int limit)
    {
        using var connection = database.OpenRead();
        using var query = connection.CreateCommand();
        // Ties go to the player who first finished the level.
        query.CommandText = """
            SELECT r.user_id, u.uname, MAX(r.score) AS best, MAX(r.pass), MIN(r.id)
            FROM level_reports r JOIN users u ON u.id = r.user_id
            WHERE r.level = $level AND r.pass > 0
            GROUP BY r.user_id
            ORDER BY best DESC, MIN(r.id) ASC
            LIMIT $limit
            """;
        query.Parameters.AddWithValue("$level", level);
        query.Parameters.AddWithValue("$limit", limit);
        using var reader = query.ExecuteReader();
        var entries = new List<LeaderboardEntry>();
        // Rank is the position in the result, so equal scores still get different ranks.
        while (reader.Read())
            entries.Add(new LeaderboardEntry(entries.Count + 1, reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt32(3)));
        return entries;
    }
}
