namespace KorvanRush.Engine.Animation;

/// <summary>What a state plays: a clip, or a blend tree mixing motions by parameters.</summary>
public abstract class Motion
{
    protected Motion(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    internal abstract bool IsLooping { get; }

    /// <summary>The clips this motion plays now and their share of <paramref name="weight"/>.</summary>
    internal abstract void CollectClips(AnimatorParameterValues parameters, float weight, List<WeightedClip> into);

    /// <summary>Checks the names the motion refers to against its controller once, before it first plays.</summary>
    internal virtual void Resolve(AnimatorController controller) { }
}

internal readonly record struct WeightedClip(AnimationClip Clip, float Weight);
