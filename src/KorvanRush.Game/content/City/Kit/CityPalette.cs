/*
 * Holds the fixed colours that kit geometry is painted with; they go into mesh vertices, because
 * the shared materials carry no colour of their own. Single colours are public fields, while
 * families of variants sit in private arrays reached through a count and a lookup by index. Wall
 * takes an enum whose order must match its array, and the other lookups clamp a plain integer.
 * Shade derives a variant by multiplying red, green and blue, leaving alpha alone and capping
 * nothing, so a factor above 1 can push a channel past 1.
 */
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.City.Kit;

/// <summary>The city's colours (sRGB albedo), as the art direction lists them.</summary>
public static class CityPalette
{
    public static readonly Color Trim = Color.FromHex("#EDE3CF");
    public static readonly Color Roof = Color.FromHex("#6A5F58");
    /// <summary>
    /// Not the wall cream: WallColor.Cream gives #EAD7B0. The fourth sign colour repeats this hex
    /// as its own literal, so changing one leaves the other as it was.
    /// </summary>
    public static readonly Color Cream = Color.FromHex("#F1E9D8");
    public static readonly Color Glass = Color.FromHex("#2D4B62");
    public static readonly Color LitWindow = Color.FromHex("#FFC77A");
    public static readonly Color Mullion = Color.FromHex("#2B3034");

    /// <summary>Wall colours by <see cref="WallColor"/>.</summary>
    private static readonly Color[] Walls =
    [
        Color.FromHex("#DDB07E"), // sandstone
        Color.FromHex("#C8623F"), // terracotta
        Color.FromHex("#EAD7B0"), // cream
        Color.FromHex("#4E8F8A"), // dusty teal
        Color.FromHex("#6C80A8"), // slate blue
        Color.FromHex("#A44A36"), // brick
        Color.FromHex("#E0A142"), // ochre
        Color.FromHex("#D98A7A"), // salmon
        Color.FromHex("#8DBF9E"), // mint
    ];

    /// <summary>
    /// Position is the index callers pass, so append new colours; inserting one shifts those after
    /// it. Four of these hexes recur in Signs as separate literals and must be edited there too if
    /// they are to stay equal.
    /// </summary>
    private static readonly Color[] Awnings =
    [
        Color.FromHex("#2E8C6E"),
        Color.FromHex("#C8402E"),
        Color.FromHex("#2F5C9E"),
        Color.FromHex("#E0A232"),
        Color.FromHex("#7A3E8E"),
    ];

    /// <summary>
    /// Read from the array, so it follows edits; now 9, one per WallColor member, and a number cast
    /// to WallColor must be from 0 to 8.
    /// </summary>
    public static int WallCount => Walls.Length;
    public static int AwningCount => Awnings.Length;

    /// <summary>
    /// Indexes without a clamp: Brick is 5 and gives #A44A36, while a value cast from 9 or a
    /// negative number throws IndexOutOfRangeException.
    /// </summary>
    public static Color Wall(WallColor c) => Walls[(int)c];
    /// <summary>
    /// Clamps rather than wraps: with five awnings, -1 gives entry 0 and 7 gives entry 4, so a
    /// caller that wants variety must reduce its number by AwningCount first.
    /// </summary>
    public static Color Awning(int index) => Awnings[Math.Clamp(index, 0, Awnings.Length - 1)];

    // Street.
    public static readonly Color Asphalt = Color.FromHex("#4A4B52");
    /// <summary>
    /// Asphalt lowered by 9 in each channel (4A4B52 to 414249), so a patch keeps the road's hue;
    /// change the two together.
    /// </summary>
    public static readonly Color AsphaltPatch = Color.FromHex("#414249");
    public static readonly Color LaneWhite = Color.FromHex("#E9E4D6");
    public static readonly Color CentreYellow = Color.FromHex("#E8B440");
    public static readonly Color TileA = Color.FromHex("#A9A196");
    /// <summary>
    /// TileA lowered by 11 in each channel, which keeps the checker contrast to brightness only.
    /// </summary>
    public static readonly Color TileB = Color.FromHex("#9E968B");
    public static readonly Color Grout = Color.FromHex("#7E776E");
    public static readonly Color Curb = Color.FromHex("#C9C1B3");
    public static readonly Color Concrete = Color.FromHex("#9A958C");
    public static readonly Color ConcreteDark = Color.FromHex("#7C7870");
    public static readonly Color Grass = Color.FromHex("#6E9A48");
    public static readonly Color GrassDark = Color.FromHex("#5F8A3E");
    public static readonly Color Gravel = Color.FromHex("#8A8178");
    public static readonly Color Soil = Color.FromHex("#6B5442");
    public static readonly Color PlazaLight = Color.FromHex("#D9C4A8");
    public static readonly Color PlazaDark = Color.FromHex("#B89E82");

