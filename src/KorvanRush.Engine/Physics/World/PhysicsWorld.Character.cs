/*
 * Moves a character capsule's queries through the world's shapes: SweepCapsule finds the first
 * shape met along a path, and Depenetrate pushes the capsule out of shapes it already overlaps.
 * Both set up the thread's shared QueryFilter with triggers excluded, so a later query on the same
 * thread overwrites those settings. The capsule stays upright, because its orientation is the
 * identity in both.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KorvanRush.Engine.Physics;

public sealed partial class PhysicsWorld : ICharacterWorld
{
    // Per thread: motors may be stepped in parallel.
    [ThreadStatic] private static List<IDynamicTreeProxy>? characterCandidates;

    public bool SweepCapsule(in CharacterCapsule capsule, in CharacterFilter filter, Vector3 center, Vector3 direction, float distance, out PhysicsHit hit)
    {
        // On false the hit stays default. Direction and distance are local copies here, so
        // normalising and capping them does not reach the caller.
        hit = default;
        if (!Normalize(ref direction, ref distance) || !center.IsFinite()) return false;
        var f = QueryFilter.Get(filter.Mask, false, filter.Ignore);
        var orientation = JQuaternion.Identity;
        var position = center.ToJ();
        var dir = direction.ToJ();
        // With almost no cylinder left, the capsule is swept as a sphere of the same radius.
        bool found = capsule.HalfLength > 1e-4f
            ? Jitter.DynamicTree.SweepCastCapsule(capsule.Radius, capsule.HalfLength, orientation, position, dir, distance,
                f.SweepPre, f.SweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : Jitter.DynamicTree.SweepCastSphere(capsule.Radius, position, dir, distance,
                f.SweepPre, f.SweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found) return false;
        var n = normal.ToNumerics();
        // The sweep's normal points into the shape that was hit, so it is negated to face the
        // capsule. One too short to normalise would give NaN, so the reversed direction of travel
        // stands in.
        n = n.LengthSquared() > 1e-12f ? -Vector3.Normalize(n) : -direction;
        hit = new PhysicsHit(pointB.ToNumerics(), n, lambda, ((IOwnedShape)proxy!).Owner);
        return true;
    }

    public bool Depenetrate(in CharacterCapsule capsule, in CharacterFilter filter, ref Vector3 center, bool includeStatic)
    {
        var f = QueryFilter.Get(filter.Mask, false, filter.Ignore);
        var support = SupportPrimitives.CreateCapsule(capsule.Radius, capsule.HalfLength);
        var reach = new Vector3(capsule.Radius, capsule.Radius + capsule.HalfLength, capsule.Radius);
        bool moved = false;
        // Each pass applies only the deepest push and then measures again from the new centre. In
        // a corner, leaving one wall can take a second pass to leave the other; after four passes
        // some overlap may remain.
        for (int iteration = 0; iteration < 4; iteration++)
        {
            var box = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
            var characterCandidates = PhysicsWorld.characterCandidates ??= new List<IDynamicTreeProxy>(32);
            characterCandidates.Clear();
            Jitter.DynamicTree.Query(characterCandidates, in box);
            var push = Vector3.Zero;
            var pa = center.ToJ();
            var oa = JQuaternion.Identity;
            foreach (var proxy in characterCandidates)
            {
                if (!f.Accept(proxy)) continue;
                var part = (RigidBodyShape)proxy;
                var body = part.RigidBody;
                if (!includeStatic && body.MotionType == Jitter2.Dynamics.MotionType.Static) continue;
                var ob = body.Orientation;
                var pb = body.Position;
                // The negated comparison also rejects a NaN penetration.
                if (!NarrowPhase.Collision(support, part, oa, ob, pa, pb,
                        out _, out _, out var normal, out float penetration) || !(penetration > 1e-4f)) continue;
                // Jitter2's normal points from the capsule into the other shape.
                var n = normal.ToNumerics();
                if (n.LengthSquared() < 1e-12f) continue;
                // The extra 0.001 leaves a small gap: a penetration of 0.05 moves the centre by
                // 0.051.
                var step = -Vector3.Normalize(n) * (penetration + 1e-3f);
                if (step.LengthSquared() > push.LengthSquared()) push = step;
            }
            // No push means nothing overlaps by more than the tolerance, so further passes would
            // find the same.
            if (push == Vector3.Zero) break;
            center += push;
            moved = true;
        }
        return moved;
    }
}
