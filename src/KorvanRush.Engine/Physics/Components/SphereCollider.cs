/*
 * A collider shaped as a sphere; each setter stores its value before calling ShapeChanged, so
 * CreateGeometry and LocalCenter already answer with the new one.
 */
using System.Numerics;

namespace KorvanRush.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override Vector3 LocalCenter => center;
    internal override ShapeGeometry CreateGeometry() => ShapeGeometry.Sphere(radius);
}
