using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Engine.Ui;

public enum ImageType
{
    Simple,
    /// <summary>Only <see cref="Image.FillAmount"/> of the width is drawn, from the fill origin.</summary>
    Filled,
}

public enum FillOrigin { Left, Right }

/// <summary>How the drawing paints an image without a sprite: the interface's own shapes.</summary>
public enum ImageShape
{
    /// <summary>The sprite, or a plain rectangle in the colour when there is none.</summary>
    Plain,
    /// <summary>A rounded translucent panel with a thin light rim.</summary>
    Panel,
    /// <summary>A skewed bar of segments with a brighter upper half, filled by <see cref="Image.FillAmount"/>.</summary>
    SegmentedBar,
    /// <summary>A menu button: dark with a light left edge, orange with a glow and a chevron when selected.</summary>
    MenuButton,
    /// <summary>
    /// A stretch of a ring round the middle of its rectangle, centred on <see cref="Image.ArcAngle"/> (degrees clockwise
    /// from the top) and <see cref="Image.ArcSpan"/> degrees long, fading towards its ends: a mark pointing somewhere.
    /// </summary>
    Arc,
}

/// <summary>A sprite, or one of the interface shapes, tinted by the colour.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillOrigin FillOrigin { get; set; }
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    public bool PreserveAspect { get; set; }

    public ImageShape Shape { get; set; }
    public float CornerRadius { get; set; } = 10f;
    public Color RimColor { get; set; } = new(1f, 1f, 1f, 0.16f);
    public float RimWidth { get; set; } = 1.5f;
    public int Segments { get; set; } = 12;
    /// <summary>Sideways lean of a bar's segments, as a share of its height.</summary>
    public float Skew { get; set; } = 0.35f;
    /// <summary>The empty part of a bar.</summary>
    public Color BackColor { get; set; } = new(0.05f, 0.06f, 0.1f, 0.6f);
    /// <summary>An arc's middle, in degrees clockwise from the top, its length in degrees and its thickness in units.</summary>
    public float ArcAngle { get; set; }
    public float ArcSpan { get; set; } = 40f;
    public float ArcThickness { get; set; } = 14f;

    /// <summary>Sizes the element to its sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SetSize(Sprite.Size);
    }

    public Vector2 NativeSize => Sprite?.Size ?? Vector2.Zero;
}
