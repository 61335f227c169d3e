/*
 * Builds one sheet's pictures as named painters: icons from chained shapes, streak badges, and a
 * red overlay computed pixel by pixel. The iterator runs only when SpriteSheets.Load drains it;
 * each painter's Size then reserves a cell, and the Paint calls run in parallel. So a painter must
 * be finished before it is yielded and must write only inside its own cell. Within a drawing, call
 * order is layering: later shapes cover earlier ones.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using static KorvanRush.Game.Ui.SpritePalette;

namespace KorvanRush.Game.Ui;

/// <summary>The interface sheet: the hit overlay's three frames and the kill-streak badges.</summary>
internal static class InterfaceSprites
{
    /// <summary>
    /// These names must match the badge names that All yields, in the same order, so a rename has
    /// to be made in both places.
    /// </summary>
    public static readonly string[] KillStreaks = ["DoubleKill", "TripleKill", "MultiKill", "UltraKill", "GodLikeKill"];

    public static IEnumerable<(string, ISpritePainter)> All()
    {
        // "Hit1" is the strongest: a hit plays its frames from 4 - amount up to 3, fading out.
        yield return ("Hit1", new Vignette(0.62f, 0.42f));
        yield return ("Hit2", new Vignette(0.42f, 0.52f));
        yield return ("Hit3", new Vignette(0.24f, 0.6f));
        yield return ("Check", new Drawing(28, 28).Circle(14, 14, 12, Green).Poly(White, 7, 14, 11, 10, 13, 13, 19, 6, 23, 10, 13, 21));
        yield return ("Circle", new Drawing(28, 28) { Outline = 1f }.Ring(14, 14, 10, 2.4f, Steel));
        // Mission-select badges and the menus' small pictures.
        yield return ("Trophy", new Drawing(28, 28).Poly(Gold, 6, 4, 22, 4, 21, 12, 17, 17, 11, 17, 7, 12).Ring(6, 8, 3.2f, 1.6f, Gold).Ring(22, 8, 3.2f, 1.6f, Gold)
            .Rect(12, 16, 4, 5, Hex("#C99A2E")).Rect(8, 21, 12, 4, Hex("#C99A2E"), 1));
        yield return ("Timer", new Drawing(28, 28).Circle(14, 15, 10.5f, Cyan).Circle(14, 15, 7.5f, Panel).Rect(12, 1.5f, 4, 3.5f, Cyan, 1)
            .Line(14, 15, 14, 9.5f, 2, White).Line(14, 15, 18, 17, 2, White));
        // The cut removes the ring from y 12 down, leaving an arch above the body, which starts at
        // that same y.
        yield return ("Lock", new Drawing(28, 28).Ring(14, 11, 6.5f, 2.6f, Silver).CutRect(4, 12, 20, 14).Rect(6, 12, 16, 13, Silver, 2.5f).Circle(14, 17, 2.2f, Dark).Rect(13, 17, 2, 5, Dark));
        yield return ("New", new Drawing(28, 28).Poly(Orange, Star(14, 14, 13, 8, 8)).Circle(14, 14, 6, Gold));
        yield return ("ArrowLeft", new Drawing(28, 28).Poly(White, 19, 4, 23, 8, 14, 14, 23, 20, 19, 24, 6, 14));
        // The points of ArrowLeft mirrored with 28 - x, so a change to one arrow has to be carried
        // over to the other.
        yield return ("ArrowRight", new Drawing(28, 28).Poly(White, 9, 4, 22, 14, 9, 24, 5, 20, 14, 14, 5, 8));
        yield return ("Gem", new Drawing(28, 28).Poly(Cyan, 8, 4, 20, 4, 26, 11, 14, 25, 2, 11).Poly(Hex("#B8F0FF"), 8, 4, 20, 4, 17, 11, 11, 11));
        yield return ("DoubleKill", Badge(White, Steel).Chevrons(2));
        yield return ("TripleKill", Badge(NoticeOrange, DarkRed).Chevrons(3));
        yield return ("MultiKill", Badge(DarkRed, Pink).Star(White));
        yield return ("UltraKill", Badge(Pink, Purple).Star(White).Wings());
        yield return ("GodLikeKill", Badge(Purple, Black).Crown());
    }

    private static readonly Rgba32 NoticeOrange = new(253, 82, 21);

    private static BadgeDrawing Badge(Rgba32 fill, Rgba32 rim) => new(fill, rim);

    /// <summary>A shield in the streak's colours with its emblem.</summary>
    private sealed class BadgeDrawing : ISpritePainter
    {
        private readonly Drawing d = new(48, 48) { Outline = 1.6f };

        public BadgeDrawing(Rgba32 fill, Rgba32 rim)
        {
            d.Poly(rim, 5, 3, 43, 3, 43, 25, 24, 46, 5, 25);
            d.Poly(fill, 8, 6, 40, 6, 40, 24, 24, 42, 8, 24);
        }

        public Vector2 Size => d.Size;

        public BadgeDrawing Chevrons(int n)
        {
            // Both counts centre on y 22.75: two chevrons span 13 to 32.5, three span 9 to 36.5.
            float top = n == 2 ? 13 : 9;
            for (int i = 0; i < n; i++)
            {
                float y = top + i * 8;
                // Each band is 4.5 thick on a step of 8, which leaves 3.5 of the fill showing
                // between bands.
                d.Poly(Black with { A = 210 }, 13, y, 24, y + 7, 35, y, 35, y + 4.5f, 24, y + 11.5f, 13, y + 4.5f);
            }
            return this;
        }

        public BadgeDrawing Star(Rgba32 c)
        {
            // The class name is needed here, because this method's own name hides the statically
            // imported Star.
            d.Poly(c, SpritePalette.Star(24, 21, 11, 4.6f));
            return this;
        }

        public BadgeDrawing Wings()
        {
            // The second wing is the first mirrored with 48 - x; both reach 3 units beyond the
            // rim.
            d.Poly(White, 2, 12, 10, 16, 10, 24, 4, 20).Poly(White, 46, 12, 38, 16, 38, 24, 44, 20);
            return this;
        }

        public BadgeDrawing Crown()
        {
            d.Poly(Gold, 12, 28, 12, 13, 18, 20, 24, 10, 30, 20, 36, 13, 36, 28).Rect(12, 28, 24, 4, Gold, 1)
                .Circle(24, 21, 2, Red).Circle(17, 24, 1.4f, Cyan).Circle(31, 24, 1.4f, Cyan);
            return this;
        }

        public void Paint(Texture2D texture, int x0, int y0, int width, int height, float ppu) => d.Paint(texture, x0, y0, width, height, ppu);
    }

    /// <summary>Red creeping in from the screen's edges, stronger in the corners, with a soft ragged rim.</summary>
    private sealed class Vignette(float strength, float clear) : ISpritePainter
    {
        public Vector2 Size => new(320, 180);

        public void Paint(Texture2D texture, int x0, int y0, int width, int height, float ppu)
        {
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    float u = (x + 0.5f) / width * 2f - 1f, v = (y + 0.5f) / height * 2f - 1f;
                    // The radius is about 0.89 at the middle of the left and right edges, 1.05 at
                    // top and bottom and 1.38 in the corners, so the corners redden most.
                    float r = MathF.Sqrt(u * u * 0.8f + v * v * 1.1f);
                    float angle = MathF.Atan2(v, u);
                    // Whole multiples of the angle make the waves meet where Atan2 jumps from pi
                    // to -pi; a fraction would show a seam on the left.
                    float ragged = 0.04f * MathF.Sin(angle * 9f) + 0.025f * MathF.Sin(angle * 23f + 1.3f);
                    // The divisor requires clear to stay below 1.25. With clear 0.42 and no
                    // ripple, a side edge gives t = 0.57, which the smooth step below turns into
                    // 0.61 of the strength.
                    float t = Math.Clamp((r - clear - ragged) / (1.25f - clear), 0f, 1f);
                    float a = strength * t * t * (3f - 2f * t);
                    texture.SetPixel(x0 + x, y0 + y, new Rgba32((byte)(200 - 60 * t), (byte)(18 * (1 - t)), (byte)(14 * (1 - t)), (byte)(a * 255f)));
                }
        }
    }
}
