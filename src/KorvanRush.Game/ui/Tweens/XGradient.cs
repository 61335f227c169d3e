using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui.Tweens;

/// <summary>
/// Paints its interface element with a vertical gradient, bottom to top. A colour tween on the element
/// drives the top colour and an alpha tween the alpha of both ends, so fades and colour changes still show.
/// </summary>
public sealed class XGradient : Component
{
    public Rgba32 topColor = new(255, 255, 255);
    public Rgba32 bottomColor = new(0, 0, 0);

    private Graphic? graphic;
    private XTweenColor? colorTween;
    private XTweenAlpha? alphaTween;

    protected override void OnEnable()
    {
        graphic = GetComponent<Graphic>();
        colorTween = GetComponent<XTweenColor>();
        alphaTween = GetComponent<XTweenAlpha>();
        Repaint();
    }

    protected override void OnDisable()
    {
        if (graphic.Alive()) graphic!.Gradient = null;
    }

    // After the tweens' frame, so the element shows this frame's colour.
    protected override void LateUpdate() => Repaint();

    /// <summary>Takes the tweens' current values and hands the element its two ends.</summary>
    public void Repaint()
    {
        if (colorTween.Alive()) topColor = colorTween!.value.ToRgba32() with { A = topColor.A };
        if (alphaTween.Alive())
        {
            byte a = alphaTween!.value.ToColorByte();
            topColor = topColor with { A = a };
            bottomColor = bottomColor with { A = a };
        }
        if (graphic.Alive()) graphic!.Gradient = new VerticalGradient(topColor.ToColor(), bottomColor.ToColor());
    }

    /// <summary>
    /// The colour at height <paramref name="y"/> of an element whose vertices run from <paramref name="lowest"/>
    /// to <paramref name="highest"/>. A flat element (all at one height) takes the top colour.
    /// </summary>
    public Color ColorAt(float y, float lowest, float highest)
    {
        if (!(highest > lowest)) return topColor.ToColor();
        return Color.Lerp(bottomColor.ToColor(), topColor.ToColor(), Math.Clamp((y - lowest) / (highest - lowest), 0f, 1f));
    }
}

internal static class ColorBytes
{
    public static byte ToColorByte(this float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
