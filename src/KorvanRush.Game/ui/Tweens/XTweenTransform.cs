using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui.Tweens;

/// <summary>Where an object stands, as a whole-transform tween reads and writes it.</summary>
public readonly record struct TransformPose(Vector3 Position, Vector3 EulerAngles, Vector3 Scale, Vector2 Size)
{
    /// <summary>A transform without an interface rectangle counts as this size.</summary>
    public static readonly Vector2 PlainSize = new(100f, 100f);

    public static TransformPose Of(SceneObject o)
    {
        var t = o.Transform;
        var rect = o.GetComponent<RectTransform>();
        return new TransformPose(t.Position, t.EulerAngles, t.LocalScale, rect?.Rect.Size ?? PlainSize);
    }

    /// <summary>Each part linear on its own, the angles one by one.</summary>
    public static TransformPose Lerp(in TransformPose a, in TransformPose b, float f) => new(
        Vector3.Lerp(a.Position, b.Position, f),
        new Vector3(LerpAngle(a.EulerAngles.X, b.EulerAngles.X, f), LerpAngle(a.EulerAngles.Y, b.EulerAngles.Y, f), LerpAngle(a.EulerAngles.Z, b.EulerAngles.Z, f)),
        Vector3.Lerp(a.Scale, b.Scale, f), Vector2.Lerp(a.Size, b.Size, f));

    /// <summary>
    /// Linear the short way round: angles read back from a transform lie in 0..360, so a tilt of -1 degree
    /// reads 359, and going from 1 to it straight would turn the object over.
    /// </summary>
    public static float LerpAngle(float a, float b, float f)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return a + d * f;
    }

    public void WriteTo(SceneObject o)
    {
        var t = o.Transform;
        t.Position = Position;
        t.EulerAngles = EulerAngles;
        t.LocalScale = Scale;
        o.GetComponent<RectTransform>()?.SetSize(Size);
    }
}

/// <summary>
/// Moves its object from where one reference object stands to where another does: position, angles, scale and,
/// on an interface element, size. A missing reference means the tween's own object.
/// </summary>
public class XTweenTransform : XTweener
{
    public SceneObject? from;
    public SceneObject? to;
    public TransformPose value;
    protected TransformPose start, end;

    protected SceneObject FromObject => from.Alive() ? from! : SceneObject;
    protected SceneObject ToObject => to.Alive() ? to! : SceneObject;

    public override void SetValue()
    {
        value = TransformPose.Of(SceneObject);
        start = TransformPose.Of(FromObject);
        end = TransformPose.Of(ToObject);
    }

    public override void ChangeValue(float factor)
    {
        value = TransformPose.Lerp(start, end, factor);
        ObjectType();
    }

    public override void ObjectType() => value.WriteTo(SceneObject);

    public override void SetStartValue()
    {
        from = SceneObject;
        start = TransformPose.Of(SceneObject);
        end = TransformPose.Of(ToObject);
    }

    public override void SetEndValue()
    {
        to = SceneObject;
        start = TransformPose.Of(FromObject);
        end = TransformPose.Of(SceneObject);
    }
}
