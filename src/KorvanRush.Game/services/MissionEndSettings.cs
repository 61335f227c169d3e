using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Services;

/// <summary>How a mission ends, from the globals' "MissionEnd" entry: the delay before the interstitial and the automatic next mission.</summary>
public sealed class MissionEndSettings
{
    public const string Key = "MissionEnd";

    /// <summary>Milliseconds of game time before the end-of-mission interstitial; 0 or less is at once.</summary>
    public int showAdDelayMs = 1500;
    /// <summary>The next mission starts by itself a few seconds after the end.</summary>
    public bool nextMission;

    public static MissionEndSettings From(DicEntry entry)
    {
        var settings = new MissionEndSettings();
        if (entry.type != EntryType.DICT)
        {
            Log.Warning($"[Mission] {Data.globalsSource}: \"{Key}\" must be a set ([#showAdDelayMs:1500, #nextMission:false]), found a {entry.type}; the defaults are used.");
            return settings;
        }
        return GenericFunctionsScript.ParseDictionaryToClass(entry.d, settings);
    }
}
