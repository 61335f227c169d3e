using System.Numerics;

namespace KorvanRush.Engine.Physics;

/// <summary>The measures every capsule-shaped collider has; changing one rebuilds the shape.</summary>
public abstract class CapsuleColliderBase : Collider
{
    private protected Vector3 center;
    private protected float radius = 0.5f;
    private protected float height = 2f;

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

    /// <summary>Length from cap to cap.</summary>
    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    internal override Vector3 LocalCenter => center;
}
