namespace KorvanRush.Game.Core;

/// <summary>A set of the shared data as the game reads it: declared once, read and checked at start-up.</summary>
public interface ISharedSet
{
    string Name { get; }

    /// <summary>Reads and checks every entry; a bad one throws <see cref="RecordDataException"/>.</summary>
    void Check();
}

/// <summary>
/// One set of the shared data read into typed records once a run: each entry's keys must name fields of
/// <typeparamref name="T"/> (or keys other code reads, given as <c>otherKeys</c>) and have their kinds, and the
/// set's own rule may check more. A shot, a spawn or an effect then copies or reads its record instead of
/// parsing the text again.
/// </summary>
public sealed class SharedSet<T> : ISharedSet where T : class, new()
{
    private readonly HashSet<string> otherKeys;
    private readonly string[] requiredKeys;
    private readonly Func<string, T, (string? Field, string Problem)?>? rule;

    /// <param name="otherKeys">Keys of the set that other code reads, not fields of the record.</param>
    /// <param name="requiredKeys">Keys every entry must give.</param>
    /// <param name="rule">Checks an entry once read; returns the field at fault and what is wrong, or null.</param>
    public SharedSet(string name, IEnumerable<string>? otherKeys = null, IEnumerable<string>? requiredKeys = null,
        Func<string, T, (string? Field, string Problem)?>? rule = null)
    {
        Name = name;
        this.otherKeys = new HashSet<string>(otherKeys ?? [], StringComparer.Ordinal);
        this.requiredKeys = requiredKeys?.ToArray() ?? [];
        this.rule = rule;
    }

    public string Name { get; }

    /// <summary>The records of this run's shared data, read on first use (again when the set was replaced).</summary>
    public IReadOnlyDictionary<string, T> Records => SharedSets.Parsed(this, Name, Parse);

    public bool Contains(string key) => Records.ContainsKey(key);

    /// <summary>The record itself, shared by every reader: read it, never change it. Null when the set has no such entry.</summary>
    public T? Find(string key) => Records.TryGetValue(key, out var record) ? record : null;

    /// <summary>A copy of the record for one use, free to change; null when the set has no such entry.</summary>
    public T? Fresh(string key) => Records.TryGetValue(key, out var record) ? RecordCopier<T>.Copy(record) : null;

    public void Check() => _ = Records;

    private Dictionary<string, T> Parse(DicEntry? section)
    {
        var records = new Dictionary<string, T>(StringComparer.Ordinal);
        if (section is null)
            return records;
        if (section.type != EntryType.DICT)
            throw new RecordDataException(Name, "", null, $"the set holds a {section.type}, expected entries \"Key [#field:value, …]\"", section);
        foreach (var (key, entry) in section.d)
            records[key] = ReadEntry(Name, key, entry, requiredKeys, otherKeys, rule);
        return records;
    }

    /// <summary>One entry of the set read into a new record, checked against the record's fields and the rules.</summary>
    internal static T ReadEntry(string set, string key, DicEntry entry, string[] requiredKeys, HashSet<string> otherKeys,
        Func<string, T, (string? Field, string Problem)?>? rule)
    {
        if (entry.type != EntryType.DICT)
            throw new RecordDataException(set, key, null, $"expected a dictionary of fields [#field:value, …], found a {entry.type}", entry);
        foreach (string required in requiredKeys)
            if (!entry.d.ContainsKey(required))
                throw new RecordDataException(set, key, required, $"missing (every entry gives {string.Join(", ", requiredKeys)})", entry);
        var table = RecordTable.For(typeof(T));
        var record = new T();
        foreach (var (field, value) in entry.d)
        {
            bool known;
            try
            {
                known = table.Set(record, field, value);
            }
            catch (Exception e) when (e is EntryKindException or FormatException)
            {
                string detail = e is EntryKindException ? $"expected {ExpectedKind(table, field)}, found a {value.type}" : e.Message;
                throw new RecordDataException(set, key, field, detail, value);
            }
            if (!known && !otherKeys.Contains(field))
                throw new RecordDataException(set, key, field, $"{typeof(T).Name} has no such field (fields: {string.Join(", ", table.FieldNames.Concat(otherKeys))})", value);
        }
        if (rule?.Invoke(key, record) is var (badField, problem))
            throw new RecordDataException(set, key, badField, problem, badField is not null && entry.d.TryGetValue(badField, out var at) ? at : entry);
        return record;
    }

    private static string ExpectedKind(RecordTable table, string field) => table.KindOf(field) ?? "another kind";
}
