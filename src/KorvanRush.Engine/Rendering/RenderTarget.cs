namespace KorvanRush.Engine.Rendering;

/// <summary>An off-screen picture a camera can draw into instead of the window.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height, string name = "RenderTarget")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Render target \"{name}\": size {width}x{height}; both sides must be at least 1.");
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    internal object? BackendData { get; set; }
}
