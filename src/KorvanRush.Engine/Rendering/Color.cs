using System.Globalization;
using System.Numerics;

namespace KorvanRush.Engine.Rendering;

/// <summary>An sRGB colour with alpha, each channel 0..1 (values above 1 allowed for light colours).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"Colour \"{hex}\" is not a hex colour: expected #RRGGBB or #RRGGBBAA.");
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Color WithAlpha(float a) => this with { A = a };

    // The game keeps colours read from data as Vector4 (r, g, b, a).
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    public static implicit operator Vector4(Color c) => c.ToVector4();

    public Vector3 ToVector3() => new(R, G, B);

    /// <summary>The colour in linear light (sRGB values to the power 2.2), as the shaders light it.</summary>
    public Vector3 ToLinear() => new(MathF.Pow(R, 2.2f), MathF.Pow(G, 2.2f), MathF.Pow(B, 2.2f));
    public Vector4 ToVector4() => new(R, G, B, A);

    public Rgba32 ToRgba32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>Eight bits per channel, the layout of vertex colours and texture pixels.</summary>
public record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public readonly Color ToColor() => Color.FromBytes(R, G, B, A);
}
