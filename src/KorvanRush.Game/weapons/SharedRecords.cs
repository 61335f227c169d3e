using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>Records of the shared data by set and key ("Projectiles" / "RpgRocket"), with the warnings the weapon code gives.</summary>
public static class SharedRecords
{
    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public HashSet<string> sWarned = new(StringComparer.Ordinal);
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    private static HashSet<string> sWarned => Run.sWarned;

    /// <summary>The record, or null when the set or the key is missing or is not a dictionary.</summary>
    public static OrderedDictionary<string, DicEntry>? Find(string set, string key)
    {
        if (!Data.Shared.TryGetValue(set, out var section) || section.type != EntryType.DICT)
            return null;
        if (!section.d.TryGetValue(key, out var record) || record.type != EntryType.DICT)
            return null;
        return record.d;
    }

    /// <summary>The record; a missing one is a data error that names the set, the key and the file.</summary>
    public static OrderedDictionary<string, DicEntry> Require(string set, string key, string owner) => Find(set, key) ?? throw Missing(set, key, owner);

    /// <summary>The error of a record the code asks for and the data lacks.</summary>
    public static KeyNotFoundException Missing(string set, string key, string owner) =>
        new($"[{owner}] {Data.sharedSource} has no record \"{key}\" in the set \"{set}\" (expected a dictionary of its fields).");

    /// <summary>Logs the warning once per set and key, so a missing name met by every shot does not flood the log.</summary>
    public static void WarnMissing(string set, string key, string owner)
    {
        if (sWarned.Add(set + "/" + key))
            Log.Warning($"[{owner}] {Data.sharedSource} has no record \"{key}\" in the set \"{set}\"; nothing is shown.");
    }

    /// <summary>Logs a warning once per text.</summary>
    public static void WarnOnce(string text)
    {
        if (sWarned.Add(text))
            Log.Warning(text);
    }
}
