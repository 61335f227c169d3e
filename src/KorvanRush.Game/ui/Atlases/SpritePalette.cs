/*
 * Holds the shared colours and two helpers for the sprite classes, which import them with a static
 * using. The colours are parsed from hex text by Hex when the type is initialised, and Star builds
 * flat x, y lists in the form that Poly takes.
 */
using System.Globalization;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Ui;

/// <summary>The flat colours the sprites are painted in, taken from the game's look.</summary>
internal static class SpritePalette
{
    /// <summary>
    /// Reads three pairs of digits, with or without '#': "#FF8A2A" gives 255, 138, 42. Alpha comes
    /// from the parameter alone, and digits after the sixth are ignored. Text that is too short or
    /// not hex throws, which for a colour below would make the whole type fail to initialise.
    /// </summary>
    public static Rgba32 Hex(string hex, byte alpha = 255)
    {
        var s = hex.AsSpan().TrimStart('#');
        return new Rgba32(Part(s, 0), Part(s, 2), Part(s, 4), alpha);
    }

    private static byte Part(ReadOnlySpan<char> s, int at) => byte.Parse(s.Slice(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    public static readonly Rgba32 White = Hex("#F2F4F8"), Light = Hex("#BFC5D2"), Steel = Hex("#8A93A6"), Dark = Hex("#3A3F4C"),
        Black = Hex("#1A1C22"), Gold = Hex("#FFCE54"), Orange = Hex("#FF8A2A"), Red = Hex("#FF5454"), HitRed = Hex("#FF4A3A"),
        Cyan = Hex("#50D6FF"), Green = Hex("#3FBF6A"), Teal = Hex("#1F9AA0"), TealDark = Hex("#16707A"), Scarf = Hex("#F2862B"),
        Skin = Hex("#D9A07A"), Hair = Hex("#2B211C"), Crimson = Hex("#B02A2E"), CrimsonDark = Hex("#7E1E24"), Fatigues = Hex("#44474E"),
        Helmet = Hex("#23252B"), Visor = Hex("#FF4A3A"), Olive = Hex("#5D6B3C"), OliveDark = Hex("#454F2D"), Track = Hex("#2A2926"),
        Stripe = Hex("#B3302B"), Glass = Hex("#2D4B62"), GlassLight = Hex("#5E8BA8"), Taxi = Hex("#F2C230"), Barrel = Hex("#C0342A"),
        Hazard = Hex("#F0BE3A"), Terracotta = Hex("#C8623F"), Trim = Hex("#EDE3CF"), Roof = Hex("#6A5F58"), Purple = Hex("#B123AC"),
        Pink = Hex("#FF55D5"), DarkRed = Hex("#BC1C1C"), Blue = Hex("#3264AA"), Panel = Hex("#1A1E2C"), Silver = Hex("#C9D0DC");

    /// <summary>A star's points around (cx, cy), the first one up.</summary>
    public static float[] Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        // Each point has an outer and an inner corner with two coordinates each, so five points
        // need 20 floats.
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            // With y pointing down, -pi/2 is up. Star(14, 14, 12, 5.5f) starts at (14, 2), then
            // turns 36 degrees to the inner corner near (17.2, 9.6).
            float r = i % 2 == 0 ? outer : inner, a = -MathF.PI / 2f + i * MathF.PI / points;
            xy[2 * i] = cx + r * MathF.Cos(a);
            xy[2 * i + 1] = cy + r * MathF.Sin(a);
        }
        return xy;
    }
}
