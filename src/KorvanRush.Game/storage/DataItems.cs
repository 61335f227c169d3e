using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Game.Storage;

/// <summary>The shop items the player owns (t_item), mirrored in memory by item id ("ShopItem9" is item 9).</summary>
public sealed class DataItems
{
    public const string CreateSql = "CREATE TABLE IF NOT EXISTS t_item (item INTEGER PRIMARY KEY, num INT DEFAULT 0)";

    public readonly Dictionary<int, DataItem> items = new();

    // One per run: a new run reads its rows afresh.
    public static DataItems getInstance() => RunState.Current.Of<DataItems>();

    private static DBController Db => DBController.getInstance();

    public void initTables() => Db.Execute(CreateSql);

    public void initData()
    {
        items.Clear();
        using var command = Db.Command("SELECT item, num FROM t_item");
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var item = new DataItem { itemId = Rows.Int(reader, 0), num = Math.Max(0, Rows.Int(reader, 1)) };
            items[item.itemId] = item;
        }
    }

    public int getNum(int itemId) => items.TryGetValue(itemId, out var item) ? item.num : 0;

    public DataItem? getItem(int itemId) => items.TryGetValue(itemId, out var item) ? item : null;

    /// <summary>Changes the count by <paramref name="delta"/>, never below 0.</summary>
    public bool Add(int itemId, int delta) => SetNum(itemId, (int)Math.Clamp((long)getNum(itemId) + delta, 0, int.MaxValue));

    /// <summary>Stores the count (never below 0); false, and the count unchanged, when the database refused the write.</summary>
    public bool SetNum(int itemId, int num)
    {
        num = Math.Max(0, num);
        try
        {
            Store(itemId, num);
        }
        catch (SqliteException e)
        {
            Log.Error($"DataItems.SetNum : item {itemId} could not be stored ({e.Message}); its count stays {getNum(itemId)}.");
            return false;
        }
        Remember(itemId, num);
        return true;
    }

    /// <summary>Writes the count only; a refused write throws, so a caller's transaction (a purchase) can roll back with it.</summary>
    internal static void Store(int itemId, int num) =>
        Db.Execute("INSERT INTO t_item (item, num) VALUES ($item, $num) ON CONFLICT(item) DO UPDATE SET num = excluded.num",
            ("$item", itemId), ("$num", Math.Max(0, num)));

    /// <summary>The count in memory, once its row is committed.</summary>
    internal void Remember(int itemId, int num)
    {
        num = Math.Max(0, num);
        if (items.TryGetValue(itemId, out var item)) item.num = num;
        else items[itemId] = new DataItem { itemId = itemId, num = num };
    }

}
