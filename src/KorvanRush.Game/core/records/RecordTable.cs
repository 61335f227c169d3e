/*
 * Fills records from typed entries by mapping each field name of a class to a setter. `For`
 * returns the table kept for a class, or has `Build` reflect over its fields, with `SetterFor`
 * picking the reader for each type and `Typed` compiling the assignment. Filling then goes one of
 * two ways: `SharedSet` walks an entry's keys and calls `Set` for each, while `Apply` walks the
 * table's fields and looks each up in a dictionary. Tables are shared process-wide, so a hand-made
 * one should have its fields before it is registered.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace KorvanRush.Game.Core;

/// <summary>
/// The fields of one record class that can be filled from typed values: name and setter for each.
/// Built once per class on first use (the setters are compiled), so filling a record costs only
/// dictionary look-ups and delegate calls.
/// </summary>
public sealed class RecordTable
{
    private static readonly ConcurrentDictionary<Type, RecordTable> Tables = new();

    /// <summary>
    /// Kept in the order added, which is the order `Apply` runs the setters and error messages list
    /// the names.
    /// </summary>
    private readonly List<(string Name, Action<object, DicEntry> Set)> fields = new();
    /// <summary>
    /// Index over `fields` for `Set`; null means it must be rebuilt.
    /// </summary>
    private Dictionary<string, Action<object, DicEntry>>? byName;
    /// <summary>
    /// A field added without a kind has no entry here, so `SharedSet` words its message as "another
    /// kind".
    /// </summary>
    private readonly Dictionary<string, string> kinds = new(StringComparer.Ordinal);

    public RecordTable(Type recordType) => RecordType = recordType;

    public Type RecordType { get; }
    public int Count => fields.Count;
    public IEnumerable<string> FieldNames => fields.Select(f => f.Name);

    /// <summary>Adds a field by hand (a record that wants its own table registers it with <see cref="Register"/>).</summary>
    public RecordTable Field(string name, Action<object, DicEntry> set, string? kind = null)
    {
        fields.Add((name, set));
        if (kind is not null) kinds[name] = kind;
        // Drops the index so that the next `Set` also finds the field just added.
        byName = null;
        return this;
    }

    /// <summary>Sets the one field of that name; false when the record has none.</summary>
    public bool Set(object record, string name, DicEntry entry)
    {
        // Names must be unique, since a duplicate makes `ToDictionary` throw here. Matching is by
        // exact case: "speed" does not find "Speed".
        byName ??= fields.ToDictionary(f => f.Name, f => f.Set, StringComparer.Ordinal);
        if (!byName.TryGetValue(name, out var set))
            return false;
        set(record, entry);
        return true;
    }

    /// <summary>What the field takes, for messages ("a FLOAT"); null when unknown.</summary>
    public string? KindOf(string name) => kinds.TryGetValue(name, out var kind) ? kind : null;

    public static void Register(RecordTable table) => Tables[table.RecordType] = table;

    public static RecordTable For(Type recordType)
    {
        if (Tables.TryGetValue(recordType, out var table))
            return table;
        // A record with a hand-made table registers it from its static constructor.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(recordType.TypeHandle);
        // If the static constructor registered a table, that one is returned and `Build` does not
        // run.
        return Tables.GetOrAdd(recordType, Build);
    }

    /// <summary>Sets every field whose name the dictionary has; the others keep their values.</summary>
    public void Apply(OrderedDictionary<string, DicEntry> dictionary, object record)
    {
        // Dictionary keys that match no field are passed over silently here, whereas `SharedSet`
        // rejects them.
        foreach (var (name, set) in fields)
        {
            if (!dictionary.TryGetValue(name, out DicEntry? entry))
                continue;
            // A failing entry stops the loop, and fields set before it keep their new values.
            try
            {
                set(record, entry);
            }
            catch (EntryKindException e)
            {
                throw new EntryKindException(e.Detail, entry, $"{RecordType.Name}.{name}");
            }
        }
    }

    // Public instance fields, inherited ones included, of the kinds the data can carry.
    private static RecordTable Build(Type type)
    {
        var table = new RecordTable(type);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // `RecordCopier` skips the same fields, so a field that can be filled is also copied.
            if (field.IsInitOnly || field.IsLiteral)
                continue;
            // A field of an unsupported type stays out of the table, so `Set` returns false for
            // its name.
            var setter = SetterFor(type, field);
            if (setter is not null)
                table.Field(field.Name, setter, KindName(field.FieldType));
        }
        return table;
    }

    /// <summary>
    /// The last line is right only for types `SetterFor` reads from a list; a new type read
    /// otherwise needs its own case here.
    /// </summary>
    private static string KindName(Type t)
    {
        if (t == typeof(bool)) return "a BOOL";
        if (t == typeof(string) || t.IsEnum) return "a STRING";
        if (t == typeof(int)) return "an INT";
        if (t == typeof(float)) return "a FLOAT";
        return "a LIST";
    }

    /// <summary>
    /// Types are matched exactly, so a `double` or `List&lt;int&gt;` field gets null.
    /// </summary>
    private static Action<object, DicEntry>? SetterFor(Type recordType, FieldInfo field)
    {
        Type t = field.FieldType;
        if (t == typeof(bool)) return Typed<bool>(recordType, field, static e => e.b);
        if (t == typeof(string)) return Typed<string>(recordType, field, static e => e.s);
        if (t == typeof(int)) return Typed<int>(recordType, field, static e => e.i);
        if (t == typeof(float)) return Typed<float>(recordType, field, static e => e.f);
        if (t == typeof(List<string>)) return Typed<List<string>>(recordType, field, static e => StringsOf(e));
        if (t == typeof(Vector3)) return Typed<Vector3>(recordType, field, static e => GenericFunctionsScript.VectorFromList(e.l));
        if (t == typeof(Vector2)) return Typed<Vector2>(recordType, field, static e => GenericFunctionsScript.Vector2FromList(e.l));
        if (t == typeof(KorvanRush.Engine.Rendering.Rgba32)) return Typed<KorvanRush.Engine.Rendering.Rgba32>(recordType, field, static e => GenericFunctionsScript.Color32FromList(e.l));
        if (t.IsEnum)
        {
            // The enum type is known only at run time, so the generic method is closed by
            // reflection, once per field; later calls go straight to the returned delegate.
            var make = typeof(RecordTable).GetMethod(nameof(EnumSetter), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t);
            return (Action<object, DicEntry>)make.Invoke(null, [recordType, field])!;
        }
        return null;
    }

    private static Action<object, DicEntry> EnumSetter<TEnum>(Type recordType, FieldInfo field) where TEnum : struct, Enum
    {
        // Enum members sharing a value print the same name, so `TryAdd` skips the repeat where
        // `Add` would throw. Only names are accepted, so the text "2" fails.
        var byName = new Dictionary<string, TEnum>(StringComparer.Ordinal);
        foreach (var value in Enum.GetValues<TEnum>())
            byName.TryAdd(value.ToString(), value);
        string fieldName = $"{recordType.Name}.{field.Name}";
        return Typed<TEnum>(recordType, field, e =>
        {
            string name = e.s;
            if (byName.TryGetValue(name, out var value))
                return value;
            string where = e.sourceName is null ? "" : $"; {e.sourceName}, line {e.sourceLine}";
            throw new FormatException($"\"{name}\" is not a {typeof(TEnum).Name} for {fieldName} (expected one of {string.Join(", ", byName.Keys)}{where}).");
        });
    }

    /// <summary>
    /// Compiles the equivalent of `((Record)record).field = value`. The entry is read before the
    /// store runs, so a failed read leaves the field unchanged.
    /// </summary>
    private static Action<object, DicEntry> Typed<TValue>(Type recordType, FieldInfo field, Func<DicEntry, TValue> read)
    {
        var record = Expression.Parameter(typeof(object), "record");
        var value = Expression.Parameter(typeof(TValue), "value");
        var assign = Expression.Assign(Expression.Field(Expression.Convert(record, recordType), field), value);
        var store = Expression.Lambda<Action<object, TValue>>(assign, record, value).Compile();
        return (r, e) => store(r, read(e));
    }

    /// <summary>
    /// Builds a new list on each call, so records filled from the same entry do not share one.
    /// </summary>
    private static List<string> StringsOf(DicEntry entry)
    {
        var members = entry.l;
        var list = new List<string>(members.Count);
        foreach (var m in members)
            list.Add(m.s);
        return list;
    }
}
