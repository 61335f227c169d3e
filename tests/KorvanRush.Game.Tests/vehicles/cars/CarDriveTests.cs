/*
 * Drives single cars through a simulated world and checks entry and exit, freezing, steering,
 * drift grip and skid marks. Some tests seat a hero and feed virtual axes and buttons through
 * Input; others write the axes straight into the car's controller. Time moves only when a test
 * calls Frames, Seconds, Tick or RunUntil, so an input has to be set before the step that should
 * read it. A car left alone freezes into a kinematic body, and for that reason tests that push or
 * steer one call Wake or EnterVehicle first.
 */
using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Physics;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Vehicles;

public sealed class CarDriveTests
{
    private static float Forward(Car car) => Vector3.Dot(car.rigidBody!.Velocity, car.Transform.Forward);

    /// <summary>
    /// Holds the button through one frame, then runs two more with it up, so one call counts as one
    /// press and its effects have settled before the caller asserts.
    /// </summary>
    private static void Tap(VehicleWorld world, string button)
    {
        Input.PressVirtualButton(button);
        world.Frames(1);
        Input.ReleaseVirtualButton(button);
        world.Frames(2);
    }

    [Fact]
    public void The_hero_gets_in_drives_off_drifts_and_gets_out_beside_the_door()
    {
        using var world = new VehicleWorld();
        var car = VehicleWorld.Add<Car>("TrafficSedan", new Vector3(0f, 0f, 0f), yaw: 90f);
        var hero = world.RealHero(new Vector3(0f, 0.1f, -4f), facingYaw: 0f);
        world.Seconds(1f);
        // Parked and nobody in it: a kinematic body that costs nothing.
        Assert.True(car.frozen);
        Assert.True(car.rigidBody!.IsKinematic);

        // The same axis walks the hero and later works the throttle. It is put back to zero before
        // he gets in, or the car would pull away at once.
        Input.SetVirtualAxis("Vertical", 1f);
        world.RunUntil(() => hero.vehicleData.canEnterVehicle, 3f);
        Input.SetVirtualAxis("Vertical", 0f);
        Assert.True(hero.vehicleData.canEnterVehicle, $"the hero at {hero.Transform.Position} cannot reach the car");
        Tap(world, "Use");
        Assert.True(hero.vehicleData.isInVehicle);
        Assert.IsType<CarUserController>(car.controller);
        Assert.False(car.frozen);
        Assert.False(car.rigidBody.IsKinematic);
        Assert.Equal("TrafficSedan", CameraManager.activeCameraData!.settings);
        Assert.NotNull(car.carData.sound);
        Assert.Contains(("Vehicles/CarStationair", CarSound_Category), world.Audio.played);
        Assert.Contains(("Vehicles/CarDriving", CarSound_Category), world.Audio.played);
        Assert.Contains(("Vehicles/Brake", CarSound_Category), world.Audio.played);
        Assert.All(car.pSkidMarkObject, o => Assert.NotNull(o));
        Assert.Equal(car.wheelList.Count, car.pDriftSmokeObject.Length);

        Input.SetVirtualAxis("Vertical", 1f);
        world.Seconds(4f);
        float v = Forward(car);
        // 12 m/s after four seconds asks for a mean acceleration of at least 3 m/s².
        Assert.True(v > 12f, $"only {v} m/s after four seconds of full throttle");
        // The wheels roll with the speed.
        Assert.NotEqual(0f, car.vehicleWheelSpin);

        // The drift: the grip drops, the wheels lay marks and smoke.
        Input.SetVirtualAxis("Horizontal", 1f);
        Input.PressVirtualButton("Jump");
        world.Seconds(0.5f);
        // Half the normal grip is the bar: a car with grip 8 would have to drop below 4.
        Assert.True(car.vehicleAdjGrip < car.carData.grip * 0.5f, $"grip {car.vehicleAdjGrip} while drifting");
        Assert.True(car.pSkidMarkScript.All(s => s!.Count > 3), "every wheel lays marks");
        Assert.True(MathF.Abs(Vector3.Dot(car.rigidBody.Velocity, car.Transform.Right)) > 1f, "the drifting car slides sideways");
        Assert.True(car.vehicleWheelTurn > 0.5f, $"the front wheels turn in: {car.vehicleWheelTurn}");
        Input.ReleaseVirtualButton("Jump");
        Input.SetVirtualAxis("Horizontal", 0f);
        Input.SetVirtualAxis("Vertical", 0f);
        world.Seconds(2f);
        // The grip returns in small steps after the button is let go, and the two seconds above
        // leave time for that. Exact equality holds because the climb ends on the record's own
        // value.
        Assert.Equal(car.carData.grip, car.vehicleAdjGrip);
        Assert.False(car.vehicleSlip);

        // Out again: beside the driver's door on the ground, the camera his own, the car nobody's.
        world.RunUntil(() => MathF.Abs(Forward(car)) < 0.5f, 15f);
        // The same button gets him in and out. The car has coasted to under 0.5 m/s by now, so the
        // exit point is measured against a car that is almost at rest.
        Tap(world, "Use");
        Assert.False(hero.vehicleData.isInVehicle);
        Assert.True(hero.SceneObject.ActiveSelf);
        Assert.Equal("Empty", car.controller!.type);
        Assert.Equal("Korvan", CameraManager.activeCameraData!.settings);
        Assert.Null(car.carData.sound);
        Assert.Empty(car.pSkidMarkObject);
        // Taken into the car's own frame, the check holds whatever way the car points after the
        // drift: negative X is its left side.
        var local = car.Transform.InverseTransformPoint(hero.Transform.Position);
        Assert.True(local.X < -1f, $"the hero got out at {local} in the car's frame, not on its left");
        Assert.True(hero.Transform.Position.Y < 0.5f, $"the hero got out at a height of {hero.Transform.Position.Y}");
        // Left alone, it rolls to rest and freezes again.
        world.RunUntil(() => car.frozen, 20f);
        Assert.True(car.frozen);
    }

