using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.World.Level.Batching;

/// <summary>
/// Gathers placed meshes of one material and distance band into merged meshes, starting a new one when
/// 16-bit indices run out, and says where each added mesh landed. Meshes are planned first
/// (<see cref="Plan"/>), so every merged mesh is written once into arrays of its final size.
/// </summary>
public sealed class BatchAccumulator
{
    private readonly List<(int Vertices, int Indices)> _planned = [];
    private Chunk[]? _chunks;
    private int _fill;

    public BatchAccumulator(string name, Material material, KitLod lod)
    {
        Name = name;
        Material = material;
        Lod = lod;
    }

    public string Name { get; }
    public Material Material { get; }
    public KitLod Lod { get; }
    public int ChunkCount => _planned.Count;

    /// <summary>Counts a mesh that will be added; call for every mesh, in the order they will be added.</summary>
    public void Plan(Mesh mesh)
    {
        int v = mesh.VertexCount, i = mesh.DrawIndexCount;
        if (_planned.Count == 0 || _planned[^1].Vertices + v > Mesh.MaxVertices) _planned.Add((0, 0));
        var last = _planned[^1];
        _planned[^1] = (last.Vertices + v, last.Indices + i);
    }

    /// <summary>Copies the mesh in, placed by <paramref name="world"/>; returns (chunk, first vertex, vertex count).</summary>
    public (int Chunk, int Start, int Count) Add(Mesh mesh, in Matrix4x4 world)
    {
        _chunks ??= _planned.Select(p => new Chunk(p.Vertices, p.Indices)).ToArray();
        int n = mesh.VertexCount;
        if (_chunks[_fill].VertexCount + n > _chunks[_fill].Positions.Length) _fill++;
        var c = _chunks[_fill];
        int baseVertex = c.VertexCount;
        int start = c.IndexCount;

        bool identityLinear = world.M11 == 1f && world.M22 == 1f && world.M33 == 1f && world.M12 == 0f && world.M13 == 0f
            && world.M21 == 0f && world.M23 == 0f && world.M31 == 0f && world.M32 == 0f;
        var normalMatrix = Matrix4x4.Identity;
        if (!identityLinear && Matrix4x4.Invert(world, out var inv)) normalMatrix = Matrix4x4.Transpose(inv);
        var v = mesh.Vertices;
        var nm = mesh.Normals;
        var positions = c.Positions;
        var normals = c.Normals;
        for (int i = 0; i < n; i++)
        {
            positions[baseVertex + i] = Vector3.Transform(v[i], world);
            normals[baseVertex + i] = identityLinear ? nm[i] : Vector3.Normalize(Vector3.TransformNormal(nm[i], normalMatrix));
        }
        Array.Copy(mesh.Colors, 0, c.Colors, baseVertex, n);
        Array.Copy(mesh.Uv, 0, c.Uv, baseVertex, n);

        var idx = mesh.Indices;
        var target = c.Indices;
        int count = mesh.DrawIndexCount;
        bool flip = world.GetDeterminant() < 0f;
        int a = flip ? 2 : 1, b = flip ? 1 : 2;
        for (int i = 0; i < count; i += 3)
        {
            target[start + i] = (ushort)(baseVertex + idx[i]);
            target[start + i + 1] = (ushort)(baseVertex + idx[i + a]);
            target[start + i + 2] = (ushort)(baseVertex + idx[i + b]);
        }
        c.VertexCount += n;
        c.IndexCount += count;
        return (_fill, baseVertex, n);
    }

    public Mesh[] Build()
    {
        var chunks = _chunks ?? [];
        var meshes = new Mesh[chunks.Length];
        for (int i = 0; i < chunks.Length; i++)
        {
            var c = chunks[i];
            meshes[i] = new Mesh(i == 0 ? Name : $"{Name}#{i}", c.Positions, c.Normals, c.Colors, c.Uv, c.Indices);
            // A block is mostly walls and roofs along the axes: grouped by facing, the renderer skips the sides turned away.
            MeshFacing.Group(meshes[i]);
        }
        _chunks = null;
        _planned.Clear();
        _fill = 0;
        return meshes;
    }

    private sealed class Chunk(int vertices, int indices)
    {
        public readonly Vector3[] Positions = new Vector3[vertices];
        public readonly Vector3[] Normals = new Vector3[vertices];
        public readonly Rgba32[] Colors = new Rgba32[vertices];
        public readonly Vector2[] Uv = new Vector2[vertices];
        public readonly ushort[] Indices = new ushort[indices];
        public int VertexCount;
        public int IndexCount;
    }
}
