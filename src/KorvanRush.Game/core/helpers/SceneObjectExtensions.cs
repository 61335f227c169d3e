/*
 * Walks object trees to set layers, active states, emission and audio, to detach objects and to
 * test visibility. The particle helpers go over the tree twice: Effects gathers what implements
 * IParticleEffect, Systems the engine's ParticleSystem, inactive ones included. These two,
 * CarriesMesh and SetAudioSourcesInChildren fill per-thread buffers instead of new lists, so a
 * gathered list holds only until the next call that uses the same buffer.
 */
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Core;

/// <summary>Small operations on scene-object hierarchies.</summary>
public static class SceneObjectExtensions
{
    public const string MeshFilterClass = "MeshFilter";
    public const string MeshRendererClass = "MeshRenderer";
    public const string AudioSourceClass = "AudioSource";

    // One buffer each: the helpers are used from the main thread only.
    [ThreadStatic] private static List<Component>? components;
    [ThreadStatic] private static List<IParticleEffect>? effects;
    [ThreadStatic] private static List<ParticleSystem>? systems;

    public static void SetLayerRecursively(this SceneObject obj, int layer)
    {
        obj.Layer = layer;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).SceneObject.SetLayerRecursively(layer);
    }

    /// <summary>Activates or deactivates each direct child.</summary>
    public static void SetChildrenActiveRecursively(this SceneObject obj, bool active)
    {
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).SceneObject.SetActive(active);
    }

    /// <summary>Makes the object and each descendant (or only those with a mesh) a top-level object; returns them.</summary>
    public static List<SceneObject> UnparentChildren(this SceneObject obj, bool onlyMeshes)
    {
        var all = new List<SceneObject>();
        // The tree is collected in full before anything is detached, because detaching changes the
        // child lists that Collect walks by index.
        Collect(obj, all);
        var detached = new List<SceneObject>(all.Count);
        foreach (var o in all)
        {
            // A skipped object stays under its parent and goes where that goes: with a plain root,
            // a mesh child A and a plain grandchild B, only A is detached and B remains under A.
            if (onlyMeshes && !CarriesMesh(o))
                continue;
            o.Transform.SetParent(null, worldPositionStays: true);
            detached.Add(o);
        }
        return detached;
    }

    /// <summary>
    /// Depth first, parents before their children, with the starting object at index 0.
    /// </summary>
    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i).SceneObject, into);
    }

    private static bool CarriesMesh(SceneObject o)
    {
        var list = components ??= new List<Component>();
        o.GetComponents(list);
        foreach (var c in list)
        {
            // Compares the exact name of the runtime class, so a subclass with another name does
            // not count.
            string name = c.GetType().Name;
            if (name == MeshFilterClass || name == MeshRendererClass)
                return true;
        }
        return false;
    }

    public static void SetEmissionInChildren(this SceneObject obj, bool on)
    {
        foreach (var e in Effects(obj)) e.EmissionEnabled = on;
        foreach (var s in Systems(obj)) s.EmissionEnabled = on;
    }

    public static void EmitInChildren(this SceneObject obj, int count)
    {
        foreach (var e in Effects(obj)) e.Emit(count);
        foreach (var s in Systems(obj)) s.Emit(count);
    }

    public static void PlayInChildren(this SceneObject obj)
    {
        foreach (var e in Effects(obj)) e.Play();
        foreach (var s in Systems(obj)) s.Play();
    }

    public static void StopInChildren(this SceneObject obj)
    {
        foreach (var e in Effects(obj)) e.Stop();
        foreach (var s in Systems(obj)) s.Stop();
    }

    private static List<IParticleEffect> Effects(SceneObject obj)
    {
        // A thread-static field starts as null on each thread, so the buffer is made on first use
        // there.
        var list = effects ??= new List<IParticleEffect>();
        obj.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    private static List<ParticleSystem> Systems(SceneObject obj)
    {
        var list = systems ??= new List<ParticleSystem>();
        obj.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// Finds audio sources by class name, on inactive objects too, and switches their Enabled flag;
    /// it shares its buffer with CarriesMesh.
    /// </summary>
    public static void SetAudioSourcesInChildren(this SceneObject obj, bool on)
    {
        var list = components ??= new List<Component>();
        obj.GetComponentsInChildren(list, includeInactive: true);
        foreach (var c in list)
            if (c.GetType().Name == AudioSourceClass)
                c.Enabled = on;
    }

    /// <summary>In front of the main camera and inside the screen.</summary>
    public static bool IsInView(this SceneObject obj)
    {
        var camera = CameraView.main;
        if (camera is null)
            return false;
        var p = camera.WorldToViewportPoint(obj.Transform.Position);
        // Tests the object's position only, not its size. The screen edges count as inside, but z
        // must be above 0: (1, 0.5, 3) is in view, (0.5, 0.5, -3) is behind the camera and is not.
        return p.Z > 0f && p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f;
    }
}
