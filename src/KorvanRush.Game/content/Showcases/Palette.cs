/*
 * Keeps the fixed colours that the showcase's builders share, so props and shadows agree wherever
 * they are drawn. Most are opaque hex values; the two shadow colours carry their own alpha, which
 * Props fades to zero at the edge of each blob. The arrays are choices for builders to index, and
 * their elements are shared, so they must be treated as constants.
 */
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>The street's colours (sRGB albedo).</summary>
internal static class Palette
{
    public static readonly Color[] Walls =
    [
        Color.FromHex("#DDB07E"), Color.FromHex("#C8623F"), Color.FromHex("#EAD7B0"), Color.FromHex("#4E8F8A"), Color.FromHex("#6C80A8"),
        Color.FromHex("#A44A36"), Color.FromHex("#E0A142"), Color.FromHex("#D98A7A"), Color.FromHex("#8DBF9E"),
    ];

    public static readonly Color[] Awnings =
    [
        Color.FromHex("#2E8C6E"), Color.FromHex("#C8402E"), Color.FromHex("#2F5C9E"), Color.FromHex("#E0A232"), Color.FromHex("#7A3E8E"),
    ];

    /// <summary>
    /// The tree mesh reads indices 0, 1 and 2 directly: keep at least three entries, and expect the
    /// crown to change if they are reordered.
    /// </summary>
    public static readonly Color[] Greens = [Color.FromHex("#5E9A3E"), Color.FromHex("#77AD45"), Color.FromHex("#4A7E34")];

    public static readonly Color Cream = Color.FromHex("#F1E9D8");
    public static readonly Color Trim = Color.FromHex("#EDE3CF");
    public static readonly Color Roof = Color.FromHex("#6A5F58");
    public static readonly Color Glass = Color.FromHex("#2D4B62");
    public static readonly Color LitWindow = Color.FromHex("#FFC77A");
    public static readonly Color Mullion = Color.FromHex("#3A3F44");
    public static readonly Color Lamp = Color.FromHex("#2F3A3A");
    public static readonly Color BarrelRed = Color.FromHex("#C0342A");
    public static readonly Color Hazard = Color.FromHex("#F0BE3A");
    public static readonly Color Sandbag = Color.FromHex("#B9A47A");
    public static readonly Color ContactShadow = new(0.10f, 0.12f, 0.25f, 95f / 255f);
    /// <summary>
    /// Alpha 130/255 is about 0.51, so the ground still shows through the darkest part of a blob.
    /// </summary>
    public static readonly Color BlobShadow = new(0.08f, 0.09f, 0.16f, 130f / 255f);
}
