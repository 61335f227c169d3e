/*
 * Tests ray, sphere cast and overlap queries directly on a PhysicsWorld that is never stepped, so
 * shapes must be found as soon as they are added. The tests share a row of three boxes from Row,
 * and the expected distances follow from the box faces.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;

namespace KorvanRush.Engine.Tests.Physics;

public class WorldQueryTests
{
    /// <summary>
    /// Unit boxes centred at 5, 10 and 15 have their near faces at 4.5, 9.5 and 14.5, each on a
    /// layer of its own. The caller owns the returned world and has to dispose it.
    /// </summary>
    private static PhysicsWorld Row(out PhysicsShape near, out PhysicsShape middle, out PhysicsShape far)
    {
        var world = WorldFixtures.NewWorld();
        near = world.StaticBox(new Vector3(5f, 0f, 0f), Vector3.One, layer: 0);
        middle = world.StaticBox(new Vector3(10f, 0f, 0f), Vector3.One, layer: 13);
        far = world.StaticBox(new Vector3(15f, 0f, 0f), Vector3.One, layer: 15);
        return world;
    }

    /// <summary>
    /// An expected distance of -1 stands for a miss. Masking out layer 0, for example, lets the ray
    /// pass the box at 5 and hit the one on layer 13 at 9.5.
    /// </summary>
    [Theory]
    [InlineData(0xFFFFFFFFu, 4.5f)]
    [InlineData(1u << 13 | 1u << 15, 9.5f)]
    [InlineData(1u << 15, 14.5f)]
    [InlineData(1u << 11, -1f)]
    public void Raycast_hits_the_nearest_shape_whose_layer_is_in_the_mask(uint mask, float expected)
    {
        using var world = Row(out _, out _, out _);
        bool hit = world.Raycast(Vector3.Zero, Vector3.UnitX, 100f, mask, false, out var result);
        Assert.Equal(expected >= 0f, hit);
        if (hit)
        {
            Assert.Equal(expected, result.Distance, 3);
            Assert.Equal(-1f, result.Normal.X, 3);
            Assert.Equal(expected, result.Point.X, 3);
        }
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_within_range()
    {
        using var world = Row(out var near, out var middle, out var far);
        var hits = new List<PhysicsHit>();
        world.RaycastAll(new Vector3(20f, 0f, 0f), -Vector3.UnitX, 100f, uint.MaxValue, false, hits);
        Assert.Equal([far, middle, near], hits.Select(h => h.Shape));
        // A range of 12 ends between the faces at 9.5 and 14.5, so the far box drops out. The list
        // is reused and must be replaced, not extended.
        world.RaycastAll(Vector3.Zero, Vector3.UnitX, 12f, uint.MaxValue, false, hits);
        Assert.Equal([near, middle], hits.Select(h => h.Shape));
    }

    [Fact]
    public void Rays_skip_triggers_unless_asked_and_ignore_shapes_they_start_in()
    {
        using var world = Row(out var near, out _, out _);
        // The trigger spans 1.5 to 2.5, in front of the near box, so it becomes the first hit as
        // soon as triggers count.
        var zone = world.StaticBox(new Vector3(2f, 0f, 0f), Vector3.One);
        zone.IsTrigger = true;
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitX, 100f, uint.MaxValue, false, out var solid));
        Assert.Same(near, solid.Shape);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitX, 100f, uint.MaxValue, true, out var withTriggers));
        Assert.Same(zone, withTriggers.Shape);
        // The ray starts at the centre of the near box, which must not be reported.
        Assert.True(world.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitX, 100f, uint.MaxValue, false, out var fromInside));
        Assert.NotSame(near, fromInside.Shape);
    }

    [Fact]
    public void Sphere_cast_and_overlap_find_what_a_thin_ray_would_miss()
    {
        using var world = Row(out var near, out var middle, out _);
        // At height 0.9 the ray clears the box tops by 0.4, less than the sphere's radius of 0.5.
        // The sphere meets the near box's edge when its centre is sqrt(0.25 - 0.16) = 0.3 before
        // the face, at a distance of 4.2.
        var offset = new Vector3(0f, 0.9f, 0f);
        Assert.False(world.Raycast(offset, Vector3.UnitX, 100f, uint.MaxValue, false, out _));
        Assert.True(world.SphereCast(offset, 0.5f, Vector3.UnitX, 100f, uint.MaxValue, false, out var hit));
        Assert.Same(near, hit.Shape);
        Assert.InRange(hit.Distance, 4f, 5f);

        var found = new List<PhysicsShape>();
        // The facing sides of the two boxes, at 5.5 and 9.5, are both 2 away from the centre, so
        // 2.2 reaches both and 1.9 neither.
        world.OverlapSphere(new Vector3(7.5f, 0f, 0f), 2.2f, uint.MaxValue, false, found);
        Assert.Equal([near, middle], found);
        world.OverlapSphere(new Vector3(7.5f, 0f, 0f), 1.9f, uint.MaxValue, false, found);
        Assert.Empty(found);
    }

    [Fact]
    public void Bad_query_input_finds_nothing_instead_of_failing()
    {
        using var world = Row(out _, out _, out _);
        Assert.False(world.Raycast(Vector3.Zero, Vector3.Zero, 100f, uint.MaxValue, false, out _));
        Assert.False(world.Raycast(new Vector3(float.NaN), Vector3.UnitX, 100f, uint.MaxValue, false, out _));
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitX, -1f, uint.MaxValue, false, out _));
        // An infinite range is valid input, unlike the zero direction, NaN origin and negative
        // range above.
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, uint.MaxValue, false, out _));
    }
}
