/*
 * Blends red, green and blue from start to end on each ChangeValue call from XTweener, then paints
 * the object's own graphic and, if asked, the active ones below it. An XGradient on the same
 * object reads value for its top colour.
 */
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui.Tweens;

/// <summary>Changes the colour of its picture or label, each keeping its own alpha.</summary>
public class XTweenColor : XTweener
{
    public Color from = Color.White;
    public Color to = Color.White;
    public bool includeChildren;
    public string type = "";
    public Color value = Color.White;
    private Color start, end;
    private Graphic? target;
    private readonly List<Graphic> children = new();

    public override void SetValue()
    {
        (target, type) = GraphicTarget.Find(SceneObject);
        value = target?.Color ?? Color.White;
        start = from;
        end = to;
    }

    public override void ChangeValue(float factor)
    {
        float f = Math.Clamp(factor, 0f, 1f);
        // White to pure red at factor 0.25 gives (1, 0.75, 0.75). The alphas of from and to play
        // no part.
        value = new Color(start.R + (end.R - start.R) * f, start.G + (end.G - start.G) * f, start.B + (end.B - start.B) * f, value.A);
        ObjectType();
    }

    public override void ObjectType()
    {
        if (target is not null) Paint(target);
        if (!includeChildren) return;
        GraphicTarget.Collect(SceneObject, children);
        foreach (var g in children) Paint(g);
        children.Clear();
    }

    /// <summary>
    /// Keeping each graphic's own alpha lets an XTweenAlpha fade the same element at the same time.
    /// </summary>
    private void Paint(Graphic g) => g.Color = value with { A = g.Color.A };

    public override void SetStartValue() { start = value; end = to; }
    public override void SetEndValue() { start = from; end = value; }
}
