using KorvanRush.Engine.Rendering;

namespace KorvanRush.Engine.Ui;

/// <summary>A whole texture or what a camera drew into a render target (the minimap), tinted by the colour.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }
    /// <summary>Wins over <see cref="Texture"/> when set.</summary>
    public RenderTarget? RenderTarget { get; set; }
    /// <summary>Part of the texture shown, 0..1 from the bottom left.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
    /// <summary>Shows only the ellipse inside the rectangle (a round radar), for a render target's picture.</summary>
    public bool Round { get; set; }
}
