namespace KorvanRush.Engine.Animation;

public enum AnimatorLayerBlending
{
    /// <summary>The layer's pose replaces the layers below it, by its weight, for the bones it animates.</summary>
    Override,
    /// <summary>The layer's pose is added on top of the layers below.</summary>
    Additive,
}

/// <summary>One layer of a controller: its states, the transitions from any state, its weight and bone mask.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();
    private readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    internal bool[]? MaskBits;

    internal AnimatorLayer(AnimatorController controller, string name, float weight)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = weight;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public float DefaultWeight { get; set; }
    public AnimatorLayerBlending Blending { get; set; }
    /// <summary>Bones this layer may move (null: all).</summary>
    public IReadOnlyList<string>? Mask { get; private set; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;
    public AnimatorState? DefaultState { get; set; }

    public AnimatorLayer WithMask(params string[] bones)
    {
        Mask = bones;
        return this;
    }

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (byName.ContainsKey(name))
            throw new ArgumentException($"Layer \"{Name}\" of controller \"{Controller.Name}\" already has a state \"{name}\".", nameof(name));
        var state = new AnimatorState(this, name, motion);
        states.Add(state);
        byName[name] = state;
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => byName.TryGetValue(name, out var s) ? s : null;

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this)
            throw new ArgumentException($"Layer \"{Name}\" cannot lead to state \"{destination.Name}\" of another layer.", nameof(destination));
        var t = new AnimatorTransition(destination);
        anyState.Add(t);
        return t;
    }
}
