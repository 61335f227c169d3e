using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Missions;

/// <summary>
/// Generic medal counting. Progress lives in the saved globals ("MedalProgression", one "Medal" + n each) and the
/// targets in the shared set "Medals" ("Medal" + n with its "Data"). A report adds to a counter up to its target;
/// the report that reaches the target obtains the medal and shows the pop-up, once: an obtained medal never
/// changes again. Every change is saved at once. Subclasses handle the medals that are not simple counters
/// through the hooks; a hook that answers null leaves the base behaviour to run.
/// </summary>
public class MedalsBaseManager
{
    public const string SharedSet = "Medals";
    public const string ProgressKey = "MedalProgression";
    public const string TextUpdateError = "UpdateMedal called with string value must be handled by child!";
    public const int NoValue = -999;

    public void UpdateMedal(int medal, string text) => UpdateMedal(medal, NoValue, text);

    public virtual void UpdateMedal(int medal, int value) => UpdateMedal(medal, value, null);

    public void UpdateMedal(int medal, int value, string? text)
    {
        if (IsMedalObtained(medal)) return;
        if (UpdateMedalSpecific(medal, value, text) is null)
        {
            if (text is not null)
            {
                Log.Error("[MedalsBaseManager] " + TextUpdateError);
                return;
            }
            var entry = Progress(medal);
            entry.i = Math.Min(entry.i + value, Target(medal));
        }
        Save();
        if (!IsMedalObtained(medal)) return;
        MedalObtained(medal);
        var ui = Scripts.interfaceScript;
        if (ui.Alive())
        {
            Log.Info("[MedalsBaseManager] Trying to notify InterfaceScript! Medal: " + medal);
            ui!.DisplayAchievement(medal);
        }
        else
        {
            Log.Error("[MedalsBaseManager] InterfaceScript not existent while awarding medal");
        }
    }

    public bool IsMedalObtained(int medal) => IsMedalObtainedSpecific(medal) ?? Progress(medal).i == Target(medal);

    /// <summary>Progress, a slash and the target: "3/10".</summary>
    public string GetMedalProgression(int medal) => GetMedalProgressionSpecific(medal) ?? Progress(medal).i + "/" + Target(medal);

    public float GetMedalProgressionFloat(int medal)
    {
        if (GetMedalProgressionFloatSpecific(medal) is { } f) return f;
        int target = Target(medal);
        return target > 0 ? (float)Progress(medal).i / target : 1f;
    }

    /// <summary>A debugging aid: every medal one step short of its target.</summary>
    public void CheatNearlyGetAllMedals()
    {
        foreach (var (key, entry) in GameData.medalProgression)
        {
            if (entry.type != EntryType.INT || !TryTarget(key, out int target)) continue;
            entry.i = Math.Max(0, target - 1);
        }
        CheatNearlyGetAllMedalsSpecific();
        Save();
    }

    // ---- Hooks -------------------------------------------------------------------------------------

    protected virtual bool? IsMedalObtainedSpecific(int medal) => null;
    protected virtual string? GetMedalProgressionSpecific(int medal) => null;
    protected virtual float? GetMedalProgressionFloatSpecific(int medal) => null;
    protected virtual void CheatNearlyGetAllMedalsSpecific() { }
    protected virtual bool? UpdateMedalSpecific(int medal, int value, string? text) => null;
    protected virtual void MedalObtained(int medal) { }

    // ---- Data --------------------------------------------------------------------------------------

    /// <summary>The saved counter "Medal" + n; a missing one is a fault of the globals text.</summary>
    protected static DicEntry Progress(int medal)
    {
        string key = Key(medal);
        if (GameData.medalProgression.TryGetValue(key, out var entry) && entry.type == EntryType.INT) return entry;
        throw new KeyNotFoundException($"{Data.globalsSource}: \"{ProgressKey}\" has no INT entry \"{key}\" (expected Medal1 to Medal10).");
    }

    protected static int Target(int medal)
    {
        if (TryTarget(Key(medal), out int target)) return target;
        throw new KeyNotFoundException($"{Data.sharedSource}: the set \"{SharedSet}\" has no \"{Key(medal)}\" with an INT \"Data\" (its target count).");
    }

    private static bool TryTarget(string key, out int target)
    {
        target = 0;
        if (!Data.Shared.TryGetValue(SharedSet, out var set) || set.type != EntryType.DICT) return false;
        if (!set.d.TryGetValue(key, out var medal) || medal.type != EntryType.DICT) return false;
        if (!medal.d.TryGetValue("Data", out var data) || data.type != EntryType.INT) return false;
        target = data.i;
        return true;
    }

    protected static string Key(int medal) => medal switch
    {
        1 => "Medal1", 2 => "Medal2", 3 => "Medal3", 4 => "Medal4", 5 => "Medal5",
        6 => "Medal6", 7 => "Medal7", 8 => "Medal8", 9 => "Medal9", 10 => "Medal10",
        _ => "Medal" + medal,
    };

    /// <summary>Progress is saved the moment it changes, so a crash or quit loses nothing.</summary>
    protected virtual void Save() => UserData.Save();
}
