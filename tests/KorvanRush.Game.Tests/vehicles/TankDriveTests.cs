/*
 * Steers a tank through its controller's axes and checks the motion that physics makes of them.
 * Each test builds its own VehicleWorld, sets a tank just above the ground and gives it 1.5
 * seconds to settle before any input. It then runs game time on and reads velocity or heading from
 * the tank.
 */
using System.Numerics;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Tests.Vehicles;

public sealed class TankDriveTests
{
    /// <summary>
    /// Signed: negative while the tank rolls backwards.
    /// </summary>
    private static float ForwardSpeed(Tank tank) => Vector3.Dot(tank.rigidBody!.Velocity, tank.Transform.Forward);

    [Theory]
    [InlineData(1f, 1f)]     // full ahead levels off at the top speed
    [InlineData(-1f, -0.5f)] // reversing levels off at half of it
    public void Full_drive_levels_off_at_the_speed_limit_of_its_direction(float demand, float shareOfTopSpeed)
    {
        using var world = new VehicleWorld();
        // The ground reaches 300 units each way from the origin, which leaves room for the 12
        // second run.
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, -150f));
        world.Seconds(1.5f);
        tank.controller!.verAxis = demand;
        world.Seconds(12f);

        float limit = tank.tankCarData.maxSpeed * shareOfTopSpeed;
        float v = ForwardSpeed(tank);
        // Reversing makes both speed and limit negative, so one range serves both rows: -4.8 over
        // -5 gives 0.96.
        Assert.InRange(v / limit, 0.93f, 1.02f);
        // It drove straight: no sideways drift, still upright.
        Assert.True(MathF.Abs(Vector3.Dot(tank.rigidBody!.Velocity, tank.Transform.Right)) < 0.1f);
        Assert.True(tank.Transform.Up.Y > 0.999f);

        // Letting go: the drag brings it to a stop.
        tank.controller.verAxis = 0f;
        world.Seconds(3f);
        Assert.True(MathF.Abs(ForwardSpeed(tank)) < 0.3f, $"still rolling at {ForwardSpeed(tank)}");
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)] // reversing, the same steering turns it the other way, as a car
    public void Steering_turns_the_hull_the_way_a_car_turns(float drive, float expectedSense)
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f));
        world.Seconds(1.5f);
        tank.controller!.verAxis = drive;
        world.Seconds(1.5f);
        float yawBefore = tank.Transform.EulerAngles.Y;
        tank.controller.horAxis = 1f;
        world.Seconds(1f);
        // Wraps the difference into -180 to 180: from 350 to 10 degrees, -340 + 540 = 200, less
        // 180 gives 20.
        float turned = ((tank.Transform.EulerAngles.Y - yawBefore + 540f) % 360f) - 180f;
        Assert.True(turned * expectedSense > 10f, $"turned {turned} degrees");
    }

    [Fact]
    public void Standing_still_it_turns_on_the_spot_without_wandering_off()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f));
        world.Seconds(1.5f);
        var at = tank.Transform.Position;
        tank.controller!.horAxis = -1f;
        world.Seconds(2f);
        Assert.True(tank.rigidBody!.AngularVelocity.Y < -0.2f, $"yaw rate {tank.rigidBody.AngularVelocity.Y}");
        var moved = tank.Transform.Position - at;
        // Height is left out, so movement on the springs does not count as wandering.
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.5f, $"moved {moved}");
    }
}
