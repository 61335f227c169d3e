using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>
/// The three explosions: a fireball of layered faceted spheres from a white-hot core to deep orange, smoke puffs
/// above, sparks and embers, chunks of debris, glow sprites, a ground flash and scorch, and a flash of light.
/// </summary>
public static class ExplosionEffects
{
    public static readonly string[] Names = ["ExplosionSmall", "ExplosionDefault", "ExplosionDeluxe"];

    public static SceneObject Build(string name) => name switch
    {
        "ExplosionSmall" => Build(name, scale: 0.55f, detail: 0.5f, seed: 21),
        "ExplosionDeluxe" => Build(name, scale: 1.6f, detail: 1.6f, seed: 23),
        _ => Build(name, scale: 1f, detail: 1f, seed: 22),
    };

    private static SceneObject Build(string name, float scale, float detail, int seed)
    {
        var root = new SceneObject(name);
        var timeline = root.AddComponent<EffectTimeline>();
        timeline.fireballScale = scale;
        timeline.duration = 0.8f + 0.2f * scale;
        timeline.shrinkTime = 0.45f + 0.15f * scale;
        timeline.lightIntensity = 1f;
        timeline.lightTime = 0.35f + 0.2f * scale;
        timeline.debrisSpeed = 8f + 4f * scale;
        timeline.groundReach = 2.5f * scale + 1f;

        var light = root.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = EffectPalette.BlastLight;
        light.Range = 35f * MathF.Sqrt(scale);

        AddFireball(root, seed);
        AddGround(root, scale);
        AddDebris(root, (int)(12 * detail) + 4, scale, seed);

        int n(float k) => Math.Max(1, (int)MathF.Round(k * detail));
        var s = scale;
        // Three glow sprites: the wide haze, the body and the core.
        Particles.Add(root, "GlowWide", 1, new Vector3(0f, 0.6f * s, 0f)).Burst(1).Life(0.3f, 0.3f).Speed(0f, 0f).Size(13f * s, 13f * s, 1.2f)
            .Colors(EffectPalette.FireOrange.WithAlpha(0.45f), EffectPalette.FireOrange.WithAlpha(0.45f), Particles.Cooling).With(EffectMaterials.Glow);
        Particles.Add(root, "GlowBody", 1, new Vector3(0f, 0.6f * s, 0f)).Burst(1).Life(0.4f, 0.4f).Speed(0f, 0f).Size(7f * s, 7f * s, 1.3f)
            .Colors(EffectPalette.FireYellow.WithAlpha(0.7f), EffectPalette.FireYellow.WithAlpha(0.7f), Particles.Cooling).With(EffectMaterials.Glow);
        Particles.Add(root, "GlowCore", 1, new Vector3(0f, 0.6f * s, 0f)).Burst(1).Life(0.25f, 0.25f).Speed(0f, 0f).Size(3.5f * s, 3.5f * s, 0.6f)
            .Colors(EffectPalette.FireCore, EffectPalette.FireCore).With(EffectMaterials.Glow);

        // Smoke rising above the blast once the fireball has burst, dark at first and greying as it climbs.
        var smoke = Particles.Add(root, "Smoke", n(14), new Vector3(0f, 1.1f * s, 0f)).Burst(n(10), at: 0.12f).Life(1.6f, 2.6f).Speed(0.6f * s, 2.2f * s).Size(0.9f * s, 1.6f * s, 3.2f)
            .Shape(0.9f * s, 70f).Motion(-0.08f, 0.9f, 25f)
            .Colors(EffectPalette.SmokeLight.WithAlpha(0.85f), Color.FromHex("#A08A78").WithAlpha(0.8f), Color.White.WithAlpha(0f), new Color(0.3f, 0.28f, 0.27f))
            .With(EffectMaterials.Smoke);
        smoke.Duration = 0.2f;
        // Sparks and embers flung out, falling as they cool.
        Particles.Add(root, "Sparks", n(40), new Vector3(0f, 0.5f * s, 0f)).Burst(n(36)).Life(0.4f, 1.1f).Speed(5f * s, 16f * s).Size(0.12f, 0.3f, 0.3f)
            .Shape(0.4f * s, 100f).Motion(0.8f, 0.6f)
            .Colors(EffectPalette.FireCore, EffectPalette.FireOrange, Particles.Cooling).With(EffectMaterials.SparkGlow);
        Particles.Add(root, "Embers", n(20), new Vector3(0f, 0.5f * s, 0f)).Burst(n(18)).Life(1.0f, 1.8f).Speed(2f * s, 7f * s).Size(0.08f, 0.16f, 0.5f)
            .Shape(1f * s, 80f).Motion(0.3f, 0.4f)
            .Colors(EffectPalette.FireOrange, EffectPalette.FireDeep, Particles.Cooling).With(EffectMaterials.SparkGlow);
        // Dust kicked out low along the ground.
        Particles.Add(root, "Dust", n(10), new Vector3(0f, 0.2f, 0f)).Burst(n(8)).Life(0.8f, 1.4f).Speed(3f * s, 6f * s).Size(0.8f * s, 1.4f * s, 2.2f)
            .Shape(0.5f * s, 95f).Motion(0f, 2.5f, 20f)
            .Colors(EffectPalette.Dust.WithAlpha(0.55f), EffectPalette.SmokeGrey.WithAlpha(0.5f)).With(EffectMaterials.Smoke);
        return root;
    }

