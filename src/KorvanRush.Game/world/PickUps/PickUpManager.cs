using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.World;

/// <summary>Creates pickups from the "PickUps" set, scatters drops and hands collected rewards to the hero and the HUD.</summary>
public static class PickUpManager
{
    public const string Table = "PickUps";

    /// <summary>The pickups' records (and the notices'), read once a run and checked at start-up.</summary>
    public static readonly SharedSet<PickUpData> Records = new(Table);
    public const string HolderName = "PickUps";
    public const string ProtoFolder = "PickUps/";
    public const string RandomEntry = "Random";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public SceneObject? pickupHolder;
        public List<SceneObject> pickUps = new();
        public bool pickUpMagnetActive;
        public List<Drop> drops = new();
        public List<(string Type, Vector3 Position)> singles = new();
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static SceneObject? pickupHolder { get => Run.pickupHolder; set => Run.pickupHolder = value; }
    public static List<SceneObject> pickUps { get => Run.pickUps; set => Run.pickUps = value; }
    public static readonly int pickupLayer = Layers.NameToLayer("PickUps");
    public static bool pickUpMagnetActive { get => Run.pickUpMagnetActive; set => Run.pickUpMagnetActive = value; }

    /// <summary>One drop asked for: where, which type keys (a copy) and the scatter radius.</summary>
    public readonly record struct Drop(Vector3 Position, IReadOnlyList<string> Types, float Radius);

    // What the mission asked for so far, cleared with each mission: the debug view and tests read it.
    public static List<Drop> drops => Run.drops;
    public static List<(string Type, Vector3 Position)> singles => Run.singles;

    /// <summary>
    /// The type keys of the set that are pickups with a model. The set also holds rows that only a HUD notice
    /// reads (kill streaks, headshots, gadgets given): they have no model and are never dropped.
    /// </summary>
    public static List<string> PickUpKinds()
    {
        var kinds = new List<string>();
        if (!Data.Shared.TryGetValue(Table, out var table) || table.type != EntryType.DICT)
            return kinds;
        foreach (var (key, row) in table.d)
        {
            if (row.type == EntryType.DICT && row.d.TryGetValue("proto", out var proto) && proto.type == EntryType.STRING && proto.s.Length > 0)
                kinds.Add(key);
        }
        return kinds;
    }

    public static void Initialize()
    {
        pickupHolder = SceneObject.Find(HolderName) ?? new SceneObject(HolderName);
        pickUps = new List<SceneObject>();
        pickUpMagnetActive = false;
        drops.Clear();
        singles.Clear();
        AddPlacedPickUps();
    }

    /// <summary>
    /// Turns the pickups placed in the level ("PickUp" + type key + "_Proto", such as the mission's hidden
    /// package) into live ones where they stand. Only active objects count, so another mission's stay put,
    /// and one found before has already been removed by the mission's set-up.
    /// </summary>
    public static void AddPlacedPickUps()
    {
        // The process-wide reset runs before any scene exists.
        if (KorvanRush.Engine.Hosting.EngineRuntime.Current is null)
            return;
        var roots = new List<SceneObject>();
        SceneManager.ActiveScene.GetRootObjects(roots);
        var placed = new List<SceneObject>();
        foreach (var root in roots)
        {
            // The merged city holds only streets, buildings and props, and the holder only live pickups.
            if (root.Name is "Street" or "Buildings" or "Misc" or HolderName || !root.ActiveInHierarchy)
                continue;
            CollectPlaced(root, placed);
        }
        foreach (var marker in placed)
            MakePlaced(marker);
    }

