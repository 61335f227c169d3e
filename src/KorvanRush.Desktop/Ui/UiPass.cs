/*
 * Paints the interface whenever Draw runs. It lays the canvases out for the current screen size,
 * then hands each enabled graphic to the shape or text painter in list order, so later graphics
 * cover earlier ones. The font library and texture cache are owned here and shared with the
 * painters.
 */
using KorvanRush.Engine.Ui;
using Image = KorvanRush.Engine.Ui.Image;
using Raylib_cs;
using EngineColor = KorvanRush.Engine.Rendering.Color;

namespace KorvanRush.Desktop.Ui;

/// <summary>Draws every enabled canvas over the 3D view, in canvas order, then each tree depth first.</summary>
public sealed class UiPass : IDisposable
{
    private readonly FontLibrary fonts = new();
    private readonly UiTextures textures = new();
    private readonly TextPainter text;
    private readonly ShapePainter shapes;

    public UiPass()
    {
        text = new TextPainter(fonts);
        shapes = new ShapePainter(textures);
    }

    public bool UsesFallbackFont => fonts.UsesFallback;

    public void Draw()
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Canvas.LayoutAll(width, height);
        text.BeginFrame();
        var canvases = Canvas.Active;
        for (int c = 0; c < canvases.Count; c++)
        {
            var graphics = canvases[c].graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                var g = graphics[i];
                if (!g.IsActiveAndEnabled) continue;
                // A graphic of another type matches no case and is passed over.
                switch (g)
                {
                    case Image image: shapes.Draw(image, Tint(image), height); break;
                    case RawImage raw: shapes.Draw(raw, height); break;
                    case Text label: text.Draw(label, height); break;
                }
            }
        }
        text.EndFrame();
    }

    /// <summary>
    /// A control's tint reaches only the image it names as its target graphic, and only when both
    /// sit on the same object; menu buttons get white whatever their control says.
    /// </summary>
    private static EngineColor Tint(Image image)
    {
        if (image.Shape == ImageShape.MenuButton) return EngineColor.White;
        var s = image.GetComponent<Selectable>();
        return s is not null && s.TintTarget && ReferenceEquals(s.TargetGraphic, image) ? s.CurrentTint : EngineColor.White;
    }

    public void Dispose()
    {
        // The text painter goes before the fonts it was built on.
        text.Dispose();
        fonts.Dispose();
        textures.Dispose();
    }
}
