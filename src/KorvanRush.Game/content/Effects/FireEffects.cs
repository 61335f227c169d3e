using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Vehicles;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>
/// Fires that last ("Effects/WreckFire_Proto" on wrecks, "Effects/PropFire_Proto" on burst barrels and burnt-out
/// cars): jittered emissive flame cones licking up and down with their own flickering light, embers, and a
/// column of faceted smoke puffs that grow from under a metre to three and a half, drift with the wind and
/// lighten from near-black to grey as they climb.
/// </summary>
public static class FireEffects
{
    public const string Wreck = "WreckFire";
    public const string Prop = "PropFire";
    public static readonly string[] Names = [Wreck, Prop];

    public const string FlamesName = "Flames", SmokeName = "SmokeColumn", EmbersName = "Embers", LightName = "FireLight";

    public static SceneObject Build(string name) => name == Prop ? Build(name, size: 0.6f, smokeRate: 4f, seed: 31) : Build(name, size: 1f, smokeRate: 7f, seed: 32);

    private static SceneObject Build(string name, float size, float smokeRate, int seed)
    {
        var root = new SceneObject(name);
        root.AddComponent<BurningFire>();

        var flames = new SceneObject(FlamesName);
        flames.Transform.SetParent(root.Transform, worldPositionStays: false);
        var b = new MeshBuilder(seed, colorJitter: 0.12f);
        var r = new Random(seed);
        Color[] layers = [EffectPalette.FireEmber, EffectPalette.FireDeep, EffectPalette.FireOrange, EffectPalette.FireYellow, EffectPalette.FireCore];
        for (int i = 0; i < 13; i++)
        {
            float a = (float)(r.NextDouble() * Math.PI * 2);
            // Hotter, taller flames towards the middle.
            float out01 = (float)r.NextDouble();
            float reach = out01 * 1.1f * size;
            var at = new Vector3(MathF.Cos(a) * reach, 0f, MathF.Sin(a) * reach);
            float height = (1.9f - out01) * (0.8f + 0.5f * (float)r.NextDouble()) * size;
            b.AddCone(at, (0.28f + 0.2f * (float)r.NextDouble()) * size, height, 5, layers[Math.Clamp((int)((1f - out01) * layers.Length), 0, layers.Length - 1)]);
        }
        var mr = flames.AddComponent<MeshRenderer>();
        mr.Mesh = b.BuildSingle(name + "Flames");
        mr.SharedMaterial = EffectMaterials.Fire;
        mr.CastShadows = false;
        flames.AddComponent<FlameFlicker>();

        Particles.Add(root, EmbersName, 40, new Vector3(0f, 0.6f * size, 0f)).Stream(14f * size).Life(0.6f, 1.4f).Speed(1.5f, 4f).Size(0.06f, 0.13f, 0.4f)
            .Shape(0.7f * size, 25f).Motion(-0.2f, 0.6f)
            .Colors(EffectPalette.FireYellow, EffectPalette.FireOrange, Particles.Cooling).With(EffectMaterials.SparkGlow);

        // The column: near-black at the fire, grey up high; puffs swell as they climb and lean with the breeze.
        float life = 7f;
        var smoke = Particles.Add(root, SmokeName, (int)(smokeRate * life) + 8, new Vector3(0f, 1.3f * size, 0f))
            .Stream(smokeRate).Life(life * 0.8f, life).Speed(2.2f, 3f).Size(0.7f * size, 1.1f * size, 4.2f)
            .Shape(0.45f * size, 12f).Motion(-0.03f, 0.12f, 22f)
            .Colors(EffectPalette.SmokeBlack, EffectPalette.SmokeCool, new Color(2.9f, 2.9f, 3f), Color.White)
            .AsSmokePuffs(grow: 0.06f, shrink: 0.22f);

        var lightObject = new SceneObject(LightName);
        lightObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        lightObject.Transform.LocalPosition = new Vector3(0f, 1.2f * size, 0f);
        var light = lightObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = EffectPalette.FireLight;
        light.Range = 12f * MathF.Sqrt(size);
        return root;
    }
}
