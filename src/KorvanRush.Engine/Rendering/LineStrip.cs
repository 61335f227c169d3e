using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Rendering;

/// <summary>
/// A band laid along a chain of marks (skid marks): each mark joins the one before it with a quad whose
/// alpha is the mark's intensity. Holds the most recent <see cref="Capacity"/> marks and overwrites the oldest.
/// Draws through the <see cref="MeshRenderer"/> of its object, added if missing.
/// </summary>
public sealed class LineStrip : Component
{
    public const int Capacity = 1024;

    private Mark[] _marks = new Mark[Capacity];
    private int _next;
    private int _count;

    public LineStrip() : this(0.5f) { }

    public LineStrip(float bandWidth, float lift = 0.02f, float minMarkDistance = 0.1f)
    {
        if (minMarkDistance < 0f) throw new ArgumentOutOfRangeException(nameof(minMarkDistance), minMarkDistance, "minimum mark distance must not be negative");
        BandWidth = bandWidth;
        Lift = lift;
        MinMarkDistance = minMarkDistance;
        Mesh = NewMesh();
    }

    private static Mesh NewMesh()
    {
        var v = Capacity * 4;
        var indices = new ushort[Capacity * 6];
        for (var i = 0; i < Capacity; i++)
        {
            var b = (ushort)(i * 4);
            // Quads are written so that they face along the mark normal (seen from above).
            indices[i * 6 + 0] = b; indices[i * 6 + 1] = (ushort)(b + 1); indices[i * 6 + 2] = (ushort)(b + 2);
            indices[i * 6 + 3] = b; indices[i * 6 + 4] = (ushort)(b + 2); indices[i * 6 + 5] = (ushort)(b + 3);
        }
        return new Mesh("LineStrip", new Vector3[v], Enumerable.Repeat(Vector3.UnitY, v).ToArray(), new Rgba32[v], new Vector2[v], indices, dynamic: true);
    }

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.CastShadows = false;
    }

    /// <summary>A copy starts with no marks of its own.</summary>
    protected override void OnCloned(Component original, CloneContext context)
    {
        _marks = new Mark[Capacity];
        Mesh = NewMesh();
        _next = 0;
        _count = 0;
    }

    public float BandWidth
    {
        get => _bandWidth;
        set => _bandWidth = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "band width must be positive");
    }

    /// <summary>Height of the band above the surface it was laid on.</summary>
    public float Lift { get; set; }

    private float _bandWidth;

    /// <summary>A mark closer than this to the previous one is not added (the previous index is returned).</summary>
    public float MinMarkDistance { get; set; }

    /// <summary>Number of marks held (at most <see cref="Capacity"/>).</summary>
    public int Count => _count;

    /// <summary>The band geometry, rewritten in place as marks are added.</summary>
    public Mesh Mesh { get; private set; }

    public Rgba32 Tint { get; set; } = new(0, 0, 0, 255);

    /// <summary>
    /// Adds a mark at position with the ground normal and intensity 0..1, joined to previousIndex (-1 starts a new strip).
    /// Returns the new mark's index, or -1 when nothing was added.
    /// </summary>
    public int AddMark(Vector3 position, Vector3 normal, float intensity, int previousIndex)
    {
        if (intensity <= 0f || float.IsNaN(intensity)) return -1;
        intensity = MathF.Min(intensity, 1f);
        if (normal.LengthSquared() < 1e-12f) normal = Vector3.UnitY;
        normal = Vector3.Normalize(normal);
        if (previousIndex >= Capacity) previousIndex = -1;

        var hasPrevious = previousIndex >= 0 && _marks[previousIndex].Valid;
        if (hasPrevious)
        {
            var prev = _marks[previousIndex];
            if (Vector3.DistanceSquared(prev.Position, position) < MinMarkDistance * MinMarkDistance)
                return previousIndex;
        }

        var index = _next;
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;

        var mark = new Mark { Position = position + normal * Lift, Normal = normal, Intensity = intensity, Valid = true };
        if (hasPrevious)
        {
            var prev = _marks[previousIndex];
            var dir = mark.Position - prev.Position;
            var side = Vector3.Cross(dir, normal);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * (BandWidth * 0.5f) : prev.Side;
            mark.Side = side;
            // The first mark of a strip learns its side from the second.
            var prevSide = prev.Side == Vector3.Zero ? side : prev.Side;
            WriteQuad(index, prev.Position - prevSide, prev.Position + prevSide, mark.Position + side, mark.Position - side, prev.Intensity, intensity, normal);
        }
        else
        {
            WriteQuad(index, mark.Position, mark.Position, mark.Position, mark.Position, 0f, 0f, normal);
        }
        _marks[index] = mark;
        Mesh.MarkChanged();
        return index;
    }

    /// <summary>Removes every mark.</summary>
    public void Clear()
    {
        Array.Clear(_marks);
        Array.Clear(Mesh.Vertices);
        Array.Clear(Mesh.Colors);
        _next = 0;
        _count = 0;
        Mesh.Bounds = default;
        Mesh.MarkChanged();
    }

    private void WriteQuad(int i, Vector3 a, Vector3 b, Vector3 c, Vector3 d, float ia, float ib, Vector3 normal)
    {
        var v = Mesh.Vertices;
        var o = i * 4;
        v[o] = a; v[o + 1] = d; v[o + 2] = c; v[o + 3] = b;
        var ca = Tint with { A = (byte)(Tint.A * ia) };
        var cb = Tint with { A = (byte)(Tint.A * ib) };
        Mesh.Colors[o] = ca; Mesh.Colors[o + 1] = cb; Mesh.Colors[o + 2] = cb; Mesh.Colors[o + 3] = ca;
        for (var k = 0; k < 4; k++) Mesh.Normals[o + k] = normal;
        Mesh.Uv[o] = new(0f, 0f); Mesh.Uv[o + 1] = new(0f, 1f); Mesh.Uv[o + 2] = new(1f, 1f); Mesh.Uv[o + 3] = new(1f, 0f);
        var bounds = _count == 1 ? Bounds.FromMinMax(a, a) : Mesh.Bounds;
        bounds.Encapsulate(a); bounds.Encapsulate(b); bounds.Encapsulate(c); bounds.Encapsulate(d);
        Mesh.Bounds = bounds;
    }

    private struct Mark
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector3 Side;
        public float Intensity;
        public bool Valid;
    }
}
