using System.Numerics;

namespace KorvanRush.Game.Vehicles.Traffic;

/// <summary>
/// One stretch a car drives: a lane between two junctions, or a turn across a junction from the end of one lane
/// to the start of another. Its line is a polyline measured by the distance along it.
/// </summary>
public sealed class TrafficEdge
{
    public TrafficEdge(int id, bool isTurn, Vector3[] points, int fromNode, int toNode)
    {
        Id = id;
        IsTurn = isTurn;
        Points = points;
        FromNode = fromNode;
        ToNode = toNode;
        Along = new float[points.Length];
        for (int i = 1; i < points.Length; i++)
            Along[i] = Along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        Length = Along[^1];
        BendRadius = float.PositiveInfinity;
        for (int i = 1; i + 1 < points.Length; i++)
        {
            var a = Flat(points[i] - points[i - 1]);
            var b = Flat(points[i + 1] - points[i]);
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f));
            if (turn > 1e-3f)
                BendRadius = MathF.Min(BendRadius, (a.Length() + b.Length()) * 0.5f / turn);
        }
    }

    public int Id { get; }
    public bool IsTurn { get; }
    public Vector3[] Points { get; }
    public float[] Along { get; }
    public float Length { get; }
    /// <summary>The street-graph nodes it joins.</summary>
    public int FromNode { get; }
    public int ToNode { get; }
    /// <summary>The tightest bend along it (infinite when straight).</summary>
    public float BendRadius { get; }
    /// <summary>The edges a car can take next: a lane's turns, or a turn's lane.</summary>
    public List<int> Next { get; } = new();
    /// <summary>The lane beside this one going the same way, on its left and on its right (-1: none).</summary>
    public int LeftLane { get; internal set; } = -1;
    public int RightLane { get; internal set; } = -1;
    /// <summary>The junction a turn crosses (-1 for lanes).</summary>
    public int Junction { get; internal set; } = -1;
    /// <summary>A turn that doubles back onto the other side of the same road (at the district's edge).</summary>
    public bool TurnsBack { get; internal set; }

    public Vector3 Start => Points[0];
    public Vector3 End => Points[^1];
    public Vector3 StartDirection => Vector3.Normalize(Points[1] - Points[0]);
    public Vector3 EndDirection => Vector3.Normalize(Points[^1] - Points[^2]);

    /// <summary>The point at distance <paramref name="s"/> along (clamped to the ends) and the direction there.</summary>
    public Vector3 PointAt(float s, out Vector3 direction)
    {
        int i = Segment(s);
        var a = Points[i];
        var b = Points[i + 1];
        float len = Along[i + 1] - Along[i];
        direction = len > 1e-6f ? (b - a) / len : Vector3.UnitZ;
        float t = len > 1e-6f ? Math.Clamp((s - Along[i]) / len, 0f, 1f) : 0f;
        return a + (b - a) * t;
    }

    /// <summary>The distance along of the point of the line nearest to <paramref name="p"/> (flat, ignoring height).</summary>
    public float Project(Vector3 p, out float sideways)
    {
        float best = float.MaxValue, bestS = 0f;
        sideways = 0f;
        var q = Flat(p);
        for (int i = 0; i + 1 < Points.Length; i++)
        {
            var a = Flat(Points[i]);
            var ab = Flat(Points[i + 1]) - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f) : 0f;
            var near = a + ab * t;
            float d = Vector2.DistanceSquared(q, near);
            if (d < best)
            {
                best = d;
                bestS = Along[i] + t * (Along[i + 1] - Along[i]);
                // Positive to the right of the direction of travel (x right of z).
                var rel = q - near;
                sideways = len2 > 1e-9f ? (rel.X * ab.Y - rel.Y * ab.X) / MathF.Sqrt(len2) : 0f;
            }
        }
        return bestS;
    }

    private int Segment(float s)
    {
        int last = Points.Length - 2;
        for (int i = 0; i < last; i++)
            if (s < Along[i + 1])
                return i;
        return last;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
