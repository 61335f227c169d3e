using KorvanRush.Game.Core;
using System.Globalization;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Services;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Game.Storage;

/// <summary>
/// The queue of mission attempts for the game server (t_level_try): a row is opened when a mission is set up,
/// filled in when it ends, sent oldest first and deleted once acknowledged. An attempt that never ended (the
/// game closed, a crash) is released for sending with its start values by the next one.
/// </summary>
public sealed class DataLevelsTry
{
    public const string CreateSql = "CREATE TABLE IF NOT EXISTS t_level_try (id INTEGER PRIMARY KEY AUTOINCREMENT, server_id INT DEFAULT 0, level INT NOT NULL, pass INT DEFAULT 0, score INT DEFAULT 0, boosters VARCHAR(32) DEFAULT '', inter_ad INT DEFAULT 0,revive_num INT DEFAULT 0,revive_ad INT DEFAULT 0,revive_gem INT DEFAULT 0,revive_cant INT DEFAULT 0,shoot INT DEFAULT 0,killed INT DEFAULT 0,remain INT DEFAULT 0,gem INT DEFAULT 0,cash INT DEFAULT 0,start_time_local DATETIME NOT NULL,end_time_local DATETIME DEFAULT '1970-01-01',start_time DATETIME DEFAULT '1970-01-01',end_time DATETIME DEFAULT '1970-01-01',replay TEXT DEFAULT '',sum VARCHAR(32) DEFAULT '',ver VARCHAR(16) NOT NULL,upload INT DEFAULT 0)";

    public static readonly string[] Keys =
    [
        "id", "server_id", "level", "pass", "score", "boosters", "inter_ad", "revive_num", "revive_ad", "revive_gem", "revive_cant",
        "shoot", "killed", "remain", "gem", "cash", "start_time_local", "end_time_local", "start_time", "end_time", "replay", "sum", "ver", "upload",
    ];

    /// <summary>The statistics map's keys and the columns they land in, in the column order.</summary>
    private static readonly (string Key, string Column)[] Statistics =
    [
        ("inter_ad", "inter_ad"), ("revive_num", "revive_num"), ("revive_ad", "revive_ad"), ("revive_gem", "revive_gem"),
        ("revive_cant", "revive_cant"), ("shoot", "shoot"), ("kill", "killed"), ("remain", "remain"),
    ];

    // One per run: a new run reads its rows afresh.
    public static DataLevelsTry getInstance() => RunState.Current.Of<DataLevelsTry>();

    private static DBController Db => DBController.getInstance();

    public void initTables() => Db.Execute(CreateSql);

    /// <summary>Opens the attempt row of a mission being set up, releasing any still-open earlier one; its row id.</summary>
    public long Insert(int level)
    {
        long id = 0;
        Db.InTransaction(() =>
        {
            Db.Execute("UPDATE t_level_try SET upload = 1 WHERE upload = 0");
            Db.Execute("INSERT INTO t_level_try (level, start_time_local, start_time, ver) VALUES ($level, $local, $server, $ver)",
                ("$level", level), ("$local", DbText.Format(TimeManager.DateTimeLocal)),
                ("$server", DbText.Format(TimeManager.getDateTime())), ("$ver", AppInfo.Version));
            id = Db.lastInsertId();
        });
        return id;
    }

