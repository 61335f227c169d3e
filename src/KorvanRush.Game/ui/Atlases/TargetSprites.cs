/*
 * Draws mission targets and HUD portraits on 64-unit canvases, each yielded under the name it is
 * looked up by. Figures, tanks, aircraft and cars come from shared helpers that take colours and a
 * switch or two, so one helper's change shows in several sprites. Every helper adds to the drawing
 * it is given and returns it, with the rearmost shapes first. SpriteSheets reads the whole
 * sequence before painting, so each entry needs its own drawing.
 */
using KorvanRush.Engine.Rendering;
using static KorvanRush.Game.Ui.SpritePalette;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The targets sheet: what a mission asks to destroy (its target name) and the HUD's portraits: the hero, every
/// vehicle by its name and "Traffic" for the traffic cars.
/// </summary>
internal static class TargetSprites
{
    /// <summary>
    /// All yields a sprite for each of these names, in this order; a vehicle added here needs an
    /// entry there too.
    /// </summary>
    public static readonly string[] Vehicles =
        ["Tank", "EnemyTank", "MammothTank", "Helicopter", "Apache", "Hind", "F22", "Turret", "MissileTurret", "Traffic", "Car", "Van", "SwatVan", "Limousine"];

    public static IEnumerable<(string, ISpritePainter)> All()
    {
        Drawing D() => new(64, 64) { Outline = 1.6f };
        yield return ("Korvan", Korvan(D()));
        yield return ("EnemySoldier", Soldier(D(), Crimson, CrimsonDark, Helmet, Visor));
        // The same picture as EnemySoldier under a second name; each name still gets its own
        // drawing and its own cell in the sheet.
        yield return ("Enemy", Soldier(D(), Crimson, CrimsonDark, Helmet, Visor));
        yield return ("EnemySwat", Soldier(D(), Hex("#2A3550"), Hex("#1B2236"), Helmet, Hex("#7FD8FF")));
        yield return ("EnemyArmored", Soldier(D(), Hex("#5A5E66"), Hex("#3C3F46"), Hex("#3C3F46"), Visor));
        yield return ("EnemySuit", Suit(D()));
        yield return ("EnemyJuggernaut", Juggernaut(D()));
        yield return ("EnemyKatie", Katie(D()));
        yield return ("EnemyBigBoss", BigBoss(D()));
        yield return ("Unit", Unit(D()));
        yield return ("RedBarrel", RedBarrel(D()));
        yield return ("Building", Building(D()));
        // Shares the barrel's picture, so a change to RedBarrel shows under both names.
        yield return ("Destructible", RedBarrel(D()));
        yield return ("Tank", Tank(D(), Olive, OliveDark, heavy: false));
        // The light tank of the first tank mission looks like the tank it is.
        yield return ("EnemyTank", Tank(D(), Olive, OliveDark, heavy: false));
        yield return ("MammothTank", Tank(D(), OliveDark, Hex("#353D22"), heavy: true));
        yield return ("Helicopter", Helicopter(D(), Olive, OliveDark, nose: false));
        yield return ("Apache", Helicopter(D(), Hex("#3E4630"), Hex("#2E3424"), nose: true));
        yield return ("Hind", Helicopter(D(), Hex("#6B6A4A"), Hex("#4C4B34"), nose: true));
        yield return ("F22", Jet(D()));
        yield return ("Turret", Turret(D(), missiles: false));
        yield return ("MissileTurret", Turret(D(), missiles: true));
        yield return ("Traffic", Car(D(), Taxi, 0f));
        yield return ("Car", Car(D(), Hex("#8FB8D8"), 0f));
        yield return ("Van", Van(D(), Hex("#E9E4D6"), Stripe));
        yield return ("SwatVan", Van(D(), Hex("#2A3550"), Hex("#E9E4D6")));
        // The stretch of 6 makes the body exactly as wide as the canvas, so a larger value would
        // run over both sides.
        yield return ("Limousine", Car(D(), Black, 6f));
    }

