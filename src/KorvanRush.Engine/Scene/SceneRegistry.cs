/*
 * Maps scene names to builder callbacks and swaps the active scene for a newly built one. Load
 * only records a name; ProcessPendingLoad later hands it to LoadNow, which destroys the old roots,
 * installs an empty Scene and runs the builder, whose new objects join ActiveScene through the
 * SceneObject constructor. Objects moved to Persistent are outside that teardown. Searches walk
 * both scenes, active one first, and back the static finders on SceneObject. SceneManager forwards
 * to the registry of the running runtime.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;

namespace KorvanRush.Engine.Scene;

/// <summary>Scene builders by name and build position, the loaded scene, and the objects that survive loads.</summary>
public sealed class SceneRegistry
{
    /// <summary>
    /// The position in this list is the build index. Entries are replaced in place and never
    /// removed, so an index or a checked name stays valid.
    /// </summary>
    private readonly List<(string Name, Action<Scene> Build)> builders = new();
    private readonly EngineRuntime runtime;
    private string? pendingName;
    /// <summary>
    /// Slot 0 must be the same scene as ActiveScene and slot 1 the same as Persistent, or searches
    /// would walk a scene that is no longer current.
    /// </summary>
    private readonly Scene[] loaded = new Scene[2];

    internal SceneRegistry(EngineRuntime runtime)
    {
        this.runtime = runtime;
        // A placeholder with index -1, so objects created before the first load already have a
        // scene to join.
        ActiveScene = new Scene("Untitled", -1);
        Persistent = new Scene("DontDestroyOnLoad", -1);
        loaded[0] = ActiveScene;
        loaded[1] = Persistent;
    }

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }
    public int Count => builders.Count;
    public bool LoadPending => pendingName is not null;

    /// <summary>Registers a scene; build positions follow the order of registration.</summary>
    public int Register(string name, Action<Scene> build)
    {
        for (int i = 0; i < builders.Count; i++)
        {
            // Registering a known name swaps its builder but keeps its index: with A and B
            // registered, a second A still returns 0.
            if (builders[i].Name == name) { builders[i] = (name, build); return i; }
        }
        builders.Add((name, build));
        return builders.Count - 1;
    }

    public bool Exists(string name) => IndexOf(name) >= 0;
    public string NameAt(int buildIndex) => builders[buildIndex].Name;

    /// <summary>
    /// Exact, case-sensitive match; -1 when the name is unknown.
    /// </summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < builders.Count; i++) if (builders[i].Name == name) return i;
        return -1;
    }

    /// <summary>Replaces the loaded scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (IndexOf(name) < 0) throw new ArgumentException($"Scene \"{name}\" is not registered (known: {string.Join(", ", builders.Select(b => b.Name))}).", nameof(name));
        // Only the latest request is kept, so two loads before the next processing run just the
        // second.
        pendingName = name;
    }

    public void Load(int buildIndex)
    {
        // The unsigned cast covers both ends in one test: -1 becomes 4294967295, which is past any
        // count.
        if ((uint)buildIndex >= (uint)builders.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"Only {builders.Count} scenes are registered.");
        pendingName = builders[buildIndex].Name;
    }

    internal void ProcessPendingLoad()
    {
        if (pendingName is null) return;
        string name = pendingName;
        // Cleared before loading, so a Load called by a builder or during teardown is kept for the
        // next processing instead of being wiped.
        pendingName = null;
        LoadNow(name);
    }

    /// <summary>Unloads the current scene (survivors stay) and builds the named one.</summary>
    internal void LoadNow(string name)
    {
        // The name must be registered. Load checks this up front; here an index of -1 would throw
        // only at the builder lookup, after the old scene is gone.
        int index = IndexOf(name);
        var old = ActiveScene;
        // A snapshot, so the loop does not depend on a root list that may change while objects are
        // destroyed.
        var roots = old.Roots.ToArray();
        old.IsUnloading = true;
        foreach (var root in roots) runtime.Destroyer.DestroyNow(root);
        runtime.NotifySceneUnloaded();

        // Both references must change before the builder runs, because new objects attach to
        // ActiveScene and searches read the array.
        ActiveScene = new Scene(name, index);
        loaded[0] = ActiveScene;
        Log.Info($"[Scenes] Loading \"{name}\" ({index})");
        builders[index].Build(ActiveScene);
    }

    /// <summary>
    /// Expects a root object. It leaves the old list while its Scene still names that list, then
    /// the whole subtree is switched, then it is added to Persistent. Activation is not recomputed,
    /// so no enable or disable callbacks run here.
    /// </summary>
    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == Persistent) return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
    }

    internal SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            // "Interface/Hud/Score" splits into root "Interface" and rest "Hud/Score". If one root
            // of that name has no active match, the search goes on to the next.
            string rootName = nameOrPath[..slash];
            string rest = nameOrPath[(slash + 1)..];
            foreach (var scene in Loaded())
            {
                foreach (var root in scene.Roots)
                {
                    if (root.Name != rootName || !root.ActiveInHierarchy) continue;
                    var found = root.Transform.Find(rest);
                    if (found is not null && found.SceneObject.ActiveInHierarchy) return found.SceneObject;
                }
            }
            return null;
        }
        // The key is passed as an argument so the static lambda captures nothing and allocates no
        // closure.
        return FindFirst(nameOrPath, static (o, name) => o.Name == name);
    }

    internal SceneObject? FindWithTag(string tag) => FindFirst(tag, static (o, t) => o.Tag == t);

    /// <summary>Depth-first over the active objects of the loaded scenes; the first that matches.</summary>
    private SceneObject? FindFirst(string key, Func<SceneObject, string, bool> match)
    {
        foreach (var scene in Loaded())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindFirst(root, key, match);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static SceneObject? FindFirst(SceneObject o, string key, Func<SceneObject, string, bool> match)
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active.
        if (!o.ActiveInHierarchy) return null;
        if (match(o, key)) return o;
        foreach (var child in o.Transform.Children)
        {
            var found = FindFirst(child.SceneObject, key, match);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing; SceneObject.FindAllWithTag empties the list first.
    /// </summary>
    internal void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var scene in Loaded())
            foreach (var root in scene.Roots) CollectTagged(root, tag, results);
    }

    private static void CollectTagged(SceneObject o, string tag, List<SceneObject> results)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.Tag == tag) results.Add(o);
        foreach (var child in o.Transform.Children) CollectTagged(child.SceneObject, tag, results);
    }

    internal void FindAllOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        // GetComponentsInChildren clears the list it fills, so passing results directly would keep
        // only the last root's components.
        var buffer = new List<T>();
        foreach (var scene in Loaded())
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(buffer, includeInactive);
                results.AddRange(buffer);
            }
        }
    }

    internal T? FindOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in Loaded())
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    // The loaded scenes, active first; an array so searches allocate nothing.
    private Scene[] Loaded() => loaded;

    internal void Clear()
    {
        foreach (var scene in new[] { ActiveScene, Persistent })
        {
            scene.IsUnloading = true;
            foreach (var root in scene.Roots.ToArray()) runtime.Destroyer.DestroyNow(root);
        }
        // Dropped last, so a load requested while objects were being destroyed is discarded too.
        // Registered builders stay.
        pendingName = null;
    }
}

/// <summary>Static access to the running scene registry.</summary>
public static class SceneManager
{
    /// <summary>
    /// Looked up on each use, so no registry is cached in a static field.
    /// </summary>
    private static SceneRegistry Registry => EngineRuntime.Require().Scenes;

    public static Scene ActiveScene => Registry.ActiveScene;
    public static int SceneCount => Registry.Count;
    public static int Register(string name, Action<Scene> build) => Registry.Register(name, build);
    public static void LoadScene(string name) => Registry.Load(name);
    public static void LoadScene(int buildIndex) => Registry.Load(buildIndex);
    public static bool Exists(string name) => Registry.Exists(name);
}
