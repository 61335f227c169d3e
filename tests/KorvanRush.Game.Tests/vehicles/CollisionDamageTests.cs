/*
 * Drives a tank into walls, props, another vehicle and soldiers, and checks how much damage each
 * side takes. Charging lets the tank settle, tells the test where to put the obstacle and launches
 * the tank at full speed; the test then places the obstacle and lets time pass. The expected blow
 * is worked out as speed times 20 over 100, and the tank loses a quarter of what it deals. Test
 * doubles record the blows, so their number and size can be read afterwards.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Tests.Weapons;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Vehicles;

public sealed class CollisionDamageTests
{
    /// <summary>
    /// The expected damage is computed from this value, so changing it moves the launch and the
    /// ranges together.
    /// </summary>
    private const float Speed = 12f;

    // A settled tank heading +z at full speed, with the obstacle's near face three metres ahead of its nose.
    private static Tank Charging(VehicleWorld world, out float noseZ)
    {
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f));
        world.Seconds(1f);
        // This is the z of the obstacle's near face, not of the tank's nose. The nose is 3.2 ahead
        // of the centre and the gap is 3, so a tank resting at z 0 gives 6.2.
        noseZ = tank.Transform.Position.Z + 3.2f + 3f;
        tank.controller!.verAxis = 1f;
        // Setting the velocity outright spares the tank a run-up, and the full throttle set above
        // keeps it from slowing on the way.
        tank.rigidBody!.Velocity = tank.Transform.Forward * Speed;
        return tank;
    }

    [Fact]
    public void A_wall_of_the_ground_layer_hurts_only_the_vehicle_by_a_quarter_and_shows_no_impact()
    {
        using var world = new VehicleWorld();
        var tank = Charging(world, out float nose);
        // The wall is one metre thick, so its centre goes half a metre past the near face.
        VehicleWorld.Box("Wall", new Vector3(0f, 2f, nose + 0.5f), new Vector3(10f, 4f, 1f), layer: 0);
        float health = tank.vehicleData.health;
        int impacts = ImpactManager.impactCounter;
        world.Seconds(1f);

        float lost = health - tank.vehicleData.health;
        // About |approach| × tonnes / 100 / 4 for an approach near the speed.
        Assert.InRange(lost, 0.25f * Speed * 20f / 100f * 0.6f, 0.25f * Speed * 20f / 100f * 1.2f);
        Assert.Equal(impacts, ImpactManager.impactCounter);
    }

    [Fact]
    public void A_prop_takes_the_full_blow_and_the_crash_shows_its_impact()
    {
        using var world = new VehicleWorld();
        var tank = Charging(world, out float nose);
        var prop = VehicleWorld.Box("Crate", new Vector3(0f, 1f, nose + 0.5f), new Vector3(3f, 2f, 1f), layer: 14);
        var destructible = prop.AddComponent<TestDestructible>();
        int impacts = ImpactManager.impactCounter;
        float health = tank.vehicleData.health;
        world.Seconds(1f);

        // The tank keeps pressing on the crate for the rest of the second, yet one crash must
        // count as one blow.
        float blow = Assert.Single(destructible.hits);
        Assert.InRange(blow, Speed * 20f / 100f * 0.6f, Speed * 20f / 100f * 1.2f);
        // The loss is compared with the blow actually recorded, so it can be checked to three
        // decimals instead of within a range.
        Assert.Equal(blow * 0.25f, health - tank.vehicleData.health, 3);
        Assert.Equal(impacts + 1, ImpactManager.impactCounter);
    }

    [Fact]
    public void Another_vehicle_hit_through_its_model_collider_takes_the_blow()
    {
        using var world = new VehicleWorld();
        var tank = Charging(world, out float nose);
        // Turned by 90 degrees, the other tank shows its side, so its centre is just 1.8 past the
        // near face where a tank facing along z would need 3.2.
        var other = VehicleWorld.Tank(new Vector3(0f, 0.3f, nose + 1.8f), yaw: 90f);
        float otherHealth = other.vehicleData.health;
        world.Seconds(1f);

        // The hull collider sits on the model child; the blow still reaches the vehicle on the root.
        Assert.True(other.vehicleData.health < otherHealth - 0.5f, $"other tank at {other.vehicleData.health} of {otherHealth}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // something on the enemies' layer that is no soldier: nobody is hurt
    public void Running_over_a_soldier_deals_five_and_keeps_the_speed(bool isSoldier)
    {
        using var world = new VehicleWorld();
        var tank = Charging(world, out float nose);
        var body = VehicleWorld.Box("Soldier", new Vector3(0f, 0.9f, nose + 0.3f), new Vector3(0.6f, 1.8f, 0.6f), layer: 11);
        body.AddComponent<Rigidbody>().Mass = 80f;
        var soldier = isSoldier ? body.AddComponent<TestEnemy>() : null;
        float health = tank.vehicleData.health;
        // At this point the nose, 3.2 ahead of the centre, is a metre past the soldier's near
        // face. The short extra run lets the contact be handled, and the speed is read soon after
        // it.
        world.RunUntil(() => tank.Transform.Position.Z > nose - 2.2f, 2f);
        world.Seconds(0.2f);

        if (isSoldier)
        {
            Assert.Equal(Vehicle.SoldierDamage, Assert.Single(soldier!.hits));
            // The tank's own share is a quarter of the soldier's blow: 5 × 0.25 = 1.25.
            Assert.Equal(Vehicle.SoldierDamage * 0.25f, health - tank.vehicleData.health, 3);
            float v = Vector3.Dot(tank.rigidBody!.Velocity, tank.Transform.Forward);
            Assert.True(v > Speed - 1.5f, $"slowed to {v}");
        }
        else
        {
            Assert.Equal(health, tank.vehicleData.health);
        }
    }

    [Fact]
    public void Resting_and_pushing_gently_against_a_prop_wears_nothing_away()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f));
        world.Seconds(1f);
        // The crate is one metre deep and centred at 4.1, so its near face is at 3.6, about 0.4
        // ahead of the resting tank's nose. The slight throttle then brings the two gently
        // together.
        var prop = VehicleWorld.Box("Crate", new Vector3(0f, 1f, 3.2f + 0.9f), new Vector3(3f, 2f, 1f), layer: 14);
        var destructible = prop.AddComponent<TestDestructible>();
        float health = tank.vehicleData.health;
        tank.controller!.verAxis = 0.05f;
        world.Seconds(5f);

        Assert.Empty(destructible.hits);
        Assert.Equal(health, tank.vehicleData.health);
    }
}

/// <summary>A soldier that records the blows it takes.</summary>
internal sealed class TestEnemy : Enemy
{
    public readonly List<float> hits = new();

    /// <summary>
    /// The base method is not called, so a blow is noted and has no other effect on this soldier.
    /// </summary>
    public override bool Damage(ProjectileData projectileData, HitData hitData)
    {
        hits.Add(projectileData.damage);
        return false;
    }
}
