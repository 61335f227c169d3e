using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps the reference resolution's size, scaled to fit the screen.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of an interface drawn over the 3D view. Its rectangle is the screen in canvas units; with
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the layout made for the reference resolution keeps its
/// proportions at every window size.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> active = new();

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);
    /// <summary>0 matches the width, 1 the height, between blends them (on a log scale).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public float ScaleFactor { get; set; } = 1f;
    /// <summary>Canvases draw in ascending order; later ones are on top and are hit first.</summary>
    public int SortOrder { get; set; }

    internal List<Graphic> graphics = new(64);
    internal List<Selectable> selectables = new(16);
    internal int enableSerial;
    private static int enableCounter;

    /// <summary>The active graphics of this canvas in drawing order, as of the last layout.</summary>
    public IReadOnlyList<Graphic> Graphics => graphics;

    /// <summary>Pixels per canvas unit as of the last layout.</summary>
    public float CurrentScale { get; private set; } = 1f;

    /// <summary>Enabled root canvases in draw order (tests and the drawing pass read it).</summary>
    public static IReadOnlyList<Canvas> Active => active;

    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Pixels per canvas unit on a screen of that size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return MathF.Max(ScaleFactor, 1e-4f);
        float w = MathF.Log2(screenWidth / MathF.Max(ReferenceResolution.X, 1f));
        float h = MathF.Log2(screenHeight / MathF.Max(ReferenceResolution.Y, 1f));
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, w + (h - w) * m);
    }

    /// <summary>Lays out every enabled canvas for the current screen (the window, or 1280x720 headless).</summary>
    public static void LayoutAll() => LayoutAll(Screen.Width, Screen.Height);

    public static void LayoutAll(int screenWidth, int screenHeight)
    {
        Sort();
        foreach (var c in active) c.Layout(screenWidth, screenHeight);
    }

    public void Layout(int screenWidth, int screenHeight)
    {
        CurrentScale = ScaleFor(screenWidth, screenHeight);
        UiLayout.Run(this, new Vector2(screenWidth, screenHeight), CurrentScale);
    }

    /// <summary>The topmost hit target under a screen point (pixels from the bottom left), or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        for (int c = active.Count - 1; c >= 0; c--)
        {
            var list = active[c].graphics;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                if (g.RaycastTarget && g.IsActiveAndEnabled && g.RectTransform.ScreenRect.Contains(screenPoint)) return g;
            }
        }
        return null;
    }

    private static void Sort()
    {
        for (int i = 1; i < active.Count; i++)
        {
            var c = active[i];
            int j = i - 1;
            while (j >= 0 && Before(c, active[j]))
            {
                active[j + 1] = active[j];
                j--;
            }
            active[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.enableSerial < b.enableSerial;

    protected override void Awake() => RectTransform.Of(SceneObject);

    protected override void OnEnable()
    {
        enableSerial = ++enableCounter;
        if (IsRoot && !active.Contains(this)) active.Add(this);
    }

    protected override void OnDisable()
    {
        active.Remove(this);
        graphics.Clear();
        selectables.Clear();
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        graphics = new List<Graphic>(64);
        selectables = new List<Selectable>(16);
    }
}
