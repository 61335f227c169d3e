/*
 * Turns the physics world's current state into coloured world-space line segments, appended to a
 * list the caller owns. Collect walks bodies and their shapes, picks a colour, composes each
 * shape's world pose and hands it to AddShape, which draws by geometry kind and uses Circle for
 * round outlines. Logged rays follow after the shapes. Nothing in the world is changed, and the
 * caller's list is not cleared, so lines already in it count towards the limit.
 */
using System.Numerics;

namespace KorvanRush.Engine.Physics;

/// <summary>A line of the physics debug view; colour as 0xRRGGBBAA.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, uint Color);

/// <summary>
/// Wireframes of every shape and the last rays, as world-space lines for a backend to draw.
/// Colours: static grey, moving green (blue while asleep), kinematic orange, triggers yellow; rays red when they hit, white when not.
/// </summary>
public static class PhysicsDebugLines
{
    public const uint StaticColor = 0x9A9A9AFF;
    public const uint DynamicColor = 0x3CD25AFF;
    public const uint SleepingColor = 0x3C78D2FF;
    public const uint KinematicColor = 0xF0A030FF;
    public const uint TriggerColor = 0xF0E040FF;
    public const uint RayHitColor = 0xF03C3CFF;
    public const uint RayMissColor = 0xFFFFFFFF;

    private const int CircleSegments = 16;
    /// <summary>
    /// Reused by all calls to avoid a new list each time; Collect fills and empties it, so two
    /// calls must not overlap.
    /// </summary>
    private static readonly List<DebugRayLog.Ray> rayScratch = new(DebugRayLog.Capacity);

    /// <summary>Appends lines for the world's shapes (up to <paramref name="maxLines"/>) and its logged rays.</summary>
    public static void Collect(PhysicsWorld world, List<DebugLine> lines, int maxLines = 200_000)
    {
        foreach (var body in world.Bodies)
        {
            foreach (var shape in body.Shapes)
            {
                // Leaves only this body's shapes; later bodies stop here too. The test comes
                // before a whole shape, so a sphere begun one line short of the limit still adds
                // its 48 lines.
                if (lines.Count >= maxLines) break;
                // Being a trigger outranks the body's kind, so a trigger on a sleeping body is
                // still yellow.
                uint color = shape.IsTrigger ? TriggerColor : body.Kind switch
                {
                    BodyKind.Static => StaticColor,
                    BodyKind.Kinematic => KinematicColor,
                    _ => body.IsSleeping ? SleepingColor : DynamicColor,
                };
                // The right-hand rotation applies first: the shape turns within the body, then
                // with it. Body.Position is the carrying frame's origin, so no centre of mass
                // offset is needed here.
                var rotation = body.Rotation * shape.LocalRotation;
                var position = body.Position + Vector3.Transform(shape.LocalPosition, body.Rotation);
                AddShape(lines, shape.Geometry, position, rotation, color, maxLines);
            }
        }
        world.RayLog.CopyTo(rayScratch);
        // Rays ignore maxLines, adding up to 256 more lines.
        foreach (var ray in rayScratch) lines.Add(new DebugLine(ray.From, ray.To, ray.Hit ? RayHitColor : RayMissColor));
        rayScratch.Clear();
    }

    private static void AddShape(List<DebugLine> lines, ShapeGeometry g, Vector3 position, Quaternion rotation, uint color, int maxLines)
    {
        Vector3 P(Vector3 local) => position + Vector3.Transform(local, rotation);
        switch (g.Kind)
        {
            case ShapeKind.Sphere:
                Circle(lines, position, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), g.Radius, color);
                Circle(lines, position, Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation), g.Radius, color);
                Circle(lines, position, Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitX, rotation), g.Radius, color);
                break;
            case ShapeKind.Capsule:
            {
                var turn = rotation * g.AxisRotation;
                var up = Vector3.Transform(Vector3.UnitY, turn);
                var x = Vector3.Transform(Vector3.UnitX, turn);
                var z = Vector3.Transform(Vector3.UnitZ, turn);
                // Height includes both caps: height 2 and radius 0.5 give 0.5, so the cap centres
                // sit half a unit either side of the middle.
                float half = g.Height / 2f - g.Radius;
                var top = position + up * half;
                var bottom = position - up * half;
                Circle(lines, top, x, z, g.Radius, color);
                Circle(lines, bottom, x, z, g.Radius, color);
                Circle(lines, top, x, up, g.Radius, color);
                Circle(lines, bottom, x, up, g.Radius, color);
                Span<Vector3> sides = [x, -x, z, -z];
                foreach (var side in sides) lines.Add(new DebugLine(top + side * g.Radius, bottom + side * g.Radius, color));
                break;
            }
            case ShapeKind.TriangleMesh:
                // Stops before a triangle that would pass the limit, so none is drawn in part; an
                // edge shared by two triangles is drawn twice.
                for (int i = 0; i + 2 < g.Indices.Length && lines.Count + 3 <= maxLines; i += 3)
                {
                    var a = P(g.Vertices[g.Indices[i]]);
                    var b = P(g.Vertices[g.Indices[i + 1]]);
                    var c = P(g.Vertices[g.Indices[i + 2]]);
                    lines.Add(new DebugLine(a, b, color));
                    lines.Add(new DebugLine(b, c, color));
                    lines.Add(new DebugLine(c, a, color));
                }
                break;
            default:
            {
                // Boxes, and hulls by their box.
                var min = g.Kind == ShapeKind.Box ? -g.Size / 2f : g.LocalMin;
                var max = g.Kind == ShapeKind.Box ? g.Size / 2f : g.LocalMax;
                Span<Vector3> c = stackalloc Vector3[8];
                // Bits 0, 1 and 2 of the index choose max over min on X, Y and Z: corner 5 is
                // (max, min, max).
                for (int i = 0; i < 8; i++)
                    c[i] = P(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
                for (int i = 0; i < 8; i++)
                {
                    for (int bit = 1; bit < 8; bit <<= 1)
                    {
                        // Joins corners differing in one bit, only from the side where it is
                        // clear, giving 12 edges without repeats; corner 5 adds just 5 to 7.
                        if ((i & bit) == 0) lines.Add(new DebugLine(c[i], c[i | bit], color));
                    }
                }
                break;
            }
        }
    }

    /// <summary>
    /// Expects u and v to be perpendicular unit vectors spanning the circle's plane. Steps are 22.5
    /// degrees, so i = 4 lands on v, and the last step returns to u to close the ring.
    /// </summary>
    private static void Circle(List<DebugLine> lines, Vector3 center, Vector3 u, Vector3 v, float radius, uint color)
    {
        var previous = center + u * radius;
        for (int i = 1; i <= CircleSegments; i++)
        {
            float a = i * MathF.Tau / CircleSegments;
            var next = center + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius;
            lines.Add(new DebugLine(previous, next, color));
            previous = next;
        }
    }
}
