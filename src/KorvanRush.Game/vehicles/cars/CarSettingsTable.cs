using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The cars' drive and engine-sound records, read and checked once from the shared sets "CarSettings" and
/// "CarSoundSettings" (again only when the shared data itself is read again). Each car gets its own copy.
/// Problems name the file, the line, the set, the entry and the field.
/// </summary>
public static class CarSettingsTable
{
    public const string Set = "CarSettings";
    public const string SoundSet = "CarSoundSettings";

    private static object? readFrom;
    private static readonly Dictionary<string, CarData> Cars = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, CarSoundData> Sounds = new(StringComparer.Ordinal);
    private static readonly List<string> problems = new();

    /// <summary>What was wrong with the sets at the last read (also logged as errors then).</summary>
    public static IReadOnlyList<string> Problems
    {
        get
        {
            EnsureRead();
            return problems;
        }
    }

    /// <summary>A fresh copy of the entry's record, or null when the set has no such entry (or it could not be read).</summary>
    public static CarData? Create(string entry)
    {
        EnsureRead();
        return Cars.TryGetValue(entry, out var record) ? record.Copy() : null;
    }

    public static CarSoundData? Sound(string entry)
    {
        EnsureRead();
        return Sounds.GetValueOrDefault(entry);
    }

    private static void EnsureRead()
    {
        if (ReferenceEquals(readFrom, Data.Shared))
            return;
        readFrom = Data.Shared;
        Cars.Clear();
        Sounds.Clear();
        problems.Clear();
        ReadSet(SoundSet, Sounds, static () => new CarSoundData(), CheckSound);
        ReadSet(Set, Cars, static () => new CarData(), CheckCar);
        foreach (string usedBy in CarEntriesOfVehicles())
        {
            if (!Cars.ContainsKey(usedBy))
                problems.Add($"{Data.sharedSource}: the set \"{VehicleManager.Set}\" names the {Set} entry \"{usedBy}\" for a car, but \"{Set}\" has no such entry.");
        }
        foreach (string p in problems)
            Log.Error("[CarSettingsTable] " + p);
    }

    private static void ReadSet<T>(string set, Dictionary<string, T> into, Func<T> make, Action<string, OrderedDictionary<string, DicEntry>, T> check) where T : class
    {
        if (!Data.Shared.TryGetValue(set, out var section) || section.type != EntryType.DICT)
        {
            problems.Add($"{Data.sharedSource} has no set \"{set}\" (expected {set}_Begin ... {set}_End).");
            return;
        }
        foreach (var (name, entry) in section.d)
        {
            if (entry.type != EntryType.DICT)
            {
                problems.Add($"{Place(entry)}: {set} entry \"{name}\" is not a record [#field:value, ...].");
                continue;
            }
            var record = make();
            try
            {
                GenericFunctionsScript.ParseDictionaryToClass(entry.d, record);
            }
            catch (EntryKindException e)
            {
                problems.Add($"{set} entry \"{name}\": {e.Message}");
                continue;
            }
            check(name, entry.d, record);
            into[name] = record;
        }
    }

    private static void CheckCar(string name, OrderedDictionary<string, DicEntry> entry, CarData car)
    {
        // Tanks read their drive from the same set; only what a car needs beyond them is checked for them too.
        Positive(name, entry, "maxSpeed", car.maxSpeed);
        Positive(name, entry, "strength", car.strength);
        Positive(name, entry, "hoverOffset", car.hoverOffset);
        NotNegative(name, entry, "grip", car.grip);
        NotNegative(name, entry, "driftGrip", car.driftGrip);
        NotNegative(name, entry, "turnGain", car.turnGain);
        if (entry.ContainsKey("soundSet") && !Sounds.ContainsKey(car.soundSet))
            problems.Add($"{Place(entry["soundSet"])}: {Set} entry \"{name}\", field \"soundSet\": \"{car.soundSet}\" is no entry of \"{SoundSet}\".");
    }

    private static void CheckSound(string name, OrderedDictionary<string, DicEntry> entry, CarSoundData sound)
    {
        if (string.IsNullOrEmpty(sound.sound))
            problems.Add($"{Data.sharedSource}: {SoundSet} entry \"{name}\", field \"sound\": expected the clip name (\"Vehicles/\" + sound + \"Driving\").");
    }

    private static void Positive(string name, OrderedDictionary<string, DicEntry> entry, string field, float value)
    {
        if (entry.TryGetValue(field, out var e) && !(value > 0f))
            problems.Add($"{Place(e)}: {Set} entry \"{name}\", field \"{field}\": expected a value above 0, got {value.ToString(CultureInfo.InvariantCulture)}.");
    }

    private static void NotNegative(string name, OrderedDictionary<string, DicEntry> entry, string field, float value)
    {
        if (entry.TryGetValue(field, out var e) && !(value >= 0f))
            problems.Add($"{Place(e)}: {Set} entry \"{name}\", field \"{field}\": expected 0 or more, got {value.ToString(CultureInfo.InvariantCulture)}.");
    }

    private static string Place(DicEntry e) =>
        e.sourceName is null ? Data.sharedSource : $"{e.sourceName}, line {e.sourceLine.ToString(CultureInfo.InvariantCulture)}";

    // The settings entries the car rows of "Vehicles" name.
    private static IEnumerable<string> CarEntriesOfVehicles()
    {
        if (!Data.Shared.TryGetValue(VehicleManager.Set, out var vehicles) || vehicles.type != EntryType.DICT)
            yield break;
        foreach (var (_, row) in vehicles.d)
        {
            if (row.type != EntryType.DICT || !row.d.TryGetValue("type", out var type) || type.type != EntryType.STRING || type.s != VehicleManager.CarClass)
                continue;
            if (row.d.TryGetValue("typeSetting", out var setting) && setting.type == EntryType.STRING)
                yield return setting.s;
        }
    }

    /// <summary>Forgets what was read (a new run in the same process).</summary>
    internal static void ResetProcessState()
    {
        readFrom = null;
        Cars.Clear();
        Sounds.Clear();
        problems.Clear();
    }
}
