using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Tests.Vehicles;

/// <summary>The steering's return and the engine's volume move at one pace whatever the frame rate; the gears stay in 1 to 5.</summary>
public sealed class CarFrameRateTests
{
    private static (Car Car, CarSound Sound) Driven(VehicleWorld world)
    {
        var car = VehicleWorld.Add<Car>("TrafficSedan", new Vector3(0f, 0f, -120f));
        var hero = VehicleWorld.Hero(new Vector3(3f, 0f, -120f));
        car.EnterVehicle(VehicleManager.CONTROLLER.User, hero.SceneObject);
        world.Frames(2);
        return (car, car.carData.sound!);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(120f)]
    public void Let_go_the_wheels_straighten_and_the_engine_quietens_at_one_pace_at_any_frame_rate(float fps)
    {
        using var world = new VehicleWorld();
        var (car, sound) = Driven(world);
        Input.SetVirtualAxis("Horizontal", 1f);
        Input.SetVirtualAxis("Vertical", 1f);
        world.Seconds(1f);
        Assert.Equal(1f, car.vehicleWheelTurn, 3);
        Assert.Equal(1f, sound.currentVolume, 3);
        Input.SetVirtualAxis("Horizontal", 0f);
        Input.SetVirtualAxis("Vertical", 0f);
        // After the frame that reads the release, a tenth of a second at this frame rate: at 60 frames a second
        // the steering keeps 0.9^6 of itself, and so it does at any other rate.
        world.Tick(1f / fps);
        float before = car.vehicleWheelTurn;
        int frames = (int)MathF.Round(0.1f * fps);
        for (int i = 0; i < frames; i++)
            world.Tick(1f / fps);
        Assert.Equal(MathF.Pow(0.9f, 6f), car.vehicleWheelTurn / before, 3);
        // The volume closes 99 % of its gap in each 1/60 s: after a tenth of a second it is at its target.
        Assert.Equal(0.5f, sound.currentVolume, 3);
    }

    [Theory]
    [InlineData(5f, 2.0f, 1f, 5f)]   // top gear never shifts up
    [InlineData(1f, -0.4f, -1f, 1f)] // first gear never shifts down, reversing neither
    [InlineData(2f, 0.45f, 1f, 3f)]  // past the gear's share of top speed (2/5) with the throttle open: up
    [InlineData(2f, 0.45f, 0f, 2f)]  // the same without throttle: it holds
    [InlineData(3f, 0.5f, 1f, 3f)]   // within its range (2/5 to 3/5): it holds
    [InlineData(3f, 0.39f, 0f, 2f)]  // below the gear below's top: down
    [InlineData(4f, 0.3f, 1f, 3f)]   // one step at a time, however far below
    public void The_gear_shifts_one_step_at_the_switch_points(float gear, float speedShare, float throttle, float expected)
    {
        using var world = new VehicleWorld();
        var (_, sound) = Driven(world);
        Input.SetVirtualAxis("Vertical", throttle);
        world.Frames(1);
        // The sound's own frame must not shift the gear under the test.
        sound.Enabled = false;
        sound.currentGear = gear;
        sound.gearSwitch = gear / CarSound.TopGear;
        sound.carData!.currentSpeedPerc = speedShare;
        sound.ShiftGear();
        Assert.Equal(expected, sound.currentGear);
    }
}
