/*
 * Turns a key lookup into a checked read or write of a typed entry. The readers and the Set
 * overloads go through Entry, which throws for an absent key or a different kind and otherwise
 * returns the stored entry itself. Set therefore changes values in place and never adds a key.
 */
namespace KorvanRush.Game.Core;

/// <summary>
/// Typed reads and writes of named entries, with errors that name the key, the kind expected and
/// where the value was read. Used by the mirror copies of <see cref="Data"/> and <see cref="GameData"/>.
/// </summary>
public static class Entries
{
    public static DicEntry Entry(OrderedDictionary<string, DicEntry> dictionary, string key, EntryType expected, string sourceName)
    {
        // Here sourceName is the only hint of place, as there is no entry to ask; a kind error
        // takes file and line from the entry.
        if (!dictionary.TryGetValue(key, out DicEntry? entry))
            throw new KeyNotFoundException($"{sourceName} has no key \"{key}\" (expected a {expected}).");
        // No conversion between kinds: an INT 1 is refused where a FLOAT is expected.
        if (entry.type != expected)
            throw new EntryKindException(UninitializedMessage(expected), entry, key);
        return entry;
    }

    public static bool Bool(OrderedDictionary<string, DicEntry> d, string key, string source) => Entry(d, key, EntryType.BOOL, source).b;
    public static int Int(OrderedDictionary<string, DicEntry> d, string key, string source) => Entry(d, key, EntryType.INT, source).i;
    public static float Float(OrderedDictionary<string, DicEntry> d, string key, string source) => Entry(d, key, EntryType.FLOAT, source).f;
    public static string String(OrderedDictionary<string, DicEntry> d, string key, string source) => Entry(d, key, EntryType.STRING, source).s;
    /// <summary>
    /// Dict and List hand out the stored collection, so changing the result changes the entry.
    /// </summary>
    public static OrderedDictionary<string, DicEntry> Dict(OrderedDictionary<string, DicEntry> d, string key, string source) => Entry(d, key, EntryType.DICT, source).d;
    public static List<DicEntry> List(OrderedDictionary<string, DicEntry> d, string key, string source) => Entry(d, key, EntryType.LIST, source).l;

    /// <summary>
    /// The argument's type chooses the overload and so the expected kind: passing the int 1 for a
    /// FLOAT entry throws. DicEntry's setters do not check the kind, so the check in Entry keeps
    /// value and kind in agreement.
    /// </summary>
    public static void Set(OrderedDictionary<string, DicEntry> d, string key, bool value, string source) => Entry(d, key, EntryType.BOOL, source).b = value;
    public static void Set(OrderedDictionary<string, DicEntry> d, string key, int value, string source) => Entry(d, key, EntryType.INT, source).i = value;
    public static void Set(OrderedDictionary<string, DicEntry> d, string key, float value, string source) => Entry(d, key, EntryType.FLOAT, source).f = value;
    public static void Set(OrderedDictionary<string, DicEntry> d, string key, string value, string source) => Entry(d, key, EntryType.STRING, source).s = value;

    internal static string UninitializedMessage(EntryType kind) => kind switch
    {
        EntryType.BOOL => "Got uninitialized boolean",
        EntryType.INT => "Got uninitialized int",
        EntryType.FLOAT => "Got uninitialized float",
        EntryType.STRING => "Got uninitialized string",
        EntryType.DICT => "Got uninitialized dictionary",
        _ => "Got uninitialized list",
    };
}
