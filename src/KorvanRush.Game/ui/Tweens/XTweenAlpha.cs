/*
 * Fades alpha from start to end as XTweener's playback calls ChangeValue, which writes the result
 * to the object's own graphic and, with includeChildren, to the active ones below it.
 */
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui.Tweens;

/// <summary>Fades the alpha of its picture or label (and of those below it), keeping their colour.</summary>
public class XTweenAlpha : XTweener
{
    public float from = 1f;
    public float to;
    public bool includeChildren = true;
    public string type = "";
    public float value = 1f;
    private float start, end;
    private Graphic? target;
    private readonly List<Graphic> children = new();

    public override void SetValue()
    {
        (target, type) = GraphicTarget.Find(SceneObject);
        value = target?.Alpha ?? 1f;
        start = from;
        end = to;
    }

    public override void ChangeValue(float factor)
    {
        // Clamped, so a curve that overshoots cannot push alpha past either end: 1 to 0 at factor
        // 0.25 gives 0.75.
        value = start + (end - start) * Math.Clamp(factor, 0f, 1f);
        ObjectType();
    }

    public override void ObjectType()
    {
        if (target is not null) target.Alpha = value;
        if (!includeChildren) return;
        GraphicTarget.Collect(SceneObject, children);
        foreach (var g in children) g.Alpha = value;
        children.Clear();
    }

    public override void SetStartValue() { start = value; end = to; }
    /// <summary>
    /// PlayReverse runs the factor down towards 0, so the present alpha is the end and from is
    /// where the fade arrives.
    /// </summary>
    public override void SetEndValue() { start = from; end = value; }
}