    /// <summary>
    /// Fills in an attempt's result and marks it ready to send, in one update. The statistics map holds decimal
    /// texts under "inter_ad", "revive_num", "revive_ad", "revive_gem", "revive_cant", "shoot", "kill" and "remain".
    /// </summary>
    public void UpdateResult(long id, int pass, int score, int gem, int cash, IReadOnlyDictionary<string, string>? statistics)
    {
        var values = new (string Name, object? Value)[Statistics.Length + 8];
        int n = 0;
        foreach (var (key, column) in Statistics)
            values[n++] = ("$" + column, Statistic(statistics, key, id));
        values[n++] = ("$pass", pass);
        values[n++] = ("$score", score);
        values[n++] = ("$gem", gem);
        values[n++] = ("$cash", cash);
        values[n++] = ("$endLocal", DbText.Format(TimeManager.DateTimeLocal));
        values[n++] = ("$end", DbText.Format(TimeManager.getDateTime()));
        values[n++] = ("$id", id);
        Db.Execute("UPDATE t_level_try SET pass = $pass, score = $score, inter_ad = $inter_ad, revive_num = $revive_num, revive_ad = $revive_ad, " +
                   "revive_gem = $revive_gem, revive_cant = $revive_cant, shoot = $shoot, killed = $killed, remain = $remain, gem = $gem, cash = $cash, " +
                   "end_time_local = $endLocal, end_time = $end, upload = 1 WHERE id = $id", values.AsSpan(0, n));
    }

    private static int Statistic(IReadOnlyDictionary<string, string>? statistics, string key, long id)
    {
        if (statistics is null || !statistics.TryGetValue(key, out var text)) return 0;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        Log.Warning($"DataLevelsTry.UpdateResult : attempt {id.ToString(CultureInfo.InvariantCulture)}: the statistic \"{key}\" is \"{text}\", not a whole number; 0 is stored.");
        return 0;
    }

    /// <summary>The oldest finished attempt the server has not acknowledged; null when there is none.</summary>
    public DataLevelTry? QueryOneForUpload()
    {
        using var command = Db.Command("SELECT " + string.Join(", ", Keys) + " FROM t_level_try WHERE server_id = 0 AND upload = 1 ORDER BY id LIMIT 1");
        using var reader = command.ExecuteReader();
        return reader.Read() ? Read(reader) : null;
    }

    private static DataLevelTry Read(SqliteDataReader r) => new()
    {
        id = Rows.Long(r, "id"),
        serverId = Rows.Long(r, "server_id"),
        level = Rows.Int(r, "level"),
        pass = Rows.Int(r, "pass"),
        score = Rows.Int(r, "score"),
        boosters = Rows.Text(r, "boosters"),
        interAd = Rows.Int(r, "inter_ad"),
        reviveNum = Rows.Int(r, "revive_num"),
        reviveAd = Rows.Int(r, "revive_ad"),
        reviveGem = Rows.Int(r, "revive_gem"),
        reviveCant = Rows.Int(r, "revive_cant"),
        shoot = Rows.Int(r, "shoot"),
        kill = Rows.Int(r, "killed"),
        remain = Rows.Int(r, "remain"),
        gem = Rows.Int(r, "gem"),
        cash = Rows.Int(r, "cash"),
        startTimeLocal = DbText.ParseOrZero(Rows.Text(r, "start_time_local")),
        endTimeLocal = DbText.ParseOrZero(Rows.Text(r, "end_time_local")),
        startTime = DbText.ParseOrZero(Rows.Text(r, "start_time")),
        endTime = DbText.ParseOrZero(Rows.Text(r, "end_time")),
        replay = Rows.Text(r, "replay"),
        checksum = Rows.Text(r, "sum"),
        ver = Rows.Text(r, "ver"),
        shouldUpload = Rows.Long(r, "upload") != 0,
    };

    public void UpdateServerId(long id, long serverId) =>
        Db.Execute("UPDATE t_level_try SET server_id = $serverId WHERE id = $id", ("$serverId", serverId), ("$id", id));

    /// <summary>
    /// Holds an attempt the server refused for good out of the queue: it keeps its row, for a person to look at,
    /// but is never offered again, so it cannot block the attempts behind it.
    /// </summary>
    public void SetAside(long id) =>
        Db.Execute("UPDATE t_level_try SET server_id = $refused WHERE id = $id AND server_id = 0", ("$refused", RefusedServerId), ("$id", id));

    /// <summary>The server id of a row the server refused for good.</summary>
    public const long RefusedServerId = -1;

    /// <summary>Deletes the attempts the server has acknowledged.</summary>
    public void DeleteUploaded() => Db.Execute("DELETE FROM t_level_try WHERE upload = 1 AND server_id > 0");

}
