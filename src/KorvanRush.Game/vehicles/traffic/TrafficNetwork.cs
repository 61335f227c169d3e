using System.Numerics;
using KorvanRush.Game.World.Level.Streets;

namespace KorvanRush.Game.Vehicles.Traffic;

/// <summary>
/// The roads as the traffic sees them, made once from the street graph: every lane, every turn across a
/// junction as a smooth curve from one lane's end to the next lane's start, the junctions (the turns that share
/// a crossing) and which of their turns cross or merge and so must not be driven at once.
/// </summary>
public sealed class TrafficNetwork
{
    /// <summary>Turns whose lines come closer than this cross each other's path.</summary>
    public const float ConflictDistance = 3.2f;
    private const int TurnSamples = 10;

    private readonly List<TrafficEdge> edges = new();
    private readonly List<int> lanes = new();
    private readonly List<Junction> junctions = new();

    public IReadOnlyList<TrafficEdge> Edges => edges;
    /// <summary>The ids of the lane edges.</summary>
    public IReadOnlyList<int> Lanes => lanes;
    public int JunctionCount => junctions.Count;

    // The network of this run's street graph: the graph is read once a run, the network made from it once too.
    private sealed class RunValues
    {
        public StreetGraph? builtFor;
        public TrafficNetwork? network;
    }

    /// <summary>The network of a graph, built on the first call for that graph.</summary>
    public static TrafficNetwork Of(StreetGraph graph)
    {
        var run = Core.RunState.Current.Of<RunValues>();
        if (ReferenceEquals(run.builtFor, graph) && run.network is not null)
            return run.network;
        run.network = new TrafficNetwork(graph);
        run.builtFor = graph;
        return run.network;
    }

    public TrafficNetwork(StreetGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var laneEndingAt = new Dictionary<int, int>();
        var laneStartingAt = new Dictionary<int, int>();
        foreach (var link in graph.Links)
        {
            if (link.Kind != StreetLinkKind.Lane)
                continue;
            var a = graph.Nodes[link.From].Position;
            var b = graph.Nodes[link.To].Position;
            if (Vector3.DistanceSquared(a, b) < 1e-4f)
                continue;
            var edge = new TrafficEdge(edges.Count, isTurn: false, [a, b], link.From, link.To);
            laneEndingAt[link.To] = edge.Id;
            laneStartingAt[link.From] = edge.Id;
            lanes.Add(edge.Id);
            edges.Add(edge);
        }
        // Lanes that run on into the next without a junction between them.
        foreach (int id in lanes)
            if (laneStartingAt.TryGetValue(edges[id].ToNode, out int next))
                edges[id].Next.Add(next);

        var turnsFrom = new List<int>();
        foreach (var link in graph.Links)
        {
            if (link.Kind != StreetLinkKind.Turn)
                continue;
            if (!laneEndingAt.TryGetValue(link.From, out int inLane) || !laneStartingAt.TryGetValue(link.To, out int outLane))
                continue;
            var turn = Turn(edges[inLane], edges[outLane], link.From, link.To);
            edges.Add(turn);
            edges[inLane].Next.Add(turn.Id);
            turn.Next.Add(outLane);
            turnsFrom.Add(turn.Id);
        }
        GroupJunctions(turnsFrom);
        FindNeighbours();
    }

    // Lanes of one road going the same way lie side by side a lane's width apart and span the same stretch.
    private void FindNeighbours()
    {
        foreach (int a in lanes)
        {
            var ea = edges[a];
            var dir = TrafficEdge.Flat(ea.StartDirection);
            var mid = TrafficEdge.Flat((ea.Start + ea.End) * 0.5f);
            foreach (int b in lanes)
            {
                if (a == b) continue;
                var eb = edges[b];
                if (Vector2.Dot(TrafficEdge.Flat(eb.StartDirection), dir) < 0.99f) continue;
                var rel = TrafficEdge.Flat((eb.Start + eb.End) * 0.5f) - mid;
                float along = Vector2.Dot(rel, dir);
                float across = rel.X * dir.Y - rel.Y * dir.X;
                if (MathF.Abs(along) > 1f || MathF.Abs(across) < 2f || MathF.Abs(across) > 5f) continue;
                if (across < 0f) ea.LeftLane = b;
                else ea.RightLane = b;
            }
        }
    }

    // A cubic curve leaving along the first lane and arriving along the second; a turn back swings wide.
    private TrafficEdge Turn(TrafficEdge from, TrafficEdge to, int fromNode, int toNode)
    {
        var p0 = from.End;
        var p3 = to.Start;
        var d0 = from.EndDirection;
        var d3 = to.StartDirection;
        float chord = Vector3.Distance(p0, p3);
        bool back = Vector3.Dot(d0, d3) < -0.7f;
        float reach = back ? MathF.Max(6f, chord * 1.3f) : chord * 0.42f;
        var p1 = p0 + d0 * reach;
        var p2 = p3 - d3 * reach;
        var points = new Vector3[TurnSamples + 1];
        for (int i = 0; i <= TurnSamples; i++)
        {
            float t = i / (float)TurnSamples, u = 1f - t;
            points[i] = u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
        }
        return new TrafficEdge(edges.Count, isTurn: true, points, fromNode, toNode) { TurnsBack = back };
    }

