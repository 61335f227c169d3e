using System.Numerics;
using KorvanRush.Engine.Mathematics;

namespace KorvanRush.Engine.Rendering;

/// <summary>
/// Triangle geometry as plain arrays, uploaded by the backend. Indices are 16-bit, so a mesh holds at most
/// <see cref="MaxVertices"/> vertices; <see cref="MeshBuilder"/> splits larger merges. Triangles wind
/// counter-clockwise as seen from the front on screen (x right, y up).
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = ushort.MaxValue;

    private int _drawIndexCount;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Rgba32[] colors, Vector2[] uv, ushort[] indices, bool dynamic = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (vertices.Length > MaxVertices)
            throw new ArgumentException($"Mesh \"{name}\": {vertices.Length} vertices; 16-bit indices allow at most {MaxVertices}.", nameof(vertices));
        if (normals.Length != vertices.Length || colors.Length != vertices.Length || uv.Length != vertices.Length)
            throw new ArgumentException($"Mesh \"{name}\": normals ({normals.Length}), colours ({colors.Length}) and uv ({uv.Length}) must match the {vertices.Length} vertices.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh \"{name}\": {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        foreach (var i in indices)
        {
            if (i >= vertices.Length)
                throw new ArgumentException($"Mesh \"{name}\": index {i} is past the last of {vertices.Length} vertices.", nameof(indices));
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Uv = uv;
        Indices = indices;
        Dynamic = dynamic;
        _drawIndexCount = indices.Length;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Rgba32[] Colors { get; }
    public Vector2[] Uv { get; }
    public ushort[] Indices { get; }

    /// <summary>Dynamic meshes are rewritten in place (skid marks, particles) and re-sent when <see cref="Version"/> moves.</summary>
    public bool Dynamic { get; }

    public int VertexCount => Vertices.Length;

    /// <summary>How many of the indices are drawn, from the start; lets a dynamic mesh keep spare capacity.</summary>
    public int DrawIndexCount
    {
        get => _drawIndexCount;
        set
        {
            if (value < 0 || value > Indices.Length || value % 3 != 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Mesh \"{Name}\": draw count must be a multiple of 3 within 0..{Indices.Length}.");
            _drawIndexCount = value;
        }
    }

    public int TriangleCount => _drawIndexCount / 3;

    public Bounds Bounds { get; set; }

    /// <summary>
    /// Index ranges whose triangles all face one way, so a renderer can skip those turned away from the
    /// viewer; empty unless <see cref="MeshFacing.Group"/> sorted the mesh.
    /// </summary>
    public FacingGroup[] FacingGroups { get; internal set; } = [];

    /// <summary>Moves on every change so the backend knows to re-send the data.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's upload of this mesh; the engine never looks inside.</summary>
    internal object? BackendData { get; set; }

    public void MarkChanged() => Version++;

    /// <summary>Moves when only the positions changed (a merged mesh folding a member away): the rest is not re-sent.</summary>
    public int PositionVersion { get; private set; }

    public void MarkPositionsChanged() => PositionVersion++;

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(Vertices);
}
