using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// What the wheeled kinds (tanks and cars) share: their wheels found by name, a spring per wheel cast as a ray
/// below it, the yaw damping of the hull, and the watch for a hull lying on its side or roof.
/// </summary>
public static class WheelSprings
{
    public const int MaxBackWheelPairs = 4;
    /// <summary>Below this dot of the hull's up with the world's up it lies on its side or roof.</summary>
    public const float UpsideDownDot = 0.3f;
    public const float UpsideDownSeconds = 2f;

    /// <summary>
    /// LF and RF, then the back pairs LB1/RB1 ... LB4/RB4 until a left wheel is missing; each one's radius (half
    /// its mesh's height) and rest position in the root's frame (local x, radius, local z). Returns the mean rest
    /// position. A missing right wheel leaves a gap in the springs, not a hole in the lists.
    /// </summary>
    public static Vector3 Find(Vehicle owner, string model, List<SceneObject> wheels, List<float> radii, List<Vector3> rests, List<Quaternion>? restRotations = null)
    {
        wheels.Clear();
        Add(owner, model + "WheelLF", required: true, wheels);
        Add(owner, model + "WheelRF", required: true, wheels);
        for (int n = 1; n <= MaxBackWheelPairs; n++)
        {
            if (!Add(owner, model + "WheelLB" + n, required: false, wheels))
                break;
            Add(owner, model + "WheelRB" + n, required: true, wheels);
        }
        radii.Clear();
        rests.Clear();
        restRotations?.Clear();
        var centre = Vector3.Zero;
        foreach (var wheel in wheels)
        {
            var renderer = wheel.GetComponent<MeshRenderer>();
            float radius = renderer?.Mesh is { } mesh ? mesh.Bounds.Extents.Y * wheel.Transform.LossyScale.Y : 0f;
            var local = owner.Transform.InverseTransformPoint(wheel.Transform.Position);
            var rest = new Vector3(local.X, radius, local.Z);
            radii.Add(radius);
            rests.Add(rest);
            restRotations?.Add(wheel.Transform.LocalRotation);
            centre += rest;
        }
        return wheels.Count > 0 ? centre / wheels.Count : Vector3.Zero;
    }

    private static bool Add(Vehicle owner, string name, bool required, List<SceneObject> wheels)
    {
        var wheel = GenericFunctionsScript.FindChild(owner.vehicle, name);
        if (wheel is null)
        {
            if (required)
                Log.Warning($"[{owner.GetType().Name}] '{owner.SceneObject.Path}' has no wheel \"{name}\"; it floats on the others.");
            return false;
        }
        wheels.Add(wheel);
        return true;
    }

    /// <summary>
    /// One physics step of the springs: a ray below each wheel at most <paramref name="hoverOffset"/> long pushes
    /// the hull up at the wheel, stiffer the nearer the ground and damped by the wheel's speed; a wheel on the
    /// ground (not on a body, not on layer 1) is drawn there, one in the air hangs at full travel. Returns the
    /// share of wheels whose ray hit; <paramref name="hovering"/> is whether any did.
    /// </summary>
    public static float Push(Rigidbody body, Vector3 up, List<SceneObject> wheels, List<float> radii, List<Vector3> rests,
        List<float> offsets, bool[] onGround, float hoverOffset, float strength, float damping, float mass, int layerMask, out bool hovering)
    {
        var rotation = body.Rotation;
        var position = body.Position;
        var down = -up;
        int n = wheels.Count;
        float share = n > 0 ? 1f / n : 0f;
        float ground = 0f;
        hovering = false;
        for (int i = 0; i < n; i++)
        {
            var p = position + Vector3.Transform(rests[i], rotation);
            float radius = radii[i];
            if (Physics.Raycast(p, down, out var hit, hoverOffset, layerMask))
            {
                float d = hit.Distance;
                offsets[i] = d;
                float push = (strength * (hoverOffset - d) + damping * Vector3.Dot(body.GetPointVelocity(p), down)) * mass;
                body.AddForceAtPosition(up * push, p);
                hovering = true;
                ground += share;
                bool onIt = hit.Rigidbody is null && hit.Collider.SceneObject.Layer != Layers.TransparentFX;
                onGround[i] = onIt;
                if (onIt)
                    wheels[i].Transform.Position = p + down * (d - radius);
            }
            else
            {
                offsets[i] = 0f;
                onGround[i] = false;
                wheels[i].Transform.Position = p + down * (hoverOffset - radius);
            }
        }
        return ground;
    }

    /// <summary>
    /// Damps the hull's turn about its up by the gain, and below 20 units a second (and again below 5) bleeds the
    /// whole spin, so a slow hull settles instead of spinning on.
    /// </summary>
    public static void DampSpin(Rigidbody body, Vector3 spin, Vector3 up, float ground, float gain, float mass, float v)
    {
        if (spin.LengthSquared() <= 0f)
            return;
        body.AddTorque(up * (-Vector3.Dot(spin, up) * ground * gain * mass));
        float speed = MathF.Abs(v);
        if (speed < 20f)
        {
            spin *= 1f - (0.1f - 0.005f * speed);
            if (speed < 5f)
                spin *= 1f - (0.2f - 0.04f * speed);
            body.AngularVelocity = spin;
        }
    }

    /// <summary>
    /// With no wheel on the ground and slower than 2 units a second: counts the time on the side or roof and
    /// says when it has lasted long enough to put the hull back (the timer then starts again).
    /// </summary>
    public static bool Overturned(ref float timer, Vector3 up, float v, float dt)
    {
        if (v >= 2f)
            return false;
        if (Vector3.Dot(up, Vector3.UnitY) >= UpsideDownDot)
        {
            timer = 0f;
            return false;
        }
        timer += dt;
        if (timer <= UpsideDownSeconds)
            return false;
        timer = 0f;
        return true;
    }

    /// <summary>Puts an overturned hull back on its wheels, <paramref name="lift"/> above where it lay, facing the way it did.</summary>
    public static void Right(Rigidbody body, Transform fallback, float lift)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float yaw = flat.LengthSquared() > 1e-6f ? MathF.Atan2(flat.X, flat.Z) * (180f / MathF.PI) : fallback.EulerAngles.Y;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Rotation = Rotations.Euler(0f, yaw, 0f);
        body.Position += new Vector3(0f, lift, 0f);
    }
}
