namespace KorvanRush.Engine.Rendering;

public enum TextureFilter { Point, Bilinear }

public enum TextureWrap { Repeat, Clamp }

/// <summary>A texture made from pixels at run time; rows run from the top. <see cref="Apply"/> sends changes to the backend.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture \"{name}\": size {width}x{height}; both sides must be at least 1.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Rgba32[width * height];
    }

    public Texture2D(int width, int height, ReadOnlySpan<Rgba32> pixels, string name = "Texture") : this(width, height, name)
    {
        if (pixels.Length != width * height)
            throw new ArgumentException($"Texture \"{name}\": {pixels.Length} pixels given for {width}x{height} ({width * height}).", nameof(pixels));
        // Copied, so the caller may reuse its buffer afterwards.
        pixels.CopyTo(Pixels);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Row by row from the top; writing here directly skips the bounds check in Index and, like
    /// SetPixel, leaves Version alone.
    /// </summary>
    public Rgba32[] Pixels { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Smaller copies for distant surfaces, filtered between levels, so fine patterns do not shimmer.</summary>
    public bool Mipmaps { get; set; }

    /// <summary>Moves with every <see cref="Apply"/>, so the backend re-sends the pixels.</summary>
    public int Version { get; private set; }

    internal object? BackendData { get; set; }

    public Rgba32 GetPixel(int x, int y) => Pixels[Index(x, y)];

    public void SetPixel(int x, int y, Rgba32 c) => Pixels[Index(x, y)] = c;

    public void Fill(Rgba32 c) => Array.Fill(Pixels, c);

    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        // The cast turns a negative into a huge number (-1 becomes 4294967295), so one comparison
        // per axis catches both ends.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Texture \"{Name}\": pixel ({x}, {y}) is outside {Width}x{Height}.");
        return y * Width + x;
    }
}
