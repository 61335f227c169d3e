/*
 * Loads the shipped city through the normal scene path and checks what came out: the holders that
 * are looked up by name, the variety of buildings, the merged drawing and the collision.
 * LoadedCity is the shared fixture; its constructor loads the scene and keeps the load report. The
 * tests then reach the scene through the static SceneObject.Find and RenderRegistry.Current, and
 * take batch counts from the report. As the scene is shared within a test class, a test that
 * changed it would disturb the others.
 */
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.World.Level.Batching;
using KorvanRush.Game.World.Level;

namespace KorvanRush.Game.Tests.World.Level;

/// <summary>The city is loaded once for these checks; each only reads the scene.</summary>
public sealed class LoadedCity : LevelRuntime
{
    /// <summary>
    /// The base constructor has already created the runtime and registered the city kit, which the
    /// load needs for its templates. LoadSceneNow then runs the callback that fills Report, and two
    /// frames follow so that the tests see a scene that has ticked.
    /// </summary>
    public LoadedCity()
    {
        Runtime.Scenes.Register("City", _ => Report = CityLevel.Load());
        Runtime.LoadSceneNow("City");
        Frames(2);
    }

    /// <summary>
    /// Set by the scene callback during construction, so tests can read it without a null check.
    /// </summary>
    public LevelLoadReport Report { get; private set; } = null!;
}

/// <summary>
/// xUnit builds one fixture per test class, so the city is loaded once here and once more for
/// CityCollisionTests. Tests that never touch the parameter still need it, because creating the
/// fixture is what puts the scene in place.
/// </summary>
public sealed class CityLevelTests(LoadedCity city) : IClassFixture<LoadedCity>
{
    [Theory]
    [InlineData("Street")]
    [InlineData("Buildings")]
    [InlineData("Misc")]
    [InlineData("PlayerUnitsMain")]
    [InlineData("KorvanSpawn")]
    [InlineData("KorvanSpawnDefault")]
    [InlineData("HiddenPackage")]
    [InlineData("PickUpHiddenPackage_Proto")]
    [InlineData("Mission")]
    [InlineData(CityLevel.SunName)]
    public void Every_holder_the_game_looks_up_exists(string name) => Assert.NotNull(SceneObject.Find(name));

    [Fact]
    public void Every_mission_holds_units_misc_and_traffic()
    {
        var missions = SceneObject.Find("Mission")!.Transform;
        for (int n = 1; n <= 15; n++)
        {
            var mission = missions.Find("Mission" + n);
            Assert.True(mission is not null, $"Mission{n} is missing");
            foreach (var child in new[] { "Units", "Misc", "Traffic" })
                Assert.True(mission.Find(child) is not null, $"Mission{n}/{child} is missing");
        }
    }

    [Fact]
    public void Buildings_are_many_varied_single_renderer_objects_on_the_building_layer()
    {
        var buildings = SceneObject.Find("Buildings")!.Transform;
        Assert.True(buildings.ChildCount >= 150, $"{buildings.ChildCount} buildings");
        var heights = new HashSet<int>();
        var footprints = new HashSet<(int, int)>();
        // One list serves all buildings. GetComponentsInChildren has to replace its contents on
        // each call, or the single-renderer check would fail from the second building on.
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < buildings.ChildCount; i++)
        {
            var b = buildings.GetChild(i).SceneObject;
            Assert.Contains("Building", b.Name);
            Assert.Equal(CityLayers.Buildings, b.Layer);
            // The destructible set-up turns every renderer under "Buildings" into a building of its own.
            b.GetComponentsInChildren(renderers, includeInactive: true);
            Assert.Single(renderers);
            var size = renderers[0].Mesh!.Bounds.Size;
            // Sizes are cut to whole steps so that tiny differences do not count as variety:
            // heights 13 and 15 both fall in class 3, and 16 starts class 4. Footprints use steps
            // of 5 on both sides.
            heights.Add((int)(size.Y / 4f));
            footprints.Add(((int)(size.X / 5f), (int)(size.Z / 5f)));
        }
        Assert.True(heights.Count >= 8, $"only {heights.Count} height classes");
        Assert.True(footprints.Count >= 20, $"only {footprints.Count} footprint classes");
    }

    [Fact]
    public void The_district_is_at_least_600_by_600_with_furniture_under_street_and_misc()
    {
        // Starts as a point at the origin and grows with each renderer, so the measured span takes
        // in the origin as well.
        var bounds = new Bounds(Vector3Zero, Vector3Zero);
        var renderers = new List<MeshRenderer>();
        SceneObject.Find("Buildings")!.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) bounds.Encapsulate(r.WorldBounds);
        Assert.True(bounds.Size.X >= 600f && bounds.Size.Z >= 600f, $"buildings span {bounds.Size}");

        var street = SceneObject.Find("Street")!.Transform;
        // The kind of an object is its name up to the first underscore, so "Lamp_12" counts as
        // "Lamp" and a name without one counts whole. Direct children alone are looked at.
        var words = Enumerable.Range(0, street.ChildCount).Select(i => street.GetChild(i).SceneObject.Name.Split('_')[0]).ToHashSet();
        foreach (var w in new[] { "Lamp", "Bench", "Hydrant", "Bin", "Kiosk", "Tree", "ParkedCar", "Street" }) Assert.Contains(w, words);
        var misc = SceneObject.Find("Misc")!.Transform;
        var miscWords = Enumerable.Range(0, misc.ChildCount).Select(i => misc.GetChild(i).SceneObject.Name.Split('_')[0]).ToHashSet();
        foreach (var w in new[] { "RedBarrel", "JerseyBarrier", "Sandbags", "Container" }) Assert.Contains(w, miscWords);
    }

    [Fact]
    public void Still_geometry_draws_from_merged_block_meshes()
    {
        // Goes through the renderers registered for drawing and counts how many hang below the
        // batch holder. Originals whose look was merged must be missing from the registry, or the
        // totals would grow with the number of objects.
        var registry = RenderRegistry.Current!;
        var holder = SceneObject.Find(StaticBatcher.HolderName)!.Transform;
        int drawn = 0, fromBatches = 0;
        foreach (var r in registry.Renderers.Items)
        {
            // The level's vehicles move and are drawn by themselves; only the still geometry counts here.
            if (UnderUnits(r.Transform)) continue;
            drawn++;
            if (r.Transform.IsChildOf(holder)) fromBatches++;
        }
        // Thousands of objects, but draws bounded by blocks and materials, not by objects.
        Assert.True(city.Report.Batches.Members > 2500, $"{city.Report.Batches.Members} merged");
        // The limit grows with blocks and channels alone: with 10 blocks it is 10 times the
        // channel count plus 40, however many props stand in them.
        int perBlock = KorvanRush.Game.Content.City.Kit.KitChannels.Count + 4;
        Assert.True(drawn <= city.Report.Batches.Blocks * perBlock, $"{drawn} renderers drawn for {city.Report.Batches.Blocks} blocks");
        Assert.True(fromBatches >= drawn - 5, $"{drawn - fromBatches} renderers outside the merged meshes");
    }

    private static readonly System.Numerics.Vector3 Vector3Zero = System.Numerics.Vector3.Zero;

    /// <summary>
    /// Decides by the name of the topmost ancestor, so anything at any depth below these roots is
    /// left out. A new root with moving or switching objects has to be added here, or its renderers
    /// count as still geometry outside the merged meshes.
    /// </summary>
    private static bool UnderUnits(Transform t)
    {
        var root = t.Root.SceneObject.Name;
        // The shop's signs and the parking lot's vehicles come and go with what the player owns.
        return root is "PlayerUnitsMain" or "Mission" or "ParkingSigns" or "OutfitSigns";
    }
}

