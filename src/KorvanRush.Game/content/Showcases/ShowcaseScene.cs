/*
 * Builds a fixed street scene whose layout is the same every time, because its seeds and positions
 * are constants. Build resets the render settings, adds camera and sun, then the street, the
 * merged city block, the props, the burst and the skid marks. AddStatic turns lists of built
 * meshes into scene objects and serves Props as well. The public constants place the camera and
 * landmarks, and the tests look for things through them, so moving one changes what the tests see.
 * The box count of the latest build and the smoke texture outlive the scene.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>
/// A golden-hour street built from primitives: a city block of 2,000 boxes merged into a few meshes, street
/// props (repeats are instanced), a point-lit burst of sparks, fog and sky. Tests and the render benchmark
/// look at it; it is not game content.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>Where the camera stands and looks (tests project known objects through it).</summary>
    public static readonly Vector3 CameraPosition = new(0.8f, 3.1f, -6f);
    public static readonly Vector3 CameraEuler = new(7f, 0f, 0f);
    public const float FieldOfView = 60f;

    /// <summary>The taxi: a big flat yellow the picture test looks for.</summary>
    public static readonly Vector3 TaxiPosition = new(4.2f, 0f, 14f);
    public static readonly Color TaxiYellow = Color.FromHex("#F2C230");

    /// <summary>Centre of the spark burst and its light.</summary>
    public static readonly Vector3 BurstPosition = new(-2.5f, 1.2f, 30f);

    /// <summary>
    /// Points from the scene to the sun, ahead and to the left, about 22 degrees above the horizon.
    /// It is normalised, so it can be used directly as a direction.
    /// </summary>
    public static readonly Vector3 TowardsSun = Vector3.Normalize(new Vector3(-0.82f, 0.38f, 0.42f));

    /// <summary>Boxes in the merged city block of the last build.</summary>
    [field: ProcessWide("what the last built showcase holds, for its test and benchmark")]
    public static int CityBoxCount { get; private set; }

    public static void Register(Engine.Hosting.EngineRuntime runtime) => runtime.Scenes.Register(Name, _ => Build());

    /// <summary>Fills the active scene.</summary>
    public static void Build()
    {
        // The settings are shared between scenes, so they are reset first to keep an earlier
        // scene's values out of this one.
        RenderSettings.Reset();
        AddCamera();
        AddSun();
        AddStatic("Street", Street.Build(), new Material("Street") { SortOrder = 10 }, castShadows: false);
        // Build has to run before BoxCount, Chunks and Decals are read. The 2000 is a target; the
        // count stored below is what was really built.
        var block = new CityBlock(seed: 11, targetBoxes: 2000);
        block.Build();
        CityBoxCount = block.BoxCount;
        var walls = new Material("City");
        // Windows sit in front of their walls: drawn first, they spare the walls' hidden pixels.
        var glass = new Material("Glass") { Reflectivity = 0.5f, SortOrder = -1 };
        var litWindows = new Material("LitWindow") { Emission = 1.6f, SortOrder = -1 };
        // Each chunk yields three sets of meshes because walls, glass and lit windows need
        // different materials.
        foreach (var chunk in block.Chunks)
        {
            AddStatic($"City {chunk.Name}", chunk.Walls.Build($"City {chunk.Name}"), walls);
            AddStatic($"CityGlass {chunk.Name}", chunk.Glass.Build($"CityGlass {chunk.Name}"), glass);
            AddStatic($"CityLitWindows {chunk.Name}", chunk.LitWindows.Build($"CityLitWindows {chunk.Name}"), litWindows);
        }
        // The lowest sort order of the ground layers: contact strips at -10, blob shadows at -9,
        // skid marks at -8, so the marks are laid over the shadows.
        AddStatic("ContactStrips", block.Decals.Build("ContactStrips"), new Material("Decal") { Blend = BlendMode.Transparent, SortOrder = -10, Unlit = true }, castShadows: false);
        Props.Build();
        AddBurst();
        AddSkidMarks();
    }

    /// <summary>Where the skid marks swerve across the lane, for the picture test.</summary>
    public static readonly Vector3 SkidMarkSample = new(3.1f, 0f, 7f);

    private static void AddSkidMarks()
    {
        var material = new Material("Skidmarks") { Blend = BlendMode.Transparent, Unlit = true, SortOrder = -8 };
        foreach (var offset in new[] { -0.8f, 0.8f })
        {
            var o = new SceneObject("Skidmark");
            var strip = o.AddComponent<LineStrip>();
            o.GetComponent<MeshRenderer>()!.SharedMaterial = material;
            // AddMark returns the index of the mark it adds, and the next call passes it back to
            // join the two. Starting at -1 begins a new line with nothing before it.
            var last = -1;
            for (var i = 0; i <= 48; i++)
            {
                var z = 2f + i * 0.25f;
                // A sine swerve of up to 1.2 around the sample's x, with the two tyres 1.6 apart.
                // At i = 20, z is 7 and the swerve 1.2 * sin(1.25), about 1.14. The marks run from
                // z 2 to z 14.
                var x = SkidMarkSample.X + MathF.Sin((z - 2f) * 0.25f) * 1.2f + offset;
                // The strength builds up from 0.2 and reaches its cap of 0.7 at i = 17.
                last = strip.AddMark(new Vector3(x, 0f, z), Vector3.UnitY, MathF.Min(0.7f, 0.2f + i * 0.03f), last);
            }
        }
    }

    private static void AddCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = CameraPosition;
        o.Transform.EulerAngles = CameraEuler;
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 1000f;
    }

    private static void AddSun()
    {
        var o = new SceneObject("SunLight");
        // A directional light shines along its forward axis, so it looks away from the sun.
        o.Transform.Rotation = Rotations.LookRotation(-TowardsSun);
        var sun = o.AddComponent<Light>();
        sun.Type = LightType.Directional;
        // The brightness is in the colour, whose channels go above 1, while the intensity stays at
        // 1.
        sun.Color = new Color(3.6f, 2.1f, 0.95f);
        sun.Intensity = 1f;
        sun.Shadows = LightShadows.Soft;
        sun.ShadowStrength = 0.85f;
    }

    /// <summary>
    /// Makes one object per mesh, as a merged build can return several. A single mesh keeps the
    /// plain name, several become "Street 0", "Street 1" and so on, and an empty list adds nothing.
    /// </summary>
    internal static void AddStatic(string name, IReadOnlyList<Mesh> meshes, Material material, bool castShadows = true)
    {
        for (var i = 0; i < meshes.Count; i++)
        {
            var o = new SceneObject(meshes.Count == 1 ? name : $"{name} {i}");
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i];
            r.SharedMaterial = material;
            r.CastShadows = castShadows;
        }
    }

    private static void AddBurst()
    {
        var root = new SceneObject("Burst");
        root.Transform.Position = BurstPosition;

        var light = new SceneObject("BurstLight").AddComponent<Light>();
        // Without keeping the world position, the local offset counts from the burst: the light
        // ends up at y 1.2 + 0.8 = 2.
        light.Transform.SetParent(root.Transform, worldPositionStays: false);
        light.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        light.Type = LightType.Point;
        light.Color = new Color(5.0f, 2.2f, 0.6f);
        light.Range = 35f;

        // A fireball core of jittered emissive faceted spheres.
        var fire = new MeshBuilder(seed: 5);
        fire.AddSphere(new Vector3(0f, 0.2f, 0f), 1.1f, 1, Color.FromHex("#FFD24A"));
        fire.AddSphere(new Vector3(0.5f, 0.7f, 0.2f), 0.8f, 1, Color.FromHex("#FF9A2A"));
        fire.AddSphere(new Vector3(-0.4f, 0.9f, -0.1f), 0.7f, 1, Color.FromHex("#F0661C"));
        fire.AddSphere(new Vector3(0f, 0.4f, -0.3f), 0.55f, 1, Color.FromHex("#FFF2C0"));
        var core = new SceneObject("Fireball");
        core.Transform.SetParent(root.Transform, worldPositionStays: false);
        var cr = core.AddComponent<MeshRenderer>();
        cr.Mesh = fire.BuildSingle("Fireball");
        cr.SharedMaterial = new Material("Fire") { Emission = 3.5f, Unlit = true };
        cr.CastShadows = false;

        var sparks = new SceneObject("Sparks");
        sparks.Transform.SetParent(root.Transform, worldPositionStays: false);
        var ps = sparks.AddComponent<ParticleSystem>();
        // Leaves headroom: two overlapping bursts of 160 plus 120 a second living up to 1.3
        // seconds come to about 476.
        ps.MaxParticles = 600;
        ps.Duration = 1.2f;
        ps.Looping = true;
        ps.RateOverTime = 120f;
        ps.Bursts.Add(new ParticleBurst(0f, 160));
        ps.StartLifetime = new Vector2(0.5f, 1.3f);
        ps.StartSpeed = new Vector2(3f, 9f);
        ps.StartSize = new Vector2(0.25f, 0.7f);
        ps.ShapeRadius = 0.6f;
        ps.ConeAngle = 75f;
        ps.GravityModifier = 0.35f;
        ps.Drag = 0.8f;
        ps.StartColor = Color.FromHex("#FFF2C0");
        ps.StartColorAlt = Color.FromHex("#FF9A2A");
        ps.ColorOverLifeEnd = Color.FromHex("#C8401A").WithAlpha(0f);
        ps.SizeOverLifeEnd = 0.3f;
        ps.SimulationSpace = SimulationSpace.World;

        var smoke = new SceneObject("Smoke");
        smoke.Transform.SetParent(root.Transform, worldPositionStays: false);
        smoke.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var sm = smoke.AddComponent<ParticleSystem>();
        // At 14 a second and at most 4 seconds of life, about 56 puffs are alive at once, below
        // this cap.
        sm.MaxParticles = 80;
        sm.RateOverTime = 14f;
        sm.StartLifetime = new Vector2(2.5f, 4f);
        sm.StartSpeed = new Vector2(0.5f, 1.5f);
        sm.StartSize = new Vector2(1.5f, 2.5f);
        sm.SizeOverLifeEnd = 2.5f;
        sm.ConeAngle = 25f;
        // Negative gravity makes the smoke rise.
        sm.GravityModifier = -0.12f;
        sm.StartColor = Color.FromHex("#4A4541").WithAlpha(0.7f);
        sm.StartColorAlt = Color.FromHex("#615B55").WithAlpha(0.6f);
        sm.ColorOverLifeEnd = Color.FromHex("#8A857F").WithAlpha(0f);
        sm.AngularVelocity = new Vector2(-20f, 20f);
        sm.SimulationSpace = SimulationSpace.World;
        sm.Material = new Material("Smoke") { Blend = BlendMode.Transparent, Texture = SoftDisc(), DoubleSided = true, Unlit = true };

        // Let the burst be in full swing by the first frame.
        for (var i = 0; i < 45; i++)
        {
            ps.Simulate(1f / 60f, sparks.Transform.LocalToWorldMatrix);
            sm.Simulate(1f / 60f, smoke.Transform.LocalToWorldMatrix);
        }
    }

    [ProcessWide("a texture painted once")]
    private static Texture2D? _softDisc;

    /// <summary>
    /// Paints a white disc that fades outwards, on the first call only; later builds get the same
    /// texture back.
    /// </summary>
    private static Texture2D SoftDisc()
    {
        if (_softDisc is not null) return _softDisc;
        const int size = 64;
        var t = new Texture2D(size, size, "SmokePuff") { Wrap = TextureWrap.Clamp };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Maps pixel centres to the range -1 to 1, which keeps the disc symmetrical: x = 0
                // gives -0.984 and x = 63 gives 0.984.
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                // Falls from 1 in the middle to 0 at the edge; the clamp keeps the corners,
                // further than 1 away, transparent. The square root below fills out the puff: at
                // distance 0.75 the value 0.25 becomes 0.5, stored as 127.
                var a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(MathF.Sqrt(a) * 255)));
            }
        }
        return _softDisc = t;
    }
}
