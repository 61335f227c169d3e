/*
 * Drives rigid bodies through the scene layer and checks what gameplay code can observe: contact
 * reports, poses, sleep, forces, interpolation and step counts. Each test builds its own
 * SceneHarness, sets up bodies, advances whole frames with Run or Tick and then reads the results,
 * because motion happens in fixed physics steps inside those frames. The force tests leave out the
 * ground and switch gravity off, so the velocity they read back comes from the applied force
 * alone. The last test feeds in a zero mass and a NaN position and checks that the body still
 * simulates afterwards.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_box_dropped_on_the_ground_reports_one_enter_rests_and_sleeps()
    {
        using var h = new SceneHarness();
        var box = h.DynamicBox("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        var recorder = box.AddComponent<ContactRecorder>();
        // The underside falls 2.5 m, which at 9.81 m/s² gives an impact of about 7 m/s. Comparing
        // the whole log also rules out a bounce that would leave the ground and enter again.
        h.Run(4f);
        Assert.Equal(["enter Ground"], recorder.Log);
        Assert.True(recorder.LastRelativeVelocity.Y > 5f, $"impact {recorder.LastRelativeVelocity}");
        var rb = box.GetComponent<Rigidbody>()!;
        Assert.True(rb.IsSleeping);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);

        // Setting a velocity has to wake the sleeping body; if it slept on, no exit would be
        // logged.
        rb.Velocity = new Vector3(0f, 8f, 0f);
        h.Run(0.3f);
        Assert.Equal(["enter Ground", "exit Ground"], recorder.Log);
    }

    [Fact]
    public void Child_colliders_of_a_body_move_with_it_and_report_at_the_root()
    {
        using var h = new SceneHarness();
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        var recorder = car.AddComponent<ContactRecorder>();
        var hull = new SceneObject("Hull");
        hull.Transform.SetParent(car.Transform, false);
        // The hull's underside lies at 0.5 - 0.5 = 0 in the car's space, so the root comes to rest
        // at height 0. The cabin's underside is at 1, so the hull is the collider that lands.
        hull.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var hullCollider = hull.AddComponent<BoxCollider>();
        hullCollider.Size = new Vector3(2f, 1f, 4f);
        var cabin = new SceneObject("Cabin");
        cabin.Transform.SetParent(car.Transform, false);
        cabin.Transform.LocalPosition = new Vector3(0f, 1.5f, -0.5f);
        cabin.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 2f);

        // Read before any frame has run: the collider must find the body on its parent without
        // waiting for a tick.
        Assert.Same(rb, hullCollider.AttachedRigidbody);
        Assert.Equal(1200f, rb.Mass, 1);
        h.Run(2f);
        Assert.Equal(["enter Ground"], recorder.Log);
        Assert.Same(hullCollider, recorder.LastThisCollider);
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.05f);
        // The cabin's collider rides along: a ray down onto it lands on its roof.
        Assert.True(KorvanRush.Engine.Physics.Physics.Raycast(new Vector3(0f, 10f, -0.5f), -Vector3.UnitY, out var hit));
        Assert.Same(cabin, hit.SceneObject);
        Assert.Same(rb, hit.Rigidbody);
        Assert.InRange(hit.Point.Y, 1.9f, 2.1f);
        // The centre is weighted by volume: the hull has 8 at height 0.5 and the cabin 3.6 at 1.5,
        // so (4 + 5.4) / 11.6 is about 0.81.
        Assert.InRange(rb.CenterOfMass.Y, 0.7f, 0.9f);
    }

    /// <summary>
    /// With a mass of 2 and one step of 0.02 s: an impulse gives 10 / 2 = 5, a velocity change
    /// ignores mass and gives 10, a force gives 100 * 0.02 / 2 = 1 and an acceleration 100 * 0.02 =
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    [InlineData(ForceMode.Force, 100f, 1f)]
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    public void Force_modes_change_velocity_as_their_names_say(ForceMode mode, float amount, float expectedSpeed)
    {
        using var h = new SceneHarness(ground: false);
        var box = h.DynamicBox("Crate", Vector3.Zero, Vector3.One, mass: 2f);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        // Two frames of 1/60 s hold one step of 0.02 s: force and acceleration act for that step only.
        h.Tick(2);
        Assert.Equal(1, h.System.World.StepCount);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }

    [Fact]
    public void Torques_turn_and_forces_off_centre_also_turn()
    {
        using var h = new SceneHarness(ground: false);
        var rb = h.DynamicBox("Crate", Vector3.Zero, Vector3.One).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        // The torque is (0.5, 0, 0) x (0, 0, 1) = (0, -0.5, 0). A unit cube of mass 1 has an
        // inertia of 1/6, so the spin is about -3 rad/s around Y, and the pushed point moves at
        // about 1 + 3 * 0.5 = 2.5 along Z.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        h.Tick(2);
        Assert.Equal(1f, rb.Velocity.Z, 2);
        Assert.True(rb.AngularVelocity.Y < -1f, $"spin {rb.AngularVelocity}");
        var spinning = rb.GetPointVelocity(new Vector3(0.5f, 0f, 0f));
        Assert.True(spinning.Z > rb.Velocity.Z);
    }

    [Fact]
    public void An_explosion_pushes_away_and_upwards_and_fades_with_distance()
    {
        using var h = new SceneHarness(ground: false);
        var near = h.DynamicBox("Near", new Vector3(2f, 0f, 0f), Vector3.One).GetComponent<Rigidbody>()!;
        var far = h.DynamicBox("Far", new Vector3(-6f, 0f, 0f), Vector3.One).GetComponent<Rigidbody>()!;
        var outside = h.DynamicBox("Outside", new Vector3(0f, 0f, 12f), Vector3.One).GetComponent<Rigidbody>()!;
        foreach (var rb in new[] { near, far, outside })
        {
            rb.UseGravity = false;
            // The blast radius of 10 takes in the bodies at 2 and 6 but not the one at 12. All
            // three sit level with the blast centre, so the upward velocity has to come from the
            // upward argument of 3.
            rb.AddExplosionForce(100f, Vector3.Zero, 10f, 3f, ForceMode.Impulse);
        }
        h.Tick(2);
        Assert.True(near.Velocity.X > 0f && near.Velocity.Y > 0f);
        Assert.True(far.Velocity.X < 0f && far.Velocity.Y > 0f);
        Assert.True(near.Velocity.Length() > far.Velocity.Length());
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void Bodies_and_colliders_can_come_and_go_at_run_time()
    {
        using var h = new SceneHarness();
        var soldier = new SceneObject("Soldier") { Layer = 11 };
        soldier.Transform.Position = new Vector3(0f, 3f, 0f);
        var controller = soldier.AddComponent<CharacterController>();
        // The disabled controller must not disturb the fall; the body and box carry the soldier
        // until the roles are swapped below.
        controller.Enabled = false;
        var rb = soldier.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var box = soldier.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.5f, 0f);
        h.Run(1.5f);
        Assert.InRange(soldier.Transform.Position.Y, -0.05f, 0.05f);
        Assert.Equal(Quaternion.Identity, soldier.Transform.Rotation);

        EngineObject.Destroy(rb);
        EngineObject.Destroy(box);
        controller.Enabled = true;
        soldier.Transform.Position = new Vector3(0f, 3f, 0f);
        h.Run(0.5f);
        // Without a Rigidbody nothing pulls the soldier down, so the position set by hand has to
        // stay.
        Assert.Equal(3f, soldier.Transform.Position.Y, 3);
        Assert.True(KorvanRush.Engine.Physics.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(controller, hit.Collider);
        // The ground and the controller still exist here, so colliders without a Rigidbody do not
        // count as bodies.
        Assert.Equal(0, h.System.BodyCount);
    }

    [Fact]
    public void Interpolated_bodies_are_drawn_between_their_last_two_steps()
    {
        using var h = new SceneHarness(ground: false);
        var box = h.DynamicBox("Crate", Vector3.Zero, Vector3.One);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        rb.Velocity = new Vector3(1f, 0f, 0f);
        var drawn = new List<float>();
        var truth = new List<float>();
        // After frame 2, 0.0333 s have passed: one step is done and 0.0133 s are left over. The
        // body is then at 0.02, while the drawn pose is two thirds of the way there, at about
        // 0.0133.
        for (int i = 0; i < 12; i++)
        {
            h.Tick();
            drawn.Add(box.Transform.Position.X);
            truth.Add(rb.Position.X);
        }
        // Physics moves in 0.02 s steps; drawing moves every 1/60 s frame, a step behind.
        for (int i = 1; i < drawn.Count; i++) Assert.True(drawn[i] > drawn[i - 1], $"frame {i}: {drawn[i]} after {drawn[i - 1]}");
        Assert.All(drawn.Zip(truth), p => Assert.True(p.First <= p.Second + 1e-5f));
        Assert.InRange(truth[^1] - drawn[^1], 0f, 0.0201f);
    }

    [Fact]
    public void Steps_follow_time_scale_and_a_step_length_changed_at_run_time()
    {
        using var h = new SceneHarness(ground: false);
        int start = h.System.World.StepCount;
        h.Run(1f);
        Assert.Equal(50, h.System.World.StepCount - start);
        // One real second is now 0.1 scaled seconds, and 0.1 / 0.002 is again 50 steps. The range
        // allows one step either way for time carried over between frames.
        Time.TimeScale = 0.1f;
        Time.FixedDeltaTime = 0.002f;
        start = h.System.World.StepCount;
        h.Run(1f);
        Assert.InRange(h.System.World.StepCount - start, 49, 51);
        Time.TimeScale = 0f;
        start = h.System.World.StepCount;
        h.Run(0.5f);
        Assert.Equal(0, h.System.World.StepCount - start);
    }
}

public class RigidbodyDataTests
{
    [Fact]
    public void A_missing_mass_or_a_broken_pose_is_refused_without_stopping_the_game()
    {
        using var h = new SceneHarness();
        var car = h.DynamicBox("Car", new Vector3(0f, 2f, 0f), Vector3.One);
        var rb = car.GetComponent<Rigidbody>()!;
        rb.Mass = 0f;
        Assert.Equal(Rigidbody.MinimumMass, rb.Mass, 6);
        rb.Mass = 1000f;
        // The NaN stays on the transform for three frames; the body must keep a finite position,
        // or later steps would spread the NaN.
        car.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        h.Tick(3);
        Assert.True(rb.Position.IsFiniteVector());
        car.Transform.Position = new Vector3(0f, 2f, 0f);
        // A finite pose has to bring the box back into play: it falls 1.5 m and rests with its
        // centre near 0.5.
        h.Run(1.5f);
        Assert.InRange(car.Transform.Position.Y, 0.45f, 0.55f);
    }
}

internal static class VectorChecks
{
    /// <summary>
    /// One NaN or infinite component is enough to make the result false.
    /// </summary>
    public static bool IsFiniteVector(this Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
