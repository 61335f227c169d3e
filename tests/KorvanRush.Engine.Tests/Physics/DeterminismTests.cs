/*
 * Checks that the simulation gives bit-for-bit the same result for the same input. RunSeeded
 * builds a crowded scene from one seed, runs it for 5 s and returns the poses in creation order,
 * so two runs can be compared entry by entry. One test repeats a seed, and the other changes only
 * whether the motors step in parallel.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Piles of boxes, a compound body and walkers, all placed by one seed; returns every body's pose.</summary>
    private static List<(Vector3, Quaternion)> RunSeeded(int seed, bool parallelMotors = true)
    {
        using var h = new SceneHarness();
        h.System.ParallelMotors = parallelMotors;
        // The draws form one sequence, so adding, removing or reordering a call changes everything
        // placed after it, though both runs of a comparison change alike.
        var random = new Random(seed);
        var tracked = new List<Transform>();
        for (int i = 0; i < 60; i++)
        {
            // Boxes start 0.6 apart in height, from 1 up to 36.4, within 3 of the centre sideways,
            // so they collide and pile up while falling.
            var p = new Vector3(random.NextSingle() * 6f - 3f, 1f + i * 0.6f, random.NextSingle() * 6f - 3f);
            var box = h.DynamicBox("Box" + i, p, new Vector3(0.5f + random.NextSingle()), mass: 1f + random.NextSingle() * 5f);
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 3f, random.NextSingle(), random.NextSingle());
            tracked.Add(box.Transform);
        }
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(8f, 3f, 0f);
        car.AddComponent<Rigidbody>().Mass = 900f;
        var hull = new SceneObject("Hull");
        hull.Transform.SetParent(car.Transform, false);
        hull.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        car.GetComponent<Rigidbody>()!.AngularVelocity = new Vector3(0.3f, 1f, 0f);
        tracked.Add(car.Transform);
        // The count exceeds the threshold by 6, so the parallel setting has enough motors to
        // matter.
        for (int i = 0; i < MotorBatch.ParallelThreshold + 6; i++)
        {
            var walker = new SceneObject("Walker" + i);
            walker.Transform.Position = new Vector3(-16f + i, 0.2f, -6f);
            var cc = walker.AddComponent<CharacterController>();
            cc.Radius = 0.3f;
            cc.Center = new Vector3(0f, 1f, 0f);
            var motor = walker.AddComponent<CharacterMotor>();
            motor.InputMoveDirection = new Vector3(random.NextSingle() - 0.5f, 0f, 1f);
            tracked.Add(walker.Transform);
        }
        h.Run(5f);
        return tracked.Select(t => (t.Position, t.Rotation)).ToList();
    }

    [Fact]
    public void A_seeded_run_repeats_exactly()
    {
        var first = RunSeeded(1234);
        var second = RunSeeded(1234);
        Assert.Equal(first.Count, second.Count);
        // Exact equality on purpose: a tolerance would hide small drift. In the message, bodies 0
        // to 59 are boxes, 60 is the car and the rest are walkers.
        for (int i = 0; i < first.Count; i++) Assert.True(first[i] == second[i], $"body {i}: {first[i]} then {second[i]}");
        // Guards against a scene that ignores its seed, which would let the checks above pass
        // without proving anything.
        Assert.NotEqual(first, RunSeeded(99));
    }

    [Fact]
    public void Motors_stepped_on_many_threads_end_where_one_thread_puts_them()
    {
        Assert.Equal(RunSeeded(5, parallelMotors: false), RunSeeded(5, parallelMotors: true));
    }
}
