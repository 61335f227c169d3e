/*
 * Collects destruction requests and carries them out in Process. Schedule puts a target in the
 * immediate queue or the delayed list; Process moves due entries into the queue and passes each
 * one to DestroyNow, which picks the component or the whole-object route. Both routes switch
 * components off, run OnDestroy and only then mark things destroyed, so callbacks still see them
 * as alive.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Scene;

/// <summary>Deferred destruction: at the end of the frame, or once a delay in game time has passed.</summary>
internal sealed class Destroyer
{
    private readonly List<EngineObject> queue = new(64);
    private readonly List<(EngineObject Target, double Deadline)> delayed = new(32);
    private readonly List<SceneObject> subtree = new(64);
    private readonly EngineRuntime runtime;

    public Destroyer(EngineRuntime runtime) => this.runtime = runtime;

    public void Schedule(EngineObject target, float delaySeconds)
    {
        if (delaySeconds > 0f) delayed.Add((target, Time.FrameTime + delaySeconds));
        else queue.Add(target);
    }

    /// <summary>Runs at the end of every frame; destruction caused by OnDestroy is handled in the same pass.</summary>
    public void Process()
    {
        // Backwards, so RemoveAt cannot make the loop skip an entry. With a delay of 0.5 set at
        // 10.0, the target waits at 10.4 and is queued at 10.5.
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            if (Time.FrameTime < delayed[i].Deadline) continue;
            queue.Add(delayed[i].Target);
            delayed.RemoveAt(i);
        }
        for (int i = 0; i < queue.Count; i++) DestroyNow(queue[i]);
        queue.Clear();
    }

    public void DestroyNow(EngineObject target)
    {
        // A target may be queued twice, or along with its parent; the later request ends here.
        if (target.IsDestroyed) return;
        switch (target)
        {
            case Transform t:
                Log.Warning($"A transform cannot be destroyed on its own; destroy '{t.SceneObject.Path}' instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            case SceneObject o:
                DestroyObject(o);
                break;
        }
    }

    private void DestroyComponent(Component c)
    {
        var owner = c.owner;
        if (c.live)
        {
            c.live = false;
            runtime.Unregister(c);
            Lifecycle.Invoke(c, Callback.OnDisable);
        }
        // A component that never woke gets no OnDestroy.
        if (c.awakened) Lifecycle.Invoke(c, Callback.OnDestroy);
        runtime.Sequences.StopAll(c);
        c.IsDestroyed = true;
        owner?.RemoveComponent(c);
    }

    private void DestroyObject(SceneObject root)
    {
        subtree.Clear();
        Collect(root);
        // Everything is switched off first, so OnDestroy never sees a half-live hierarchy.
        // By index throughout: OnDisable and OnDestroy may add or remove components.
        foreach (var o in subtree)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.live) continue;
                c.live = false;
                runtime.Unregister(c);
                Lifecycle.Invoke(c, Callback.OnDisable);
            }
        }
        foreach (var o in subtree)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                // Lifecycle.Refresh marks a transform awakened without running Awake, so it is
                // left out here too.
                if (c.awakened && c is not Transform) Lifecycle.Invoke(c, Callback.OnDestroy);
                runtime.Sequences.StopAll(c);
            }
        }
        // Only the root is unlinked; objects below it keep their links to each other.
        if (root.Transform.Parent is null) root.Scene?.RemoveRoot(root);
        else root.Transform.DetachFromParentUnchecked();
        foreach (var o in subtree) o.MarkDestroyed();
        subtree.Clear();
    }

    /// <summary>
    /// Parents come before children: A with children B and C, where B holds D, gives A, B, D, C.
    /// </summary>
    private void Collect(SceneObject o)
    {
        if (o.IsDestroyed) return;
        subtree.Add(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject);
    }

    /// <summary>
    /// Drops the requests without destroying their targets.
    /// </summary>
    public void Clear()
    {
        queue.Clear();
        delayed.Clear();
    }
}
