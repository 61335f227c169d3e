/*
 * Checks the geometry the two particle batchers build, reading back counts, ranges and vertices
 * without opening a window. The tests emit a fixed number of particles into systems with no
 * emission rate of their own, then call Build for a camera at the origin looking along +z. A
 * system is put on a scene object and played before Emit, and nothing advances time before Build,
 * so the particles are still where they were emitted.
 */
using System.Numerics;
using KorvanRush.Desktop.Rendering;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Desktop.Tests.Rendering;

public class ParticleBatcherTests
{
    /// <summary>
    /// Depth runs from 0.5 to 500 along +z, so a system at negative z falls outside.
    /// </summary>
    private static Frustum LookingDownZ() => Frustum.FromViewProjection(
        CameraMath.View(Vector3.Zero, Quaternion.Identity) * CameraMath.Perspective(60f, 16f / 9f, 0.5f, 500f));

    /// <summary>
    /// Zero StartSpeed and RateOverTime leave count particles sitting at the given place, as long
    /// as count is within the 100 the system holds.
    /// </summary>
    private static ParticleSystem Burst(Vector3 at, int count, BlendMode blend = BlendMode.Additive)
    {
        var ps = new ParticleSystem(maxParticles: 100)
        {
            StartSpeed = Vector2.Zero, StartSize = new(2f, 2f), RateOverTime = 0f, Looping = false, SimulationSpace = SimulationSpace.World,
            Material = new Material { Blend = blend },
        };
        // Drawn systems sit on scene objects, whose layer a camera's mask selects.
        new KorvanRush.Engine.Scene.SceneObject("Burst").AddComponent(ps);
        ps.Play();
        ps.Emit(count, Matrix4x4.CreateTranslation(at));
        return ps;
    }

    [Fact]
    public void Billboards_face_the_camera_and_visible_systems_come_back_to_front()
    {
        var near = Burst(new Vector3(0, 0, 10), 3);
        var far = Burst(new Vector3(0, 0, 40), 2);
        var behind = Burst(new Vector3(0, 0, -30), 5);
        var b = new ParticleBatcher();

        b.Build([near, behind, far], LookingDownZ(), -1, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, budget: 1f);

        // The near 3 and the far 2 are counted; the 5 behind the camera are culled.
        Assert.Equal(5, b.QuadCount);
        Assert.Equal(2, b.Ranges.Length);
        // Far comes first because blended quads have to be drawn over what lies behind them. A
        // quad takes 6 indices, two triangles.
        Assert.Equal(far.Material, b.Ranges[0].Material);
        Assert.Equal(2 * 6, b.Ranges[0].IndexCount);
        // A quad lies in the camera plane, two metres wide, and faces the camera.
        var v = b.Mesh.Vertices;
        var i = b.Mesh.Indices;
        // Range 1 is the near burst; the first edge of its first triangle is a full side of a
        // quad, not the diagonal.
        var first = b.Ranges[1].FirstIndex;
        Vector3 p0 = v[i[first]], p1 = v[i[first + 1]], p2 = v[i[first + 2]];
        Assert.Equal(p0.Z, p2.Z, 4);
        Assert.Equal(2f, Vector3.Distance(p0, p1), 3);
        Assert.True(Vector3.Cross(p2 - p0, p1 - p0).Z < 0f, "front faces point back at the camera");
    }

    [Fact]
    public void A_smaller_budget_thins_out_particles()
    {
        var ps = Burst(new Vector3(0, 0, 10), 40);
        var b = new ParticleBatcher();
        // The mask -1 has all bits set, so layers drop nothing here and the budget alone takes 40
        // down to 20.
        b.Build([ps], LookingDownZ(), -1, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, budget: 0.5f);
        Assert.Equal(20, b.QuadCount);
    }

    [Fact]
    public void A_camera_draws_only_the_systems_on_its_layers()
    {
        var fire = Burst(new Vector3(0, 0, 10), 3);
        // Bit 1 is missing from 1 << 8, so the first Build draws nothing, and present in its
        // complement, so the second draws all 3.
        fire.SceneObject.Layer = 1;
        var b = new ParticleBatcher();
        // A sky camera's mask: the sky layer alone.
        b.Build([fire], LookingDownZ(), 1 << 8, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, budget: 1f);
        Assert.Equal(0, b.QuadCount);
        b.Build([fire], LookingDownZ(), ~(1 << 8), Vector3.Zero, Vector3.UnitX, Vector3.UnitY, budget: 1f);
        Assert.Equal(3, b.QuadCount);
    }
}

public class ParticleLookTests
{
    private static Frustum LookingDownZ() => Frustum.FromViewProjection(
        CameraMath.View(Vector3.Zero, Quaternion.Identity) * CameraMath.Perspective(60f, 16f / 9f, 0.5f, 500f));

    /// <summary>
    /// Gives two adjoining sides of the first quad, read from its corners in order, so it only
    /// suits a batch whose first quad is the one under test.
    /// </summary>
    private static (Vector3 Across, Vector3 Along) QuadAxes(ParticleBatcher b)
    {
        var v = b.Mesh.Vertices;
        return (v[1] - v[0], v[2] - v[1]);
    }

