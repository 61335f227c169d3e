using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.World.Level.Batching;

/// <summary>
/// Gathers placed meshes of one material and distance band into merged meshes, starting a new one when
/// 16-bit indices run out, and says where each added mesh landed.
/// </summary>
public sealed class BatchAccumulator
{
    private readonly List<Chunk> _chunks = [];

    public BatchAccumulator(string name, Material material, KitLod lod)
    {
        Name = name;
        Material = material;
        Lod = lod;
    }

    public string Name { get; }
    public Material Material { get; }
    public KitLod Lod { get; }

    /// <summary>Copies the mesh in, placed by <paramref name="world"/>; returns (chunk, first index, index count).</summary>
    public (int Chunk, int Start, int Count) Add(Mesh mesh, in Matrix4x4 world)
    {
        int n = mesh.VertexCount;
        if (_chunks.Count == 0 || _chunks[^1].Positions.Count + n > Mesh.MaxVertices) _chunks.Add(new Chunk(Math.Min(Mesh.MaxVertices, Math.Max(n, 4096))));
        var c = _chunks[^1];
        int baseVertex = c.Positions.Count;
        int start = c.Indices.Count;

        bool identityLinear = world.M11 == 1f && world.M22 == 1f && world.M33 == 1f && world.M12 == 0f && world.M13 == 0f
            && world.M21 == 0f && world.M23 == 0f && world.M31 == 0f && world.M32 == 0f;
        Matrix4x4 normalMatrix = Matrix4x4.Identity;
        if (!identityLinear && Matrix4x4.Invert(world, out var inv)) normalMatrix = Matrix4x4.Transpose(inv);
        var v = mesh.Vertices;
        var nm = mesh.Normals;
        for (int i = 0; i < n; i++)
        {
            c.Positions.Add(Vector3.Transform(v[i], world));
            c.Normals.Add(identityLinear ? nm[i] : Vector3.Normalize(Vector3.TransformNormal(nm[i], normalMatrix)));
        }
        c.Colors.AddRange(mesh.Colors);
        c.Uv.AddRange(mesh.Uv);

        var idx = mesh.Indices;
        int count = mesh.DrawIndexCount;
        bool flip = world.GetDeterminant() < 0f;
        for (int i = 0; i < count; i += 3)
        {
            c.Indices.Add((ushort)(baseVertex + idx[i]));
            c.Indices.Add((ushort)(baseVertex + idx[i + (flip ? 2 : 1)]));
            c.Indices.Add((ushort)(baseVertex + idx[i + (flip ? 1 : 2)]));
        }
        return (_chunks.Count - 1, start, count);
    }

    public int ChunkCount => _chunks.Count;

    public Mesh[] Build()
    {
        var meshes = new Mesh[_chunks.Count];
        for (int i = 0; i < _chunks.Count; i++)
        {
            var c = _chunks[i];
            meshes[i] = new Mesh(i == 0 ? Name : $"{Name}#{i}", [.. c.Positions], [.. c.Normals], [.. c.Colors], [.. c.Uv], [.. c.Indices]);
        }
        _chunks.Clear();
        return meshes;
    }

    private sealed class Chunk(int capacity)
    {
        public readonly List<Vector3> Positions = new(capacity);
        public readonly List<Vector3> Normals = new(capacity);
        public readonly List<Rgba32> Colors = new(capacity);
        public readonly List<Vector2> Uv = new(capacity);
        public readonly List<ushort> Indices = new(capacity * 3 / 2);
    }
}