    private const string CarSound_Category = CarSound.Category;

    /// <summary>
    /// Each row moves the body along one axis only. A freeze test that looked at forward speed
    /// alone would pass the first row or miss the other two, since sideways and upward motion have
    /// no forward part.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -6f)] // rolling backwards
    [InlineData(6f, 0f, 0f)]  // sliding sideways with no forward speed
    [InlineData(0f, 7f, 0f)]  // thrown up into the air
    public void An_empty_car_that_still_moves_does_not_freeze_whatever_its_forward_speed(float x, float y, float z)
    {
        using var world = new VehicleWorld();
        var car = VehicleWorld.Add<Car>("TrafficSedan", new Vector3(0f, 0f, 0f));
        world.Seconds(0.5f);
        // Just before the grace of a wake-up runs out, it is set moving; the grace must not be what keeps it awake.
        car.Wake();
        world.Seconds(0.4f);
        car.rigidBody!.Velocity = new Vector3(x, y, z);
        // This makes 0.6 s since the wake-up, so the grace is over and only the motion can still
        // hold off the freeze.
        world.Seconds(0.2f);
        Assert.False(car.frozen, $"it froze moving at {car.rigidBody.Velocity}");
        // Once at rest on its wheels it freezes, where it stopped (rolling back, the drag takes a while).
        world.RunUntil(() => car.frozen, 40f);
        Assert.True(car.frozen);
        Assert.True(car.rigidBody.IsKinematic);
        // A frozen body is kinematic, so a second later the position must be exactly the same,
        // with no tolerance.
        var at = car.Transform.Position;
        world.Seconds(1f);
        Assert.Equal(at, car.Transform.Position);
    }

    [Fact]
    public void A_frozen_car_wakes_when_the_hero_gets_in_and_when_something_strikes_it()
    {
        using var world = new VehicleWorld();
        var car = VehicleWorld.Add<Car>("TrafficHatchback", new Vector3(0f, 0f, 0f));
        var hero = VehicleWorld.Hero(new Vector3(3f, 0f, 0f));
        world.Seconds(0.5f);
        Assert.True(car.frozen);
        // The blow is light, one point of damage, since the strike itself has to wake the car.
        // Nobody sits in it, so it freezes again within three seconds.
        car.Damage(new ProjectileData { damage = 1f, strength = 2f }, new HitData());
        Assert.False(car.frozen);
        Assert.False(car.rigidBody!.IsKinematic);
        world.RunUntil(() => car.frozen, 3f);
        Assert.True(car.frozen);

        Assert.True(car.EnterVehicle(VehicleManager.CONTROLLER.User, hero.SceneObject));
        Assert.False(car.frozen);
        // Two seconds are ample for an empty standing car to freeze, as the first half second of
        // this test shows. Here the driver alone keeps it awake.
        world.Seconds(2f);
        Assert.False(car.frozen);
    }

    [Fact]
    public void A_standing_car_does_not_turn_and_steering_has_its_full_strength_from_a_fifth_of_top_speed()
    {
        // With these numbers the strength grows in proportion to speed: 4.5 m/s gives half the
        // gain, 10, and 9 m/s the full 20. Beyond that it is capped, and the sign of the speed
        // does not count, so -30 gives 20 as well.
        var data = new CarData { maxSpeed = 40f, turnGain = 20f };
        Assert.Equal(0f, Car.SteerStrength(0f, data));
        // Below 0.05 the strength is none at all.
        Assert.Equal(0f, Car.SteerStrength(0.004f, data));
        Assert.Equal(10f, Car.SteerStrength(4.5f, data), 3);
        Assert.Equal(20f, Car.SteerStrength(9f, data), 3);
        Assert.Equal(20f, Car.SteerStrength(-30f, data), 3);

        using var world = new VehicleWorld();
        var car = VehicleWorld.Add<Car>("TrafficSedan", new Vector3(0f, 0f, 0f));
        car.Wake();
        // No hero is needed: the type is moved away from the "Empty" of an unmanned car, and the
        // steering axis is written by hand. Full lock for 1.5 s at a standstill must leave the yaw
        // rate near zero.
        car.controller!.type = "Test";
        car.controller.horAxis = 1f;
        world.Seconds(1.5f);
        Assert.True(MathF.Abs(car.rigidBody!.AngularVelocity.Y) < 0.01f, $"a standing car turns at {car.rigidBody.AngularVelocity.Y}");
    }

