/*
 * Paints the icons as name and drawing pairs, handed out lazily by All in a fixed order: guns,
 * grenade, gadgets, pickups, then the health, time and armour symbols. Guns and grenades take
 * their outlines from WeaponShapes, while the rest are drawn here on 28 by 28 canvases. Gadget,
 * Hourglass, Coin and Notes draw on the canvas they are given and return it, so each icon needs a
 * fresh one.
 */
using static KorvanRush.Game.Ui.SpritePalette;

namespace KorvanRush.Game.Ui;

/// <summary>The icons sheet: guns for the weapon box, explosives, gadgets, pickups and the bars' symbols.</summary>
internal static class IconSprites
{
    /// <summary>
    /// Each name is both the sprite's name and the key passed to WeaponShapes for size and shape,
    /// so a new gun needs a shape there too.
    /// </summary>
    public static readonly string[] Weapons = ["DesertEagle", "Magnum", "Remington", "AK47", "Rpg"];
    /// <summary>
    /// "RapidFire" has no case of its own in Gadget and gets the default shape, the bolt.
    /// </summary>
    public static readonly string[] Gadgets = ["TimeFreeze", "Pigeon", "Magnet", "CashForKills", "RapidFire"];

    public static IEnumerable<(string, ISpritePainter)> All()
    {
        foreach (var w in Weapons)
        {
            // Guns keep the size WeaponShapes gives them instead of the common 28 by 28.
            var (width, height) = WeaponShapes.SizeOf(w);
            var d = new Drawing(width, height) { Outline = 1.6f };
            WeaponShapes.Draw(d, w);
            yield return (w, d);
        }
        var grenade = new Drawing(32, 32);
        WeaponShapes.Grenade(grenade);
        yield return ("Grenade", grenade);
        foreach (var g in Gadgets) yield return (g, Gadget(g, new Drawing(28, 28)));
        foreach (var p in Pickups()) yield return p;
        yield return ("Health", new Drawing(28, 28).Rect(10, 3, 8, 22, Red, 1.5f).Rect(3, 10, 22, 8, Red, 1.5f));
        // The same hourglass in the same colour as the "TimeFreeze" gadget; a change to Hourglass
        // shows in both.
        yield return ("KorvanTime", Hourglass(new Drawing(28, 28), Cyan));
        // A vehicle's armour: a shield with a rivet line.
        yield return ("Armour", new Drawing(28, 28).Poly(Hex("#A8D86A"), 4, 4, 24, 4, 24, 13, 14, 25, 4, 13)
            .Line(4, 10, 24, 10, 1.6f, Hex("#5E7E36")));
    }

    /// <summary>
    /// Coordinates assume a 28 by 28 canvas. An unlisted name does not fail but draws the bolt. For
    /// the magnet the order matters: the ring is cut from y 13 down, then the arms are added from y
    /// 12, overlapping the remaining arch by one unit; cutting later would remove the arms as well.
    /// </summary>
    public static Drawing Gadget(string name, Drawing d) => name switch
    {
        "TimeFreeze" => Hourglass(d, Cyan),
        "Pigeon" => d.Poly(Silver, 3, 19, 10, 15, 10, 22).Circle(14, 17, 7.5f, Silver).Circle(20, 10, 4.5f, Silver)
            .Poly(Gold, 23, 8, 28, 10, 23, 12).Poly(Light, 6, 13, 15, 8, 13, 19).Circle(21, 9, 1.1f, Black),
        "Magnet" => d.Ring(14, 13, 8, 6, Red).CutRect(0, 13, 28, 15).Rect(5, 12, 6, 8, Red).Rect(17, 12, 6, 8, Red)
            .Rect(5, 19, 6, 5, White).Rect(17, 19, 6, 5, White),
        "CashForKills" => Coin(d, Gold).Line(14, 7, 14, 21, 1.6f, Hex("#9A6A12")).Line(18, 10, 11, 10, 2.2f, Hex("#9A6A12"))
            .Line(11, 10, 11, 14, 2.2f, Hex("#9A6A12")).Line(11, 14, 17, 14, 2.2f, Hex("#9A6A12")).Line(17, 14, 17, 18, 2.2f, Hex("#9A6A12"))
            .Line(17, 18, 10, 18, 2.2f, Hex("#9A6A12")),
        _ => d.Poly(Orange, 17, 2, 6, 16, 13, 16, 10, 26, 22, 11, 15, 11, 19, 2),
    };

    /// <summary>
    /// A six-point body narrows to 3 units at y 14, between x 12.5 and 15.5; the white caps and the
    /// sand are drawn after it, in white whatever colour is passed.
    /// </summary>
    public static Drawing Hourglass(Drawing d, Engine.Rendering.Rgba32 c) => d
        .Poly(c, 7, 5, 21, 5, 15.5f, 14, 21, 23, 7, 23, 12.5f, 14)
        .Rect(5, 2, 18, 3.5f, White, 1).Rect(5, 22.5f, 18, 3.5f, White, 1)
        .Poly(White, 10, 21, 18, 21, 14, 17);