    // Props.
    public static readonly Color LampPost = Color.FromHex("#2F3A3A");
    public static readonly Color Bulb = Color.FromHex("#FFD9A0");
    public static readonly Color RedBarrel = Color.FromHex("#C0342A");
    public static readonly Color HazardBand = Color.FromHex("#F0BE3A");
    public static readonly Color Sandbag = Color.FromHex("#B9A47A");
    public static readonly Color BarrierConcrete = Color.FromHex("#E4E0D8");
    public static readonly Color BarrierRed = Color.FromHex("#C8342E");
    public static readonly Color Trunk = Color.FromHex("#6B4A32");
    public static readonly Color Planter = Color.FromHex("#C9BFAE");
    public static readonly Color Wood = Color.FromHex("#8A5A36");
    public static readonly Color DarkMetal = Color.FromHex("#3A4040");
    public static readonly Color BinGreen = Color.FromHex("#3E6B4A");
    public static readonly Color HydrantRed = Color.FromHex("#D0382C");
    public static readonly Color Tyre = Color.FromHex("#24252A");
    /// <summary>
    /// Lower than Glass in each channel, which keeps cabins darker than windows.
    /// </summary>
    public static readonly Color CarGlass = Color.FromHex("#27394A");

    /// <summary>The three tree greens.</summary>
    private static readonly Color[] Greens =
    [
        Color.FromHex("#5E9A3E"),
        Color.FromHex("#77AD45"),
        Color.FromHex("#4A7E34"),
    ];

    public static int GreenCount => Greens.Length;
    public static Color Green(int index) => Greens[Math.Clamp(index, 0, Greens.Length - 1)];

    /// <summary>Parked car paints: taxi yellow first, then pastels.</summary>
    private static readonly Color[] CarPaints =
    [
        Color.FromHex("#F2C230"),
        Color.FromHex("#9FD3C7"),
        Color.FromHex("#E8A0A8"),
        Color.FromHex("#A9C0E8"),
        Color.FromHex("#EFE2C0"),
        Color.FromHex("#C7B3E0"),
    ];

    public static int CarPaintCount => CarPaints.Length;
    /// <summary>
    /// An index of 0 or below gives the taxi yellow, and one above 5 repeats the last pastel.
    /// </summary>
    public static Color CarPaint(int index) => CarPaints[Math.Clamp(index, 0, CarPaints.Length - 1)];

    /// <summary>Container colours of the industrial yard.</summary>
    private static readonly Color[] Containers =
    [
        Color.FromHex("#B8452F"),
        Color.FromHex("#2F6A8E"),
        Color.FromHex("#3F7F55"),
        Color.FromHex("#D39A2E"),
        Color.FromHex("#8C8F94"),
        Color.FromHex("#7A3E3A"),
    ];

    public static int ContainerCount => Containers.Length;
    public static Color Container(int index) => Containers[Math.Clamp(index, 0, Containers.Length - 1)];

    /// <summary>Sign boards and billboards.</summary>
    private static readonly Color[] Signs =
    [
        Color.FromHex("#2E8C6E"),
        Color.FromHex("#C8402E"),
        Color.FromHex("#2F5C9E"),
        Color.FromHex("#F1E9D8"),
        Color.FromHex("#23252B"),
        Color.FromHex("#E0A232"),
    ];

    public static int SignCount => Signs.Length;
    public static Color Sign(int index) => Signs[Math.Clamp(index, 0, Signs.Length - 1)];

    /// <summary>A colour scaled in brightness (shade below 1 darkens).</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}

/// <summary>The wall palette, by name so level files read.</summary>
public enum WallColor
{
    /// <summary>
    /// Value 0, hence also default(WallColor). Values follow declaration order and index Walls
    /// directly, so reorder or extend both together.
    /// </summary>
    Sandstone,
    Terracotta,
    Cream,
    Teal,
    Slate,
    Brick,
    Ochre,
    Salmon,
    Mint,
}
