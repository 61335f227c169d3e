/*
 * Assembles an explosion as a tree of scene objects that EffectTimeline then plays. The public
 * Build picks scale, detail and seed by name; the private one sets the timeline and light, adds
 * fireball, ground and debris as children, and hangs the particle systems on the root. The
 * timeline finds the mesh parts by the names in its constants, so those names and the nesting must
 * match what it looks up. Scale drives sizes, speeds and times, while detail drives the number of
 * pieces and particles.
 */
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

    /// <summary>
    /// A name without a case gets the default explosion, but the root keeps the name that was asked
    /// for.
    /// </summary>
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
        // With the default growTime of 0.1, the fireball and light are gone before the timeline
        // switches the meshes off. At scale 1 the fireball ends at 0.7 and the light at 0.55,
        // against a duration of 1.0; keep that order when tuning.
        timeline.duration = 0.8f + 0.2f * scale;
        timeline.shrinkTime = 0.45f + 0.15f * scale;
        timeline.lightIntensity = 1f;
        timeline.lightTime = 0.35f + 0.2f * scale;
        timeline.debrisSpeed = 8f + 4f * scale;
        // Larger blasts may hang higher and still mark the ground: 3.5 at scale 1, 5 at scale 1.6.
        timeline.groundReach = 2.5f * scale + 1f;

        var light = root.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = EffectPalette.BlastLight;
        // The square root softens the growth: scale 1.6 reaches about 44, not 56.
        light.Range = 35f * MathF.Sqrt(scale);

        AddFireball(root, seed);
        AddGround(root, scale);
        // The cast truncates and 4 is added on top, giving 10, 16 and 23 pieces for details 0.5, 1
        // and 1.6.
        AddDebris(root, (int)(12 * detail) + 4, scale, seed);

        // Scales a particle count by detail and never drops below one: n(14) is 7 at detail 0.5
        // and 22 at 1.6.
        int n(float k) => Math.Max(1, (int)MathF.Round(k * detail));
        var s = scale;
        // Three glow sprites: the wide haze, the body and the core.
        Particles.Add(root, "GlowWide", 1, new Vector3(0f, 0.6f * s, 0f)).Burst(1).Life(0.3f, 0.3f).Speed(0f, 0f).Size(13f * s, 13f * s, 1.2f)
            .Colors(EffectPalette.FireOrange.WithAlpha(0.45f), EffectPalette.FireOrange.WithAlpha(0.45f), EffectPalette.FireEmber.WithAlpha(0f)).With(EffectMaterials.Glow);
        Particles.Add(root, "GlowBody", 1, new Vector3(0f, 0.6f * s, 0f)).Burst(1).Life(0.4f, 0.4f).Speed(0f, 0f).Size(7f * s, 7f * s, 1.3f)
            .Colors(EffectPalette.FireYellow.WithAlpha(0.7f), EffectPalette.FireYellow.WithAlpha(0.7f), EffectPalette.FireDeep.WithAlpha(0f)).With(EffectMaterials.Glow);
        Particles.Add(root, "GlowCore", 1, new Vector3(0f, 0.6f * s, 0f)).Burst(1).Life(0.25f, 0.25f).Speed(0f, 0f).Size(3.5f * s, 3.5f * s, 0.6f)
            .Colors(EffectPalette.FireCore, EffectPalette.FireCore, EffectPalette.FireYellow.WithAlpha(0f)).With(EffectMaterials.Glow);

        // Smoke rising above the blast, dark and lit from below, greying as it climbs.
        Particles.Add(root, "Smoke", n(14), new Vector3(0f, 0.9f * s, 0f)).Burst(n(10)).Life(1.6f, 2.6f).Speed(0.6f * s, 2.2f * s).Size(1.4f * s, 2.4f * s, 2.6f)
            .Shape(0.8f * s, 70f).Motion(-0.08f, 0.9f, 25f)
            .Colors(EffectPalette.SmokeDark.WithAlpha(0.85f), Color.FromHex("#4A3B30").WithAlpha(0.8f), EffectPalette.SmokeLight.WithAlpha(0f)).With(EffectMaterials.Smoke);

        // Sparks and embers flung out, falling as they cool.
        Particles.Add(root, "Sparks", n(40), new Vector3(0f, 0.5f * s, 0f)).Burst(n(36)).Life(0.4f, 1.1f).Speed(5f * s, 16f * s).Size(0.12f, 0.3f, 0.3f)
            .Shape(0.4f * s, 100f).Motion(0.8f, 0.6f)
            .Colors(EffectPalette.FireCore, EffectPalette.FireOrange, EffectPalette.FireEmber.WithAlpha(0f)).With(EffectMaterials.SparkGlow);
        // Fewer, slower and longer-lived than the sparks. Like the smoke, they can outlast
        // timeline.duration, which ends only the meshes and the light.
        Particles.Add(root, "Embers", n(20), new Vector3(0f, 0.5f * s, 0f)).Burst(n(18)).Life(1.0f, 1.8f).Speed(2f * s, 7f * s).Size(0.08f, 0.16f, 0.5f)
            .Shape(1f * s, 80f).Motion(0.3f, 0.4f)
            .Colors(EffectPalette.FireOrange, EffectPalette.FireDeep, EffectPalette.FireEmber.WithAlpha(0f)).With(EffectMaterials.SparkGlow);
        // Dust kicked out low along the ground.
        Particles.Add(root, "Dust", n(10), new Vector3(0f, 0.2f, 0f)).Burst(n(8)).Life(0.8f, 1.4f).Speed(3f * s, 6f * s).Size(0.8f * s, 1.4f * s, 2.2f)
            .Shape(0.5f * s, 95f).Motion(0f, 2.5f, 20f)
            .Colors(EffectPalette.Dust.WithAlpha(0.55f), EffectPalette.SmokeGrey.WithAlpha(0.5f), EffectPalette.Dust.WithAlpha(0f)).With(EffectMaterials.Smoke);
        return root;
    }

    /// <summary>
    /// Built at one size for every explosion, since the timeline overwrites this object's
    /// LocalScale from fireballScale in each animated frame.
    /// </summary>
    private static void AddFireball(SceneObject root, int seed)
    {
        var b = new MeshBuilder(seed);
        // Seeded, so the same explosion gets the same lumps each time it is built; reordering the
        // draws below reshapes it.
        var r = new Random(seed);
        // Five layers from the white-hot core outwards; each a few jittered faceted spheres.
        Color[] layers = [EffectPalette.FireCore, EffectPalette.FireYellow, EffectPalette.FireOrange, EffectPalette.FireDeep, EffectPalette.FireEmber];
        float[] radii = [0.55f, 0.8f, 1.0f, 1.15f, 1.3f];
        for (int layer = layers.Length - 1; layer >= 0; layer--)
        {
            // One core sphere and three for each of the other four layers, 13 in all.
            int lumps = layer == 0 ? 1 : 3;
            for (int k = 0; k < lumps; k++)
            {
                // The core stays centred while outer lumps spread further: the factor is 0.45 for
                // layer 1 and 0.75 for layer 4. The 0.15 shifts them slightly upwards.
                var offset = layer == 0 ? Vector3.Zero : new Vector3(J(r), J(r) * 0.6f + 0.15f, J(r)) * (0.35f + 0.1f * layer);
                b.AddSphere(offset, radii[layer] * (0.75f + 0.2f * (float)r.NextDouble()), 1, layers[layer]);
            }
        }
        var fireball = new SceneObject(EffectTimeline.FireballName);
        fireball.Transform.SetParent(root.Transform, worldPositionStays: false);
        fireball.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var mr = fireball.AddComponent<MeshRenderer>();
        mr.Mesh = b.BuildSingle("Fireball");
        mr.SharedMaterial = EffectMaterials.Fire;
        mr.CastShadows = false;
    }

    /// <summary>
    /// One draw mapped from 0..1 to -1..1, the upper end excluded.
    /// </summary>
    private static float J(Random r) => (float)r.NextDouble() * 2f - 1f;

    /// <summary>
    /// The timeline moves this parent onto the ground it hits, or switches it off if there is none
    /// within reach. The scorch is not among the parts it hides at the end, so it stays after the
    /// flash has gone.
    /// </summary>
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
        // Must sit under Ground, because the timeline looks for Flash there and not on the root.
        flashObject.Transform.SetParent(ground.Transform, worldPositionStays: false);
        // Lifted above the scorch so the two flat discs don't share a depth.
        flashObject.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var fr = flashObject.AddComponent<MeshRenderer>();
        fr.Mesh = flash.BuildSingle("GroundFlash");
        fr.SharedMaterial = EffectMaterials.GlowMesh;
        fr.CastShadows = false;
    }

    /// <summary>
    /// The timeline takes every child of this object as a flying piece and remembers its local
    /// position as the start for each replay, so nothing else should be parented here.
    /// </summary>
    private static void AddDebris(SceneObject root, int count, float scale, int seed)
    {
        var debris = new SceneObject(EffectTimeline.DebrisName);
        debris.Transform.SetParent(root.Transform, worldPositionStays: false);
        // A different seed from the fireball's keeps the two random sequences apart.
        var r = new Random(seed * 7);
        var chunk = new MeshBuilder(seed);
        chunk.AddBox(Vector3.Zero, new Vector3(0.22f, 0.14f, 0.18f), EffectPalette.Charred);
        var ember = new MeshBuilder(seed + 1);
        ember.AddBox(Vector3.Zero, new Vector3(0.12f, 0.1f, 0.14f), EffectPalette.FireDeep);
        // Two meshes shared by all the pieces; variety comes from each piece's position and scale.
        var chunkMesh = chunk.BuildSingle("DebrisChunk");
        var emberMesh = ember.BuildSingle("DebrisEmber");
        for (int i = 0; i < count; i++)
        {
            var piece = new SceneObject("Chunk" + i);
            piece.Transform.SetParent(debris.Transform, worldPositionStays: false);
            // At scale 1 pieces start within 0.5 sideways and between 0.05 and 0.55 up, so none
            // begins below the effect's origin.
            piece.Transform.LocalPosition = new Vector3(J(r), J(r) * 0.5f + 0.6f, J(r)) * 0.5f * scale;
            piece.Transform.LocalScale = new Vector3(0.6f + (float)r.NextDouble() * 0.9f) * MathF.Sqrt(scale);
            var mr = piece.AddComponent<MeshRenderer>();
            // Every third piece glows, starting with the first: 6 of 16 at detail 1.
            bool hot = i % 3 == 0;
            mr.Mesh = hot ? emberMesh : chunkMesh;
            mr.SharedMaterial = hot ? EffectMaterials.Fire : EffectMaterials.Solid;
            mr.CastShadows = false;
        }
    }
}
