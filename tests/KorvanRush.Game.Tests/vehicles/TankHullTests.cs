/*
 * Checks that the wheel springs carry the hull at the height their settings predict, on flat
 * ground and on a ramp. RestHeight works that height out from the tank's own data, and the tests
 * compare it with where the hull stands after four seconds. The tank is dropped from above its
 * rest height, so it has to settle by itself.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Tests.Vehicles;

public sealed class TankHullTests
{
    // At rest the springs carry the weight: each of the N wheels is pressed in by M g / (N strength mass).
    private static float RestHeight(Tank tank)
    {
        var car = tank.tankCarData;
        float compression = tank.rigidBody!.Mass * 9.81f / (tank.wheelList.Count * car.strength * car.mass);
        // With mass 20000, ten wheels and strength times car mass at 196200, the compression is
        // 0.1, and the root rests that much lower. The first wheel's radius stands for the others.
        return car.hoverOffset - tank.wheelRadiusList[0] - compression;
    }

    [Fact]
    public void Wheel_springs_settle_the_tank_at_its_rest_height_on_flat_ground()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 1.2f, 0f), yaw: 30f);
        world.Seconds(4f);

        Assert.Equal(10, tank.wheelList.Count);
        Assert.True(tank.hovering);
        Assert.All(tank.wheelOnGroundArray, Assert.True);
        Assert.InRange(tank.Transform.Position.Y, RestHeight(tank) - 0.02f, RestHeight(tank) + 0.02f);
        Assert.True(Vector3.Dot(tank.Transform.Up, Vector3.UnitY) > 0.9995f, $"up {tank.Transform.Up}");
        Assert.True(tank.rigidBody!.Velocity.Length() < 0.05f, $"velocity {tank.rigidBody.Velocity}");
        // The wheels sit on the ground, their centres one radius up.
        foreach (var wheel in tank.wheelList)
            Assert.InRange(wheel.Transform.Position.Y, tank.wheelRadiusList[0] - 0.03f, tank.wheelRadiusList[0] + 0.03f);
    }

    [Fact]
    public void On_a_slope_the_hull_lies_along_it_at_the_same_height_and_hardly_creeps()
    {
        using var world = new VehicleWorld();
        const float degrees = 10f;
        var tilt = Rotations.Euler(-degrees, 0f, 0f);
        VehicleWorld.Box("Ramp", new Vector3(0f, 5f, 0f), new Vector3(60f, 1f, 120f), layer: 0, tilt);
        var normal = Vector3.Transform(Vector3.UnitY, tilt);
        // Half the box's thickness along its normal leads from its centre to the upper face.
        var surfacePoint = new Vector3(0f, 5f, 0f) + normal * 0.5f;
        // Facing up the slope, dropped just above it.
        var start = surfacePoint + normal * 0.8f;
        var tank = VehicleWorld.Tank(start, yaw: 0f);
        // The spawn helper takes only a yaw, so the pitch is set afterwards.
        tank.Transform.Rotation = tilt;
        world.Seconds(4f);

        // Measured along the normal, so creeping down the slope does not change the result.
        float above = Vector3.Dot(tank.Transform.Position - surfacePoint, normal);
        Assert.InRange(above, RestHeight(tank) - 0.03f, RestHeight(tank) + 0.03f);
        Assert.True(Vector3.Dot(tank.Transform.Up, normal) > 0.9995f, $"up {tank.Transform.Up}, slope normal {normal}");
        Assert.True(tank.rigidBody!.Velocity.Length() < 0.6f, $"creeping at {tank.rigidBody.Velocity.Length()}");
    }
}
