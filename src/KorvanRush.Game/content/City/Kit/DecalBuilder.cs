using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.City.Kit;

/// <summary>
/// Flat ground decals whose alpha fades across the surface (contact strips, blob shadows). Each vertex
/// carries its own alpha, which the face-coloured primitives cannot, so these are written directly.
/// </summary>
public sealed class DecalBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Rgba32> _colors = [];
    private readonly List<ushort> _indices = [];
    private readonly List<Mesh> _done = [];

    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public bool IsEmpty => _positions.Count == 0 && _done.Count == 0;

    /// <summary>A strip along a to b fading outwards: alpha <paramref name="innerAlpha"/> on that edge, 0 at <paramref name="width"/>.</summary>
    public void AddStrip(Vector3 a, Vector3 b, Vector3 outward, float width, Color color, float innerAlpha)
    {
        Reserve(4);
        int s = _positions.Count;
        var o = Vector3.Normalize(outward) * width;
        Add(a, color, innerAlpha);
        Add(b, color, innerAlpha);
        Add(b + o, color, 0f);
        Add(a + o, color, 0f);
        Quad(s);
    }

    /// <summary>A round blob, darkest in the middle.</summary>
    public void AddBlob(Vector3 center, float radius, Color color, float centerAlpha, int segments = 12)
    {
        Reserve(segments + 1);
        int s = _positions.Count;
        Add(center, color, centerAlpha);
        for (int i = 0; i < segments; i++)
        {
            float t = MathF.Tau * i / segments;
            Add(center + new Vector3(MathF.Cos(t) * radius, 0f, MathF.Sin(t) * radius), color, 0f);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = s + 1 + i;
            int b = s + 1 + (i + 1) % segments;
            // Front face up, in the winding the mesh builder uses.
            _indices.Add((ushort)s);
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
        }
    }

    /// <summary>A rectangular blob with a soft rim (under cars and containers).</summary>
    public void AddSoftRect(Vector3 center, Vector2 size, float rim, Color color, float alpha)
    {
        var h = size * 0.5f;
        // Inner solid quad, then four fading strips.
        Reserve(4);
        int s = _positions.Count;
        Add(center + new Vector3(-h.X, 0, -h.Y), color, alpha);
        Add(center + new Vector3(h.X, 0, -h.Y), color, alpha);
        Add(center + new Vector3(h.X, 0, h.Y), color, alpha);
        Add(center + new Vector3(-h.X, 0, h.Y), color, alpha);
        Quad(s);
        AddStrip(center + new Vector3(-h.X, 0, h.Y), center + new Vector3(h.X, 0, h.Y), Vector3.UnitZ, rim, color, alpha);
        AddStrip(center + new Vector3(h.X, 0, -h.Y), center + new Vector3(-h.X, 0, -h.Y), -Vector3.UnitZ, rim, color, alpha);
        AddStrip(center + new Vector3(h.X, 0, h.Y), center + new Vector3(h.X, 0, -h.Y), Vector3.UnitX, rim, color, alpha);
        AddStrip(center + new Vector3(-h.X, 0, -h.Y), center + new Vector3(-h.X, 0, h.Y), -Vector3.UnitX, rim, color, alpha);
    }

    public List<Mesh> Build(string name)
    {
        Flush();
        var result = new List<Mesh>(_done.Count);
        for (int i = 0; i < _done.Count; i++)
        {
            var m = _done[i];
            result.Add(i == 0 && m.Name == name ? m : Rename(m, i == 0 ? name : $"{name}#{i}"));
        }
        return result;
    }

    private static Mesh Rename(Mesh m, string name) => new(name, m.Vertices, m.Normals, m.Colors, m.Uv, m.Indices);

    private void Add(Vector3 p, Color color, float alpha)
    {
        _positions.Add(Vector3.Transform(p, Transform));
        _colors.Add(color.WithAlpha(alpha).ToRgba32());
    }

    // Winding of a strip depends on which way it runs; decals are seen from above only, so fix it from the normal.
    private void Quad(int s)
    {
        var n = Vector3.Cross(_positions[s + 2] - _positions[s], _positions[s + 1] - _positions[s]);
        if (n.Y >= 0f)
        {
            _indices.Add((ushort)s); _indices.Add((ushort)(s + 1)); _indices.Add((ushort)(s + 2));
            _indices.Add((ushort)s); _indices.Add((ushort)(s + 2)); _indices.Add((ushort)(s + 3));
        }
        else
        {
            _indices.Add((ushort)s); _indices.Add((ushort)(s + 2)); _indices.Add((ushort)(s + 1));
            _indices.Add((ushort)s); _indices.Add((ushort)(s + 3)); _indices.Add((ushort)(s + 2));
        }
    }

    private void Reserve(int vertices)
    {
        if (_positions.Count + vertices > Mesh.MaxVertices) Flush();
    }

    private void Flush()
    {
        if (_positions.Count == 0) return;
        int n = _positions.Count;
        var normals = new Vector3[n];
        Array.Fill(normals, Vector3.UnitY);
        _done.Add(new Mesh("decal", [.. _positions], normals, [.. _colors], new Vector2[n], [.. _indices]));
        _positions.Clear();
        _colors.Clear();
        _indices.Clear();
    }
}