    /// <summary>
    /// Must be the first shape of a figure, since clothes, neck and head are layered over it. It is
    /// symmetrical about x 32 and runs down to the canvas's lower edge.
    /// </summary>
    private static Drawing Shoulders(Drawing d, Rgba32 body) => d.Poly(body, 4, 64, 8, 47, 20, 41, 44, 41, 56, 47, 60, 64);

    /// <summary>
    /// The neck comes before the scarf and the face, which cover its two ends. The beard is laid
    /// over the face, and the mouth after the beard, or it would vanish under it.
    /// </summary>
    private static Drawing Korvan(Drawing d) => Shoulders(d, Teal)
        .Rect(6, 44, 15, 9, TealDark, 3.5f).Rect(43, 44, 15, 9, TealDark, 3.5f)
        .Line(22, 46, 26, 64, 3.2f, Dark)
        .Rect(27, 31, 10, 10, Hex("#B9825F"))
        .Poly(Scarf, 21, 38, 43, 38, 45, 46, 32, 50, 19, 46).Poly(Scarf, 40, 45, 51, 53, 47, 59, 36, 49)
        .Rect(19, 9, 26, 27, Skin, 6)
        .Rect(18, 6, 28, 9, Hair, 4).Rect(18, 10, 4, 13, Hair, 1.5f).Rect(42, 10, 4, 13, Hair, 1.5f)
        .Poly(Hair, 19, 25, 45, 25, 43, 34, 32, 38, 21, 34)
        .Rect(27, 28, 10, 2.4f, Hex("#B9825F"), 1)
        .Rect(23, 18, 6, 3, Hair, 1).Rect(35, 18, 6, 3, Hair, 1);

    /// <summary>
    /// The helmet covers the face's top from y 13 to 20, and the visor goes on after the brim
    /// because the two overlap at y 19.
    /// </summary>
    private static Drawing Soldier(Drawing d, Rgba32 vest, Rgba32 pads, Rgba32 helmet, Rgba32 visor) => Shoulders(d, Fatigues)
        .Poly(vest, 15, 64, 17, 43, 47, 43, 49, 64)
        .Rect(19, 51, 9, 9, pads, 1.5f).Rect(36, 51, 9, 9, pads, 1.5f)
        .Rect(27, 32, 10, 10, Hex("#B9825F"))
        .Rect(20, 13, 24, 23, Skin, 6)
        .Rect(16, 5, 32, 15, helmet, 7).Rect(14, 15, 36, 5, helmet, 2)
        .Rect(20, 19, 24, 7, visor, 2).Rect(22, 20, 8, 2, Hex("#FFC2B8"), 1);

    private static Drawing Suit(Drawing d) => Shoulders(d, Black)
        .Poly(White, 26, 41, 38, 41, 32, 56).Poly(Crimson, 31, 43, 33, 43, 34, 55, 32, 58, 30, 55)
        .Rect(27, 32, 10, 10, Hex("#B9825F")).Rect(20, 11, 24, 25, Skin, 6).Rect(19, 8, 26, 8, Hair, 4)
        .Rect(21, 19, 22, 6, Black, 2);

    /// <summary>
    /// Does not use Shoulders: its own outline fills the full width and starts at y 34 instead of
    /// 41, which makes the figure bulkier.
    /// </summary>
    private static Drawing Juggernaut(Drawing d) => d.Poly(Hex("#2C2F36"), 0, 64, 4, 42, 18, 34, 46, 34, 60, 42, 64, 64)
        .Rect(2, 38, 20, 14, Hex("#3C3F46"), 5).Rect(42, 38, 20, 14, Hex("#3C3F46"), 5)
        .Poly(Crimson, 14, 64, 17, 42, 47, 42, 50, 64)
        .Rect(17, 6, 30, 30, Hex("#3C3F46"), 8).Rect(21, 17, 22, 5, Visor, 2).Line(32, 26, 32, 34, 2, Black);

