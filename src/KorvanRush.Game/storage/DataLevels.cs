using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Game.Storage;

/// <summary>
/// The passed levels (t_level), mirrored in memory: the best score and stars, the fastest time and the hidden
/// packages found. A level is in the map only once it has been passed; the count of passed levels opens the next.
/// </summary>
public sealed class DataLevels
{
    public const string CreateSql = "CREATE TABLE IF NOT EXISTS t_level (level INTEGER PRIMARY KEY, score INT DEFAULT 0, star INT DEFAULT 0,time_use INT DEFAULT 0,hidden_package INT DEFAULT 0,update_time DATETIME NOT NULL)";

    // Star counts above this are not ones the game gives; a pass replaces them.
    private const int MaxStars = 4;

    public readonly Dictionary<int, DataLevel> items = new();

    // One per run: a new run reads its rows afresh.
    public static DataLevels getInstance() => RunState.Current.Of<DataLevels>();

    private static DBController Db => DBController.getInstance();

    public void initTables() => Db.Execute(CreateSql);

    public void initData()
    {
        items.Clear();
        using var command = Db.Command("SELECT level, score, star, time_use, hidden_package FROM t_level");
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var record = new DataLevel
            {
                level = Rows.Int(reader, 0),
                score = Rows.Int(reader, 1),
                star = Rows.Int(reader, 2),
                timeUse = Rows.Int(reader, 3),
                hiddenPackage = Rows.Int(reader, 4),
            };
            items[record.level] = record;
        }
    }

    public DataLevel? getItem(int level) => items.TryGetValue(level, out var item) ? item : null;

    /// <summary>The highest level the player may start: one past the passed levels, at most the number of levels (and at least 1).</summary>
    public int getMaxOpenLevel() => Math.Max(1, Math.Min(items.Count + 1, DrelGameConfig.NumLevels()));

    /// <summary>
    /// Records a completed mission: the best score and stars, the fastest time in milliseconds (0: not timed)
    /// and the hidden packages found. Memory changes only once the table has.
    /// </summary>
    public void Pass(int level, int score, int star, int timeUse, int hiddenPackage)
    {
        string now = DbText.Format(Services.TimeManager.DateTimeLocal);
        try
        {
            if (items.TryGetValue(level, out var record))
            {
                bool fasterTime = timeUse > 0 && (record.timeUse <= 0 || timeUse < record.timeUse);
                if (record.score >= score && record.star >= star && !fasterTime && record.hiddenPackage >= hiddenPackage)
                    return;
                int newScore = Math.Max(record.score, score);
                int newStar = record.star < star || record.star > MaxStars ? star : record.star;
                int newTime = fasterTime ? timeUse : record.timeUse;
                int newPackages = Math.Max(record.hiddenPackage, hiddenPackage);
                Db.Execute("UPDATE t_level SET score = $score, star = $star, time_use = $time, hidden_package = $packages, update_time = $now WHERE level = $level",
                    ("$score", newScore), ("$star", newStar), ("$time", newTime), ("$packages", newPackages), ("$now", now), ("$level", level));
                record.score = newScore;
                record.star = newStar;
                record.timeUse = newTime;
                record.hiddenPackage = newPackages;
                return;
            }

            int time = Math.Max(0, timeUse), packages = Math.Max(0, hiddenPackage);
            Db.Execute("INSERT INTO t_level (level, score, star, time_use, hidden_package, update_time) VALUES ($level, $score, $star, $time, $packages, $now)",
                ("$level", level), ("$score", score), ("$star", star), ("$time", time), ("$packages", packages), ("$now", now));
            items[level] = new DataLevel { level = level, score = score, star = star, timeUse = time, hiddenPackage = packages };
        }
        catch (SqliteException e)
        {
            Log.Error($"DataLevels.Pass : the pass of level {level} could not be stored ({e.Message}); the level's record stays as it was.");
            return;
        }

        var achieve = DataAchieve.getInstance().getItem(AchieveType.LEVEL_PASS);
        if (achieve is not null && achieve.progress < level)
            DataAchieve.getInstance().Post(AchieveType.LEVEL_PASS, level);
    }

}
