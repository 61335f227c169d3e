/*
 * Shoots down four kinds of machine, two that climb first and two that stay on the ground, and
 * checks what is left four seconds later. Each case spawns the vehicle, waits for its height,
 * strikes it repeatedly and then reads the report count, the dead root and the surviving model.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Vehicles.Air;

public sealed class AirDestructionTests
{
    [Theory]
    [InlineData("Helicopter", VehicleManager.CONTROLLER.AI, 30f)]
    [InlineData("Apache", VehicleManager.CONTROLLER.AI, 30f)]
    [InlineData("Turret", VehicleManager.CONTROLLER.AI, 0f)]
    [InlineData("MissileTurret", VehicleManager.CONTROLLER.Empty, 0f)]
    public void Destroyed_in_the_air_or_on_the_ground_it_reports_once_and_its_charred_wreck_falls_and_stays(string kind, VehicleManager.CONTROLLER controller, float lift)
    {
        using var world = new VehicleWorld();
        var vehicle = VehicleWorld.Add<Vehicle>(kind, new Vector3(0f, 0.2f, 0f), controller: controller);
        VehicleWorld.Hero(new Vector3(0f, 0f, 400f));
        // A lift of 0 is already met by the spawn height of 0.2, so the emplacements are struck
        // where they stand.
        world.RunUntil(() => vehicle.Transform.Position.Y >= lift, 30f);
        // The model is fetched before the blows because the vehicle's own object is gone by the
        // time the wreck is inspected.
        var model = vehicle.vehicle!;
        var blow = new ProjectileData { damage = 10000f, strength = 2f };
        vehicle.Damage(blow, new HitData());
        vehicle.Damage(blow, new HitData());
        vehicle.Kill();
        world.Seconds(4f);

        Assert.Equal(1, VehicleWorld.Reported(kind));
        Assert.False(vehicle.SceneObject.Alive());
        Assert.True(model.Alive(), "the wreck should stay");
        Assert.InRange(model.Transform.Position.Y, -1f, 4f);
        Assert.Equal(VehicleWreck.DebrisHolderName, model.Transform.Parent?.SceneObject.Name);
        Assert.NotEqual(KorvanRush.Game.Content.Vehicles.VehiclePalette.Body, model.GetComponent<MeshRenderer>()!.SharedMaterial);
    }
}
