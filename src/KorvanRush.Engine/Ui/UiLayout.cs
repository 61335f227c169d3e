using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Ui;

/// <summary>
/// One pass over a canvas tree: places every active element on the screen and lists the graphics in
/// drawing order (depth first, later siblings on top) and the selectables, for the drawing and the event system.
/// </summary>
internal static class UiLayout
{
    public static void Run(Canvas canvas, Vector2 screenSize, float scale)
    {
        canvas.graphics.Clear();
        canvas.selectables.Clear();
        var root = RectTransform.Of(canvas.SceneObject);
        root.layoutSize = screenSize / scale;
        root.frameOffset = root.Pivot * screenSize;
        root.frameScale = new Vector2(scale, scale);
        root.frameRotation = 0f;
        root.layoutFrame = Timing.Time.FrameCount;
        Collect(canvas, canvas.SceneObject);
        var children = canvas.Transform.Children;
        for (int i = 0; i < children.Count; i++) Place(canvas, children[i].SceneObject, root);
    }

    private static void Place(Canvas canvas, SceneObject obj, RectTransform parent)
    {
        if (!obj.ActiveInHierarchy) return;
        var rt = obj.GetComponent<RectTransform>();
        if (rt is null)
        {
            // A plain object in an interface tree fills its parent.
            rt = obj.AddComponent<RectTransform>();
            rt.Stretch();
        }

        var parentRect = parent.Rect;
        var anchorLow = parentRect.Min + rt.AnchorMin * parentRect.Size;
        var anchorHigh = parentRect.Min + rt.AnchorMax * parentRect.Size;
        rt.layoutSize = Vector2.Max(Vector2.Zero, anchorHigh - anchorLow + rt.SizeDelta);
        var pivotLocal = anchorLow + (anchorHigh - anchorLow) * rt.Pivot + rt.AnchoredPosition;
        var scale = obj.Transform.LocalScale;
        var offset = parent.frameScale * pivotLocal;
        if (parent.frameRotation != 0f) offset = Turn(offset, parent.frameRotation);
        rt.frameOffset = parent.frameOffset + offset;
        rt.frameScale = parent.frameScale * new Vector2(scale.X, scale.Y);
        rt.frameRotation = parent.frameRotation + OwnTurn(obj.Transform.LocalRotation);
        rt.layoutFrame = Timing.Time.FrameCount;

        Collect(canvas, obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Place(canvas, children[i].SceneObject, rt);
    }

    // An interface element turns about z only; most never turn, so the common case costs one compare.
    private static float OwnTurn(Quaternion q) => q.Z == 0f ? 0f : 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);

    private static Vector2 Turn(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static void Collect(Canvas canvas, SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Graphic g) canvas.graphics.Add(g);
            else if (c is Selectable s) canvas.selectables.Add(s);
        }
    }
}
