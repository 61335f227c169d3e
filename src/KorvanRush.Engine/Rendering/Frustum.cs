/*
 * Turns a view-projection matrix into six inward-facing planes and tests boxes and spheres against
 * them. Both Intersects overloads compare signed distances from Dist, positive on the inner side,
 * and stop at the first plane that has the volume wholly behind it. A volume near a corner can
 * pass while lying outside, because each plane is tested on its own.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;

namespace KorvanRush.Engine.Rendering;

/// <summary>
/// The six planes of a view volume, normals pointing inwards, taken from a view-projection matrix
/// in the engine's convention (row vectors, left-handed, clip depth 0..w).
/// </summary>
public struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // With row vectors, clip x is the point times column 1 and w the point times column 4, so
        // -w <= x becomes column 4 + column 1 >= 0. Depth starts at 0, not -w, so the near plane
        // is column 3 alone.
        var f = new Frustum
        {
            _left = Normalized(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41),
            _right = Normalized(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41),
            _bottom = Normalized(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42),
            _top = Normalized(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42),
            _near = Normalized(m.M13, m.M23, m.M33, m.M43),
            _far = Normalized(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43),
        };
        return f;
    }

    public readonly Plane GetPlane(int i) => i switch
    {
        0 => _left, 1 => _right, 2 => _bottom, 3 => _top, 4 => _near, 5 => _far,
        _ => throw new ArgumentOutOfRangeException(nameof(i), i, "a frustum has planes 0 to 5"),
    };

    /// <summary>False only when the box lies wholly outside one plane (conservative).</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);

    public readonly bool Intersects(Vector3 center, float radius) =>
        Dist(_left, center) >= -radius && Dist(_right, center) >= -radius && Dist(_bottom, center) >= -radius &&
        Dist(_top, center) >= -radius && Dist(_near, center) >= -radius && Dist(_far, center) >= -radius;

    private static bool Inside(in Plane p, in Bounds b)
    {
        // The box's reach along the normal: normal (0.6, 0.8, 0) and extents (1, 2, 5) give 2.2,
        // so a centre 2 behind the plane still passes.
        var r = MathF.Abs(p.Normal.X) * b.Extents.X + MathF.Abs(p.Normal.Y) * b.Extents.Y + MathF.Abs(p.Normal.Z) * b.Extents.Z;
        return Dist(p, b.Center) >= -r;
    }

    private static float Dist(in Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    private static Plane Normalized(float a, float b, float c, float d)
    {
        // Dividing d by the same length keeps the plane in place and makes Dist a true distance,
        // comparable with a radius.
        var len = MathF.Sqrt(a * a + b * b + c * c);
        return new Plane(a / len, b / len, c / len, d / len);
    }
}
