using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Content.EffectVisuals;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>
/// The effects of damaged and firing vehicles: the smoke of a damaged engine, the fire of a burning one (emissive
/// flame cones, a flickering light and a column of dark puffs that grow and lighten as they rise), and the
/// tank cannon's and launchers' muzzle flashes.
/// </summary>
public static class VehicleEffects
{
    public const string Smoke = "VehicleSmoke";
    public const string Fire = "VehicleFire";
    public const string TankFlash = "TankMuzzleFlash";
    public const string LauncherFlash = "LauncherMuzzleFlash";
    public static readonly Color FireLight = EffectPalette.FireLight;

    public static SceneObject BuildSmoke()
    {
        var root = new SceneObject(Smoke + "_Proto");
        SmokeColumn(root, rate: 7f, size: 0.6f, grow: 4.5f, life: 3.2f, dark: 0.75f);
        return root;
    }

    public static SceneObject BuildFire()
    {
        var root = new SceneObject(Fire + "_Proto");
        var flames = new SceneObject("Flames");
        flames.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Fixed seeds give the same nine cones on every build. The order of the draws below
        // matters: one more or one fewer NextDouble call reshuffles all later cones.
        var b = new MeshBuilder(seed: 12, colorJitter: 0.08f);
        var rng = new Random(7);
        Color[] layers = [EffectPalette.FireEmber, EffectPalette.FireDeep, EffectPalette.FireOrange, EffectPalette.FireYellow];
        for (int i = 0; i < 9; i++)
        {
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            // A radius drawn evenly, without a square root, crowds the cones towards the middle of
            // the 0.6 disc. Heights run from 0.9 to 2.0.
            float r = (float)rng.NextDouble() * 0.6f;
            var at = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            float height = 0.9f + (float)rng.NextDouble() * 1.1f;
            // Nine cones over four colours: the ember colour comes up three times (i = 0, 4, 8),
            // the others twice.
            b.AddCone(at, 0.25f + (float)rng.NextDouble() * 0.2f, height, 5, layers[i % layers.Length]);
        }
        var flameRenderer = flames.AddComponent<MeshRenderer>();
        flameRenderer.Mesh = b.BuildSingle("VehicleFlames");
        flameRenderer.SharedMaterial = EffectMaterials.Fire;
        flameRenderer.CastShadows = false;
        // Sits on the child, not the root, so its scaling leaves the embers, smoke and light
        // alone. The cones' bases are at y = 0, so they stay put while the tips move.
        flames.AddComponent<FlameFlicker>();

        // At 18 a second living at most 0.9 s, about 16 embers are alive at once, well under the
        // 40 allowed.
        Particles.Add(root, "Embers", 40, new Vector3(0f, 0.4f, 0f)).Stream(18f).Life(0.4f, 0.9f).Speed(1.5f, 3.5f).Size(0.35f, 0.7f, 0.2f)
            .Shape(0.45f, 20f).Motion(-0.15f, 0.5f, 90f)
            .Colors(EffectPalette.FireYellow, EffectPalette.FireOrange, EffectPalette.FireDeep.WithAlpha(0f)).With(EffectMaterials.Glow);
        SmokeColumn(root, rate: 9f, size: 0.7f, grow: 5f, life: 3.6f, dark: 1f, at: 1.3f);

        var lightObject = new SceneObject("FireLight");
        lightObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        lightObject.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var light = lightObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = FireLight;
        light.Range = 11f;
        return root;
    }

    // Faceted puffs from near-black to grey, growing from about size to size × grow as they rise and drift.
    private static void SmokeColumn(SceneObject root, float rate, float size, float grow, float life, float dark, float at = 0.2f)
    {
        var start = Color.Lerp(EffectPalette.SmokeGrey, EffectPalette.SmokeBlack, dark);
        // Lightening towards grey as it climbs.
        var smoke = Particles.Add(root, "SmokeColumn", (int)(rate * life) + 8, new Vector3(0f, at, 0f), new Vector3(0f, 0f, -8f))
            .Stream(rate).Life(life * 0.8f, life).Speed(1.6f, 2.6f).Size(size * 0.8f, size * 1.2f, grow)
            .Shape(0.3f, 14f).Motion(-0.04f, 0.15f, 25f)
            .Colors(start, start, new Color(2.8f, 2.8f, 2.9f), Color.White).AsSmokePuffs(grow: 0.08f, shrink: 0.25f);
    }

