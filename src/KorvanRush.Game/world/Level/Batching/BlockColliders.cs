using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City.Kit;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.World.Level.Batching;

/// <summary>
/// The still ground of a block (roads, paving, plaza, fences) as one static triangle mesh on the default
/// layer, instead of one body per street piece.
/// </summary>
public sealed class BlockColliders
{
    public const string ObjectName = "Collision";

    private readonly List<Vector3> _vertices = [];
    private readonly List<int> _indices = [];

    public int BoxCount { get; private set; }

    /// <summary>Adds an object's boxes, placed by its world matrix.</summary>
    public void Add(IReadOnlyList<ColliderBox> boxes, in Matrix4x4 world)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var box in boxes)
        {
            var h = box.Size * 0.5f;
            int s = _vertices.Count;
            for (int i = 0; i < 8; i++)
            {
                var local = box.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                _vertices.Add(Vector3.Transform(local, world));
            }
            // Two triangles per face; the mesh is two-sided, so the winding does not matter.
            ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
            for (int f = 0; f < 24; f += 4)
            {
                _indices.Add(s + faces[f]); _indices.Add(s + faces[f + 1]); _indices.Add(s + faces[f + 2]);
                _indices.Add(s + faces[f]); _indices.Add(s + faces[f + 2]); _indices.Add(s + faces[f + 3]);
            }
            BoxCount++;
        }
    }

    /// <summary>The static collider object under <paramref name="block"/>, or nothing when no boxes were added.</summary>
    public SceneObject? Create(SceneObject block, string name)
    {
        if (BoxCount == 0) return null;
        var o = new SceneObject(ObjectName) { Layer = Layers.Default };
        // Switched on only once it has its mesh, so the shape is made once.
        o.SetActive(false);
        o.Transform.SetParent(block.Transform, false);
        var collider = o.AddComponent<MeshCollider>();
        collider.Mesh = new CollisionMesh([.. _vertices], [.. _indices], name);
        o.SetActive(true);
        return o;
    }
}
