using KorvanRush.Game.Core;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The localisation table of one language, read from the text resource <see cref="filePath"/> + language:
/// one "key = value" per line, the first occurrence of a key wins, "\n" in a value is a line break.
/// </summary>
public static class XLocalization
{
    public const string Separator = " = ";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public string filePath = "Localization/";
        public Dictionary<string, string> dictionary = new(StringComparer.Ordinal);
        public List<string> order = new();
        public bool localizationLoaded;
        public string currentLanguage = "Example";
        public List<SceneObject> localizeSceneObjects = new();
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static string filePath { get => Run.filePath; set => Run.filePath = value; }
    public static Dictionary<string, string> dictionary => Run.dictionary;
    // Insertion order, so Set keeps the order of keys.
    private static List<string> order => Run.order;
    public static bool localizationLoaded { get => Run.localizationLoaded; set => Run.localizationLoaded = value; }
    public static string currentLanguage { get => Run.currentLanguage; set => Run.currentLanguage = value; }
    public static List<SceneObject> localizeSceneObjects => Run.localizeSceneObjects;
    private static readonly List<SceneObject> relocalize = new();

    public static string language
    {
        get => currentLanguage;
        set
        {
            currentLanguage = value;
            localizationLoaded = false;
            Load();
            relocalize.Clear();
            relocalize.AddRange(localizeSceneObjects);
            foreach (var obj in relocalize)
                if (obj.Alive()) obj.GetComponent<XLocalize>()?.LoadKey();
            relocalize.Clear();
        }
    }

    public static void Load() => LoadLocalization();

    public static void LoadLocalization()
    {
        if (localizationLoaded) return;
        dictionary.Clear();
        order.Clear();
        var text = Resources.Load<TextAsset>(filePath + currentLanguage);
        if (text is null)
        {
            Log.Warning("[Localization] Localization not found: " + filePath + currentLanguage);
            return;
        }
        Parse(text.Text, filePath + currentLanguage);
        localizationLoaded = true;
    }

    /// <summary>Fills the table from a language file's text; <paramref name="source"/> names it in warnings.</summary>
    public static void Parse(string text, string source)
    {
        int lineNumber = 0;
        foreach (var line in text.Split('\n'))
        {
            lineNumber++;
            int at = line.IndexOf(Separator, StringComparison.Ordinal);
            if (at < 0) continue;
            string key = line[..at];
            string value = line[(at + Separator.Length)..].Replace("\\n", Environment.NewLine, StringComparison.Ordinal);
            if (dictionary.ContainsKey(key))
            {
                Log.Warning("[Localization] Identical keys (" + key + ") found while loading localization" + $" ({source}, line {lineNumber})");
                continue;
            }
            dictionary.Add(key, value);
            order.Add(key);
        }
    }

    public static string Get(string key)
    {
        if (!localizationLoaded)
        {
            Log.Warning("[Localization] Localization hasn't been loaded yet.");
            return key;
        }
        if (dictionary.TryGetValue(key, out var text)) return text;
        Log.Warning("[Localization] Could not find the key " + key);
        return key;
    }

    public static string Get(SceneObject obj, string key)
    {
        if (!localizeSceneObjects.Contains(obj)) localizeSceneObjects.Add(obj);
        return Get(key);
    }

    public static void Set(string key, string value)
    {
        if (!localizationLoaded) Load();
        if (!dictionary.ContainsKey(key)) order.Add(key);
        dictionary[key] = value;
    }

    /// <summary>The keys in file order.</summary>
    public static IReadOnlyList<string> Keys => order;
}
