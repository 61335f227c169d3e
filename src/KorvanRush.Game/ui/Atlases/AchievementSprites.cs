/*
 * Paints the medal sprites as name and drawing pairs, one at a time as the caller enumerates. The
 * numbered medals come first, as many as the caller asks for, then the general "Medal" and the
 * greyed "MedalLocked", which follow even when the count is 0.
 */
using static KorvanRush.Game.Ui.SpritePalette;

namespace KorvanRush.Game.Ui;

/// <summary>The medals, "Achievement1" onwards, in gold, silver and bronze turns, each with its own emblem.</summary>
internal static class AchievementSprites
{
    public static IEnumerable<(string, ISpritePainter)> All(int count)
    {
        var metals = new[] { (Gold, Hex("#C99A2E")), (Silver, Hex("#8E97A6")), (Hex("#D68C50"), Hex("#9A5A2C")) };
        for (int i = 0; i < count; i++)
        {
            // The metal changes with every medal, the emblem after every three, so a pairing
            // repeats after twelve. For i = 4 that gives silver with emblem 1, the cross, named
            // "Achievement5".
            var (metal, deep) = metals[i % 3];
            var d = new Drawing(96, 96) { Outline = 2f };
            // Ribbons go first: they reach y 38 and the disc starts at y 26, so the disc covers
            // their ends.
            d.Poly(Blue, 30, 2, 44, 2, 48, 30, 40, 38).Poly(Crimson, 66, 2, 52, 2, 48, 30, 56, 38)
                .Circle(48, 58, 32, metal).Ring(48, 58, 25, 2.5f, deep);
            int emblem = i / 3 % 4;
            if (emblem == 0) d.Poly(deep, Star(48, 59, 17, 7));
            else if (emblem == 1) d.Rect(44, 42, 8, 32, deep, 2).Rect(32, 54, 32, 8, deep, 2);
            else if (emblem == 2) d.Poly(deep, 34, 50, 48, 62, 62, 50, 62, 58, 48, 70, 34, 58);
            else d.Ring(48, 58, 12, 4, deep).Circle(48, 58, 3.5f, deep);
            yield return ("Achievement" + (i + 1), d);
        }
        var medal = new Drawing(64, 64) { Outline = 1.6f };
        medal.Poly(Blue, 20, 2, 30, 2, 32, 20, 26, 26).Poly(Crimson, 44, 2, 34, 2, 32, 20, 38, 26).Circle(32, 39, 21, Gold)
            .Ring(32, 39, 16, 2, Hex("#C99A2E")).Poly(Hex("#C99A2E"), Star(32, 40, 11, 4.5f));
        yield return ("Medal", medal);
        // The shape of a medal not yet obtained.
        var locked = new Drawing(96, 96) { Outline = 2f };
        // Same coordinates as a numbered medal with the star emblem; only the colours differ.
        locked.Poly(Dark, 30, 2, 44, 2, 48, 30, 40, 38).Poly(Dark, 66, 2, 52, 2, 48, 30, 56, 38)
            .Circle(48, 58, 32, Hex("#4A505E")).Ring(48, 58, 25, 2.5f, Hex("#3A3F4C")).Poly(Hex("#3A3F4C"), Star(48, 59, 17, 7));
        yield return ("MedalLocked", locked);
    }
}
