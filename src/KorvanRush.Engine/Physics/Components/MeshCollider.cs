using System.Numerics;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Engine.Physics;

/// <summary>
/// A mesh as a collider: its convex hull when <see cref="Convex"/>, else its triangles (for the static city).
/// Moving bodies should use convex meshes; triangles on one collide only with solid shapes.
/// </summary>
public sealed class MeshCollider : Collider
{
    private CollisionMesh? mesh;
    private bool convex;

    public CollisionMesh? Mesh
    {
        get => mesh;
        set { mesh = value; ShapeChanged(); }
    }

    public bool Convex
    {
        get => convex;
        set
        {
            if (convex == value) return;
            convex = value;
            ShapeChanged();
        }
    }

    private Vector3 fallbackCenter;

    internal override Vector3 LocalCenter => fallbackCenter;

    internal override ShapeGeometry CreateGeometry()
    {
        fallbackCenter = Vector3.Zero;
        var m = mesh;
        if (m is null || m.Vertices.Length == 0)
        {
            Log.Warning($"[MeshCollider] '{SceneObject.Path}' has no mesh; it collides as a tiny box.");
            return ShapeGeometry.Box(new Vector3(1e-3f));
        }
        try
        {
            return convex ? ShapeGeometry.ConvexHull(m.Vertices) : ShapeGeometry.Mesh(m.Vertices, m.Indices);
        }
        catch (ArgumentException e)
        {
            Log.Warning($"[MeshCollider] '{SceneObject.Path}' mesh {m}: {e.Message} It collides as its bounding box.");
            var min = m.Vertices[0];
            var max = m.Vertices[0];
            foreach (var v in m.Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            fallbackCenter = (min + max) * 0.5f;
            return ShapeGeometry.Box(Vector3.Max(max - min, new Vector3(0.01f)));
        }
    }
}
