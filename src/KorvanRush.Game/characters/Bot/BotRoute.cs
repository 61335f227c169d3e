using System.Numerics;
using KorvanRush.Game.World.Level.Streets;

namespace KorvanRush.Game.Characters.Bot;

/// <summary>
/// Routes over the street graph. On foot pavements and crossings cost their length and roads a little more,
/// so the bot keeps off the traffic; driving, the roads are the cheap way and pavements the dear one.
/// Links are used both ways (a tank ignores one-way lanes as a walker does).
/// </summary>
public sealed class BotRoute
{
    public const float LaneCost = 1.6f;
    public const float DrivingPavementCost = 3f;

    private readonly StreetGraph graph;
    private readonly List<(int To, float Cost)>[] adjacency;
    private readonly float[] distance;
    private readonly int[] previous;
    private readonly PriorityQueue<int, float> open = new();

    public BotRoute(StreetGraph graph, bool driving = false)
    {
        this.graph = graph;
        int n = graph.Nodes.Count;
        adjacency = new List<(int, float)>[n];
        for (int i = 0; i < n; i++) adjacency[i] = [];
        foreach (var link in graph.Links)
        {
            float cost = Vector3.Distance(graph.Nodes[link.From].Position, graph.Nodes[link.To].Position);
            bool road = link.Kind is StreetLinkKind.Lane or StreetLinkKind.Turn;
            if (!driving && road) cost *= LaneCost;
            if (driving && link.Kind == StreetLinkKind.Sidewalk) cost *= DrivingPavementCost;
            adjacency[link.From].Add((link.To, cost));
            adjacency[link.To].Add((link.From, cost));
        }
        distance = new float[n];
        previous = new int[n];
    }

    /// <summary>The nearest node of any kind, or -1 for an empty graph.</summary>
    public int Nearest(Vector3 point)
    {
        int best = -1;
        float bestD = float.MaxValue;
        foreach (var node in graph.Nodes)
        {
            float d = Vector3.DistanceSquared(node.Position, point);
            if (d < bestD) { bestD = d; best = node.Id; }
        }
        return best;
    }

    /// <summary>Fills <paramref name="points"/> with the node positions from near <paramref name="from"/> to near <paramref name="to"/>; false when no route joins them.</summary>
    public bool Find(Vector3 from, Vector3 to, List<Vector3> points)
    {
        points.Clear();
        int start = Nearest(from), goal = Nearest(to);
        if (start < 0 || goal < 0) return false;
        Array.Fill(distance, float.PositiveInfinity);
        Array.Fill(previous, -1);
        open.Clear();
        distance[start] = 0f;
        open.Enqueue(start, 0f);
        while (open.TryDequeue(out int node, out float cost))
        {
            if (node == goal) break;
            if (cost > distance[node] + Heuristic(node, goal)) continue;
            foreach (var (next, step) in adjacency[node])
            {
                float d = distance[node] + step;
                if (d >= distance[next]) continue;
                distance[next] = d;
                previous[next] = node;
                open.Enqueue(next, d + Heuristic(next, goal));
            }
        }
        if (float.IsPositiveInfinity(distance[goal])) return false;
        for (int n = goal; n >= 0; n = previous[n]) points.Add(graph.Nodes[n].Position);
        points.Reverse();
        return true;
    }

    private float Heuristic(int a, int b) => Vector3.Distance(graph.Nodes[a].Position, graph.Nodes[b].Position);
}
