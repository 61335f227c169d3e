/*
 * Copies a scene-object tree in two passes, then places and wakes it. CopyTree first builds every
 * object and component and records each original with its copy; only then do the components get
 * OnCloned, because a reference may point to anything in the tree. With a running engine the copy
 * then joins a parent or the active scene, takes its pose and is activated last.
 */
using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;

namespace KorvanRush.Engine.Scene;

/// <summary>Deep copies of scene-object trees for Instantiate.</summary>
internal static class Cloner
{
    public const string CloneSuffix = "(Clone)";

    public static SceneObject Instantiate(SceneObject template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (template.IsDestroyed) throw new ArgumentException($"Cannot copy destroyed object '{template.Name}'.", nameof(template));
        var runtime = EngineRuntime.Current;
        var context = new CloneContext();
        var pairs = new List<(Component Original, Component Copy)>();

        SceneObject copy;
        using (runtime?.BeginTemplateBuild())
        {
            copy = CopyTree(template, context, pairs);
        }
        // Runs after the whole tree exists, so Remap can find copies that come later in the walk.
        // An exception is logged and the remaining components still get their call.
        foreach (var (original, clone) in pairs)
        {
            try { clone.RunOnCloned(original, context); }
            catch (Exception e) { Log.Exception(e, $"Copying {original} failed"); }
        }
        copy.Name = template.Name + CloneSuffix;

        // Without a running engine the copy is returned unplaced: parent, position and rotation
        // are not applied and nothing is activated.
        if (runtime is null) return copy;

        // Place the copy before it wakes, so Awake and OnEnable see their final pose.
        if (parent is not null)
        {
            parent.AttachChildUnchecked(copy.Transform);
            copy.SetSceneRecursive(parent.SceneObject.Scene);
        }
        else
        {
            var scene = runtime.Scenes.ActiveScene;
            copy.SetSceneRecursive(scene);
            scene.AddRoot(copy);
        }
        // Set after parenting; when null, the local pose copied from the template stays.
        if (position.HasValue) copy.Transform.Position = position.Value;
        if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        copy.RefreshActivation();
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, CloneContext context, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag };
        copy.SetLayerUnchecked(source.Layer);
        copy.SetActiveSelfUnchecked(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        context.Add(source, copy);
        context.Add(source.Transform, copy.Transform);

        var components = source.Components;
        // Starts at 1 because the transform holds slot 0: the new object already has its own,
        // filled and mapped above.
        for (int i = 1; i < components.Count; i++)
        {
            var original = components[i];
            // A skipped component gets no map entry, so Remap hands back the original for
            // references to it.
            if (original.IsDestroyed) continue;
            var clone = original.CloneShallow();
            copy.AttachCopiedComponent(clone);
            context.Add(original, clone);
            pairs.Add((original, clone));
        }

        var children = source.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = CopyTree(children[i].SceneObject, context, pairs);
            copy.Transform.AttachChildUnchecked(child.Transform);
        }
        return copy;
    }
}