    [Fact]
    public void Let_go_of_the_drift_the_grip_climbs_by_a_tenth_each_physics_step_and_stays()
    {
        using var world = new VehicleWorld();
        var car = VehicleWorld.Add<Car>("TrafficSportsCar", new Vector3(0f, 0f, 0f));
        car.Wake();
        var c = car.controller!;
        c.type = "Test";
        world.Seconds(0.5f);
        c.drift = true;
        world.Frames(3);
        // While the drift is held the grip rests one step of 0.1 above the drift value, and the
        // climb measured below starts from there.
        Assert.Equal(car.carData.driftGrip + 0.1f, car.vehicleAdjGrip, 3);
        c.drift = false;
        var grips = new List<float>();
        // Each tick is exactly one fixed physics step long, so neighbouring entries in the list
        // are one step apart.
        for (int i = 0; i < 80; i++)
        {
            world.Tick(Time_Step);
            grips.Add(car.vehicleAdjGrip);
        }
        for (int i = 1; i < grips.Count; i++)
            Assert.InRange(grips[i] - grips[i - 1], -1e-4f, 0.1001f);
        // IndexOf needs the exact record value and gives -1 if the climb never lands on it, which
        // fails the range. Index 60 means 61 steps, so at a tenth a step the range stands for a
        // climb of roughly 6 to 7.6.
        int reached = grips.IndexOf(car.carData.grip);
        Assert.InRange(reached, 60, 75);
        Assert.All(grips.Skip(reached), g => Assert.Equal(car.carData.grip, g));
    }

    private static readonly float Time_Step = KorvanRush.Engine.Timing.Time.DefaultFixedDeltaTime;

    [Theory]
    [InlineData("PC", false)]
    [InlineData("Android", true)]
    public void On_a_keyboard_braking_against_the_motion_leaves_the_wheels_straight(string platform, bool turns)
    {
        using var world = new VehicleWorld();
        // The platform is static state shared with other tests, hence the finally block that puts
        // "PC" back even when an assertion fails.
        Data.platform = platform;
        try
        {
            var car = VehicleWorld.Add<Car>("TrafficSedan", new Vector3(0f, 0f, -150f));
            car.Wake();
            var c = car.controller!;
            c.type = "Test";
            c.verAxis = 1f;
            world.Seconds(3f);
            // Three seconds of throttle come first so that the reversed axis means braking, not
            // driving backwards. The yaw rate is read after only 0.4 s, while the car still has
            // forward speed.
            c.verAxis = -1f;
            c.horAxis = 1f;
            world.Seconds(0.4f);
            float yaw = car.rigidBody!.AngularVelocity.Y;
            Assert.True(turns ? yaw > 0.2f : MathF.Abs(yaw) < 0.05f, $"yaw rate {yaw} on {platform}");
        }
        finally
        {
            Data.platform = "PC";
        }
    }

    [Fact]
    public void A_drift_in_the_air_leaves_no_marks_and_the_next_one_on_the_ground_starts_new_strips()
    {
        using var world = new VehicleWorld();
        var car = VehicleWorld.Add<Car>("TrafficSedan", new Vector3(0f, 0f, -100f));
        var hero = VehicleWorld.Hero(new Vector3(3f, 0f, -100f));
        car.EnterVehicle(VehicleManager.CONTROLLER.User, hero.SceneObject);
        world.Seconds(0.5f);
        // The upward 9 m/s lifts the car clear of the ground within six frames. The flag hovering
        // is true while the car rides over the ground, so false means it is airborne.
        car.rigidBody!.Velocity = new Vector3(0f, 9f, 12f);
        world.Frames(6);
        Assert.False(car.hovering);
        Input.PressVirtualButton("Jump");
        world.Frames(10);
        Assert.All(car.pSkidMarkScript, s => Assert.Equal(0, s!.Count));
        // An index of -1 means there is no earlier mark to join to. Were an old index kept through
        // the jump, the next mark would be tied to the strip from before take-off.
        Assert.All(car.pSkidMarkLastIndex, i => Assert.Equal(-1, i));
        Assert.All(car.pDriftSmokeObject, o => Assert.False(o!.GetComponentInChildren<Engine.Rendering.ParticleSystem>()!.EmissionEnabled));
        world.RunUntil(() => car.hovering, 3f);
        world.Frames(20);
        Assert.All(car.pSkidMarkScript, s => Assert.True(s!.Count > 0));
        Assert.All(car.pDriftSmokeObject, o => Assert.True(o!.GetComponentInChildren<Engine.Rendering.ParticleSystem>()!.EmissionEnabled));
        Input.ReleaseVirtualButton("Jump");
        world.Frames(2);
        Assert.All(car.pSkidMarkLastIndex, i => Assert.Equal(-1, i));
    }
}
