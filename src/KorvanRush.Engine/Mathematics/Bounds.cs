/*
 * Stores a box as its centre and half-size and derives the corners and size from them. Growing the
 * box goes through its corners and FromMinMax, which rebuilds both fields. The containment and
 * overlap tests include the boundary.
 */
using System.Numerics;

namespace KorvanRush.Engine.Mathematics;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    /// <summary>
    /// Half the size on each axis. The tests rely on it not being negative; the constructor and
    /// Size ensure that with Abs, but a direct write has to keep to it.
    /// </summary>
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = Vector3.Abs(size) * 0.5f;
    }

    /// <summary>
    /// Corners (0,0,0) and (4,2,2) give centre (2,1,1) and extents (2,1,1).
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = Vector3.Abs(value) * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public readonly bool Contains(Vector3 point) =>
        point.X >= Center.X - Extents.X && point.X <= Center.X + Extents.X &&
        point.Y >= Center.Y - Extents.Y && point.Y <= Center.Y + Extents.Y &&
        point.Z >= Center.Z - Extents.Z && point.Z <= Center.Z + Extents.Z;

    /// <summary>
    /// Boxes overlap when, on each axis, the centres are no further apart than the half-sizes
    /// added: 3 apart with half-sizes 1 and 2 just touches and counts.
    /// </summary>
    public readonly bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(Center - other.Center);
        var e = Extents + other.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>
    /// The existing box stays included, so growing a default one also takes in the world origin.
    /// </summary>
    public void Encapsulate(Vector3 point)
    {
        var min = Vector3.Min(Min, point);
        var max = Vector3.Max(Max, point);
        this = FromMinMax(min, max);
    }

    public void Encapsulate(Bounds other)
    {
        this = FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
    }

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center {Center}, Extents {Extents}";
}
