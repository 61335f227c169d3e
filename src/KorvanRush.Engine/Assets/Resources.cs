using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Assets;

/// <summary>
/// Resources by path and kind: templates, text assets from the content folder, and whatever the
/// subsystems register (materials, textures, audio clips, sprites). A missing resource, or one of
/// another kind than asked for, gives null.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Assets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object?>> Lazy = new(StringComparer.Ordinal);
    private static readonly List<Func<string, object?>> Providers = new();
    private static readonly object Gate = new();
    private static readonly string[] TextExtensions = [".txt", ".json", ".csv", ".bytes"];

    /// <summary>The folder text assets are read from ("Globals" is ContentRoot/Globals.txt).</summary>
    public static string? ContentRoot { get; set; }

    public static void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        lock (Gate)
        {
            Assets[path] = asset;
            Lazy.Remove(path);
        }
    }

    /// <summary>Registers an asset made on first request (sounds and sprites are costly to make up front).</summary>
    public static void RegisterLazy(string path, Func<object?> factory)
    {
        lock (Gate)
        {
            Assets.Remove(path);
            Lazy[path] = factory;
        }
    }

    /// <summary>Adds a resolver for whole families of paths; it returns null for paths it does not own.</summary>
    public static void AddProvider(Func<string, object?> provider)
    {
        lock (Gate) Providers.Add(provider);
    }

    public static T? Load<T>(string path) where T : class => Load(path) as T;

    public static object? Load(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Func<object?>? factory = null;
        Func<string, object?>[] providers;
        lock (Gate)
        {
            if (Assets.TryGetValue(path, out var asset)) return asset;
            Lazy.TryGetValue(path, out factory);
            providers = Providers.ToArray();
        }
        if (factory is not null)
        {
            var made = factory();
            if (made is not null) lock (Gate) { Assets[path] = made; Lazy.Remove(path); }
            return made;
        }
        var template = Templates.Get(path);
        if (template is not null) return template;
        foreach (var provider in providers)
        {
            var found = provider(path);
            if (found is not null) return found;
        }
        return LoadText(path);
    }

    public static bool Exists(string path)
    {
        lock (Gate)
        {
            if (Assets.ContainsKey(path) || Lazy.ContainsKey(path)) return true;
        }
        return Templates.Exists(path) || Load(path) is not null;
    }

    /// <summary>Every registered path under a folder prefix such as "Audio/SFX/".</summary>
    public static List<string> PathsUnder(string prefix)
    {
        lock (Gate)
        {
            var result = new List<string>();
            foreach (var key in Assets.Keys) if (key.StartsWith(prefix, StringComparison.Ordinal)) result.Add(key);
            foreach (var key in Lazy.Keys) if (key.StartsWith(prefix, StringComparison.Ordinal)) result.Add(key);
            foreach (var key in Templates.Paths) if (key.StartsWith(prefix, StringComparison.Ordinal)) result.Add(key);
            result.Sort(StringComparer.Ordinal);
            return result;
        }
    }

    public static void Clear()
    {
        lock (Gate)
        {
            Assets.Clear();
            Lazy.Clear();
            Providers.Clear();
        }
        Templates.Clear();
    }

    private static TextAsset? LoadText(string path)
    {
        var root = ContentRoot;
        if (root is null || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (var extension in TextExtensions)
        {
            string file = Path.Combine(root, path + extension);
            var read = BoundedFile.Read(file);
            if (read.Outcome == FileReadOutcome.Missing) continue;
            if (read.Outcome == FileReadOutcome.Unreadable)
            {
                Log.Error($"[Resources] Cannot read \"{file}\": {read.Problem}");
                return null;
            }
            var asset = new TextAsset(Path.GetFileName(path), BoundedFile.Decode(read.Bytes)) { SourcePath = file };
            lock (Gate) Assets[path] = asset;
            return asset;
        }
        return null;
    }
}
