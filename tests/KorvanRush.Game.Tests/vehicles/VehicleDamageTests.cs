/*
 * Follows a vehicle from its first damage to what remains of it. The tests hit or kill a tank
 * directly, run frames, and check health, smoke and fire, the mission's count, and the life of
 * wreck and debris. Parts of the model are fetched before the kill, because destruction moves them
 * out of the tank to a holder of their own. Destruction takes a frame to finish, so most checks on
 * the remains wait for one.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Vehicles;

public sealed class VehicleDamageTests
{
    private static ProjectileData Hit(float damage, float strength = 1f) => new() { damage = damage, strength = strength };

    [Fact]
    public void Smoke_then_fire_burn_a_vehicle_down_and_its_destruction_is_reported_once()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f));
        world.Seconds(1f);
        // The steps follow from 11: a hit of 2 leaves 9, which smokes, and a hit of 4 leaves 5,
        // which burns.
        tank.vehicleData.health = 11f;

        tank.Damage(Hit(2f), new HitData());
        Assert.Equal(9f, tank.vehicleData.health);
        var effect = tank.vehicleData.vehicleDamageEffect;
        Assert.NotNull(effect);
        Assert.True(tank.vehicleData.damageEffect);
        Assert.True(effect!.smoke.Alive());
        Assert.Equal("TankSmoke", effect.smoke!.Transform.Parent!.SceneObject.Name);
        Assert.False(effect.onFire);

        tank.Damage(Hit(4f), new HitData());
        // The hit itself does not light the fire; the next frame does.
        Assert.False(effect.onFire);
        world.Frames(1);
        Assert.True(effect.onFire);
        Assert.True(effect.fire.Alive());
        Assert.Contains(world.Audio.played, p => p.Name == VehicleDamageEffect.FireSound && p.Set == "Medium");

        // One point a second until nothing is left.
        world.Seconds(2.05f);
        // Just over two seconds of burning take 5 down to about 3, so the rest burns off well
        // inside the 5 second limit below.
        Assert.InRange(tank.vehicleData.health, 2.9f, 3.1f);
        world.RunUntil(() => tank.vehicleData.destroyed, 5f);
        Assert.True(tank.vehicleData.destroyed);
        // The destroyed flag comes first; the tank's object and its entry in the vehicle list are
        // checked a frame later.
        world.Frames(1);

        Assert.False(tank.SceneObject.Alive());
        Assert.DoesNotContain(tank.SceneObject, VehicleManager.vehicles);
        Assert.Equal(1, VehicleWorld.Reported("Tank"));
        // Killing again, or hitting the wreck, counts nothing more.
        tank.Kill();
        tank.Damage(Hit(50f), new HitData());
        Assert.Equal(1, VehicleWorld.Reported("Tank"));
    }

    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, 2f)] // the hero inside takes the blows: a tenth reaches the vehicle
    public void A_hit_removes_its_damage_or_a_tenth_of_it_with_the_hero_inside(bool heroInside, float expectedLoss)
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f));
        var hero = VehicleWorld.Hero(new Vector3(3f, 0f, 0f));
        if (heroInside)
            tank.EnterVehicle(VehicleManager.CONTROLLER.User, hero.SceneObject);
        float before = tank.vehicleData.health;
        tank.Damage(Hit(20f), new HitData());
        // Compared to three decimals, as a tenth of 20 taken in floats need not be exactly 2.
        Assert.Equal(before - expectedLoss, tank.vehicleData.health, 3);
    }

    [Fact]
    public void A_destroyed_tank_leaves_a_charred_wreck_for_good_and_debris_that_clears_within_six_seconds()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f));
        world.Seconds(1f);
        var model = tank.vehicle!;
        var wheel = tank.wheelList[0];
        var turret = tank.tankData.turret!;

        // One point more than the remaining health kills in a single blow, without the burning
        // stage.
        tank.Damage(Hit(tank.vehicleData.health + 1f, strength: 2f), new HitData());
        world.Frames(1);
        var debris = model.Transform.Parent!.SceneObject;
        Assert.Equal(VehicleWreck.DebrisHolderName, debris.Name);
        Assert.Null(debris.Transform.Parent);
        Assert.Same(debris.Transform, model.Transform.Parent);
        Assert.Same(debris.Transform, wheel.Transform.Parent);
        Assert.NotNull(wheel.GetComponent<Rigidbody>());
        Assert.NotNull(wheel.GetComponent<BoxCollider>());
        // The Same checks below hold only if the loader hands out one shared material for this
        // path, not a copy per call.
        var charred = Loader.LoadMaterial<KorvanRush.Engine.Rendering.Material>(VehicleWreck.DebrisMaterialPath);
        Assert.NotNull(charred);
        Assert.Same(charred, model.GetComponent<KorvanRush.Engine.Rendering.MeshRenderer>()!.SharedMaterial);
        Assert.Same(charred, wheel.GetComponent<KorvanRush.Engine.Rendering.MeshRenderer>()!.SharedMaterial);
        // The wreck's own body takes over the mass of the vehicle.
        Assert.Equal(tank.rigidBody!.Mass, model.GetComponent<Rigidbody>()!.Mass, 1);

        world.Seconds(4.9f);
        // Still there after 4.9 seconds and gone after 6.1, which brackets the clearing time of
        // wheel and turret.
        Assert.True(wheel.Alive() && turret.Alive());
        world.Seconds(1.2f);
        Assert.False(wheel.Alive());
        Assert.False(turret.Alive());
        world.Seconds(10f);
        Assert.True(model.Alive());
        // The hull came to rest on the ground rather than falling through it.
        Assert.True(model.Transform.Position.Y > -1f, $"wreck at {model.Transform.Position}");
    }

    [Fact]
    public void A_wreck_with_a_life_time_goes_after_it()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f));
        // Set before the kill; the checks at 2.8 and 3.2 seconds then bracket the 3 seconds.
        tank.vehicleData.lifeTime = 3f;
        world.Frames(5);
        var model = tank.vehicle!;
        tank.Kill();
        world.Seconds(2.8f);
        Assert.True(model.Alive());
        world.Seconds(0.4f);
        Assert.False(model.Alive());
    }
}
