/*
 * Turns one parameter's value into weighted clips by splitting the incoming weight between
 * neighbouring children. Add keeps the children sorted by threshold, and Resolve stores the
 * parameter's index and resolves the children. CollectClips relies on both and recurses, so a
 * child may itself be a blend tree.
 */
namespace KorvanRush.Engine.Animation;

/// <summary>Mixes motions placed along one float parameter: the two neighbours of the value share the weight.</summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<(float Threshold, Motion Motion)> children = new();
    private int parameterId = -1;

    public BlendTree1D(string name, string parameter, bool loop = true) : base(name)
    {
        Parameter = parameter;
        Loop = loop;
    }

    public string Parameter { get; }
    public bool Loop { get; }
    public int ChildCount => children.Count;

    public BlendTree1D Add(float threshold, Motion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        children.Add((threshold, motion));
        children.Sort(static (a, b) => a.Threshold.CompareTo(b.Threshold));
        return this;
    }

    internal override bool IsLooping => Loop;

    internal override void Resolve(AnimatorController controller)
    {
        parameterId = controller.RequireParameter(Parameter, $"blend tree \"{Name}\"");
        foreach (var c in children) c.Motion.Resolve(controller);
    }

    internal override void CollectClips(AnimatorParameterValues parameters, float weight, List<WeightedClip> into)
    {
        // Written as a negated comparison so that a NaN weight is dropped too.
        if (children.Count == 0 || !(weight > 0f)) return;
        float v = parameterId >= 0 ? parameters[parameterId] : 0f;
        if (!float.IsFinite(v)) v = 0f;
        // At or beyond either end, the end child takes the full weight; there is no extrapolation.
        if (v <= children[0].Threshold) { children[0].Motion.CollectClips(parameters, weight, into); return; }
        if (v >= children[^1].Threshold) { children[^1].Motion.CollectClips(parameters, weight, into); return; }
        for (int i = 0; i + 1 < children.Count; i++)
        {
            var (a, ma) = children[i];
            var (b, mb) = children[i + 1];
            if (v > b) continue;
            // With thresholds 0 and 4, value 1 and weight 1, t is 0.25: the lower child gets 0.75,
            // the upper 0.25.
            float t = b > a ? (v - a) / (b - a) : 1f;
            ma.CollectClips(parameters, weight * (1f - t), into);
            mb.CollectClips(parameters, weight * t, into);
            return;
        }
    }
}
