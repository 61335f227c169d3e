using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.World;

/// <summary>Creates pickups from the "PickUps" set, scatters drops and hands collected rewards to the hero and the HUD.</summary>
public static class PickUpManager
{
    public const string Table = "PickUps";
    public const string HolderName = "PickUps";
    public const string ProtoFolder = "PickUps/";
    public const string RandomEntry = "Random";

    public static SceneObject? pickupHolder;
    public static List<SceneObject> pickUps = new();
    public static readonly int pickupLayer = Layers.NameToLayer("PickUps");
    public static bool pickUpMagnetActive;

    /// <summary>One drop asked for: where, which type keys (a copy) and the scatter radius.</summary>
    public readonly record struct Drop(Vector3 Position, IReadOnlyList<string> Types, float Radius);

    // What the mission asked for so far, cleared with each mission: the debug view and tests read it.
    public static readonly List<Drop> drops = new();
    public static readonly List<(string Type, Vector3 Position)> singles = new();

    public static void Initialize()
    {
        pickupHolder = SceneObject.Find(HolderName) ?? new SceneObject(HolderName);
        pickUps = new List<SceneObject>();
        pickUpMagnetActive = false;
        drops.Clear();
        singles.Clear();
    }

    public static SceneObject? AddPickUp(string type) => AddPickUp(type, Vector3.Zero, false);
    public static SceneObject? AddPickUp(string type, Vector3 position) => AddPickUp(type, position, false);

    public static SceneObject? AddPickUp(string type, Vector3 position, bool falling)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type == "None")
            return null;
        singles.Add((type, position));
        var data = new PickUpData();
        if (Data.Shared.TryGetValue(Table, out var set) && set.type == EntryType.DICT
            && set.d.TryGetValue(type, out var entry) && entry.type == EntryType.DICT)
            GenericFunctionsScript.ParseDictionaryToClass(entry.d, data);
        else
            Log.Warning($"[PickUpManager] The set \"{Table}\" has no entry \"{type}\".");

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
