/*
 * Checks that a block's still objects are drawn through merged meshes, and that an object gets its
 * own look back when it moves. Each test loads the same small level, changes one object or the
 * camera, and looks at the renderers below the StaticBatcher holder. Moving and destroying need a
 * frame before the batch reacts, whereas switching an object off or on shows at once. BatchChunk
 * is also tested directly, as is CityLod, which picks the meshes to draw by camera distance.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City.Kit;
using KorvanRush.Game.World.Level;
using KorvanRush.Game.World.Level.Batching;

namespace KorvanRush.Game.Tests.World.Level;

public sealed class StaticBatchTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the runtime and the city kit are
    /// ready when the constructor loads the level.
    /// </summary>
    private readonly LevelRuntime _level = new();

    // Blocks split by the roads at x = 0 and z = 0: a building and barrels in the north-west one, barrels in the
    // north-east one, a tree in the south-east one.
    private const string Text = """
        korvanrush-level 1
        grid x 0
        grid z 0
        Street -
        Buildings -
        Misc -
        Buildings/Building_1 Building -30,0.16,20 w=20 d=16 floors=5 seed=3
        Misc/RedBarrel_1 RedBarrel -10,0,10
        Misc/RedBarrel_2 RedBarrel -12,0,10
        Misc/RedBarrel_3 RedBarrel 10,0,10
        Misc/Holder -
        Misc/Holder/RedBarrel_4 RedBarrel 5,0,5
        Misc/Tree_1 Tree 20,0,-20
        """;

    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets a freshly loaded level and may
    /// move or destroy objects in it.
    /// </summary>
    public StaticBatchTests() => Report = LevelLoader.Load([Text], ["t.txt"]);

    private LevelLoadReport Report { get; }

    private static SceneObject Obj(string path) => SceneObject.Find(path)!;

    /// <summary>
    /// False means that the object is drawn by its block's merged mesh; true means it draws itself.
    /// </summary>
    private static bool OwnRendererOn(SceneObject o) => o.GetComponent<MeshRenderer>()!.Enabled;

    /// <summary>
    /// Adds up the triangles with a real area in all meshes of a block, including those of detail
    /// levels that are switched off at the moment. The numbers are therefore good for comparing
    /// before and after, not as a count of what is on screen. The cross product is twice the area,
    /// so triangles below about 0.0000005 count as folded away.
    /// </summary>
    private static int VisibleTriangles(string block)
    {
        int n = 0;
        var renderers = new List<MeshRenderer>();
        Obj(StaticBatcher.HolderName + "/" + block).GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            // What the GPU gets: hidden members are folded to a point, so their triangles have no area.
            var idx = r.Mesh!.Indices;
            var v = r.Mesh.Vertices;
            for (int i = 0; i < r.Mesh.DrawIndexCount; i += 3)
                if (Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]).LengthSquared() > 1e-12f) n++;
        }
        return n;
    }

    [Fact]
    public void Objects_of_a_block_draw_through_a_few_merged_meshes()
    {
        // The two grid lines make four cells, and the south-western one is empty, so three blocks
        // remain. The six members are the building, four barrels and the tree; holders do not
        // count.
        Assert.Equal(3, Report.Batches.Blocks);
        Assert.Equal(6, Report.Batches.Members);
        foreach (var name in new[] { "Buildings/Building_1", "Misc/RedBarrel_1", "Misc/RedBarrel_3", "Misc/Holder/RedBarrel_4" })
            Assert.False(OwnRendererOn(Obj(name)), name);
        // Per block one mesh per material and band, whatever the number of objects.
        var west = Obj(StaticBatcher.HolderName + "/Block_0_1").Transform;
        // Block names hold the x cell and then the z cell: the building at x -30, z 20 lies below
        // the x line and above the z line, hence Block_0_1. The tree at x 20, z -20 is in
        // Block_1_0.
        Assert.InRange(west.ChildCount, 3, KitChannels.Count);
        Assert.Equal(2, Obj(StaticBatcher.HolderName + "/Block_1_1").Transform.ChildCount);
    }

    [Fact]
    public void A_moved_object_leaves_its_block_and_draws_itself()
    {
        var barrel = Obj("Misc/RedBarrel_1");
        int before = VisibleTriangles("Block_0_1");
        barrel.Transform.Position += new Vector3(0f, 2f, 0f);
        // The move is noticed during a tick, not when the position is set.
        _level.Frames(1);
        Assert.True(OwnRendererOn(barrel));
        Assert.False(barrel.GetComponent<StaticBatchMember>()!.IsBatched);
        int barrelTriangles = barrel.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount;
        // The merged copy is gone: body and blob shadow both.
        Assert.True(before - VisibleTriangles("Block_0_1") > barrelTriangles, "the barrel still draws in its block");
        // Its neighbour is untouched.
        Assert.False(OwnRendererOn(Obj("Misc/RedBarrel_2")));
    }

    [Fact]
    public void Re_parenting_in_place_is_not_a_move()
    {
        var barrel = Obj("Misc/RedBarrel_2");
        // Keeping the world position changes the local one, so this passes only if the batch
        // judges movement in world space. Props hung under a building at registration depend on
        // that.
        barrel.Transform.SetParent(Obj("Buildings/Building_1").Transform, worldPositionStays: true);
        _level.Frames(1);
        Assert.True(barrel.GetComponent<StaticBatchMember>()!.IsBatched);
        Assert.False(OwnRendererOn(barrel));
    }

    [Fact]
    public void Hidden_and_destroyed_objects_vanish_from_the_block()
    {
        int full = VisibleTriangles("Block_1_1");
        var barrel = Obj("Misc/RedBarrel_3");
        // No frame is run between the switch and the count: hiding has to reach the merged mesh at
        // once, and showing has to bring back exactly the same triangles.
        barrel.SetActive(false);
        int hidden = VisibleTriangles("Block_1_1");
        Assert.True(hidden < full);
        barrel.SetActive(true);
        Assert.Equal(full, VisibleTriangles("Block_1_1"));
        EngineObject.Destroy(Obj("Misc/Holder/RedBarrel_4"));
        // Destroy takes effect at the end of the frame, so the block is counted after a tick.
        _level.Frames(1);
        Assert.True(VisibleTriangles("Block_1_1") < full);
    }

    [Fact]
    public void A_sinking_building_gets_its_whole_look_back_from_its_settings()
    {
        var building = Obj("Buildings/Building_1");
        var renderer = building.GetComponent<MeshRenderer>()!;
        var kit = building.GetComponent<KitModel>()!;
        // Merged, it keeps only a box of its bounds.
        Assert.True(kit.IsReleased);
        // A box has 6 faces with 4 corners of their own, which makes 24 vertices.
        Assert.Equal(24, renderer.Mesh!.VertexCount);
        // Read before the move, because moving the building replaces this box mesh with the full
        // one.
        var bounds = renderer.Mesh.Bounds;
        building.Transform.Position -= new Vector3(0f, 1f, 0f);
        _level.Frames(1);
        Assert.True(renderer.Enabled);
        Assert.True(renderer.Mesh!.VertexCount > 24 * 2, $"{renderer.Mesh.VertexCount} vertices: still the bounding box?");
        // Its own renderer and its children's together fill the box it kept while merged.
        var all = new List<MeshRenderer>();
        building.GetComponentsInChildren(all);
        var restored = all[0].Mesh!.Bounds;
        foreach (var r in all) restored.Encapsulate(r.Mesh!.Bounds);
        // Mesh bounds are in local space, so lowering the building by 1 does not affect the
        // comparison.
        Assert.Equal(bounds.Size.Y, restored.Size.Y, 2);
        // The walls and the rest come back as children, not as extra renderers at registration time.
        Assert.Contains(Enumerable.Range(0, building.Transform.ChildCount), i => building.Transform.GetChild(i).SceneObject.Name == "Building_1Facade");
    }

    [Fact]
    public void A_chunk_hides_and_shows_its_members_again_and_again_without_allocating()
    {
        var builder = new MeshBuilder(3);
        // Each box adds 24 vertices, so the first one owns 0 to 23 and the second 24 to 47. Those
        // are the start and count pairs passed to Hide and Show below.
        builder.AddBox(Vector3.Zero, Vector3.One, Color.White);
        builder.AddBox(Vector3.UnitX * 3f, Vector3.One, Color.White);
        var mesh = builder.BuildSingle("Two");
        // A copy is needed, because the chunk writes into the mesh's own vertex array.
        var original = mesh.Vertices.ToArray();
        var chunk = new BatchChunk(mesh);
        // One round before measuring keeps allocations made on first use out of the count.
        chunk.Hide(24, 24);
        chunk.Show(24, 24);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // For part of each round both members are hidden, so each needs its saved corners kept
            // apart from the other's. A mix-up would show in the comparison after the loop.
            chunk.Hide(0, 24);
            chunk.Hide(24, 24);
            chunk.Show(24, 24);
            chunk.Show(0, 24);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(original, mesh.Vertices);
        // Hidden, a member's corners all lie on one point: its triangles draw nothing.
        chunk.Hide(24, 24);
        Assert.All(mesh.Vertices.AsSpan(24, 24).ToArray(), v => Assert.Equal(mesh.Vertices[24], v));
        Assert.Equal(original.AsSpan(0, 24).ToArray(), mesh.Vertices.AsSpan(0, 24).ToArray());
    }

    [Fact]
    public void Blocks_switch_detail_with_the_camera_distance()
    {
        var lod = Obj(StaticBatcher.HolderName).GetComponent<CityLod>()!;
        var inWest = new Vector3(-30f, 5f, 20f);
        lod.UpdateFor(new Vector3(-30f, 2f, 30f));
        // The pair tells whether the near and the mid detail of the block at this point are on.
        // Far away both are off, and the walls, in the band that is always drawn, remain.
        Assert.Equal((true, true), lod.StateOf(inWest));
        lod.UpdateFor(new Vector3(-30f, 2f, 150f));
        Assert.Equal((false, true), lod.StateOf(inWest));
        lod.UpdateFor(new Vector3(-30f, 2f, 400f));
        Assert.Equal((false, false), lod.StateOf(inWest));
        var near = Obj(StaticBatcher.HolderName + "/Block_0_1/City_Opaque_Near").GetComponent<MeshRenderer>()!;
        var mid = Obj(StaticBatcher.HolderName + "/Block_0_1/City_Opaque_Mid").GetComponent<MeshRenderer>()!;
        var walls = Obj(StaticBatcher.HolderName + "/Block_0_1/City_Facade_Always").GetComponent<MeshRenderer>()!;
        Assert.True(walls.Enabled && !mid.Enabled && !near.Enabled);
        // Just inside the far distance again is not enough to switch back: no flicker on the line.
        lod.UpdateFor(new Vector3(-30f, 2f, 20f + 8f + KitLodDistances.Far - 2f));
        // The building is 16 deep around z 20, so its face is at 28 and the camera stands 2 inside
        // the far distance from it. The block was switched off before, so it has to stay off until
        // the camera comes closer still.
        Assert.Equal((false, false), lod.StateOf(inWest));
    }

    [Fact]
    public void A_prop_s_coarse_stand_in_takes_over_between_the_near_and_the_far_distance()
    {
        var lod = Obj(StaticBatcher.HolderName).GetComponent<CityLod>()!;
        var block = StaticBatcher.HolderName + "/Block_1_0/";
        var own = Obj(block + "City_Props_Near").GetComponent<MeshRenderer>()!;
        var coarse = Obj(block + "City_Props_Coarse").GetComponent<MeshRenderer>()!;
        // Fewer triangles, drawn only where the detailed tree is not.
        Assert.True(coarse.Mesh!.TriangleCount * 2 < own.Mesh!.TriangleCount, $"coarse {coarse.Mesh.TriangleCount}, own {own.Mesh.TriangleCount}");
        (bool Own, bool Coarse) At(float z)
        {
            // The camera keeps the tree's x of 20, so z alone sets how far away it is.
            lod.UpdateFor(new Vector3(20f, 2f, z));
            return (own.Enabled, coarse.Enabled);
        }
        Assert.Equal((true, false), At(-20f));
        Assert.Equal((false, true), At(-20f - 40f - KitLodDistances.Near));
        Assert.Equal((false, false), At(-20f - 40f - KitLodDistances.Far - 20f));
        // Coming straight back from far away must restore the detailed tree, with no stop at the
        // coarse one.
        Assert.Equal((true, false), At(-20f));
        // Standing alone (knocked over), the tree shows its own look only.
        var tree = Obj("Misc/Tree_1");
        // A small lift is enough to take the tree out of its block, after which it rebuilds its
        // own look.
        tree.Transform.Position += new Vector3(0f, 0.5f, 0f);
        _level.Frames(1);
        Assert.DoesNotContain(Enumerable.Range(0, tree.Transform.ChildCount), i => tree.Transform.GetChild(i).SceneObject.Name.Contains("Coarse"));
    }

    /// <summary>
    /// Runs after each test and shuts the runtime down, so the next test's level starts in a new
    /// one.
    /// </summary>
    public void Dispose() => _level.Dispose();
}
