/*
 * Checks the way from scene components to a draw list. Components enter the current registry when
 * they become active and leave it when disabled or destroyed; a render queue then takes the
 * registered renderers and a view, culls them and sorts the rest into opaque and transparent
 * lists. Most tests place named cubes, build a queue and compare the names in order. Registration
 * needs no frame, but destroyed objects are checked only after one.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Tests.Rendering;

public class RenderRegistryTests : EngineFixture
{
    /// <summary>
    /// Shared by the placed renderers unless a test gives them another mesh, which makes them
    /// copies of one mesh to the queue's sorting. It is a unit cube centred on its object.
    /// </summary>
    private static readonly Mesh Cube = new MeshBuilder().Let(b => b.AddBox(Vector3.Zero, Vector3.One, Color.White)).BuildSingle("cube");

    /// <summary>
    /// The renderer registers as soon as it is added, before its mesh and material are set, so
    /// callers may still change either until a queue is built. With no material it still ends up in
    /// the opaque list.
    /// </summary>
    private static MeshRenderer Place(string name, Vector3 at, Material? material = null, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Cube;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Position and Forward must describe the same camera as View, since they are given separately.
    /// A mask of -1 has every layer bit set, and the far plane at 500 lies beyond the layer limits
    /// used here, so those can be tested alone.
    /// </summary>
    private static ViewSetup LookingDownZ(int mask = -1, LayerCullDistances? distances = null) => new()
    {
        Position = Vector3.Zero,
        Forward = Vector3.UnitZ,
        View = CameraMath.View(Vector3.Zero, Quaternion.Identity),
        Projection = CameraMath.Perspective(60f, 16f / 9f, 0.5f, 500f),
        CullingMask = mask,
        LayerCullDistances = distances,
    };

    [Fact]
    public void Renderers_lights_and_cameras_join_when_enabled_and_leave_when_disabled_or_destroyed()
    {
        var reg = RenderRegistry.Current!;
        var a = Place("a", new Vector3(0, 0, 5));
        var b = Place("b", new Vector3(0, 0, 6));
        var light = new SceneObject("sun").AddComponent<Light>();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        Assert.Equal(2, reg.Renderers.Count);
        Assert.Equal(1, reg.Lights.Count);
        Assert.Equal(1, reg.Cameras.Count);

        // Deactivating takes effect at once, with no frame in between, and the remaining renderer
        // moves to index 0.
        a.SceneObject.SetActive(false);
        Assert.Equal(1, reg.Renderers.Count);
        Assert.Same(b, reg.Renderers[0]);
        a.SceneObject.SetActive(true);
        // Destroying is followed by a frame before the count is read.
        EngineObject.Destroy(b.SceneObject);
        light.Enabled = false;
        Frames(1);
        Assert.Equal(1, reg.Renderers.Count);
        Assert.Same(a, reg.Renderers[0]);
        Assert.Equal(0, reg.Lights.Count);
        // An enabled camera alone is not the main one; it is found by its tag, and a tag set later
        // counts straight away.
        Assert.Null(Camera.Main);
        cam.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(cam, Camera.Main);
    }

    [Fact]
    public void A_copied_renderer_registers_on_its_own()
    {
        var a = Place("a", new Vector3(0, 0, 5));
        var copy = EngineObject.Instantiate(a.SceneObject);
        Assert.Equal(2, RenderRegistry.Current!.Renderers.Count);
        Assert.NotSame(a, copy.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void A_per_renderer_material_leaves_the_shared_one_alone()
    {
        var shared = new Material("Brick") { Color = Color.FromHex("#A44A36") };
        var a = Place("a", Vector3.Zero, shared);
        var b = Place("b", Vector3.Zero, shared);
        // Reading Material gives this renderer its own copy, so the white goes there. Writing
        // through SharedMaterial would recolour b as well.
        a.Material.Color = Color.White;
        Assert.Equal(Color.White, a.EffectiveMaterial.Color);
        Assert.Same(shared, b.EffectiveMaterial);
        Assert.Equal(Color.FromHex("#A44A36"), shared.Color);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var a = Place("a", new Vector3(3, 0, 0));
        Assert.Equal(new Vector3(3, 0, 0), a.WorldBounds.Center);
        // The bounds were already read once, so a value kept from before the move would show here.
        // Scaling the unit cube by 2 gives a half size of 1.
        a.Transform.Position = new Vector3(0, 7, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(new Vector3(0, 7, 0), a.WorldBounds.Center);
        Assert.Equal(Vector3.One, a.WorldBounds.Extents);
    }

    [Fact]
    public void The_queue_culls_by_frustum_mask_and_layer_distance()
    {
        Place("ahead", new Vector3(0, 0, 10));
        Place("behind", new Vector3(0, 0, -10));
        Place("enemy far", new Vector3(0, 0, 320), layer: 11);
        Place("enemy near", new Vector3(0, 0, 200), layer: 11);
        Place("ui", new Vector3(0, 0, 10), layer: 5);
        var distances = new LayerCullDistances();
        distances[11] = 300f;

        var q = new RenderQueue();
        // The mask leaves out only layer 5. One object falls to each test: "behind" to the
        // frustum, "ui" to the mask and "enemy far" to the limit of 300, as 320 is still inside
        // the far plane. All three count as culled.
        q.Build(LookingDownZ(mask: ~(1 << 5), distances: distances), RenderRegistry.Current!.Renderers.Items);

        var names = q.Opaque.ToArray().Select(i => i.Renderer.SceneObject.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "ahead", "enemy near" }, names);
        Assert.Equal(3, q.CulledCount);
    }

    [Fact]
    public void Transparent_items_come_back_to_front_after_their_sort_order_and_opaque_ones_group_by_material()
    {
        var glass = new Material("Glass") { Blend = BlendMode.Transparent };
        var decal = new Material("Decal") { Blend = BlendMode.Transparent, SortOrder = -10 };
        var red = new Material("Red");
        var blue = new Material("Blue");
        Place("glass near", new Vector3(0, 0, 5), glass);
        Place("glass far", new Vector3(0, 0, 50), glass);
        Place("decal near", new Vector3(0, 0, 4), decal);
        Place("glass mid", new Vector3(0, 0, 20), glass);
        // The colours alternate with depth, so sorting by distance alone would switch material
        // five times. Grouping by material needs one switch for two materials.
        for (var i = 0; i < 6; i++) Place($"p{i}", new Vector3(i - 3, 0, 10 + i), i % 2 == 0 ? red : blue);

        var q = new RenderQueue();
        q.Build(LookingDownZ(), RenderRegistry.Current!.Renderers.Items);

        // The sort order comes before depth: the decal is nearest, yet its -10 puts it first. The
        // glass follows from far to near, 50, 20, 5, so that blending is right.
        Assert.Equal(new[] { "decal near", "glass far", "glass mid", "glass near" }, q.Transparent.ToArray().Select(i => i.Renderer.SceneObject.Name));
        var materials = q.Opaque.ToArray().Select(i => i.Material).ToArray();
        var switches = materials.Zip(materials.Skip(1)).Count(p => !ReferenceEquals(p.First, p.Second));
        Assert.Equal(1, switches);
    }

    [Fact]
    public void Opaque_materials_and_meshes_draw_nearest_first_with_each_mesh_s_copies_together()
    {
        var wall = new Material("Wall");
        var prop = new Material("Prop");
        var ground = new Material("Ground") { SortOrder = 10 };
        // Walls of three blocks, far to near; a prop mesh used three times; the ground, near but drawn last.
        Place("wall far", new Vector3(0, 0, 80), wall).Mesh = UniqueCube("a");
        Place("wall near", new Vector3(0, 0, 8), wall).Mesh = UniqueCube("b");
        Place("wall mid", new Vector3(0, 0, 40), wall).Mesh = UniqueCube("c");
        Place("prop far", new Vector3(1, 0, 90), prop);
        Place("prop mid", new Vector3(1, 0, 30), prop);
        Place("prop near", new Vector3(1, 0, 20), prop);
        Place("ground", new Vector3(0, -1, 3), ground).Mesh = UniqueCube("g");

        var q = new RenderQueue();
        q.Build(LookingDownZ(), RenderRegistry.Current!.Renderers.Items);

        // Material groups go by their nearest member, walls at 8 before props at 20, and are not
        // split: "prop near" at 20 still comes after "wall far" at 80. The ground is closest at 3,
        // but its sort order of 10 puts it last.
        Assert.Equal(new[] { "wall near", "wall mid", "wall far", "prop near", "prop mid", "prop far", "ground" },
            q.Opaque.ToArray().Select(i => i.Renderer.SceneObject.Name));
    }

    /// <summary>
    /// Returns a separate mesh object on each call, though the shape is the same. Walls sharing one
    /// mesh would be grouped as copies, and the order between different meshes would go untested.
    /// </summary>
    private static Mesh UniqueCube(string name)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        return b.BuildSingle(name);
    }

    /// <summary>
    /// All three stand at the same visible spot, so only blending and the CastShadows flag can
    /// remove them. In a shadow build, transparent renderers go into neither list.
    /// </summary>
    [Fact]
    public void Shadow_casters_leave_out_transparent_and_non_casting_renderers()
    {
        Place("wall", new Vector3(0, 0, 10));
        Place("glass", new Vector3(0, 0, 10), new Material { Blend = BlendMode.Transparent });
        Place("decal", new Vector3(0, 0, 10)).CastShadows = false;
        var q = new RenderQueue();
        q.Build(LookingDownZ(), RenderRegistry.Current!.Renderers.Items, shadowCasters: true);
        Assert.Equal("wall", Assert.Single(q.Opaque.ToArray()).Renderer.SceneObject.Name);
        Assert.Empty(q.Transparent.ToArray());
    }

    /// <summary>
    /// Nothing calls Play, so the component has to start by itself. 30 frames at 60 per second give
    /// about 30 particles; ten more active frames would add about ten, so the second range shows
    /// that an inactive object stands still.
    /// </summary>
    [Fact]
    public void Particle_systems_play_on_awake_and_step_with_the_frame()
    {
        var ps = new SceneObject("sparks").AddComponent<ParticleSystem>();
        ps.RateOverTime = 60f;
        Frames(30);
        Assert.True(ps.IsPlaying);
        Assert.InRange(ps.ParticleCount, 25, 35);
        ps.SceneObject.SetActive(false);
        Frames(10);
        Assert.InRange(ps.ParticleCount, 25, 35);
    }

    /// <summary>
    /// Adding the strip alone must also supply the renderer, and both must hold the same mesh
    /// object so that changes to the strip are drawn.
    /// </summary>
    [Fact]
    public void A_line_strip_draws_through_its_objects_mesh_renderer()
    {
        var strip = new SceneObject("Skidmark").AddComponent<LineStrip>();
        var renderer = strip.GetComponent<MeshRenderer>();
        Assert.NotNull(renderer);
        Assert.Same(strip.Mesh, renderer.Mesh);
        Assert.Equal(0.5f, strip.BandWidth);
        Assert.Equal(0.02f, strip.Lift);
    }

    [Fact]
    public void Camera_screen_points_and_rays_agree()
    {
        // The expected centre of 640 by 360 depends on this screen size.
        Screen.ResetToHeadless(1280, 720);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, -10);
        var p = cam.WorldToScreenPoint(new Vector3(0, 2, 10));
        Assert.Equal(640f, p.X, 2);
        Assert.Equal(360f, p.Y, 2);
        // Z of a screen point is the depth in front of the camera in world units: from -10 to 10
        // is 20.
        Assert.Equal(20f, p.Z, 3);

        var right = cam.WorldToScreenPoint(new Vector3(3, 2, 0));
        Assert.True(right.X > 640f, "+x is to the right on screen");
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(right.X, right.Y));
        // Follows the ray to the plane z = 0, where the original point lies. ScreenToWorldPoint
        // reaches the same place when given the depth of 10 directly.
        var hit = origin + dir * ((0f - origin.Z) / dir.Z);
        Assert.True(Vector3.Distance(hit, new Vector3(3, 2, 0)) < 1e-2f);
        Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(new Vector3(right.X, right.Y, 10f)), new Vector3(3, 2, 0)) < 1e-2f);
    }

    [Fact]
    public void Quality_levels_are_picked_by_name()
    {
        Assert.Equal(new[] { "Fastest", "Simple", "Fantastic" }, QualitySettings.Names);
        // An unknown name returns false and leaves the current level as it was.
        Assert.False(QualitySettings.TrySetQualityLevel("Ultra"));
        Assert.Equal("Simple", QualitySettings.Current.Name);
        Assert.True(QualitySettings.TrySetQualityLevel("Fastest"));
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        // The level is static and would carry over into other tests, so the default is put back.
        QualitySettings.SetQualityLevel(QualitySettings.DefaultLevel);
    }
}
