/*
 * Checks the geometry that decides what a camera draws: the view frustum, transformed bounding
 * boxes and per-layer distance limits. The cases sit close to a limit, so a wrong sign, axis or
 * half size changes the result.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Engine.Tests.Rendering;

public class CullingTests
{
    // A camera at the origin looking along +z (yaw 0), 60 degrees vertical, 16:9.
    private static Frustum Camera(Quaternion? rotation = null)
    {
        var view = CameraMath.View(Vector3.Zero, rotation ?? Quaternion.Identity);
        var proj = CameraMath.Perspective(60f, 16f / 9f, 0.5f, 100f);
        // System.Numerics uses row vectors, so the view has to come first in the product.
        return Frustum.FromViewProjection(view * proj);
    }

    /// <summary>
    /// At z = 10 the view reaches 10 × tan 30° = 5.77 up and 10.26 sideways. A unit box at y = 5
    /// ends at 5.5 and is kept; at y = 7 it starts at 6.5 and is out. The sphere of radius 0.5 must
    /// agree in each case.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, false)]    // behind
    [InlineData(0f, 0f, 150f, false)]    // past the far plane
    [InlineData(0f, 0f, 0.2f, true)]     // straddles the near plane
    [InlineData(30f, 0f, 10f, false)]    // far to the right
    [InlineData(0f, 7f, 10f, false)]     // above the 30 degree half angle
    [InlineData(0f, 5f, 10f, true)]      // just inside the top
    public void Frustum_keeps_only_boxes_in_view(float x, float y, float z, bool visible)
    {
        var box = new Bounds(new Vector3(x, y, z), Vector3.One);
        Assert.Equal(visible, Camera().Intersects(box));
        Assert.Equal(visible, Camera().Intersects(box.Center, 0.5f));
    }

    [Fact]
    public void A_positive_yaw_turns_the_view_towards_plus_x()
    {
        var yawRight = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        var f = Camera(yawRight);
        Assert.True(f.Intersects(new Bounds(new Vector3(10f, 0f, 0f), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(-10f, 0f, 0f), Vector3.One)));
        // What lay straight ahead before the turn is now 90 degrees to the side, outside the
        // horizontal half angle of about 46 degrees.
        Assert.False(f.Intersects(new Bounds(new Vector3(0f, 0f, 10f), Vector3.One)));
    }

    [Fact]
    public void Transformed_bounds_enclose_the_rotated_box()
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        // The box turns about its own centre and then moves; the other order would swing the
        // offset round as well. Half sizes of 1 turned by 45 degrees span cos 45° + sin 45° =
        // 1.414 in x and z, while y stays 1.
        var m = Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        var t = b.Transformed(m);
        Assert.Equal(5f, t.Center.X, 4);
        Assert.Equal(MathF.Sqrt(2f), t.Extents.X, 4);
        Assert.Equal(1f, t.Extents.Y, 4);
        Assert.Equal(MathF.Sqrt(2f), t.Extents.Z, 4);
    }

    /// <summary>
    /// The offset of 280 sideways and 250 ahead is 375 long: over the limit of 300 as a sphere,
    /// under it when only the forward part counts.
    /// </summary>
    [Theory]
    [InlineData(false, 11, 0f, 0f, 250f, false)] // planar: 250 ahead of a 300 limit
    [InlineData(false, 11, 280f, 0f, 250f, false)] // planar ignores the sideways offset
    [InlineData(true, 11, 280f, 0f, 250f, true)]  // spherical counts it
    [InlineData(true, 13, 5000f, 0f, 0f, false)]  // 0 = no limit for the layer
    [InlineData(false, 16, 0f, 0f, 151f, true)]
    public void Layer_distances_cull_far_objects_of_their_layer(bool spherical, int layer, float x, float y, float z, bool culled)
    {
        var d = new LayerCullDistances { Spherical = spherical };
        d[11] = 300f;
        d[16] = 150f;
        Assert.Equal(culled, d.IsCulled(layer, new Vector3(x, y, z), Vector3.Zero, Vector3.UnitZ));
    }

    /// <summary>
    /// Layers run from 0 to 31, so 32 is one too many and an array of 31 is one short.
    /// Assert.Throws matches the exact type, so the two kinds of exception must stay distinct.
    /// </summary>
    [Fact]
    public void Layer_distances_reject_bad_layers_and_values()
    {
        var d = new LayerCullDistances();
        Assert.Throws<ArgumentOutOfRangeException>(() => d[32] = 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => d[3] = -1f);
        Assert.Throws<ArgumentException>(() => d.Set(new float[31]));
    }
}
