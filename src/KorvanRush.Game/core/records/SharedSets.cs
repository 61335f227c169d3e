namespace KorvanRush.Game.Core;

/// <summary>
/// The sets of the shared data the game declares (each family from its content registration), read and checked
/// together at start-up, and this run's parsed copies of them.
/// </summary>
public static class SharedSets
{
    private static readonly List<ISharedSet> Declared = new();

    // Parsed records of this run, by set; a set replaced in the shared data (a test, a reload) is read again.
    private sealed class RunValues
    {
        public readonly Dictionary<ISharedSet, (DicEntry? Source, object Records)> parsed = new();
        public readonly Dictionary<(string Set, string Key, Type Record), (DicEntry Source, object Record)> entries = new();
    }

    public static IReadOnlyList<ISharedSet> All => Declared;

    /// <summary>Adds sets to the start-up check; a set declared twice is checked once.</summary>
    public static void Declare(params ISharedSet[] sets)
    {
        foreach (var set in sets)
            if (!Declared.Contains(set))
                Declared.Add(set);
    }

    /// <summary>Reads every declared set of the shared data now; the first bad record throws <see cref="RecordDataException"/>.</summary>
    public static void CheckAll()
    {
        foreach (var set in Declared)
            set.Check();
    }

    /// <summary>
    /// A copy of one entry read as <typeparamref name="T"/>, for sets whose entries are records of different classes
    /// (a tank's and a heavy tank's settings): each entry is read and checked once a run, on first use. Null when
    /// the set has no such entry.
    /// </summary>
    public static T? Fresh<T>(string set, string key) where T : class, new()
    {
        var run = RunState.Current.Of<RunValues>();
        if (!Data.Shared.TryGetValue(set, out var section) || section.type != EntryType.DICT
            || !section.d.TryGetValue(key, out var entry))
            return null;
        var id = (set, key, typeof(T));
        if (!run.entries.TryGetValue(id, out var known) || !ReferenceEquals(known.Source, entry))
        {
            known = (entry, SharedSet<T>.ReadEntry(set, key, entry, [], [], null));
            run.entries[id] = known;
        }
        return RecordCopier<T>.Copy((T)known.Record);
    }

    /// <summary>Drops this run's parsed records of every set, so the next read sees changed shared data.</summary>
    public static void Forget()
    {
        var run = RunState.Current.Of<RunValues>();
        run.parsed.Clear();
        run.entries.Clear();
    }

    internal static TRecords Parsed<TRecords>(ISharedSet set, string name, Func<DicEntry?, TRecords> parse) where TRecords : class =>
        Parsed(set, name, static (source, read) => read(source), parse);

    internal static TRecords Parsed<TRecords, TState>(ISharedSet set, string name, Func<DicEntry?, TState, TRecords> parse, TState state)
        where TRecords : class
    {
        var parsed = RunState.Current.Of<RunValues>().parsed;
        Data.Shared.TryGetValue(name, out var source);
        if (parsed.TryGetValue(set, out var known) && ReferenceEquals(known.Source, source))
            return (TRecords)known.Records;
        var records = parse(source, state);
        parsed[set] = (source, records);
        return records;
    }
}
