using System.Numerics;

namespace KorvanRush.Game.Tests.Presentation;

/// <summary>Axis-aligned boxes on layers, and the nearest-hit ray the camera casts against them.</summary>
internal sealed class BoxWorld
{
    public readonly record struct Box(Vector3 Min, Vector3 Max, int Layer);

    public List<Box> Boxes { get; } = [];

    public BoxWorld Add(Vector3 center, Vector3 size, int layer = 13)
    {
        Boxes.Add(new Box(center - size / 2f, center + size / 2f, layer));
        return this;
    }

    /// <summary>True when the point lies inside a box by more than <paramref name="margin"/>.</summary>
    public bool Inside(Vector3 p, float margin = 0f)
    {
        foreach (var b in Boxes)
        {
            if (p.X > b.Min.X + margin && p.X < b.Max.X - margin &&
                p.Y > b.Min.Y + margin && p.Y < b.Max.Y - margin &&
                p.Z > b.Min.Z + margin && p.Z < b.Max.Z - margin)
                return true;
        }
        return false;
    }

    // A ray that starts inside a box does not see that box, as with real colliders' back faces.
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out Vector3 point, out float distance)
    {
        point = default;
        distance = float.MaxValue;
        bool found = false;
        foreach (var b in Boxes)
        {
            if ((layerMask & (1 << b.Layer)) == 0)
                continue;
            if (Entry(b, origin, direction, out float t) && t <= maxDistance && t < distance)
            {
                distance = t;
                found = true;
            }
        }
        if (found)
            point = origin + direction * distance;
        else
            distance = 0f;
        return found;
    }

    private static bool Entry(Box b, Vector3 o, Vector3 d, out float tEnter)
    {
        float t0 = float.NegativeInfinity, t1 = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], lo = b.Min[axis], hi = b.Max[axis];
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi)
                {
                    tEnter = 0f;
                    return false;
                }
                continue;
            }
            float a = (lo - oa) / da, c = (hi - oa) / da;
            if (a > c) (a, c) = (c, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, c);
        }
        tEnter = t0;
        return t0 >= 0f && t0 <= t1;
    }
}
