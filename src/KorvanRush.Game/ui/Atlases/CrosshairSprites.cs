/*
 * Builds two drawings for each kind, named by the kind plus "Off" or "On", as the caller
 * enumerates them. Both come from the same switch, and the "On" form only adds four strokes at the
 * end, so the two stay identical underneath.
 */
using static KorvanRush.Game.Ui.SpritePalette;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The crosshairs, one per kind in an "Off" form and an "On" form with a red hit marker. They are white, so the
/// HUD's tint colours them.
/// </summary>
internal static class CrosshairSprites
{
    /// <summary>
    /// Each string is both the start of the sprite name and the switch key in Paint; a kind without
    /// its own case gets the last picture.
    /// </summary>
    public static readonly string[] Kinds = ["Default", "SubMachineGun", "Shotgun", "RocketLauncher", "MiniGun"];

    public static IEnumerable<(string, ISpritePainter)> All()
    {
        foreach (var kind in Kinds)
        {
            yield return (kind + "Off", Paint(kind, on: false));
            yield return (kind + "On", Paint(kind, on: true));
        }
    }

    private static Drawing Paint(string kind, bool on)
    {
        // With no sheen the white stays even from top to bottom instead of darkening downwards.
        var d = new Drawing(64, 64) { Outline = 1.3f, Sheen = 0f };
        const float w = 2.6f;
        switch (kind)
        {
            case "Default":
                d.Line(32, 14, 32, 25, w, White).Line(32, 39, 32, 50, w, White).Line(14, 32, 25, 32, w, White).Line(39, 32, 50, 32, w, White)
                    .Circle(32, 32, 1.8f, White);
                break;
            case "SubMachineGun":
                d.Ring(32, 32, 11, 2.2f, White).Line(32, 8, 32, 16, w, White).Line(32, 48, 32, 56, w, White)
                    .Line(8, 32, 16, 32, w, White).Line(48, 32, 56, 32, w, White).Circle(32, 32, 1.6f, White);
                break;
            case "Shotgun":
                // The cuts follow the ring because a cut removes only what was laid before it;
                // they leave four arcs.
                d.Ring(32, 32, 21, 2.4f, White).CutRect(28, 6, 8, 14).CutRect(28, 44, 8, 14).CutRect(6, 28, 14, 8).CutRect(44, 28, 14, 8)
                    .Circle(32, 32, 2f, White).Circle(22, 22, 1.5f, White).Circle(42, 22, 1.5f, White).Circle(22, 42, 1.5f, White).Circle(42, 42, 1.5f, White);
                break;
            case "RocketLauncher":
                foreach (var (sx, sy) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
                {
                    // For (1, 1) the corner lies at (50, 50) and its arms run back to (42, 50) and
                    // (50, 42), so the four brackets face the centre.
                    float cx = 32 + sx * 18, cy = 32 + sy * 18;
                    d.Line(cx, cy, cx - sx * 8, cy, w, White).Line(cx, cy, cx, cy - sy * 8, w, White);
                }
                d.Poly(White, 32, 27, 37, 35, 27, 35).Line(26, 42, 38, 42, 2f, White).Line(28, 47, 36, 47, 2f, White);
                break;
            default: // MiniGun
                d.Ring(32, 32, 9, 2.6f, White).Line(32, 4, 32, 18, w, White).Line(32, 46, 32, 60, w, White)
                    .Line(4, 32, 18, 32, w, White).Line(46, 32, 60, 32, w, White).Ring(32, 32, 22, 1.4f, Light with { A = 200 })
                    .Circle(32, 32, 1.8f, White);
                break;
        }
        // Added last to lie over the crosshair; for (1, 1) the stroke runs from (37, 37) to (42,
        // 42).
        if (on)
            foreach (var (sx, sy) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
                d.Line(32 + sx * 5, 32 + sy * 5, 32 + sx * 10, 32 + sy * 10, 2.6f, HitRed);
        return d;
    }
}
