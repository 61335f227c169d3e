/*
 * Adds the shapes of a gun or the grenade to a drawing owned by the caller. Draw picks the gun's
 * method by name, and each method works in fixed design units that fit the box SizeOf gives for
 * that gun. White shapes build the silhouette first and the grey details follow on top. A new gun
 * needs a case in Draw, and one in SizeOf if 150 by 44 does not suit it.
 */
using static KorvanRush.Game.Ui.SpritePalette;

namespace KorvanRush.Game.Ui;

/// <summary>Side views of the hero's guns and his grenade, white with grey detail, muzzle to the right.</summary>
internal static class WeaponShapes
{
    /// <summary>Design width and height of each gun, in interface units at scale 1.</summary>
    public static (float W, float H) SizeOf(string weapon) => weapon switch
    {
        "DesertEagle" => (84, 44),
        "Magnum" => (96, 44),
        _ => (150, 44),
    };

    /// <summary>
    /// Names are matched exactly, case included. The grenade is not a gun here and has its own
    /// public method.
    /// </summary>
    public static void Draw(Drawing d, string weapon)
    {
        switch (weapon)
        {
            case "DesertEagle": DesertEagle(d); break;
            case "Magnum": Magnum(d); break;
            case "Remington": Remington(d); break;
            case "AK47": Ak47(d); break;
            case "Rpg": Rpg(d); break;
            // An unknown name stops with an error instead of leaving the drawing blank, whereas
            // SizeOf answers any unknown name with the long-gun size.
            default: throw new ArgumentException($"No drawing for the weapon \"{weapon}\"; expected DesertEagle, Magnum, Remington, AK47 or Rpg.", nameof(weapon));
        }
    }

    /// <summary>
    /// The trigger guard and its opening come first, before the grip and frame that join them. The
    /// opening leaves a rim 3 units wide at the sides: the guard runs from x 40 to 58, the cut from
    /// 43 to 54. The slide ends at x 78, inside the design width of 84.
    /// </summary>
    private static void DesertEagle(Drawing d) => d
        .Rect(40, 23, 18, 11, White, 4).CutRect(43, 25, 11, 6, 2.5f)
        .Poly(White, 24, 20, 44, 20, 40, 41, 22, 41, 19, 37)
        .Rect(24, 17, 42, 8, White, 1)
        .Rect(6, 5, 72, 14, White, 2)
        .Rect(70, 2, 4, 4, White)
        .Rect(3, 8, 5, 7, White, 1)
        .Rect(42, 8, 16, 4, Light, 1)
        .Line(14, 8, 14, 16, 1.4f, Light).Line(18, 8, 18, 16, 1.4f, Light).Line(22, 8, 22, 16, 1.4f, Light)
        .Poly(Light, 26, 24, 40, 24, 37, 39, 24, 39);

    /// <summary>
    /// The barrel reaches x 94 and the grip y 42, close to the 96 by 44 box, so there is little
    /// room to grow without changing SizeOf.
    /// </summary>
    private static void Magnum(Drawing d) => d
        .Rect(26, 24, 16, 11, White, 4).CutRect(29, 25, 9, 6, 2.5f)
        .Poly(White, 12, 20, 28, 20, 25, 42, 10, 42, 6, 36)
        .Poly(White, 18, 6, 32, 6, 32, 26, 18, 28)
        .Poly(White, 12, 6, 20, 3, 22, 10, 14, 10)
        .Rect(30, 8, 22, 17, White, 3)
        .Rect(50, 8, 44, 9, White, 1.5f)
        .Rect(52, 17, 32, 5, White, 1.5f)
        .Rect(88, 3, 4, 5, White)
        .Rect(50, 6, 44, 3, Light, 1)
        .Line(34, 12, 48, 12, 1.6f, Light).Line(34, 17, 48, 17, 1.6f, Light).Line(34, 22, 48, 22, 1.4f, Light)
        .Poly(Light, 13, 24, 25, 24, 23, 40, 12, 40, 9, 36);

