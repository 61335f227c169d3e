using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Game.Storage;

/// <summary>
/// The progress of each achievement (t_achieve), keyed by its type. Posts change the progress by the
/// achievement's count rule; stages are claimed in order.
/// </summary>
public sealed class DataAchieve
{
    public const string CreateSql = "CREATE TABLE IF NOT EXISTS t_achieve (id INTEGER PRIMARY KEY, progress INT DEFAULT 0, claim_idx INT DEFAULT 0)";

    public readonly Dictionary<AchieveType, DataAchieveItem> items = new();

    // One per run: a new run reads its rows afresh.
    public static DataAchieve getInstance() => RunState.Current.Of<DataAchieve>();

    private static DBController Db => DBController.getInstance();

    public void initTables() => Db.Execute(CreateSql);

    /// <summary>Loads the progress rows, then makes a row for every defined achievement that has none.</summary>
    public void initData() => initData(DrelGameConfig.Achieves());

    public void initData(IReadOnlyList<AchieveConfig> definitions)
    {
        items.Clear();
        using (var command = Db.Command("SELECT id, progress, claim_idx FROM t_achieve"))
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                var item = new DataAchieveItem { type = (AchieveType)Rows.Int(reader, 0), progress = Rows.Int(reader, 1), claimIdx = Rows.Int(reader, 2) };
                items[item.type] = item;
            }
        }
        Db.InTransaction(() =>
        {
            foreach (var config in definitions)
            {
                if (items.ContainsKey(config.type)) continue;
                Db.Execute("INSERT INTO t_achieve (id, progress, claim_idx) VALUES ($id, 0, 0)", ("$id", (int)config.type));
                items[config.type] = new DataAchieveItem { type = config.type };
            }
        });
        pDefinitions = definitions;
    }

    private IReadOnlyList<AchieveConfig> pDefinitions = Array.Empty<AchieveConfig>();

    public DataAchieveItem? getItem(AchieveType type) => items.TryGetValue(type, out var item) ? item : null;

    /// <summary>Reports a statistic to every achievement of that type with a record; others ignore it.</summary>
    public void Post(AchieveType type, int value)
    {
        foreach (var config in pDefinitions)
        {
            if (config.type != type || !items.TryGetValue(type, out var item)) continue;
            int progress = config.countType switch
            {
                AchieveCountType.SMALL => Math.Min(item.progress, value),
                AchieveCountType.SUM => (int)Math.Clamp((long)item.progress + value, int.MinValue, int.MaxValue),
                _ => Math.Max(item.progress, value),
            };
            if (progress == item.progress) continue;
            if (Store("UPDATE t_achieve SET progress = $v WHERE id = $id", progress, type))
                item.progress = progress;
        }
    }

    /// <summary>Claims stage <paramref name="idx"/> when it is the next one to claim.</summary>
    public bool Claim(AchieveType type, int idx)
    {
        if (!items.TryGetValue(type, out var item) || idx != item.claimIdx) return false;
        if (!Store("UPDATE t_achieve SET claim_idx = $v WHERE id = $id", idx + 1, type)) return false;
        item.claimIdx = idx + 1;
        return true;
    }

    private static bool Store(string sql, int value, AchieveType type)
    {
        try
        {
            Db.Execute(sql, ("$v", value), ("$id", (int)type));
            return true;
        }
        catch (SqliteException e)
        {
            Log.Error($"DataAchieve : achievement {type} could not be stored ({e.Message}); it stays as it was.");
            return false;
        }
    }

}
