/*
 * Rasterises one symbol straight into a square of a texture, pixel by pixel. Paint maps each pixel
 * centre to coordinates between -1 and 1, asks Distance how far it lies from the shape's edge, and
 * turns the answer into coverage for the fill and for a wider outline; Shade and Mix then give the
 * colour. Shapes combine as signed distances, so the smaller of two values joins them and the
 * larger keeps their overlap.
 */
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Ui;

public enum IconShape { Disc, Ring, Coin, Cross, Square, Bar, Chevron, Star, Badge, Medal, Crosshair }

/// <summary>Paints one flat icon with a dark outline into a square cell, antialiased by its distance to the edge.</summary>
internal static class IconPainter
{
    private static readonly Rgba32 Outline = new(10, 10, 16, 230);

    public static void Paint(Texture2D t, int x0, int y0, int cell, IconShape shape, Rgba32 colour)
    {
        // The outline stays 1.5 pixels wide up to a cell of 36; a cell of 48 gets 2.
        float half = cell * 0.5f, outline = MathF.Max(1.5f, cell / 24f);
        for (int y = 0; y < cell; y++)
            for (int x = 0; x < cell; x++)
            {
                // Unit coordinates, -1..1, y up.
                float u = (x + 0.5f - half) / half, v = (half - y - 0.5f) / half;
                float d = Distance(shape, u, v) * half; // pixels, negative inside
                // Coverage falls over one pixel across the edge: d = -0.5 gives 1, d = 0 gives 0.5
                // and d = 0.5 gives 0.
                float fill = Math.Clamp(0.5f - d, 0f, 1f);
                float edge = Math.Clamp(0.5f - (d - outline), 0f, 1f);
                // Beyond the outline the texture keeps what it already held.
                if (edge <= 0f) continue;
                var c = Mix(Outline, Shade(colour, v), fill);
                t.SetPixel(x0 + x, y0 + y, c with { A = (byte)(c.A * edge) });
            }
    }

    private static Rgba32 Shade(Rgba32 c, float v)
    {
        // Brighter upper half, as the interface's bars.
        float k = v > 0 ? 1.1f : 0.9f;
        // A channel of 250 times 1.1 is 275, too large for a byte, hence the cap at 255.
        return new Rgba32((byte)Math.Min(255, c.R * k), (byte)Math.Min(255, c.G * k), (byte)Math.Min(255, c.B * k), c.A);
    }

    private static Rgba32 Mix(Rgba32 a, Rgba32 b, float f) => new(
        (byte)(a.R + (b.R - a.R) * f), (byte)(a.G + (b.G - a.G) * f), (byte)(a.B + (b.B - a.B) * f), (byte)(a.A + (b.A - a.A) * f));

    private static float Box(float u, float v, float hx, float hy)
    {
        float dx = MathF.Abs(u) - hx, dy = MathF.Abs(v) - hy;
        // Outside, the first term is the distance to the nearest side or corner; inside it is 0
        // and the second gives the negative depth. With half sizes of 0.6, the point (0.9, 1.0)
        // gives 0.5 and the centre -0.6.
        return MathF.Sqrt(MathF.Max(dx, 0) * MathF.Max(dx, 0) + MathF.Max(dy, 0) * MathF.Max(dy, 0)) + MathF.Min(MathF.Max(dx, dy), 0);
    }

    private static float Distance(IconShape shape, float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        switch (shape)
        {
            case IconShape.Disc: return r - 0.7f;
            case IconShape.Ring: return MathF.Abs(r - 0.62f) - 0.12f;
            // Negating the band's distance carves it out of the disc, here a groove from r = 0.39
            // to 0.51.
            case IconShape.Coin: return MathF.Max(r - 0.75f, -(MathF.Abs(r - 0.45f) - 0.06f));
            case IconShape.Cross: return MathF.Min(Box(u, v, 0.18f, 0.7f), Box(u, v, 0.7f, 0.18f));
            case IconShape.Square: return Box(u, v, 0.6f, 0.6f) - 0.1f;
            case IconShape.Bar: return Box(u, v, 0.78f, 0.2f);
            case IconShape.Chevron:
                {
                    float a = MathF.Abs(u) * 0.9f + v * 0.6f - 0.3f;
                    return MathF.Max(MathF.Abs(a) - 0.18f, Box(u, v, 0.75f, 0.75f));
                }
            case IconShape.Star:
                {
                    float angle = MathF.Atan2(v, u), k = MathF.Cos(5f * (angle - MathF.PI / 2f));
                    // k is 1 straight up and at the other tips, so the edge swings between radius
                    // 0.73 and 0.23.
                    return r - (0.48f + 0.25f * k);
                }
            case IconShape.Badge: return MathF.Max(Box(u, v + 0.1f, 0.55f, 0.55f), u * 0f + MathF.Abs(u) * 0.7f - v - 0.75f) - 0.08f;
            case IconShape.Medal:
                {
                    float dr = MathF.Sqrt(u * u + (v + 0.15f) * (v + 0.15f));
                    // A disc with a grooved ring, hanging from a ribbon.
                    float disc = MathF.Max(dr - 0.62f, -(MathF.Abs(dr - 0.42f) - 0.04f));
                    return MathF.Min(disc, Box(u, v - 0.72f, 0.26f, 0.22f));
                }
            case IconShape.Crosshair:
                {
                    float arm = MathF.Min(Box(u, MathF.Abs(v) - 0.55f, 0.05f, 0.3f), Box(MathF.Abs(u) - 0.55f, v, 0.3f, 0.05f));
                    return MathF.Min(arm, r - 0.06f);
                }
            default: return r - 0.7f;
        }
    }
}
