using System.Numerics;
using KorvanRush.Desktop.Rendering;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Desktop.Tests.Rendering;

public class ParticleBatcherTests
{
    private static Frustum LookingDownZ() => Frustum.FromViewProjection(
        CameraMath.View(Vector3.Zero, Quaternion.Identity) * CameraMath.Perspective(60f, 16f / 9f, 0.5f, 500f));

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

        Assert.Equal(5, b.QuadCount);
        Assert.Equal(2, b.Ranges.Length);
        Assert.Equal(far.Material, b.Ranges[0].Material);
        Assert.Equal(2 * 6, b.Ranges[0].IndexCount);
        // A quad lies in the camera plane, two metres wide, and faces the camera.
        var v = b.Mesh.Vertices;
        var i = b.Mesh.Indices;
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
        b.Build([ps], LookingDownZ(), -1, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, budget: 0.5f);
        Assert.Equal(20, b.QuadCount);
    }

    [Fact]
    public void A_camera_draws_only_the_systems_on_its_layers()
    {
        var fire = Burst(new Vector3(0, 0, 10), 3);
        fire.SceneObject.Layer = 1;
        var b = new ParticleBatcher();
        // A sky camera's mask: the sky layer alone.
        b.Build([fire], LookingDownZ(), 1 << 8, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, budget: 1f);
        Assert.Equal(0, b.QuadCount);
        b.Build([fire], LookingDownZ(), ~(1 << 8), Vector3.Zero, Vector3.UnitX, Vector3.UnitY, budget: 1f);
        Assert.Equal(3, b.QuadCount);
    }
}