    /// <summary>
    /// The long hair is drawn before neck and face so that it falls behind them; the fringe comes
    /// after the face to lie on the forehead.
    /// </summary>
    private static Drawing Katie(Drawing d) => Shoulders(d, Hex("#2A2D36"))
        .Poly(Crimson, 18, 64, 20, 44, 44, 44, 46, 64)
        .Poly(Hex("#B8402E"), 16, 14, 48, 14, 52, 44, 42, 40, 22, 40, 12, 44)
        .Rect(27, 32, 10, 10, Hex("#B9825F")).Rect(21, 11, 22, 24, Skin, 7)
        .Rect(18, 6, 28, 10, Hex("#B8402E"), 5).Rect(24, 19, 5, 3, Hair, 1).Rect(35, 19, 5, 3, Hair, 1)
        .Rect(28, 28, 8, 2.4f, Crimson, 1);

    /// <summary>
    /// Has its own full-width shoulders as well. The hat's brim at y 12 overlaps the crown, which
    /// ends at 14, so no gap shows between them.
    /// </summary>
    private static Drawing BigBoss(Drawing d) => d.Poly(Hex("#3B2F2A"), 0, 64, 4, 44, 20, 38, 44, 38, 60, 44, 64, 64)
        .Poly(Gold, 28, 38, 36, 38, 34, 62, 30, 62)
        .Rect(26, 30, 12, 10, Hex("#B9825F")).Rect(17, 10, 30, 26, Skin, 7)
        .Rect(14, 4, 36, 10, Hex("#3B2F2A"), 3).Rect(10, 12, 44, 4, Hex("#3B2F2A"), 2)
        .Rect(21, 19, 22, 5, Black, 2).Poly(Hair, 18, 27, 46, 27, 42, 36, 22, 36);

    /// <summary>
    /// An ordinary tank under a sight: the ring spans y 16 to 44, and the two ticks cross it at top
    /// and bottom.
    /// </summary>
    private static Drawing Unit(Drawing d) => Tank(d, Olive, OliveDark, heavy: false).Ring(32, 30, 14, 3, HitRed).Line(32, 10, 32, 18, 2.5f, HitRed).Line(32, 42, 32, 50, 2.5f, HitRed);

    private static Drawing RedBarrel(Drawing d) => d
        .Rect(16, 8, 32, 50, Barrel, 4).Rect(14, 7, 36, 5, Hex("#8E241D"), 2).Rect(14, 53, 36, 5, Hex("#8E241D"), 2)
        .Rect(16, 26, 32, 10, Hazard).Rect(20, 13, 4, 40, Hex("#E0574B"), 2);

