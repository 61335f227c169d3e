using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Missions.Spawning;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The registry of the level's vehicles: creates them by type key, adopts the ones placed in the level, finds
/// the one nearest to the hero and switches them all with the mission's input.
/// </summary>
public static class VehicleManager
{
    public enum TYPES { Unkown = 0, Helicopter = 1, Plane = 2, Turret = 3, Tank = 4, Car = 5 }

    public enum CONTROLLER { Empty = 0, User = 1, AI = 2 }

    public const string Set = "Vehicles";

    /// <summary>The vehicles' records, read once a run and checked at start-up.</summary>
    public static readonly SharedSet<VehicleData> Records = new(Set);
    public const string HolderName = "Vehicles";
    public const string ResourceFolder = "Vehicles/";
    public const string ProtoSuffix = "_Proto";
    public const string CarClass = "Car";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public int vehicleCounter;
        public List<SceneObject> vehicles = new();
        public SceneObject? vehicleHolder;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static int vehicleCounter { get => Run.vehicleCounter; set => Run.vehicleCounter = value; }
    /// <summary>Registered vehicle roots, in creation order.</summary>
    public static List<SceneObject> vehicles { get => Run.vehicles; set => Run.vehicles = value; }
    public static SceneObject? vehicleHolder { get => Run.vehicleHolder; set => Run.vehicleHolder = value; }
    public static readonly int vehicleLayer = Layers.NameToLayer("Vehicles");

    /// <summary>The kinds the hero's vehicle generator builds, by the number key pressed.</summary>
    public static readonly List<string> generatorVehicles = new()
    {
        "F22", "TrafficSportsCar", "TrafficSchoolBus", "TrafficTruckGasTrailer", "Turret", "MissileTurret", "Tank", "MammothTank", "Helicopter", "Apache",
    };

    /// <summary>At every mission set-up: the vehicles of an earlier level went with its scene.</summary>
    public static void Initialize()
    {
        vehicleCounter = 0;
        vehicles = new List<SceneObject>();
        vehicleHolder = Holder(HolderName);
    }

    /// <summary>
    /// The scene root of that name, made when the scene has none. Only roots count: effects and models have
    /// children called "Debris" or "Vehicles" of their own.
    /// </summary>
    public static SceneObject Holder(string name)
    {
        SceneManager.ActiveScene.GetRootObjects(RootBuffer);
        SceneObject? found = null;
        foreach (var root in RootBuffer)
        {
            if (root.Name == name && root.Alive())
            {
                found = root;
                break;
            }
        }
        RootBuffer.Clear();
        return found ?? new SceneObject(name);
    }

    private static readonly List<SceneObject> RootBuffer = new();

    /// <summary>
    /// A new vehicle of the type key, under the vehicle holder, placed by <paramref name="spawnData"/>; null when
    /// the key has no record or its model does not exist.
    /// </summary>
    public static Vehicle? AddVehicle(string type, CONTROLLER controller, SpawnData spawnData, bool mapIcon = true)
    {
        ArgumentNullException.ThrowIfNull(spawnData);
        var data = ReadData(type);
        if (data is null)
        {
            Log.Warning($"[VehicleManager] {Data.sharedSource} has no entry \"{type}\" in the set \"{Set}\"; no vehicle is added.");
            return null;
        }
        string path = ResourceFolder + data.proto + ProtoSuffix;
        var root = Loader.LoadSceneObject(path);
        if (root is null)
        {
            Log.Error($"[VehicleManager] The vehicle \"{type}\" names the model \"{data.proto}\" ({Data.sharedSource}, set \"{Set}\"), but there is no stored object \"{Loader.ProtosFolder}{path}\".");
            return null;
        }
        if (!vehicleHolder.Alive())
            vehicleHolder = Holder(HolderName);
        root.Transform.SetParent(vehicleHolder!.Transform, worldPositionStays: true);
        return Adopt(root, type, data, controller, spawnData, mapIcon);
    }

