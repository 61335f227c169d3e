using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>
/// The small meshes mesh particles are drawn as, white so the particle's colour is theirs, each face a touch
/// lighter or darker than the next: a faceted puff (smoke, fireball lumps) and a chunk (debris).
/// </summary>
public static class EffectShapes
{
    [ProcessWide("meshes built once")]
    private static Mesh? sPuff, sChunk, sRing, sScorch;

    /// <summary>A twenty-faced ball one unit across.</summary>
    public static Mesh Puff => sPuff ??= Build("EffectPuff", 0.16f, b => b.AddSphere(Vector3.Zero, 0.5f, 0, Color.White));

    /// <summary>A flat-ish block one unit long: a piece of hull, wall or crate.</summary>
    public static Mesh Chunk => sChunk ??= Build("EffectChunk", 0.12f, b => b.AddBox(Vector3.Zero, new Vector3(1f, 0.55f, 0.75f), Color.White));

    /// <summary>
    /// A flat ring one unit across lying on the ground, brightest along its middle and clear at both edges:
    /// the shock wave of a blast, scaled as it runs out.
    /// </summary>
    public static Mesh ShockRing => sRing ??= Build("EffectShockRing", 0f, b =>
    {
        const int segments = 28;
        float inner = 0.36f, middle = 0.45f, outer = 0.5f;
        var clear = Color.White.WithAlpha(0f);
        var bright = Color.White;
        for (int s = 0; s < segments; s++)
        {
            Vector3 At(int k, float r)
            {
                float a = k * MathF.Tau / segments;
                return new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            }
            b.AddGradientQuad(At(s, inner), At(s + 1, inner), At(s + 1, middle), At(s, middle), clear, clear, bright, bright, Vector3.UnitY);
            b.AddGradientQuad(At(s, middle), At(s + 1, middle), At(s + 1, outer), At(s, outer), bright, bright, clear, clear, Vector3.UnitY);
        }
    });

    /// <summary>A burn mark one unit across: dark in the middle, a ragged edge fading out.</summary>
    public static Mesh Scorch => sScorch ??= Build("EffectScorch", 0f, b =>
    {
        const int segments = 18;
        var r = new Random(5);
        var dark = EffectPalette.Charred.WithAlpha(0.88f);
        var rim = EffectPalette.Charred.WithAlpha(0f);
        float core = 0.2f;
        b.AddDisc(Vector3.Zero, core, segments, dark, dark);
        Span<float> reach = stackalloc float[segments];
        for (int s = 0; s < segments; s++) reach[s] = 0.5f * (0.72f + 0.28f * (float)r.NextDouble());
        for (int s = 0; s < segments; s++)
        {
            int t = (s + 1) % segments;
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var i0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var i1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            b.AddGradientQuad(i0 * core, i1 * core, i1 * reach[t], i0 * reach[s], dark, dark, rim, rim, Vector3.UnitY);
        }
    });

    private static Mesh Build(string name, float jitter, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder(seed: name.Length, colorJitter: jitter);
        build(b);
        return b.BuildSingle(name);
    }
}
