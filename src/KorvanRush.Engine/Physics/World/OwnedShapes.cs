using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KorvanRush.Engine.Physics;

/// <summary>A Jitter2 shape that knows which of our colliders it belongs to, so queries and contacts map back without lookups.</summary>
internal interface IOwnedShape
{
    PhysicsShape Owner { get; }
}

internal sealed class OwnedConvexShape(PhysicsShape owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IOwnedShape
{
    public PhysicsShape Owner { get; } = owner;
}

internal sealed class OwnedTriangleShape(PhysicsShape owner, TriangleMesh mesh, int index)
    : TriangleShape(mesh, index), IOwnedShape
{
    public PhysicsShape Owner { get; } = owner;
}
