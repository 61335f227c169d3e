/*
 * Prints how a car behaves for a person tuning its record, and asserts nothing, so it fails only
 * if something throws. Each kind is dropped from just above the ground and left a second to
 * settle, then driven at full throttle for twelve seconds and turned at part throttle for three.
 */
using System.Numerics;
using KorvanRush.Game.Vehicles;
using Xunit.Abstractions;

namespace KorvanRush.Game.Tests.Vehicles;

public sealed class CarProbeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("TrafficSedan")]
    [InlineData("TrafficBus")]
    [InlineData("TrafficTruckTrailer")]
    public void Probe(string kind)
    {
        using var world = new VehicleWorld();
        var car = VehicleWorld.Add<Car>(kind, new Vector3(0f, 0.05f, -200f));
        car.Wake();
        // With a type other than "Empty" and the axes set by hand, the car runs without a hero.
        car.controller!.type = "Probe";
        world.Seconds(1f);
        output.WriteLine($"{kind} rest y {car.Transform.Position.Y:0.000} frozen {car.frozen} hovering {car.hovering} wheels {car.wheelList.Count} up {car.Transform.Up}");
        car.controller.verAxis = 1f;
        for (int s = 0; s < 12; s++)
        {
            world.Seconds(1f);
            output.WriteLine($"t {s + 1} v {Vector3.Dot(car.rigidBody!.Velocity, car.Transform.Forward):0.00} pos {car.Transform.Position}");
        }
        car.controller.horAxis = 1f;
        car.controller.verAxis = 0.4f;
        // The steering stays at full lock throughout, so the six samples, half a second apart,
        // show how yaw rate, side slip and lean develop.
        for (int s = 0; s < 6; s++)
        {
            world.Seconds(0.5f);
            output.WriteLine($"turn v {Vector3.Dot(car.rigidBody!.Velocity, car.Transform.Forward):0.00} yawrate {car.rigidBody.AngularVelocity.Y:0.00} side {Vector3.Dot(car.rigidBody.Velocity, car.Transform.Right):0.00} up {car.Transform.Up.Y:0.000}");
        }
    }
}
