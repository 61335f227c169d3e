using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Assets;

/// <summary>
/// Scene-object templates by resource path ("Protos/Tank_Proto"). A builder runs once, on first use,
/// and its tree is kept detached: it never wakes, and Instantiate copies it into the scene.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<SceneObject>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> Built = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string path, Func<SceneObject> builder)
    {
        lock (Gate)
        {
            Builders[path] = builder;
            Built.Remove(path);
        }
    }

    public static bool Exists(string path)
    {
        lock (Gate) return Builders.ContainsKey(path);
    }

    public static IReadOnlyCollection<string> Paths
    {
        get { lock (Gate) return Builders.Keys.ToArray(); }
    }

    /// <summary>The template at <paramref name="path"/>, built on first use; null when none is registered.</summary>
    public static SceneObject? Get(string path)
    {
        Func<SceneObject>? builder;
        lock (Gate)
        {
            if (Built.TryGetValue(path, out var cached) && cached.Alive()) return cached;
            if (!Builders.TryGetValue(path, out builder)) return null;
        }
        SceneObject template;
        using (EngineRuntime.Current?.BeginTemplateBuild())
        {
            template = builder();
        }
        if (!template.IsDetached)
            throw new InvalidOperationException($"Template builder for \"{path}\" returned '{template.Path}', an object of the running scene; builders must create new objects.");
        lock (Gate) Built[path] = template;
        return template;
    }

    public static void Clear()
    {
        lock (Gate)
        {
            Builders.Clear();
            Built.Clear();
        }
    }
}
