using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Ui;

/// <summary>
/// Places an interface element inside its parent's rectangle. The anchors mark a region of the parent
/// (0..1 each way); the element's pivot sits at the anchors' reference point plus the anchored position, and
/// its size is the anchor region plus <see cref="SizeDelta"/>. The anchored position is the object's local
/// position (x, y), so moving the transform moves the element; its local scale scales it about the pivot, and
/// its local turn about z (counter-clockwise on the screen) turns it and its children about the pivot.
/// Units are canvas units, y up.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    // Written by the layout pass.
    internal Vector2 layoutSize;
    internal Vector2 frameOffset;
    internal Vector2 frameScale = Vector2.One;
    internal float frameRotation;
    internal int layoutFrame = -1;

    /// <summary>The element's rectangle relative to its pivot, in its own units (as of the last layout).</summary>
    public Rect Rect => new(-Pivot.X * layoutSize.X, -Pivot.Y * layoutSize.Y, layoutSize.X, layoutSize.Y);

    /// <summary>Where the element lies on the screen: pixels from the bottom left (as of the last layout).</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = Rect;
            var min = frameOffset + frameScale * r.Min;
            var size = frameScale * r.Size;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>Screen pixels per element unit (canvas scale times every local scale up the tree).</summary>
    public Vector2 ScreenScale => frameScale;

    /// <summary>
    /// How far the element is turned on the screen, degrees counter-clockwise (its own turn about z plus its
    /// parents'). <see cref="ScreenRect"/> is the unturned rectangle about the same pivot.
    /// </summary>
    public float ScreenRotation => frameRotation;

    /// <summary>The pivot on the screen, pixels from the bottom left.</summary>
    public Vector2 ScreenPosition => frameOffset;

    public float Width => layoutSize.X;
    public float Height => layoutSize.Y;

    /// <summary>Sets the size along one axis, whatever the anchors (as the width and height tweens need).</summary>
    public void SetSize(Vector2 size)
    {
        SizeDelta = size - (AnchorMax - AnchorMin) * ParentSize();
        layoutSize = size;
    }

    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var s = layoutSize;
        if (axis == 0) s.X = size; else s.Y = size;
        SetSize(s);
    }

    /// <summary>Anchors, pivot and offsets that make the element fill its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    private Vector2 ParentSize()
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        return parent?.layoutSize ?? Vector2.Zero;
    }

    /// <summary>The element of <paramref name="obj"/>, added when missing.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>A new widget object under <paramref name="parent"/> with its rectangle set.</summary>
    public static SceneObject Create(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var rt = Of(o);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }
}
