using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation.Audio;

/// <summary>
/// The sound sets of the shared set "SoundSet", read and checked once when the audio manager is made, so a
/// wrong kind is reported at start-up with its file and line rather than on the hundredth shot.
/// </summary>
public sealed class SoundSets
{
    public const string SharedSetName = "SoundSet";
    public const string DefaultSetName = "Default";

    private readonly Dictionary<string, SoundSet> pSets;

    private SoundSets(Dictionary<string, SoundSet> sets) => pSets = sets;

    public static SoundSets Empty { get; } = new(new Dictionary<string, SoundSet>(StringComparer.Ordinal));

    public int Count => pSets.Count;

    /// <summary>The set "Default", or null when the data lacks it (placed sounds then keep the built-in defaults).</summary>
    public SoundSet? Default => pSets.GetValueOrDefault(DefaultSetName);

    public bool TryGet(string name, out SoundSet set) => pSets.TryGetValue(name, out set!);

    /// <summary>
    /// Reads the sets from the shared data. Keys of the wrong kind, and sets that are not dictionaries, are
    /// logged as errors and left out; keys the sets do not know are ignored.
    /// </summary>
    public static SoundSets Read(OrderedDictionary<string, DicEntry> shared, string sourceName)
    {
        if (!shared.TryGetValue(SharedSetName, out var root) || root.type != EntryType.DICT)
        {
            Log.Error($"[AudioManager] {sourceName} has no set \"{SharedSetName}\" of sound sets; placed sounds use the built-in defaults.");
            return Empty;
        }

        var sets = new Dictionary<string, SoundSet>(StringComparer.Ordinal);
        foreach (var (name, entry) in root.d)
        {
            if (entry.type != EntryType.DICT)
            {
                Log.Error($"[AudioManager] Sound set \"{name}\" ({Place(entry, sourceName)}) is {Kind(entry.type)}; expected a dictionary such as [#Volume:0.8]. It is left out.");
                continue;
            }
            sets[name] = new SoundSet(name, ReadSettings(name, entry.d, sourceName));
        }
        if (!sets.ContainsKey(DefaultSetName))
            Log.Error($"[AudioManager] {sourceName}: the set \"{SharedSetName}\" has no sound set \"{DefaultSetName}\"; placed sounds without a set of their own use the built-in defaults.");
        return new SoundSets(sets);
    }

    private static List<SoundSetting> ReadSettings(string setName, OrderedDictionary<string, DicEntry> keys, string sourceName)
    {
        var settings = new List<SoundSetting>(keys.Count);
        foreach (var (key, value) in keys)
        {
            if (KeyOf(key) is not { } which)
                continue;
            EntryType expected = which switch
            {
                SoundSetKey.Loop => EntryType.INT,
                SoundSetKey.RolloffMode => EntryType.STRING,
                _ => EntryType.FLOAT,
            };
            if (value.type != expected)
            {
                Log.Error($"[AudioManager] Sound set \"{setName}\" key \"{key}\" ({Place(value, sourceName)}) is {Kind(value.type)}; expected {Kind(expected)}. The key is ignored.");
                continue;
            }
            settings.Add(which switch
            {
                SoundSetKey.Loop => new SoundSetting(which, 0f, Loop: value.i),
                SoundSetKey.RolloffMode => new SoundSetting(which, 0f, Rolloff: Rolloff(value.s)),
                _ => new SoundSetting(which, value.f),
            });
        }
        return settings;
    }

    private static SoundSetKey? KeyOf(string key) => key switch
    {
        "Volume" => SoundSetKey.Volume,
        "Pitch" => SoundSetKey.Pitch,
        "DopplerLevel" => SoundSetKey.DopplerLevel,
        "PanLevel" => SoundSetKey.PanLevel,
        "MinDistance" => SoundSetKey.MinDistance,
        "MaxDistance" => SoundSetKey.MaxDistance,
        "RolloffMode" => SoundSetKey.RolloffMode,
        "Spread" => SoundSetKey.Spread,
        "Loop" => SoundSetKey.Loop,
        _ => null,
    };

    // "Linear" or "Logarithmic"; any other text leaves the placed default.
    private static AudioRolloffMode? Rolloff(string text) => text switch
    {
        "Linear" => AudioRolloffMode.Linear,
        "Logarithmic" => AudioRolloffMode.Logarithmic,
        _ => null,
    };

    private static string Kind(EntryType type) => (type == EntryType.INT ? "an " : "a ") + type;

    private static string Place(DicEntry entry, string sourceName) =>
        entry.sourceName is null ? sourceName : $"{entry.sourceName}, line {entry.sourceLine}";
}
