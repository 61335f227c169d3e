using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Engine.Ui;

/// <summary>A named region of a texture: a picture in an atlas. Pixel rows of the region run from the top.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, int x, int y, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > texture.Width || y + height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(width),
                $"Sprite \"{name}\": region ({x}, {y}, {width} x {height}) does not lie inside texture \"{texture.Name}\" ({texture.Width} x {texture.Height}).");
        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public static Sprite Whole(string name, Texture2D texture) => new(name, texture, 0, 0, texture.Width, texture.Height);

    public string Name { get; }
    public Texture2D Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Texture pixels per interface unit: a sprite painted for a larger screen than the layout's keeps its size.</summary>
    public float PixelsPerUnit { get; init; } = 1f;

    /// <summary>The size in interface units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}
