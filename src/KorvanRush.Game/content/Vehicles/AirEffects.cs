using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.EffectVisuals;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>
/// The jet's engine trail ("Effects/F22Trail_Proto"): an afterburner glow at the nozzle ("MuzzleFlashRear") and a
/// pale trail left hanging in the air ("Trail"). The jet hangs it turned a quarter round, so its emitters stream
/// along its local +x, which is then straight back.
/// </summary>
public static class AirEffects
{
    public const string F22Trail = "F22Trail";
    private static readonly Vector3 Back = new(0f, 0f, -90f);

    public static SceneObject BuildF22Trail()
    {
        var root = new SceneObject(F22Trail + "_Proto");
        var glow = Particles.Add(root, "MuzzleFlashRear", 24, new Vector3(0.45f, 0f, 0f), Back).Stream(60f, 0.5f).Life(0.06f, 0.12f).Speed(2f, 5f)
            .Size(0.7f, 0.95f, 0.35f).Shape(0.05f, 8f).Colors(EffectPalette.FireCore, EffectPalette.FireOrange, Particles.Cooling).With(EffectMaterials.Glow);
        glow.SimulationSpace = SimulationSpace.Local;
        Particles.Add(root, "Trail", 90, new Vector3(0.6f, 0f, 0f), Back).Stream(45f, 1f).Life(1.2f, 1.8f).Speed(0.2f, 0.6f).Size(0.35f, 0.5f, 4f)
            .Shape(0.05f, 6f).Motion(0f, 0.8f, 15f)
            .Colors(Color.FromHex("#E6E2DC").WithAlpha(0.55f), Color.FromHex("#D2CEC6").WithAlpha(0.45f)).With(EffectMaterials.Smoke);
        return root;
    }
}
