/*
 * Update runs once per step: it gathers the live arbiters through Collect, sorts them by pair key,
 * folds each run of equal keys into one pair with its points, and compares the result with the
 * previous step's pairs. An event holds no points itself, only a start and a count into Points.
 * Both public lists are cleared by the next Update, so readers must finish with them before that.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace KorvanRush.Engine.Physics;

/// <summary>
/// Turns Jitter2's arbiters into enter/stay/exit events per pair of our shapes. Each step the touching pairs
/// are collected afresh and compared with the last step's, so removed bodies and triangle meshes (many
/// arbiters for one collider) need no bookkeeping of their own. Also applies the pair's combined surface.
/// </summary>
internal sealed class ContactTracker
{
    private struct RawContact
    {
        public ulong Key;
        public ulong SubKey;
        public Arbiter Arbiter;
        public PhysicsShape A;
        public PhysicsShape B;
        public bool AIsBody1;
    }

    private readonly record struct Pair(ulong Key, PhysicsShape A, PhysicsShape B);

    private readonly List<RawContact> raw = new(256);
    /// <summary>
    /// Both pair lists stay in ascending key order with one entry per key, because Contains
    /// searches them by halving.
    /// </summary>
    private List<Pair> current = new(256);
    private List<Pair> previous = new(256);

    public readonly List<ContactEvent> Events = new(256);
    public readonly List<ContactPoint> Points = new(512);

    private static readonly Comparison<RawContact> ByKey = static (x, y) =>
    {
        int c = x.Key.CompareTo(y.Key);
        return c != 0 ? c : x.SubKey.CompareTo(y.SubKey);
    };

    public void Update(PhysicsWorld world)
    {
        raw.Clear();
        Events.Clear();
        Points.Clear();
        (previous, current) = (current, previous);
        // After the swap this list holds the pairs from two steps back; clearing it reuses its
        // storage.
        current.Clear();

        var bodies = world.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Kind == BodyKind.Static) continue;
            var contacts = body.Rigid.Contacts;
            if (contacts.Count == 0) continue;
            foreach (var arbiter in contacts) Collect(world, body, arbiter);
        }
        // Sorting puts all arbiters of one pair side by side for the loop below and leaves current
        // in key order. SubKey orders the arbiters within a pair.
        raw.Sort(ByKey);

        int r = 0;
        while (r < raw.Count)
        {
            var first = raw[r];
            // Start of this pair's range in Points: if the first pair adds 3 points, its range is
            // 0 with count 3 and the next pair starts at 3.
            int firstPoint = Points.Count;
            while (r < raw.Count && raw[r].Key == first.Key)
            {
                AppendPoints(raw[r]);
                r++;
            }
            current.Add(new Pair(first.Key, first.A, first.B));
            var relative = first.B.Body!.PreStepVelocity - first.A.Body!.PreStepVelocity;
            bool known = Contains(previous, first.Key);
            // A known pair with no awake, non-static body gets no Stay, yet it is already in
            // current, so falling asleep does not raise an Exit.
            if (!known)
                Events.Add(new ContactEvent(ContactPhase.Enter, first.A, first.B, firstPoint, Points.Count - firstPoint, relative));
            else if (Awake(first.A.Body) || Awake(first.B.Body))
                Events.Add(new ContactEvent(ContactPhase.Stay, first.A, first.B, firstPoint, Points.Count - firstPoint, relative));
        }

        foreach (var old in previous)
        {
            if (!Contains(current, old.Key))
                Events.Add(new ContactEvent(ContactPhase.Exit, old.A, old.B, Points.Count, 0, Vector3.Zero));
        }
    }

    /// <summary>Forgets pairs of a removed shape without an exit (its owner is gone).</summary>
    public void Forget(PhysicsShape shape)
    {
        // The next Update swaps current into previous, so a pair dropped here can't produce an
        // Exit. Removing in place keeps the key order.
        for (int i = current.Count - 1; i >= 0; i--)
        {
            if (current[i].A == shape || current[i].B == shape) current.RemoveAt(i);
        }
    }

    private void Collect(PhysicsWorld world, PhysicsBody body, Arbiter arbiter)
    {
        var otherRigid = arbiter.Body1 == body.Rigid ? arbiter.Body2 : arbiter.Body1;
        if (otherRigid.Tag is not PhysicsBody other) return;
        // Each arbiter is listed on both bodies: take it once.
        if (other.Kind != BodyKind.Static && other.Id < body.Id) return;

        ref var data = ref arbiter.Handle.Data;
        if ((data.UsageMask & ContactData.MaskContactAll) == 0) return;
        if (!world.TryGetPart(data.Key.Key1, out var part1) || !world.TryGetPart(data.Key.Key2, out var part2)) return;
        var s1 = part1.Owner;
        var s2 = part2.Owner;
        if (s1.Body is null || s2.Body is null) return;

        // The limit is a squared speed: below 0.1 units per second counts as resting.
        bool resting = (s1.Body.PreStepVelocity - s2.Body.PreStepVelocity).LengthSquared() < 0.01f;
        var m1 = s1.Material ?? PhysicMaterial.Default;
        var m2 = s2.Material ?? PhysicMaterial.Default;
        // data is a reference, so these writes land in the arbiter itself.
        data.Friction = PhysicMaterial.CombineFriction(m1, m2, resting);
        data.Restitution = PhysicMaterial.CombineBounce(m1, m2);

        // Ordering by Id gives a pair the same A and B whichever body the arbiter lists first.
        var (a, b) = s1.Id < s2.Id ? (s1, s2) : (s2, s1);
        raw.Add(new RawContact
        {
            Key = PairKey.Of(a, b),
            SubKey = (data.Key.Key1 << 32) ^ data.Key.Key2,
            Arbiter = arbiter,
            A = a,
            B = b,
            AIsBody1 = a.Body!.Rigid == arbiter.Body1,
        });
    }

    private void AppendPoints(in RawContact contact)
    {
        ref var data = ref contact.Arbiter.Handle.Data;
        var p1 = contact.Arbiter.Body1.Position.ToNumerics();
        var p2 = contact.Arbiter.Body2.Position.ToNumerics();
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) Append(ref data.Contact0, p1, p2, contact.AIsBody1);
        if ((mask & ContactData.MaskContact1) != 0) Append(ref data.Contact1, p1, p2, contact.AIsBody1);
        if ((mask & ContactData.MaskContact2) != 0) Append(ref data.Contact2, p1, p2, contact.AIsBody1);
        if ((mask & ContactData.MaskContact3) != 0) Append(ref data.Contact3, p1, p2, contact.AIsBody1);
    }

    private void Append(ref ContactData.Contact c, Vector3 body1, Vector3 body2, bool aIsBody1)
    {
        var onBody1 = body1 + c.RelativePosition1.ToNumerics();
        var onBody2 = body2 + c.RelativePosition2.ToNumerics();
        // Jitter2's normal points from body 1 towards body 2; ours points towards A.
        var normal = c.Normal.ToNumerics();
        // Measured along the unflipped normal, so overlap is negative: with normal +Y, body 1's
        // point at height 1.02 and body 2's at 1.00 give -0.02.
        float separation = Vector3.Dot(onBody2 - onBody1, normal);
        Points.Add(new ContactPoint((onBody1 + onBody2) * 0.5f, aIsBody1 ? -normal : normal, separation));
    }

    private static bool Awake(PhysicsBody body) => body.Kind != BodyKind.Static && !body.IsSleeping;

    private static bool Contains(List<Pair> sorted, ulong key)
    {
        int lo = 0, hi = sorted.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            ulong k = sorted[mid].Key;
            if (k == key) return true;
            if (k < key) lo = mid + 1; else hi = mid - 1;
        }
        return false;
    }
}
