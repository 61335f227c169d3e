/*
 * Assembles one-shot hit effects as scene objects, chosen by name. Build makes the root with its
 * timeline, and the switch then calls one or more of the private recipes, which hang child
 * particle systems on that root through Particles.Add. Each system emits from a single burst and
 * is created stopped, so it waits to be played. The recipes keep no state of their own; only the
 * seed inside Particles moves on with each system.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>Hit effects: sparks and dust off stone, blood off bodies, sparks off metal, splinters and shards.</summary>
public static class ImpactEffects
{
    public static readonly string[] Names =
        ["Ricochet", "BloodSplats", "BloodSplatsLarge", "BloodSplatsLQ", "VehicleCollision", "MetalSparks", "WoodSplinters", "GlassShards"];

    public static SceneObject Build(string name)
    {
        var root = new SceneObject(name);
        var timeline = root.AddComponent<EffectTimeline>();
        timeline.duration = 0.2f;
        switch (name)
        {
            case "BloodSplats": Blood(root, 12, 1f); break;
            case "BloodSplatsLarge": Blood(root, 26, 1.5f); break;
            case "BloodSplatsLQ": Blood(root, 5, 0.8f); break;
            case "VehicleCollision":
                Sparks(root, 30, 1.4f, EffectPalette.FireCore, EffectPalette.FireOrange);
                Dust(root, 6, 1.6f, EffectPalette.SmokeGrey);
                break;
            case "MetalSparks":
                Sparks(root, 16, 1.1f, EffectPalette.FireCore, EffectPalette.FireYellow);
                Flash(root, 0.9f);
                break;
            case "WoodSplinters":
                Bits(root, 12, 0.08f, EffectPalette.Wood, Color.FromHex("#C89B6A"));
                Dust(root, 3, 0.8f, EffectPalette.Dust);
                break;
            case "GlassShards":
                Bits(root, 16, 0.06f, EffectPalette.Glass.WithAlpha(0.8f), Color.White.WithAlpha(0.7f));
                break;
            // "Ricochet" has no case of its own and lands here, and so does an unknown name: a
            // misspelt one gives a ricochet, not an error.
            default:
                Sparks(root, 9, 0.8f, EffectPalette.FireCore, EffectPalette.FireYellow);
                Dust(root, 3, 0.7f, EffectPalette.Dust);
                Flash(root, 0.5f);
                break;
        }
        return root;
    }

    /// <summary>
    /// Scale changes speed but not spark size: 1.4 gives speeds of 5.6 to 15.4, 0.8 gives 3.2 to
    /// 8.8.
    /// </summary>
    private static void Sparks(SceneObject root, int count, float scale, Color hot, Color warm)
    {
        // Four particles of room beyond the burst, so the whole burst fits.
        var ps = Particles.Add(root, "Sparks", count + 4).Burst(count).Life(0.15f, 0.45f).Speed(4f * scale, 11f * scale).Size(0.05f, 0.1f, 0.3f)
            .Shape(0.05f, 180f).Motion(1.2f, 1.5f)
            .Colors(hot, warm, Particles.Cooling).With(EffectMaterials.SparkGlow);
        // Streaks that keep a couple of pixels far off: a hit down the street still sparkles.
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.SpeedStretch = 0.05f;
        ps.MinScreenSize = 0.0022f;
    }

    /// <summary>
    /// Both sizes grow with scale but only the upper speed does: 0.7 gives 0.5 to 1.05. A scale
    /// below a third would put the upper speed under the fixed lower one.
    /// </summary>
    private static void Dust(SceneObject root, int count, float scale, Color color)
    {
        var ps = Particles.Add(root, "Dust", count + 2).Burst(count).Life(0.5f, 0.9f).Speed(0.5f, 1.5f * scale).Size(0.25f * scale, 0.5f * scale, 2.5f)
            .Shape(0.05f, 180f).Motion(-0.05f, 2f, 30f)
            .Colors(color.WithAlpha(0.6f), EffectPalette.SmokeLight.WithAlpha(0.5f)).With(EffectMaterials.Smoke);
        ps.MinScreenSize = 0.006f;
    }

    private static void Flash(SceneObject root, float size)
    {
        // Zero speed keeps the particle where it starts, so no Shape is needed, and a burst of one
        // fits a capacity of 1.
        var ps = Particles.Add(root, "Flash", 1).Burst(1).Life(0.07f, 0.07f).Speed(0f, 0f).Size(size, size, 0.5f)
            .Colors(EffectPalette.FireCore, EffectPalette.FireCore).With(EffectMaterials.Glow);
        ps.MinScreenSize = 0.012f;
    }

    /// <summary>
    /// Count sets the drops only; the mist is two puffs at any count, so "BloodSplatsLQ" still
    /// emits seven particles.
    /// </summary>
    private static void Blood(SceneObject root, int count, float scale)
    {
        Particles.Add(root, "Drops", count + 4).Burst(count).Life(0.35f, 0.7f).Speed(1.5f * scale, 4.5f * scale).Size(0.06f, 0.14f * scale, 0.6f)
            .Shape(0.1f, 180f).Motion(1.4f, 0.8f)
            .Colors(EffectPalette.Blood, EffectPalette.BloodDark, new Color(0.6f, 0.6f, 0.6f, 0f)).With(EffectMaterials.Bits);
        Particles.Add(root, "Mist", 3).Burst(2).Life(0.3f, 0.45f).Speed(0.3f, 0.8f).Size(0.35f * scale, 0.55f * scale, 1.8f)
            .Shape(0.05f, 180f).Motion(0f, 2f)
            .Colors(EffectPalette.Blood.WithAlpha(0.6f), EffectPalette.BloodDark.WithAlpha(0.5f)).With(EffectMaterials.Smoke);
    }

    /// <summary>
    /// Sizes spread around the given one: 0.08 becomes 0.048 to 0.112. Motion turns the spin of 360
    /// into a range from -360 to 360, so pieces tumble either way.
    /// </summary>
    private static void Bits(SceneObject root, int count, float size, Color a, Color b) =>
        Particles.Add(root, "Bits", count + 4).Burst(count).Life(0.5f, 1f).Speed(2f, 6f).Size(size * 0.6f, size * 1.4f, 0.8f)
            .Shape(0.1f, 180f).Motion(1.5f, 0.3f, 360f)
            .Colors(a, b).With(EffectMaterials.Bits);
}
