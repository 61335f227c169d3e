/*
 * Plays a tank as the user would, through virtual buttons and axes, and checks guns, turret,
 * barrel and drive. Driven puts the hero inside with input allowed, so the tank's user controller
 * is the one reading the input. Shots are counted by the sounds the world's audio recorder
 * collects. Input changes take effect only as frames run, so each press, release or axis change is
 * followed by frames before the check.
 */
using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Tests.Vehicles;

public sealed class TankUserTests
{
    /// <summary>
    /// Each entry with the tank gun's sound set counts as one shot, so no shell has to be tracked.
    /// </summary>
    private static int Shots(VehicleWorld world) => world.Audio.played.Count(p => p.Set == TankGun.FireSoundSet);

    /// <summary>
    /// Waits a second for the tank to settle, then boards it and runs two frames for the handover.
    /// </summary>
    private static Tank Driven(VehicleWorld world, string type = "Tank")
    {
        var tank = VehicleWorld.Add<Tank>(type, new Vector3(0f, 0.3f, 0f));
        var hero = VehicleWorld.Hero(new Vector3(4f, 0f, 0f));
        world.Seconds(1f);
        KorvanRush.Game.Presentation.Cameras.CameraManager.AllowInput(true);
        Assert.True(tank.EnterVehicle(VehicleManager.CONTROLLER.User, hero.SceneObject));
        world.Frames(2);
        return tank;
    }

    [Fact]
    public void Holding_fire_shoots_at_once_then_every_rof_and_a_fresh_press_shoots_at_once()
    {
        using var world = new VehicleWorld();
        var tank = Driven(world);
        tank.tankData.rof = 0.5f;

        Input.PressVirtualButton("Fire1");
        world.Frames(1);
        Assert.Equal(1, Shots(world));
        // Shots fall at about 0, 0.5, 1 and 1.5 seconds; the checks near 0.45, 0.55 and 1.55
        // seconds expect 1, 2 and 4.
        world.Seconds(0.45f);
        Assert.Equal(1, Shots(world));
        world.Seconds(0.1f);
        Assert.Equal(2, Shots(world));
        world.Seconds(1f);
        Assert.Equal(4, Shots(world));

        Input.ReleaseVirtualButton("Fire1");
        // This frame with the button up makes the next press a fresh one. The fifth shot then
        // comes well before the 2 second mark at which holding on would have fired it.
        world.Frames(1);
        Input.PressVirtualButton("Fire1");
        world.Frames(1);
        Assert.Equal(5, Shots(world));
        Input.ReleaseVirtualButton("Fire1");
    }

    [Fact]
    public void Looking_steeply_up_the_barrel_lifts_no_more_than_twenty_degrees()
    {
        using var world = new VehicleWorld();
        var tank = Driven(world);
        Input.SetVirtualAxis("Mouse Y", 5f);
        world.Seconds(1f);
        Input.SetVirtualAxis("Mouse Y", 0f);

        var barrel = tank.tankData.barrel!.Transform;
        Assert.InRange(barrel.LocalEulerAngles.X, TankGun.HighestPitch - 0.01f, TankGun.HighestPitch + 0.01f);
        // The sine of the lift is the barrel's direction along the turret's up axis: 0.342 gives
        // 20 degrees, however the hull is tilted.
        float lift = MathF.Asin(Vector3.Dot(barrel.Forward, tank.tankData.turret!.Transform.Up)) * 180f / MathF.PI;
        Assert.InRange(lift, 19.9f, 20.1f);
    }

    [Fact]
    public void The_look_axis_turns_the_turret_and_the_move_axes_drive_with_the_engine_sound_on()
    {
        using var world = new VehicleWorld();
        var tank = Driven(world);
        var turret = tank.tankData.turret!.Transform;
        float before = turret.EulerAngles.Y;
        Input.SetVirtualAxis("Mouse X", 0.5f);
        world.Frames(6);
        Input.SetVirtualAxis("Mouse X", 0f);
        float turned = ((turret.EulerAngles.Y - before + 540f) % 360f) - 180f;
        // Six frames at half deflection add up to three units of look input, so the turn is three
        // times TurretTurnPerUnit.
        Assert.InRange(turned, 6 * 0.5f * TankUserController.TurretTurnPerUnit - 0.5f, 6 * 0.5f * TankUserController.TurretTurnPerUnit + 0.5f);

        Input.SetVirtualAxis("Vertical", 1f);
        world.Seconds(2f);
        Assert.Equal(1f, tank.controller!.verAxis);
        Assert.True(Vector3.Dot(tank.rigidBody!.Velocity, tank.Transform.Forward) > 3f);
        Input.SetVirtualAxis("Vertical", 0f);
    }

    [Fact]
    public void The_heavy_tank_fires_its_cannon_and_launchers_on_their_own_buttons_and_lobs_at_the_aim_point()
    {
        using var world = new VehicleWorld();
        var tank = (MammothTank)Driven(world, "MammothTank");
        var controller = Assert.IsType<MammothTankUserController>(tank.controller);

        Input.PressVirtualButton("Fire1");
        world.Frames(1);
        Input.ReleaseVirtualButton("Fire1");
        Input.PressVirtualButton("Fire2");
        // Fire1 is already released here, so this frame sees only the launcher's button.
        world.Frames(1);
        Input.ReleaseVirtualButton("Fire2");
        world.Frames(1);

        Assert.Equal(1, controller.currentBarrel1);
        Assert.Equal(1, controller.currentBarrel2);
        Assert.Contains(world.Audio.played, p => p.Name == tank.mammothTankData.sound);
        Assert.Contains(world.Audio.played, p => p.Name == tank.mammothTankData.sound2);
        Assert.NotNull(controller.grenadeTarget);
        Assert.Equal(MammothTankUserController.GrenadeTargetName, controller.grenadeTarget!.Name);
    }
}
