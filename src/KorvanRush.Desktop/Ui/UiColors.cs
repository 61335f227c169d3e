/*
 * Converts engine colours, whose float channels count 1 as full, into Raylib's byte colours, and
 * derives tinted, lighter, darker or more transparent ones for the interface.
 */
using EngineColor = KorvanRush.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace KorvanRush.Desktop.Ui;

internal static class UiColors
{
    /// <summary>
    /// Rounds, then clamps, so 0.5 gives 128 and 1.2 gives 306, held at 255 instead of wrapping in
    /// the byte cast.
    /// </summary>
    public static RlColor ToRaylib(this EngineColor c) =>
        new((byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public static EngineColor Tint(this EngineColor c, EngineColor tint) => c * tint;

    /// <summary>Towards white by <paramref name="amount"/>, alpha kept.</summary>
    public static EngineColor Lighten(this EngineColor c, float amount) =>
        new(c.R + (1f - c.R) * amount, c.G + (1f - c.G) * amount, c.B + (1f - c.B) * amount, c.A);

    /// <summary>
    /// Scales towards black with alpha kept: an amount of 0.25 turns 0.8 into 0.6.
    /// </summary>
    public static EngineColor Darken(this EngineColor c, float amount) => new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    public static EngineColor Fade(this EngineColor c, float alpha) => c with { A = c.A * alpha };

    public static EngineColor Hex(string hex) => EngineColor.FromHex(hex);
}
