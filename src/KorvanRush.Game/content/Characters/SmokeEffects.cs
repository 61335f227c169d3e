/*
 * Builds the two dust puffs as particle objects and owns the dust material, which the jetpack's
 * smoke uses too. JumpSmoke and LandSmoke differ only in the numbers they pass to Puff, which sets
 * up everything else. The material and its generated texture are made on first use and then
 * shared, so a change to either shows in all of these effects.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.Characters;

/// <summary>The dust puffs of the hero's take-off ("Effects/JumpSmoke_Proto") and landing ("Effects/LandSmoke_Proto").</summary>
public static class SmokeEffects
{
    public const string JumpSmokePath = "Protos/Effects/JumpSmoke_Proto";
    public const string LandSmokePath = "Protos/Effects/LandSmoke_Proto";

    [ProcessWide("a material built once")]
    private static Material? material;

    /// <summary>Soft, lit-looking dust: alpha blended discs, not additive glow.</summary>
    public static Material Material => material ??= new Material("Dust")
    {
        Blend = BlendMode.Transparent,
        Unlit = true,
        Texture = SoftDisc(),
    };

    public static SceneObject JumpSmoke() => Puff("JumpSmoke_Proto", count: 10, speed: new(0.8f, 2f), size: new(0.25f, 0.45f), cone: 75f);

    /// <summary>
    /// Landing throws more, larger and faster puffs than take-off, in a wider cone that keeps them
    /// closer to the ground.
    /// </summary>
    public static SceneObject LandSmoke() => Puff("LandSmoke_Proto", count: 16, speed: new(1.5f, 3.2f), size: new(0.3f, 0.55f), cone: 88f);

    // One burst when played: puffs thrown out along the ground and a little up, growing and fading as they drift.
    private static SceneObject Puff(string name, int count, Vector2 speed, Vector2 size, float cone)
    {
        var root = new SceneObject(name);
        var ps = root.AddComponent<ParticleSystem>();
        // Leaves room for two full bursts, 20 particles for the jump and 32 for the landing, so a
        // replay can overlap puffs still fading.
        ps.MaxParticles = count * 2;
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.2f;
        // With no steady rate, the burst at time zero is the only source; its puffs live up to 0.9
        // s, well past the 0.2 s duration.
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetime = new Vector2(0.45f, 0.9f);
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartRotation = new Vector2(0f, 360f);
        ps.AngularVelocity = new Vector2(-60f, 60f);
        ps.StartColor = Color.FromHex("#CFC6B6").WithAlpha(0.55f);
        ps.StartColorAlt = Color.FromHex("#B3AA9B").WithAlpha(0.5f);
        ps.ColorOverLifeStart = Color.White;
        ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        ps.SizeOverLifeStart = 0.8f;
        ps.SizeOverLifeEnd = 2.2f;
        ps.GravityModifier = -0.02f;
        ps.Drag = 2.5f;
        ps.ShapeRadius = 0.25f;
        ps.ConeAngle = cone;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Material = Material;
        return root;
    }

    private static Texture2D SoftDisc()
    {
        const int size = 32;
        var t = new Texture2D(size, size, "DustPuff") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Samples pixel centres in a -1 to 1 square: x = 0 gives -0.969 and x = 31 gives
                // 0.969.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Corners lie beyond radius 1 and clamp to zero; squaring then softens the rim, so
                // r = 0.5 gives alpha 63 rather than 127.
                float a = Math.Clamp(1f - r, 0f, 1f);
                t.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(a * a * 255f)));
            }
        }
        t.Apply();
        return t;
    }
}
