using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>
/// What a gun shows when it fires: the muzzle flash ("Effects/" + kind + "MuzzleFlash_Proto", two glow sprites and a
/// short cone streak with a flicker of light; the muzzle's forward is the barrel) and the ejected shells
/// ("Effects/" + kind + "Shell_Proto", one shell per shot flung up and to the side).
/// </summary>
public static class MuzzleEffects
{
    /// <summary>
    /// "Pistol" has no arm in either switch and takes the discard arm, as an unknown kind would.
    /// </summary>
    public static readonly string[] FlashKinds = ["Pistol", "Magnum", "Shotgun", "Rifle", "Rocket", "Enemy", "Heavy"];
    public static readonly string[] ShellKinds = ["Pistol", "Shotgun", "Rifle"];

    public static SceneObject BuildFlash(string kind)
    {
        var (size, length, glow, hot) = kind switch
        {
            "Magnum" => (0.5f, 0.55f, EffectPalette.FireYellow, EffectPalette.FireCore),
            "Shotgun" => (0.65f, 0.7f, EffectPalette.FireOrange, EffectPalette.FireCore),
            "Rifle" => (0.4f, 0.5f, EffectPalette.FireYellow, EffectPalette.FireCore),
            "Rocket" => (0.9f, 0.5f, EffectPalette.FireOrange, EffectPalette.FireYellow),
            "Enemy" => (0.4f, 0.45f, Color.FromHex("#FF6A3A"), EffectPalette.FireCore),
            "Heavy" => (0.6f, 0.7f, EffectPalette.FireOrange, EffectPalette.FireCore),
            _ => (0.32f, 0.35f, EffectPalette.FireYellow, EffectPalette.FireCore),
        };
        var root = new SceneObject(kind + "MuzzleFlash");
        root.AddComponent<MuzzleFlashStreak>();
        var ahead = new Vector3(0f, 0f, size * 0.3f);
        Glow(root, "FlashGlow", size * 2.2f, glow.WithAlpha(0.6f), ahead);
        Glow(root, "FlashCore", size, hot, ahead);
        if (kind == "Rocket")
            Particles.Add(root, "BackBlast", 12, new Vector3(0f, 0f, -1.1f), new Vector3(-90f, 0f, 0f)).Burst(10).Life(0.4f, 0.8f).Speed(2f, 5f).Size(0.4f, 0.8f, 2.5f)
                .Shape(0.05f, 25f).Motion(0f, 2f, 30f)
                .Colors(EffectPalette.SmokeLight.WithAlpha(0.6f), EffectPalette.SmokeGrey.WithAlpha(0.5f)).With(EffectMaterials.Smoke);

        var streak = new MeshBuilder(colorJitter: 0f);
        // The cone stands along local up; the transform lays it along the barrel.
        streak.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        streak.AddCone(Vector3.Zero, size * 0.3f, length, 6, hot.WithAlpha(0.9f));
        streak.AddCone(Vector3.Zero, size * 0.55f, length * 0.55f, 6, glow.WithAlpha(0.6f));
        var streakObject = new SceneObject(MuzzleFlashStreak.StreakName);
        streakObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var sr = streakObject.AddComponent<MeshRenderer>();
        sr.Mesh = streak.BuildSingle(kind + "MuzzleStreak");
        sr.SharedMaterial = EffectMaterials.GlowMesh;
        sr.CastShadows = false;
        streakObject.SetActive(false);

        var lightObject = new SceneObject("FlashLight");
        lightObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        lightObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        var light = lightObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = EffectPalette.MuzzleLight;
        light.Range = 3f + size * 4f;
        light.Enabled = false;
        return root;
    }

    private static void Glow(SceneObject root, string name, float size, Color color, Vector3 at)
    {
        var ps = Particles.Add(root, name, 2, at).Burst(1).Life(0.05f, 0.07f).Speed(0f, 0f).Size(size * 0.85f, size, 1.3f)
            .Motion(0f, 0f).Colors(color, color).With(EffectMaterials.Glow);
        ps.SimulationSpace = SimulationSpace.Local;
        ps.Duration = 0.05f;
        // A gun firing from across the plaza still shows a spark of flame.
        ps.MinScreenSize = size * 0.012f;
    }

    public static SceneObject BuildShell(string kind)
    {
        var (size, color) = kind switch
        {
            "Shotgun" => (0.07f, EffectPalette.ShotgunHull),
            "Rifle" => (0.045f, EffectPalette.Brass),
            _ => (0.04f, EffectPalette.Brass),
        };
        var root = new SceneObject(kind + "Shell");
        // Local up of the ejection point is where shells fly; it leans to the gun's right.
        var ps = Particles.Add(root, "Shells", 24).Life(0.7f, 0.9f).Speed(2.2f, 3.2f).Size(size, size * 1.2f, 1f)
            .Shape(0f, 25f).Motion(1f, 0.2f, 720f).Colors(color, color * 0.8f, Color.White).With(EffectMaterials.Bits);
        ps.Duration = 0.05f;
        return root;
    }
}
