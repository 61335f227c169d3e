using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Desktop.Rendering;

/// <summary>
/// Writes the particles drawn as meshes (faceted smoke puffs, fire lumps, chunks of debris) into one shared
/// vertex buffer per frame, already in world space: each particle's mesh scaled, turned about its own axis and
/// tinted by its colour. Flat-shaded meshes share no vertices, so the buffer is drawn with indices in order.
/// Opaque systems are drawn with the world, the others with the particles.
/// </summary>
internal sealed class MeshParticleBatcher
{
    /// <summary>Vertices per frame at most: the 16-bit index limit, in whole triangles.</summary>
    public const int Capacity = 65535;

    private readonly KorvanRush.Engine.Rendering.Mesh _mesh;
    private readonly Range[] _opaque = new Range[256];
    private readonly Range[] _blended = new Range[256];
    private int _opaqueCount, _blendedCount;
    private int _vertexCount;

    public MeshParticleBatcher()
    {
        var indices = new ushort[Capacity];
        for (int i = 0; i < Capacity; i++) indices[i] = (ushort)i;
        _mesh = new KorvanRush.Engine.Rendering.Mesh("MeshParticles", new Vector3[Capacity], new Vector3[Capacity], new Rgba32[Capacity], new Vector2[Capacity], indices, dynamic: true);
    }

    public KorvanRush.Engine.Rendering.Mesh Mesh => _mesh;
    public int VertexCount => _vertexCount;
    public int Particles { get; private set; }
    public ReadOnlySpan<Range> Opaque => _opaque.AsSpan(0, _opaqueCount);
    public ReadOnlySpan<Range> Blended => _blended.AsSpan(0, _blendedCount);

    public readonly record struct Range(int FirstIndex, int IndexCount, Material Material, float DistanceSquared);

    /// <param name="cullingMask">The camera's layers: a system on another layer is not drawn by it.</param>
    public void Build(ReadOnlySpan<ParticleSystem> systems, in Frustum frustum, int cullingMask, Vector3 cameraPos, float budget, Material fallback)
    {
        _opaqueCount = _blendedCount = 0;
        _vertexCount = 0;
        Particles = 0;
        var v = _mesh.Vertices;
        var n = _mesh.Normals;
        var c = _mesh.Colors;
        foreach (var ps in systems)
        {
            if (ps.RenderMode != ParticleRenderMode.Mesh || ps.RenderMesh is not { } shape || (cullingMask & (1 << ps.SceneObject.Layer)) == 0) continue;
            var particles = ps.Particles;
            if (particles.IsEmpty) continue;
            var material = ps.Material ?? fallback;
            bool opaque = !material.IsTransparent;
            if ((opaque ? _opaqueCount : _blendedCount) == _opaque.Length) continue;
            var sv = shape.Vertices;
            var sn = shape.Normals;
            var sc = shape.Colors;
            var si = shape.Indices;
            float radius = shape.Bounds.Extents.Length();
            var world = ps.SimulationSpace == SimulationSpace.Local ? ps.EmitterMatrix : Matrix4x4.Identity;
            int step = budget >= 1f ? 1 : Math.Max(1, (int)MathF.Round(1f / MathF.Max(budget, 0.05f)));
            int start = _vertexCount, startParticles = Particles;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < particles.Length && _vertexCount + si.Length <= Capacity; i += step)
            {
                ref readonly var p = ref particles[i];
                float size = ps.SizeOf(p);
                if (size <= 1e-4f) continue;
                var center = Vector3.Transform(p.Position, world);
                var turn = Quaternion.CreateFromAxisAngle(p.Axis, p.Rotation * (MathF.PI / 180f));
                var tint = ps.ColorOf(p);
                int o = _vertexCount;
                for (int k = 0; k < si.Length; k++)
                {
                    int s = si[k];
                    v[o + k] = center + Vector3.Transform(sv[s] * size, turn);
                    n[o + k] = Vector3.Transform(sn[s], turn);
                    c[o + k] = (sc[s].ToColor() * tint).ToRgba32();
                }
                _vertexCount += si.Length;
                Particles++;
                var reach = new Vector3(radius * size);
                min = Vector3.Min(min, center - reach);
                max = Vector3.Max(max, center + reach);
            }
            if (_vertexCount == start) continue;
            var bounds = Bounds.FromMinMax(min, max);
            if (!frustum.Intersects(bounds))
            {
                _vertexCount = start;
                Particles = startParticles;
                continue;
            }
            var range = new Range(start, _vertexCount - start, material, Vector3.DistanceSquared(bounds.Center, cameraPos));
            if (opaque) _opaque[_opaqueCount++] = range;
            else _blended[_blendedCount++] = range;
        }
        _blended.AsSpan(0, _blendedCount).Sort(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
    }
}
