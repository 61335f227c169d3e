/*
 * Answers ray, sphere-sweep and overlap queries against Jitter2's dynamic tree and maps each proxy
 * hit back to its PhysicsShape. Single-hit casts let the tree find the nearest hit through the
 * QueryFilter delegates; list queries gather rough candidates first, then filter and test each one
 * exactly. The candidate list belongs to the world, so two list queries must not run on one world
 * at the same time. The filter is one instance per thread and Get overwrites it, so a query must
 * finish with it before the next Get on that thread.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KorvanRush.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Longest query we hand to Jitter2; "infinite" rays become this long.</summary>
    public const float MaxQueryDistance = 100_000f;

    public DebugRayLog RayLog { get; } = new();

    /// <summary>The nearest shape on the ray within <paramref name="maxDistance"/> whose layer is in <paramref name="mask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, uint mask, bool includeTriggers, out PhysicsHit hit, PhysicsBody? ignore = null)
    {
        hit = default;
        if (!Normalize(ref direction, ref maxDistance) || !origin.IsFinite()) return false;
        var filter = QueryFilter.Get(mask, includeTriggers, ignore);
        bool found = Jitter.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, filter.RayPre, filter.RayPost,
            out var proxy, out var normal, out float lambda);
        // The direction has unit length by now, so lambda is a distance in world units.
        if (found) hit = new PhysicsHit(origin + direction * lambda, normal.ToNumerics(), lambda, ((IOwnedShape)proxy!).Owner);
        // A miss is logged with at most 1000 units of length; the query itself still ran the full
        // distance.
        RayLog.Record(origin, origin + direction * (found ? lambda : MathF.Min(maxDistance, 1000f)), found);
        return found;
    }

    /// <summary>Every shape on the ray, one hit per shape, nearest first. Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, uint mask, bool includeTriggers, List<PhysicsHit> results)
    {
        results.Clear();
        if (!Normalize(ref direction, ref maxDistance) || !origin.IsFinite()) return 0;
        var filter = QueryFilter.Get(mask, includeTriggers);
        var o = origin.ToJ();
        var d = direction.ToJ();
        candidates.Clear();
        Jitter.DynamicTree.Query(candidates, o, d);
        foreach (var proxy in candidates)
        {
            if (!filter.Accept(proxy)) continue;
            var part = (RigidBodyShape)proxy;
            // The tree query takes no length, so the range is enforced here. The negated
            // comparison also drops NaN, and a lambda of 0 is refused just as RayPost does.
            if (!part.RayCast(o, d, out var normal, out float lambda) || !(lambda > 0f) || lambda > maxDistance) continue;
            var shape = ((IOwnedShape)proxy).Owner;
            // A mesh has one part per triangle, so a ray can meet one shape repeatedly. Triangles
            // at 7 and then 4 leave a single hit at 4.
            int existing = -1;
            for (int i = 0; i < results.Count; i++)
            {
                if (results[i].Shape != shape) continue;
                existing = i;
                break;
            }
            var hit = new PhysicsHit(origin + direction * lambda, normal.ToNumerics(), lambda, shape);
            if (existing < 0) results.Add(hit);
            else if (lambda < results[existing].Distance) results[existing] = hit;
        }
        // Candidates arrive in tree order, not by distance; hits at equal distance have no
        // guaranteed order.
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        RayLog.Record(origin, origin + direction * MathF.Min(maxDistance, 1000f), results.Count > 0);
        return results.Count;
    }

    /// <summary>The first shape a sphere meets moving along the ray; shapes it starts inside are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, uint mask, bool includeTriggers, out PhysicsHit hit, PhysicsBody? ignore = null)
    {
        hit = default;
        if (!(radius > 0f) || !Normalize(ref direction, ref maxDistance) || !origin.IsFinite()) return false;
        var filter = QueryFilter.Get(mask, includeTriggers, ignore);
        var o = origin.ToJ();
        var d = direction.ToJ();
        bool found = Jitter.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, filter.SweepPre, filter.SweepPost,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        // Distance is how far the centre travels, not how far away Point is: a sphere of radius 1
        // heading straight at a wall 10 away reports 9. The sweep's normal is negated to face the
        // query.
        if (found) hit = new PhysicsHit(pointB.ToNumerics(), -Vector3.Normalize(normal.ToNumerics()), lambda, ((IOwnedShape)proxy!).Owner);
        RayLog.Record(origin, origin + direction * (found ? lambda : MathF.Min(maxDistance, 1000f)), found);
        return found;
    }

    /// <summary>The shapes touching a sphere, each once, in the order of their ids.</summary>
    public int OverlapSphere(Vector3 center, float radius, uint mask, bool includeTriggers, List<PhysicsShape> results)
    {
        results.Clear();
        if (!(radius > 0f) || !center.IsFinite()) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        // The box only preselects; shapes in its corners, outside the sphere, fail the exact test
        // later.
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        CollectOverlaps(ref sphere, center, Quaternion.Identity, box, QueryFilter.Get(mask, includeTriggers), results);
        return results.Count;
    }

    /// <summary>Overlap of any convex support shape with the world's shapes.</summary>
    internal void CollectOverlaps<T>(ref T support, Vector3 position, Quaternion rotation, JBoundingBox box, QueryFilter filter, List<PhysicsShape> results)
        where T : ISupportMappable
    {
        // Results are not cleared here, so the caller must do that. The box has to enclose the
        // support shape at its pose, or touching shapes are missed.
        candidates.Clear();
        Jitter.DynamicTree.Query(candidates, box);
        var pa = position.ToJ();
        var oa = rotation.ToJ();
        foreach (var proxy in candidates)
        {
            if (!filter.Accept(proxy)) continue;
            var shape = ((IOwnedShape)proxy).Owner;
            // Once one triangle of a mesh touches, its remaining parts skip the costly test; a
            // part that misses does not rule out the others.
            if (results.Contains(shape)) continue;
            var part = (RigidBodyShape)proxy;
            var body = part.RigidBody;
            var ob = body.Orientation;
            var pb = body.Position;
            if (NarrowPhase.Overlap(support, part, oa, ob, pa, pb)) results.Add(shape);
        }
        // Ids follow creation order, which makes the result independent of the tree's layout.
        results.Sort(static (a, b) => a.Id.CompareTo(b.Id));
    }

    /// <summary>
    /// Scales the direction to unit length and caps the distance, or returns false and leaves both
    /// untouched. Direction (0, 0, 5) with infinite distance becomes (0, 0, 1) and 100000.
    /// </summary>
    private static bool Normalize(ref Vector3 direction, ref float maxDistance)
    {
        float length = direction.Length();
        // Written as negated comparisons so that NaN fails too.
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f)) return false;
        direction /= length;
        if (maxDistance > MaxQueryDistance) maxDistance = MaxQueryDistance;
        return true;
    }
}
