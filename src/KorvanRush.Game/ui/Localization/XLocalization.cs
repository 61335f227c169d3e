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

    public static string filePath = "Localization/";
    public static readonly Dictionary<string, string> dictionary = new(StringComparer.Ordinal);
    // Insertion order, so Set keeps the order of keys.
    private static readonly List<string> order = new();
    public static bool localizationLoaded;
    public static string currentLanguage = "Example";
    public static readonly List<SceneObject> localizeSceneObjects = new();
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

    /// <summary>Back to the state before any language was chosen (a new run, a test).</summary>
    public static void Reset()
    {
        dictionary.Clear();
        order.Clear();
        localizationLoaded = false;
        currentLanguage = "Example";
        localizeSceneObjects.Clear();
    }
}
