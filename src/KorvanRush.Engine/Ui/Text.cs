using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Engine.Ui;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FontStyle { Normal, Bold }

/// <summary>
/// A text label in the interface's font (DejaVu Sans), wrapped to its rectangle, with an optional dark
/// outline and drop shadow. A vertical gradient paints the upper half in its top colour and the lower in the bottom one.
/// </summary>
public sealed class Text : Graphic
{
    private string text = "";
    private int fontSize = 24;

    public Text() => RaycastTarget = false;

    public string Value { get => text; set => text = value ?? ""; }
    /// <summary>Canvas units; the drawing loads the font at the pixel size it ends up at.</summary>
    public int FontSize { get => fontSize; set => fontSize = Math.Clamp(value, 1, 400); }
    public FontStyle FontStyle { get; set; } = FontStyle.Bold;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Long lines break at spaces to fit the width.</summary>
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0.04f, 0.04f, 0.07f, 0.9f);
    /// <summary>A thin coloured line between the outline and the fill, in canvas units; 0 draws none.</summary>
    public float RimWidth { get; set; }
    public Color RimColor { get; set; } = new(1f, 0.54f, 0.16f);
    /// <summary>Drop shadow offset in canvas units (x right, y up); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.55f);
    /// <summary>Copies stepping out to the shadow offset, for a solid extruded shadow (1: one copy).</summary>
    public int ShadowSteps { get; set; } = 1;
    /// <summary>A pale line between the two halves of a gradient (the title's look).</summary>
    public Color? GradientSplitColor { get; set; }
}
