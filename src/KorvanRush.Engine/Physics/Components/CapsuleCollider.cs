using System.Numerics;

namespace KorvanRush.Engine.Physics;

/// <summary>A capsule of <see cref="Height"/> over both caps along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set { direction = value; ShapeChanged(); }
    }

    internal override Vector3 LocalCenter => center;
    internal override ShapeGeometry CreateGeometry() => ShapeGeometry.Capsule(radius, height, (int)direction);
}
