/*
 * Checks the order in which the engine calls a component's lifecycle methods, and how activation,
 * enabling, exceptions and lookups affect it. The tests build scene objects, attach recording,
 * counting or throwing components, advance the engine with Frames, and then read what the
 * components noted. Awake and OnEnable run inside AddComponent or SetActive, so they show up
 * before a frame has passed. Start and the update calls need Frames.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Tests.Scene;

public class LifecycleTests : EngineFixture
{
    [Fact]
    public void A_component_wakes_enables_and_starts_before_its_first_update()
    {
        var r = new SceneObject("o").AddComponent<Recorder>();
        Assert.Equal(["r.Awake", "r.OnEnable"], r.Journal);
        Frames(2);
        // 1/60 s frames: the first fixed step (0.02 s) falls into the second frame.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.FixedUpdate", "r.Update", "r.LateUpdate"], r.Journal);
    }

    /// <summary>
    /// The idle frame still adds 1/60 s to the clock, so the next frame reaches 0.02 s and
    /// FixedUpdate appears in the object's very first active frame, after Start and before Update.
    /// </summary>
    [Fact]
    public void Inactive_objects_defer_awake_and_disabling_stops_calls()
    {
        var o = new SceneObject("o");
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        Frames(1);
        Assert.Empty(r.Journal);

        o.SetActive(true);
        Frames(1);
        // OnDisable and OnEnable are written by the assignments themselves. The frame between them
        // adds nothing, and enabling again brings no second Awake.
        r.Enabled = false;
        Frames(1);
        r.Enabled = true;
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnEnable"], r.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_wake_twice()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        // Only the parent's own flag changes. The child keeps ActiveSelf true but is inactive
        // through the hierarchy, which is enough to call its OnDisable. No frame runs, so the
        // journal has no Start.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable"], r.Journal);
    }

    [Fact]
    public void A_throwing_component_is_logged_with_its_path_and_disabled_while_others_go_on()
    {
        var lines = new List<string>();
        Log.LineWritten += (_, line) => lines.Add(line);
        var parent = new SceneObject("Level");
        var bad = new SceneObject("Bad");
        bad.Transform.SetParent(parent.Transform);
        var thrower = bad.AddComponent<Thrower>();
        var counter = new SceneObject("Good").AddComponent<Counter>();

        // The exception in the first Update switches the thrower off, so three frames give one
        // call and one logged error, while the counter on another object still gets its three
        // updates.
        Frames(3);
        Assert.Equal(1, thrower.Calls);
        Assert.False(thrower.Enabled);
        Assert.Equal(3, counter.Updates);
        Assert.Contains(lines, l => l.Contains("Level/Bad") && l.Contains("boom"));
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void Components_are_made_by_class_name_and_unknown_names_fall_back_with_a_warning()
    {
        ComponentFactory.Register<Counter>();
        var o = new SceneObject("o");
        Assert.IsType<Counter>(o.AddComponent("Counter"));
        // The count is read just before the unknown name is used, so only the warning from that
        // one call is measured.
        int warnings = Log.WarningCount;
        var empty = Assert.IsType<EmptyBehaviour>(o.AddComponent("NoSuchBehaviour"));
        Assert.Equal("NoSuchBehaviour", empty.ClassName);
        Assert.Equal(warnings + 1, Log.WarningCount);
    }

    [Fact]
    public void Components_are_found_on_self_parents_and_children_including_inactive_ones()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        var leaf = new SceneObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var top = mid.AddComponent<Counter>();
        var deep = leaf.AddComponent<Recorder>();
        // Switching off the middle object also makes the leaf inactive in the hierarchy. Both
        // plain searches therefore return null, although the root itself stays active.
        mid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(deep, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(leaf.GetComponentInParent<Counter>());
        Assert.Same(top, leaf.GetComponentInParent<Counter>(includeInactive: true));
        var all = new List<Component>();
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal(5, all.Count); // three transforms, two behaviours
    }

    [Fact]
    public void Components_added_during_an_update_start_before_their_first_call()
    {
        var host = new SceneObject("host").AddComponent<Recorder>();
        Recorder? late = null;
        // The assignment with ??= adds the second recorder once, in the host's first Update. The
        // newcomer misses Update in that frame but still gets Start and LateUpdate; its first
        // Update comes in frame two, after FixedUpdate.
        host.OnUpdate = () => late ??= host.SceneObject.AddComponent<Recorder>();
        Frames(2);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.LateUpdate", "r.FixedUpdate", "r.Update", "r.LateUpdate"], late!.Journal);
    }

    private sealed class AddsOnAwake : Component
    {
        /// <summary>
        /// Adds to the object that is being activated, so its set of components grows while the
        /// engine is waking them.
        /// </summary>
        protected override void Awake() => SceneObject.AddComponent<Counter>();
    }

    [Fact]
    public void A_component_that_adds_another_as_it_wakes_does_not_break_activation()
    {
        var o = new SceneObject("o");
        // Being inactive first puts off Awake until SetActive(true), so the nested AddComponent
        // happens during activation and not during the outer AddComponent.
        o.SetActive(false);
        o.AddComponent<AddsOnAwake>();
        o.SetActive(true);
        var counter = o.GetComponent<Counter>();
        Assert.NotNull(counter);
        Frames(2);
        Assert.Equal(2, counter!.Updates);
    }
}
