/*
 * Gathers bones, parameters and layers, then turns the names used by masks, transitions and blend
 * trees into indexes. The constructor fixes the bones, and the Add methods fill the lists until
 * Resolve has succeeded, after which they throw. Resolve walks each layer's mask, states and
 * any-state transitions and writes the indexes into those objects, not into a table here. Masks,
 * states and transitions must therefore be in place before it runs, since later calls return at
 * once.
 */
namespace KorvanRush.Engine.Animation;

/// <summary>
/// The shared definition of how a body animates: the bones of its rig by name, the parameters, and the layers
/// with their states and transitions. Built once in code and shared by every copy of the body; each
/// <see cref="Animator"/> keeps its own parameter values and playback.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    /// <summary>
    /// Maps a name to its position in parameters; AnimatorParameterValues lays out its array in the
    /// same order, so one index serves both.
    /// </summary>
    private readonly Dictionary<string, int> parameterIds = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> layers = new();
    private readonly Dictionary<string, int> boneIds = new(StringComparer.Ordinal);
    private bool resolved;

    public AnimatorController(string name, IReadOnlyList<string> bones)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        ArgumentNullException.ThrowIfNull(bones);
        // Copied so that a later change to the caller's list cannot put Bones out of step with
        // boneIds.
        Bones = bones.ToArray();
        for (int i = 0; i < Bones.Count; i++)
        {
            if (!boneIds.TryAdd(Bones[i], i))
                throw new ArgumentException($"Controller \"{name}\" names the bone \"{Bones[i]}\" twice.", nameof(bones));
        }
    }

    public string Name { get; }
    public IReadOnlyList<string> Bones { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);
    /// <summary>
    /// The value is kept as a float, so an int beyond 16,777,216 in magnitude may be rounded.
    /// </summary>
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (resolved) throw new InvalidOperationException($"Controller \"{Name}\" is in use; parameters are added before it first plays.");
        // The count before the append is the new parameter's index: the first gets 0, the second
        // 1. A duplicate throws before the list changes, which keeps both collections aligned.
        if (!parameterIds.TryAdd(name, parameters.Count))
            throw new ArgumentException($"Controller \"{Name}\" already has a parameter \"{name}\".", nameof(name));
        parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (resolved) throw new InvalidOperationException($"Controller \"{Name}\" is in use; layers are added before it first plays.");
        var layer = new AnimatorLayer(this, name, weight);
        layers.Add(layer);
        return layer;
    }

    /// <summary>The parameter's index, or -1.</summary>
    public int ParameterIndex(string name) => parameterIds.TryGetValue(name, out int id) ? id : -1;

    /// <summary>The bone's index in <see cref="Bones"/>, or -1.</summary>
    public int BoneIndex(string name) => boneIds.TryGetValue(name, out int id) ? id : -1;

    /// <summary>
    /// The user text only describes who needs the parameter, so that the error can point to the
    /// place that names it.
    /// </summary>
    internal int RequireParameter(string name, string user)
    {
        int id = ParameterIndex(name);
        if (id < 0)
            throw new InvalidOperationException($"Controller \"{Name}\": {user} uses the parameter \"{name}\", which the controller does not define.");
        return id;
    }

    /// <summary>Checks every name the layers use, once; errors name the controller, the layer and what is missing.</summary>
    internal void Resolve()
    {
        if (resolved) return;
        if (layers.Count == 0) throw new InvalidOperationException($"Controller \"{Name}\" has no layer.");
        foreach (var layer in layers)
        {
            if (layer.DefaultState is null) throw new InvalidOperationException($"Controller \"{Name}\": layer \"{layer.Name}\" has no state.");
            if (layer.Mask is not null)
            {
                // One flag per bone, in the order of Bones: with hips, spine and head, a mask of
                // spine gives false, true, false. A layer without a mask skips this and leaves
                // MaskBits null.
                layer.MaskBits = new bool[Bones.Count];
                foreach (var bone in layer.Mask)
                {
                    int b = BoneIndex(bone);
                    if (b < 0) throw new InvalidOperationException($"Controller \"{Name}\": the mask of layer \"{layer.Name}\" names the bone \"{bone}\", which the rig does not have.");
                    layer.MaskBits[b] = true;
                }
            }
            foreach (var state in layer.States)
            {
                // A blend tree looks up its own parameters here and passes the call on to its
                // children; an empty state has no motion to resolve.
                state.Motion?.Resolve(this);
                foreach (var t in state.Transitions) ResolveTransition(layer, state.Name, t);
            }
            foreach (var t in layer.AnyStateTransitions) ResolveTransition(layer, "Any State", t);
        }
        // Set last, so a call that threw part-way leaves the controller open to additions, and the
        // next call repeats the whole check, overwriting indexes already stored.
        resolved = true;
    }

    private void ResolveTransition(AnimatorLayer layer, string from, AnimatorTransition t)
    {
        // With no conditions, "every condition holds" is true at once, so only an exit time can
        // hold such a transition back.
        if (t.Conditions.Count == 0 && !t.HasExitTime)
            throw new InvalidOperationException($"Controller \"{Name}\", layer \"{layer.Name}\": the transition from \"{from}\" to \"{t.Destination.Name}\" has neither a condition nor an exit time.");
        foreach (var c in t.Conditions)
            c.ParameterId = RequireParameter(c.Parameter, $"the transition from \"{from}\" to \"{t.Destination.Name}\" in layer \"{layer.Name}\"");
    }

    /// <summary>The first layer holding a state of that name and the state, or (-1, null).</summary>
    public (int Layer, AnimatorState? State) FindState(string name)
    {
        // Layers are searched in the order they were added, so a name used in several layers gives
        // the one with the lowest index.
        for (int i = 0; i < layers.Count; i++)
        {
            var s = layers[i].FindState(name);
            if (s is not null) return (i, s);
        }
        return (-1, null);
    }
}
