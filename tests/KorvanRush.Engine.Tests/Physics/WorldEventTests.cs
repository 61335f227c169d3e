/*
 * Tests the contact and trigger events of a bare PhysicsWorld, without scene objects. Each test
 * steps the world by 0.02 s and, where it checks events, reads the event list after each step,
 * because the list describes the latest step and an Enter or Exit shows up in one step only.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;

namespace KorvanRush.Engine.Tests.Physics;

public class WorldEventTests
{
    [Fact]
    public void A_dropped_box_enters_contact_once_rests_and_falls_asleep()
    {
        using var world = WorldFixtures.NewWorld();
        var ground = world.Ground();
        var box = world.DynamicBox(new Vector3(0f, 2f, 0f), Vector3.One);
        int enters = 0, exits = 0;
        Vector3 impact = default;
        for (int i = 0; i < 250; i++)
        {
            world.Step(0.02f);
            foreach (var e in world.ContactEvents)
            {
                if (e.Phase == ContactPhase.Enter)
                {
                    enters++;
                    // The value is the velocity of B relative to A, here box minus ground, so a
                    // landing is negative. A fall of 1.5 m gives about -5.4 m/s.
                    impact = e.RelativeVelocity;
                    Assert.True(e.PointCount > 0);
                    // Points of all events share one list; an event owns PointCount entries
                    // starting at FirstPoint.
                    var p = world.ContactPoints[e.FirstPoint];
                    Assert.InRange(p.Point.Y, -0.05f, 0.05f);
                    // The normal points towards A, the shape with the lower id: the ground.
                    Assert.Same(ground, e.A);
                    Assert.True(p.Normal.Y < -0.9f);
                }
                if (e.Phase == ContactPhase.Exit) exits++;
            }
        }
        Assert.Equal(1, enters);
        Assert.Equal(0, exits);
        Assert.True(impact.Y < -4f, $"impact speed {impact}");
        Assert.True(box.IsSleeping);
        Assert.InRange(box.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void Contacts_end_with_an_exit_when_the_bodies_part()
    {
        using var world = WorldFixtures.NewWorld();
        world.Ground();
        var box = world.DynamicBox(new Vector3(0f, 0.5f, 0f), Vector3.One);
        // The box starts in touch with the ground, so its Enter happens during this run and stays
        // out of the list below.
        world.Run(0.5f);
        box.Velocity = new Vector3(0f, 10f, 0f);
        var phases = new List<ContactPhase>();
        // At 10 m/s upwards the box needs about 2 s to come back, so 0.4 s of steps can hold one
        // Exit and no new Enter.
        for (int i = 0; i < 20; i++)
        {
            world.Step(0.02f);
            phases.AddRange(world.ContactEvents.Where(e => e.Phase != ContactPhase.Stay).Select(e => e.Phase));
        }
        Assert.Equal([ContactPhase.Exit], phases);
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other()
    {
        using var world = WorldFixtures.NewWorld();
        world.Layers.SetCollides(0, 16, false);
        world.Ground();
        var shot = world.DynamicBox(new Vector3(0f, 2f, 0f), new Vector3(0.3f), layer: 16);
        world.Run(1f);
        Assert.True(shot.Position.Y < -1f);
    }

    [Fact]
    public void Triggers_see_kinematic_and_sleeping_bodies_and_report_enter_stay_exit()
    {
        using var world = WorldFixtures.NewWorld();
        world.Ground();
        var zone = world.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        zone.IsTrigger = true;
        // The sleeper spans z 0.9 to 1.9: inside the zone, but clear of the walker, which passes
        // along z = 0 with a radius of 0.25.
        var sleeper = world.DynamicBox(new Vector3(1f, 0.5f, 1.4f), Vector3.One);
        var walker = world.CreateBody(BodyKind.Kinematic);
        walker.AddShape(world.CreateShape(ShapeGeometry.Capsule(0.25f, 1.8f)));
        walker.SetPose(new Vector3(-6f, 1f, 0f), Quaternion.Identity);

        var log = new List<(ContactPhase, PhysicsBody)>();
        for (int i = 0; i < 200; i++)
        {
            // The walker moves 0.06 per step. It touches the zone once x passes -2.25, at i = 63,
            // and leaves it past 2.25, at i = 138.
            walker.SetPose(new Vector3(-6f + i * 0.06f, 1f, 0f), Quaternion.Identity);
            world.Step(0.02f);
            foreach (var e in world.TriggerEvents)
            {
                Assert.Same(zone, e.Trigger);
                if (e.Phase != ContactPhase.Stay) log.Add((e.Phase, e.Other.Body!));
            }
        }
        Assert.True(sleeper.IsSleeping);
        // The sleeper enters first and gets no Exit when it falls asleep. The static ground meets
        // the zone's lower face but must not appear.
        Assert.Equal([(ContactPhase.Enter, sleeper), (ContactPhase.Enter, walker), (ContactPhase.Exit, walker)], log);
    }
}
