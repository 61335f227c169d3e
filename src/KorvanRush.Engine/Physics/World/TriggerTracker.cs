/*
 * Turns the overlaps of trigger shapes into Enter, Stay and Exit events. Each Update rebuilds the
 * list of overlapping pairs through Scan, sorts it by key and compares it with the list from the
 * Update before. Both lists must stay sorted, because IndexOf searches them by halving. Events
 * holds the result of the latest Update only, so it has to be read before the next one.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KorvanRush.Engine.Physics;

/// <summary>
/// Trigger overlaps by a query of every trigger's box and an exact overlap test each step. Unlike a contact
/// filter this sees kinematic bodies and keeps sleeping bodies inside.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly record struct Pair(ulong Key, PhysicsShape Trigger, PhysicsShape Other);

    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private List<Pair> current = new(64);
    private List<Pair> previous = new(64);
    /// <summary>
    /// Goes up once per scanned trigger; a shape whose QueryStamp equals it is already paired with
    /// that trigger.
    /// </summary>
    private int stamp;

    public readonly List<TriggerEvent> Events = new(64);

    private static readonly Comparison<Pair> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    public void Update(PhysicsWorld world)
    {
        Events.Clear();
        (previous, current) = (current, previous);
        // After the swap this list still holds the pairs from two updates ago; its storage is
        // reused.
        current.Clear();

        var triggers = world.TriggerList;
        for (int i = 0; i < triggers.Count; i++) Scan(world, triggers[i]);
        current.Sort(ByKey);

        foreach (var pair in current)
        {
            bool known = IndexOf(previous, pair.Key) >= 0;
            Events.Add(new TriggerEvent(known ? ContactPhase.Stay : ContactPhase.Enter, pair.Trigger, pair.Other));
        }
        // Pairs that no longer overlap get Exit, so these events come after the Enter and Stay
        // ones.
        foreach (var old in previous)
        {
            if (IndexOf(current, old.Key) < 0) Events.Add(new TriggerEvent(ContactPhase.Exit, old.Trigger, old.Other));
        }
    }

    /// <summary>
    /// Drops the shape's pairs from the list that the next Update compares against, so they give no
    /// Exit. Removal keeps the rest in key order.
    /// </summary>
    public void Forget(PhysicsShape shape)
    {
        for (int i = current.Count - 1; i >= 0; i--)
        {
            if (current[i].Trigger == shape || current[i].Other == shape) current.RemoveAt(i);
        }
    }

    private void Scan(PhysicsWorld world, PhysicsShape trigger)
    {
        var body = trigger.Body;
        if (body is null || trigger.Parts.Count == 0) return;
        stamp++;
        var layers = world.Layers;
        foreach (var part in trigger.Parts)
        {
            // The tree query only compares boxes; Overlaps then decides on the shapes themselves.
            var box = part.WorldBoundingBox;
            candidates.Clear();
            world.Jitter.DynamicTree.Query(candidates, box);
            foreach (var proxy in candidates)
            {
                if (proxy is not IOwnedShape owned) continue;
                var other = owned.Owner;
                var otherBody = other.Body;
                if (otherBody is null || otherBody == body || other.QueryStamp == stamp) continue;
                if (body.Kind == BodyKind.Static && otherBody.Kind == BodyKind.Static) continue;
                // Two triggers meet only once: the one with the lower id reports.
                if (other.IsTrigger && other.Id < trigger.Id) continue;
                if (!layers.Collides(trigger.Layer, other.Layer)) continue;
                if (!Overlaps(part, (RigidBodyShape)proxy)) continue;
                // Marked only after a real overlap, so a miss on one part still lets the trigger's
                // next part test the same shape.
                other.QueryStamp = stamp;
                current.Add(new Pair(PairKey.Of(trigger, other), trigger, other));
            }
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        var oa = ra.Orientation;
        var ob = rb.Orientation;
        var pa = ra.Position;
        var pb = rb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    private static int IndexOf(List<Pair> sorted, ulong key)
    {
        int lo = 0, hi = sorted.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            ulong k = sorted[mid].Key;
            if (k == key) return mid;
            if (k < key) lo = mid + 1; else hi = mid - 1;
        }
        return -1;
    }
}
