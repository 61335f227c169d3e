/*
 * Tests the life cycle of scene objects: deferred and delayed destruction, and copying of live
 * objects and registered templates. Destroy only marks its target, so tests run Frames before they
 * expect it gone, and Alive tells whether an object still counts as existing. Instantiate copies a
 * tree, lets each component adjust its copy through OnCloned, and wakes the copy only if it is
 * active. Linked makes the outcome visible, and Recorder logs the callbacks.
 */
using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Tests.Scene;

/// <summary>Holds a reference into its own tree, one outside it, and a list that copies must not share.</summary>
public sealed class Linked : Component
{
    public SceneObject? Target;
    public SceneObject? Outside;
    public List<int> Numbers = new();
    /// <summary>
    /// Counts wake-ups, which tells a live copy from a template or an inactive copy that must not
    /// have woken.
    /// </summary>
    public int Awakes;

    protected override void Awake() => Awakes++;

    /// <summary>
    /// Runs on the copy while its fields still hold the original's values. Remap turns a reference
    /// into the copied tree to its counterpart and returns one that points outside unchanged. The
    /// list needs a copy of its own, or both components would write to the same one.
    /// </summary>
    protected override void OnCloned(Component original, CloneContext context)
    {
        Target = context.Remap(Target);
        Outside = context.Remap(Outside);
        Numbers = new List<int>(Numbers);
    }
}

public class DestroyAndCopyTests : EngineFixture
{
    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        bool aliveDuringCall = false;
        var killer = new SceneObject("k").AddComponent<Recorder>();
        // Destroys the parent in the middle of a frame and looks at both objects straight after,
        // within the same update. Clearing the callback keeps this from running again.
        killer.OnUpdate = () => { EngineObject.Destroy(parent); aliveDuringCall = parent.Alive() && child.Alive(); killer.OnUpdate = null; };

        Frames(1);
        Assert.True(aliveDuringCall);
        Assert.False(parent.Alive());
        Assert.False(child.Alive());
        Assert.False(r.Alive());
        // Read from the end of the journal: the component is disabled first and destroyed last.
        Assert.Equal("r.OnDestroy", r.Journal[^1]);
        Assert.Equal("r.OnDisable", r.Journal[^2]);
        Assert.Null(SceneObject.Find("c"));
        Assert.DoesNotContain(parent, Runtime.Scenes.ActiveScene.Roots);
        SceneObject? gone = null;
        // Alive may be called on a null reference and answers false, so callers need no separate
        // null check.
        Assert.False(gone.Alive());
    }

    [Fact]
    public void Delayed_destruction_counts_game_time()
    {
        var o = new SceneObject("o");
        EngineObject.Destroy(o, 0.5f);
        Time.TimeScale = 0.5f;
        Frames(59);               // 59 frames at half speed: under 0.5 s of game time
        Assert.True(o.Alive());
        // At 60 frames a second, 61 frames at half speed come to 0.508 s of game time, just past
        // the delay.
        Frames(2);
        Assert.False(o.Alive());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var o = new SceneObject("o");
        var r = o.AddComponent<Recorder>();
        EngineObject.Destroy(r);
        Frames(1);
        Assert.True(o.Alive());
        Assert.Null(o.GetComponent<Recorder>());
        Assert.False(r.Alive());
    }

    [Fact]
    public void Instantiate_copies_the_tree_remaps_inner_references_and_wakes_only_the_copy()
    {
        var outside = new SceneObject("World");
        // Registers a function that builds the template. Loading it by path yields a detached
        // object, whose components do not wake.
        Templates.Register("Protos/Thing_Proto", () =>
        {
            var root = new SceneObject("Thing") { Tag = "Unit", Layer = 11 };
            var barrel = new SceneObject("Barrel");
            barrel.Transform.SetParent(root.Transform);
            barrel.Transform.LocalPosition = new Vector3(0, 1, 2);
            var link = root.AddComponent<Linked>();
            link.Target = barrel;
            link.Outside = outside;
            link.Numbers.Add(7);
            return root;
        });

        var template = Resources.Load<SceneObject>("Protos/Thing_Proto")!;
        Assert.True(template.IsDetached);
        Assert.Equal(0, template.GetComponent<Linked>()!.Awakes);

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var link = copy.GetComponent<Linked>()!;
        Assert.Equal("Thing(Clone)", copy.Name);
        Assert.Equal(("Unit", 11), (copy.Tag, copy.Layer));
        Assert.Equal(1, link.Awakes);
        Assert.Same(copy.Transform.Find("Barrel")!.SceneObject, link.Target);
        Assert.Same(outside, link.Outside);
        link.Numbers.Add(8);
        Assert.Equal([7], template.GetComponent<Linked>()!.Numbers);
        // The copy's root at (5, 0, 0) plus the barrel's local offset (0, 1, 2).
        Assert.Equal(new Vector3(5, 1, 2), link.Target!.Transform.Position);
        Assert.Equal(0, template.GetComponent<Linked>()!.Awakes);
        Assert.Null(Resources.Load<TextAsset>("Protos/Thing_Proto"));   // another kind: nothing
        Assert.Null(Resources.Load<SceneObject>("Protos/Missing_Proto"));
    }

    [Fact]
    public void Instantiating_under_a_parent_keeps_local_values_and_inactive_copies_sleep()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(0, 10, 0);
        var source = new SceneObject("src");
        source.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Deactivated before the component is added, so the source never wakes, and the copy
        // starts out inactive too.
        source.SetActive(false);
        source.AddComponent<Linked>();

        var copy = EngineObject.Instantiate(source, parent.Transform);
        // The local position (1, 0, 0) is kept and now counts from the parent at height 10.
        Assert.Equal(new Vector3(1, 10, 0), copy.Transform.Position);
        Assert.Equal(0, copy.GetComponent<Linked>()!.Awakes);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Linked>()!.Awakes);
    }
}
