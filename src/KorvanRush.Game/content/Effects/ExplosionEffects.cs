using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>
/// The three explosions. A white-hot heart of layered faceted spheres flashes first; around it faceted lumps of
/// fire burst out, swell, roll and rise as they cool from yellow to deep red, and dark faceted smoke rolls up
/// after them, lit orange from below while the fire lasts. Sparks streak out, embers fall, chunks of what broke
/// tumble down and come to rest, dust runs out low, a shock ring races over the ground; three glow sprites, a
/// ground flash, a burn mark left behind and a flash of light that paints the street orange.
/// </summary>
public static class ExplosionEffects
{
    public static readonly string[] Names = ["ExplosionSmall", "ExplosionDefault", "ExplosionDeluxe"];

    public static SceneObject Build(string name) => name switch
    {
        "ExplosionSmall" => Build(name, scale: 0.55f, detail: 0.5f, seed: 21),
        "ExplosionDeluxe" => Build(name, scale: 1.6f, detail: 1.5f, seed: 23),
        _ => Build(name, scale: 1f, detail: 1f, seed: 22),
    };

    /// <summary>Names of the parts the timeline and the debris colouring look up.</summary>
    public const string FireballPuffs = "FireballPuffs", SmokePuffs = "SmokePuffs", DebrisChunks = "DebrisChunks";

