using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Missions;

namespace KorvanRush.Game.Vehicles;

// Seam: the vehicle registry. It keeps the registered vehicles and finds the nearest; it builds none yet.
public static class VehicleManager
{
    public enum TYPES { Unkown = 0, Helicopter = 1, Plane = 2, Turret = 3, Tank = 4, Car = 5 }

    public enum CONTROLLER { Empty = 0, User = 1, AI = 2 }

    public static List<SceneObject> vehicles = new();

    /// <summary>The kinds the hero's vehicle generator builds, by the number key pressed.</summary>
    public static readonly List<string> generatorVehicles = new()
    {
        "F22", "TrafficSportsCar", "TrafficSchoolBus", "TrafficTruckGasTrailer", "Turret", "MissileTurret", "Tank", "MammothTank", "Helicopter", "Apache",
    };

    public static void Initialize() => vehicles = new List<SceneObject>();

    public static Vehicle? AddVehicle(string type, CONTROLLER controller, SpawnData spawnData, bool mapIcon = true) => null;

    public static void AddVehiclesFromChildren(SceneObject? parent, CONTROLLER controller, bool mapIcon = true) { }

    public static void SetVehiclesActive(bool state) { }

    /// <summary>The registered vehicle nearest to <paramref name="position"/>; on a tie the later one.</summary>
    public static SceneObject? GetClosestVehicle(Vector3 position)
    {
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var v in vehicles)
        {
            if (!v.Alive()) continue;
            float d = Vector3.DistanceSquared(v.Transform.Position, position);
            if (d <= bestDistance)
            {
                bestDistance = d;
                best = v;
            }
        }
        return best;
    }

    public static void Reset() => vehicles.Clear();
}
