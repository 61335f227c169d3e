/*
 * Covers the helicopter flown by the player, parked empty and run by its AI. The player test
 * follows one boarding through climb, turn, fire and exit, and its steps build on one another, so
 * their order matters. The AI tests wait on the controller's state as it goes from LIFTOFF to
 * IDLE, fires with a COOLDOWN between bursts, and goes through MOVING back to IDLE. Its posts are
 * held in movingPositions, which the last test blocks with boxes to see which one is picked.
 */
using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Physics;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Tests.Vehicles.Air;

public sealed class HelicopterTests
{
    [Fact]
    public void The_player_gets_in_climbs_turns_fires_the_guns_in_turn_and_gets_out_leaving_it_to_drop()
    {
        using var world = new VehicleWorld();
        var heli = VehicleWorld.Add<Helicopter>("Helicopter", new Vector3(0f, 0.2f, 0f));
        world.Seconds(1f);
        var hero = AirWorld.Board(world, heli);
        var user = Assert.IsType<HelicopterUserController>(heli.controller);
        // Boarding switches gravity off and brings the rotor straight to top speed, with no
        // spin-up such as the AI goes through.
        Assert.False(heli.rigidBody!.UseGravity);
        Assert.Equal(heli.helicopterData.rotorTopSpeed, heli.helicopterData.rotorSpeed);

        Input.PressVirtualButton("Jump");
        world.Seconds(2f);
        Input.ReleaseVirtualButton("Jump");
        Assert.True(heli.Transform.Position.Y > 15f, $"climbed only to {heli.Transform.Position.Y}");

        float before = heli.Transform.EulerAngles.Y;
        Input.SetVirtualAxis("Mouse X", 1f);
        world.Frames(10);
        Input.SetVirtualAxis("Mouse X", 0f);
        world.Frames(3);
        float turned = AirWorld.Delta(heli.Transform.EulerAngles.Y, before);
        // The turn follows the mouse units alone, not the frame time: ten frames of one unit at a
        // headingPerUnit of 2, say, give 20 degrees. Delta keeps the result right if the heading
        // passes 360.
        Assert.InRange(turned, 10 * heli.helicopterData.headingPerUnit - 0.5f, 10 * heli.helicopterData.headingPerUnit + 0.5f);
        // The root turns only about the vertical: the airframe never rolls or pitches physically.
        Assert.InRange(heli.Transform.Up.Y, 0.9999f, 1.0001f);

        // At 0.25 s between shots, the first goes with the press and two more follow at about 0.25
        // and 0.5 s, so 0.55 s of holding gives three.
        heli.helicopterData.rof = 0.25f;
        Input.PressVirtualButton("Fire1");
        world.Frames(1);
        Assert.Equal(1, AirWorld.Shots(world));
        Assert.Equal(1, user.currentBarrel);
        world.Seconds(0.55f);
        Assert.Equal(3, AirWorld.Shots(world));
        Input.ReleaseVirtualButton("Fire1");
        world.Frames(1);

        Input.PressVirtualButton("Use");
        world.Frames(1);
        Input.ReleaseVirtualButton("Use");
        world.Frames(2);
        Assert.True(hero.SceneObject.ActiveSelf);
        Assert.IsType<EmptyVehicleController>(heli.controller);
        Assert.True(heli.rigidBody.UseGravity);
        // Leaving undoes what held the machine level in flight, so that it can tumble as it drops.
        Assert.Equal(RigidbodyConstraints.None, heli.rigidBody.Constraints);
        Assert.Equal(0f, heli.helicopterData.rotorSpeed);
        float high = heli.Transform.Position.Y;
        world.Seconds(3f);
        Assert.True(heli.Transform.Position.Y < high - 5f, $"the empty machine should drop: {high} -> {heli.Transform.Position.Y}");
    }

