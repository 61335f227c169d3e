/*
 * Pins down the engine's axes and rotation signs: left-handed, +z forward, +y up, with angles in
 * degrees. Expected vectors are worked out by hand and compared within a small tolerance, for the
 * rotation helpers alone and for transforms built on them. Code that depends on left, right or
 * turning direction relies on these signs.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Tests;

public class SpaceConventionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_point_to_an_objects_left_has_negative_local_x()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(10, 0, 5);
        o.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +x, so its left is +z
        // The offset in world space is (0, 0, 3). With right along -z it lies three units to the
        // left and none ahead, hence (-3, 0, 0).
        Vector3 local = o.Transform.InverseTransformPoint(new Vector3(10, 0, 8));
        Assert.True(local.X < -2.9f, $"local {local}");
        Near(new Vector3(-3, 0, 0), local);
    }

    [Theory]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void A_positive_yaw_turns_forward_towards_plus_x(float yaw, float x, float z)
    {
        // A yaw of a turns forward into (sin a, 0, cos a); 90 degrees gives (1, 0, 0).
        Near(new Vector3(x, 0, z), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, yaw, 0)));
    }

    [Fact]
    public void Positive_pitch_looks_down_and_positive_roll_lifts_the_right_side()
    {
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(90, 0, 0)));
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, Rotations.Euler(0, 0, 90)));
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var combined = Rotations.Euler(30, 40, 50);
        // A quaternion product applies its right-hand factor first, so this reads from right to
        // left: z, then x, then y.
        var stepwise = Rotations.AngleAxis(40, Vector3.UnitY) * Rotations.AngleAxis(30, Vector3.UnitX) * Rotations.AngleAxis(50, Vector3.UnitZ);
        Assert.True(Rotations.Angle(combined, stepwise) < 0.01f);
    }

    /// <summary>
    /// The row with a pitch of 90 is the degenerate case, where yaw and roll turn about the same
    /// axis and cannot be told apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 185f, 90f)]
    [InlineData(45f, 270f, 300f)]
    [InlineData(90f, 30f, 0f)]
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        Vector3 back = Rotations.ToEuler(q);
        // Different angle triples can describe one rotation, so the rotations are compared and not
        // the numbers.
        Assert.True(Rotations.Angle(q, Rotations.Euler(back)) < 0.05f, $"{back}");
        foreach (float a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 360f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_keeps_up_upwards()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.LookAt(new Vector3(1, 2, 13));
        Near(Vector3.UnitZ, o.Transform.Forward);
        // The target is ten units along -x at the same height, so Up must stay at +y.
        o.Transform.LookAt(new Vector3(-9, 2, 3));
        Near(-Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        Near(Vector3.UnitZ, o.Transform.Right); // facing -x in a left-handed world, right is +z
    }
}