    /// <summary>Adopts the vehicles placed under <paramref name="parent"/>; they stay where the level put them.</summary>
    public static void AddVehiclesFromChildren(SceneObject? parent, CONTROLLER controller, bool mapIcon = true)
    {
        if (!GameData.createVehicles || !parent.Alive())
            return;
        if (!GameData.AIController)
            controller = CONTROLLER.Empty;
        var t = parent!.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            string type = TypeKeyOf(child.Name);
            var data = type.Length > 0 ? ReadData(type) : null;
            if (data is null)
                continue;
            var spawnData = SpawnerManager.GetExistingSpawnData(parent, child);
            Adopt(child, type, data, controller, spawnData, mapIcon);
        }
    }

    /// <summary>
    /// A placed vehicle's type key: its name up to its "_Proto" suffix ("Tank_Proto" and "Tank_Proto2" are
    /// "Tank"); "" for a name without the suffix, which is no vehicle.
    /// </summary>
    public static string TypeKeyOf(string objectName)
    {
        int at = objectName.LastIndexOf(ProtoSuffix, StringComparison.Ordinal);
        return at > 0 ? objectName[..at] : "";
    }

    public static void RemoveVehicle(SceneObject? root)
    {
        if (root is null)
            return;
        vehicles.Remove(root);
        EngineObject.Destroy(root);
    }

    /// <summary>The registered vehicle nearest to <paramref name="position"/>; on a tie the later one; null when there is none.</summary>
    public static SceneObject? GetClosestVehicle(Vector3 position)
    {
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var v in vehicles)
        {
            if (!v.Alive())
                continue;
            float d = Vector3.DistanceSquared(v.Transform.Position, position);
            if (d <= bestDistance)
            {
                bestDistance = d;
                best = v;
            }
        }
        return best;
    }

    /// <summary>The mission grants or withdraws input: a vehicle the hero sits in only changes hands between him and nobody.</summary>
    public static void SetVehiclesActive(bool state)
    {
        // A vehicle may leave the list while its neighbours are switched (a hero ejected by a wreck).
        for (int i = vehicles.Count - 1; i >= 0; i--)
        {
            if (i >= vehicles.Count || !vehicles[i].Alive())
                continue;
            var vehicle = vehicles[i].GetComponent<Vehicle>();
            if (vehicle is null)
                continue;
            if (!vehicle.vehicleInUseData.inUse)
                vehicle.SetVehicleActive(state);
            else
                vehicle.AddController(state ? CONTROLLER.User : CONTROLLER.Empty);
        }
    }

    public static void Reset() => vehicles.Clear();

    public static void Destroy() { }

    /// <summary>A fresh record from the type key's entry, or null when the set has no such entry.</summary>
    public static VehicleData? ReadData(string type)
    {
        return Records.Fresh(type);
    }

    /// <summary>An entry of a shared set, or null when the set or the entry is missing or is not a dictionary.</summary>
    public static OrderedDictionary<string, DicEntry>? SharedEntry(string set, string key)
    {
        if (!Data.Shared.TryGetValue(set, out var section) || section.type != EntryType.DICT)
            return null;
        if (!section.d.TryGetValue(key, out var entry) || entry.type != EntryType.DICT)
            return null;
        return entry.d;
    }

    private static Vehicle Adopt(SceneObject root, string type, VehicleData data, CONTROLLER controller, SpawnData spawnData, bool mapIcon)
    {
        var vehicle = AddVehicleComponent(root, type, data);
        vehicle.Initialize(data, controller, spawnData);
        vehicles.Add(root);
        vehicleCounter++;
        if (mapIcon && Scripts.map.Alive())
            Scripts.map!.CreateMapIcon(root, type);
        return vehicle;
    }

    // The class named by the type key, Car for every car-like entry; a key with no class of its own gets the
    // plain vehicle, which takes damage and can be destroyed but drives nowhere.
    private static Vehicle AddVehicleComponent(SceneObject root, string type, VehicleData data)
    {
        string className = data.type == TYPES.Car ? CarClass : type;
        var vehicle = VehicleClasses.CreateVehicle(className);
        if (vehicle is null)
        {
            Log.Warning($"[VehicleManager] No vehicle class \"{className}\" for \"{root.Name}\"; it is a plain vehicle that does not drive.");
            vehicle = new Vehicle();
        }
        root.AddComponent(vehicle);
        return vehicle;
    }
}