    private static SceneObject Build(string name, float scale, float detail, int seed)
    {
        var root = new SceneObject(name);
        var timeline = root.AddComponent<EffectTimeline>();
        timeline.fireballScale = scale;
        timeline.duration = 0.5f + 0.15f * scale;
        timeline.growTime = 0.06f;
        timeline.shrinkTime = 0.22f + 0.08f * scale;
        timeline.lightIntensity = 1f;
        timeline.lightTime = 0.45f + 0.25f * scale;
        timeline.groundReach = 2.5f * scale + 1f;
        timeline.ringRadius = 9f * scale;
        timeline.ringTime = 0.32f + 0.08f * scale;
        timeline.scorchRadius = 2.4f * scale;

        var light = root.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = EffectPalette.BlastLight;
        light.Range = 35f * MathF.Sqrt(scale);

        AddHeart(root, seed);
        AddGround(root, scale);

        int n(float k) => Math.Max(1, (int)MathF.Round(k * detail));
        var s = scale;
        var at = new Vector3(0f, 0.7f * s, 0f);

        // Lumps of fire thrown out and up: they swell, turn and rise, cooling from yellow through orange to a
        // deep red before they shrink away into the smoke.
        var fire = Particles.Add(root, FireballPuffs, n(26) + 4, at).Burst(n(18)).Burst(n(6), at: 0.06f)
            .Life(0.5f, 0.95f).Speed(2.5f * s, 6.5f * s).Size(0.9f * s, 1.6f * s, 2.5f)
            .Shape(0.7f * s, 80f).Motion(-0.4f, 2.6f, 150f)
            .Colors(EffectPalette.FireYellow, EffectPalette.FireOrange, new Color(0.5f, 0.17f, 0.1f), Color.White);
        fire.RenderMode = ParticleRenderMode.Mesh;
        fire.RenderMesh = EffectShapes.Puff;
        // Weighted towards orange: yellow at heart, deep orange and ember red at the rim.
        fire.StartPalette = [EffectPalette.FireCore, EffectPalette.FireYellow, EffectPalette.FireYellow, EffectPalette.FireOrange,
            EffectPalette.FireOrange, EffectPalette.FireOrange, EffectPalette.FireDeep, EffectPalette.FireEmber];
        fire.StartPaletteCount = 8;
        fire.GrowAtStart = 0.12f;
        fire.ShrinkAtEnd = 0.4f;
        fire.With(EffectMaterials.FirePuff);

        // The smoke that rolls up after the fire: dark, faceted, lit from below by the blast while its light lasts.
        var smoke = Particles.Add(root, SmokePuffs, n(16) + 4, new Vector3(0f, 2.0f * s, 0f)).Burst(n(8), at: 0.28f).Burst(n(6), at: 0.45f)
            .Life(2.2f, 3.6f).Speed(1.0f * s, 2.6f * s).Size(0.9f * s, 1.5f * s, 2.6f)
            .Shape(1.1f * s, 50f).Motion(-0.1f, 1.0f, 30f)
            .Colors(EffectPalette.SmokeBlack, EffectPalette.SmokeCool, new Color(1.6f, 1.65f, 1.75f), Color.White)
            .AsSmokePuffs(grow: 0.1f, shrink: 0.3f);
        smoke.Duration = 0.3f;

        // Chunks of what broke (the caller colours them): flung out, tumbling, bouncing once or twice and lying
        // on the ground a while before they shrink away.
        var chunks = Particles.Add(root, DebrisChunks, n(26) + 4).Burst(n(24))
            .Life(3.5f, 5.5f).Speed(6f * s, 14f * s).Size(0.16f * MathF.Sqrt(s), 0.42f * MathF.Sqrt(s), 1f)
            .Shape(0.5f * s, 70f).Motion(1.1f, 0.15f, 520f)
            .Colors(EffectPalette.Charred, EffectPalette.Charred, Color.White, Color.White);
        chunks.Transform.LocalPosition = new Vector3(0f, 0.6f * s, 0f);
        chunks.RenderMode = ParticleRenderMode.Mesh;
        chunks.RenderMesh = EffectShapes.Chunk;
        chunks.StartPalette = [.. DebrisPalette.Plain];
        chunks.StartPaletteCount = 4;
        chunks.CollideWithFloor = true;
        chunks.Bounce = 0.3f;
        chunks.ShrinkAtEnd = 0.12f;
        chunks.With(EffectMaterials.Solid);

        // Three glow sprites: the wide haze, the body and the core.
        Particles.Add(root, "GlowWide", 1, at).Burst(1).Life(0.32f, 0.32f).Speed(0f, 0f).Size(13f * s, 13f * s, 1.2f)
            .Colors(EffectPalette.FireOrange.WithAlpha(0.32f), EffectPalette.FireOrange.WithAlpha(0.32f), Particles.Cooling).With(EffectMaterials.Glow);
        Particles.Add(root, "GlowBody", 1, at).Burst(1).Life(0.42f, 0.42f).Speed(0f, 0f).Size(7f * s, 7f * s, 1.3f)
            .Colors(EffectPalette.FireYellow.WithAlpha(0.42f), EffectPalette.FireYellow.WithAlpha(0.42f), Particles.Cooling).With(EffectMaterials.Glow);
        Particles.Add(root, "GlowCore", 1, at).Burst(1).Life(0.25f, 0.25f).Speed(0f, 0f).Size(3.5f * s, 3.5f * s, 0.6f)
            .Colors(EffectPalette.FireCore, EffectPalette.FireCore).With(EffectMaterials.Glow);

        // Spark streaks flung out, falling as they cool; they keep a few pixels however far off the blast is.
        var sparks = Particles.Add(root, "Sparks", n(44), new Vector3(0f, 0.5f * s, 0f)).Burst(n(40)).Life(0.35f, 1f).Speed(8f * s, 22f * s).Size(0.09f, 0.18f, 0.5f)
            .Shape(0.4f * s, 100f).Motion(0.9f, 0.9f)
            .Colors(EffectPalette.FireCore, EffectPalette.FireYellow, Particles.Cooling).With(EffectMaterials.SparkGlow);
        sparks.RenderMode = ParticleRenderMode.Stretched;
        sparks.SpeedStretch = 0.09f;
        sparks.MinScreenSize = 0.0025f;
        Particles.Add(root, "Embers", n(22), new Vector3(0f, 0.5f * s, 0f)).Burst(n(20)).Life(1.0f, 2f).Speed(2f * s, 8f * s).Size(0.08f, 0.16f, 0.5f)
            .Shape(1f * s, 80f).Motion(0.3f, 0.4f)
            .Colors(EffectPalette.FireOrange, EffectPalette.FireDeep, Particles.Cooling).With(EffectMaterials.SparkGlow);
        // Dust kicked out low along the ground.
        Particles.Add(root, "Dust", n(12), new Vector3(0f, 0.2f, 0f)).Burst(n(10)).Life(0.9f, 1.6f).Speed(4f * s, 8f * s).Size(1.0f * s, 1.7f * s, 2.4f)
            .Shape(0.5f * s, 95f).Motion(0f, 2.5f, 20f)
            .Colors(EffectPalette.Dust.WithAlpha(0.6f), EffectPalette.SmokeGrey.WithAlpha(0.5f)).With(EffectMaterials.Smoke);
        return root;
    }

