/*
 * Turns scene objects into destructibles and keeps the list of them for the current run.
 * AddDestructiblesFromChildren collects the drawn objects below a parent and hands each to
 * AddDestructible, which picks a record by name, attaches a component, initializes it with the
 * data and lists it. Initialize belongs before registration, since it empties that list. The wreck
 * holder and the list live in RunValues, fetched through RunState, while the layers, records and
 * scratch buffer are static.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.World;

/// <summary>Registers the level's props and buildings as destructibles and keeps the holder of their wrecks.</summary>
public static class DestructibleManager
{
    public const string Table = "Destructibles";

    /// <summary>The props' and buildings' records, read once a run and checked at start-up.</summary>
    public static readonly SharedSet<DestructibleData> Records = new(Table);
    public const string DefaultEntry = "Default";
    public const string DebrisName = "Debris";

    public static readonly int destructibleLayer = Layers.NameToLayer("Destructibles");
    public static readonly int buildingLayer = Layers.NameToLayer("Buildings");
    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public SceneObject? debrisHolder;
        public List<Destructible> destructibles = new();
    }

    /// <summary>
    /// Looked up on each access, so a reference to these values should not be kept across runs.
    /// </summary>
    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static SceneObject? debrisHolder { get => Run.debrisHolder; set => Run.debrisHolder = value; }
    /// <summary>The mission's registered props and buildings, broken ones included (their data says so).</summary>
    public static List<Destructible> destructibles => Run.destructibles;

    private static readonly List<MeshRenderer> RendererBuffer = new();

    public static void Initialize()
    {
        // A holder already in the scene is reused; a new one is made only when none has that name.
        debrisHolder = SceneObject.Find(DebrisName) ?? new SceneObject(DebrisName);
        destructibles.Clear();
    }

    /// <summary>The pool of broken props, kept on the wreck holder so it goes with the scene.</summary>
    public static DebrisPool Debris()
    {
        var holder = DebrisHolder();
        return holder.GetComponent<DebrisPool>() ?? holder.AddComponent<DebrisPool>();
    }

    /// <summary>The wreck holder, made again when the scene lost it.</summary>
    public static SceneObject DebrisHolder()
    {
        // Going through Initialize also empties the list of destructibles, not just the holder.
        if (!debrisHolder.Alive())
            Initialize();
        return debrisHolder!;
    }

    /// <summary>
    /// The short overloads fill in defaults step by step: type "Dynamic", exclude "None", component
    /// "Destructible", no re-parenting.
    /// </summary>
    public static void AddDestructiblesFromChildren(SceneObject? parent) => AddDestructiblesFromChildren(parent, "Dynamic");
    public static void AddDestructiblesFromChildren(SceneObject? parent, string type) => AddDestructiblesFromChildren(parent, type, "None");
    public static void AddDestructiblesFromChildren(SceneObject? parent, string type, string exclude) => AddDestructiblesFromChildren(parent, type, exclude, "Destructible");
    public static void AddDestructiblesFromChildren(SceneObject? parent, string type, string exclude, string component) =>
        AddDestructiblesFromChildren(parent, type, exclude, component, false);

    public static void AddDestructiblesFromChildren(SceneObject? parent, string type, string exclude, string component, bool reparent)
    {
        if (!GameData.createDestructibles || !parent.Alive())
            return;
        parent!.GetComponentsInChildren(RendererBuffer);
        // Registration re-parents objects, so walk a copy.
        var objects = new List<SceneObject>(RendererBuffer.Count);
        var seen = new HashSet<SceneObject>();
        // Skips the parent itself and inactive objects, and takes an object with several renderers
        // once, so it does not get two components.
        foreach (var r in RendererBuffer)
            if (r.SceneObject != parent && r.SceneObject.ActiveInHierarchy && seen.Add(r.SceneObject))
                objects.Add(r.SceneObject);
        RendererBuffer.Clear();
        foreach (var o in objects)
            AddDestructible(o, type, exclude, component, reparent);
    }

    public static Destructible? AddDestructible(SceneObject sceneObject) => AddDestructible(sceneObject, "Dynamic", "None", "Destructible", false);

    public static Destructible? AddDestructible(SceneObject sceneObject, string type, string exclude, string component, bool reparent)
    {
        // Comes before the switch below, so a null object throws even when destructibles are
        // turned off.
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (!GameData.createDestructibles)
            return null;
        string name = sceneObject.Name;
        int cut = name.IndexOf('_');
        // The part before the first underscore names the record: "Barrel_03" and "Barrel_07" both
        // look for "Barrel".
        string key = cut < 0 ? name : name[..cut];
        // Within a building group, only objects with "Building" in their name, in that exact case,
        // keep the requested component; the rest become plain props.
        if (type == "Building" && !name.Contains("Building", StringComparison.Ordinal))
            component = "Destructible";

        var table = TableEntries();
        string entry = EntryFor(key, type, table);
        // The exclude word works only on objects that fell back to the default record. With "Wall"
        // excluded, "Wall_2" is skipped unless the key or the type found a record of its own.
        if (entry == DefaultEntry && name.Contains(exclude, StringComparison.Ordinal))
            return null;

        // Without a record the object still becomes destructible, with the class defaults of 100
        // health and 10 score.
        var data = Records.Fresh(entry) ?? new DestructibleData();
        // Holds the record chosen, not the type asked for; a building passes this name to the
        // mission when it dies.
        data.type = entry;
        data.reParent = reparent;

        var destructible = CreateComponent(sceneObject, component);
        destructible.Initialize(data);
        destructibles.Add(destructible);
        // The icon goes by the name's key, even where the data came from the type or the default
        // record.
        Scripts.map?.CreateMapIcon(sceneObject, key);
        return destructible;
    }

    internal static string EntryFor(string key, string type, OrderedDictionary<string, DicEntry>? table)
    {
        // The object's own key wins over its type. With no "Tower" record, "Tower_1" of type
        // "Building" takes "Building" if the table has it, otherwise "Default"; "Dynamic" goes
        // straight to "Default".
        if (table is not null && table.ContainsKey(key))
            return key;
        if (type == "Dynamic")
            return DefaultEntry;
        return table is not null && table.ContainsKey(type) ? type : DefaultEntry;
    }

    private static OrderedDictionary<string, DicEntry>? TableEntries()
    {
        // A missing set or one that is no dictionary gives null, which EntryFor answers with the
        // default entry.
        if (Data.Shared.TryGetValue(Table, out var set) && set.type == EntryType.DICT)
            return set.d;
        return null;
    }

    private static Destructible CreateComponent(SceneObject sceneObject, string component)
    {
        switch (component)
        {
            case nameof(DestructibleBuilding): return sceneObject.AddComponent<DestructibleBuilding>();
            case nameof(Destructible): return sceneObject.AddComponent<Destructible>();
        }
        // The type is checked before anything is attached, so a class of another kind never ends
        // up on the object. Whatever fails here gets a warning and a plain Destructible, and
        // registration goes on.
        if (GenericFunctionsScript.GetType(component) is { } t && typeof(Destructible).IsAssignableFrom(t)
            && sceneObject.AddComponent(component) is Destructible custom)
            return custom;
        Log.Warning($"[DestructibleManager] \"{component}\" is no destructible class; \"{sceneObject.Name}\" gets a plain Destructible.");
        return sceneObject.AddComponent<Destructible>();
    }
}
