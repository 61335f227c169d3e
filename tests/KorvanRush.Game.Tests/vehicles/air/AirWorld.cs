using System.Numerics;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Vehicles.Air;

/// <summary>What the aircraft and emplacement tests share on top of the vehicle world: boarding, shots heard, shots made.</summary>
internal static class AirWorld
{
    /// <summary>Shots whose sound played, of one sound or of all.</summary>
    public static int Shots(VehicleWorld world, string? sound = null) =>
        world.Audio.played.Count(p => p.Set == VehicleAim.FireSoundSet && (sound is null || p.Name == sound));

    /// <summary>The hero on foot beside the vehicle gets in, as the use key gets him in; he is the one the AIs then hunt.</summary>
    public static Korvan Board(VehicleWorld world, Vehicle vehicle)
    {
        var hero = VehicleWorld.Hero(vehicle.Transform.Position + new Vector3(4f, 0f, 0f));
        world.Frames(2);
        CameraManager.AllowInput(true);
        Assert.True(vehicle.EnterVehicle(VehicleManager.CONTROLLER.User, hero.SceneObject));
        hero.vehicleData.isInVehicle = true;
        hero.vehicleData.vehicle = vehicle.SceneObject;
        world.Frames(2);
        return hero;
    }

    /// <summary>The shots in flight, of one projectile type or all.</summary>
    public static List<Projectile> InFlight(string? type = null)
    {
        var all = new List<Projectile>();
        KorvanRush.Engine.Scene.SceneObject.Find(ProjectileManager.HolderName)?.GetComponentsInChildren(all);
        return type is null ? all : all.Where(p => p.projectileData.proto == type || p.GetType().Name == type).ToList();
    }

    /// <summary>The yaw from one point to another, degrees.</summary>
    public static float YawTo(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    /// <summary>The signed difference of two headings, -180 to 180.</summary>
    public static float Delta(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;
}
