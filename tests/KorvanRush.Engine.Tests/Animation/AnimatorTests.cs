/*
 * Steps an Animator over a small rig and reads the result back from the bones' transforms. Rig
 * builds the bones, each test builds a controller whose bone list sets the indexes that clips pose
 * by, and Play attaches an Animator to the root. Clips are small functions that move or turn a
 * bone by a known amount, so expected values can be worked out from the rest pose and the blend
 * weights. Evaluate is mostly called by hand with a chosen time step; one test lets Frames run the
 * engine loop instead.
 */
using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Tests.Animation;

public class AnimatorTests : EngineFixture
{
    // A two-bone rig: "Hips" under the root and "Arm" under "Hips", the arm turned 90 degrees at rest.
    private static (SceneObject Root, Transform Hips, Transform Arm) Rig()
    {
        var root = new SceneObject("Body");
        var hips = new SceneObject("Hips");
        hips.Transform.SetParent(root.Transform, false);
        // Clip moves are added to this rest height, so a shift of 0.5 upwards reads as
        // LocalPosition.Y = 1.5.
        hips.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(hips.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0.3f, 0.4f, 0f);
        // The turn makes the arm's own axes differ from the rig's: its forward points to the
        // body's right. Rotations applied in the wrong axes therefore show up.
        arm.Transform.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        return (root, hips.Transform, arm.Transform);
    }

    /// <summary>
    /// The pose ignores clip time and gives bone 0 a constant offset, so the measured position
    /// shows the blend weight and not how far the clip has played.
    /// </summary>
    private static AnimationClip Shift(string name, Vector3 by, float length = 1f, bool loop = true) =>
        new(name, length, loop, (pose, _) => pose.Move(0, by));

