using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Physics;

/// <summary>
/// An upright capsule moved by code, not by forces: <see cref="Move"/> slides it along what it meets and climbs
/// small steps. Rays and triggers see it; moving rigid bodies are pushed off it. It ignores rigid bodies above it.
/// </summary>
public sealed class CharacterController : CapsuleColliderBase
{
    /// <summary>Steepest ground, in degrees, that counts as floor; steeper ground blocks like a wall.</summary>
    public float SlopeLimit { get; set; } = 45f;
    public float StepOffset { get; set; } = 0.3f;
    public float SkinWidth { get; set; } = 0.02f;

    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;
    public CollisionFlags CollisionFlags { get; internal set; }

    /// <summary>Speed of the last move, from where it really went.</summary>
    public Vector3 Velocity { get; internal set; }

    internal CharacterCapsule Capsule => new(center, MathF.Max(radius, 1e-3f), MathF.Max(height, 2f * MathF.Max(radius, 1e-3f)));
    internal CharacterMoveSettings MoveSettings => new(SlopeLimit, MathF.Max(0f, StepOffset), Math.Clamp(SkinWidth, 1e-3f, 0.2f));

    internal CharacterFilter Filter(PhysicsWorld world) => new(world.Layers.MaskOf(SceneObject.Layer), OwnBody);

    internal override ShapeGeometry CreateGeometry() => ShapeGeometry.Capsule(Capsule.Radius, Capsule.Height);

    /// <summary>Moves by <paramref name="motion"/> as far as the world allows; reports which sides touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var system = PhysicsSystem.Require();
        if (Shape is null || !motion.IsFinite()) return CollisionFlags.None;
        var position = Transform.Position;
        var start = position;
        bool settled = OwnBody is not null && Transform.Version == SyncedVersion;
        var flags = CapsuleMover.Move(system.World, Capsule, MoveSettings, Filter(system.World), ref position, motion, false, out _, settled);
        float dt = Timing.Time.DeltaTime;
        Place(position, flags, dt > 0f ? (position - start) / dt : Vector3.Zero);
        return flags;
    }

    /// <summary>Walks at <paramref name="speed"/> (horizontal) under gravity, for simple movers.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Timing.Time.DeltaTime;
        var fall = IsGrounded ? -0.5f : Velocity.Y - 9.81f * dt;
        Move(new Vector3(speed.X, 0f, speed.Z) * dt + new Vector3(0f, MathF.Min(fall, 0f) * dt, 0f));
        return IsGrounded;
    }

    /// <summary>Puts the controller where a move ended; its body follows at once so rays see it there.</summary>
    internal void Place(Vector3 position, CollisionFlags flags, Vector3 velocity)
    {
        CollisionFlags = flags;
        Velocity = velocity;
        if (Transform.Position == position && Transform.Version == SyncedVersion) return;
        Transform.Position = position;
        if (OwnBody is not null)
        {
            OwnBody.PlaceKinematic(position, Quaternion.Identity);
            SyncedVersion = Transform.Version;
        }
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        base.OnCloned(original, context);
        CollisionFlags = CollisionFlags.None;
        Velocity = Vector3.Zero;
    }
}
