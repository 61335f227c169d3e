namespace KorvanRush.Engine.Animation;

/// <summary>A named state of a layer: the motion it plays, how fast, and where it may go next.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, Motion? motion)
    {
        Layer = layer;
        Name = name;
        Motion = motion;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    /// <summary>Null for an empty state, which animates nothing (an upper-body layer at rest).</summary>
    public Motion? Motion { get; }
    public float Speed { get; set; } = 1f;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Length of one play-through in seconds (a blend tree's depends on its weights).</summary>
    internal float LengthNow(List<WeightedClip> clips)
    {
        float sum = 0f, weight = 0f;
        foreach (var c in clips)
        {
            sum += c.Clip.Length * c.Weight;
            weight += c.Weight;
        }
        return weight > 0f ? sum / weight : 1f;
    }

    public bool IsLooping => Motion?.IsLooping ?? true;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer)
            throw new ArgumentException($"State \"{Name}\" cannot lead to \"{destination.Name}\" of another layer.", nameof(destination));
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }
}