    /// <summary>
    /// Barrel and lower tube lie 2 units apart, and the pump covers both the gap and part of the
    /// tube. Its six grooves are 5 units apart, from x 90 to 115, within the pump's 86 to 118.
    /// </summary>
    private static void Remington(Drawing d) => d
        .Rect(42, 21, 15, 10, White, 4).CutRect(45, 22, 9, 6, 2.5f)
        .Poly(White, 2, 12, 38, 12, 42, 21, 38, 26, 6, 35, 2, 31)
        .Rect(36, 10, 32, 14, White, 2)
        .Rect(64, 10, 84, 5, White, 1.5f)
        .Rect(64, 17, 70, 5, White, 1.5f)
        .Rect(86, 14, 32, 10, White, 3)
        .Circle(146, 9, 1.8f, White)
        .Line(90, 16, 90, 22, 1.4f, Light).Line(95, 16, 95, 22, 1.4f, Light).Line(100, 16, 100, 22, 1.4f, Light)
        .Line(105, 16, 105, 22, 1.4f, Light).Line(110, 16, 110, 22, 1.4f, Light).Line(115, 16, 115, 22, 1.4f, Light)
        .Rect(48, 13, 14, 4, Light, 1)
        .Poly(Light, 4, 30, 14, 26, 14, 31, 6, 34);

    /// <summary>
    /// The curved magazine reaches down to y 43 and the muzzle to x 148, so this gun nearly fills
    /// the default box of 150 by 44.
    /// </summary>
    private static void Ak47(Drawing d) => d
        .Rect(47, 22, 15, 9, White, 4).CutRect(50, 23, 9, 5, 2.5f)
        .Poly(White, 2, 15, 32, 12, 36, 24, 6, 34, 2, 30)
        .Poly(White, 48, 22, 58, 22, 54, 38, 44, 38)
        .Poly(White, 64, 21, 75, 21, 82, 39, 71, 43)
        .Rect(30, 11, 50, 13, White, 1.5f)
        .Rect(78, 12, 32, 10, White, 2.5f)
        .Rect(78, 9, 38, 3.5f, White, 1.2f)
        .Rect(108, 14, 36, 4.5f, White, 1.2f)
        .Rect(135, 7, 3.5f, 8, White)
        .Rect(72, 6, 5, 5, White, 1)
        .Rect(142, 13, 6, 6.5f, White, 1)
        .Line(82, 15, 106, 15, 1.6f, Light).Line(82, 19, 106, 19, 1.6f, Light)
        .Rect(40, 14, 20, 4, Light, 1)
        .Poly(Light, 66, 24, 73, 24, 78, 37, 72, 39);

    /// <summary>
    /// Has no trigger guard, so nothing is cut. Tube, grey sleeve and warhead are all centred on y
    /// 19; the warhead follows the tube to cover its front end.
    /// </summary>
    private static void Rpg(Drawing d) => d
        .Poly(White, 54, 22, 63, 22, 60, 37, 51, 37)
        .Poly(White, 78, 22, 86, 22, 84, 34, 76, 34)
        .Poly(White, 2, 10, 16, 14, 16, 24, 2, 28)
        .Rect(12, 14, 106, 10, White, 2)
        .Rect(40, 11, 42, 16, Light, 2.5f)
        .Rect(62, 4, 10, 8, White, 1.5f)
        .Rect(64, 6, 4, 4, Dark, 1)
        .Poly(White, 112, 10, 128, 9, 148, 19, 128, 29, 112, 28)
        .Rect(104, 13, 12, 12, White, 1.5f)
        .Line(118, 12, 118, 26, 1.6f, Light);

    /// <summary>
    /// The body is a circle from x 6 to 26 and y 10 to 30. The grooves are kept shorter than the
    /// circle is wide at their height, so they do not stick out at the sides.
    /// </summary>
    public static void Grenade(Drawing d) => d
        .Circle(16, 20, 10, Scarf)
        .Rect(11, 6, 10, 7, Steel, 1.5f)
        .Poly(Steel, 19, 6, 27, 8, 25, 24, 23, 24, 22, 10, 19, 10)
        .Ring(8, 8, 3.6f, 1.8f, Steel)
        .Line(9, 16, 23, 16, 1.2f, Hex("#C96A1E")).Line(8, 22, 24, 22, 1.2f, Hex("#C96A1E")).Line(16, 11, 16, 30, 1.2f, Hex("#C96A1E"));
}
