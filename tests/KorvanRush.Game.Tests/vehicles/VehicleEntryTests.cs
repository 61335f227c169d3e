/*
 * Covers the handover between hero and vehicle: boarding, driving, getting out, being thrown out
 * by destruction, and the mission switch while he is inside. EnterVehicle hides the hero, stores
 * him as driver with the camera preset in use, and installs the user controller; leaving undoes
 * each of these. The tests therefore check hero, camera and controller together on both sides of
 * the change. Most use the bare hero and call EnterVehicle directly, while one walks the full hero
 * up and boards with the Use button.
 */
using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Tests.Vehicles;

public sealed class VehicleEntryTests
{
    [Fact]
    public void Entering_and_leaving_hands_over_the_hero_the_camera_and_the_controls_and_back()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f), yaw: 40f);
        var hero = VehicleWorld.Hero(new Vector3(3f, 0f, 0f));
        world.Seconds(1f);

        Assert.True(tank.EnterVehicle(VehicleManager.CONTROLLER.User, hero.SceneObject));
        world.Frames(2);
        Assert.False(hero.SceneObject.ActiveSelf);
        Assert.True(tank.vehicleInUseData.inUse);
        Assert.Same(hero.SceneObject, tank.vehicleInUseData.driver);
        // The preset in use before boarding is kept so that leaving can bring it back; it is an
        // empty string again once he is out.
        Assert.Equal("Korvan", tank.vehicleInUseData.previousCameraSetting);
        Assert.IsType<TankUserController>(tank.controller);
        Assert.Equal("User", tank.controller!.type);
        Assert.True(tank.controller.Enabled);
        var camera = CameraManager.activeCameraScript!;
        Assert.Equal("Tank", CameraManager.activeCameraData!.settings);
        // The preset's target "Tank" names this tank's own root "Tank_Proto", not the scene's first "Tank".
        Assert.Same(tank.Transform, camera.follow.target);

        // "Use" inside gets him out.
        Input.PressVirtualButton("Use");
        world.Frames(1);
        // Let go before more frames run, so the exit comes from a single press.
        Input.ReleaseVirtualButton("Use");
        world.Frames(1);

        Assert.False(tank.vehicleInUseData.inUse);
        Assert.Null(tank.vehicleInUseData.driver);
        Assert.Equal("", tank.vehicleInUseData.previousCameraSetting);
        Assert.True(hero.SceneObject.ActiveSelf);
        Assert.Equal("Korvan", CameraManager.activeCameraData!.settings);
        Assert.IsType<EmptyVehicleController>(tank.controller);
        Assert.Equal("Empty", tank.controller!.type);
        // Just above the turret, facing the tank's heading, and falling rather than standing.
        var turret = tank.tankData.turret!;
        // The expected height is the turret's pivot plus the full height of its bounds plus the
        // clearance. The tolerance of 0.05 leaves room for the little he has fallen by now.
        float top = turret.Transform.Position.Y + turret.GetComponent<MeshRenderer>()!.WorldBounds.Size.Y + Vehicle.ExitClearance;
        Assert.InRange(hero.Transform.Position.Y, top - 0.05f, top + 0.05f);
        // The tank stands at about 40 degrees, far from the jump between 360 and 0, so the yaws
        // compare without wrapping.
        float yaw = tank.vehicle!.Transform.EulerAngles.Y;
        Assert.InRange(hero.Transform.EulerAngles.Y, yaw - 0.5f, yaw + 0.5f);
        Assert.InRange(hero.Transform.EulerAngles.X, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData("Tank", 90f)]
    [InlineData("MammothTank", 0f)]
    public void The_hero_walks_up_gets_in_with_use_drives_off_and_gets_out_on_top(string type, float yaw)
    {
        using var world = new VehicleWorld();
        // Asking for a Tank also accepts the heavy one, because Add checks for an assignable type
        // and not the exact class.
        var tank = VehicleWorld.Add<Tank>(type, new Vector3(0f, 0.3f, 0f), yaw);
        // He starts 6 units to the side and faces the tank, so pushing the vertical axis walks him
        // towards it.
        var hero = world.RealHero(new Vector3(-6f, 0.1f, 1f), facingYaw: 90f);
        world.Seconds(1f);
        // He walks towards the tank until it is within reach.
        Input.SetVirtualAxis("Vertical", 1f);
        world.RunUntil(() => hero.vehicleData.canEnterVehicle, 3f);
        Input.SetVirtualAxis("Vertical", 0f);
        // RunUntil also returns when its time is up, so reaching this line does not prove he got
        // there.
        Assert.True(hero.vehicleData.canEnterVehicle, $"the hero at {hero.Transform.Position} cannot reach the {type}");
        Assert.Equal(type, hero.vehicleData.name);
        Assert.Equal(type, hero.vehicleData.type);

        Input.PressVirtualButton("Use");
        world.Frames(1);
        // Use both boards and leaves, so the button is released before the handover frames.
        Input.ReleaseVirtualButton("Use");
        world.Frames(2);
        Assert.True(hero.vehicleData.isInVehicle);
        Assert.False(hero.SceneObject.ActiveSelf);
        // The class name follows the type key: "Tank" gives TankUserController, "MammothTank"
        // gives MammothTankUserController.
        Assert.Equal(type + "UserController", tank.controller!.GetType().Name);
        Assert.Equal(type, CameraManager.activeCameraData!.settings);

        Input.SetVirtualAxis("Vertical", 1f);
        world.Seconds(2f);
        Input.SetVirtualAxis("Vertical", 0f);
        // Measured from the spawn point; over 4 units in two seconds shows that his input now
        // drives the tank.
        Assert.True(Vector3.Distance(tank.Transform.Position, new Vector3(0f, 0.3f, 0f)) > 4f);
        // The AI hunts what he drives now.
        var target = KorvanRush.Game.Missions.TargetManager.GetTargetData(tank.SceneObject);
        Assert.Same(tank.SceneObject, target.sceneObject);

        Input.PressVirtualButton("Use");
        world.Frames(1);
        Input.ReleaseVirtualButton("Use");
        world.Frames(2);
        Assert.True(hero.SceneObject.ActiveSelf);
        Assert.False(hero.vehicleData.isInVehicle);
        Assert.Equal("Empty", tank.controller!.type);
        Assert.Equal("Korvan", CameraManager.activeCameraData!.settings);
        Assert.True(hero.Transform.Position.Y > tank.tankData.turret!.Transform.Position.Y, $"hero at {hero.Transform.Position}");
        // He lands on the tank and can walk and get in again.
        world.Seconds(1.5f);
        // Grounded after the fall means something caught him.
        Assert.True(hero.characterMotor!.Grounded);
    }

    [Fact]
    public void The_hero_inside_is_ejected_alive_when_the_vehicle_is_destroyed()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f));
        var hero = VehicleWorld.Hero(new Vector3(3f, 0f, 0f));
        world.Seconds(1f);
        tank.EnterVehicle(VehicleManager.CONTROLLER.User, hero.SceneObject);
        world.Frames(1);

        tank.Kill();
        world.Frames(1);
        // He was inactive inside the tank when it went, so both his survival and his being
        // switched on again need checking.
        Assert.True(hero.SceneObject.Alive());
        Assert.True(hero.SceneObject.ActiveSelf);
        Assert.Equal("Korvan", CameraManager.activeCameraData!.settings);
        Assert.False(tank.SceneObject.Alive());
        // A wreck cannot be boarded.
        Assert.False(tank.EnterVehicle(VehicleManager.CONTROLLER.User, hero.SceneObject));
        Assert.True(hero.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_the_hero_drives_the_mission_switch_only_passes_the_controls_between_him_and_nobody()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f));
        var parked = VehicleWorld.Tank(new Vector3(20f, 0.3f, 0f));
        var hero = VehicleWorld.Hero(new Vector3(3f, 0f, 0f));
        tank.EnterVehicle(VehicleManager.CONTROLLER.User, hero.SceneObject);

        VehicleManager.SetVehiclesActive(false);
        // The occupied tank stays active and only loses its controls, while the parked one is
        // switched off altogether.
        Assert.True(tank.vehicleActive);
        Assert.Equal("Empty", tank.controller!.type);
        Assert.False(parked.vehicleActive);

        VehicleManager.SetVehiclesActive(true);
        // The user controller returns without a second EnterVehicle, because the hero never left
        // the tank.
        Assert.Equal("User", tank.controller!.type);
        Assert.True(parked.vehicleActive);
        world.Frames(1);
        Assert.True(tank.controller.Enabled);
    }

    [Fact]
    public void A_tank_that_falls_out_of_the_world_with_the_hero_inside_comes_back_to_its_spawn_point()
    {
        // Without ground both tanks fall from a height of 2 side by side, so they serve as each
        // other's clock.
        using var world = new VehicleWorld(ground: false);
        var spawn = new Vector3(5f, 2f, 5f);
        var tank = VehicleWorld.Tank(spawn);
        var empty = VehicleWorld.Tank(new Vector3(30f, 2f, 5f));
        var hero = VehicleWorld.Hero(new Vector3(0f, 0f, 0f));
        tank.EnterVehicle(VehicleManager.CONTROLLER.User, hero.SceneObject);
        // By the time the empty tank has passed -26, the occupied one would be about as deep had
        // it not been put back.
        world.RunUntil(() => empty.Transform.Position.Y < -26f, 10f);

        // The occupied one was put back (and keeps falling from there); the empty one is left to fall.
        Assert.True(tank.Transform.Position.Y > -25f, $"occupied tank at {tank.Transform.Position}");
        Assert.True(empty.Transform.Position.Y < -25f);
    }
}
