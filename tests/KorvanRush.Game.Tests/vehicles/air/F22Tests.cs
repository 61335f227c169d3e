/*
 * Flies the jet through take-off, patrol, bombing, crashing, being shot down and being flown by
 * the player. The AI cases start from the Enemy helper, add a hero as the target or far away to
 * keep him out of reach, and step the world while reading the controller's state. Two cases choose
 * their own frame length, because speed and collisions have to hold at ten frames a second too.
 * The patrol marker is looked up by name in the scene, so its presence and its removal can both be
 * seen.
 */
using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Tests.Vehicles.Air;

public sealed class F22Tests
{
    private static F22 Enemy(Vector3 at, float yaw = 0f) => VehicleWorld.Add<F22>("F22", at, yaw, VehicleManager.CONTROLLER.AI);

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void The_AI_takes_off_climbs_to_its_cruise_height_and_patrols_at_fifty_a_second_at_any_frame_rate(float frame)
    {
        using var world = new VehicleWorld();
        var jet = Enemy(new Vector3(0f, 0.2f, -200f));
        VehicleWorld.Hero(new Vector3(0f, 0f, 5000f));
        var ai = Assert.IsType<F22AIController>(jet.controller);
        float clock = 0f;
        // Ticked by hand because the frame length is the parameter under test. The 20 second cap
        // ends the loop for a jet that never leaves LIFTOFF, and the state check below then fails.
        while (ai.state == F22AIController.State.LIFTOFF && clock < 20f)
        {
            world.Tick(frame);
            clock += frame;
        }
        Assert.Equal(F22AIController.State.PATROL, ai.state);
        Assert.True(jet.Transform.Position.Y >= jet.f22Data.baseHeight - 1f);
        Assert.NotNull(SceneObject.Find(F22AIController.PatrolObjectName));

        // Along its path, turning or not.
        float flown = 0f;
        // One second of flight: 60 ticks or 10. Rounding matters because 1 / frame may land just
        // under the whole number, and the cast alone would then drop a tick.
        for (int i = 0; i < (int)MathF.Round(1f / frame); i++)
        {
            var before = jet.Transform.Position;
            world.Tick(frame);
            flown += Vector3.Distance(jet.Transform.Position, before);
        }
        // Fifty a second over one second, give or take one per cent. The steps are summed, since
        // start-to-end distance would come out short in a turn.
        Assert.InRange(flown, 49.5f, 50.5f);
    }

