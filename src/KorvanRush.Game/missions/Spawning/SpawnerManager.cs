using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Missions.Spawning;

/// <summary>
/// The spawners of the running mission: the placed ones registered by the level and the ones kills leave behind.
/// Creates their units, places and turns them by the spawner's mode, and removes spawners with their carriers.
/// </summary>
public static class SpawnerManager
{
    public enum TYPES { Enemy = 0, Vehicle = 1, PickUp = 2 }

    public enum ROTATION { None = 0, Random = 1, SceneObject = 2, Offset = 3, InverseOffset = 4 }

    public const string SharedSet = "Spawners";

    /// <summary>The spawners' records, read once a run and checked at start-up.</summary>
    public static readonly SharedSet<SpawnerData> Records = new(SharedSet);
    public const string HolderName = "Spawners";
    public const string SpawnerName = "Spawner";
    public const string NoneName = "None";
    public const string RandomName = "Random";
    /// <summary>The boss's spawner works from the start.</summary>
    public const string AlwaysActiveName = "BigBoss";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public int spawnerCounter;
        public List<SceneObject> spawners = new();
        public SceneObject? spawnerHolder;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static int spawnerCounter { get => Run.spawnerCounter; set => Run.spawnerCounter = value; }
    public static List<SceneObject> spawners { get => Run.spawners; set => Run.spawners = value; }
    public static SceneObject? spawnerHolder { get => Run.spawnerHolder; set => Run.spawnerHolder = value; }

    private static readonly List<Spawner> SpawnerBuffer = new(8);
    private static readonly List<string> NameBuffer = new(8);

    public static void Initialize()
    {
        // An attempt left before its start never reset the list; what went with its scene is dropped here.
        spawners.RemoveAll(static s => !s.Alive());
        spawnerCounter = spawners.Count;
        spawnerHolder = new SceneObject(HolderName);
        foreach (var s in spawners)
            if (s.GetComponent<Spawner>() is { } spawner)
                spawner.spawnerActive = false;
    }

    /// <summary>A placed spawner joins the mission's list before its first frame.</summary>
    internal static void Register(SceneObject spawner) => spawners.Add(spawner);

    /// <summary>What a destroyed unit leaves behind: one spawner per name, or one of them when the list holds "Random".</summary>
    public static void AddSpawners(Vector3 position, List<string>? names)
    {
        if (names is null || names.Count == 0) return;
        // A copy, so the unit's own record keeps its list.
        NameBuffer.Clear();
        NameBuffer.AddRange(names);
        if (NameBuffer.Remove(RandomName))
        {
            NameBuffer.RemoveAll(static n => n == RandomName);
            if (NameBuffer.Count > 0) AddSpawner(NameBuffer[Rand.Range(0, NameBuffer.Count)], position);
        }
        else
        {
            foreach (var name in NameBuffer) AddSpawner(name, position);
        }
        NameBuffer.Clear();
    }

    /// <summary>A spawner working from now on at <paramref name="position"/>; nothing for "None".</summary>
    public static SpawnerData? AddSpawner(string name, Vector3 position)
    {
        spawnerCounter++;
        if (name == NoneName) return null;
        var data = Records.Fresh(name);
        if (data is null)
        {
            // A fault of the data; the kill that asked for it still counts.
            Log.Error($"[SpawnerManager] {Data.sharedSource}: the set \"{SharedSet}\" has no spawner \"{name}\" (a unit's record names it in its spawners); none is made.");
            return null;
        }

        data.entry = name;
        data.intervalTimer = data.interval;

        var obj = new SceneObject(SpawnerName);
        obj.Transform.Position = position;
        var spawner = obj.AddComponent<Spawner>();
        spawner.spawnerData = data;
        spawner.spawner = name;
        spawner.dynamic = true;
        spawner.spawnerActive = true;
        if (!spawnerHolder.Alive()) spawnerHolder = new SceneObject(HolderName);
        obj.Transform.SetParent(spawnerHolder!.Transform, worldPositionStays: true);
        spawners.Add(obj);
        return data;
    }

    /// <summary>One unit of the spawner's kind; false when none was created (the character cap, or no vehicle).</summary>
    public static bool Spawn(SceneObject spawner, SpawnerData data)
    {
        var spawn = new SpawnData { sceneObject = spawner };
        spawn.offset = GetOffset(data.minMaxOffset);
        spawn.position = GetPosition(spawner, data, spawn.offset);
        spawn.rotation = GetRotation(spawner, data.rotation, spawn.offset);
        switch (data.type)
        {
            case TYPES.PickUp:
                PickUpManager.AddPickUp(data.subType, spawn.position);
                return true;
            case TYPES.Vehicle:
                var vehicle = VehicleManager.AddVehicle(data.subType, VehicleManager.CONTROLLER.AI, spawn);
                // Only a vehicle that was made is switched on and counted.
                if (!vehicle.Alive()) return false;
                vehicle!.SetVehicleActive(true);
                return true;
            default:
                return CharacterManager.AddCharacter(data.subType, CharacterManager.CONTROLLER.AI, spawn);
        }
    }