    private static Drawing Building(Drawing d)
    {
        d.Rect(10, 8, 44, 54, Terracotta).Rect(8, 4, 48, 6, Trim, 1).Rect(26, 48, 12, 14, Glass);
        // Windows stand at x 15, 28 and 41, and the last row ends at y 46, just above the door at
        // 48. Only the one in row 1, column 2 is lit.
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 3; col++)
                d.Rect(15 + col * 13, 13 + row * 9, 8, 6, row == 1 && col == 2 ? Hex("#FFC77A") : Glass);
        return d;
    }

    private static Drawing Tank(Drawing d, Rgba32 body, Rgba32 dark, bool heavy)
    {
        d.Rect(4, 42, 54, 15, Track, 7.5f);
        // Five wheels from x 12 to 50, on the track's middle line at y 49.5; the hull that follows
        // covers the track's upper edge.
        for (int i = 0; i < 5; i++) d.Circle(12 + i * 9.5f, 49.5f, 4, dark);
        d.Poly(body, 2, 36, 60, 36, 56, 45, 6, 45).Rect(8, 37, 46, 3, Stripe);
        d.Poly(body, 16, 22, 42, 22, 48, 36, 12, 36).Rect(20, 18, 10, 5, dark, 2);
        d.Rect(44, 25, 19, 4.5f, body, 1.5f);
        // The second barrel lies 1.5 units under the first and ends at x 61, two units short of
        // it.
        if (heavy) d.Rect(44, 31, 17, 4f, body, 1.5f).Rect(14, 14, 8, 6, dark, 1.5f);
        return d;
    }

    private static Drawing Helicopter(Drawing d, Rgba32 body, Rgba32 dark, bool nose)
    {
        // The tail comes first so that the cabin, which reaches x 42, hides where it begins at 36.
        // The aircraft faces left, unlike the tanks and cars.
        d.Poly(body, 36, 27, 62, 29, 62, 34, 36, 38).Rect(56, 20, 4, 16, dark, 2).Line(53, 22, 63, 32, 2, Dark);
        d.Rect(10, 22, 32, 20, body, 10);
        // Extends the hull from x 10 to 2; it has to precede the glass, which overlaps it.
        if (nose) d.Poly(body, 2, 36, 14, 26, 14, 40);
        d.Poly(Glass, 12, 26, 24, 26, 24, 34, 10, 34).Rect(26, 15, 4, 8, dark)
            .Line(2, 14, 62, 14, 3, Helmet).Line(14, 48, 42, 48, 2.2f, dark).Line(20, 42, 18, 48, 2, dark).Line(36, 42, 38, 48, 2, dark)
            .Rect(14, 36, 22, 3, Stripe);
        return d;
    }

    /// <summary>
    /// Seen from above with the nose up; the outline mirrors about x 32, so a point moved on one
    /// side needs its partner at 64 - x moved too.
    /// </summary>
    private static Drawing Jet(Drawing d) => d
        .Poly(Steel, 32, 2, 36, 20, 60, 40, 60, 46, 38, 43, 40, 54, 50, 60, 50, 62, 14, 62, 14, 60, 24, 54, 26, 43, 4, 46, 4, 40, 28, 20)
        .Poly(Glass, 32, 8, 35, 16, 35, 24, 29, 24, 29, 16).Line(32, 30, 32, 56, 1.4f, SpritePalette.Light);

    private static Drawing Turret(Drawing d, bool missiles)
    {
        d.Rect(12, 46, 40, 14, Steel, 2).Rect(18, 40, 28, 8, Dark, 2);
        // Both kinds share the base above; only the upper part differs, a launcher box or a round
        // mount with three barrels.
        if (missiles)
        {
            d.Rect(12, 18, 40, 22, Olive, 3);
            // Six tubes, at x 20, 32 and 44 and y 24 and 34, each a pale disc with a smaller one
            // on top.
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < 3; col++)
                    d.Circle(20 + col * 12, 24 + row * 10, 3.6f, Hex("#E9E4D6")).Circle(20 + col * 12, 24 + row * 10, 1.6f, Stripe);
        }
        else
            d.Circle(30, 34, 13, Olive).Rect(36, 27, 26, 3.5f, Dark, 1.5f).Rect(36, 32, 26, 3.5f, Dark, 1.5f).Rect(36, 37, 26, 3.5f, Dark, 1.5f)
                .Rect(20, 22, 14, 6, OliveDark, 2);
        return d;
    }

    private static Drawing Car(Drawing d, Rgba32 paint, float stretch)
    {
        // Half the stretch goes to each side: 0 gives a body from x 3 to 61, 6 gives 0 to 64.
        // Cabin and wheels stay put, while the headlight follows the right end.
        float x0 = 3 - stretch * 0.5f, w = 58 + stretch;
        d.Rect(x0, 30, w, 14, paint, 4).Poly(paint, 14, 31, 21, 18, 43, 18, 52, 31)
            .Poly(Glass, 18, 30, 23, 21, 31, 21, 31, 30).Poly(Glass, 34, 30, 34, 21, 41, 21, 47, 30)
            .Circle(16, 45, 7, Black).Circle(16, 45, 3, Steel).Circle(48, 45, 7, Black).Circle(48, 45, 3, Steel)
            .Rect(x0 + w - 5, 33, 4, 3, Hex("#FFE7A0"), 1);
        return d;
    }

    /// <summary>
    /// The windscreen is at the right, so the van faces the same way as the cars. The stripe
    /// precedes the wheels, and the wheels overlap the body's lower edge at y 44.
    /// </summary>
    private static Drawing Van(Drawing d, Rgba32 paint, Rgba32 stripe) => d
        .Rect(3, 14, 58, 30, paint, 4).Rect(3, 30, 58, 4, stripe).Poly(Glass, 46, 17, 55, 17, 59, 28, 46, 28)
        .Circle(15, 45, 7, Black).Circle(15, 45, 3, Steel).Circle(49, 45, 7, Black).Circle(49, 45, 3, Steel);
}
