namespace KorvanRush.Game.Storage;

// Seam: the passed levels of the local database. Until the database exists no level has a record.
public sealed class DataLevels
{
    private static DataLevels? instance;

    public readonly Dictionary<int, DataLevel> items = new();

    public static DataLevels getInstance() => instance ??= new DataLevels();

    public DataLevel? getItem(int level) => items.TryGetValue(level, out var item) ? item : null;

    /// <summary>Forgets the records (a new run in the same process).</summary>
    internal static void ResetInstance() => instance = null;
}