    [Fact]
    public void A_spark_far_off_keeps_a_few_pixels_and_a_stretched_one_lies_along_its_flight()
    {
        // 100 m down the view: a 10 cm spark would be under a pixel; its system asks for a share of the distance.
        var far = new ParticleSystem(maxParticles: 4) { StartSpeed = new(20f, 20f), ConeAngle = 0f, StartSize = new(0.1f, 0.1f), RateOverTime = 0f,
            Looping = false, SimulationSpace = SimulationSpace.World, MinScreenSize = 0.004f, RenderMode = ParticleRenderMode.Stretched, SpeedStretch = 0.1f };
        new KorvanRush.Engine.Scene.SceneObject("Spark").AddComponent(far);
        far.Play();
        // The emitter's up (its cone) turned to +x: the spark flies across the view.
        far.Emit(1, Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 100f));
        var b = new ParticleBatcher();
        b.Build([far], LookingDownZ(), -1, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, budget: 1f);

        Assert.Equal(1, b.QuadCount);
        var (across, along) = QuadAxes(b);
        // Width: 0.004 of 100 m; length: that plus a tenth of its speed (20 m/s), along x on screen.
        Assert.Equal(0.4f, MathF.Min(across.Length(), along.Length()), 2);
        // The test does not fix which side the batcher writes first, hence Min and Max.
        Assert.Equal(0.4f + 2f, MathF.Max(across.Length(), along.Length()), 2);
        var longest = across.Length() > along.Length() ? across : along;
        Assert.True(MathF.Abs(Vector3.Normalize(longest).X) > 0.99f, $"long side {longest}");
    }

    [Fact]
    public void Mesh_particles_are_written_in_world_space_tinted_and_split_opaque_from_blended()
    {
        // Without jitter the box stays pure white, so the colour expected below is the particle's
        // alone.
        var puff = new MeshBuilder(colorJitter: 0f);
        puff.AddBox(Vector3.Zero, Vector3.One, Color.White);
        var mesh = puff.BuildSingle("Unit");
        ParticleSystem Lumps(Vector3 at, Material material, int count)
        {
            var ps = new ParticleSystem(maxParticles: 16) { StartSpeed = Vector2.Zero, StartSize = new(2f, 2f), RateOverTime = 0f, Looping = false,
                SimulationSpace = SimulationSpace.World, RenderMode = ParticleRenderMode.Mesh, RenderMesh = mesh, Material = material,
                StartColor = new Color(1f, 0.5f, 0f), StartColorAlt = new Color(1f, 0.5f, 0f) };
            new KorvanRush.Engine.Scene.SceneObject("Lumps").AddComponent(ps);
            ps.Play();
            ps.Emit(count, Matrix4x4.CreateTranslation(at));
            return ps;
        }
        var smoke = Lumps(new Vector3(0f, 0f, 20f), new Material(), 3);
        var glow = Lumps(new Vector3(2f, 0f, 30f), new Material { Blend = BlendMode.Additive }, 2);
        var behind = Lumps(new Vector3(0f, 0f, -20f), new Material(), 4);
        var billboards = new ParticleSystem(maxParticles: 4) { RateOverTime = 0f, Looping = false, SimulationSpace = SimulationSpace.World };
        new KorvanRush.Engine.Scene.SceneObject("Billboards").AddComponent(billboards);
        billboards.Play();
        billboards.Emit(2, Matrix4x4.CreateTranslation(0f, 0f, 10f));
        var b = new MeshParticleBatcher();

        b.Build([smoke, glow, behind, billboards], LookingDownZ(), -1, Vector3.Zero, 1f, new Material());

        int perLump = mesh.Indices.Length;
        // 3 smoke and 2 glow: the 4 behind are culled, and the billboards system, whose RenderMode
        // is left at its default, is passed over.
        Assert.Equal(5, b.Particles);
        // One vertex is written per index, with none shared between triangles.
        Assert.Equal(5 * perLump, b.VertexCount);
        Assert.Equal(3 * perLump, Assert.Single(b.Opaque.ToArray()).IndexCount);
        Assert.Equal(2 * perLump, Assert.Single(b.Blended.ToArray()).IndexCount);
        // Scaled to the particle's size round its place, and the vertex white taken to the particle's orange.
        for (int i = 0; i < 3 * perLump; i++)
        {
            // The unit box reaches 0.5 from its centre along an axis, 1 at size 2, so a corner
            // lies the root of 3 away. The loop relies on the smoke's vertices being the first in
            // the mesh.
            Assert.InRange(Vector3.Distance(b.Mesh.Vertices[i], new Vector3(0f, 0f, 20f)), 0f, MathF.Sqrt(3f) + 1e-3f);
            // Green 0.5 becomes 127.5 and rounds to 128.
            Assert.Equal(new Rgba32(255, 128, 0, 255), b.Mesh.Colors[i]);
        }
    }
}