    // The white-hot heart: a core and rings of lumps with gaps, so the hotter colours inside show through.
    private static void AddHeart(SceneObject root, int seed)
    {
        var fireball = new SceneObject(EffectTimeline.FireballName);
        fireball.Transform.SetParent(root.Transform, worldPositionStays: false);
        fireball.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var r = new Random(seed);
        var core = new MeshBuilder(seed);
        core.AddSphere(new Vector3(0f, 0.05f, 0f), 0.62f, 1, EffectPalette.FireCore);
        Lumps(core, r, 6, 0.45f, 0.5f, EffectPalette.FireYellow, lift: 0.05f);
        AddFirePart(fireball, "FireballCore", core, EffectMaterials.FireCore);
        var rim = new MeshBuilder(seed + 1);
        Lumps(rim, r, 8, 0.75f, 0.5f, EffectPalette.FireOrange, lift: 0.1f);
        Lumps(rim, r, 8, 1.0f, 0.44f, EffectPalette.FireDeep, lift: 0.2f);
        Lumps(rim, r, 6, 1.2f, 0.38f, EffectPalette.FireEmber, lift: 0.35f);
        AddFirePart(fireball, "FireballRim", rim, EffectMaterials.Fire);
    }

    private static void Lumps(MeshBuilder b, Random r, int count, float distance, float radius, Color color, float lift)
    {
        for (int k = 0; k < count; k++)
        {
            var d = Vector3.Normalize(new Vector3(J(r), J(r) * 0.7f + lift * 2f, J(r)) + new Vector3(0f, 0.001f, 0f));
            b.AddSphere(d * distance * (0.85f + 0.3f * (float)r.NextDouble()), radius * (0.8f + 0.4f * (float)r.NextDouble()), 1, color);
        }
    }

    private static void AddFirePart(SceneObject fireball, string name, MeshBuilder b, Material material)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(fireball.Transform, worldPositionStays: false);
        var mr = part.AddComponent<MeshRenderer>();
        mr.Mesh = b.BuildSingle(name);
        mr.SharedMaterial = material;
        mr.CastShadows = false;
    }

    /// <summary>
    /// One draw mapped from 0..1 to -1..1, the upper end excluded.
    /// </summary>
    private static float J(Random r) => (float)r.NextDouble() * 2f - 1f;

    // The ground flash and the shock ring lie where the blast meets the ground (the timeline finds it).
    private static void AddGround(SceneObject root, float scale)
    {
        var ground = new SceneObject(EffectTimeline.GroundName);
        ground.Transform.SetParent(root.Transform, worldPositionStays: false);

        var flash = new MeshBuilder(colorJitter: 0f);
        flash.AddDisc(Vector3.Zero, 6f * scale, 18, EffectPalette.FireOrange.WithAlpha(0.9f), EffectPalette.FireDeep.WithAlpha(0f));
        var flashObject = new SceneObject(EffectTimeline.FlashName);
        flashObject.Transform.SetParent(ground.Transform, worldPositionStays: false);
        flashObject.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var fr = flashObject.AddComponent<MeshRenderer>();
        fr.Mesh = flash.BuildSingle("GroundFlash");
        fr.SharedMaterial = EffectMaterials.GlowMesh;
        fr.CastShadows = false;

        var ring = new SceneObject(EffectTimeline.RingName);
        ring.Transform.SetParent(ground.Transform, worldPositionStays: false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        var rr = ring.AddComponent<MeshRenderer>();
        rr.Mesh = EffectShapes.ShockRing;
        rr.SharedMaterial = EffectMaterials.ShockRing;
        rr.CastShadows = false;
    }
}
