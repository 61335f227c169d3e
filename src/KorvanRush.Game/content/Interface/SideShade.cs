using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.Interface;

/// <summary>
/// The dark fade behind the title menu's button column, painted per pixel: dark at the left edge, gone by the
/// right. Dark, nearly flat gradients band on 8-bit screens, so each pixel's alpha carries a little noise
/// (triangular, one step wide either way), which turns the bands into an even grain. Drawn once at about one
/// pixel per screen pixel at 1280x720.
/// </summary>
public static class SideShade
{
    public const int Width = 800, Height = 720;

    /// <summary>Alpha over the left quarter, falling to nothing at the right edge.</summary>
    public const float MaxAlpha = 0.72f;
    public const float FlatShare = 0.22f;

    [ProcessWide("a sprite painted once")]
    private static Sprite? sprite;

    // One texel in from each side, so the drawing never blends the dark left edge into the clear right one.
    public static Sprite Sprite => sprite ??= new Sprite("MenuSideShade", Paint(), 1, 0, Width - 2, Height);

    /// <summary>The shade's alpha at <paramref name="x"/> (0 left edge, 1 right edge), before the grain.</summary>
    public static float AlphaAt(float x)
    {
        float t = Math.Clamp((x - FlatShare) / (1f - FlatShare), 0f, 1f);
        float s = t * t * (3f - 2f * t);
        return MaxAlpha * (1f - s);
    }

    private static Texture2D Paint()
    {
        var texture = new Texture2D(Width, Height, "MenuSideShade") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        var pixels = texture.Pixels;
        for (int x = 0; x < Width; x++)
        {
            float a = AlphaAt((x + 0.5f) / Width) * 255f;
            for (int y = 0; y < Height; y++)
            {
                float v = a + Grain(x, y);
                pixels[y * Width + x] = new Rgba32(255, 255, 255, (byte)Math.Clamp(MathF.Round(v), 0f, 255f));
            }
        }
        texture.Apply();
        return texture;
    }

    // Two uniform hashes summed: a triangular spread of -1..1 steps, the same picture every run.
    private static float Grain(int x, int y) => Hash01(x, y, 0x9E37) + Hash01(x, y, 0x7F4A) - 1f;

    private static float Hash01(int x, int y, uint salt)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ salt * 0xCB1AB31Fu;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