public sealed class CityCollisionTests(LoadedCity city) : IClassFixture<LoadedCity>
{
    /// <summary>
    /// Casts a ray straight down from height 200 to -200 and returns what it meets first, failing
    /// the test when there is nothing. Whatever is probed must top out below 200. An object without
    /// a parent gives an empty parent name.
    /// </summary>
    private static RaycastHitInfo Down(float x, float z)
    {
        bool hit = KorvanRush.Engine.Physics.Physics.Raycast(new System.Numerics.Vector3(x, 200f, z), -System.Numerics.Vector3.UnitY, out var h, 400f);
        Assert.True(hit, $"nothing under ({x}, {z})");
        return new(h.SceneObject.Layer, h.Point.Y, h.SceneObject.Name, h.Transform.Parent?.SceneObject.Name ?? "");
    }

    private readonly record struct RaycastHitInfo(int Layer, float Y, string Name, string Parent);

    [Fact]
    public void Streets_are_one_static_mesh_per_block_on_the_default_layer()
    {
        Assert.NotNull(city.Report);
        // The main avenue's carriageway, and a sidewalk beside it: the block's ground mesh, on layer 0.
        var road = Down(-40f, -3f);
        // The ground is found by the name "Collision", not by the road pieces drawn there, because
        // collision comes from a mesh of its own. Heights are compared to one decimal, so 0.04
        // still passes as 0.
        Assert.Equal((0, "Collision"), (road.Layer, road.Name));
        Assert.Equal(0f, road.Y, 1);
        var walk = Down(-40f, 12.7f);
        Assert.Equal(0, walk.Layer);
        Assert.Equal(KorvanRush.Game.Content.City.Streets.StreetDimensions.WalkTop, walk.Y, 1);
        Assert.True(city.Report.Batches.GroundBoxes > 200, $"{city.Report.Batches.GroundBoxes} ground boxes");
    }

    [Fact]
    public void Buildings_collide_on_the_buildings_layer_up_to_their_roofs()
    {
        var buildings = SceneObject.Find("Buildings")!.Transform;
        // Takes a sample, since a ray per building adds little: with 150 buildings the indices are
        // 0, 37, 74, 111 and 148.
        for (int i = 0; i < buildings.ChildCount; i += 37)
        {
            var b = buildings.GetChild(i).SceneObject;
            var top = b.GetComponent<MeshRenderer>()!.WorldBounds;
            var c = b.Transform.Position;
            var hit = Down(c.X, c.Z);
            Assert.Equal((CityLayers.Buildings, b.Name), (hit.Layer, hit.Name));
            // The ray meets the collider at the building's middle, while the bounds cover all that
            // its renderer draws, so the two may differ. With a drawn top at 40, hits from 28 to
            // 40.5 pass.
            Assert.InRange(hit.Y, top.Max.Y - 12f, top.Max.Y + 0.5f);
        }
    }
}
