/*
 * Draws the numbered shop tiles, each a common backdrop with one picture chosen by its number.
 * Some pictures move and scale the drawing's origin with At, which stays in force for later
 * shapes, so they set it back to 0, 0 and scale 1 when done. The tiles are separate drawings
 * because SpriteSheets collects them all before painting any.
 */
using static KorvanRush.Game.Ui.SpritePalette;

namespace KorvanRush.Game.Ui;

/// <summary>The shop's fifteen tiles, "ShopItem1" to "ShopItem15": a dark tile with the upgrade's picture.</summary>
internal static class ShopSprites
{
    /// <summary>
    /// Raising this alone adds tiles that show the Rpg, since Picture sends every number without a
    /// case of its own to the default branch.
    /// </summary>
    public const int Count = 15;

    public static IEnumerable<(string, ISpritePainter)> All()
    {
        for (int n = 1; n <= Count; n++)
        {
            var d = new Drawing(96, 96) { Outline = 1.5f, Sheen = 0.06f };
            d.Rect(2, 2, 92, 92, Panel, 12).Rect(4, 4, 88, 44, Hex("#22283A"), 10);
            Picture(d, n);
            yield return ("ShopItem" + n, d);
        }
    }

    private static void Picture(Drawing d, int n)
    {
        switch (n)
        {
            case 1: // jetpack
                // The gold flames come after the orange ones and are shorter, ending at y 74
                // instead of 84, so they read as a hot core.
                d.Rect(26, 18, 18, 44, Steel, 6).Rect(52, 18, 18, 44, Steel, 6).Rect(40, 24, 16, 30, Dark, 3)
                    .Poly(Orange, 28, 62, 42, 62, 35, 84).Poly(Orange, 54, 62, 68, 62, 61, 84).Poly(Gold, 31, 62, 39, 62, 35, 74).Poly(Gold, 57, 62, 65, 62, 61, 74);
                break;
            case 2: // bullets without end
                for (int i = 0; i < 3; i++) d.Rect(24 + i * 14, 26, 10, 30, Gold, 2).Poly(Hex("#D68C50"), 24 + i * 14, 26, 34 + i * 14, 26, 29 + i * 14, 14);
                Infinity(d, 48, 72);
                break;
            case 3: // explosives without end
                d.At(24, 10, 1.5f);
                WeaponShapes.Grenade(d);
                // Without this reset the sign's centre would land at 24 + 48 * 1.5 = 96, on the
                // tile's right edge, and far below its bottom.
                d.At(0, 0, 1f);
                Infinity(d, 48, 74);
                break;
            case 4: // armour
                d.Poly(Cyan, 48, 12, 76, 22, 72, 56, 48, 84, 24, 56, 20, 22).Poly(Hex("#B8F0FF"), 48, 20, 68, 27, 65, 53, 48, 74);
                break;
            case 5: // vehicle on call
                d.At(12, 14, 1.1f);
                // Hull, turret and gun repeat the numbers in TargetSprites.Tank, so a change of
                // shape there does not reach this tile.
                d.Rect(4, 42, 54, 15, Track, 7.5f).Poly(Olive, 2, 36, 60, 36, 56, 45, 6, 45).Poly(Olive, 16, 22, 42, 22, 48, 36, 12, 36).Rect(44, 25, 19, 4.5f, Olive, 1.5f);
                d.At(0, 0, 1f).Rect(62, 62, 24, 8, Green, 2).Rect(70, 54, 8, 24, Green, 2);
                break;
            case 6: // outfit
                d.Poly(Teal, 34, 14, 62, 14, 82, 30, 72, 42, 66, 36, 66, 82, 30, 82, 30, 36, 24, 42, 14, 30).Poly(Scarf, 38, 14, 58, 14, 48, 26);
                break;
            case 7: // parking
                d.Rect(26, 12, 44, 48, Blue, 6).Rect(44, 60, 8, 26, Steel).Rect(38, 20, 8, 32, White).Ring(48, 30, 8, 6, White).CutRect(30, 20, 8, 32)
                    .Rect(38, 20, 8, 32, White);
                break;
            case 8: // safes on the map
                // The safe is drawn over the sweep line, which shows only from about (60, 36)
                // outwards.
                d.Ring(48, 48, 30, 3, Green).Ring(48, 48, 18, 3, Green).Line(48, 48, 70, 26, 3, Green)
                    .Rect(34, 36, 28, 26, Steel, 3).Ring(48, 49, 7, 2.5f, Dark).Rect(58, 44, 3, 10, Dark);
                break;
            case 9: // double cash
                d.Circle(40, 46, 24, Gold).Ring(40, 46, 19, 2, Hex("#C99A2E")).Line(72, 56, 86, 76, 5, White).Line(86, 56, 72, 76, 5, White)
                    .Line(40, 32, 40, 60, 3, Hex("#9A6A12"));
                break;
            case 10: // supporter badge
                // The ribbons start at y 56 and the medal reaches down to 66, so it must be drawn
                // after them to hide their tops.
                d.Poly(Stripe, 34, 56, 46, 56, 40, 86, 32, 80).Poly(Blue, 50, 56, 62, 56, 64, 80, 56, 86)
                    .Circle(48, 40, 26, Gold).Poly(White, Star(48, 40, 17, 7.5f));
                break;
            case 11: // cold ones on the map
                d.Ring(48, 48, 30, 3, Green).Ring(48, 48, 18, 3, Green)
                    .Rect(38, 28, 20, 40, Hex("#3C8FD0"), 5).Rect(38, 40, 20, 14, White).Rect(41, 25, 14, 4, Silver, 1.5f);
                break;
            default: // the guns
                string gun = n switch { 12 => "Magnum", 13 => "Remington", 14 => "AK47", _ => "Rpg" };
                var (w, h) = WeaponShapes.SizeOf(gun);
                // The smaller ratio fits the gun into 84 by 40 without distortion. A 60 by 20 gun
                // gets min(1.4, 2) = 1.4, is drawn 84 by 28 and starts at (6, 34), centred on the
                // tile.
                float s = MathF.Min(84f / w, 40f / h);
                d.At(48 - w * s * 0.5f, 48 - h * s * 0.5f, s);
                WeaponShapes.Draw(d, gun);
                d.At(0, 0, 1f);
                break;
        }
    }

    /// <summary>
    /// Takes its centre in the drawing's current origin and scale, so callers that used At must
    /// reset it first.
    /// </summary>
    private static void Infinity(Drawing d, float cx, float cy) => d.Ring(cx - 8, cy, 7, 3.5f, White).Ring(cx + 8, cy, 7, 3.5f, White);
}
