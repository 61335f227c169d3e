/*
 * Keeps scene colliders, character capsules and rigid bodies in step with a PhysicsWorld. Attach
 * makes each collider a kinematic character body, a shape on the nearest rigid body above it, or a
 * static body of its own, and Detach undoes that. FixedStep pushes transforms and forces in, steps
 * the world, pulls poses out and then delivers events to handler components; BeginFrame and the
 * last step of a frame choose between true and blended poses. Transform.Version ties this
 * together: after each write the new version is stored as SyncedVersion, so a later mismatch means
 * other code moved the object.
 */
using System.Diagnostics;
using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Physics;

/// <summary>
/// Joins the scene to the physics world. Each fixed step: transforms moved by code go to their bodies,
/// gathered forces apply, the world steps, bodies write their poses back, then contact and trigger reports
/// go out. Interpolated bodies are drawn between their last two poses.
/// </summary>
public sealed class PhysicsSystem : IEngineSystem
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>A character can move this far from where the query tree last put it before the tree is updated.</summary>
    public const float CharacterTreePadding = 0.5f;

    /// <summary>
    /// Valid only as a pair: cached is used when cachedRuntime is the running engine, so an
    /// instance from an earlier runtime is not returned.
    /// </summary>
    private static PhysicsSystem? cached;
    private static EngineRuntime? cachedRuntime;

    /// <summary>
    /// For bodies, statics and characters, an item's Slot equals its index in its list. Add by
    /// storing Count first and remove through RemoveAt, or later removals will hit the wrong item.
    /// </summary>
    private readonly List<Rigidbody> bodies = new(256);
    private readonly List<Collider> statics = new(2048);
    private readonly List<CharacterController> characters = new(128);
    /// <summary>
    /// Colliders that PushToWorld must rebuild. They wait here because a rebuild edits statics and
    /// the bodies' collider lists, which are being walked when the need is found.
    /// </summary>
    private readonly List<Collider> rehome = new(8);
    private readonly List<Collider> scratch = new(16);
    private readonly List<ICollisionHandler> collisionHandlers = new(8);
    private readonly List<ITriggerHandler> triggerHandlers = new(8);
    /// <summary>
    /// Shared by all contact reports and refilled for each side, so its content holds only until
    /// the next delivery.
    /// </summary>
    private readonly Collision collision = new();
    /// <summary>
    /// Two batches, because each remembers the last pass it ran: one counts frames, the other
    /// physics steps.
    /// </summary>
    private readonly MotorBatch frameMotors = new();
    private readonly MotorBatch stepMotors = new();
    private int fixedStepIndex;

    public PhysicsSystem()
    {
        World = new PhysicsWorld { Gravity = DefaultGravity };
    }

    public PhysicsWorld World { get; }

    public int BodyCount => bodies.Count;

    /// <summary>The character capsules, in a fixed order (a replay's state hash reads them).</summary>
    public IReadOnlyList<CharacterController> Characters => characters;
    public int StaticColliderCount => statics.Count;

    /// <summary>The running engine's physics, created and registered on first use.</summary>
    public static PhysicsSystem Require()
    {
        var runtime = EngineRuntime.Require();
        // Take the short path only for the same runtime; otherwise look the system up, or create
        // it, and refresh both cache fields below.
        if (cachedRuntime == runtime && cached is not null) return cached;
        var system = runtime.GetSystem<PhysicsSystem>();
        if (system is null)
        {
            system = new PhysicsSystem();
            runtime.AddSystem(system);
        }
        cached = system;
        cachedRuntime = runtime;
        return system;
    }

    /// <summary>The running engine's physics if any exists yet.</summary>
    public static PhysicsSystem? Current
    {
        // Unlike Require, this creates nothing and leaves the cache as it is, so it can return
        // null.
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime is null) return null;
            return cachedRuntime == runtime ? cached : runtime.GetSystem<PhysicsSystem>();
        }
    }

    // Colliders.

    internal void Attach(Collider c)
    {
        // A non-null Shape marks a collider as already in the world, so a second call does
        // nothing.
        if (c.Shape is not null) return;
        c.System = this;
        var t = c.Transform;
        if (c is CharacterController cc)
        {
            var body = World.CreateBody(BodyKind.Kinematic, cc);
            // The capsule takes the transform's position but not its rotation, here and in
            // PushToWorld, so turning the object does not tilt it.
            body.UseGravity = false;
            body.SetPose(t.Position, Quaternion.Identity);
            var capsule = MakeShape(c, c.CreateGeometry(), c.LocalCenter, Quaternion.Identity);
            // Characters move every frame: a padded tree box spares most of the tree updates.
            capsule.TreePadding = CharacterTreePadding;
            body.AddShape(capsule);
            c.OwnBody = body;
            cc.Slot = characters.Count;
            characters.Add(cc);
            c.SyncedVersion = t.Version;
            return;
        }

        // This takes the nearest rigid body in the world, starting with the collider's own object.
        var rb = FindBody(t);
        if (rb is not null)
        {
            AttachTo(c, rb);
            return;
        }
        var scale = t.LossyScale;
        var own = World.CreateBody(BodyKind.Static, c);
        // Create the geometry before reading the centre: MeshCollider sets its LocalCenter inside
        // CreateGeometry when it falls back to a bounding box, and StaticPosition below reads it.
        var geometry = SafeGeometry(c).Scaled(scale);
        // A static body sits at its collider's centre, so plain boxes need no offset.
        own.SetPose(StaticPosition(c, t, scale), t.Rotation);
        own.AddShape(MakeShape(c, geometry, Vector3.Zero, Quaternion.Identity));
        own.RefreshBounds();
        c.OwnBody = own;
        // The scale is baked into the geometry, so it is kept for PushToWorld to tell a plain move
        // from a change that needs a rebuild.
        c.SyncedScale = scale;
        c.SyncedVersion = t.Version;
        c.Slot = statics.Count;
        statics.Add(c);
    }

    private void AttachTo(Collider c, Rigidbody rb)
    {
        // RelativePose stops short of the body's own transform, so the body's scale is applied on
        // top. With body scale 2 and an unscaled child at local (1, 0, 0) with centre zero, the
        // shape sits at (2, 0, 0) in the body's frame and its geometry is scaled by 2.
        var rbScale = rb.Transform.LossyScale;
        RelativePose(c.Transform, rb.Transform, out var position, out var rotation, out var scale);
        var local = rbScale * (position + Vector3.Transform(scale * c.LocalCenter, rotation));
        var geometry = SafeGeometry(c).Scaled(rbScale * scale);
        if (geometry.Kind == ShapeKind.TriangleMesh && !rb.IsKinematic)
            Log.Warning($"[Physics] Mesh collider on '{c.SceneObject.Path}' is not convex but its rigid body moves; it will only touch solid shapes.");
        rb.Body!.AddShape(MakeShape(c, geometry, local, rotation));
        rb.Colliders.Add(c);
        c.Attached = rb;
        // The set of shapes has changed, so the mass settings are applied again; Detach does the
        // same after removing one.
        rb.ApplyMassSettings();
    }

    /// <summary>
    /// Copies the collider's current settings, since the setters in Collider reach the shape only
    /// while one exists. The caller still has to add the result to a body.
    /// </summary>
    private PhysicsShape MakeShape(Collider c, ShapeGeometry geometry, Vector3 position, Quaternion rotation)
    {
        var shape = World.CreateShape(geometry, c);
        shape.IsTrigger = c.IsTrigger;
        shape.Material = c.Material;
        shape.SetLocalPose(position, rotation);
        c.Shape = shape;
        return shape;
    }

    /// <summary>
    /// Turns a shape error into a logged warning and a 0.01 box, so one bad collider does not stop
    /// the attach. Other exception types pass through.
    /// </summary>
    private static ShapeGeometry SafeGeometry(Collider c)
    {
        try { return c.CreateGeometry(); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"[Physics] Collider {c.GetType().Name} on '{c.SceneObject.Path}' has a bad shape ({e.Message}); using a small box.");
            return ShapeGeometry.Box(new Vector3(0.01f));
        }
    }

    internal void Detach(Collider c)
    {
        var shape = c.Shape;
        if (shape is null) return;
        // Clearing Shape first is also what lets Rebuild call Attach straight afterwards, as
        // Attach returns early while it is set.
        c.Shape = null;
        if (c.Attached is { } rb)
        {
            rb.Colliders.Remove(c);
            rb.Body?.RemoveShape(shape);
            c.Attached = null;
            rb.ApplyMassSettings();
        }
        else if (c.OwnBody is { } own)
        {
            World.RemoveBody(own);
            c.OwnBody = null;
            // The removed item's old Slot finds it without a search; the callback gives the item
            // moved into the gap its new index.
            if (c is CharacterController cc) RemoveAt(characters, cc.Slot, static (x, i) => x.Slot = i);
            else RemoveAt(statics, c.Slot, static (x, i) => x.Slot = i);
            c.Slot = -1;
        }
    }

    /// <summary>A collider's size, centre or mesh changed.</summary>
    internal void Rebuild(Collider c)
    {
        // A collider outside the world needs no rebuild, because its next Attach reads the current
        // values.
        if (c.Shape is null) return;
        Detach(c);
        Attach(c);
    }

    /// <summary>
    /// The centre offset is scaled, then rotated. An unrotated object at (5, 0, 0) with scale 2 and
    /// centre (0, 1, 0) puts the body at (5, 2, 0).
    /// </summary>
    private static Vector3 StaticPosition(Collider c, Transform t, Vector3 scale) =>
        t.Position + Vector3.Transform(scale * c.LocalCenter, t.Rotation);

    /// <summary>
    /// Walks up from t itself. A Rigidbody whose Body is null is passed over, so its colliders can
    /// join one further up; RemoveBody relies on this.
    /// </summary>
    private static Rigidbody? FindBody(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Body is not null) return rb;
        }
        return null;
    }

    /// <summary>Pose of <paramref name="child"/> in the frame of <paramref name="root"/>, from local values; false when it is not below it.</summary>
    private static bool RelativePose(Transform child, Transform root, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        scale = Vector3.One;
        // Each turn carries the pose one level up. A child at (1, 0, 0) under an unrotated parent
        // at (0, 3, 0) with scale 2 becomes (2, 3, 0). When child is root, the loop does not run
        // and the result is the identity pose.
        for (Transform? t = child; t != root; t = t.Parent)
        {
            if (t is null) return false;
            position = t.LocalPosition + Vector3.Transform(t.LocalScale * position, t.LocalRotation);
            rotation = t.LocalRotation * rotation;
            scale = t.LocalScale * scale;
        }
        return true;
    }

    // Debug view.

    /// <summary>Whether the debug view is on; while on, rays are logged for it. The backend toggles it (F3).</summary>
    public bool DebugViewEnabled
    {
        get => World.RayLog.Enabled;
        set
        {
            World.RayLog.Enabled = value;
            // Drop the logged rays, so that switching the view on again does not show old ones.
            if (!value) World.RayLog.Clear();
        }
    }

    /// <summary>The debug view's lines for this frame: colliders and the last rays.</summary>
    public void CollectDebugLines(List<DebugLine> lines)
    {
        lines.Clear();
        PhysicsDebugLines.Collect(World, lines);
    }

    // Character motors.

    /// <summary>Let large motor batches use several threads (results are the same either way).</summary>
    public bool ParallelMotors
    {
        get => frameMotors.Parallel;
        set => frameMotors.Parallel = stepMotors.Parallel = value;
    }

    internal void AddMotor(CharacterMotor motor)
    {
        // Each motor joins both batches; Run picks by the motor's StepEveryFrame, so a change of
        // that setting needs no move between them.
        frameMotors.Add(motor);
        stepMotors.Add(motor);
    }

    internal void RemoveMotor(CharacterMotor motor)
    {
        frameMotors.Remove(motor);
        stepMotors.Remove(motor);
    }

    /// <summary>
    /// Can be called by several motors in one pass: the pass number makes the first call run the
    /// whole batch and the later ones return.
    /// </summary>
    internal void StepMotors(bool everyFrame, float dt)
    {
        if (everyFrame) frameMotors.Run(Time.FrameCount, World, dt, everyFrame: true);
        else stepMotors.Run(fixedStepIndex, World, dt, everyFrame: false);
    }

    // Rigid bodies.

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        rb.System = this;
        var t = rb.Transform;
        var body = World.CreateBody(rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic, rb);
        var position = t.Position;
        var rotation = t.Rotation;
        body.SetPose(position, rotation);
        // Body must be set before the colliders are attached again below, since FindBody ignores a
        // Rigidbody without one.
        rb.Body = body;
        rb.Slot = bodies.Count;
        bodies.Add(rb);

        // Colliders already in the world below this body now move with it.
        rb.GetComponentsInChildren(scratch);
        foreach (var c in scratch)
        {
            // Skip characters, which keep their own body, colliders not in the world, those
            // already here, and those with a nearer rigid body.
            if (c is CharacterController || c.Shape is null || c.Attached == rb || FindBody(c.Transform) != rb) continue;
            Detach(c);
            Attach(c);
        }
        scratch.Clear();
        rb.Configure(body);
        // The pose read at the start is set again once shapes and settings are in, and the
        // kinematic target and interpolation start from the same values.
        body.SetPose(position, rotation);
        body.RefreshBounds();
        rb.KinematicTargetPosition = position;
        rb.KinematicTargetRotation = rotation;
        rb.ResetInterpolation(position, rotation);
        rb.SyncedVersion = t.Version;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        // Runs while the body still exists; Body becomes null further down.
        rb.RememberVelocity();
        // A copy, because Detach removes from rb.Colliders, and because the same colliders are
        // needed again after the body is gone.
        var carried = rb.Colliders.ToArray();
        foreach (var c in carried) Detach(c);
        World.RemoveBody(body);
        // Must come before the re-attach loop, or FindBody would hand the colliders back to this
        // body.
        rb.Body = null;
        RemoveAt(bodies, rb.Slot, static (x, i) => x.Slot = i);
        rb.Slot = -1;
        // What it carried falls back to a body further up, or stands still.
        foreach (var c in carried) if (c.IsActiveAndEnabled) Attach(c);
    }

    /// <summary>After code moved a body through the rigid body itself, the transform follows.</summary>
    internal void SyncTransform(Rigidbody rb)
    {
        if (rb.Body is null) return;
        var t = rb.Transform;
        var position = rb.Body.Position;
        var rotation = rb.Body.Rotation;
        t.SetPositionAndRotation(position, rotation);
        // Restart interpolation at the new place so the jump is not drawn as a glide, and store
        // the version so PushBody does not take this write for an outside move.
        rb.ResetInterpolation(position, rotation);
        rb.SyncedVersion = t.Version;
    }

    // The frame.

    public void BeginFrame()
    {
        // Fixed steps and per-frame code see true poses; a frame without a step draws the in-between pose.
        bool stepsComing = Time.FixedTimeAsDouble + Time.FixedDeltaTime <= Time.FrameTimeAsDouble + 1e-6;
        // With fixed time 1.00 and a step of 0.02, a frame time of 1.03 has a step due and 1.01
        // has not. The 1e-6 slack keeps rounding from hiding a step that falls exactly on the
        // frame time.
        if (stepsComing) WriteTruePoses();
        else WriteInterpolatedPoses();
    }

    public void FixedStep(float dt)
    {
        // A new number lets the step motors run once more.
        fixedStepIndex++;
        long t0 = Stopwatch.GetTimestamp();
        PushToWorld(dt);
        long t1 = Stopwatch.GetTimestamp();
        World.Step(dt);
        long t2 = Stopwatch.GetTimestamp();
        PullFromWorld();
        bool lastOfFrame = !(Time.FixedTimeAsDouble + Time.FixedDeltaTime <= Time.FrameTimeAsDouble + 1e-6);
        // Runs before Dispatch, so in the frame's last step the handlers read blended transforms
        // for interpolated bodies.
        if (lastOfFrame) WriteInterpolatedPoses();
        long t3 = Stopwatch.GetTimestamp();
        Dispatch();
        long t4 = Stopwatch.GetTimestamp();
        // Sync time is the sum of the spans before and after World.Step.
        LastStep = new StepTimings(Ms(t1 - t0 + t3 - t2), Ms(t2 - t1), Ms(t4 - t3));
    }

    /// <summary>Where the last physics step spent its time: syncing transforms, solving, reporting.</summary>
    public readonly record struct StepTimings(double SyncMs, double SolveMs, double ReportsMs);

    public StepTimings LastStep { get; private set; }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Colliders waiting for a rebuild are dropped, so none is carried past the unload.
    /// </summary>
    public void SceneUnloaded() => rehome.Clear();

    public void Shutdown()
    {
        World.Dispose();
        // Another instance may be cached by now; only this one's entry is cleared.
        if (cached == this)
        {
            cached = null;
            cachedRuntime = null;
        }
    }

    private void PushToWorld(float dt)
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            // The limit is on a squared distance, so scale changes up to about 1e-5 count as none.
            // A larger one needs new geometry; SyncedVersion stays old here because Attach sets
            // it.
            if (Vector3.DistanceSquared(t.LossyScale, c.SyncedScale) > 1e-10f)
            {
                rehome.Add(c);
                continue;
            }
            c.OwnBody!.SetPose(StaticPosition(c, t, c.SyncedScale), t.Rotation);
            c.SyncedVersion = t.Version;
        }
        for (int i = 0; i < characters.Count; i++)
        {
            var cc = characters[i];
            var t = cc.Transform;
            if (t.Version == cc.SyncedVersion) continue;
            cc.OwnBody!.PlaceKinematic(t.Position, Quaternion.Identity);
            cc.SyncedVersion = t.Version;
        }
        for (int i = 0; i < bodies.Count; i++) PushBody(bodies[i], dt);

        // The lists are no longer being walked, so they can change now.
        foreach (var c in rehome) Rebuild(c);
        rehome.Clear();
    }

    private void PushBody(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        // Other code moved the transform. A kinematic body only gets a new target, to be reached
        // by velocity; a dynamic one is placed there at once and its interpolation restarts.
        if (t.Version != rb.SyncedVersion)
        {
            var p = t.Position;
            var q = t.Rotation;
            if (rb.IsKinematic)
            {
                rb.KinematicTargetPosition = p;
                rb.KinematicTargetRotation = q;
            }
            else
            {
                body.SetPose(p, q);
                rb.ResetInterpolation(body.Position, body.Rotation);
            }
            rb.SyncedVersion = t.Version;
        }
        // Taken after the transform change, so an explicit move wins over it. A null part keeps
        // the existing target or pose.
        if (rb.TakeMove(out var movePosition, out var moveRotation))
        {
            if (rb.IsKinematic)
            {
                rb.KinematicTargetPosition = movePosition ?? rb.KinematicTargetPosition;
                rb.KinematicTargetRotation = moveRotation ?? rb.KinematicTargetRotation;
            }
            else
            {
                // Interpolation is not restarted here, so an interpolated body is drawn gliding to
                // the new pose.
                body.SetPose(movePosition ?? body.Position, moveRotation ?? body.Rotation);
            }
        }

        // dt must be above zero, as the remaining distance is divided by it: 0.1 units in a 0.02 s
        // step gives 5 units per second.
        if (rb.IsKinematic)
        {
            // Reach the target through velocity, so what the body carries or hits feels it move.
            body.Velocity = (rb.KinematicTargetPosition - body.Position) / dt;
            body.AngularVelocity = AngularVelocityBetween(body.Rotation, rb.KinematicTargetRotation, dt);
        }
        else
        {
            rb.ApplyForces(dt);
        }

        foreach (var c in rb.Colliders)
        {
            // A collider on the body's own object has no relative pose to follow. The others are
            // placed again each step, since a child can move under the body.
            if (c.Transform == t || c.Shape is null) continue;
            // False means the collider has left the body's hierarchy, so it is queued to find a
            // new home.
            if (!RelativePose(c.Transform, t, out var position, out var rotation, out var scale))
            {
                rehome.Add(c);
                continue;
            }
            var rbScale = t.LossyScale;
            c.Shape.SetLocalPose(rbScale * (position + Vector3.Transform(scale * c.LocalCenter, rotation)), rotation);
        }
    }

    private void PullFromWorld()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                // Set the exact target, so that errors from moving by velocity do not build up
                // over the steps.
                body.SetPose(rb.KinematicTargetPosition, rb.KinematicTargetRotation);
                rb.ResetInterpolation(rb.KinematicTargetPosition, rb.KinematicTargetRotation);
                // MovePosition moved the target: the transform follows.
                if (t.Position != rb.KinematicTargetPosition || t.Rotation != rb.KinematicTargetRotation)
                {
                    t.SetPositionAndRotation(rb.KinematicTargetPosition, rb.KinematicTargetRotation);
                    rb.SyncedVersion = t.Version;
                }
                continue;
            }
            // Shift the poses before the sleep test: a sleeping body then ends with two equal
            // poses and is drawn at rest, not replaying its last movement.
            rb.PreviousPosition = rb.CurrentPosition;
            rb.PreviousRotation = rb.CurrentRotation;
            // A sleeping body needs no write unless its transform has changed since the last sync.
            if (body.IsSleeping && t.Version == rb.SyncedVersion) continue;
            var p = body.Position;
            var q = body.Rotation;
            rb.CurrentPosition = p;
            rb.CurrentRotation = q;
            t.SetPositionAndRotation(p, q);
            rb.SyncedVersion = t.Version;
        }
    }

    private void WriteTruePoses()
    {
        foreach (var rb in bodies)
        {
            if (rb.Interpolation == RigidbodyInterpolation.None || rb.IsKinematic) continue;
            var t = rb.Transform;
            // Code has moved this object since the last sync. Writing now would erase that move
            // before PushBody can pass it on.
            if (t.Version != rb.SyncedVersion) continue;
            t.SetPositionAndRotation(rb.CurrentPosition, rb.CurrentRotation);
            rb.SyncedVersion = t.Version;
        }
    }

    private void WriteInterpolatedPoses()
    {
        // The share of the next step already elapsed: fixed time 1.00, frame time 1.015 and a step
        // of 0.02 give 0.75. The clamp keeps a pose from being drawn beyond the two known ones.
        float alpha = (float)Math.Clamp((Time.FrameTimeAsDouble - Time.FixedTimeAsDouble) / Time.FixedDeltaTime, 0, 1);
        foreach (var rb in bodies)
        {
            if (rb.Interpolation == RigidbodyInterpolation.None || rb.IsKinematic) continue;
            var t = rb.Transform;
            if (t.Version != rb.SyncedVersion) continue;
            var (p, q) = rb.InterpolatedPose(alpha);
            t.SetPositionAndRotation(p, q);
            rb.SyncedVersion = t.Version;
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // A quaternion and its negative are the same rotation; a non-negative W picks the shorter
        // way round, at most half a turn.
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        // With almost no turn the axis is undefined, and dividing by its length would blow up.
        if (sin < 1e-7f) return Vector3.Zero;
        // For a quarter turn about Y, sin and W are both about 0.707, so the angle is about 1.571;
        // over 0.02 s that is about 78.5 radians per second.
        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * (angle / dt);
    }

    // Reports.

    private void Dispatch()
    {
        var contacts = World.ContactEvents;
        for (int i = 0; i < contacts.Count; i++)
        {
            var e = contacts[i];
            // Only shapes owned by colliders are reported.
            if (e.A.Owner is not Collider a || e.B.Owner is not Collider b) continue;
            DeliverCollision(e, a, b, e.RelativeVelocity, flip: false);
            DeliverCollision(e, b, a, -e.RelativeVelocity, flip: true);
        }
        var triggers = World.TriggerEvents;
        for (int i = 0; i < triggers.Count; i++)
        {
            var e = triggers[i];
            if (e.Trigger.Owner is not Collider t || e.Other.Owner is not Collider o) continue;
            // Both sides hear of the overlap, whichever of them is the trigger.
            DeliverTrigger(e.Phase, t, o);
            DeliverTrigger(e.Phase, o, t);
        }
    }

    private void DeliverCollision(in ContactEvent e, Collider self, Collider other, Vector3 relativeVelocity, bool flip)
    {
        // An exit is still delivered when the other side is gone, so a handler can end what it
        // began on enter. The test runs per delivery because the first side's handlers may destroy
        // the second.
        if (!Reachable(self) || (e.Phase != ContactPhase.Exit && !Reachable(other))) return;
        collision.Set(self, other, relativeVelocity, World.ContactPoints, e.FirstPoint, e.PointCount, flip);
        SendCollision(self.SceneObject, e.Phase);
        var root = self.Attached?.SceneObject;
        // The comparison prevents a double report when the collider sits on the body's own object.
        if (root is not null && root != self.SceneObject) SendCollision(root, e.Phase);
    }

    private void SendCollision(SceneObject target, ContactPhase phase)
    {
        target.GetComponents(collisionHandlers);
        foreach (var handler in collisionHandlers)
        {
            var component = (Component)handler;
            // Checked just before each call, as an earlier handler may have switched this one off.
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: handler.OnCollisionEnter(collision); break;
                    case ContactPhase.Stay: handler.OnCollisionStay(collision); break;
                    default: handler.OnCollisionExit(collision); break;
                }
            }
            catch (Exception ex)
            {
                Fail(component, "OnCollision" + phase, ex);
            }
        }
        // Emptied so the shared list does not keep components alive between reports.
        collisionHandlers.Clear();
    }

    private void DeliverTrigger(ContactPhase phase, Collider self, Collider other)
    {
        // The same rule as for contacts: only an exit may name a collider that is gone.
        if (!Reachable(self) || (phase != ContactPhase.Exit && !Reachable(other))) return;
        SendTrigger(self.SceneObject, phase, other);
        var root = self.Attached?.SceneObject;
        if (root is not null && root != self.SceneObject) SendTrigger(root, phase, other);
    }

    private void SendTrigger(SceneObject target, ContactPhase phase, Collider other)
    {
        target.GetComponents(triggerHandlers);
        foreach (var handler in triggerHandlers)
        {
            var component = (Component)handler;
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: handler.OnTriggerEnter(other); break;
                    case ContactPhase.Stay: handler.OnTriggerStay(other); break;
                    default: handler.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Fail(component, "OnTrigger" + phase, ex);
            }
        }
        triggerHandlers.Clear();
    }

    private static bool Reachable(Collider c) => c.owner is { IsDestroyed: false } && !c.IsDestroyed;

    /// <summary>A throwing handler is reported with its object's path and switched off, as for other callbacks.</summary>
    private static void Fail(Component c, string callback, Exception e)
    {
        Log.Exception(e, $"{callback} failed in {c.GetType().Name} on '{c.SceneObject.Path}'; the component is disabled");
        // Disabling can run the component's own code, which may throw as well; catching that lets
        // the remaining reports go out.
        try { c.Enabled = false; }
        catch (Exception again) { Log.Exception(again, $"OnDisable failed in {c.GetType().Name} on '{c.SceneObject.Path}'"); }
    }

    private static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        // A slot of -1 becomes a huge unsigned number, so one test rejects both negative and too
        // large values.
        if ((uint)slot >= (uint)list.Count) return;
        int last = list.Count - 1;
        if (slot != last)
        {
            // The last item fills the gap, so nothing else shifts: removing slot 1 from A, B, C, D
            // leaves A, D, C with D's Slot now 1. List order therefore depends on the sequence of
            // adds and removes.
            list[slot] = list[last];
            setSlot(list[slot], slot);
        }
        list.RemoveAt(last);
    }
}
