using KorvanRush.Game.Core;

namespace KorvanRush.Game.Storage;

// Seam: the passed levels of the local database. Until the database exists no level has a record.
public sealed class DataLevels
{
    public readonly Dictionary<int, DataLevel> items = new();

    // One per run: a new run reads the records afresh.
    public static DataLevels getInstance() => RunState.Current.Of<DataLevels>();

    public DataLevel? getItem(int level) => items.TryGetValue(level, out var item) ? item : null;
}
