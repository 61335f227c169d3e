/*
 * Runs AI tanks against a hero who stands still in a headless VehicleWorld and checks how they
 * aim, fire and rest. Each test places a tank at the origin facing +Z and a hero at a chosen
 * distance and bearing, then steps frames for a set time or until a condition holds. Shots are
 * counted from the fire sounds that the world's audio recorder collects, and the phases of the
 * attack are read from the controller's state. The recorder never resets within a world, so later
 * counts include the earlier bursts.
 */
using KorvanRush.Engine.Diagnostics;
using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Vehicles;

public sealed class TankAITests
{
    private const string Cannon = "Weapons/TankShot";
    private const string Launcher = "Weapons/LauncherFire";

    /// <summary>
    /// Matches the sound set as well as the name, so the same clip played from another set is not
    /// taken for a shot.
    /// </summary>
    private static int Shots(VehicleWorld world, string sound) => world.Audio.played.Count(p => p.Name == sound && p.Set == TankGun.FireSoundSet);

    /// <summary>
    /// The angle in degrees between the turret's heading and the target, seen from above. Height is
    /// dropped, so a target lower than the turret adds no error. With the heading along +Z and the
    /// target offset by (1, 1) in X and Z, the dot product is 0.707 and the result 45.
    /// </summary>
    private static float TurretError(Tank tank, Vector3 target)
    {
        var turret = tank.tankData.turret!.Transform;
        var f = turret.Forward;
        var to = target - turret.Position;
        var a = new Vector2(f.X, f.Z);
        var b = new Vector2(to.X, to.Z);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN;
        // the clamp prevents that.
        return MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void In_range_the_AI_turns_its_turret_onto_the_hero_and_fires_a_shell_it_sends_itself()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f), controller: VehicleManager.CONTROLLER.AI);
        // About 35 m away and 59 degrees to the left of the tank's nose, so the turret has to turn
        // before it can fire.
        var hero = VehicleWorld.Hero(new Vector3(-30f, 0f, 18f));
        var ai = Assert.IsType<TankAIController>(tank.controller);
        Assert.Equal("AI", ai.type);

        // RunUntil also returns when the time runs out, so the count below is what fails if no
        // shot came.
        world.RunUntil(() => Shots(world, Cannon) > 0, 8f);
        Assert.Equal(1, Shots(world, Cannon));
        Assert.True(TurretError(tank, hero.Transform.Position) < tank.tankData.aimToFireAngle);
        var shell = SceneObject.Find(ProjectileManager.HolderName)!.GetComponentInChildren<Projectile>();
        Assert.NotNull(shell);
        Assert.Same(tank.SceneObject, shell!.projectileData.sender);
        Assert.Equal("TankShell", shell.projectileData.proto);
    }

    [Fact]
    public void The_AI_turret_turns_as_far_in_a_second_at_thirty_frames_a_second_as_at_a_hundred_and_twenty()
    {
        float Turned(float frame)
        {
            using var world = new VehicleWorld();
            var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f), controller: VehicleManager.CONTROLLER.AI);
            VehicleWorld.Hero(new Vector3(40f, 0f, 0f));
            world.Seconds(0.5f);
            float before = tank.tankData.turret!.Transform.EulerAngles.Y;
            // The bound sits just under 1 so that rounding in the sum cannot add a frame: 30 steps
            // of 1/30 s or 120 steps of 1/120 s, one second either way.
            for (float t = 0f; t < 0.999f; t += frame)
                world.Tick(frame);
            return tank.tankData.turret.Transform.EulerAngles.Y - before;
        }

        float slow = Turned(1f / 30f), fast = Turned(1f / 120f);
        // Without this check, a turret that stood still at both frame rates would pass the
        // comparison below.
        Assert.True(slow > 20f, $"turned only {slow} degrees");
        Assert.InRange(slow, fast - 2f, fast + 2f);
    }

    [Theory]
    [InlineData("Tank", 6f)]         // too close to bring the gun down on him
    [InlineData("Tank", 120f)]       // out of range
    [InlineData("MammothTank", 10f)] // the heavy tank needs more room
    public void Too_close_or_too_far_the_AI_never_fires(string type, float distance)
    {
        using var world = new VehicleWorld();
        VehicleWorld.Add<Tank>(type, new Vector3(0f, 0.3f, 0f), controller: VehicleManager.CONTROLLER.AI);
        VehicleWorld.Hero(new Vector3(0f, 0f, distance));
        // As long as the in-range test allows for a first shot.
        world.Seconds(8f);
        Assert.Equal(0, Shots(world, Cannon) + Shots(world, Launcher));
    }

    [Fact]
    public void The_AI_fires_five_then_drives_five_seconds_forwards_rests_and_next_time_drives_ten_seconds_back()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f), controller: VehicleManager.CONTROLLER.AI);
        VehicleWorld.Hero(new Vector3(0f, 0f, 40f));
        var ai = (TankAIController)tank.controller!;
        var level = Log.MinimumLevel;
        // The switches of state are looked for in the log below, so debug lines are let through
        // during the burst. The level is static and is put back afterwards.
        Log.MinimumLevel = LogLevel.Debug;
        using var log = new Tests.Core.LogCapture();

        world.RunUntil(() => ai.state == TankAIController.State.COOLDOWN, 20f);
        Log.MinimumLevel = level;
        Assert.Equal(TankAIController.State.COOLDOWN, ai.state);
        Assert.Equal(5, Shots(world, Cannon));
        // Every switch is in the log with its reason.
        Assert.Contains(log.Lines, l => l.EndsWith("IDLE -> AIM: target within waking range", StringComparison.Ordinal));
        // Five switches for five shots: the tank goes back to AIM before each shot instead of
        // firing the burst from one aim.
        Assert.Equal(5, log.Lines.Count(l => l.EndsWith("AIM -> FIRE: on target and loaded", StringComparison.Ordinal)));
        Assert.Contains(log.Lines, l => l.EndsWith("FIRE -> COOLDOWN: burst fired", StringComparison.Ordinal));
        var start = tank.Transform.Position;
        // The 8 s limit lies above the accepted range, so a rest that never ends fails the next
        // check.
        float took = world.RunUntil(() => ai.state != TankAIController.State.COOLDOWN, 8f);
        Assert.InRange(took, 4.9f, 5.2f);
        // Movement projected on the tank's heading: positive means it drove forwards, negative
        // backwards, and sideways drift counts for nothing.
        float moved = Vector3.Dot(tank.Transform.Position - start, tank.Transform.Forward);
        Assert.True(moved > 3f, $"moved {moved} along its heading");
        // Still five, so nothing was fired while it drove.
        Assert.Equal(5, Shots(world, Cannon));

        // Works only because the first rest has ended; called during it, the condition would hold
        // at once.
        world.RunUntil(() => ai.state == TankAIController.State.COOLDOWN, 20f);
        Assert.Equal(10, Shots(world, Cannon));
        start = tank.Transform.Position;
        took = world.RunUntil(() => ai.state != TankAIController.State.COOLDOWN, 12f);
        Assert.InRange(took, 9.9f, 10.2f);
        moved = Vector3.Dot(tank.Transform.Position - start, tank.Transform.Forward);
        Assert.True(moved < -3f, $"moved {moved} along its heading");
    }

    [Fact]
    public void The_heavy_AI_fires_its_cannon_then_its_launchers_then_rests_five_seconds()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Add<MammothTank>("MammothTank", new Vector3(0f, 0.3f, 0f), controller: VehicleManager.CONTROLLER.AI);
        VehicleWorld.Hero(new Vector3(25f, 0f, 25f));
        var ai = Assert.IsType<MammothTankAIController>(tank.controller);
        var order = new List<string>();
        int seen = 0;

        // The condition doubles as a recorder. Each time it is checked it takes the sounds added
        // since the last check, and seen keeps its place between checks, so each shot enters order
        // once and in sequence.
        world.RunUntil(() =>
        {
            for (; seen < world.Audio.played.Count; seen++)
                if (world.Audio.played[seen].Set == TankGun.FireSoundSet)
                    order.Add(world.Audio.played[seen].Name);
            return ai.state == MammothTankAIController.State.COOLDOWN;
        }, 30f);

        Assert.Equal(Enumerable.Repeat(Cannon, 5).Concat(Enumerable.Repeat(Launcher, 6)), order);
        float rest = world.RunUntil(() => ai.state != MammothTankAIController.State.COOLDOWN, 8f);
        Assert.InRange(rest, 4.9f, 5.1f);
        // Five cannon shots and six launcher shots, the same as before the rest, so the tank held
        // its fire throughout.
        Assert.Equal(11, Shots(world, Cannon) + Shots(world, Launcher));
        // Its own shells and blasts are its own: every shot is sent by the heavy tank.
        var shots = new List<Projectile>();
        SceneObject.Find(ProjectileManager.HolderName)!.GetComponentsInChildren(shots);
        foreach (var p in shots)
            Assert.Same(tank.SceneObject, p.projectileData.sender);
    }
}
