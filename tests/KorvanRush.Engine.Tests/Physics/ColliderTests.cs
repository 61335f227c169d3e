/*
 * Tests how colliders enter, change and leave the physics world as their components are edited,
 * copied, disabled or destroyed. Most tests build objects through a SceneHarness, let it run until
 * bodies have settled, and compare resting heights worked out from the box sizes; others probe the
 * world directly with raycasts. Floor and Cube supply small hand-made meshes for the mesh collider
 * test. Tests that pass ground: false do so where the harness's own ground would catch a body or a
 * ray.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using PhysicsQueries = KorvanRush.Engine.Physics.Physics;

namespace KorvanRush.Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>A square of two triangles, 10 x 10, lying flat at height 0, wound one way or the other.</summary>
    private static CollisionMesh Floor(bool flipped) => new(
        [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)],
        flipped ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3], "Floor");

    /// <summary>The eight corners of a unit cube and their twelve triangles.</summary>
    private static CollisionMesh Cube()
    {
        var v = new Vector3[8];
        // The three bits of i choose the sides in x, y and z: i = 5 is binary 101 and gives (0.5,
        // -0.5, 0.5).
        for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        // Each run of six indices is one face split into two triangles: 0, 1, 3 and 0, 3, 2 make
        // the face at z = -0.5. All faces are wound the same way round, which an edit must
        // preserve.
        return new CollisionMesh(v, [0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, 0, 4, 5, 0, 5, 1, 2, 3, 7, 2, 7, 6, 0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3], "Cube");
    }

    /// <summary>
    /// Runs with both windings, because neither the rays nor the falling crate may depend on which
    /// way the floor's triangles face.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_triangle_mesh_is_hit_by_rays_and_carries_bodies_and_a_convex_mesh_falls_onto_it(bool flipped)
    {
        using var h = new SceneHarness(ground: false);
        var floor = new SceneObject("Street");
        floor.Transform.Position = new Vector3(0f, 1f, 0f);
        floor.AddComponent<MeshCollider>().Mesh = Floor(flipped);
        Assert.True(PhysicsQueries.Raycast(new Vector3(2f, 5f, -1f), -Vector3.UnitY, out var hit));
        Assert.True(PhysicsQueries.Raycast(new Vector3(2f, -3f, -1f), Vector3.UnitY, 10f), "meshes are hit from either side");
        Assert.Same(floor, hit.SceneObject);
        // From height 5 down to the floor, which its transform has lifted to height 1.
        Assert.Equal(4f, hit.Distance, 3);

        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0f, 4f, 0f);
        var mesh = crate.AddComponent<MeshCollider>();
        mesh.Mesh = Cube();
        mesh.Convex = true;
        var rb = crate.AddComponent<Rigidbody>();
        rb.SetDensity(2f);
        // The cube has a volume of 1, so a density of 2 gives a mass of 2.
        Assert.Equal(2f, rb.Mass, 2);
        h.Run(3f);
        // The floor at 1 plus half the cube puts the centre at 1.5. The range allows a little
        // sinking in.
        Assert.InRange(crate.Transform.Position.Y, 1.45f, 1.52f);
        Assert.True(rb.IsSleeping);
    }

    [Fact]
    public void A_collider_turned_trigger_lets_bodies_through_and_back_again_stops_them()
    {
        using var h = new SceneHarness();
        var limb = h.Box("Limb", new Vector3(0f, 1f, 0f), new Vector3(2f, 0.2f, 2f));
        var box = limb.GetComponent<BoxCollider>()!;
        box.IsTrigger = true;
        var crate = h.DynamicBox("Crate", new Vector3(0f, 3f, 0f), new Vector3(0.5f));
        h.Run(1f);
        // The crate has dropped past the limb at height 1, so a trigger does not hold it up.
        Assert.True(crate.Transform.Position.Y < 0.5f);
        box.IsTrigger = false;
        // Writing the transform must move the body as well, and the body must start falling again
        // from its new place.
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        h.Run(1.5f);
        // The limb's top is at 1.1 and the crate's half height is 0.25, so it rests at 1.35.
        Assert.InRange(crate.Transform.Position.Y, 1.3f, 1.4f);
    }

    /// <summary>
    /// Enabling, disabling and activating are checked with no tick in between, so the queries must
    /// follow them at once. Destruction is checked only after a tick.
    /// </summary>
    [Fact]
    public void Disabled_colliders_and_inactive_objects_leave_the_world()
    {
        using var h = new SceneHarness(ground: false);
        var wall = h.Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        bool Hit() => PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, 100f);
        Assert.True(Hit());
        wall.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(Hit());
        wall.GetComponent<BoxCollider>()!.Enabled = true;
        wall.SetActive(false);
        Assert.False(Hit());
        wall.SetActive(true);
        Assert.True(Hit());
        EngineObject.Destroy(wall);
        h.Tick();
        Assert.False(Hit());
    }

    [Fact]
    public void Copies_of_a_body_get_their_own_place_in_the_world()
    {
        using var h = new SceneHarness();
        var template = h.DynamicBox("Barrel", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 30f);
        template.GetComponent<BoxCollider>()!.Material = new PhysicMaterial("Metal") { Bounciness = 0.2f };
        var copy = EngineObject.Instantiate(template, new Vector3(5f, 3f, 0f), Quaternion.Identity);
        var rb = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(30f, rb.Mass, 2);
        // The copy's collider must belong to the copy's own body, whereas the material is shared
        // by reference between the two.
        Assert.NotSame(template.GetComponent<BoxCollider>()!.AttachedRigidbody, copy.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(template.GetComponent<BoxCollider>()!.Material, copy.GetComponent<BoxCollider>()!.Material);
        h.Run(2f);
        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(5f, copy.Transform.Position.X, 1);
        Assert.Equal(0f, template.Transform.Position.X, 1);
    }

    [Fact]
    public void Copies_of_a_compound_body_each_carry_their_own_child_colliders()
    {
        using var h = new SceneHarness();
        var template = new SceneObject("Crate");
        template.Transform.Position = new Vector3(0f, 0.5f, 0f);
        template.AddComponent<Rigidbody>().Mass = 10f;
        var part = new SceneObject("Part");
        part.Transform.SetParent(template.Transform, false);
        // The collider sits on a child and the rigidbody on the parent, so each copy has to link
        // its own child to its own root rather than to the template's.
        part.AddComponent<BoxCollider>().Size = Vector3.One;
        var a = EngineObject.Instantiate(template, new Vector3(5f, 3f, 0f), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(-5f, 3f, 0f), Quaternion.Identity);
        h.Run(0.2f);
        // Captured after a short run, once the colliders have been stepped, and compared by
        // reference at the end. The order template, a, b must match the loop below, which walks
        // this array with i.
        var shapes = new[] { template, a, b }.Select(o => o.Transform.Find("Part")!.SceneObject.GetComponent<BoxCollider>()!.Shape).ToArray();
        h.Run(1.8f);
        int i = 0;
        foreach (var o in new[] { template, a, b })
        {
            var collider = o.Transform.Find("Part")!.SceneObject.GetComponent<BoxCollider>()!;
            Assert.Same(o.GetComponent<Rigidbody>(), collider.AttachedRigidbody);
            // Single throws unless exactly one collider is attached, so a copy that also
            // registered with another body would fail here.
            Assert.Same(o.GetComponent<Rigidbody>()!.Colliders.Single(), collider);
            // Settled shapes are not rebuilt step after step.
            Assert.Same(shapes[i++], collider.Shape);
            Assert.InRange(o.Transform.Position.Y, 0.45f, 0.55f);
        }
        Assert.Equal(5f, a.Transform.Position.X, 1);
        Assert.Equal(-5f, b.Transform.Position.X, 1);
    }

    [Fact]
    public void Bouncy_materials_bounce_and_the_combine_rule_decides()
    {
        // Only the combine rule differs between the two passes: Maximum takes the larger
        // bounciness of the touching pair and Minimum the smaller. Each pass gets its own harness,
        // so nothing carries over.
        foreach (var (rule, expectBounce) in new[] { (MaterialCombine.Maximum, true), (MaterialCombine.Minimum, false) })
        {
            using var h = new SceneHarness();
            var ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(0f, 3f, 0f);
            ball.AddComponent<SphereCollider>().Material = new PhysicMaterial("Rubber") { Bounciness = 0.9f, BounceCombine = rule };
            ball.AddComponent<Rigidbody>();
            float peakAfterBounce = 0f;
            bool fell = false;
            for (int i = 0; i < 120; i++)
            {
                h.Tick();
                float y = ball.Transform.Position.Y;
                if (y < 0.8f) fell = true;
                // Peaks count only once the ball has come below 0.8; otherwise its starting height
                // of 3 would pass for a bounce.
                if (fell) peakAfterBounce = MathF.Max(peakAfterBounce, y);
            }
            // The comparison binds tighter than the equality, so this reads as expectBounce ==
            // (peakAfterBounce > 1.5).
            Assert.True(expectBounce == peakAfterBounce > 1.5f, $"{rule}: peak {peakAfterBounce}");
        }
    }

    [Fact]
    public void The_debug_view_lists_collider_wireframes_and_logged_rays()
    {
        using var h = new SceneHarness(ground: false);
        h.Box("Crate", Vector3.Zero, Vector3.One);
        // Switched on before the rays are cast, since it is these two casts that must turn up
        // among the lines.
        h.System.DebugViewEnabled = true;
        PhysicsQueries.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f);
        PhysicsQueries.Raycast(new Vector3(9f, 5f, 0f), -Vector3.UnitY, 10f);
        var lines = new List<DebugLine>();
        h.System.CollectDebugLines(lines);
        // A box has 12 edges, one line each. There is no ground here to add lines of its own or to
        // stop the second ray. The first ray ends on the box's top at 0.5.
        Assert.Equal(12, lines.Count(l => l.Color == PhysicsDebugLines.StaticColor));
        Assert.Single(lines, l => l.Color == PhysicsDebugLines.RayHitColor && l.To.Y == 0.5f);
        Assert.Single(lines, l => l.Color == PhysicsDebugLines.RayMissColor);
    }
}
