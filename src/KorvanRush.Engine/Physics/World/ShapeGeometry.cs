/*
 * Describes a collider's form as plain data and builds the matching Jitter2 shape from it. The
 * static factories are the only way in: they clean or refuse their input and work out volume and
 * bounds once, since the properties cannot be set afterwards. Scaled goes back through the same
 * factories, so derived values follow the new size. CreateConvex covers all kinds but the triangle
 * mesh, and a capsule it returns must still be turned by AxisRotation to lie along its axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KorvanRush.Engine.Physics;

/// <summary>
/// A new kind needs its own case in Scaled and CreateConvex, whose default branches assume a
/// point-based shape and a triangle mesh respectively.
/// </summary>
public enum ShapeKind { Box, Sphere, Capsule, ConvexHull, TriangleMesh }

/// <summary>
/// A collider's shape in its own frame, scale already applied. Capsules lie along <see cref="Axis"/>
/// (0 = x, 1 = y, 2 = z) with <see cref="Height"/> measured over the caps.
/// </summary>
public sealed class ShapeGeometry
{
    /// <summary>
    /// Private, so an instance comes only from a factory that has filled in the properties its kind
    /// uses; the rest keep their defaults.
    /// </summary>
    private ShapeGeometry(ShapeKind kind) => Kind = kind;

    public ShapeKind Kind { get; }
    /// <summary>
    /// Set for boxes only; the other kinds leave it zero and use Radius or Vertices.
    /// </summary>
    public Vector3 Size { get; private init; }
    public float Radius { get; private init; }
    public float Height { get; private init; }
    public int Axis { get; private init; } = 1;
    /// <summary>
    /// Filled for hulls and meshes with a copy of the caller's points. Writing into this array
    /// would leave the bounds and volume out of date.
    /// </summary>
    public Vector3[] Vertices { get; private init; } = [];
    public int[] Indices { get; private init; } = [];

    /// <summary>Volume, for mass from density; a triangle mesh has none.</summary>
    public float Volume { get; private init; }
    /// <summary>Centre of mass in the shape's frame.</summary>
    public Vector3 CenterOfMass { get; private init; }

    /// <summary>Half extents of the shape's own box, for bounds and debug drawing.</summary>
    public Vector3 LocalMin { get; private init; }
    /// <summary>
    /// For hulls and meshes the two corners follow the points and need not mirror each other about
    /// the origin, as they do for a box, sphere or capsule.
    /// </summary>
    public Vector3 LocalMax { get; private init; }

    public static ShapeGeometry Box(Vector3 size)
    {
        // Negative sizes are mirrored and each side is at least 0.001, so the volume is never
        // zero: (2, -1, 0) becomes (2, 1, 0.001) with volume 0.002.
        size = Vector3.Max(Vector3.Abs(size), new Vector3(1e-3f));
        return new ShapeGeometry(ShapeKind.Box) { Size = size, Volume = size.X * size.Y * size.Z, LocalMin = -size / 2, LocalMax = size / 2 };
    }

    public static ShapeGeometry Sphere(float radius)
    {
        // The same lower limit as for a box, so a zero radius still gives a solid sphere.
        radius = MathF.Max(MathF.Abs(radius), 1e-3f);
        return new ShapeGeometry(ShapeKind.Sphere)
        {
            Radius = radius,
            Volume = 4f / 3f * MathF.PI * radius * radius * radius,
            LocalMin = new Vector3(-radius),
            LocalMax = new Vector3(radius),
        };
    }

    /// <summary>A capsule shorter than its diameter is a sphere, as players would expect from the numbers.</summary>
    public static ShapeGeometry Capsule(float radius, float height, int axis = 1)
    {
        // The cast turns a negative axis into a huge number, so one comparison checks both ends of
        // the range.
        if ((uint)axis > 2) throw new ArgumentOutOfRangeException(nameof(axis), axis, "Capsule axis must be 0 (x), 1 (y) or 2 (z).");
        radius = MathF.Max(MathF.Abs(radius), 1e-3f);
        // Height includes both caps and so cannot be below the diameter: radius 0.5 with height
        // 0.6 is raised to 1, which leaves no cylinder.
        height = MathF.Max(MathF.Abs(height), 2f * radius);
        float cylinder = height - 2f * radius;
        var half = new Vector3(radius);
        // Only the extent along the axis differs from the radius: radius 0.5 and height 2 along y
        // give (0.5, 1, 0.5).
        half = axis switch { 0 => half with { X = height / 2 }, 1 => half with { Y = height / 2 }, _ => half with { Z = height / 2 } };
        return new ShapeGeometry(ShapeKind.Capsule)
        {
            Radius = radius,
            Height = height,
            Axis = axis,
            Volume = MathF.PI * radius * radius * cylinder + 4f / 3f * MathF.PI * radius * radius * radius,
            LocalMin = -half,
            LocalMax = half,
        };
    }

    /// <summary>The convex hull of the points; a flat or empty cloud is refused with the reason.</summary>
    public static ShapeGeometry ConvexHull(ReadOnlySpan<Vector3> points)
    {
        // Four points are the fewest that can enclose a volume; whether they do is found out by
        // the trial build below.
        if (points.Length < 4) throw new ArgumentException($"A convex hull needs at least 4 points, got {points.Length}.", nameof(points));
        var jpoints = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++) jpoints[i] = points[i].ToJ();
        PointCloudShape probe;
        // Built now so that unusable points fail here with a clear message, not later in
        // CreateConvex. The probe also supplies volume and centre of mass and is then dropped.
        try { probe = new PointCloudShape(jpoints); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            throw new ArgumentException($"The {points.Length} points of the convex hull enclose no volume (flat or repeated points).", nameof(points), e);
        }
        probe.CalculateMassInertia(out _, out var com, out float volume);
        var (min, max) = BoundsOf(points);
        return new ShapeGeometry(ShapeKind.ConvexHull)
        {
            Vertices = points.ToArray(),
            Volume = volume,
            CenterOfMass = com.ToNumerics(),
            LocalMin = min,
            LocalMax = max,
        };
    }

    /// <summary>
    /// Checks the indices up front, so later code can read them three at a time without range
    /// checks. Volume stays zero, and vertices that no triangle uses still widen the bounds.
    /// </summary>
    public static ShapeGeometry Mesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length == 0 || indices.Length % 3 != 0)
            throw new ArgumentException($"A triangle mesh needs a multiple of 3 indices, got {indices.Length}.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
        {
            // Comparing as unsigned also catches negative indices.
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Triangle index {indices[i]} at position {i} is outside the {vertices.Length} vertices.", nameof(indices));
        }
        var (min, max) = BoundsOf(vertices);
        return new ShapeGeometry(ShapeKind.TriangleMesh) { Vertices = vertices.ToArray(), Indices = indices.ToArray(), LocalMin = min, LocalMax = max };
    }

    /// <summary>The same shape with scale applied (mesh and hull points are scaled; round shapes take the largest factor).</summary>
    public ShapeGeometry Scaled(Vector3 scale)
    {
        // Signs are dropped, so a negative factor scales but does not mirror.
        scale = Vector3.Abs(scale);
        // A scale of nearly one returns this same instance, not a copy.
        if (Vector3.DistanceSquared(scale, Vector3.One) < 1e-10f) return this;
        switch (Kind)
        {
            case ShapeKind.Box: return Box(Size * scale);
            case ShapeKind.Sphere: return Sphere(Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
            case ShapeKind.Capsule:
                // Height follows the factor along the axis, radius the larger of the other two.
                // Radius 0.5 and height 2 along y, scaled by (2, 1, 1), give radius 1 and height
                // 2, which is a sphere.
                float along = Axis switch { 0 => scale.X, 1 => scale.Y, _ => scale.Z };
                float across = Axis switch { 0 => MathF.Max(scale.Y, scale.Z), 1 => MathF.Max(scale.X, scale.Z), _ => MathF.Max(scale.X, scale.Y) };
                return Capsule(Radius * across, Height * along, Axis);
            default:
                var scaled = new Vector3[Vertices.Length];
                for (int i = 0; i < scaled.Length; i++) scaled[i] = Vertices[i] * scale;
                // A hull is built and checked again, so a factor of zero that flattens it throws
                // as in ConvexHull.
                return Kind == ShapeKind.ConvexHull ? ConvexHull(scaled) : Mesh(scaled, Indices);
        }
    }

    /// <summary>The convex Jitter2 shape in this geometry's own frame (not for triangle meshes).</summary>
    internal RigidBodyShape CreateConvex()
    {
        switch (Kind)
        {
            case ShapeKind.Box: return new BoxShape(Size.ToJ());
            case ShapeKind.Sphere: return new SphereShape(Radius);
            case ShapeKind.Capsule:
                // Jitter2 takes the cylinder's length without the caps: height 2 and radius 0.5
                // give 1. Axis plays no part here. With next to no cylinder a sphere is made
                // instead, so callers cannot count on getting a CapsuleShape.
                float length = Height - 2f * Radius;
                return length < 1e-4f ? new SphereShape(Radius) : new CapsuleShape(Radius, length);
            case ShapeKind.ConvexHull:
                var points = new JVector[Vertices.Length];
                for (int i = 0; i < points.Length; i++) points[i] = Vertices[i].ToJ();
                return new PointCloudShape(points);
            default:
                throw new InvalidOperationException("A triangle mesh is not convex.");
        }
    }

    /// <summary>Jitter2 capsules lie along y; other axes turn the shape.</summary>
    internal Quaternion AxisRotation => Kind != ShapeKind.Capsule || Axis == 1
        ? Quaternion.Identity
        : Axis == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>
    /// An empty span gives a box of zero size at the origin.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) BoundsOf(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return (Vector3.Zero, Vector3.Zero);
        // Starts from the first point and not from zero, so points with x between 5 and 7 give 5
        // to 7 and the box does not stretch back to the origin.
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