    /// <summary>
    /// Only the disc takes the given colour; the inner ring has one fixed tone for silver and gold
    /// coins alike.
    /// </summary>
    private static Drawing Coin(Drawing d, Engine.Rendering.Rgba32 c) => d.Circle(14, 14, 11.5f, c).Ring(14, 14, 9, 1.2f, Hex("#E0A93A"));

    private static IEnumerable<(string, ISpritePainter)> Pickups()
    {
        // A new canvas on each call, so no two pickups draw over each other.
        Drawing D() => new(28, 28);
        Drawing Notes(Drawing d, int stacks)
        {
            // Counts down so that the front note, i = 0, is drawn last and overlaps those behind.
            // With three stacks the notes start at (7, 7), (5, 10) and (3, 13), and each circle
            // moves along with its note.
            for (int i = stacks - 1; i >= 0; i--)
                d.Rect(3 + i * 2, 9 - i * 3 + 4, 22, 11, Green, 1.5f).Circle(14 + i * 2, 14.5f - i * 3 + 4, 3, Hex("#2B8F4E"));
            return d;
        }
        yield return ("CashSmall", Notes(D(), 1));
        yield return ("CashMedium", Notes(D(), 2));
        yield return ("CashBig", Notes(D(), 3));
        yield return ("CashBriefcase", D().Rect(3, 9, 22, 16, Hex("#6B4A2E"), 2.5f).Ring(14, 8, 4, 2, Hex("#6B4A2E")).Rect(3, 15, 22, 2, Hex("#3E2A1A")).Rect(12, 13, 4, 5, Gold, 1));
        yield return ("Silver", Coin(D(), Silver));
        yield return ("Gold", Coin(D(), Gold));
        yield return ("Ruby", D().Poly(Hex("#E0234A"), 14, 25, 3, 11, 8, 4, 20, 4, 25, 11).Poly(Hex("#FF7A92"), 8, 4, 14, 11, 20, 4));
        yield return ("Diamond", D().Poly(Cyan, 14, 25, 3, 10, 8, 4, 20, 4, 25, 10).Poly(Hex("#B8F0FF"), 3, 10, 25, 10, 20, 4, 8, 4));
        yield return ("HealthSmall", D().Rect(11, 5, 6, 18, Red, 1).Rect(5, 11, 18, 6, Red, 1));
        yield return ("HealthBig", D().Circle(14, 14, 12, White).Rect(10.5f, 4, 7, 20, Red, 1).Rect(4, 10.5f, 20, 7, Red, 1));
        yield return ("ColdOne", D().Rect(8, 3, 12, 22, Hex("#3C8FD0"), 3).Rect(8, 10, 12, 8, White).Rect(10, 2, 8, 2, Silver, 1));
        // The grenade above uses the same shape on a 32 by 32 canvas; here it is shifted by (-2,
        // -3) at full scale to sit in 28 by 28.
        var explosive = new Drawing(28, 28).At(-2, -3, 1f);
        WeaponShapes.Grenade(explosive);
        yield return ("Explosive", explosive);
        // The scale comes to about 0.205, which shrinks the full AK47 shape into a pickup icon,
        // moved down by 8.
        var weapon = new Drawing(28, 28).At(0, 8, 28f / 150f * 1.1f);
        WeaponShapes.Draw(weapon, "AK47");
        weapon.Outline = 1f;
        yield return ("Weapon", weapon);
        // The next two share one star and differ only in its colour.
        yield return ("Gadget", D().Poly(Orange, Star(14, 14, 12, 5.5f)).Circle(14, 14, 3, White));
        yield return ("GadgetBonus", D().Poly(Gold, Star(14, 14, 12, 5.5f)).Circle(14, 14, 3, White));
        yield return ("HiddenPackage", D().Rect(4, 8, 20, 16, Hex("#C79A5A"), 1.5f).Rect(12, 8, 4, 16, Gold).Rect(4, 13, 20, 3, Gold).Poly(Hex("#E3B877"), 4, 8, 24, 8, 20, 4, 8, 4));
        yield return ("Score", D().Poly(Gold, Star(14, 14.5f, 12.5f, 5.5f)));
        yield return ("Headshot", D().Ring(14, 14, 9, 3, Red).Line(14, 1, 14, 8, 2.5f, Red).Line(14, 20, 14, 27, 2.5f, Red)
            .Line(1, 14, 8, 14, 2.5f, Red).Line(20, 14, 27, 14, 2.5f, Red).Circle(14, 14, 2.5f, Red));
        // One jacket shape serves the skins, so another skin needs only a further name and colour
        // pair.
        foreach (var (skin, colour) in new[] { ("SkinQuillon", Teal), ("SkinTessaly", Purple), ("SkinVorrin", Olive), ("SkinHalder", Blue) })
            yield return (skin, D().Poly(colour, 9, 3, 19, 3, 26, 9, 22, 13, 20, 11, 20, 25, 8, 25, 8, 11, 6, 13, 2, 9).Poly(Skin, 11, 3, 17, 3, 14, 7));
    }
}