    private static void AddFireball(SceneObject root, int seed)
    {
        var fireball = new SceneObject(EffectTimeline.FireballName);
        fireball.Transform.SetParent(root.Transform, worldPositionStays: false);
        fireball.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var r = new Random(seed);
        // Five layers from the white-hot core outwards: each outer layer is a ring of lumps with gaps between
        // them, so the hotter colours inside show through. The core burns brighter than the rim.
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

    private static float J(Random r) => (float)r.NextDouble() * 2f - 1f;

    private static void AddGround(SceneObject root, float scale)
    {
        var ground = new SceneObject(EffectTimeline.GroundName);
        ground.Transform.SetParent(root.Transform, worldPositionStays: false);

        var scorch = new MeshBuilder(colorJitter: 0f);
        scorch.AddDisc(Vector3.Zero, 2.2f * scale, 14, EffectPalette.Charred.WithAlpha(0.85f), EffectPalette.Charred.WithAlpha(0f));
        var scorchObject = new SceneObject("Scorch");
        scorchObject.Transform.SetParent(ground.Transform, worldPositionStays: false);
        var sr = scorchObject.AddComponent<MeshRenderer>();
        sr.Mesh = scorch.BuildSingle("Scorch");
        sr.SharedMaterial = EffectMaterials.Decal;
        sr.CastShadows = false;

        var flash = new MeshBuilder(colorJitter: 0f);
        flash.AddDisc(Vector3.Zero, 6f * scale, 18, EffectPalette.FireOrange.WithAlpha(0.9f), EffectPalette.FireDeep.WithAlpha(0f));
        var flashObject = new SceneObject(EffectTimeline.FlashName);
        flashObject.Transform.SetParent(ground.Transform, worldPositionStays: false);
        flashObject.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var fr = flashObject.AddComponent<MeshRenderer>();
        fr.Mesh = flash.BuildSingle("GroundFlash");
        fr.SharedMaterial = EffectMaterials.GlowMesh;
        fr.CastShadows = false;
    }

    private static void AddDebris(SceneObject root, int count, float scale, int seed)
    {
        var debris = new SceneObject(EffectTimeline.DebrisName);
        debris.Transform.SetParent(root.Transform, worldPositionStays: false);
        var r = new Random(seed * 7);
        var chunk = new MeshBuilder(seed);
        chunk.AddBox(Vector3.Zero, new Vector3(0.22f, 0.14f, 0.18f), EffectPalette.Charred);
        var ember = new MeshBuilder(seed + 1);
        ember.AddBox(Vector3.Zero, new Vector3(0.12f, 0.1f, 0.14f), EffectPalette.FireDeep);
        var chunkMesh = chunk.BuildSingle("DebrisChunk");
        var emberMesh = ember.BuildSingle("DebrisEmber");
        for (int i = 0; i < count; i++)
        {
            var piece = new SceneObject("Chunk" + i);
            piece.Transform.SetParent(debris.Transform, worldPositionStays: false);
            piece.Transform.LocalPosition = new Vector3(J(r), J(r) * 0.5f + 0.6f, J(r)) * 0.5f * scale;
            piece.Transform.LocalScale = new Vector3(0.6f + (float)r.NextDouble() * 0.9f) * MathF.Sqrt(scale);
            var mr = piece.AddComponent<MeshRenderer>();
            bool hot = i % 3 == 0;
            mr.Mesh = hot ? emberMesh : chunkMesh;
            mr.SharedMaterial = hot ? EffectMaterials.Fire : EffectMaterials.Solid;
            mr.CastShadows = false;
        }
    }
}