    [Fact]
    public void An_empty_parked_helicopter_keeps_its_rotor_still()
    {
        using var world = new VehicleWorld();
        var heli = VehicleWorld.Add<Helicopter>("Helicopter", new Vector3(0f, 0.2f, 0f));
        var rotor = heli.helicopterData.mainRotor!.Transform;
        var before = rotor.LocalRotation;
        world.Seconds(2f);
        Assert.Equal(0f, heli.helicopterData.rotorSpeed);
        // Exact equality is right here: a rotor at zero speed must not be turned at all, not even
        // by a rounding error.
        Assert.Equal(before, rotor.LocalRotation);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void The_AI_spins_its_rotor_up_in_the_same_time_at_any_frame_rate_then_climbs_and_levels_off(float frame)
    {
        using var world = new VehicleWorld();
        var heli = VehicleWorld.Add<Helicopter>("Helicopter", new Vector3(0f, 0.2f, 0f), controller: VehicleManager.CONTROLLER.AI);
        VehicleWorld.Hero(new Vector3(0f, 0f, 300f));
        var ai = Assert.IsType<HelicopterAIController>(heli.controller);
        var d = heli.helicopterData;
        // Top speed over gain per second gives the seconds needed: 20 at 5 a second, for instance,
        // takes 4.
        float spinUp = d.rotorTopSpeed / d.rotorSpinUp;

        float clock = 0f;
        while (d.rotorSpeed < d.rotorTopSpeed && clock < 10f)
        {
            world.Tick(frame);
            clock += frame;
        }
        // The clock moves in whole frames, so the allowance is two of them either way: 0.1 s at
        // twenty frames a second.
        Assert.InRange(clock, spinUp - 2f * frame, spinUp + 2f * frame);
        // The machine must still be on the ground, since the climb waits for the rotor to reach
        // full speed.
        Assert.InRange(heli.Transform.Position.Y, 0f, 0.5f);

        while (ai.state == HelicopterAIController.State.LIFTOFF && clock < 30f)
        {
            world.Tick(frame);
            clock += frame;
        }
        Assert.Equal(HelicopterAIController.State.IDLE, ai.state);
        Assert.InRange(heli.Transform.Position.Y, d.liftOffHeight, d.liftOffHeight + 1.5f);
        // The posts are laid out from the place where the climb ended, the first hop going
        // hopDistance along +X. This is read in the frame LIFTOFF ends, before the machine drifts.
        Assert.Equal(heli.Transform.Position + new Vector3(d.hopDistance, 0f, 0f), ai.movingPositions[1]);
    }

    [Fact]
    public void In_range_the_AI_dips_its_nose_fires_two_bursts_from_both_guns_then_hops_to_its_next_post()
    {
        using var world = new VehicleWorld();
        var heli = VehicleWorld.Add<Helicopter>("Helicopter", new Vector3(0f, 0.2f, 0f), controller: VehicleManager.CONTROLLER.AI);
        var hero = VehicleWorld.Hero(new Vector3(-20f, 0f, 45f));
        var ai = (HelicopterAIController)heli.controller!;
        var d = heli.helicopterData;
        string sound = d.aiSound;

        world.RunUntil(() => ai.state == HelicopterAIController.State.COOLDOWN, 30f);
        // The first COOLDOWN follows one burst, in which each of the burstShots rounds sounds from
        // both guns: 3 rounds would make 6 sounds, and 12 by the time it moves off.
        Assert.Equal(2 * d.burstShots, AirWorld.Shots(world, sound));
        // Facing him with the nose down, the guns fire at him: the shots hunt his root.
        var body = d.body!.Transform;
        // The heading is taken from the body, which does the aiming, and need only be within
        // aimToFireAngle for the guns to open up.
        Assert.InRange(AirWorld.Delta(body.EulerAngles.Y, AirWorld.YawTo(body.Position, hero.Transform.Position)), -d.aimToFireAngle, d.aimToFireAngle);
        Assert.InRange(body.EulerAngles.X, d.aimTilt - 3f, d.aimTilt + 3f);
        Assert.All(AirWorld.InFlight(), p => Assert.Same(hero.SceneObject, p.projectileData.target));

        world.RunUntil(() => ai.state == HelicopterAIController.State.MOVING, 30f);
        Assert.Equal(4 * d.burstShots, AirWorld.Shots(world, sound));
        // Here fired counts bursts, not shots; it is back at 0 on arrival, so the next post gets
        // two bursts again.
        Assert.Equal(2, ai.fired);
        var post = ai.movingPositions[1];
        world.RunUntil(() => ai.state != HelicopterAIController.State.MOVING, 5f);
        Assert.Equal(HelicopterAIController.State.IDLE, ai.state);
        Assert.InRange(Vector3.Distance(heli.Transform.Position, post), 0f, HelicopterAIBase.ArriveDistance);
        Assert.Equal(0, ai.fired);
    }

    [Fact]
    public void A_post_behind_a_wall_is_skipped_and_when_every_post_is_blocked_the_AI_holds_its_place()
    {
        using var world = new VehicleWorld();
        var heli = VehicleWorld.Add<Helicopter>("Helicopter", new Vector3(0f, 0.2f, 0f), controller: VehicleManager.CONTROLLER.AI);
        VehicleWorld.Hero(new Vector3(0f, 0f, 60f));
        var ai = (HelicopterAIController)heli.controller!;
        world.RunUntil(() => ai.state == HelicopterAIController.State.MOVING, 40f);
        Assert.Equal(HelicopterAIController.State.MOVING, ai.state);
        // The place is noted as the hop begins, so that the wall can be put between the machine
        // and its eastern post.
        var at = heli.Transform.Position;

        // A wall on the way east: the hop goes north instead.
        var wall = VehicleWorld.Box("Wall", at + new Vector3(8f, 0f, 0f), new Vector3(1f, 20f, 20f), layer: 13);
        world.Frames(1);
        world.RunUntil(() => ai.state != HelicopterAIController.State.MOVING, 5f);
        // Post 1 lies to the east behind the wall, so the search has gone on to the next index.
        Assert.Equal(2, ai.currentPosition);
        Assert.InRange(Vector3.Distance(heli.Transform.Position, ai.movingPositions[2]), 0f, 1f);
        KorvanRush.Engine.Scene.EngineObject.Destroy(wall);

        // Walled in on every side: it stays put instead of searching for ever.
        var here = heli.Transform.Position;
        // Each slab stands 9 units out, 1 thick along its own direction and 40 wide across it, so
        // the four overlap at the corners and leave no gap.
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            VehicleWorld.Box("Cage", here + side * 9f, new Vector3(side.X == 0f ? 40f : 1f, 30f, side.Z == 0f ? 40f : 1f), layer: 13);
        // Post 0 gets a block of its own halfway along the straight line to it, in addition to the
        // cage.
        var basePost = ai.movingPositions[0];
        VehicleWorld.Box("Cage", (here + basePost) * 0.5f, new Vector3(1f, 1f, 1f), layer: 13);
        world.RunUntil(() => ai.state == HelicopterAIController.State.MOVING, 40f);
        Assert.Equal(HelicopterAIController.State.MOVING, ai.state);
        // RunUntil gives back the time it took. With all posts blocked the search has to give up
        // in under a second, well before the 3 second limit.
        float stuck = world.RunUntil(() => ai.state != HelicopterAIController.State.MOVING, 3f);
        Assert.True(stuck < 1f, $"still looking for a way out after {stuck} s");
        Assert.Equal(HelicopterAIController.State.IDLE, ai.state);
        Assert.InRange(Vector3.Distance(heli.Transform.Position, here), 0f, 0.01f);
    }
}
