using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Content.Sounds;

/// <summary>
/// Finds the sound names that the shared data gives by key (a weapon's "Sound", an explosion's "sound", a
/// car's engine "sound", a sound set named after its sound), turned into the names the game plays.
/// Add a rule when another record starts to name a sound.
/// </summary>
internal static class SoundDataScanner
{
    /// <summary>How a record's value becomes played names: a folder in front, endings after, or a bare clip name that is stopped.</summary>
    private sealed record Rule(string Set, string Key, string Prefix, string[] Endings, bool Bare = false);

    private static readonly string[] Plain = [""];

    private static readonly Rule[] Rules =
    [
        new("Weapons", "Sound", "Weapons/", Plain),
        new("Explosives", "sound", "Weapons/", Plain),
        new("Explosions", "sound", "Effects/", Plain),
        new("Impacts", "sound", "Effects/", Plain),
        new("PickUps", "sound", "", Plain),
        new("CarSoundSettings", "sound", "Vehicles/", ["Stationair", "Driving"]),
        new("TankSettings", "sound", "", Plain),
        new("TankSettings", "sound2", "", Plain),
        new("HelicopterSettings", "sound", "", Plain),
        new("PlaneSettings", "sound", "", Plain),
        new("PlaneSettings", "sound2", "", Plain),
        new("TurretSettings", "sound", "", Plain),
        new("Projectiles", "sound", "", Plain, Bare: true),
    ];

    /// <summary>A played name (variants not yet expanded), or with <see cref="Bare"/> a clip name without folders that is stopped.</summary>
    public sealed record Found(string Name, string Where, bool Bare);

    public static IReadOnlyList<Found> Scan(string text, string fileName)
    {
        var shared = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText(text, shared, fileName);
        var found = new List<Found>();

        // Sets asked for by the two-argument placed play are named after their sound.
        if (shared.TryGetValue("SoundSet", out var sets) && sets.type == EntryType.DICT)
            foreach (var (name, entry) in sets.d)
                if (name.Contains('/'))
                    found.Add(new Found(name, $"{fileName}:{entry.sourceLine} (sound set)", false));

        foreach (var rule in Rules)
        {
            if (!shared.TryGetValue(rule.Set, out var set) || set.type != EntryType.DICT)
                continue;
            foreach (var (record, entry) in set.d)
            {
                if (entry.type != EntryType.DICT || !entry.d.TryGetValue(rule.Key, out var value) || value.type != EntryType.STRING)
                    continue;
                if (value.s is "None" or "")
                    continue;
                foreach (string ending in rule.Endings)
                    found.Add(new Found(rule.Prefix + value.s + ending, $"{fileName}:{value.sourceLine} ({rule.Set} {record} {rule.Key})", rule.Bare));
            }
        }
        return found;
    }
}
