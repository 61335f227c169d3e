/*
 * Tests the sorting of a mesh's triangles into groups by facing, and the check that lets a whole
 * group be skipped for a view. MeshFacing.Group reorders the index buffer in place and fills
 * FacingGroups, so the tests copy the triangles before calling it. IsHidden then decides from a
 * group's normal and its range of plane offsets alone. It must err towards visible, because a
 * group wrongly hidden would leave holes in the picture.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Engine.Tests.Rendering;

public class MeshFacingTests
{
    private static readonly Color Grey = Color.FromHex("#808080");

    // Two boxes apart and a sphere: axis faces at several offsets, and faces that belong to no axis.
    private static Mesh Block()
    {
        var b = new MeshBuilder(seed: 3);
        b.AddBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 2f), Grey);
        b.AddBox(new Vector3(10f, 3f, 5f), new Vector3(2f, 6f, 2f), Grey);
        b.AddSphere(new Vector3(-6f, 2f, 0f), 1f, 1, Grey);
        return b.BuildSingle("block");
    }

    /// <summary>
    /// Lists the drawn triangles as corner triples, in buffer order and with the corner order kept,
    /// so a change of winding shows up as a difference.
    /// </summary>
    private static List<(int, int, int)> Triangles(Mesh m)
    {
        var list = new List<(int, int, int)>();
        for (int t = 0; t < m.DrawIndexCount; t += 3) list.Add((m.Indices[t], m.Indices[t + 1], m.Indices[t + 2]));
        return list;
    }

    [Fact]
    public void Grouping_keeps_every_triangle_and_puts_each_axis_face_in_its_group()
    {
        var mesh = Block();
        var before = Triangles(mesh);
        MeshFacing.Group(mesh);
        var after = Triangles(mesh);
        // Grouping may change the order of triangles but not the triangles themselves, so both
        // lists are sorted before they are compared.
        Assert.Equal(before.OrderBy(t => t), after.OrderBy(t => t));

        var groups = mesh.FacingGroups;
        // Six axis directions plus group 0, whose zero normal marks the faces that fit no axis.
        Assert.Equal(7, groups.Length);
        Assert.Equal(mesh.DrawIndexCount, groups.Sum(g => g.IndexCount));
        Assert.Equal(Vector3.Zero, groups[0].Normal);
        foreach (var g in groups.Skip(1))
        {
            for (int i = g.FirstIndex; i < g.FirstIndex + g.IndexCount; i++)
            {
                int v = mesh.Indices[i];
                Assert.True(Vector3.Dot(mesh.Normals[v], g.Normal) > 0.9999f);
                // The offset of a vertex along the group's normal must lie within the group's
                // range, since IsHidden relies on that range instead of on the vertices.
                float along = Vector3.Dot(mesh.Vertices[v], g.Normal);
                Assert.InRange(along, g.MinAlong - 1e-4f, g.MaxAlong + 1e-4f);
            }
        }
    }

    [Fact]
    public void A_group_is_hidden_only_when_every_one_of_its_faces_would_be_culled()
    {
        var mesh = Block();
        MeshFacing.Group(mesh);
        var random = new Random(5);
        int hidden = 0;
        for (int n = 0; n < 400; n++)
        {
            // The eye roams 20 units either way in x and z and from -2 to 10 in y, so it lands on
            // different sides of the boxes.
            var eye = new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 12f - 2f, random.NextSingle() * 40f - 20f);
            var dir = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            foreach (var g in mesh.FacingGroups)
            {
                // The perspective view is defined by its eye and the orthographic one by its
                // direction; the other vector is left at zero.
                var perspective = new FacingView(eye, Vector3.Zero, Orthographic: false, CullsFrontFaces: false);
                var shadow = new FacingView(Vector3.Zero, dir, Orthographic: true, CullsFrontFaces: true);
                for (int i = g.FirstIndex; i < g.FirstIndex + g.IndexCount; i += 3)
                {
                    var p = mesh.Vertices[mesh.Indices[i]];
                    var normal = mesh.Normals[mesh.Indices[i]];
                    // Checks one direction only: hidden must imply culled. A group that is shown
                    // although its faces are culled costs time but is not an error.
                    if (MeshFacing.IsHidden(g, perspective))
                    {
                        hidden++;
                        // Turned away from the eye (or edge on): back-face culling drops it.
                        Assert.True(Vector3.Dot(eye - p, normal) <= 1e-3f);
                    }
                    if (MeshFacing.IsHidden(g, shadow))
                        Assert.True(Vector3.Dot(normal, dir) < 0f); // front-facing to the light: front culling drops it
                }
            }
        }
        // Without this the test would pass if IsHidden returned false for everything.
        Assert.True(hidden > 0);
    }

    [Theory]
    [InlineData(0f, 0f, -5f, false)]   // in front of a -z face
    [InlineData(0f, 0f, 5f, true)]     // behind it
    [InlineData(0f, 0f, -1f, true)]    // on its plane
    public void An_eye_behind_the_plane_of_every_face_hides_the_group(float x, float y, float z, bool hidden)
    {
        var group = new FacingGroup(-Vector3.UnitZ, 0, 6, MinAlong: 1f, MaxAlong: 1f); // faces at z = -1
        var view = new FacingView(new Vector3(x, y, z), Vector3.Zero, Orthographic: false, CullsFrontFaces: false);
        // Along -z the faces sit at offset 1. An eye at z = -5 has offset 5, beyond them, and sees
        // them; z = 5 gives -5, and z = -1 gives exactly 1, which counts as hidden.
        Assert.Equal(hidden, MeshFacing.IsHidden(group, view));
        // With a zero normal there is no common plane to be behind, so the group has to stay
        // visible.
        Assert.False(MeshFacing.IsHidden(group with { Normal = Vector3.Zero }, view));
    }

    [Fact]
    public void A_mesh_with_no_axis_faces_stays_ungrouped()
    {
        var b = new MeshBuilder(seed: 1);
        b.AddSphere(Vector3.Zero, 1f, 1, Grey);
        var mesh = b.BuildSingle("ball");
        var before = Triangles(mesh);
        MeshFacing.Group(mesh);
        Assert.Empty(mesh.FacingGroups);
        // Compared without sorting: a mesh that gains no groups must also keep its triangle order.
        Assert.Equal(before, Triangles(mesh));
    }
}
