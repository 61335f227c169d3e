using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.EffectVisuals;

namespace KorvanRush.Game.Content.Characters;

/// <summary>
/// The jetpack ("Effects/Jetpack_Proto"): two gunmetal tanks with orange caps on a frame, worn over the backpack,
/// and under each nozzle a flame of additive sparks and a trail of smoke that burn while the thrust is on. Built
/// in the space of the hero's upper spine bone, so it rides his back.
/// </summary>
public static class JetpackModel
{
    public const string TemplatePath = "Protos/Effects/Jetpack_Proto";
    /// <summary>Where it sits on the upper spine bone: over the backpack, a little below the shoulders.</summary>
    public static readonly Vector3 LocalPosition = new(0f, 0.02f, -0.36f);

    private static readonly Color Tank = Color.FromHex("#4A5058");
    private static readonly Color Frame = Color.FromHex("#2A2D33");
    private static readonly Color Cap = Color.FromHex("#F2862B");
    private static readonly Color Nozzle = Color.FromHex("#1C1D21");

    public static SceneObject Build()
    {
        var root = new SceneObject("Jetpack_Proto");
        var b = new MeshBuilder(seed: 91);
        b.AddBox(new(0f, 0f, 0.04f), new(0.30f, 0.34f, 0.05f), Frame);
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            b.AddCylinder(new(x, -0.18f, -0.02f), 0.075f, 0.40f, 8, Tank);
            b.AddCone(new(x, 0.22f, -0.02f), 0.075f, 0.08f, 8, Cap);
            b.AddCylinder(new(x, -0.24f, -0.02f), 0.055f, 0.06f, 8, Nozzle);
        }
        b.AddBox(new(0f, 0.05f, -0.02f), new(0.14f, 0.05f, 0.09f), Cap);
        var model = root.AddComponent<MeshRenderer>();
        model.Mesh = b.BuildSingle("Jetpack");

        foreach (float x in new[] { -0.1f, 0.1f })
        {
            Flame(root, "Flame" + (x < 0 ? "L" : "R"), new(x, -0.27f, -0.02f));
            Smoke(root, "Smoke" + (x < 0 ? "L" : "R"), new(x, -0.32f, -0.02f));
        }
        return root;
    }

    // Pointing down: the particle cone opens about local up, so the emitter is turned over.
    private static ParticleSystem Emitter(SceneObject root, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Rotations.Euler(180f, 0f, 0f);
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Looping = true;
        ps.EmissionEnabled = false;
        return ps;
    }

    private static void Flame(SceneObject root, string name, Vector3 at)
    {
        var ps = Emitter(root, name, at);
        ps.MaxParticles = 60;
        ps.RateOverTime = 90f;
        ps.StartLifetime = new Vector2(0.12f, 0.22f);
        ps.StartSpeed = new Vector2(3.5f, 6f);
        ps.StartSize = new Vector2(0.2f, 0.32f);
        ps.StartColor = Color.FromHex("#FFD24A");
        ps.StartColorAlt = Color.FromHex("#FF7A1C");
        ps.ColorOverLifeStart = Color.White;
        ps.ColorOverLifeEnd = Color.FromHex("#F0661C").WithAlpha(0f);
        ps.SizeOverLifeStart = 1f;
        ps.SizeOverLifeEnd = 0.4f;
        ps.ShapeRadius = 0.03f;
        ps.ConeAngle = 8f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Material = EffectMaterials.Glow;
    }

    private static void Smoke(SceneObject root, string name, Vector3 at)
    {
        var ps = Emitter(root, name, at);
        ps.MaxParticles = 50;
        ps.RateOverTime = 25f;
        ps.StartLifetime = new Vector2(0.5f, 0.9f);
        ps.StartSpeed = new Vector2(2f, 3.5f);
        ps.StartSize = new Vector2(0.18f, 0.3f);
        ps.StartColor = Color.FromHex("#8C8884").WithAlpha(0.5f);
        ps.StartColorAlt = Color.FromHex("#6E6A66").WithAlpha(0.45f);
        ps.ColorOverLifeStart = Color.White;
        ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        ps.SizeOverLifeStart = 0.8f;
        ps.SizeOverLifeEnd = 2.6f;
        ps.Drag = 2f;
        ps.ShapeRadius = 0.05f;
        ps.ConeAngle = 20f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Material = SmokeEffects.Material;
    }
}