    // The turns that share a node (directly or through others) cross the same junction.
    private void GroupJunctions(List<int> turns)
    {
        var parent = new Dictionary<int, int>();
        int Find(int n)
        {
            if (!parent.TryGetValue(n, out int p)) { parent[n] = n; return n; }
            if (p == n) return n;
            int root = Find(p);
            parent[n] = root;
            return root;
        }
        foreach (int t in turns)
        {
            int a = Find(edges[t].FromNode), b = Find(edges[t].ToNode);
            if (a != b) parent[a] = b;
        }
        var byRoot = new Dictionary<int, Junction>();
        foreach (int t in turns)
        {
            int root = Find(edges[t].FromNode);
            if (!byRoot.TryGetValue(root, out var j))
            {
                j = new Junction(junctions.Count);
                byRoot[root] = j;
                junctions.Add(j);
            }
            edges[t].Junction = j.Id;
            j.Turns.Add(t);
        }
        foreach (var j in junctions)
            j.BuildConflicts(edges);
    }

    /// <summary>Whether two turns of one junction may not be driven at the same time.</summary>
    public bool Conflict(int turnA, int turnB)
    {
        var a = edges[turnA];
        if (a.Junction < 0 || a.Junction != edges[turnB].Junction)
            return false;
        return junctions[a.Junction].Conflicts(turnA, turnB);
    }

    /// <summary>The lane nearest to a point whose direction is within 60 degrees of <paramref name="heading"/> (any, when it is zero); -1 when there is none within reach.</summary>
    public int NearestLane(Vector3 point, Vector3 heading, float reach, out float along)
    {
        int best = -1;
        float bestD = reach;
        along = 0f;
        var flat = new Vector2(heading.X, heading.Z);
        bool anyWay = flat.LengthSquared() < 1e-6f;
        if (!anyWay) flat = Vector2.Normalize(flat);
        foreach (int id in lanes)
        {
            var e = edges[id];
            if (!anyWay && Vector2.Dot(TrafficEdge.Flat(e.StartDirection), flat) < 0.5f)
                continue;
            float s = e.Project(point, out float side);
            var p = e.PointAt(s, out _);
            float d = Vector2.Distance(TrafficEdge.Flat(p), TrafficEdge.Flat(point));
            if (d < bestD)
            {
                bestD = d;
                best = id;
                along = s;
            }
        }
        return best;
    }

    private sealed class Junction(int id)
    {
        public int Id { get; } = id;
        public List<int> Turns { get; } = new();
        private readonly HashSet<long> conflicts = new();

        public bool Conflicts(int a, int b) => conflicts.Contains(Key(a, b));

        // Turns from the same lane follow each other instead; any other two whose lines come close cross or merge.
        public void BuildConflicts(List<TrafficEdge> edges)
        {
            for (int i = 0; i < Turns.Count; i++)
            {
                for (int k = i + 1; k < Turns.Count; k++)
                {
                    var a = edges[Turns[i]];
                    var b = edges[Turns[k]];
                    if (a.FromNode == b.FromNode)
                        continue;
                    if (a.ToNode == b.ToNode || Closest(a, b) < ConflictDistance)
                    {
                        conflicts.Add(Key(a.Id, b.Id));
                        conflicts.Add(Key(b.Id, a.Id));
                    }
                }
            }
        }

        private static long Key(int a, int b) => ((long)a << 32) | (uint)b;

        private static float Closest(TrafficEdge a, TrafficEdge b)
        {
            float best = float.MaxValue;
            for (int i = 0; i + 1 < a.Points.Length; i++)
                for (int k = 0; k + 1 < b.Points.Length; k++)
                    best = MathF.Min(best, SegmentDistance(TrafficEdge.Flat(a.Points[i]), TrafficEdge.Flat(a.Points[i + 1]), TrafficEdge.Flat(b.Points[k]), TrafficEdge.Flat(b.Points[k + 1])));
            return best;
        }

        private static float SegmentDistance(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
        {
            if (Intersect(p1, p2, q1, q2)) return 0f;
            return MathF.Min(MathF.Min(PointSegment(p1, q1, q2), PointSegment(p2, q1, q2)), MathF.Min(PointSegment(q1, p1, p2), PointSegment(q2, p1, p2)));
        }

        private static float PointSegment(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            float t = ab.LengthSquared() > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            return Vector2.Distance(p, a + ab * t);
        }

        private static bool Intersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
        {
            static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
            var r = p2 - p1;
            var s = q2 - q1;
            float d = Cross(r, s);
            if (MathF.Abs(d) < 1e-9f) return false;
            float t = Cross(q1 - p1, s) / d, u = Cross(q1 - p1, r) / d;
            return t is >= 0f and <= 1f && u is >= 0f and <= 1f;
        }
    }
}
