using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Ui;

/// <summary>Colours painted from the bottom edge of an element to its top.</summary>
public readonly record struct VerticalGradient(Color Top, Color Bottom);

/// <summary>Something an interface draws: a picture, a texture or a text. It can take pointer hits.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>When set, the element is painted with it instead of <see cref="Color"/>.</summary>
    public VerticalGradient? Gradient { get; set; }

    /// <summary>Pointer events stop at this element (and go to it and its parents).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rect is not null && !rect.IsDestroyed ? rect : rect = RectTransform.Of(SceneObject);

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>The colour at the top and the bottom edge.</summary>
    public (Color Top, Color Bottom) PaintColors => Gradient is { } g ? (g.Top, g.Bottom) : (Color, Color);

    protected override void Awake() => rect = RectTransform.Of(SceneObject);

    protected override void OnCloned(Component original, CloneContext context) => rect = null;
}
