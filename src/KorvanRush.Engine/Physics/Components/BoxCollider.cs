/*
 * Feeds a box shape to the Collider base: setters store the value before calling ShapeChanged, and
 * the centre travels through LocalCenter, apart from the geometry.
 */
using System.Numerics;

namespace KorvanRush.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override Vector3 LocalCenter => center;
    internal override ShapeGeometry CreateGeometry() => ShapeGeometry.Box(size);
}
