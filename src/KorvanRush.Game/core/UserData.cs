using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Game.Core;

/// <summary>
/// Saved progress: the globals named by the save list, written as one text in the persistent setting "Save".
/// A saved text that is damaged, of another version or incomplete is replaced by a fresh save; it is never fatal.
/// </summary>
public static class UserData
{
    public const string SaveKey = "Save";
    private const string SavedTextName = "saved progress";

    // The host sets the engine's persistent settings before start-up.
    private static PersistentSettings Store => PersistentSettings.Current;

    public static void Save()
    {
        Data.CopyFromDataToGlobals();
        string text = TextLoader.SaveText(Data.GetGlobals());
        Log.Info("[UserData] Saved string:\n" + text);
        Store.SetString(SaveKey, text);
    }

    public static void Load()
    {
        string text = Store.GetString(SaveKey, "");
        if (string.IsNullOrEmpty(text))
        {
            Log.Info("[UserData] Loading: failed.");
            Reset();
            return;
        }
        Log.Info("[UserData] Loaded: \n" + text);

        var loaded = new OrderedDictionary<string, DicEntry>();
        try
        {
            TextLoader.LoadText(text, loaded, SavedTextName);
        }
        catch (TextFormatException e)
        {
            Log.Error("[UserData] Loading: the saved text is damaged and is replaced: " + e.Message);
            Reset();
            return;
        }

        string loadedVersion = loaded.TryGetValue("VersionNumber", out var v) && v.type == EntryType.STRING ? v.s : "";
        if (!loaded.ContainsKey("VersionNumber") || v!.type != EntryType.STRING || loadedVersion != Data.versionNumber)
        {
            Log.Info("[UserData] Loading: Version number did not match. Should be " + Data.versionNumber + " but is " + (v?.ToString() ?? ""));
            Reset();
            return;
        }

        // Everything is checked before anything is replaced, so a failed load leaves the values as they were.
        var globals = Data.Globals;
        foreach (string name in Data.saveList)
        {
            if (!loaded.TryGetValue(name, out DicEntry? entry))
            {
                Log.Info("[UserData] Loading: Property " + name + " not found in loaded text");
                Reset();
                return;
            }
            if (globals.TryGetValue(name, out DicEntry? current) && current.type != entry.type)
            {
                Log.Warning($"[UserData] Loading: Property {name} is a {entry.type} in the loaded text but a {current.type} in {Data.globalsSource}; the save is damaged and is replaced.");
                Reset();
                return;
            }
        }

        var before = new List<(string Name, DicEntry? Entry)>(Data.saveList.Count);
        foreach (string name in Data.saveList)
            before.Add((name, globals.TryGetValue(name, out var old) ? old : null));
        try
        {
            foreach (string name in Data.saveList)
                globals[name] = loaded[name];
            Data.CopyFromGlobalsToData();
        }
        catch (Exception e) when (e is EntryKindException or KeyNotFoundException)
        {
            foreach (var (name, old) in before)
            {
                if (old is null) globals.Remove(name);
                else globals[name] = old;
            }
            Data.CopyFromGlobalsToData();
            Log.Warning("[UserData] Loading: the saved values do not fit and are replaced: " + e.Message);
            Reset();
        }
    }

    public static void Reset()
    {
        Store.DeleteKey(SaveKey);
        Save();
    }
}