    /// <summary>A random point of the unit disc scaled between the two bounds, laid flat (disc y is world z).</summary>
    public static Vector3 GetOffset(Vector2 minMaxOffset)
    {
        var disc = Rand.InsideUnitCircle * Rand.Range(minMaxOffset.X, minMaxOffset.Y);
        return new Vector3(disc.X, 0f, disc.Y);
    }

    /// <summary>
    /// In front of the spawner for mode SceneObject (sideways within ±x, forwards by whole units up to y);
    /// otherwise the spawner's position plus the offset.
    /// </summary>
    public static Vector3 GetPosition(SceneObject spawner, SpawnerData data, Vector3 offset)
    {
        var t = spawner.Transform;
        if (data.rotation != ROTATION.SceneObject) return t.Position + offset;
        var m = data.minMaxOffset;
        float sideways = Rand.Range(-m.X, m.X);
        float forwards = MathF.Truncate(Rand.Range(0f, m.Y));
        return t.Position + t.Right * sideways + t.Forward * forwards;
    }

    public static Quaternion GetRotation(SceneObject spawner, ROTATION mode, Vector3 offset) => mode switch
    {
        ROTATION.Random => Rand.Rotation,
        ROTATION.SceneObject => spawner.Transform.Rotation,
        ROTATION.Offset => Facing(offset),
        ROTATION.InverseOffset => Facing(-offset),
        _ => Quaternion.Identity,
    };

    private static Quaternion Facing(Vector3 direction) =>
        direction.LengthSquared() > 1e-10f ? Rotations.LookRotation(Vector3.Normalize(direction), Vector3.UnitY) : Quaternion.Identity;

    /// <summary>The score of one unit of the spawner's kind.</summary>
    public static int GetScore(SpawnerData data) => data.type switch
    {
        TYPES.Vehicle => ScoreOf("Vehicles", data.subType),
        TYPES.Enemy => ScoreOf(CharacterManager.SharedSet, data.subType),
        _ => 0,
    };

    private static int ScoreOf(string set, string key)
    {
        if (Data.Shared.TryGetValue(set, out var records) && records.type == EntryType.DICT
            && records.d.TryGetValue(key, out var record) && record.type == EntryType.DICT)
            return record.d.TryGetValue("score", out var score) && score.type == EntryType.INT ? score.i : 0;
        Log.Warning($"[SpawnerManager] {Data.sharedSource}: the set \"{set}\" has no record \"{key}\"; its units count with score 0.");
        return 0;
    }

    /// <summary>A unit replacing <paramref name="placeholder"/> of the level: its pose, with <paramref name="parent"/> as the source.</summary>
    public static SpawnData GetExistingSpawnData(SceneObject parent, SceneObject placeholder) => new()
    {
        sceneObject = parent,
        offset = Vector3.Zero,
        position = placeholder.Transform.Position,
        rotation = placeholder.Transform.Rotation,
    };

    public static void SetSpawnersActive(bool on)
    {
        foreach (var s in spawners)
            if (s.Alive() && s.GetComponent<Spawner>() is { } spawner)
                spawner.spawnerActive = on;
    }

    public static void DestroySpawners(SceneObject aSceneObject) => DestroySpawners(aSceneObject, false);

    /// <summary>
    /// Removes the spawners on the object and below it. Counting reports the units they would still have made as
    /// destroyed: soldiers and vehicles only (pickups are no kills), and none for an endless supply.
    /// </summary>
    public static void DestroySpawners(SceneObject aSceneObject, bool aState)
    {
        if (!aSceneObject.Alive()) return;
        aSceneObject.GetComponentsInChildren(SpawnerBuffer, includeInactive: true);
        foreach (var spawner in SpawnerBuffer)
        {
            var data = spawner.spawnerData;
            if (aState && data.type != TYPES.PickUp && !data.unlimitedAmount)
            {
                int score = GetScore(data);
                for (int i = 0; i < data.amount; i++) MissionManager.ProcessTarget(data.subType, score);
            }
            Remove(spawner.SceneObject);
        }
        SpawnerBuffer.Clear();
    }

    /// <summary>Takes a spawner off the list and destroys its object.</summary>
    internal static void Remove(SceneObject spawner)
    {
        spawners.Remove(spawner);
        EngineObject.Destroy(spawner);
    }

    public static void Reset()
    {
        spawnerCounter = 0;
        spawners = new List<SceneObject>();
    }

    public static void Destroy()
    {
        Reset();
        EngineObject.Destroy(spawnerHolder);
        spawnerHolder = null;
    }
}
