namespace KorvanRush.Engine.Physics;

/// <summary>A capsule of <see cref="Height"/> over both caps along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : CapsuleColliderBase
{
    private CapsuleDirection direction = CapsuleDirection.Y;

    public CapsuleDirection Direction
    {
        get => direction;
        set { direction = value; ShapeChanged(); }
    }

    internal override ShapeGeometry CreateGeometry() => ShapeGeometry.Capsule(radius, height, (int)direction);
}
