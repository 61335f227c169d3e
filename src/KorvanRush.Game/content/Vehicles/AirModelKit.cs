using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using Color = KorvanRush.Engine.Rendering.Color;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>How the aircraft and emplacement models are put together: named children, their meshes, the hull collider.</summary>
internal static class AirModelKit
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        return o;
    }

    public static void Render(SceneObject o, Mesh mesh)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = VehiclePalette.Body;
    }

    /// <summary>A convex collider round the points, on the model.</summary>
    public static void Hull(SceneObject model, string name, params Vector3[] points)
    {
        var collider = model.AddComponent<MeshCollider>();
        collider.Mesh = new CollisionMesh(points, [], name);
        collider.Convex = true;
    }

    /// <summary>The eight corners of a box, for hull point lists.</summary>
    public static IEnumerable<Vector3> Corners(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        for (int i = 0; i < 8; i++)
            yield return center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
    }

    /// <summary>
    /// A flat plate of <paramref name="thickness"/> over a four-cornered outline (wings, fins): the corners go round it,
    /// <paramref name="normal"/> is the side its top faces.
    /// </summary>
    public static void Plate(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, float thickness, Color color)
    {
        var n = Vector3.Normalize(normal) * (thickness * 0.5f);
        Span<Vector3> top = [p0 + n, p1 + n, p2 + n, p3 + n];
        Span<Vector3> bottom = [p0 - n, p1 - n, p2 - n, p3 - n];
        var centre = (p0 + p1 + p2 + p3) * 0.25f;
        var lit = color;
        b.AddGradientQuad(top[0], top[1], top[2], top[3], lit, lit, lit, lit, normal);
        var under = Color.Lerp(color, Color.Black, 0.12f);
        b.AddGradientQuad(bottom[0], bottom[1], bottom[2], bottom[3], under, under, under, under, -normal);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            var outward = (top[i] + top[j]) * 0.5f - n - centre;
            b.AddGradientQuad(top[i], top[j], bottom[j], bottom[i], color, color, color, color, outward);
        }
    }
}
