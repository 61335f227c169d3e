/*
 * Exercises LineStrip, which turns successive ground marks into a band of quads. AddMark returns a
 * mark's index, or -1 when it adds none, and the caller passes that index back in to chain the
 * next mark. The tests then read the strip's mesh directly, at four vertices and six indices per
 * mark.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Engine.Tests.Rendering;

public class LineStripTests
{
    [Fact]
    public void Marks_chain_into_a_band_of_the_given_width_lifted_off_the_ground()
    {
        var s = new LineStrip(bandWidth: 0.5f, lift: 0.02f);
        var first = s.AddMark(new Vector3(0, 0, 0), Vector3.UnitY, 0.7f, -1);
        var second = s.AddMark(new Vector3(0, 0, 1), Vector3.UnitY, 0.7f, first);
        Assert.Equal(0, first);
        Assert.Equal(1, second);

        var quad = s.Mesh.Vertices.AsSpan(second * 4, 4).ToArray();
        Assert.All(quad, v => Assert.Equal(0.02f, v.Y, 5));
        Assert.Equal(0.5f, quad.Max(v => v.X) - quad.Min(v => v.X), 4);
        Assert.Equal(1f, quad.Max(v => v.Z) - quad.Min(v => v.Z), 4);
        // Intensity ends up as vertex alpha: 0.7 * 255 = 178.5, held as 178.
        Assert.All(s.Mesh.Colors.AsSpan(second * 4, 4).ToArray(), c => Assert.Equal((byte)178, c.A));

        // The band's triangles face up, where the camera sees them.
        var i = s.Mesh.Indices;
        var v = s.Mesh.Vertices;
        var face = Vector3.Cross(v[i[second * 6 + 2]] - v[i[second * 6]], v[i[second * 6 + 1]] - v[i[second * 6]]);
        Assert.True(face.Y > 0f);
    }

    [Fact]
    public void No_intensity_adds_nothing_and_a_mark_too_close_continues_the_strip()
    {
        var s = new LineStrip();
        Assert.Equal(-1, s.AddMark(Vector3.Zero, Vector3.UnitY, 0f, -1));
        var a = s.AddMark(Vector3.Zero, Vector3.UnitY, 0.5f, -1);
        Assert.Equal(a, s.AddMark(new Vector3(0, 0, 0.01f), Vector3.UnitY, 0.5f, a));
        Assert.Equal(1, s.Count);
    }

    [Fact]
    public void Keeps_the_latest_1024_marks_and_overwrites_the_oldest()
    {
        var s = new LineStrip();
        var last = -1;
        for (var k = 0; k < LineStrip.Capacity + 5; k++)
            last = s.AddMark(new Vector3(0, 0, k), Vector3.UnitY, 1f, last);
        // The loop adds 1029 marks, so the last one, k = 1028, wraps round to slot 1028 - 1024 =
        // 4, and its far edge lies at z = 1028.
        Assert.Equal(4, last);
        Assert.Equal(LineStrip.Capacity, s.Count);
        Assert.Equal(LineStrip.Capacity + 4f + 0f, s.Mesh.Vertices.AsSpan(last * 4, 4).ToArray().Max(v => v.Z), 3);
        var version = s.Mesh.Version;
        s.Clear();
        Assert.Equal(0, s.Count);
        // Clearing must also move the version, or a holder of the old version could not tell that
        // the mesh changed.
        Assert.True(s.Mesh.Version > version);
    }
}
