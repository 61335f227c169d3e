/*
 * Blinks a graphic by switching Enabled, using XTweener only as a per-frame clock. ChangeValue
 * ignores its factor and counts down shownLeft or hiddenLeft, depending on value; when one runs
 * out, Show flips the graphic and the spent counter is refilled unless the blinking is over.
 * SetValue must run first to find the target and fill both counters.
 */
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui.Tweens;

/// <summary>
/// Shows its picture or label for <see cref="from"/> seconds and hides it for <see cref="to"/>, <see cref="count"/>
/// times (-1: for ever). It counts real time itself; the base timer is held at 0 so it never ends on its own.
/// </summary>
public class XTweenBlink : XTweener
{
    public float from = 0.5f;
    public float to = 0.75f;
    public int count = -1;
    public bool deactivateWhenDone;
    public bool includeChildren = true;
    public string type = "";
    public bool value = true;
    private float shownLeft, hiddenLeft;
    private Graphic? target;
    private readonly List<Graphic> children = new();

    public override void SetValue()
    {
        (target, type) = GraphicTarget.Find(SceneObject);
        value = target?.Enabled ?? true;
        duration = from + to;
        shownLeft = from;
        hiddenLeft = to;
    }

    public override void ChangeValue(float factor)
    {
        // OnEnable and Sample call in with playing false; they must not use up blink time.
        if (!playing) return;
        float dt = MathF.Min(Time.UnscaledDeltaTime, MaxStep);
        if (value)
        {
            shownLeft -= dt;
            if (shownLeft > 0f) return;
            Show(false);
            if (count == 0)
            {
                Show(!deactivateWhenDone);
                playing = false;
                return;
            }
            // One is spent per shown period and the end is tested after the next hidden one:
            // starting shown, a count of 2 gives two shown and two hidden periods, then stops.
            // SetValue does not refill it.
            if (count > 0) count--;
            shownLeft = from;
        }
        else
        {
            hiddenLeft -= dt;
            if (hiddenLeft > 0f) return;
            Show(true);
            if (count == 0)
            {
                Show(!deactivateWhenDone);
                playing = false;
                return;
            }
            hiddenLeft = to;
        }
        // Reached only when a period changes. The base timer grows until then, and this reset
        // comes before Step compares it with duration, so Step does not finish the tween.
        tweenTimer = 0f;
    }

    private void Show(bool shown)
    {
        value = shown;
        ObjectType();
    }

    public override void ObjectType()
    {
        if (target is not null) target.Enabled = value;
        if (!includeChildren) return;
        GraphicTarget.Collect(SceneObject, children);
        foreach (var g in children) g.Enabled = value;
        children.Clear();
    }

    public override void SetStartValue() => from = 0f;
    public override void SetEndValue() => to = 0f;
}
