/*
 * Draws the option icons as 48-unit pictures, with local helpers for the shapes that several icons
 * share. The helpers add to the drawing they receive and return it, so each icon has to start from
 * a fresh one; SpriteSheets paints them only after the whole sequence has been read.
 */
using static KorvanRush.Game.Ui.SpritePalette;

namespace KorvanRush.Game.Ui;

/// <summary>The options strip's icons: sound on and off, full screen and windowed, three quality levels.</summary>
internal static class OptionSprites
{
    public static IEnumerable<(string, ISpritePainter)> All()
    {
        Drawing D() => new(48, 48) { Outline = 1.4f };
        Drawing Speaker(Drawing d) => d.Rect(6, 17, 9, 14, White, 1.5f).Poly(White, 13, 17, 24, 8, 24, 40, 13, 31);
        // The cut clears the left halves of both rings but takes most of the speaker with it, so
        // the speaker is drawn again afterwards.
        yield return ("SoundOn", Speaker(D()).Ring(24, 24, 9, 2.8f, White).Ring(24, 24, 16, 2.8f, White).CutRect(8, 4, 18, 40)
            .Rect(6, 17, 9, 14, White, 1.5f).Poly(White, 13, 17, 24, 8, 24, 40, 13, 31));
        yield return ("SoundOff", Speaker(D()).Line(30, 17, 42, 31, 3.2f, Red).Line(42, 17, 30, 31, 3.2f, Red));
        Drawing Corners(Drawing d, bool outwards)
        {
            foreach (var (sx, sy) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
            {
                // Outwards puts the elbow at 41 with arms running back to 32; otherwise it sits at
                // 31 with arms running out to 40.
                float cx = 24 + sx * (outwards ? 17 : 7), cy = 24 + sy * (outwards ? 17 : 7), k = outwards ? -1 : 1;
                d.Line(cx, cy, cx + k * sx * 9, cy, 3.4f, White).Line(cx, cy, cx, cy + k * sy * 9, 3.4f, White);
            }
            return d;
        }
        yield return ("Fullscreen", Corners(D(), outwards: true));
        yield return ("Windowed", Corners(D(), outwards: false));
        Drawing Bars(Drawing d, int lit)
        {
            // Height grows as the top rises, so the bars all end at y 42: 32 + 10, 22 + 20, 12 +
            // 30.
            for (int i = 0; i < 3; i++)
                d.Rect(8 + i * 12, 32 - i * 10, 8, 10 + i * 10, i < lit ? Gold : Dark, 1.5f);
            return d;
        }
        yield return ("QualityHigh", Bars(D(), 3));
        yield return ("QualityMedium", Bars(D(), 2));
        yield return ("QualityLow", Bars(D(), 1));
        var gear = D();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            gear.Line(24 + 12 * MathF.Cos(a), 24 + 12 * MathF.Sin(a), 24 + 19 * MathF.Cos(a), 24 + 19 * MathF.Sin(a), 6, White);
        }
        // The disc hides the inner ends of the teeth, which start at radius 12; the hole must be
        // cut after it.
        yield return ("Settings", gear.Circle(24, 24, 14, White).CutCircle(24, 24, 6));
        // Cutting the small ring's lower left quarter leaves the hook of a question mark; the stem
        // follows because it overlaps the cut area.
        yield return ("Help", D().Ring(24, 24, 18, 3, White).Ring(24, 19, 6, 3.4f, White).CutRect(14, 18, 10, 10)
            .Line(24, 25, 24, 29, 3.4f, White).Circle(24, 35, 2.2f, White));
        yield return ("Credits", D().Poly(Gold, Star(24, 25, 19, 8)));
        yield return ("Leaderboards", D().Rect(6, 26, 11, 16, Silver, 1.5f).Rect(18, 14, 12, 28, Gold, 1.5f).Rect(31, 32, 11, 10, Hex("#D68C50"), 1.5f));
    }
}
