/*
 * Gives tweens of a single value their shared ends and playback hooks, so that a subclass needs
 * only Read, Write and Lerp. When a tween is reset on enable, XTweener calls SetValue, which reads
 * the present value and takes from and to as the ends, then ChangeValue(0), which puts the object
 * at its start. Each later step blends and writes through ObjectType.
 */
using System.Numerics;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui.Tweens;

/// <summary>A tween of one vector property read from and written to its object.</summary>
public abstract class XTweenVector<T> : XTweener where T : struct
{
    public T from;
    public T to;
    public T value;
    protected T start, end;

    protected abstract T Read();
    protected abstract void Write(T v);
    protected abstract T Lerp(T a, T b, float f);

    public override void SetValue()
    {
        value = Read();
        start = from;
        end = to;
    }

    public override void ChangeValue(float factor)
    {
        // XTweener clamps progress but not the curve's result, so factor may leave 0..1: 100 to
        // 200 at 1.1 gives 210.
        value = Lerp(start, end, factor);
        ObjectType();
    }

    public override void ObjectType() => Write(value);
    /// <summary>
    /// Play and PlayForward go on from the last value read or written, passing over from.
    /// </summary>
    public override void SetStartValue() { start = value; end = to; }
    public override void SetEndValue() { start = from; end = value; }
}

/// <summary>Slides its element's anchored position; with <see cref="relativeToObject"/> both ends are offsets from where it stands.</summary>
public class XTweenPosition : XTweenVector<Vector3>
{
    public bool relativeToObject;

    public override void SetValue()
    {
        base.SetValue();
        if (!relativeToObject) return;
        // Here value is the position base.SetValue has just read: standing at x 50, a from of -200
        // starts at -150. Each SetValue call measures anew.
        start = from + value;
        end = to + value;
    }

    /// <summary>
    /// Anchored positions have two axes, so Z is 0 here and dropped by Write.
    /// </summary>
    protected override Vector3 Read() => new(RectTransform.Of(SceneObject).AnchoredPosition, 0f);
    protected override void Write(Vector3 v) => RectTransform.Of(SceneObject).AnchoredPosition = new Vector2(v.X, v.Y);
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float f) => Vector3.Lerp(a, b, f);
}

public class XTweenScale : XTweenVector<Vector3>
{
    /// <summary>
    /// The struct default would be zero, a scale that makes the object vanish.
    /// </summary>
    public XTweenScale() { from = Vector3.One; to = Vector3.One; }
    protected override Vector3 Read() => Transform.LocalScale;
    protected override void Write(Vector3 v) => Transform.LocalScale = v;
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float f) => Vector3.Lerp(a, b, f);
}

/// <summary>
/// Blends each angle straight, with no short way round: 350 to 10 passes through 180, and 0 to 360
/// makes a full turn.
/// </summary>
public class XTweenRotation : XTweenVector<Vector3>
{
    protected override Vector3 Read() => Transform.EulerAngles;
    protected override void Write(Vector3 v) => Transform.EulerAngles = v;
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float f) => Vector3.Lerp(a, b, f);
}

public class XTweenSize : XTweenVector<Vector2>
{
    public XTweenSize() { from = new(100, 100); }
    protected override Vector2 Read() => RectTransform.Of(SceneObject).Rect.Size;
    protected override void Write(Vector2 v) => RectTransform.Of(SceneObject).SetSize(v);
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float f) => Vector2.Lerp(a, b, f);
}

public class XTweenWidth : XTweenVector<float>
{
    public XTweenWidth() { from = 100f; }
    protected override float Read() => RectTransform.Of(SceneObject).Width;
    /// <summary>
    /// Axis 0 is the width; XTweenHeight passes 1.
    /// </summary>
    protected override void Write(float v) => RectTransform.Of(SceneObject).SetSizeWithCurrentAnchors(0, v);
    protected override float Lerp(float a, float b, float f) => a + (b - a) * f;
}

public class XTweenHeight : XTweenVector<float>
{
    public XTweenHeight() { from = 100f; }
    protected override float Read() => RectTransform.Of(SceneObject).Height;
    protected override void Write(float v) => RectTransform.Of(SceneObject).SetSizeWithCurrentAnchors(1, v);
    protected override float Lerp(float a, float b, float f) => a + (b - a) * f;
}
