using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>
/// The colours and materials of the cars: paint that reflects a little sky, dark teal glass, lamps, trim, and the
/// traffic's paints (taxi yellow and the pastels of the parked cars first, in the parked cars' order, then a
/// few deeper colours).
/// </summary>
public static class CarPalette
{
    public static readonly Color TaxiYellow = Color.FromHex("#F2C230");
    public static readonly Color SchoolYellow = Color.FromHex("#F0B323");
    public static readonly Color PoliceWhite = Color.FromHex("#EDEBE4");
    public static readonly Color PoliceBlue = Color.FromHex("#24406E");
    public static readonly Color SwatNavy = Color.FromHex("#2A3550");
    public static readonly Color LimoBlack = Color.FromHex("#1E2026");
    public static readonly Color SportsRed = Color.FromHex("#C8302A");
    public static readonly Color VanWhite = Color.FromHex("#E9E4D6");
    public static readonly Color Stripe = Color.FromHex("#2F5C9E");
    public static readonly Color Tyre = CityPalette.Tyre;
    public static readonly Color Hub = Color.FromHex("#B3ADA3");
    public static readonly Color Bumper = Color.FromHex("#3A3D44");
    public static readonly Color Chrome = Color.FromHex("#C9CCD0");
    public static readonly Color Under = Color.FromHex("#2B2C31");
    public static readonly Color Grille = Color.FromHex("#202227");
    public static readonly Color Cream = Color.FromHex("#F1E9D8");
    public static readonly Color BoxWhite = Color.FromHex("#E6E1D5");
    public static readonly Color TankSilver = Color.FromHex("#BFC3C6");
    public static readonly Color Hazard = Color.FromHex("#F0BE3A");
    public static readonly Color Canvas = Color.FromHex("#6B6A4A");
    public static readonly Color SirenRed = Color.FromHex("#FF3A30");
    public static readonly Color SirenBlue = Color.FromHex("#3A7BFF");

    /// <summary>The traffic's paints by index: 0 to 5 are the parked cars' (taxi yellow and five pastels).</summary>
    private static readonly Color[] TrafficPaints =
    [
        TaxiYellow,
        Color.FromHex("#9FD3C7"),
        Color.FromHex("#E8A0A8"),
        Color.FromHex("#A9C0E8"),
        Color.FromHex("#EFE2C0"),
        Color.FromHex("#C7B3E0"),
        Color.FromHex("#C8402E"),
        Color.FromHex("#2F5C9E"),
        Color.FromHex("#2E8C6E"),
        Color.FromHex("#EDE8DC"),
        Color.FromHex("#4A4F5A"),
        Color.FromHex("#E0A142"),
    ];

    public static int PaintCount => TrafficPaints.Length;

    public static Color Paint(int index) => TrafficPaints[Math.Clamp(index, 0, TrafficPaints.Length - 1)];

    /// <summary>The shells: painted in their vertex colours, reflecting a little sky.</summary>
    public static readonly Material Body = new("CarBody") { Color = Color.White, Reflectivity = 0.18f };
    public static readonly Material Glass = new("CarGlass") { Color = Color.FromHex("#2D4B62"), Reflectivity = 0.65f };
    public static readonly Material HeadLamp = new("CarHeadLamp") { Color = Color.FromHex("#FFF1CF"), Emission = 1.4f };
    public static readonly Material BrakeOff = new("CarBrakeOff") { Color = Color.FromHex("#8E2420"), Emission = 0.25f };
    public static readonly Material BrakeOn = new("CarBrakeOn") { Color = Color.FromHex("#FF3B2C"), Emission = 3f };
    public static readonly Material Siren = new("CarSiren") { Color = Color.White, Emission = 2.2f };
    public static readonly Material Skidmarks = new("Skidmarks") { Blend = BlendMode.Transparent, Unlit = true, SortOrder = -8 };

}
