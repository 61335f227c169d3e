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

/// <summary>A box at its body's origin: Jitter2 tests rays against it exactly, without the general convex search.</summary>
internal sealed class OwnedBoxShape(PhysicsShape owner, JVector size) : BoxShape(size), IOwnedShape
{
    public PhysicsShape Owner { get; } = owner;
}

internal sealed class OwnedSphereShape(PhysicsShape owner, float radius) : SphereShape(radius), IOwnedShape
{
    public PhysicsShape Owner { get; } = owner;
}

internal sealed class OwnedTriangleShape(PhysicsShape owner, TriangleMesh mesh, int index)
    : TriangleShape(mesh, index), IOwnedShape
{
    public PhysicsShape Owner { get; } = owner;
}
