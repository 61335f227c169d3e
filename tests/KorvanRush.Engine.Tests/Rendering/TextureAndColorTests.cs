/*
 * Checks hex colour parsing and the pixel access, size checks and version counter of Texture2D,
 * including that error messages name the expected format or the texture.
 */
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Engine.Tests.Rendering;

public class TextureAndColorTests
{
    /// <summary>
    /// The hash is optional. Six digits give alpha 255, and eight put alpha last: 80 is 128.
    /// </summary>
    [Theory]
    [InlineData("#DDB07E", 221, 176, 126, 255)]
    [InlineData("FFC77A80", 255, 199, 122, 128)]
    public void Hex_colours_parse(string hex, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Rgba32(r, g, b, a), Color.FromHex(hex).ToRgba32());

    /// <summary>
    /// One input has the wrong length, the other the right length but no hex digits.
    /// </summary>
    [Theory]
    [InlineData("#DDB07")]
    [InlineData("#GGGGGG")]
    public void Bad_hex_colours_say_what_was_expected(string hex)
    {
        var ex = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains("#RRGGBB", ex.Message);
    }

    [Fact]
    public void Texture_pixels_are_checked_and_apply_moves_the_version()
    {
        var t = new Texture2D(4, 2, "Tiles");
        t.SetPixel(3, 1, new Rgba32(1, 2, 3));
        // Pixels are stored row by row: 1 * 4 + 3 = 7.
        Assert.Equal(new Rgba32(1, 2, 3), t.Pixels[7]);
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(4, 0));
        Assert.Contains("Tiles", ex.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
        Assert.Throws<ArgumentException>(() => new Texture2D(2, 2, new Rgba32[3]));
        var v = t.Version;
        t.Apply();
        Assert.Equal(v + 1, t.Version);
    }
}
