/*
 * Runs the gunship in a fresh world per test, twice under its AI and once with the hero at the
 * controls. The AI tests step the world until the controller reaches a state, then judge the
 * sounds played or the heights flown. The player test boards first, then presses virtual buttons
 * and steps a frame, since a press only counts once a frame has run. Shots are counted through the
 * fire sounds the world's audio records.
 */
using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Tests.Vehicles.Air;

public sealed class ApacheTests
{
    [Fact]
    public void The_AI_fires_two_gun_bursts_then_two_pairs_of_rockets_its_own_delay_apart_then_hops()
    {
        using var world = new VehicleWorld();
        var apache = VehicleWorld.Add<Apache>("Apache", new Vector3(0f, 0.2f, 0f), controller: VehicleManager.CONTROLLER.AI);
        VehicleWorld.Hero(new Vector3(30f, 0f, 40f));
        // The controller is checked for its exact type here, so the state and delay read below are
        // the gunship's own.
        var ai = Assert.IsType<ApacheAIController>(apache.controller);
        var d = apache.apacheData;
        Assert.True(ai.rof2 > 0.5f, "the gunship's rocket delay comes from its record");

        var order = new List<(string Sound, float At)>();
        int seen = 0;
        float clock = 0f;
        world.RunUntil(() =>
        {
            clock += VehicleWorld.Frame;
            // The cursor outlives each call, so a sound is looked at once and stamped with the
            // clock of the frame in which it turned up.
            for (; seen < world.Audio.played.Count; seen++)
                if (world.Audio.played[seen].Set == VehicleAim.FireSoundSet)
                    order.Add((world.Audio.played[seen].Name, clock));
            return ai.state == ApacheAIController.State.MOVING;
        }, 40f);

        Assert.Equal(ApacheAIController.State.MOVING, ai.state);
        var sounds = order.Select(o => o.Sound).ToList();
        // With burstShots at 3, for example, this expects six gun sounds and then four rocket
        // sounds, with nothing between or after them.
        Assert.Equal(Enumerable.Repeat(d.aiSound, 2 * d.burstShots).Concat(Enumerable.Repeat(d.sound2, 4)), sounds);
        var rockets = order.Where(o => o.Sound == d.sound2).Select(o => o.At).ToList();
        // Exact equality holds because both rockets of a pair are found in the same call and get
        // the same clock value. Index 2 is then the first rocket of the second pair.
        Assert.Equal(rockets[0], rockets[1]);
        Assert.InRange(rockets[2] - rockets[0], ai.rof2 - 0.05f, ai.rof2 + 0.4f);
        // The second pair is still in the air; every rocket is the gunship's own, so its blasts spare it.
        Assert.True(AirWorld.InFlight("ApacheRocket").Count >= 2);
        Assert.All(AirWorld.InFlight("ApacheRocket"), p => Assert.Same(apache.SceneObject, p.projectileData.sender));
    }

    [Fact]
    public void The_AI_hovers_with_a_slight_bob_round_its_height()
    {
        using var world = new VehicleWorld();
        var apache = VehicleWorld.Add<Apache>("Apache", new Vector3(0f, 0.2f, 0f), controller: VehicleManager.CONTROLLER.AI);
        VehicleWorld.Hero(new Vector3(0f, 0f, 400f));
        var ai = (ApacheAIController)apache.controller!;
        world.RunUntil(() => ai.state == ApacheAIController.State.IDLE, 30f);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            world.Frames(1);
            low = MathF.Min(low, apache.Transform.Position.Y);
            high = MathF.Max(high, apache.Transform.Position.Y);
        }
        float baseHeight = apache.helicopterData.baseHeight;
        // A full bob spans twice bobHeight from trough to crest, so a bobHeight of 0.5 allows
        // about 1. The lower bound fails a machine that hangs motionless.
        Assert.InRange(high - low, 0.05f, 2f * apache.apacheData.bobHeight + 0.01f);
        Assert.InRange(low, baseHeight - apache.apacheData.bobHeight - 0.01f, baseHeight);
    }

    [Fact]
    public void The_player_fires_the_chin_gun_and_the_pods_in_turn_and_a_fresh_press_fires_a_rocket_at_once()
    {
        using var world = new VehicleWorld();
        var apache = VehicleWorld.Add<Apache>("Apache", new Vector3(0f, 0.2f, 0f));
        world.Seconds(1f);
        AirWorld.Board(world, apache);
        var user = Assert.IsType<ApacheUserController>(apache.controller);
        var d = apache.apacheData;

        // Under the player it flies by the helicopter's model.
        Input.PressVirtualButton("Jump");
        world.Seconds(1f);
        Input.ReleaseVirtualButton("Jump");
        Assert.True(apache.Transform.Position.Y > 5f);

        Input.PressVirtualButton("Fire1");
        world.Frames(1);
        Input.ReleaseVirtualButton("Fire1");
        Assert.Equal(1, AirWorld.Shots(world, d.sound));

        Input.PressVirtualButton("Fire2");
        world.Frames(1);
        Assert.Equal(1, AirWorld.Shots(world, d.sound2));
        Assert.Equal(2, user.currentLauncher);
        // Holding the button just past rof2 lets exactly one more rocket go, which moves the
        // launcher from 2 to 3.
        world.Seconds(d.rof2 + 0.05f);
        Assert.Equal(2, AirWorld.Shots(world, d.sound2));
        Input.ReleaseVirtualButton("Fire2");
        // A frame with the button up makes the next press a fresh one; the third rocket then comes
        // without another rof2 of waiting.
        world.Frames(1);
        Input.PressVirtualButton("Fire2");
        world.Frames(1);
        Input.ReleaseVirtualButton("Fire2");
        Assert.Equal(3, AirWorld.Shots(world, d.sound2));
        Assert.Equal(4, user.currentLauncher);
    }
}