    [Fact]
    public void A_bombing_run_drops_at_most_four_bombs_each_over_the_target_then_the_jet_flies_on_and_patrols_again()
    {
        using var world = new VehicleWorld();
        var jet = Enemy(new Vector3(0f, 0.2f, -150f));
        // Overrides the cruise height before any frame has been run here, so the whole climb and
        // the run are flown at 40.
        jet.f22Data.baseHeight = 40f;
        var hero = VehicleWorld.Hero(new Vector3(30f, 0f, 120f));
        var ai = (F22AIController)jet.controller!;
        string bomb = jet.f22Data.sound2;

        world.RunUntil(() => ai.state == F22AIController.State.FIRE, 60f);
        Assert.Equal(F22AIController.State.FIRE, ai.state);
        var drops = new List<Vector3>();
        // Counting starts from the bombs already heard, so only those that follow are paired with
        // a position of the jet.
        int seen = AirWorld.Shots(world, bomb);
        world.RunUntil(() =>
        {
            int now = AirWorld.Shots(world, bomb);
            for (; seen < now; seen++)
                drops.Add(jet.Transform.Position);
            return ai.state == F22AIController.State.PATROL;
        }, 30f);

        Assert.Equal(F22AIController.State.PATROL, ai.state);
        Assert.InRange(drops.Count, 1, jet.f22Data.bombsPerRun);
        // Height is left out: a bomb counts as over the target when the jet's ground position is
        // within bombRadius of it, however high the jet flies.
        foreach (var at in drops)
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(ai.targetPosition.X, ai.targetPosition.Z)) < jet.f22Data.bombRadius);
        // Patrol resumes only once the jet is farther than returnToPatrolDistance from where it
        // attacked. The range flag and bomb count must be back at their start values by then,
        // ready for another run.
        Assert.True(Vector3.Distance(jet.Transform.Position, ai.attackPosition) > ai.returnToPatrolDistance);
        Assert.False(ai.targetInRange);
        Assert.Equal(0, ai.fired);
    }

    [Theory]
    // The jet's place and heading, and where the target lies: the side is the jet's own, wherever it is in the world.
    [InlineData(500f, 500f, 0f, 510f, 530f, 1f)]
    [InlineData(500f, 500f, 0f, 490f, 530f, -1f)]
    [InlineData(-400f, 300f, 90f, -380f, 280f, 1f)]
    [InlineData(-400f, 300f, 90f, -380f, 320f, -1f)]
    [InlineData(0f, -700f, 180f, -20f, -720f, 1f)]
    public void The_jet_turns_towards_the_side_of_its_nose_the_target_lies_on(float x, float z, float yaw, float tx, float tz, float side)
    {
        using var world = new VehicleWorld();
        var jet = Enemy(new Vector3(x, 50f, z), yaw);
        var ai = (F22AIController)jet.controller!;
        // The answer is 1 for the right and -1 for the left. In the third case a yaw of 90 faces
        // +X, so right is -Z; the target lies 20 ahead and 20 towards -Z, which gives 1.
        Assert.Equal(side, ai.SideOf(new Vector3(tx, 0f, tz)));
    }

    [Fact]
    public void At_ten_frames_a_second_a_jet_heading_into_a_thin_wall_still_crashes_reports_once_and_leaves_no_marker()
    {
        using var world = new VehicleWorld();
        var jet = Enemy(new Vector3(0f, 0.2f, 0f));
        VehicleWorld.Hero(new Vector3(0f, 0f, 5000f));
        // At fifty a second a tick of 0.1 s covers 5 units, while the wall is only 0.4 thick. A
        // check of the end positions alone would step over it, so the path between ticks has to
        // count.
        VehicleWorld.Box("Tower", new Vector3(0f, 40f, 60f), new Vector3(60f, 80f, 0.4f), layer: 13);
        for (int i = 0; i < 40 && !jet.vehicleData.destroyed; i++)
            world.Tick(0.1f);
        Assert.True(jet.vehicleData.destroyed, $"the jet flew on to {jet.Transform.Position}");
        // The extra frames come before the count, so a second report made just after the crash
        // would show up as 2.
        world.Frames(2);
        Assert.Equal(1, VehicleWorld.Reported("F22"));
        Assert.Null(SceneObject.Find(F22AIController.PatrolObjectName));
    }

    [Fact]
    public void Shot_down_the_jet_reports_once_and_takes_its_patrol_marker_with_it()
    {
        using var world = new VehicleWorld();
        var jet = Enemy(new Vector3(0f, 0.2f, 0f));
        VehicleWorld.Hero(new Vector3(0f, 0f, 5000f));
        world.Seconds(1f);
        // Proves that the marker existed, without which finding none at the end would mean
        // nothing.
        Assert.NotNull(SceneObject.Find(F22AIController.PatrolObjectName));
        var blow = new KorvanRush.Game.Weapons.ProjectileData { damage = 1000f, strength = 1f };
        jet.Damage(blow, new KorvanRush.Game.Weapons.HitData());
        // The second blow lands before any frame has passed, so the jet has to remember by itself
        // that it is already destroyed.
        jet.Damage(blow, new KorvanRush.Game.Weapons.HitData());
        world.Frames(2);
        Assert.Equal(1, VehicleWorld.Reported("F22"));
        Assert.Null(SceneObject.Find(F22AIController.PatrolObjectName));
    }

    [Fact]
    public void In_a_mission_of_fly_bys_the_jet_passes_through_what_it_meets_at_a_height_between_eighty_and_a_hundred_and_twenty()
    {
        using var world = new VehicleWorld();
        // The flag goes up before the jet is added, because the jet's height is expected to be in
        // the fly-by range as soon as it exists.
        KorvanRush.Game.Missions.MissionManager.missionData.jetsFlyBy = true;
        var jet = Enemy(new Vector3(0f, 0.2f, 0f));
        VehicleWorld.Hero(new Vector3(0f, 0f, 5000f));
        Assert.InRange(jet.f22Data.baseHeight, 80f, 120f);
        VehicleWorld.Box("Tower", new Vector3(0f, 40f, 60f), new Vector3(60f, 80f, 2f), layer: 13);
        world.Seconds(6f);
        Assert.False(jet.vehicleData.destroyed);
        // The tower stands at z = 60, so a position beyond 100 shows that the jet went past it and
        // was not merely halted undamaged.
        Assert.True(jet.Transform.Position.Z > 100f);
    }

    [Fact]
    public void The_player_flies_at_the_asked_speed_fires_the_launchers_in_turn_and_bails_out_leaving_the_jet_to_fall()
    {
        using var world = new VehicleWorld();
        var jet = VehicleWorld.Add<F22>("F22", new Vector3(0f, 60f, 0f));
        // Without this the pilotless jet would start to fall from its 60 units before the hero is
        // aboard.
        jet.rigidBody!.UseGravity = false;
        world.Frames(2);
        var hero = AirWorld.Board(world, jet);
        var user = Assert.IsType<F22UserController>(jet.controller);
        var d = jet.f22Data;

        world.Seconds(3f);
        // With no button pressed the jet settles at maxSpeed; holding Jump raises the settled
        // speed by speedStep, as the next check shows.
        Assert.InRange(jet.rigidBody.Velocity.Length(), d.maxSpeed - 1f, d.maxSpeed + 1f);
        Input.PressVirtualButton("Jump");
        world.Seconds(3f);
        Input.ReleaseVirtualButton("Jump");
        Assert.InRange(jet.rigidBody.Velocity.Length(), d.maxSpeed + d.speedStep - 2f, d.maxSpeed + d.speedStep + 1f);

        // Back on the stick climbs; let go, the pitch rate dies away and the jet keeps its attitude.
        Input.SetVirtualAxis("Vertical", -1f);
        world.Seconds(0.25f);
        Input.SetVirtualAxis("Vertical", 0f);
        // The pitch rate gets 0.2 s to fade before the attitude is sampled; sampled at once, the
        // remaining swing would count as drift.
        world.Seconds(0.2f);
        var attitude = jet.Transform.Rotation;
        world.Seconds(0.5f);
        // Forward.Y is the sine of the climb angle, so 0.15 asks for a nose at least some 8.6
        // degrees up.
        Assert.True(jet.Transform.Forward.Y > 0.15f, $"nose at {jet.Transform.Forward}");
        Assert.InRange(Rotations.Angle(attitude, jet.Transform.Rotation), 0f, 0.5f);

        d.rof = 0.3f;
        Input.PressVirtualButton("Fire1");
        var launchers = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // The launcher is noted before its shot, and the wait ends when the shot moves it on.
            // Five notes therefore show all four launchers and the wrap from 4 back to 1.
            launchers.Add(user.currentLauncher);
            world.RunUntil(() => user.currentLauncher != launchers[^1], 1f);
        }
        Input.ReleaseVirtualButton("Fire1");
        Assert.Equal([1, 2, 3, 4, 1], launchers);
        // Looking past its own tail at the open sky, no missile locks on to the jet itself.
        Assert.All(AirWorld.InFlight("F22Missile"), p => Assert.False(KorvanRush.Game.Weapons.Projectile.IsPartOf(p.projectileData.target ?? hero.SceneObject, jet.SceneObject)));

        Input.PressVirtualButton("Use");
        world.Frames(1);
        Input.ReleaseVirtualButton("Use");
        world.Frames(2);
        Assert.True(jet.rigidBody.UseGravity);
        Assert.Equal(0.5f, jet.rigidBody.Drag);
        float vy = jet.rigidBody.Velocity.Y;
        world.Seconds(1f);
        // The fall is judged by the change in vertical speed, since a jet left while climbing may
        // still be moving upwards.
        Assert.True(jet.rigidBody.Velocity.Y < vy - 3f);
    }
}
