using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KorvanRush.Engine.Physics;

/// <summary>
/// Jitter2's triangle filter smooths contacts over inner mesh edges but treats triangles as one-sided, so a
/// mesh wound the other way round lets bodies fall through. Shapes on a triangle's front get the smoothing;
/// shapes behind it keep the plain contact, which makes every mesh solid from both sides.
/// </summary>
internal sealed class TwoSidedMeshFilter : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var triangle = shapeA as TriangleShape ?? shapeB as TriangleShape;
        if (triangle is null) return true;
        var other = ReferenceEquals(triangle, shapeA) ? shapeB : shapeA;
        if (other is TriangleShape) return true;
        if (!InFront(triangle, other)) return true;
        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    private static bool InFront(TriangleShape triangle, RigidBodyShape other)
    {
        var t = triangle.Mesh.Indices[triangle.Index];
        var body = triangle.RigidBody;
        var orientation = body.Orientation;
        var normal = JVector.Transform(t.Normal, orientation);
        var corner = JVector.Transform(triangle.Mesh.Vertices[t.IndexA], orientation) + body.Position;
        other.GetCenter(out var localCenter);
        var center = JVector.Transform(localCenter, other.RigidBody.Orientation) + other.RigidBody.Position;
        return JVector.Dot(center - corner, normal) >= 0f;
    }
}
