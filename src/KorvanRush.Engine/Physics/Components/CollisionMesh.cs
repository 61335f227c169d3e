using System.Numerics;

namespace KorvanRush.Engine.Physics;

/// <summary>Triangles for a mesh collider: positions and three indices per triangle, in the object's frame.</summary>
public sealed class CollisionMesh
{
    public CollisionMesh(Vector3[] vertices, int[] indices, string name = "Mesh")
    {
        Vertices = vertices ?? throw new ArgumentNullException(nameof(vertices));
        Indices = indices ?? throw new ArgumentNullException(nameof(indices));
        Name = name;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public int[] Indices { get; }

    public override string ToString() => $"{Name} ({Vertices.Length} vertices, {Indices.Length / 3} triangles)";
}
