using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Bench.Sim;

/// <summary>
/// Enemy aircraft and emplacements round the hero: helicopters that lift off over the avenue and hunt him in bursts
/// and hops, and gun and missile turrets at the curbs that turn and fire at him; none can be destroyed, so the
/// load stays the same.
/// </summary>
internal static class AirLoad
{
    public const int Helicopters = 10, Turrets = 10;

    public static List<Vehicle> Around(Vector3 spawn, int helicopters = Helicopters, int turrets = Turrets)
    {
        var units = new List<Vehicle>(helicopters + turrets);
        for (int i = 0; i < helicopters; i++)
        {
            // Two rows over the avenue, 30 m apart along it.
            float x = spawn.X + (i / 2 - (helicopters / 2 - 1) * 0.5f) * 30f;
            Add(units, "Helicopter", new Vector3(x, spawn.Y + 0.2f, i % 2 == 0 ? -9f : 9f), i % 2 == 0 ? 0f : 180f);
        }
        for (int i = 0; i < turrets; i++)
        {
            // Gun and missile turrets in turn along both curbs, 25 m apart.
            float x = spawn.X + (i / 2 - (turrets / 2 - 1) * 0.5f) * 25f + 12f;
            Add(units, i % 4 < 2 ? "Turret" : "MissileTurret", new Vector3(x, spawn.Y, i % 2 == 0 ? -11.5f : 11.5f), i % 2 == 0 ? 0f : 180f);
        }
        return units;
    }

    private static void Add(List<Vehicle> units, string kind, Vector3 at, float yaw)
    {
        var data = new SpawnData { position = at, rotation = Rotations.Euler(0f, yaw, 0f) };
        if (VehicleManager.AddVehicle(kind, VehicleManager.CONTROLLER.AI, data, mapIcon: false) is not { } unit)
            return;
        unit.vehicleData.health = 1e9f;
        unit.SetVehicleActive(true);
        units.Add(unit);
    }
}