    /// <summary>
    /// The controller's bone names are looked for under this root, so the rig must be complete
    /// before the first Evaluate.
    /// </summary>
    private static Animator Play(SceneObject root, AnimatorController controller)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]          // straight ahead: the forward clip alone
    [InlineData(0.7071f, 0.7071f, 0.5f, 0f, 0.5f)] // the diagonal between forward and right: half each
    [InlineData(0f, 0.5f, 0f, 0f, 0.5f)]      // half stick: half idle, half forward
    [InlineData(0f, 0f, 0f, 0f, 0f)]          // at rest: idle
    [InlineData(float.NaN, 1f, 0f, 0f, 1f)]   // a broken input counts as 0, never NaN
    [InlineData(-1f, -1f, -0.5f, 0f, -0.5f)]  // beyond the ring's reach: clamped to the two neighbours
    public void A_directional_blend_tree_shares_weight_by_angle_and_length(float h, float v, float x, float y, float z)
    {
        var (root, hips, _) = Rig();
        var c = new AnimatorController("Walker", ["Hips"]).AddFloat("Horizontal").AddFloat("Vertical");
        // Idle sits at the centre and the other clips on a ring of radius 1. The angle of the
        // input shares weight between two ring neighbours, and its length shares weight between
        // them and Idle.
        var tree = new BlendTree2D("Run", "Horizontal", "Vertical")
            .Add(Vector2.Zero, Shift("Idle", Vector3.Zero))
            .Add(new Vector2(0f, 1f), Shift("Forward", Vector3.UnitZ))
            .Add(new Vector2(1f, 0f), Shift("Right", Vector3.UnitX))
            .Add(new Vector2(0f, -1f), Shift("Back", -Vector3.UnitZ))
            .Add(new Vector2(-1f, 0f), Shift("Left", -Vector3.UnitX));
        c.AddLayer("Base").AddState("Run", tree);
        var animator = Play(root, c);
        animator.SetFloat("Horizontal", h);
        animator.SetFloat("Vertical", v);
        // A step of zero seconds still poses the bones, so no clip time needs to pass.
        animator.Evaluate(0f);

        // Taking off the rest height leaves the weighted sum of the clip offsets: for (-1, -1)
        // that is half Left and half Back, or (-0.5, 0, -0.5).
        var offset = hips.LocalPosition - new Vector3(0f, 1f, 0f);
        Assert.True(float.IsFinite(offset.X) && float.IsFinite(offset.Y) && float.IsFinite(offset.Z));
        Assert.Equal(x, offset.X, 3);
        Assert.Equal(y, offset.Y, 3);
        Assert.Equal(z, offset.Z, 3);
    }

    [Fact]
    public void Play_starts_a_state_at_a_normalised_time_and_keeps_a_playing_state_going()
    {
        var (root, hips, _) = Rig();
        var c = new AnimatorController("Clock", ["Hips"]);
        var layer = c.AddLayer("Base");
        // The first state added is the one a layer starts in, so Rise plays only once Play asks
        // for it.
        layer.AddState("Idle");
        // The hips rise with the phase, so the pose shows where the clip is.
        layer.AddState("Rise", new AnimationClip("Rise", 2f, false, (pose, t) => pose.Move(0, new Vector3(0f, t, 0f))));
        var animator = Play(root, c);

        // Phase 0.5 lifts the hips by 0.5, giving 1 + 0.5 = 1.5.
        animator.Play("Rise", 0, 0.5f);
        animator.Evaluate(0f);
        Assert.Equal(1.5f, hips.LocalPosition.Y, 4);
        // Half a second of a two-second clip is a quarter of its length, so the phase goes from
        // 0.5 to 0.75.
        animator.Evaluate(0.5f);
        Assert.Equal(0.75f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);

        // Without a time, Play on the state already playing changes nothing; an explicit time of 0
        // restarts it.
        animator.Play("Rise");
        Assert.Equal(0.75f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        animator.Play("Rise", 0, 0f);
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        // Ten seconds are five lengths of the clip, but it does not loop, so the phase passed to
        // the pose stops at 1.
        animator.Evaluate(10f);
        Assert.Equal(2f, hips.LocalPosition.Y, 4); // held at its end
    }

    [Fact]
    public void Transitions_follow_bools_triggers_and_exit_times_and_fade_over_their_duration()
    {
        var (root, hips, _) = Rig();
        var c = new AnimatorController("Jumper", ["Hips"]).AddBool("Jump").AddTrigger("Wave");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Shift("Idle", Vector3.Zero));
        var air = layer.AddState("Air", Shift("Air", Vector3.UnitY));
        var land = layer.AddState("Land", Shift("Land", -Vector3.UnitY, 0.5f, loop: false));
        var wave = layer.AddState("Wave", Shift("Wave", Vector3.UnitX));
        // The states form a cycle: Idle to Air while Jump is set, Air to Land once it is cleared,
        // and Land back to Idle at its end. Wave can be entered from any state and also returns to
        // Idle.
        idle.AddTransition(air).If("Jump").Fade(0.2f);
        air.AddTransition(land).IfNot("Jump").Fade(0f);
        land.AddTransition(idle).ExitAt(1f).Fade(0f);
        layer.AddAnyStateTransition(wave).If("Wave").Fade(0f);
        wave.AddTransition(idle).ExitAt(1f).Fade(0f);
        var animator = Play(root, c);

        animator.SetBool("Jump", true);
        animator.Evaluate(0.01f);
        // During a fade the current state is already the one being entered.
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Air"));
        Assert.True(animator.IsInTransition(0));
        // The step that took the transition does not count towards the fade, so 0.1 of 0.2 seconds
        // gives half of Air's shift: 1 + 0.5.
        animator.Evaluate(0.1f);
        Assert.Equal(1.5f, hips.LocalPosition.Y, 2); // halfway through the fade
        // The fade has now run 0.25 seconds, more than its 0.2, so Air has full weight and the
        // hips stand at 1 + 1 = 2.
        animator.Evaluate(0.15f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(2f, hips.LocalPosition.Y, 4);

        animator.SetBool("Jump", false);
        animator.Evaluate(0.01f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Land"));
        // About 0.3 of Land's 0.5 seconds is a phase near 0.6, short of the exit time of 1.
        animator.Evaluate(0.3f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Land"));
        animator.Evaluate(0.3f); // past its half-second length
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));

        animator.SetTrigger("Wave");
        animator.Evaluate(0.01f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Wave"));
        Assert.False(animator.GetBool("Wave")); // the transition used the trigger up
        // Wave lasts one second, so half a second more does not reach its exit time either.
        animator.Evaluate(0.5f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Wave")); // no restart from any state while it holds
    }

    [Fact]
    public void Upper_layers_override_only_masked_bones_by_their_weight_and_an_empty_state_shows_the_base()
    {
        // Clips address bones by their place in this list: 0 is Hips and 1 is Arm.
        var (root, hips, arm) = Rig();
        var c = new AnimatorController("Layers", ["Hips", "Arm"]).AddBool("Aim");
        c.AddLayer("Base").AddState("Walk", new AnimationClip("Walk", 1f, true, (pose, _) =>
        {
            pose.Move(0, new Vector3(0f, 0.1f, 0f));
            pose.Rotate(1, 20f, 0f, 0f);
        }));
        var upper = c.AddLayer("Upper").WithMask("Arm");
        // A state without a clip has no pose of its own, so the layer lets the one below show
        // through although its weight is not 0.
        var rest = upper.AddState("Unarmed");
        var aim = upper.AddState("Aim", new AnimationClip("Aim", 1f, true, (pose, _) =>
        {
            pose.Rotate(1, -60f, 0f, 0f);
            pose.Move(0, new Vector3(0f, 5f, 0f)); // outside the mask: ignored
        }));
        rest.AddTransition(aim).If("Aim").Fade(0f);
        var animator = Play(root, c);
        // Taken before the first Evaluate, while the arm still has its rest rotation; later
        // pitches are measured against it.
        var armRest = arm.Rotation;

        animator.Evaluate(0f);
        Assert.Equal(20f, PitchOf(arm.Rotation, armRest), 2); // the empty upper state leaves the base pose

        animator.SetBool("Aim", true);
        animator.Evaluate(0f);
        animator.Evaluate(0f);
        // At full weight the upper layer replaces the base pitch of 20 and does not add to it,
        // which would give -40.
        Assert.Equal(-60f, PitchOf(arm.Rotation, armRest), 2);
        // The hips keep the base layer's 0.1 on top of the rest height of 1, without the 5 that
        // Aim asks for.
        Assert.Equal(1.1f, hips.LocalPosition.Y, 4);

        animator.SetLayerWeight(1, 0.5f);
        animator.Evaluate(0f);
        // At half weight the pitch lies midway between the layers: (20 - 60) / 2 = -20.
        Assert.Equal(-20f, PitchOf(arm.Rotation, armRest), 1);
        animator.SetLayerWeight(1, 0f);
        animator.Evaluate(0f);
        Assert.Equal(20f, PitchOf(arm.Rotation, armRest), 2);
    }

    // How far a rotation pitches the bone about the rig's x axis relative to its rest rotation.
    private static float PitchOf(Quaternion now, Quaternion rest)
    {
        // Multiplying by the inverse of the rest rotation on the right leaves the turn made after
        // it, in the rig's axes and not the bone's own.
        var delta = now * Quaternion.Inverse(rest);
        var e = Rotations.ToEuler(delta);
        // Angles above 180 are brought into the negative range, so a pitch of 300 reads as -60.
        return e.X > 180f ? e.X - 360f : e.X;
    }

    [Fact]
    public void Clip_rotations_are_in_rig_axes_whatever_the_bone_is_turned_at_rest()
    {
        var (root, _, arm) = Rig();
        // Turning the whole body makes the rig's axes differ from the world's as well, so a clip
        // applied about the world's x axis would fail here.
        root.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        // Arm is the only bone listed, so its index in the clip is 0.
        var c = new AnimatorController("Axes", ["Arm"]);
        c.AddLayer("Base").AddState("Raise", new AnimationClip("Raise", 1f, true, (pose, _) => pose.Rotate(0, -90f, 0f, 0f)));
        var animator = Play(root, c);
        var forwardBefore = arm.Forward;

        animator.Evaluate(0f);
        // Pitching by -90 about the body's x axis turns every direction of the arm up around that axis:
        // the arm's forward (the body's right, as the arm is turned 90 degrees) stays; its up becomes the body's back.
        Assert.Equal(forwardBefore.X, arm.Forward.X, 4);
        Assert.Equal(forwardBefore.Z, arm.Forward.Z, 4);
        var bodyBack = -root.Transform.Forward;
        Assert.True(Vector3.Distance(arm.Up, bodyBack) < 1e-3f, $"arm up {arm.Up}, body back {bodyBack}");
    }

    [Fact]
    public void Events_call_registered_receivers_once_per_pass_on_enabled_and_disabled_components_alike()
    {
        // The receiver is registered for a component type and an event name; the string given to
        // AddEvent arrives as the second argument.
        AnimationEventRegistry.Register<StepListener>("Step", static (l, s) => l.Heard.Add(s));
        var (root, _, _) = Rig();
        var c = new AnimatorController("Steps", ["Hips"]);
        var clip = new AnimationClip("Walk", 1f, true, static (_, _) => { }).AddEvent(0.25f, "Step", "Left").AddEvent(0.75f, "Step", "Right");
        c.AddLayer("Base").AddState("Walk", clip);
        var listener = root.AddComponent<StepListener>();
        var derived = root.AddComponent<DerivedStepListener>();
        // A disabled component must still hear the events, and so must a type derived from the
        // registered one.
        derived.Enabled = false;
        var animator = Play(root, c);

        for (int i = 0; i < 10; i++) animator.Evaluate(0.1f); // one whole loop
        Assert.Equal(["Left", "Right"], listener.Heard);
        Assert.Equal(["Left", "Right"], derived.Heard);

        // From 1.0 to 3.3 seconds the clip crosses Left at 1.25, 2.25 and 3.25 and Right at 1.75
        // and 2.75, yet each is called a single time for the step.
        animator.Evaluate(2.3f); // a long frame passes each event once, not twice
        Assert.Equal(["Left", "Right", "Left", "Right"], listener.Heard);
    }

    [Fact]
    public void An_event_without_a_receiver_is_reported_once()
    {
        var warnings = new List<string>();
        Log.LineWritten += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        var (root, _, _) = Rig();
        var c = new AnimatorController("Mute", ["Hips"]);
        c.AddLayer("Base").AddState("Walk", new AnimationClip("Walk", 1f, true, static (_, _) => { }).AddEvent(0.5f, "Nobody"));
        var animator = Play(root, c);
        // Three seconds play the one-second clip three times, so the event comes up repeatedly but
        // may be logged only once.
        for (int i = 0; i < 30; i++) animator.Evaluate(0.1f);
        Assert.Single(warnings, w => w.Contains("\"Nobody\"") && w.Contains("no receiver"));
    }

    [Fact]
    public void Root_motion_moves_the_object_only_when_switched_on()
    {
        var (root, _, _) = Rig();
        var c = new AnimatorController("Drift", ["Hips"]);
        c.AddLayer("Base").AddState("Drift", new AnimationClip("Drift", 1f, true, static (pose, _) => pose.RootVelocity = new Vector3(0f, 0f, 2f)));
        var animator = Play(root, c);
        animator.Evaluate(0.5f);
        // The clip ran for half a second with a root velocity, but ApplyRootMotion is still off.
        Assert.Equal(Vector3.Zero, root.Transform.Position);
        animator.ApplyRootMotion = true;
        // The velocity is in the object's own frame: 2 units a second for 0.5 seconds is 1 unit
        // forward, and a yaw of 90 degrees turns forward from +z to +x.
        root.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        animator.Evaluate(0.5f);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), root.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void The_engine_poses_after_update_and_copies_animate_their_own_rig()
    {
        var (root, hips, _) = Rig();
        var c = new AnimatorController("Shared", ["Hips"]).AddFloat("Lift");
        // The tree blends between its two thresholds, so Lift = 0.5 raises the hips by 0.5 and
        // Lift = 1 by 1.
        c.AddLayer("Base").AddState("Lift", new BlendTree1D("Lift", "Lift").Add(0f, Shift("Low", Vector3.Zero)).Add(1f, Shift("High", Vector3.UnitY)));
        var animator = Play(root, c);
        var driver = root.AddComponent<LiftDriver>();
        int posed = 0;
        animator.Posed += _ => posed++;

        // The value reaches the animator only through LiftDriver.Update, so the hips can be right
        // after one frame only if posing comes after Update.
        driver.Lift = 1f;
        Frames(1);
        Assert.Equal(2f, hips.LocalPosition.Y, 4); // set in Update, posed the same frame
        Assert.Equal(1, posed);

        var copy = EngineObject.Instantiate(root);
        var copyAnimator = copy.GetComponent<Animator>()!;
        // A different value on the copy shows that the parameters and bones are separate: the
        // original stays at 2 while the copy goes to 1.5.
        copy.GetComponent<LiftDriver>()!.Lift = 0.5f;
        Frames(1);
        Assert.Equal(2f, hips.LocalPosition.Y, 4);
        Assert.Equal(1.5f, copy.Transform.Find("Hips")!.LocalPosition.Y, 4);
        Assert.Equal(2, posed); // the copy does not call the original's listeners
        Assert.Equal(0.5f, copyAnimator.GetFloat("Lift"));
    }

    [Fact]
    public void Bad_names_are_refused_with_the_controller_and_the_name()
    {
        var c = new AnimatorController("Broken", ["Hips"]);
        // The tree reads a float named Velocity that the controller never declares.
        c.AddLayer("Base").AddState("Run", new BlendTree1D("Speed", "Velocity"));
        var (root, _, _) = Rig();
        var animator = root.AddComponent<Animator>();
        // Assigning the controller does not throw; the error comes at the first use, from SetFloat
        // below.
        animator.Controller = c;
        var e = Assert.Throws<InvalidOperationException>(() => animator.SetFloat("Velocity", 1f));
        Assert.Contains("\"Broken\"", e.Message);
        Assert.Contains("\"Velocity\"", e.Message);

        var ok = new AnimatorController("Fine", ["Hips"]).AddBool("Known");
        ok.AddLayer("Base").AddState("Idle");
        // The same animator works again once it is given a valid controller.
        animator.Controller = ok;
        animator.SetBool("Unknown", true); // a warning, not a failure
        // An unknown state name leaves the current state playing.
        animator.Play("Nowhere");
        Assert.False(animator.GetBool("Unknown"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
    }

    public class StepListener : Component
    {
        public readonly List<string> Heard = new();
    }

    // Hears "Step" through its base's registration.
    public sealed class DerivedStepListener : StepListener
    {
    }

    public sealed class LiftDriver : Component
    {
        public float Lift;
        /// <summary>
        /// Writes the field to the Animator on the same object each frame, so a test sets Lift and
        /// then runs a frame.
        /// </summary>
        protected override void Update() => GetComponent<Animator>()!.SetFloat("Lift", Lift);
    }
}
