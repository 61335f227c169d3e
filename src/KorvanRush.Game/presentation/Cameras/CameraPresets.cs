using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation.Cameras;

/// <summary>The camera's sets of the shared data: presets, mouse settings, culling distances, camera objects.</summary>
public static class CameraPresets
{
    public const string CamerasSet = "Cameras";
    public const string MouseSettingsSet = "CameraMouseSettings";
    public const string CullingSet = "CameraCulling";
    public const string ObjectsSet = "CameraObjects";

    /// <summary>The entry <paramref name="name"/> of the shared set <paramref name="set"/>, or null when either is missing.</summary>
    public static OrderedDictionary<string, DicEntry>? Find(string set, string name)
    {
        if (!Data.Shared.TryGetValue(set, out var s) || s.type != EntryType.DICT)
            return null;
        if (!s.d.TryGetValue(name, out var entry) || entry.type != EntryType.DICT)
            return null;
        return entry.d;
    }

    public static bool HasSet(string set) => Data.Shared.TryGetValue(set, out var s) && s.type == EntryType.DICT;

    /// <summary>Copies the entry over the record when it exists; true when it did.</summary>
    public static bool CopyInto<T>(string set, string name, T record) where T : class
    {
        var entry = Find(set, name);
        if (entry is null)
            return false;
        GenericFunctionsScript.ParseDictionaryToClass(entry, record);
        return true;
    }
}
