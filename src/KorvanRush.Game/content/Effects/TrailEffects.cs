/*
 * Build gives a root object two looping emitters, a short flame and a longer smoke plume, placed
 * behind the shot and turned to face back. Both go through Stream, so they start on waking and go
 * on until something stops them. They emit in world space, the default from Particles.Add, which
 * is why smoke stays where it was released while the shot flies on.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>
/// Trails ridden by rockets, missiles and shells: a flame at the nozzle and smoke left hanging in the air.
/// The shot's local up is its flight, so the emitters face back along local down.
/// </summary>
public static class TrailEffects
{
    /// <summary>
    /// "RocketTrail" is built by the default branch, as is an unknown name.
    /// </summary>
    public static readonly string[] Names = ["RocketTrail", "MissileTrail", "MammothTankGrenadeTrail"];

    public static SceneObject Build(string name)
    {
        var root = new SceneObject(name);
        // Half a turn about X takes local up to local down.
        var back = new Vector3(180f, 0f, 0f);
        switch (name)
        {
            case "MissileTrail":
                Flame(root, back, 0.5f, new Vector3(0f, -0.65f, 0f));
                Smoke(root, back, rate: 70f, size: 0.5f, life: 1.6f, Color.FromHex("#E6E2DC"), Color.FromHex("#C9C4BC"), new Vector3(0f, -0.7f, 0f));
                break;
            case "MammothTankGrenadeTrail":
                Flame(root, back, 0.35f, new Vector3(0f, -0.2f, 0f));
                Smoke(root, back, rate: 40f, size: 0.45f, life: 1.1f, EffectPalette.SmokeGrey, EffectPalette.SmokeDark, new Vector3(0f, -0.25f, 0f));
                break;
            default:
                Flame(root, back, 0.45f, new Vector3(0f, -0.35f, 0f));
                Smoke(root, back, rate: 60f, size: 0.55f, life: 1.3f, EffectPalette.SmokeLight, EffectPalette.SmokeGrey, new Vector3(0f, -0.4f, 0f));
                break;
        }
        return root;
    }

    /// <summary>
    /// At 90 particles a second living at most 0.1 seconds, about nine are alive at once, well
    /// within the pool of 24.
    /// </summary>
    private static void Flame(SceneObject root, Vector3 back, float size, Vector3 at) =>
        Particles.Add(root, "Flame", 24, at, back).Stream(90f, 0.5f).Life(0.05f, 0.1f).Speed(1f, 3f).Size(size * 0.7f, size, 0.3f)
            .Shape(0.02f, 12f).Colors(EffectPalette.FireCore, EffectPalette.FireYellow, EffectPalette.FireDeep.WithAlpha(0f)).With(EffectMaterials.Glow);

    /// <summary>
    /// The pool is sized for the steady state, rate times longest life, plus 16 spare: the
    /// missile's 70 times 1.6 gives 112, so 128.
    /// </summary>
    private static void Smoke(SceneObject root, Vector3 back, float rate, float size, float life, Color start, Color alt, Vector3 at) =>
        Particles.Add(root, "Smoke", (int)(rate * life) + 16, at, back).Stream(rate, 1f).Life(life * 0.7f, life).Speed(0.5f, 1.5f).Size(size * 0.7f, size, 3.5f)
            .Shape(0.05f, 20f).Motion(-0.03f, 1.5f, 30f)
            .Colors(start.WithAlpha(0.7f), alt.WithAlpha(0.6f), start.WithAlpha(0f)).With(EffectMaterials.Smoke);
}
