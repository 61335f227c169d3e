using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Game.Core;

/// <summary>
/// Saved progress: the globals named by the save list, written as one text in the persistent setting "Save".
/// A saved text that is damaged or incomplete is copied aside ("Save.corrupt-&lt;time&gt;" beside the settings)
/// and replaced by a fresh save; one of another version is replaced. It is never fatal.
/// </summary>
public static class UserData
{
    public const string SaveKey = "Save";
    private const string SavedTextName = "saved progress";

    // The list of what is saved is the build's own, from the globals text: a save never rewrites it.
    private const string SaveListKey = "SaveList";

    // The host sets the engine's persistent settings before start-up.
    private static PersistentSettings Store => PersistentSettings.Current;

    public static void Save()
    {
        Data.CopyFromDataToGlobals();
        string text;
        try
        {
            text = TextLoader.SaveText(Data.GetGlobals());
        }
        catch (TextFormatException e)
        {
            // A value that cannot be written and read back (a NaN from a bug): the last good save stays.
            Log.Error("[UserData] Not saved, the last save is kept: " + e.Message);
            return;
        }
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
            Discard("the saved text is damaged: " + e.Message);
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
                Discard("the saved text lacks " + name);
                return;
            }
            if (globals.TryGetValue(name, out DicEntry? current) && current.type != entry.type)
            {
                Discard($"Property {name} is a {entry.type} in the loaded text but a {current.type} in {Data.globalsSource}");
                return;
            }
        }

        var before = new List<(string Name, DicEntry? Entry)>(Data.saveList.Count);
        foreach (string name in Data.saveList)
            before.Add((name, globals.TryGetValue(name, out var old) ? old : null));
        try
        {
            foreach (string name in Data.saveList)
            {
                if (name != SaveListKey)
                    globals[name] = loaded[name];
            }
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
            Discard("the saved values do not fit: " + e.Message);
        }
    }

    /// <summary>A damaged save is kept aside before the fresh one replaces it: nothing the player had is lost.</summary>
    private static void Discard(string why)
    {
        string? copy = Store.KeepAside(SaveKey);
        Log.Error($"[UserData] Loading: {why}; the save is replaced" + (copy is null ? "." : $" and the old one kept as {copy}."));
        Reset();
    }

    public static void Reset()
    {
        Store.DeleteKey(SaveKey);
        Save();
    }
}
