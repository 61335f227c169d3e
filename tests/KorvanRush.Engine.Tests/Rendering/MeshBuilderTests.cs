/*
 * Checks the geometry that MeshBuilder produces and the limits that Mesh enforces. Most tests add
 * primitives to a builder, turn them into a mesh with BuildSingle, and recompute facing, colour or
 * bounds from the raw arrays. Merge and Build can return several meshes, while BuildSingle throws
 * when one is not enough. Facing is tested with cross(c - a, b - a), the reverse of the usual
 * operand order, so the order of the operands matters wherever a face is computed.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly Color Sand = Color.FromHex("#DDB07E");

    public static TheoryData<string> Primitives => ["box", "cylinder", "cone", "sphere", "capsule"];

    /// <summary>
    /// Builds one primitive and returns it with a point inside it, which the facing test needs as
    /// its reference. The cylinder and cone are placed by their base, so they start 1 below c and,
    /// being 2 high, have c halfway up the axis. A caller may pass its own builder to choose the
    /// seed.
    /// </summary>
    private static (Mesh Mesh, Vector3 Center) BuildPrimitive(string kind, MeshBuilder? builder = null)
    {
        var b = builder ?? new MeshBuilder(seed: 7);
        var c = new Vector3(2f, 1f, -3f);
        switch (kind)
        {
            case "box": b.AddBox(c, new Vector3(2f, 1f, 3f), Sand); break;
            case "cylinder": b.AddCylinder(c - new Vector3(0, 1, 0), 0.5f, 2f, 8, Sand); break;
            case "cone": b.AddCone(c - new Vector3(0, 1, 0), 0.5f, 2f, 6, Sand); break;
            case "sphere": b.AddSphere(c, 1.5f, 1, Sand); break;
            case "capsule": b.AddCapsule(c, 0.4f, 1.8f, 8, Sand); break;
        }
        return (b.BuildSingle(kind), c);
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Convex_primitives_are_flat_shaded_and_wound_outwards(string kind)
    {
        var (mesh, center) = BuildPrimitive(kind);
        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int i0 = mesh.Indices[t], i1 = mesh.Indices[t + 1], i2 = mesh.Indices[t + 2];
            Vector3 a = mesh.Vertices[i0], b = mesh.Vertices[i1], c = mesh.Vertices[i2];
            var face = Vector3.Cross(c - a, b - a);
            // A triangle with almost no area has no usable direction, and normalising a zero
            // vector would give NaN, so it is skipped.
            if (face.LengthSquared() < 1e-10f) continue;
            face = Vector3.Normalize(face);
            // Counter-clockwise on screen from the front means cross(c - a, b - a) points out of the solid.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - center) > 0f, $"{kind}: triangle {t / 3} faces inwards");
            // Flat shading needs each corner to carry the face's own normal, so corners shared
            // between faces with averaged normals would fail here.
            foreach (var i in new[] { i0, i1, i2 })
                Assert.True(Vector3.Dot(mesh.Normals[i], face) > 0.999f, $"{kind}: vertex {i} normal is not the face normal");
        }
    }

    [Fact]
    public void Box_has_four_vertices_per_face_and_exact_bounds()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 4, 6), Sand);
        var mesh = b.BuildSingle("box");
        // Six faces of 4 vertices make 24, and six faces of 2 triangles make 36 indices. The
        // centre (1, 2, 3) less half the size (1, 2, 3) puts the minimum corner at the origin.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(36, mesh.Indices.Length);
        Assert.Equal(new Vector3(0, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(2, 4, 6), mesh.Bounds.Max);
    }

    [Fact]
    public void Face_colour_jitter_stays_within_bounds_is_constant_per_face_and_repeats_by_seed()
    {
        var (a, _) = BuildPrimitive("sphere", new MeshBuilder(seed: 3));
        var (a2, _) = BuildPrimitive("sphere", new MeshBuilder(seed: 3));
        var (other, _) = BuildPrimitive("sphere", new MeshBuilder(seed: 4));
        // The same seed must repeat the colours exactly, and a neighbouring seed must not.
        Assert.Equal(a.Colors, a2.Colors);
        Assert.NotEqual(a.Colors, other.Colors);

        var baseColor = Sand.ToRgba32();
        var distinct = new HashSet<Rgba32>();
        for (var t = 0; t < a.Indices.Length; t += 3)
        {
            var c = a.Colors[a.Indices[t]];
            Assert.Equal(c, a.Colors[a.Indices[t + 1]]);
            Assert.Equal(c, a.Colors[a.Indices[t + 2]]);
            // Jitter may scale a channel by up to 3.5 percent either way, and the extra 1 leaves
            // room for rounding to bytes. Red is 221 here, so it may run from about 212.3 to
            // 229.7.
            Assert.InRange(c.R, baseColor.R * 0.965 - 1, baseColor.R * 1.035 + 1);
            Assert.InRange(c.B, baseColor.B * 0.965 - 1, baseColor.B * 1.035 + 1);
            distinct.Add(c);
        }
        // Guards against one jitter value being used for the whole primitive, which would pass the
        // checks inside the loop.
        Assert.True(distinct.Count > 10, "faces should not all share one colour");
    }

    [Fact]
    public void Bottom_occlusion_darkens_only_the_bottom_vertices()
    {
        // Jitter is off so that white stays exactly 255 and occlusion is the only thing that can
        // change a colour.
        var b = new MeshBuilder(colorJitter: 0f) { BottomOcclusion = 0.6f };
        b.AddBox(new Vector3(0, 0.5f, 0), Vector3.One, Color.White);
        var mesh = b.BuildSingle("crate");
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // The box is 1 high and centred at 0.5, so its bottom corners lie at y = 0. They are
            // scaled to 0.6 * 255 = 153, and the top ones keep 255.
            var expected = mesh.Vertices[i].Y < 0.01f ? (byte)153 : (byte)255;
            Assert.Equal(expected, mesh.Colors[i].R);
        }
    }

    [Fact]
    public void Transform_moves_and_rotates_geometry_and_a_mirror_keeps_faces_outwards()
    {
        // System.Numerics applies the leftmost matrix first: mirror, then turn, then move. The
        // scale of -1 on one axis reverses the winding of each triangle, so the builder has to
        // swap it back or the faces would point inwards.
        var b = new MeshBuilder
        {
            Transform = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(10f, 0f, 5f),
        };
        b.AddBox(Vector3.Zero, Vector3.One, Sand);
        var mesh = b.BuildSingle("mirrored");
        var center = new Vector3(10f, 0f, 5f);
        Assert.True(Vector3.Distance(mesh.Bounds.Center, center) < 1e-4f);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 p0 = mesh.Vertices[mesh.Indices[t]], p1 = mesh.Vertices[mesh.Indices[t + 1]], p2 = mesh.Vertices[mesh.Indices[t + 2]];
            // The face is left unnormalised because only the signs of the dot products are tested.
            var face = Vector3.Cross(p2 - p0, p1 - p0);
            Assert.True(Vector3.Dot(face, (p0 + p1 + p2) / 3f - center) > 0f);
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], face) > 0f);
        }
    }

    [Fact]
    public void Merging_a_city_block_splits_where_16_bit_indices_run_out()
    {
        var box = new MeshBuilder().Let(b => b.AddBox(Vector3.Zero, Vector3.One, Sand)).BuildSingle("box");
        // Lays out 60 columns by 50 rows, 3 units apart; i / 60 is an integer division that gives
        // the row.
        var parts = Enumerable.Range(0, 3000).Select(i => (box, Matrix4x4.CreateTranslation(i % 60 * 3f, 0f, i / 60 * 3f)));
        var meshes = MeshBuilder.Merge("block", parts);

        // 3000 boxes of 24 vertices make 72000, more than the 65536 that 16-bit indices can
        // address, so two meshes are needed.
        Assert.Equal(2, meshes.Count);
        Assert.Equal(3000 * 24, meshes.Sum(m => m.VertexCount));
        Assert.All(meshes, m => Assert.True(m.VertexCount <= Mesh.MaxVertices));
        // Indices must restart for each mesh: an index still counted from the start of the whole
        // block would run past the second mesh's vertices.
        Assert.All(meshes, m => Assert.All(m.Indices, i => Assert.True(i < m.VertexCount)));
        // Whole boxes only: no box straddles two meshes.
        Assert.All(meshes, m => Assert.Equal(0, m.VertexCount % 24));
        // The first mesh keeps the plain name, and the second gets a numbered suffix.
        Assert.Equal(new[] { "block", "block#1" }, meshes.Select(m => m.Name));
        var all = meshes[0].Bounds;
        all.Encapsulate(meshes[1].Bounds);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), all.Min);
        // The last column is at 59 * 3 = 177 and the last row at 49 * 3 = 147; half a box more
        // gives 177.5 and 147.5.
        Assert.Equal(new Vector3(59 * 3f + 0.5f, 0.5f, 49 * 3f + 0.5f), all.Max);
    }

    [Fact]
    public void Build_single_refuses_geometry_that_needs_several_meshes()
    {
        var b = new MeshBuilder();
        // 2800 * 24 = 67200 vertices, just too many for one mesh.
        for (var i = 0; i < 2800; i++) b.AddBox(new Vector3(i, 0, 0), Vector3.One, Sand);
        var ex = Assert.Throws<InvalidOperationException>(() => b.BuildSingle("wall"));
        Assert.Contains("wall", ex.Message);
        // The refused BuildSingle leaves the geometry in the builder, so Build can still split it
        // in two.
        Assert.Equal(2, b.Build("wall").Count);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void Bad_primitive_parameters_fail_with_a_reason(int segments)
    {
        var b = new MeshBuilder();
        // The sign only picks the primitive: -1 goes to the sphere and 2 to the cylinder, where
        // two sides enclose no volume.
        if (segments < 0)
            Assert.Throws<ArgumentOutOfRangeException>(() => b.AddSphere(Vector3.Zero, 1f, segments, Sand));
        else
            Assert.Throws<ArgumentOutOfRangeException>(() => b.AddCylinder(Vector3.Zero, 1f, 1f, segments, Sand));
    }

    [Fact]
    public void Mesh_rejects_indices_past_its_vertices()
    {
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        var ex = Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[3], new Rgba32[3], new Vector2[3], [0, 1, 3]));
        Assert.Contains("index 3", ex.Message);
    }
}

internal static class BuilderExtensions
{
    /// <summary>
    /// Runs the action on the builder and hands the same builder back, so geometry can be added
    /// inside a single expression such as a field initialiser.
    /// </summary>
    public static MeshBuilder Let(this MeshBuilder b, Action<MeshBuilder> add)
    {
        add(b);
        return b;
    }
}
