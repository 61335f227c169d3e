/*
 * Turns parameter values and elapsed time into bone transforms. Evaluate first advances each layer
 * (time, fade, events, transitions), then samples clips into a scratch pose, blends them per
 * layer, combines the layers and writes the result to the rig. Runtime state is built on demand:
 * EnsureReady makes the values, playback and poses, EnsureBound finds the bones and records their
 * rest pose, and a new controller discards both. The clip list is one shared buffer, so whatever
 * reads it depends on the last collection into it.
 */
using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Animation;

/// <summary>
/// Plays a controller on the rig below its object: keeps the parameter values, runs each layer's states and
/// transitions, blends the clips by weight and writes the bones once per frame, after every Update, so game
/// code sets parameters in Update and sees the pose in LateUpdate (<see cref="Posed"/> follows the write).
/// Clips fire their events on the object's components through <see cref="AnimationEventRegistry"/>.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    /// <summary>
    /// Built with the playback, poses and blender, and dropped with them; EnsureReady tests this
    /// field alone for the whole set.
    /// </summary>
    private AnimatorParameterValues? values;
    private LayerPlayback[]? playback;
    /// <summary>
    /// Null until bound. A null entry is a bone the rig lacks. An index means the same bone here,
    /// in the rest arrays and in the poses.
    /// </summary>
    private Transform?[]? bones;
    private Quaternion[] restLocal = [];
    /// <summary>
    /// Rest rotation relative to the animator's object, not to the parent bone.
    /// </summary>
    private Quaternion[] restModel = [];
    private Quaternion[] restModelInverse = [];
    private Quaternion[] parentRestModelInverse = [];
    private Vector3[] restLocalPosition = [];
    private RigPose? finalPose, layerPose, clipPose;
    private PoseBlender? blender;
    private List<WeightedClip> clips = new(16);
    private HashSet<string>? warned;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            // Assigning the same controller keeps playback running. Another one drops the
            // parameter values and the binding, so the next Evaluate takes the rig's pose at that
            // moment as its rest pose.
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            ResetRuntime();
        }
    }

    /// <summary>Clips' root velocity moves the object itself.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>After the bones were written this frame: the place for adjustments on top of the animation.</summary>
    public event Action<Animator>? Posed;

    public int LayerCount => controller?.Layers.Count ?? 0;

    // Parameters.

    public bool HasParameter(string name) => controller is not null && controller.ParameterIndex(name) >= 0;

    /// <summary>
    /// NaN and infinity are stored as 0, which keeps them out of conditions and clip weights.
    /// </summary>
    public void SetFloat(string name, float value) => Set(name, float.IsFinite(value) ? value : 0f);
    /// <summary>
    /// All parameter types share one float array, so integers are exact only up to 16,777,216 in
    /// magnitude.
    /// </summary>
    public void SetInteger(string name, int value) => Set(name, value);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);
    /// <summary>
    /// Stays at 1 until a transition that tests it begins or the value is set back to 0.
    /// </summary>
    public void SetTrigger(string name) => Set(name, 1f);
    public void ResetTrigger(string name) => Set(name, 0f);

    public float GetFloat(string name) => Get(name);
    public int GetInteger(string name) => (int)Get(name);
    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>
    /// Needs a controller but no bound rig, so parameters can be set before the first frame.
    /// Without a controller the value is dropped silently; an unknown name is dropped with one
    /// warning.
    /// </summary>
    private void Set(string name, float value)
    {
        if (!EnsureReady()) return;
        int id = controller!.ParameterIndex(name);
        if (id < 0)
        {
            WarnOnce("parameter:" + name, $"[Animator] '{SceneObject.Path}': parameter \"{name}\" does not exist in controller \"{controller.Name}\".");
            return;
        }
        values!.Values[id] = value;
    }

    /// <summary>
    /// A missing controller or unknown name reads as 0, without the warning that Set gives.
    /// </summary>
    private float Get(string name)
    {
        if (!EnsureReady()) return 0f;
        int id = controller!.ParameterIndex(name);
        return id < 0 ? 0f : values!.Values[id];
    }

    // Layers.

    public string GetLayerName(int layer) => controller!.Layers[layer].Name;

    public int GetLayerIndex(string name)
    {
        if (controller is null) return -1;
        for (int i = 0; i < controller.Layers.Count; i++)
            if (controller.Layers[i].Name == name) return i;
        return -1;
    }

    /// <summary>
    /// The unsigned comparison rejects negative indexes too, since -1 becomes 4294967295.
    /// </summary>
    public float GetLayerWeight(int layer) => EnsureReady() && (uint)layer < (uint)playback!.Length ? playback[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (!EnsureReady()) return;
        if ((uint)layer >= (uint)playback!.Length)
        {
            WarnOnce("layer:" + layer, $"[Animator] '{SceneObject.Path}': controller \"{controller!.Name}\" has no layer {layer}.");
            return;
        }
        // Layer 0 stores its weight as well, but Pose and the event check treat that layer as
        // fully on.
        playback[layer].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    // States.

    /// <summary>
    /// Jumps to a state at once. Layer -1 takes the first layer that has it. With no time given, a state that is
    /// already playing goes on and another starts from its beginning.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryFind(stateName, layer, "Play", out int index, out var state)) return;
        var p = playback![index];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            // Applies only when no fade is running. During a fade into this same state the call
            // goes on, cuts the fade and restarts the state at 0.
            if (p.Current == state && p.From is null) return;
            normalizedTime = 0f;
        }
        p.Enter(state!, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>Fades from what plays now into a state over <paramref name="durationSeconds"/>.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = -1, float normalizedTime = 0f)
    {
        if (!TryFind(stateName, layer, "CrossFade", out int index, out var state)) return;
        playback![index].FadeTo(state!, float.IsFinite(normalizedTime) ? normalizedTime : 0f, durationSeconds);
    }

    /// <summary>
    /// During a fade this describes the state coming in. Its time is normalised and grows past 1,
    /// so 2.25 in a looping state is a quarter into the third pass.
    /// </summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!EnsureReady() || (uint)layer >= (uint)playback!.Length) return default;
        var p = playback[layer];
        return new AnimatorStateInfo(p.Current.Name, p.Time, p.Length, p.Current.IsLooping, p.Current.Speed);
    }

    public bool IsInTransition(int layer) => EnsureReady() && (uint)layer < (uint)playback!.Length && playback[layer].From is not null;

    /// <summary>
    /// A true result also means playback exists, which the callers rely on. A layer index past the
    /// end leaves the state null and ends in the same warning as an unknown name.
    /// </summary>
    private bool TryFind(string stateName, int layer, string call, out int index, out AnimatorState? state)
    {
        index = -1;
        state = null;
        if (!EnsureReady()) return false;
        if (layer < 0) (index, state) = controller!.FindState(stateName);
        else if (layer < controller!.Layers.Count) (index, state) = (layer, controller.Layers[layer].FindState(stateName));
        if (state is null)
        {
            WarnOnce("state:" + stateName + ":" + layer, $"[Animator] '{SceneObject.Path}': {call}: controller \"{controller!.Name}\" has no state \"{stateName}\"" + (layer < 0 ? "." : $" in layer {layer}."));
            return false;
        }
        return true;
    }

    /// <summary>Finds the bones again and takes their current pose as the rest pose.</summary>
    public void Rebind() => bones = null;

    // The frame.

    protected override void LateUpdate() => Evaluate(Time.DeltaTime * Speed);

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds, fires events, takes transitions and poses the rig.</summary>
    public void Evaluate(float deltaTime)
    {
        if (!EnsureReady() || !EnsureBound()) return;
        // A negative step counts as 0, so a negative Speed freezes the animation instead of
        // reversing it; the pose is still written.
        if (!(deltaTime >= 0f) || !float.IsFinite(deltaTime)) deltaTime = 0f;
        // Every layer advances before posing. A transition begun here has a fade of 0, so this
        // frame still shows the old state.
        for (int i = 0; i < playback!.Length; i++) Advance(i, deltaTime);
        Pose(deltaTime);
        Posed?.Invoke(this);
    }

    /// <summary>
    /// Moves one layer on by dt seconds. Times are in clip lengths: with a length of 2 s, speed 1
    /// and dt 0.1, the time grows by 0.05.
    /// </summary>
    private void Advance(int index, float dt)
    {
        var p = playback![index];
        var state = p.Current;
        clips.Clear();
        state.Motion?.CollectClips(values!, 1f, clips);
        p.Length = state.LengthNow(clips);
        float previous = p.Time;
        bool fresh = p.Fresh;
        p.Fresh = false;
        p.Time += dt * state.Speed / MathF.Max(p.Length, 1e-4f);

        if (p.From is not null)
        {
            var from = p.From;
            clips.Clear();
            from.Motion?.CollectClips(values!, 1f, clips);
            p.FromTime += dt * from.Speed / MathF.Max(from.LengthNow(clips), 1e-4f);
            // Fade is the share of the duration already passed: at dt 0.05 a fade of 0.25 s gains
            // 0.2. At 1 the old state is let go.
            p.Fade = p.FadeDuration > 0f ? p.Fade + dt / p.FadeDuration : 1f;
            if (p.Fade >= 1f) p.From = null;
            // The outgoing state has just used the shared list, and FireEvents needs the clips of
            // the current one.
            clips.Clear();
            state.Motion?.CollectClips(values!, 1f, clips);
        }

        // An upper layer at zero weight fires nothing, though its time and transitions still run.
        // The state fading out fires nothing either.
        if (index == 0 || p.Weight > 0f) FireEvents(state, previous, p.Time, fresh);

        // An event may have switched the state; transitions start from what plays now, one per frame.
        if (p.From is null && p.Current == state) TakeTransition(p, previous);
    }

    /// <summary>
    /// Only the heaviest clip fires, so a blend of two similar clips does not call its handlers
    /// twice; on a tie the earlier clip wins. The times are not wrapped, which lets Crossed count
    /// loops.
    /// </summary>
    private void FireEvents(AnimatorState state, float from, float to, bool inclusive)
    {
        AnimationClip? dominant = null;
        float best = 0f;
        foreach (var c in clips)
        {
            if (c.Weight > best)
            {
                best = c.Weight;
                dominant = c.Clip;
            }
        }
        if (dominant is null || dominant.Events.Count == 0) return;
        var events = dominant.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!Crossed(from, to, e.NormalizedTime, dominant.Loop, inclusive)) continue;
            if (AnimationEventRegistry.Dispatch(SceneObject, e.FunctionName, e.StringParameter) == 0)
                WarnOnce("event:" + e.FunctionName, $"[Animator] '{SceneObject.Path}': event \"{e.FunctionName}\" of clip \"{dominant.Name}\" in state \"{state.Name}\" has no receiver.");
            // A handler may have destroyed the object or removed the controller; the remaining
            // events are then dropped.
            if (!SceneObject.Alive() || controller is null) return;
        }
    }

    // Whether playback from "from" to "to" passed point e of a clip (every loop when looping).
    private static bool Crossed(float from, float to, float e, bool loop, bool inclusive)
    {
        // Time must have moved forward, except that a freshly entered state also counts a zero
        // step, so an event exactly at its entry point fires.
        if (!(to > from) && !(inclusive && to >= from)) return false;
        if (!loop) return (inclusive ? from <= e : from < e) && e <= to;
        // k is the first loop whose point k + e is not before "from". From 1.9 to 2.1 with e = 0,
        // k is 2, and 2 lies in the step. A step over several loops still reports one crossing.
        float k = MathF.Ceiling(from - e);
        // The previous step already covered its own end point: from 2.0 with e = 0, k moves from 2
        // to 3.
        if (!inclusive && k + e <= from) k += 1f;
        return k + e <= to;
    }

    /// <summary>
    /// Any-state transitions come before the state's own, each in list order, and the first that
    /// holds is taken. Skipping those that lead back to the current state stops a lasting condition
    /// from restarting it every frame.
    /// </summary>
    private void TakeTransition(LayerPlayback p, float previous)
    {
        // Indexed loops: the read-only views would box an enumerator every frame.
        var any = p.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == p.Current && !t.CanTransitionToSelf) continue;
            if (Holds(t, p, previous)) { Begin(p, t); return; }
        }
        var own = p.Current.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], p, previous)) { Begin(p, own[i]); return; }
        }
    }

    /// <summary>
    /// Every condition must hold; with none and no exit time, the transition is taken at the first
    /// chance. "previous" is the state's time before this frame's step.
    /// </summary>
    private bool Holds(AnimatorTransition t, LayerPlayback p, float previous)
    {
        var v = values!.Values;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(v[conditions[i].ParameterId])) return false;
        if (!t.HasExitTime) return true;
        if (p.Time < t.ExitTime) return false;
        // The exit time is compared with the unwrapped time, so here it stays satisfied once
        // reached: 2.5 in a looping state holds from the middle of the third pass on.
        if (!p.Current.IsLooping || t.ExitTime > 1f) return true;
        // Looping: the exit point comes round once per loop.
        float e = t.ExitTime >= 1f ? 0f : t.ExitTime;
        // With exit time 0.75, a step from 1.7 to 1.8 passes, but one from 1.8 to 1.9 does not,
        // and the transition waits for 2.75. An exit time of 1 is looked for at the loop start.
        // The last test admits the step that first reaches the exit time.
        return Crossed(previous, p.Time, e, loop: true, inclusive: false) || previous < t.ExitTime;
    }

    /// <summary>
    /// Clears the triggers the transition tested, so one SetTrigger starts one transition. Layers
    /// share the values and advance in order, so a trigger used by a lower layer is already gone
    /// for those above it.
    /// </summary>
    private void Begin(LayerPlayback p, AnimatorTransition t)
    {
        var v = values!.Values;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int id = conditions[i].ParameterId;
            if (controller!.Parameters[id].Type == AnimatorParameterType.Trigger) v[id] = 0f;
        }
        p.FadeTo(t.Destination, t.Offset, t.Duration);
    }

    private void Pose(float dt)
    {
        var final = finalPose!;
        final.Reset();
        for (int i = 0; i < playback!.Length; i++)
        {
            var p = playback[i];
            float weight = i == 0 ? 1f : p.Weight;
            if (!(weight > 0f)) continue;
            blender!.Begin();
            if (p.From is not null)
            {
                // The two shares add up to 1: at a fade of 0.25 the old state keeps 0.75.
                float fade = Math.Clamp(p.Fade, 0f, 1f);
                AddState(p.From, p.FromTime, 1f - fade);
                AddState(p.Current, p.Time, fade);
            }
            else
            {
                AddState(p.Current, p.Time, 1f);
            }
            blender.Finish(layerPose!);
            // The layer counts by its weight times the coverage the blender reports: 0.5 and 0.8
            // give 0.4.
            Combine(p.Layer, i == 0, weight * blender.Coverage);
        }
        Write(final, dt);
    }

    /// <summary>
    /// Samples every clip of the state at the same normalised time, so blended clips of different
    /// lengths stay in step. The scratch pose is reset for each clip, or bones posed by the one
    /// before would leak into the next.
    /// </summary>
    private void AddState(AnimatorState state, float time, float weight)
    {
        if (!(weight > 0f)) return;
        if (state.Motion is null)
        {
            blender!.AddEmpty(weight);
            return;
        }
        clips.Clear();
        state.Motion.CollectClips(values!, weight, clips);
        foreach (var c in clips)
        {
            clipPose!.Reset();
            c.Clip.Sample(clipPose, time);
            blender!.Add(clipPose, c.Weight);
        }
    }

    /// <summary>
    /// Lays one blended layer over the result so far with strength k. Bones the layer did not touch
    /// or its mask leaves out keep what the lower layers gave them.
    /// </summary>
    private void Combine(AnimatorLayer layer, bool baseLayer, float k)
    {
        if (!(k > 0f)) return;
        var final = finalPose!;
        var pose = layerPose!;
        var mask = layer.MaskBits;
        bool additive = !baseLayer && layer.Blending == AnimatorLayerBlending.Additive;
        for (int b = 0; b < pose.BoneCount; b++)
        {
            if (!pose.Touched[b] || (mask is not null && !mask[b])) continue;
            if (additive)
            {
                // Slerp from identity scales the added turn: at k = 0.5, 40 degrees become 20. As
                // the left factor it applies after the rotation below, and normalising stops drift
                // from unit length.
                final.Rotations[b] = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, pose.Rotations[b], k) * final.Rotations[b]);
                final.Positions[b] += pose.Positions[b] * k;
            }
            else
            {
                final.Rotations[b] = Quaternion.Slerp(final.Rotations[b], pose.Rotations[b], k);
                final.Positions[b] = Vector3.Lerp(final.Positions[b], pose.Positions[b], k);
            }
            final.Touched[b] = true;
        }
        // Root velocity comes from the base layer alone.
        if (baseLayer) final.RootVelocity = pose.RootVelocity * k;
    }

    private void Write(RigPose pose, float dt)
    {
        var rig = bones!;
        for (int b = 0; b < rig.Length; b++)
        {
            var t = rig[b];
            if (t is null || t.IsDestroyed) continue;
            // Pose rotations are in the axes of the animator's object; the two rest factors
            // convert them to the bone's own axes. An identity rotation leaves the bone at rest.
            // Starting from the rest values, not the current ones, keeps offsets from piling up
            // over frames.
            var offset = restModelInverse[b] * pose.Rotations[b] * restModel[b];
            t.LocalRotation = restLocal[b] * offset;
            // The offset is also in the object's axes, so it is turned into the parent's rest
            // frame before it is added.
            t.LocalPosition = restLocalPosition[b] + Vector3.Transform(pose.Positions[b], parentRestModelInverse[b]);
        }
        // The velocity is per second in the object's own axes, hence the conversion to world
        // direction and the factor dt.
        if (ApplyRootMotion && dt > 0f && pose.RootVelocity != Vector3.Zero)
            Transform.Position += Transform.TransformDirection(pose.RootVelocity) * dt;
    }

    // Set-up.

    private bool EnsureReady()
    {
        if (values is not null) return true;
        if (controller is null) return false;
        // Resolved before the parameter values, layers and bone count are read from the controller
        // below.
        controller.Resolve();
        values = new AnimatorParameterValues(controller);
        playback = new LayerPlayback[controller.Layers.Count];
        for (int i = 0; i < playback.Length; i++) playback[i] = new LayerPlayback(controller.Layers[i]);
        int n = controller.Bones.Count;
        finalPose = new RigPose(n);
        layerPose = new RigPose(n);
        clipPose = new RigPose(n);
        blender = new PoseBlender(n);
        return true;
    }

    /// <summary>
    /// Takes the rig as it stands for the rest pose, so the bones should be at rest on the first
    /// Evaluate and after Rebind.
    /// </summary>
    private bool EnsureBound()
    {
        if (bones is not null) return true;
        var names = controller!.Bones;
        int n = names.Count;
        bones = new Transform?[n];
        restLocal = new Quaternion[n];
        restModel = new Quaternion[n];
        restModelInverse = new Quaternion[n];
        parentRestModelInverse = new Quaternion[n];
        restLocalPosition = new Vector3[n];
        // Removing the object's own rotation makes the rest data independent of the way it faces.
        var rootInverse = Quaternion.Inverse(Transform.Rotation);
        List<string>? missing = null;
        for (int b = 0; b < n; b++)
        {
            var t = FindBone(Transform, names[b]);
            bones[b] = t;
            if (t is null)
            {
                (missing ??= new List<string>()).Add(names[b]);
                // Identity entries keep the arrays in line with the controller's bone list; Write
                // skips the null bone.
                restLocal[b] = restModel[b] = restModelInverse[b] = parentRestModelInverse[b] = Quaternion.Identity;
                continue;
            }
            restLocal[b] = t.LocalRotation;
            restLocalPosition[b] = t.LocalPosition;
            restModel[b] = Quaternion.Normalize(rootInverse * t.Rotation);
            restModelInverse[b] = Quaternion.Inverse(restModel[b]);
            var parentModel = t.Parent is null ? Quaternion.Identity : Quaternion.Normalize(rootInverse * t.Parent.Rotation);
            parentRestModelInverse[b] = Quaternion.Inverse(parentModel);
        }
        if (missing is not null)
            WarnOnce("bones", $"[Animator] '{SceneObject.Path}': controller \"{controller.Name}\" animates bones the rig lacks: {string.Join(", ", missing)}.");
        return true;
    }

    /// <summary>
    /// Depth first, so among bones of the same name the first one met wins. The starting object
    /// itself is not tested.
    /// </summary>
    private static Transform? FindBone(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name) return child;
            var deeper = FindBone(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>
    /// The rest arrays may stay, as EnsureBound replaces them with new ones instead of overwriting
    /// them, which copies sharing them depend on.
    /// </summary>
    private void ResetRuntime()
    {
        values = null;
        playback = null;
        bones = null;
        finalPose = layerPose = clipPose = null;
        blender = null;
    }

    /// <summary>
    /// Keys last as long as the component, so a change of controller does not make a known key warn
    /// again.
    /// </summary>
    private void WarnOnce(string key, string message)
    {
        if ((warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(key)) Log.Warning(message);
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        // A copy plays on its own rig with its own values; a copy of a posed body keeps the original's rest
        // pose (the rest arrays are never written after binding, so they are shared).
        var source = ((Animator)original).bones;
        ResetRuntime();
        // If the original was not bound yet, bones stays null and the copy binds itself on its
        // first Evaluate.
        if (source is not null)
        {
            bones = new Transform?[source.Length];
            for (int b = 0; b < source.Length; b++) bones[b] = context.Remap(source[b]);
        }
        // The copy needs its own buffer, since each animator clears and refills the list while it
        // evaluates.
        clips = new List<WeightedClip>(16);
        warned = null;
        Posed = null;
    }

    /// <summary>Playback of one layer: the state, its time, and the state it fades from.</summary>
    private sealed class LayerPlayback
    {
        /// <summary>
        /// Needs a layer with a default state, because Current is read without null checks.
        /// </summary>
        public LayerPlayback(AnimatorLayer layer)
        {
            Layer = layer;
            Current = layer.DefaultState!;
            Weight = Math.Clamp(layer.DefaultWeight, 0f, 1f);
            Fresh = true;
        }

        public readonly AnimatorLayer Layer;
        public AnimatorState Current;
        public float Time;
        /// <summary>
        /// Seconds, renewed by each Advance; 1 until the first.
        /// </summary>
        public float Length = 1f;
        /// <summary>
        /// Set on entering a state and cleared by the next Advance, so an event exactly at the
        /// entry time is counted once.
        /// </summary>
        public bool Fresh;
        public AnimatorState? From;
        public float FromTime;
        public float Fade;
        public float FadeDuration;
        public float Weight;

        /// <summary>
        /// Cuts any running fade.
        /// </summary>
        public void Enter(AnimatorState state, float time)
        {
            Current = state;
            Time = time;
            From = null;
            Fresh = true;
        }

        /// <summary>
        /// A fade begun during another replaces it: the state that was coming in becomes the
        /// outgoing one, and the older one drops out at once. A zero, negative or non-finite
        /// duration is a plain jump.
        /// </summary>
        public void FadeTo(AnimatorState state, float time, float duration)
        {
            if (!(duration > 0f) || !float.IsFinite(duration))
            {
                Enter(state, time);
                return;
            }
            From = Current;
            FromTime = Time;
            Current = state;
            Time = time;
            Fade = 0f;
            FadeDuration = duration;
            Fresh = true;
        }
    }
}
