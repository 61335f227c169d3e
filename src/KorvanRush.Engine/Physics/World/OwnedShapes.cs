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

    /// <summary>
    /// Added around the box the query tree keeps, for shapes placed by code every frame (characters):
    /// while the shape stays inside its padded box the tree needs no update.
    /// </summary>
    public float Padding { get; init; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        if (Padding <= 0f) return;
        var pad = new JVector(Padding, Padding, Padding);
        box = new JBoundingBox(box.Min - pad, box.Max + pad);
    }

    /// <summary>The exact box, without the padding.</summary>
    public JBoundingBox TightBounds()
    {
        var body = RigidBody;
        base.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        return box;
    }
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

    /// <summary>Rays hit either face: meshes come with either winding, and a wall must stop a shot from both sides.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var t = Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        var triangle = new JTriangle(vertices[t.IndexA], vertices[t.IndexB], vertices[t.IndexC]);
        if (!triangle.RayIntersect(origin, direction, JTriangle.CullMode.None, out normal, out lambda)) return false;
        if (JVector.Dot(normal, direction) > 0f) normal = -normal;
        return true;
    }
}