    private static void CollectPlaced(SceneObject o, List<SceneObject> placed)
    {
        if (!o.ActiveInHierarchy)
            return;
        if (PlacedType(o.Name) is not null)
        {
            // Its model, under it, carries the same name: one pickup per placed object.
            if (o.GetComponent<PickUp>() is null)
                placed.Add(o);
            return;
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            CollectPlaced(t.GetChild(i).SceneObject, placed);
    }

    /// <summary>The type key of a placed pickup's name ("PickUpHiddenPackage_Proto" gives "HiddenPackage"), or null.</summary>
    internal static string? PlacedType(string name)
    {
        const string suffix = "_Proto";
        if (!name.StartsWith(PickUp.ProtoPrefix, StringComparison.Ordinal) || !name.EndsWith(suffix, StringComparison.Ordinal)
            || name.Length <= PickUp.ProtoPrefix.Length + suffix.Length)
            return null;
        string type = name[PickUp.ProtoPrefix.Length..^suffix.Length];
        return Records.Contains(type) ? type : null;
    }

    // The placed object becomes the pickup and carries its model, so the mission's look-ups by name still find it.
    private static void MakePlaced(SceneObject marker)
    {
        string type = PlacedType(marker.Name)!;
        var data = Records.Fresh(type)!;
        if (marker.GetComponentInChildren<MeshRenderer>(includeInactive: true) is null)
        {
            var model = Loader.LoadSceneObject(ProtoFolder + data.proto + "_Proto");
            if (model is null)
            {
                Log.Warning($"[PickUpManager] No model \"{Loader.ProtosFolder}{ProtoFolder}{data.proto}_Proto\" for the placed pickup \"{marker.Path}\".");
                return;
            }
            model.Transform.SetParent(marker.Transform, worldPositionStays: false);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
        }
        var pickUp = marker.AddComponent<PickUp>();
        pickUp.Initialize(data, marker.Transform.Position, false);
        pickUps.Add(marker);
        Scripts.map?.CreateMapIcon(marker, type);
    }

    public static SceneObject? AddPickUp(string type) => AddPickUp(type, Vector3.Zero, false);
    public static SceneObject? AddPickUp(string type, Vector3 position) => AddPickUp(type, position, false);

    public static SceneObject? AddPickUp(string type, Vector3 position, bool falling)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type == "None")
            return null;
        singles.Add((type, position));
        var data = Records.Fresh(type);
        if (data is null)
        {
            Log.Warning($"[PickUpManager] The set \"{Table}\" has no entry \"{type}\".");
            data = new PickUpData();
        }

        var obj = Loader.LoadSceneObject(ProtoFolder + data.proto + "_Proto");
        if (obj is null)
        {
            Log.Warning($"[PickUpManager] No model \"{Loader.ProtosFolder}{ProtoFolder}{data.proto}_Proto\" for the pickup \"{type}\".");
            return null;
        }
        if (!pickupHolder.Alive())
            pickupHolder = SceneObject.Find(HolderName) ?? new SceneObject(HolderName);
        var pickUp = obj.AddComponent<PickUp>();
        pickUp.Initialize(data, position, falling);
        obj.Transform.SetParent(pickupHolder!.Transform, worldPositionStays: true);
        pickUps.Add(obj);
        Scripts.map?.CreateMapIcon(obj, type);
        return obj;
    }

    public static void AddPickUps(Vector3 position, List<string>? types) => AddPickUps(position, types, 1f);

    /// <summary>The drop of something killed: one entry at the spot, several scattered within the radius.
    /// "Random" in the list drops one of the other entries instead; the caller's list is left as it is.</summary>
    public static void AddPickUps(Vector3 position, List<string>? types, float radius)
    {
        if (types is null || types.Count == 0)
            return;
        drops.Add(new Drop(position, types.ToArray(), radius));
        if (types.Contains(RandomEntry))
        {
            int others = 0;
            foreach (var t in types) if (t != RandomEntry) others++;
            if (others == 0)
                return;
            int pick = Rand.Range(0, others);
            foreach (var t in types)
            {
                if (t == RandomEntry) continue;
                if (pick-- == 0)
                {
                    AddPickUp(t, position, false);
                    return;
                }
            }
            return;
        }
        if (types.Count == 1)
        {
            AddPickUp(types[0], position, false);
            return;
        }
        foreach (var t in types)
        {
            Vector2 c = Rand.InsideUnitCircle;
            AddPickUp(t, position + new Vector3(c.X * radius, 0f, c.Y * radius), false);
        }
    }

    /// <summary>Applies a collected reward to the hero, then tells the HUD.</summary>
    public static void PickUpReward(string kind, PickUpData data) => PickUpRewards.Apply(kind, data);

    public static void Reset()
    {
        pickUps.Clear();
        pickUpMagnetActive = false;
        drops.Clear();
        singles.Clear();
    }
}
