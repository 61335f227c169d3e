/*
 * Turns particles into camera-facing quads in one shared dynamic mesh. The constructor fills the
 * indices and uvs once, as they depend only on a quad's place in the buffer; each Build rewrites
 * positions, normals and colours from the start and records one Range per visible system. After
 * Build, the first QuadCount * 4 vertices and the entries in Ranges are valid, until the next
 * Build overwrites them.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Desktop.Rendering;

/// <summary>
/// Writes the billboards of every visible particle system into one shared vertex buffer per frame, one
/// upload for all; systems are then drawn back to front as ranges of it. Stretched particles lie along their
/// flight as the camera sees it; none is drawn smaller than its system's share of the distance.
/// </summary>
internal sealed class ParticleBatcher
{
    /// <summary>
    /// Four vertices per quad make 64000, which 16-bit indices can still address; the limit is
    /// 16384 quads.
    /// </summary>
    public const int Capacity = 16000;

    private readonly Mesh _mesh;
    /// <summary>
    /// Systems beyond 512 visible ones in a frame are skipped.
    /// </summary>
    private readonly Range[] _ranges = new Range[512];
    private int _rangeCount;
    private int _quadCount;

    public ParticleBatcher()
    {
        var v = Capacity * 4;
        var indices = new ushort[Capacity * 6];
        for (var i = 0; i < Capacity; i++)
        {
            // Two triangles share the diagonal from the first to the third corner: quad 2 starts
            // at vertex 8 and gets 8, 9, 10 and 8, 10, 11.
            var b = i * 4;
            indices[i * 6 + 0] = (ushort)b; indices[i * 6 + 1] = (ushort)(b + 1); indices[i * 6 + 2] = (ushort)(b + 2);
            indices[i * 6 + 3] = (ushort)b; indices[i * 6 + 4] = (ushort)(b + 2); indices[i * 6 + 5] = (ushort)(b + 3);
        }
        var uv = new Vector2[v];
        for (var i = 0; i < Capacity; i++)
        {
            // Corner order must match Build: bottom left, bottom right, top right, top left, with
            // v growing downwards.
            uv[i * 4] = new(0f, 1f); uv[i * 4 + 1] = new(1f, 1f); uv[i * 4 + 2] = new(1f, 0f); uv[i * 4 + 3] = new(0f, 0f);
        }
        _mesh = new Mesh("Particles", new Vector3[v], new Vector3[v], new Rgba32[v], uv, indices, dynamic: true);
        DefaultMaterial = new Material("Particle") { Blend = BlendMode.Additive, Unlit = true, Texture = SoftDisc() };
    }

    public Mesh Mesh => _mesh;
    public Material DefaultMaterial { get; }
    public int QuadCount => _quadCount;
    public ReadOnlySpan<Range> Ranges => _ranges.AsSpan(0, _rangeCount);

    public readonly record struct Range(int FirstIndex, int IndexCount, Material Material, float DistanceSquared);

    /// <summary>Builds this frame's billboards for a view; budget scales how many particles each system may show.</summary>
    /// <param name="cullingMask">The camera's layers: a system on another layer is not drawn by it.</param>
    public void Build(ReadOnlySpan<ParticleSystem> systems, in Frustum frustum, int cullingMask, Vector3 cameraPos, Vector3 right, Vector3 up, float budget)
    {
        _rangeCount = 0;
        _quadCount = 0;
        var v = _mesh.Vertices;
        var n = _mesh.Normals;
        var c = _mesh.Colors;
        // Points away from the camera: right (1,0,0) and up (0,1,0) give (0,0,-1). The quads'
        // normals are its negative.
        var facing = Vector3.Normalize(Vector3.Cross(up, right));
        foreach (var ps in systems)
        {
            var particles = ps.Particles;
            if (particles.IsEmpty || _rangeCount == _ranges.Length || ps.RenderMode == ParticleRenderMode.Mesh
                || (cullingMask & (1 << ps.SceneObject.Layer)) == 0) continue;
            bool stretched = ps.RenderMode == ParticleRenderMode.Stretched;
            float minSize = ps.MinScreenSize;
            var world = ps.SimulationSpace == SimulationSpace.Local ? ps.EmitterMatrix : Matrix4x4.Identity;
            // Shows every step-th particle: a budget of 0.5 gives 2 and 0.3 gives 3. The floor of
            // 0.05 avoids dividing by zero and caps the step at 20.
            var step = budget >= 1f ? 1 : Math.Max(1, (int)MathF.Round(1f / MathF.Max(budget, 0.05f)));
            var start = _quadCount;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            // Once the buffer is full, the remaining particles and systems get no quads.
            for (var i = 0; i < particles.Length && _quadCount < Capacity; i += step)
            {
                ref readonly var p = ref particles[i];
                var center = Vector3.Transform(p.Position, world);
                var half = ps.SizeOf(p) * 0.5f;
                // Keeps far particles visible by growing them with distance: at 100 units a
                // MinScreenSize of 0.01 gives a half size of at least 0.5.
                if (minSize > 0f) half = MathF.Max(half, Vector3.Distance(center, cameraPos) * minSize * 0.5f);
                Vector3 ax, ay;
                if (stretched)
                {
                    // Local velocities are turned into world space as directions, without the
                    // emitter's translation.
                    var flight = ps.SimulationSpace == SimulationSpace.Local ? Vector3.TransformNormal(p.Velocity, world) : p.Velocity;
                    var across = flight - facing * Vector3.Dot(flight, facing);
                    float seen = across.Length();
                    // A particle flying straight along the view has almost no visible direction,
                    // so up stands in and a division by zero is avoided.
                    var along = seen > 1e-4f ? across / seen : up;
                    ax = Vector3.Cross(facing, along) * half;
                    // The stretch uses the full speed, not just the part seen: half 0.1, speed 10
                    // and SpeedStretch 0.05 give 0.1 + 0.25 = 0.35.
                    ay = along * (half + flight.Length() * ps.SpeedStretch * 0.5f);
                }
                else
                {
                    var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
                    ax = (right * cos + up * sin) * half;
                    ay = (up * cos - right * sin) * half;
                }
                var o = _quadCount * 4;
                // Counter-clockwise as the camera sees it.
                v[o] = center - ax - ay;
                v[o + 1] = center + ax - ay;
                v[o + 2] = center + ax + ay;
                v[o + 3] = center - ax + ay;
                var col = ps.ColorOf(p).ToRgba32();
                c[o] = c[o + 1] = c[o + 2] = c[o + 3] = col;
                n[o] = n[o + 1] = n[o + 2] = n[o + 3] = -facing;
                var reach = new Vector3(MathF.Max(half, ay.Length()));
                min = Vector3.Min(min, center - reach);
                max = Vector3.Max(max, center + reach);
                _quadCount++;
            }
            if (_quadCount == start) continue;
            var bounds = Bounds.FromMinMax(min, max);
            // Culling comes after writing because the box is gathered in the same loop. Rewinding
            // the count lets the next system overwrite the hidden quads.
            if (!frustum.Intersects(bounds))
            {
                _quadCount = start;
                continue;
            }
            // Six indices per quad: 5 quads starting at quad 10 become first index 60 and count
            // 30.
            _ranges[_rangeCount++] = new Range(start * 6, (_quadCount - start) * 6, ps.Material ?? DefaultMaterial, Vector3.DistanceSquared(bounds.Center, cameraPos));
        }
        // Farthest first, for blending. Only the ranges move, not the vertices, so particles
        // within a system keep their own order.
        _ranges.AsSpan(0, _rangeCount).Sort(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
    }

    private static KorvanRush.Engine.Rendering.Texture2D SoftDisc()
    {
        const int size = 64;
        var t = new KorvanRush.Engine.Rendering.Texture2D(size, size, "SoftDisc") { Wrap = TextureWrap.Clamp };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Samples pixel centres, so the disc is symmetric: x runs from about -0.984 to
                // 0.984.
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Opacity falls to zero at radius 1, and the clamp keeps the corners beyond it
                // empty. Squaring softens the edge: radius 0.5 gives 0.25, stored as 63.
                var a = Math.Clamp(1f - r, 0f, 1f);
                t.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(a * a * 255)));
            }
        }
        return t;
    }
}
