using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>
/// A track belt looped round the road wheels: the outer face carries the tread texture, whose v runs along the
/// belt, so moving the material's texture offset makes the tread roll.
/// </summary>
public static class TrackBelt
{
    private const int CurveSegments = 5;
    private const float Thickness = 0.07f;

    /// <param name="length">Hull length; the belt ends a little inside it.</param>
    /// <param name="wheelRadius">The belt wraps the wheels' height.</param>
    /// <param name="treadRepeat">Belt length, in metres, of one repeat of the tread texture.</param>
    public static Mesh Build(string name, float length, float wheelRadius, float width, float treadRepeat)
    {
        float end = length * 0.5f - wheelRadius - 0.12f;
        var loop = Loop(end, wheelRadius);
        int n = loop.Count;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Rgba32>();
        var uv = new List<Vector2>();
        var indices = new List<ushort>();
        float hw = width * 0.5f;
        float along = 0f;
        var tread = Color.White.ToRgba32();
        var edge = VehiclePalette.TrackEdge.ToRgba32();

        for (int i = 0; i < n; i++)
        {
            var (a, na) = loop[i];
            var (b, nb) = loop[(i + 1) % n];
            float segment = Vector2.Distance(a, b);
            var outA = a + na * Thickness;
            var outB = b + nb * Thickness;
            var faceNormal = Vector3.Normalize(new Vector3(0f, na.Y + nb.Y, na.X + nb.X));
            float v0 = along / treadRepeat, v1 = (along + segment) / treadRepeat;
            along += segment;
            // Outer tread face, across the belt's width.
            Quad(positions, normals, colors, uv, indices,
                P(-hw, outA), P(hw, outA), P(hw, outB), P(-hw, outB), faceNormal, tread,
                new(0f, v0), new(1f, v0), new(1f, v1), new(0f, v1));
            // Inner face, dark and untextured in effect (its uv sits on a tread gap).
            Quad(positions, normals, colors, uv, indices,
                P(hw, a), P(-hw, a), P(-hw, b), P(hw, b), -faceNormal, edge,
                Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            // The two edges.
            Quad(positions, normals, colors, uv, indices,
                P(-hw, a), P(-hw, outA), P(-hw, outB), P(-hw, b), -Vector3.UnitX, edge,
                Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            Quad(positions, normals, colors, uv, indices,
                P(hw, outA), P(hw, a), P(hw, b), P(hw, outB), Vector3.UnitX, edge,
                Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        }
        return new Mesh(name, [.. positions], [.. normals], [.. colors], [.. uv], [.. indices]);
    }

    // Belt points in the (z, y) plane going round: the ground run forwards, over the front wheel, the top run
    // backwards, round the rear wheel. Each with its outward normal.
    private static List<(Vector2 P, Vector2 N)> Loop(float end, float r)
    {
        var loop = new List<(Vector2, Vector2)>();
        var front = new Vector2(end, r);
        var rear = new Vector2(-end, r);
        for (int s = 0; s <= CurveSegments; s++)
        {
            float a = -MathF.PI / 2f + MathF.PI * s / CurveSegments;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            loop.Add((front + n * r, n));
        }
        for (int s = 0; s <= CurveSegments; s++)
        {
            float a = MathF.PI / 2f + MathF.PI * s / CurveSegments;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            loop.Add((rear + n * r, n));
        }
        return loop;
    }

    private static Vector3 P(float x, Vector2 zy) => new(x, zy.Y, zy.X);

    private static void Quad(List<Vector3> p, List<Vector3> n, List<Rgba32> c, List<Vector2> uv, List<ushort> idx,
        Vector3 a, Vector3 b, Vector3 d, Vector3 e, Vector3 normal, Rgba32 color, Vector2 ua, Vector2 ub, Vector2 ud, Vector2 ue)
    {
        // The engine's winding: for the order a, b, d the cross of (b - a) and (d - a) points inwards.
        var cross = Vector3.Cross(b - a, d - a);
        bool flip = Vector3.Dot(cross, normal) > 0f;
        ushort start = (ushort)p.Count;
        p.Add(a); p.Add(b); p.Add(d); p.Add(e);
        for (int k = 0; k < 4; k++) { n.Add(normal); c.Add(color); }
        uv.Add(ua); uv.Add(ub); uv.Add(ud); uv.Add(ue);
        if (flip)
        {
            idx.Add(start); idx.Add((ushort)(start + 2)); idx.Add((ushort)(start + 1));
            idx.Add(start); idx.Add((ushort)(start + 3)); idx.Add((ushort)(start + 2));
        }
        else
        {
            idx.Add(start); idx.Add((ushort)(start + 1)); idx.Add((ushort)(start + 2));
            idx.Add(start); idx.Add((ushort)(start + 2)); idx.Add((ushort)(start + 3));
        }
    }
}
