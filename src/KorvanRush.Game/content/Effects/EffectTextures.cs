using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>The few sprite shapes effects are drawn with, made once on first use.</summary>
public static class EffectTextures
{
    private const int Size = 64;
    [ProcessWide("textures painted once")]
    private static Texture2D? sSoft, sHard, sSpark;

    /// <summary>A disc fading from its centre (smoke, glows).</summary>
    public static Texture2D SoftDisc => sSoft ??= Disc("SoftDisc", static d => MathF.Sqrt(Math.Clamp(1f - d, 0f, 1f)));

    /// <summary>A solid disc with a thin soft rim (debris, blood, shells).</summary>
    public static Texture2D HardDisc => sHard ??= Disc("HardDisc", static d => Math.Clamp((1f - d) * 6f, 0f, 1f));

    /// <summary>A hot point with a quick fall-off (sparks, embers).</summary>
    public static Texture2D Spark => sSpark ??= Disc("Spark", static d => MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 3f));

    private static Texture2D Disc(string name, Func<float, float> alpha)
    {
        var t = new Texture2D(Size, Size, name) { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f) / Size * 2f - 1f;
                float dy = (y + 0.5f) / Size * 2f - 1f;
                float a = alpha(MathF.Sqrt(dx * dx + dy * dy));
                t.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(a * 255f)));
            }
        return t;
    }
}
