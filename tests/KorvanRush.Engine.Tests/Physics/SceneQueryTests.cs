/*
 * Checks the static scene queries: rays, ray lists, sphere overlaps, sphere casts and ray batches,
 * along with layer collision rules and collider bounds. Each test places boxes through a
 * SceneHarness and compares the hits with positions worked out by hand, or, for the batch, with
 * the answers of single rays. Layer and trigger changes are queried without a tick in between, so
 * they must take effect at once, whereas the box bounds are read after two frames.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using PhysicsQueries = KorvanRush.Engine.Physics.Physics;

namespace KorvanRush.Engine.Tests.Physics;

public class SceneQueryTests
{
    [Fact]
    public void Rays_report_collider_object_and_body_and_follow_layer_changes_at_once()
    {
        using var h = new SceneHarness();
        var barrel = h.Box("Barrel", new Vector3(0f, 1f, 3f), new Vector3(0.3f), layer: 15);
        var tank = h.Box("Tank", new Vector3(0f, 1f, 6f), new Vector3(3f, 2f, 3f), layer: 15);
        tank.AddComponent<Rigidbody>().IsKinematic = true;
        // The set bits are layers 0, 10, 11, 13, 14 and 15, so the mask sees layer 15 but not
        // layer 2.
        const int projectileMask = 0xEC01;

        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(0f, 1f, 0f), Vector3.UnitZ), out var hit, 500f, projectileMask));
        Assert.Same(barrel, hit.SceneObject);
        Assert.Null(hit.Rigidbody);

        // Move the barrel out of the way for one cast, as the tank's aim does.
        barrel.Layer = 2;
        // No frame runs after the layer change, so the query has to read the current layer and not
        // one stored at the last step.
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(0f, 1f, 0f), Vector3.UnitZ), out hit, 500f, projectileMask));
        Assert.Same(tank, hit.SceneObject);
        Assert.Same(tank.GetComponent<Rigidbody>(), hit.Rigidbody);
        // The tank's centre is at 6 and its half depth is 1.5, so its front face is 4.5 from the
        // origin.
        Assert.Equal(4.5f, hit.Distance, 3);
        barrel.Layer = 15;

        var all = PhysicsQueries.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 500f, projectileMask);
        Assert.Equal([barrel, tank], all.Select(x => x.SceneObject));
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 500f, 1 << 11));
    }

    [Fact]
    public void Overlap_sphere_finds_colliders_by_mask_and_can_skip_triggers()
    {
        using var h = new SceneHarness();
        var enemy = h.Box("Enemy", new Vector3(2f, 1f, 0f), Vector3.One, layer: 11);
        var zone = h.Box("Zone", new Vector3(-2f, 1f, 0f), Vector3.One, layer: 11);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var found = new List<Collider>();
        // Both boxes have their nearest face 1.5 from the sphere's centre, well inside the radius
        // of 3. Triggers are included unless the caller asks otherwise.
        PhysicsQueries.OverlapSphere(new Vector3(0f, 1f, 0f), 3f, found, 1 << 11);
        Assert.Equal([enemy, zone], found.Select(c => c.SceneObject));
        // The same list is passed again and must end up with the enemy alone, so the query
        // replaces old contents instead of adding to them.
        PhysicsQueries.OverlapSphere(new Vector3(0f, 1f, 0f), 3f, found, 1 << 11, QueryTriggerInteraction.Ignore);
        Assert.Equal([enemy], found.Select(c => c.SceneObject));
        // The centre line at 1.6 runs just above the box tops at 1.5, so only the sphere's radius
        // makes contact. It sweeps through the zone first and must ignore that trigger to reach
        // the enemy.
        Assert.True(PhysicsQueries.SphereCast(new Vector3(-6f, 1.6f, 0f), 0.5f, Vector3.UnitX, out var hit, 20f, 1 << 11, QueryTriggerInteraction.Ignore));
        Assert.Same(enemy, hit.SceneObject);
    }

    [Fact]
    public void The_layer_matrix_decides_which_layers_touch()
    {
        using var h = new SceneHarness();
        PhysicsQueries.IgnoreLayerCollision(0, 16);
        // Set as (0, 16) and read as (16, 0): the order of the two layers must not matter.
        Assert.True(PhysicsQueries.GetIgnoreLayerCollision(16, 0));
        var shell = h.DynamicBox("Shell", new Vector3(0f, 2f, 0f), new Vector3(0.3f));
        shell.Layer = 16;
        var crate = h.DynamicBox("Crate", new Vector3(5f, 2f, 0f), Vector3.One);
        h.Run(1f);
        // Below -1 the shell has passed the whole ground slab. The crate on layer 0 is the control
        // that shows the ground still holds others.
        Assert.True(shell.Transform.Position.Y < -1f);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Bounds_follow_the_collider_and_its_scale()
    {
        using var h = new SceneHarness();
        var o = h.Box("Building", new Vector3(10f, 5f, 0f), new Vector3(2f, 10f, 2f), layer: 13);
        o.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        h.Tick(2);
        var b = o.GetComponent<BoxCollider>()!.Bounds;
        // Size (2, 10, 2) times scale (2, 1, 1) is (4, 10, 2), and extents are half of that.
        Assert.Equal(new Vector3(2f, 5f, 1f), b.Extents);
        Assert.Equal(new Vector3(10f, 5f, 0f), b.Center);
        o.Transform.Position = new Vector3(0f, 5f, 0f);
        h.Tick(2);
        Assert.Equal(Vector3.Zero with { Y = 5f }, o.GetComponent<BoxCollider>()!.Bounds.Center);

        var walker = new SceneObject("Walker");
        var cc = walker.AddComponent<CharacterController>();
        cc.Center = new Vector3(0f, 1f, 0f);
        cc.Radius = 0.25f;
        var capsule = cc.Bounds;
        Assert.Equal(new Vector3(0.25f, 1f, 0.25f), capsule.Extents);
        Assert.Equal(new Vector3(0f, 1f, 0f), capsule.Center);
    }

    [Fact]
    public void A_parallel_ray_batch_finds_what_single_rays_find()
    {
        using var h = new SceneHarness();
        // A fixed seed keeps the layout and the rays the same on each run of the test.
        var random = new Random(3);
        for (int i = 0; i < 40; i++)
            h.Box("Box" + i, new Vector3(random.NextSingle() * 40f - 20f, 1f, random.NextSingle() * 40f - 20f), Vector3.One, layer: i % 2 == 0 ? 13 : 11);
        var commands = new List<RaycastCommand>();
        for (int i = 0; i < 500; i++)
        {
            var direction = new Vector3(random.NextSingle() - 0.5f, -0.05f, random.NextSingle() - 0.5f);
            // The mask selects the even-numbered boxes on layer 13; the odd ones and the ground
            // must not be reported. Directions are passed without being normalised.
            commands.Add(new RaycastCommand(new Vector3(0f, 1f, 0f), direction, 30f, 1 << 13));
        }
        var results = new RaycastHit[commands.Count];
        int hits = PhysicsQueries.RaycastBatch(commands, results);
        // At least one hit and one miss are required, so the loop below compares both outcomes.
        Assert.InRange(hits, 1, commands.Count - 1);
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            bool single = PhysicsQueries.Raycast(c.Origin, c.Direction, out var one, c.MaxDistance, c.LayerMask);
            Assert.Equal(single, results[i].Collider is not null);
            if (single)
            {
                Assert.Same(one.Collider, results[i].Collider);
                // Distances are compared without a tolerance, so batch and single rays must
                // compute them identically.
                Assert.Equal(one.Distance, results[i].Distance);
            }
        }
    }
}
