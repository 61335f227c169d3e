using System.Collections;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Scene;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the overridden lifecycle methods only:
/// a component that does not override <see cref="Update"/> costs nothing per frame.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    // Engine bookkeeping; reset when a component is copied.
    internal SceneObject? owner;
    internal bool awakened;
    internal bool started;
    internal bool live;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int fixedUpdateSlot = -1;
    internal int runningSequences;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => owner?.Name ?? GetType().Name;
        set { if (owner is not null) owner.Name = value; }
    }

    public string Tag => SceneObject.Tag;

    /// <summary>Disabled components get no per-frame calls and their sequences pause.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner is null || IsDestroyed) return;
            Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy of a running scene.</summary>
    public bool IsActiveAndEnabled => live;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public void GetComponents<T>(List<T> results) where T : class => SceneObject.GetComponents(results);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    // Sequences (coroutines): they end with this component, pause while it is disabled,
    // and are stopped when its object is deactivated (a panel shown again starts afresh).

    public Sequence StartSequence(IEnumerator routine) => EngineRuntime.Require().Sequences.Start(this, routine);
    public void StopSequence(Sequence? sequence) => sequence?.Stop();
    public void StopAllSequences() => EngineRuntime.Current?.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time, unless this component is gone by then.</summary>
    public void Invoke(Action action, float delaySeconds) => EngineRuntime.Require().Sequences.After(this, delaySeconds, action, 0f);

    /// <summary>Calls <paramref name="action"/> after a delay and then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float repeatSeconds) =>
        EngineRuntime.Require().Sequences.After(this, delaySeconds, action, MathF.Max(repeatSeconds, 1e-4f));

    public void CancelInvoke() => EngineRuntime.Current?.Sequences.CancelCalls(this, null);
    public void CancelInvoke(Action action) => EngineRuntime.Current?.Sequences.CancelCalls(this, action);
    public bool IsInvoking() => EngineRuntime.Current?.Sequences.HasCalls(this) ?? false;

    // Lifecycle. Override what you need; the engine detects overrides once per type.

    /// <summary>Once, when the component first exists on an active object.</summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    /// <summary>Once, before the first frame or fixed step this component takes part in.</summary>
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>
    /// Copying for Instantiate: fields are copied shallowly first; override to deep-copy collections
    /// and to point references into the copied tree through <see cref="CloneContext.Remap{T}"/>.
    /// </summary>
    protected virtual void OnCloned(Component original, CloneContext context) { }

    // The engine calls the lifecycle through these, so overrides stay plain "protected override" everywhere.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunFocus(bool focused) => OnApplicationFocus(focused);
    internal void RunPause(bool paused) => OnApplicationPause(paused);
    internal void RunQuit() => OnApplicationQuit();
    internal void RunOnCloned(Component original, CloneContext context) => OnCloned(original, context);

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.awakened = false;
        copy.started = false;
        copy.live = false;
        copy.updateSlot = copy.lateUpdateSlot = copy.fixedUpdateSlot = -1;
        copy.runningSequences = 0;
        copy.IsDestroyed = false;
        return copy;
    }

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Path} ({GetType().Name})";
}
