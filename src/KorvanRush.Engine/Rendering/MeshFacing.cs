using System.Numerics;

namespace KorvanRush.Engine.Rendering;

/// <summary>
/// A run of a mesh's indices. With a non-zero <see cref="Normal"/> every triangle in it faces that way and
/// lies between <see cref="MinAlong"/> and <see cref="MaxAlong"/> along it (mesh space); a zero normal
/// marks the triangles that face several ways.
/// </summary>
public readonly record struct FacingGroup(Vector3 Normal, int FirstIndex, int IndexCount, float MinAlong, float MaxAlong);

/// <summary>How a pass looks at a mesh, in the mesh's own space.</summary>
public readonly record struct FacingView(Vector3 Eye, Vector3 Direction, bool Orthographic, bool CullsFrontFaces);

/// <summary>
/// Sorts a merged mesh's triangles by the axis they face, so a block of buildings seen from one side
/// sends the faces turned towards the viewer and skips the rest before any vertex work. Flat-shaded kit
/// geometry faces the six axes almost everywhere; the rest stays in one group that is always drawn.
/// </summary>
public static class MeshFacing
{
    /// <summary>How closely all three vertex normals must match an axis (about a quarter of a degree).</summary>
    public const float AxisTolerance = 0.99999f;

    private static readonly Vector3[] Axes =
    [
        Vector3.Zero, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];

    /// <summary>Reorders the drawn indices into facing groups and records them on the mesh. Call before the mesh is first drawn.</summary>
    public static void Group(Mesh mesh)
    {
        int triangles = mesh.TriangleCount;
        if (triangles == 0) return;
        var indices = mesh.Indices;
        var normals = mesh.Normals;
        var positions = mesh.Vertices;
        var groupOf = new byte[triangles];
        Span<int> counts = stackalloc int[Axes.Length];
        Span<float> min = stackalloc float[Axes.Length];
        Span<float> max = stackalloc float[Axes.Length];
        min.Fill(float.PositiveInfinity);
        max.Fill(float.NegativeInfinity);
        for (int t = 0; t < triangles; t++)
        {
            int i0 = indices[t * 3], i1 = indices[t * 3 + 1], i2 = indices[t * 3 + 2];
            int g = AxisOf(normals[i0], normals[i1], normals[i2]);
            groupOf[t] = (byte)g;
            counts[g]++;
            if (g == 0) continue;
            var axis = Axes[g];
            float a = Vector3.Dot(positions[i0], axis), b = Vector3.Dot(positions[i1], axis), c = Vector3.Dot(positions[i2], axis);
            min[g] = MathF.Min(min[g], MathF.Min(a, MathF.Min(b, c)));
            max[g] = MathF.Max(max[g], MathF.Max(a, MathF.Max(b, c)));
        }
        if (counts[0] == triangles) return;

        Span<int> next = stackalloc int[Axes.Length];
        var groups = new List<FacingGroup>(Axes.Length);
        int start = 0;
        for (int g = 0; g < Axes.Length; g++)
        {
            next[g] = start;
            if (counts[g] > 0)
                groups.Add(new FacingGroup(Axes[g], start * 3, counts[g] * 3, g == 0 ? 0f : min[g], g == 0 ? 0f : max[g]));
            start += counts[g];
        }
        var sorted = new ushort[triangles * 3];
        for (int t = 0; t < triangles; t++)
        {
            int to = next[groupOf[t]]++ * 3;
            sorted[to] = indices[t * 3];
            sorted[to + 1] = indices[t * 3 + 1];
            sorted[to + 2] = indices[t * 3 + 2];
        }
        sorted.CopyTo(indices, 0);
        mesh.FacingGroups = [.. groups];
        mesh.MarkChanged();
    }

    /// <summary>True when the pass would cull every triangle of the group anyway.</summary>
    public static bool IsHidden(in FacingGroup group, in FacingView view)
    {
        var n = group.Normal;
        if (n == Vector3.Zero) return false;
        if (view.Orthographic)
        {
            // Parallel rays: one answer for the whole group. A face is front-facing when it turns against the rays.
            float along = Vector3.Dot(n, view.Direction);
            return view.CullsFrontFaces ? along < 0f : along >= 0f;
        }
        float eye = Vector3.Dot(view.Eye, n);
        // Front-facing needs the eye in front of the face's plane: past every plane, or behind every one.
        return view.CullsFrontFaces ? eye > group.MaxAlong : eye <= group.MinAlong;
    }

    private static int AxisOf(Vector3 a, Vector3 b, Vector3 c)
    {
        for (int g = 1; g < Axes.Length; g++)
        {
            var axis = Axes[g];
            if (Vector3.Dot(a, axis) >= AxisTolerance && Vector3.Dot(b, axis) >= AxisTolerance && Vector3.Dot(c, axis) >= AxisTolerance)
                return g;
        }
        return 0;
    }
}
