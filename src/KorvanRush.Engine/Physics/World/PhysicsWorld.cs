using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KorvanRush.Engine.Physics;

/// <summary>
/// Our view of a Jitter2 world: bodies carrying shapes with layers, triggers, surfaces, queries against layer
/// masks, and contact and trigger events per step. Knows nothing of scene objects.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    internal readonly World Jitter;
    private readonly List<PhysicsBody> bodies = new(1024);
    private readonly List<PhysicsShape> triggers = new(32);
    private readonly Dictionary<ulong, IOwnedShape> parts = new(4096);
    private readonly ContactTracker contacts = new();
    private readonly TriggerTracker triggerTracker = new();
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private int nextId;

    public PhysicsWorld()
    {
        Jitter = new World();
        Jitter.BroadPhaseFilter = new LayerPairFilter(this);
        Jitter.NarrowPhaseFilter = new TwoSidedMeshFilter();
        Gravity = new Vector3(0f, -9.81f, 0f);
        Deterministic = true;
    }

    public LayerMatrix Layers { get; } = new();

    /// <summary>Reproducible solving (headless runs, tests); the window may switch to the faster mode.</summary>
    public bool Deterministic { get; set; }

    /// <summary>Let Jitter2 use its thread pool inside a step.</summary>
    public bool MultiThreaded { get; set; }

    public Vector3 Gravity
    {
        get => Jitter.Gravity.ToNumerics();
        set => Jitter.Gravity = value.ToJ();
    }

    /// <summary>Whether bodies that stay slow fall asleep (and cost nothing until touched).</summary>
    public bool AllowSleeping
    {
        get => Jitter.AllowDeactivation;
        set => Jitter.AllowDeactivation = value;
    }

    public int StepCount { get; private set; }
    public IReadOnlyList<PhysicsBody> Bodies => bodies;
    internal List<PhysicsBody> BodyList => bodies;
    internal List<PhysicsShape> TriggerList => triggers;

    /// <summary>Contact events of the last step, in a fixed order.</summary>
    public IReadOnlyList<ContactEvent> ContactEvents => contacts.Events;
    public IReadOnlyList<ContactPoint> ContactPoints => contacts.Points;
    public IReadOnlyList<TriggerEvent> TriggerEvents => triggerTracker.Events;

    internal int NextId() => ++nextId;

    /// <summary>Slower impacts than this do not bounce, so resting bodies stay at rest.</summary>
    public const float MinBounceSpeed = 0.5f;

    /// <summary>
    /// Jitter2 fixes a contact's bounce from its two bodies when the contact begins, which cannot express
    /// a rule per pair of materials. So its own bounce stays off and new contacts get theirs here, after the
    /// step: the approach speed from before the step, times the combined bounciness, pushes the pair apart.
    /// </summary>
    private void ApplyBounces()
    {
        var events = contacts.Events;
        var points = contacts.Points;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Phase != ContactPhase.Enter || e.PointCount == 0) continue;
            float bounce = PhysicMaterial.CombineBounce(e.A.Material ?? PhysicMaterial.Default, e.B.Material ?? PhysicMaterial.Default);
            if (bounce <= 0f) continue;
            var a = e.A.Body!;
            var b = e.B.Body!;
            var normal = points[e.FirstPoint].Normal;
            float approach = Vector3.Dot(e.RelativeVelocity, normal);
            if (approach < MinBounceSpeed) continue;
            float inverseA = a.Kind == BodyKind.Dynamic ? 1f / a.Mass : 0f;
            float inverseB = b.Kind == BodyKind.Dynamic ? 1f / b.Mass : 0f;
            if (inverseA + inverseB <= 0f) continue;
            float impulse = bounce * approach / (inverseA + inverseB);
            a.ApplyVelocityChange(normal * impulse * inverseA);
            b.ApplyVelocityChange(-normal * impulse * inverseB);
        }
    }

    public PhysicsBody CreateBody(BodyKind kind, object? owner = null)
    {
        var body = new PhysicsBody(this, kind, owner);
        bodies.Add(body);
        return body;
    }

    public PhysicsShape CreateShape(ShapeGeometry geometry, object? owner = null) => new(this, geometry, owner);

    public void RemoveBody(PhysicsBody body)
    {
        if (body.IsRemoved || body.World != this) return;
        foreach (var s in body.Shapes) ForgetShape(s);
        body.MarkRemoved();
        Jitter.Remove(body.Rigid);
        bodies.Remove(body);
    }

    public void Step(float dt)
    {
        if (!(dt > 0f) || float.IsInfinity(dt)) return;
        for (int i = 0; i < bodies.Count; i++) bodies[i].PrepareStep(dt);
        Jitter.SolveMode = Deterministic ? SolveMode.Deterministic : SolveMode.Regular;
        Jitter.Step(dt, MultiThreaded);
        triggerTracker.Update(this);
        contacts.Update(this);
        ApplyBounces();
        StepCount++;
    }

    internal void RegisterPart(RigidBodyShape part)
    {
        parts[part.ShapeId] = (IOwnedShape)part;
        if (part is IOwnedShape { Owner.IsTrigger: true } owned && !triggers.Contains(owned.Owner)) triggers.Add(owned.Owner);
    }

    internal void UnregisterPart(RigidBodyShape part) => parts.Remove(part.ShapeId);

    internal bool TryGetPart(ulong shapeId, out IOwnedShape part) => parts.TryGetValue(shapeId, out part!);

    internal void OnTriggerFlagChanged(PhysicsShape shape)
    {
        if (!shape.IsTrigger) triggers.Remove(shape);
    }

    internal void ForgetShape(PhysicsShape shape)
    {
        triggers.Remove(shape);
        contacts.Forget(shape);
        triggerTracker.Forget(shape);
    }

    public void Dispose()
    {
        bodies.Clear();
        triggers.Clear();
        parts.Clear();
        Jitter.Dispose();
    }

    /// <summary>Solid shapes of different bodies touch when their layers do.</summary>
    private sealed class LayerPairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b) return true;
            var sa = a.Owner;
            var sb = b.Owner;
            if (sa.IsTrigger || sb.IsTrigger || sa.Body == sb.Body) return false;
            return world.Layers.Collides(sa.Layer, sb.Layer);
        }
    }
}
