namespace KorvanRush.Engine.Animation;

/// <summary>Poses the rig for a point of a clip; <paramref name="phase"/> runs 0..1 over the clip.</summary>
public delegate void ClipPoser(RigPose pose, float phase);

/// <summary>
/// A clip written as code: a function of the phase that poses the rig, a length, whether it loops, and the
/// events it fires. Clips hold no per-object state, so one clip serves every copy of a body.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<AnimationEvent> events = new();
    private readonly ClipPoser poser;

    public AnimationClip(string name, float lengthSeconds, bool loop, ClipPoser poser) : base(name)
    {
        if (!(lengthSeconds > 0f) || !float.IsFinite(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, $"Clip \"{name}\" needs a positive finite length.");
        Length = lengthSeconds;
        Loop = loop;
        this.poser = poser ?? throw new ArgumentNullException(nameof(poser));
    }

    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds a call to <paramref name="function"/> on the animated object's components at that point of the clip.</summary>
    public AnimationClip AddEvent(float normalizedTime, string function, string parameter = "")
    {
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"Event \"{function}\" of clip \"{Name}\" must lie in 0..1.");
        ArgumentException.ThrowIfNullOrEmpty(function);
        events.Add(new AnimationEvent(normalizedTime, function, parameter ?? ""));
        events.Sort(static (a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        return this;
    }

    /// <summary>Phase 0..1 of the clip at a state's normalised time: wrapped when looping, held at the end otherwise.</summary>
    public float PhaseAt(float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime)) return 0f;
        if (Loop) return normalizedTime - MathF.Floor(normalizedTime);
        return Math.Clamp(normalizedTime, 0f, 1f);
    }

    public void Sample(RigPose pose, float normalizedTime) => poser(pose, PhaseAt(normalizedTime));

    internal override bool IsLooping => Loop;

    internal override void CollectClips(AnimatorParameterValues parameters, float weight, List<WeightedClip> into)
    {
        if (weight > 0f) into.Add(new WeightedClip(this, weight));
    }
}
