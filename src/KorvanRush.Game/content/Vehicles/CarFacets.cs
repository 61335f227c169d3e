using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>
/// Shapes beyond boxes for the car bodies: prisms of a four-point side profile (a cabin with sloped glass, a
/// wedge nose) and flat panels laid on their faces (windows), each face with its own slight shade.
/// </summary>
internal sealed class CarFacets
{
    private readonly Random random;
    private readonly float jitter;

    public CarFacets(int seed, float jitter = 0.035f)
    {
        random = new Random(seed);
        this.jitter = jitter;
    }

    private Color Shade(Color c) => (c * (1f + ((float)random.NextDouble() * 2f - 1f) * jitter)).WithAlpha(c.A);

    /// <summary>A quad facing the side of <paramref name="outward"/>.</summary>
    public void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color, Vector3 outward)
    {
        var c = Shade(color);
        b.AddGradientQuad(p0, p1, p2, p3, c, c, c, c, outward);
    }

    /// <summary>
    /// The profile (z, y) of four points going round, extruded across x from -halfWidth to +halfWidth about
    /// <paramref name="x"/>: the sides are the profile, the other faces join its edges.
    /// </summary>
    public void Prism(MeshBuilder b, float x, float halfWidth, ReadOnlySpan<Vector2> profile, Color color, bool closeBottom = true)
    {
        var centre = Vector2.Zero;
        foreach (var p in profile) centre += p;
        centre /= profile.Length;
        Vector3 At(Vector2 p, float side) => new(x + side * halfWidth, p.Y, p.X);
        for (int i = 0; i < profile.Length; i++)
        {
            var a = profile[i];
            var c = profile[(i + 1) % profile.Length];
            var mid = (a + c) * 0.5f;
            var edge = c - a;
            var normal = new Vector2(edge.Y, -edge.X);
            if (Vector2.Dot(normal, mid - centre) < 0f) normal = -normal;
            var outward = new Vector3(0f, normal.Y, normal.X);
            if (!closeBottom && outward.Y < -0.9f) continue;
            Quad(b, At(a, -1f), At(a, 1f), At(c, 1f), At(c, -1f), color, outward);
        }
        Quad(b, At(profile[0], 1f), At(profile[1], 1f), At(profile[2], 1f), At(profile[3], 1f), color, Vector3.UnitX);
        Quad(b, At(profile[0], -1f), At(profile[1], -1f), At(profile[2], -1f), At(profile[3], -1f), color, -Vector3.UnitX);
    }

    /// <summary>
    /// A panel on the face between two profile points of a prism (a windscreen on its slope), pushed out by
    /// <paramref name="proud"/> and inset by <paramref name="inset"/> at the ends and sides.
    /// </summary>
    public void Pane(MeshBuilder b, float x, float halfWidth, Vector2 from, Vector2 to, Vector2 outward, float inset, float proud, Color color)
    {
        var dir = Vector2.Normalize(to - from);
        var a = from + dir * inset + outward * proud;
        var c = to - dir * inset + outward * proud;
        float w = halfWidth - inset;
        var o = new Vector3(0f, outward.Y, outward.X);
        Quad(b, new Vector3(x - w, a.Y, a.X), new Vector3(x + w, a.Y, a.X), new Vector3(x + w, c.Y, c.X), new Vector3(x - w, c.Y, c.X), color, o);
    }

    /// <summary>A side window on a prism's flank at <paramref name="sideX"/>: the profile's quad, inset and pushed out.</summary>
    public void SideWindow(MeshBuilder b, float sideX, ReadOnlySpan<Vector2> quad, float proud, Color color)
    {
        float s = MathF.Sign(sideX);
        Vector3 At(Vector2 p) => new(sideX + s * proud, p.Y, p.X);
        Quad(b, At(quad[0]), At(quad[1]), At(quad[2]), At(quad[3]), color, new Vector3(s, 0f, 0f));
    }
}