    /// <summary>
    /// The cannon's flash: two big glow sprites and a cone streak along the barrel with a flash of light (as the
    /// guns' flashes, at a cannon's size), and a ring of smoke puffs blown out round the muzzle.
    /// </summary>
    public static SceneObject BuildTankFlash()
    {
        // Both glows and the streak's radii scale with size; only the streak's reach depends on
        // length.
        const float size = 1.4f, length = 1.7f;
        var root = new SceneObject(TankFlash + "_Proto");
        root.AddComponent<MuzzleFlashStreak>();
        var ahead = new Vector3(0f, 0f, size * 0.35f);
        FlashGlow(root, "FlashGlow", size * 2.2f, EffectPalette.FireOrange.WithAlpha(0.6f), ahead);
        FlashGlow(root, "FlashCore", size, EffectPalette.FireCore, ahead);

        var streak = new MeshBuilder(colorJitter: 0f);
        // The cone stands along local up; the transform lays it along the barrel.
        streak.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        // A long thin core (radius 0.42, length 1.7) inside a short wide sheath (0.77, 0.935), so
        // the bright tip pokes out of the orange.
        streak.AddCone(Vector3.Zero, size * 0.3f, length, 6, EffectPalette.FireCore.WithAlpha(0.9f));
        streak.AddCone(Vector3.Zero, size * 0.55f, length * 0.55f, 6, EffectPalette.FireOrange.WithAlpha(0.6f));
        // The name is MuzzleFlashStreak's own constant, and that component sits on the root; keep
        // the two tied rather than writing a literal.
        var streakObject = new SceneObject(MuzzleFlashStreak.StreakName);
        streakObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var sr = streakObject.AddComponent<MeshRenderer>();
        sr.Mesh = streak.BuildSingle("TankMuzzleStreak");
        sr.SharedMaterial = EffectMaterials.GlowMesh;
        sr.CastShadows = false;
        // Built switched off, like the light below, so neither shows until it is turned on.
        streakObject.SetActive(false);

        var lightObject = new SceneObject("FlashLight");
        lightObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        lightObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        var light = lightObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = EffectPalette.MuzzleLight;
        light.Range = 14f;
        light.Enabled = false;

        Particles.Add(root, "SmokeRing", 20, new Vector3(0f, 0f, 0.4f), new Vector3(90f, 0f, 0f)).Burst(16).Life(0.7f, 1.3f).Speed(3f, 5f)
            .Size(0.5f, 0.8f, 3f).Shape(0.2f, 90f).Motion(0f, 3.5f, 40f)
            .Colors(EffectPalette.SmokeLight.WithAlpha(0.7f), EffectPalette.SmokeGrey.WithAlpha(0.6f), EffectPalette.SmokeLight.WithAlpha(0f))
            .With(EffectMaterials.Smoke);
        return root;
    }

    /// <summary>
    /// One motionless sprite that lives under a tenth of a second, swelling by 1.3 while its alpha
    /// falls to zero.
    /// </summary>
    private static void FlashGlow(SceneObject root, string name, float size, Color color, Vector3 at)
    {
        var ps = Particles.Add(root, name, 2, at).Burst(1).Life(0.06f, 0.08f).Speed(0f, 0f).Size(size * 0.85f, size, 1.3f)
            .Motion(0f, 0f).Colors(color, color, color.WithAlpha(0f)).With(EffectMaterials.Glow);
        // Local space keeps the sprite at the muzzle when the gun moves during the flash.
        ps.SimulationSpace = SimulationSpace.Local;
        ps.Duration = 0.06f;
    }

    public static SceneObject BuildLauncherFlash()
    {
        // Reuses the guns' rocket flash whole; only the root's name changes, to match the other
        // effects here.
        var root = MuzzleEffects.BuildFlash("Rocket");
        root.Name = LauncherFlash + "_Proto";
        return root;
    }
}

/// <summary>Makes flame cones lick up and down.</summary>
public sealed class FlameFlicker : Component
{
    /// <summary>The flames' size around which they flicker (a fire dying down sinks them).</summary>
    public float width = 1f, height = 1f;
    /// <summary>
    /// A random offset in radians, so that fires burning side by side don't flicker in step.
    /// </summary>
    private float phase;

    protected override void Start() => phase = Rand.Range(0f, 10f);

    protected override void Update()
    {
        float t = Time.GameTime * 9f + phase;
        float y = 0.8f + 0.2f * MathF.Sin(t) + 0.1f * MathF.Sin(t * 2.7f + 1.3f);
        float xz = 1f + 0.06f * MathF.Sin(t * 1.9f);
        Transform.LocalScale = new Vector3(xz * width, MathF.Max(1e-3f, y * height), xz * width);
    }
}
