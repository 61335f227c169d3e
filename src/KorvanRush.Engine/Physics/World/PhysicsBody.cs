using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace KorvanRush.Engine.Physics;

public enum BodyKind { Static, Dynamic, Kinematic }

[Flags]
public enum FrozenAxes
{
    None = 0,
    PositionX = 1 << 1, PositionY = 1 << 2, PositionZ = 1 << 3,
    RotationX = 1 << 4, RotationY = 1 << 5, RotationZ = 1 << 6,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}

/// <summary>
/// A Jitter2 rigid body seen in the frame of the object that carries it. Jitter2 keeps a body's origin at its
/// centre of mass, so the shapes are shifted by <see cref="CenterOfMass"/> and poses are converted both ways.
/// </summary>
public sealed class PhysicsBody
{
    internal readonly RigidBody Rigid;
    private readonly List<PhysicsShape> shapes = new(2);
    private Vector3 centerOfMass;
    private Vector3? explicitCenterOfMass;
    private float? explicitMass;
    private float density = 1f;
    private float linearDrag;
    private float angularDrag = 0.05f;
    private float dampedFor = -1f;
    private FrozenAxes frozen;
    private BodyKind kind;

    internal Vector3 PreStepVelocity;
    internal Vector3 PreStepAngularVelocity;

    internal PhysicsBody(PhysicsWorld world, BodyKind kind, object? owner)
    {
        World = world;
        Owner = owner;
        Id = world.NextId();
        Rigid = world.Jitter.CreateRigidBody();
        Rigid.Tag = this;
        Rigid.Damping = (0f, 0f);
        // Bounce is ours (PhysicsWorld.ApplyBounces); friction is set per contact every step.
        Rigid.Restitution = 0f;
        Kind = kind;
    }

    public PhysicsWorld World { get; }
    public int Id { get; }
    public object? Owner { get; set; }
    public bool IsRemoved { get; internal set; }
    public IReadOnlyList<PhysicsShape> Shapes => shapes;

    public BodyKind Kind
    {
        get => kind;
        set
        {
            kind = value;
            Rigid.MotionType = value switch { BodyKind.Static => MotionType.Static, BodyKind.Kinematic => MotionType.Kinematic, _ => MotionType.Dynamic };
            if (value == BodyKind.Dynamic) RecomputeMass();
        }
    }

    // Pose of the carrying object's frame.

    public Vector3 Position
    {
        get => Rigid.Position.ToNumerics() - Vector3.Transform(centerOfMass, Rotation);
        set => SetPose(value, Rotation);
    }

    public Quaternion Rotation
    {
        get => Rigid.Orientation.ToNumerics();
        set => SetPose(Position, value);
    }

    public void SetPose(Vector3 position, Quaternion rotation)
    {
        if (!IsUsable(position, ref rotation)) return;
        Rigid.Orientation = rotation.ToJ();
        Rigid.Position = (position + Vector3.Transform(centerOfMass, rotation)).ToJ();
        RefreshBounds();
    }

    /// <summary>
    /// Moves a kinematic body by writing its state directly: Jitter2's pose setters do far more work per
    /// call, which a hundred characters placed every frame cannot afford.
    /// </summary>
    internal void PlaceKinematic(Vector3 position, Quaternion rotation)
    {
        if (kind != BodyKind.Kinematic)
        {
            SetPose(position, rotation);
            return;
        }
        if (!IsUsable(position, ref rotation)) return;
        ref var data = ref Rigid.Data;
        data.Orientation = rotation.ToJ();
        data.Position = (position + Vector3.Transform(centerOfMass, rotation)).ToJ();
        RefreshBounds();
    }

    /// <summary>A pose with NaN or infinity would wreck the solver for every body: it is refused, once with a warning.</summary>
    private bool IsUsable(Vector3 position, ref Quaternion rotation)
    {
        bool finite = position.IsFinite() && float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W)
            && rotation.LengthSquared() > 1e-12f;
        if (finite)
        {
            rotation = Quaternion.Normalize(rotation);
            return true;
        }
        if (!warnedBadPose) KorvanRush.Engine.Diagnostics.Log.Warning($"[Physics] {this} was given the pose {position} {rotation}; it stays where it was.");
        warnedBadPose = true;
        return false;
    }

    private bool warnedBadPose;

    /// <summary>After a teleport the query tree learns the new place at once, not at the next step.</summary>
    internal void RefreshBounds()
    {
        var tree = World.Jitter.DynamicTree;
        foreach (var s in shapes)
        {
            foreach (var part in s.Parts)
            {
                part.UpdateWorldBoundingBox(0f);
                // While the exact box stays inside the one the tree holds, the tree needs no work.
                int node = ((Jitter2.Collision.IDynamicTreeProxy)part).NodePtr;
                var box = part is OwnedConvexShape { Padding: > 0f } padded ? padded.TightBounds() : part.WorldBoundingBox;
                if ((uint)node < (uint)tree.Nodes.Length && tree.Nodes[node].ExpandedBox.Contains(in box)) continue;
                tree.Update(part);
            }
        }
    }

    public Vector3 WorldCenterOfMass => Rigid.Position.ToNumerics();

    public Vector3 Velocity
    {
        get => Rigid.Velocity.ToNumerics();
        set { if (kind != BodyKind.Static) Rigid.Velocity = value.ToJ(); }
    }

    public Vector3 AngularVelocity
    {
        get => Rigid.AngularVelocity.ToNumerics();
        set { if (kind != BodyKind.Static) Rigid.AngularVelocity = value.ToJ(); }
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public bool UseGravity
    {
        get => Rigid.AffectedByGravity;
        set => Rigid.AffectedByGravity = value;
    }

    public bool ContinuousCollision
    {
        get => Rigid.EnableCcd;
        set => Rigid.EnableCcd = value;
    }

    public float Mass => Rigid.Mass;

    /// <summary>A fixed mass; null returns to density times volume.</summary>
    public float? ExplicitMass
    {
        get => explicitMass;
        set
        {
            if (value is { } m && !(m > 0f && float.IsFinite(m))) throw new ArgumentOutOfRangeException(nameof(value), m, "Mass must be a positive finite number.");
            explicitMass = value;
            RecomputeMass();
        }
    }

    public float Density
    {
        get => density;
        set
        {
            if (!(value > 0f && float.IsFinite(value))) throw new ArgumentOutOfRangeException(nameof(value), value, "Density must be a positive finite number.");
            density = value;
            explicitMass = null;
            RecomputeMass();
        }
    }

    /// <summary>Total volume of the solid shapes (triggers and meshes have none).</summary>
    public float Volume
    {
        get
        {
            float v = 0f;
            foreach (var s in shapes) if (!s.IsTrigger) v += s.Geometry.Volume;
            return v;
        }
    }

    /// <summary>Centre of mass in the body's frame: set, or else the volume-weighted centre of the shapes.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            explicitCenterOfMass = value;
            RecomputeMass();
        }
    }

    public void ResetCenterOfMass()
    {
        explicitCenterOfMass = null;
        RecomputeMass();
    }

    /// <summary>Linear and angular drag in 1/s, turned into Jitter2's per-step damping when the step length changes.</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set { linearDrag = MathF.Max(0f, value); dampedFor = -1f; }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); dampedFor = -1f; }
    }

    public FrozenAxes Frozen
    {
        get => frozen;
        set
        {
            frozen = value;
            var allowed = MotionAxes.All;
            if ((value & FrozenAxes.PositionX) != 0) allowed &= ~MotionAxes.LinearX;
            if ((value & FrozenAxes.PositionY) != 0) allowed &= ~MotionAxes.LinearY;
            if ((value & FrozenAxes.PositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
            if ((value & FrozenAxes.RotationX) != 0) allowed &= ~MotionAxes.AngularX;
            if ((value & FrozenAxes.RotationY) != 0) allowed &= ~MotionAxes.AngularY;
            if ((value & FrozenAxes.RotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
            Rigid.AllowedMotion = allowed;
        }
    }

    public bool IsSleeping => kind != BodyKind.Static && !Rigid.IsActive;

    public void WakeUp()
    {
        if (kind != BodyKind.Static) Rigid.SetActivationState(true);
    }

    public void Sleep()
    {
        if (kind != BodyKind.Static) Rigid.SetActivationState(false);
    }

    /// <summary>How long a body must stay slow before it may sleep.</summary>
    public float SleepDelaySeconds
    {
        get => (float)Rigid.DeactivationTime.TotalSeconds;
        set => Rigid.DeactivationTime = TimeSpan.FromSeconds(MathF.Max(0f, value));
    }

    // Velocity changes are applied at once rather than through Jitter2's force accumulators,
    // so a force added before a step acts in that very step.

    public void ApplyVelocityChange(Vector3 deltaV)
    {
        if (kind != BodyKind.Dynamic || deltaV == Vector3.Zero || !deltaV.IsFinite()) return;
        Rigid.Velocity = (Velocity + deltaV).ToJ();
        Rigid.SetActivationState(true);
    }

    public void ApplyAngularVelocityChange(Vector3 deltaW)
    {
        if (kind != BodyKind.Dynamic || deltaW == Vector3.Zero || !deltaW.IsFinite()) return;
        Rigid.AngularVelocity = (AngularVelocity + deltaW).ToJ();
        Rigid.SetActivationState(true);
    }

    /// <summary>World-space angular velocity change that an angular impulse causes.</summary>
    public Vector3 AngularResponse(Vector3 angularImpulse)
    {
        var j = angularImpulse.ToJ();
        var inv = Rigid.Data.InverseInertiaWorld;
        return JVector.Transform(j, inv).ToNumerics();
    }

    // Shapes.

    public void AddShape(PhysicsShape shape)
    {
        if (shape.Body == this) return;
        shape.Body?.RemoveShape(shape);
        shape.Body = this;
        shapes.Add(shape);
        AttachParts(shape);
        RecomputeMass();
    }

    public void RemoveShape(PhysicsShape shape)
    {
        if (shape.Body != this) return;
        DetachParts(shape);
        shapes.Remove(shape);
        shape.Body = null;
        World.ForgetShape(shape);
        RecomputeMass();
    }

    internal void RebuildShape(PhysicsShape shape)
    {
        if (IsRemoved) return;
        DetachParts(shape);
        AttachParts(shape);
        RecomputeMass();
    }

    /// <summary>Moves a shape within the body; convex parts move in place so their contacts carry on.</summary>
    internal void UpdateShapePose(PhysicsShape shape)
    {
        if (IsRemoved) return;
        if (shape.Geometry.Kind == ShapeKind.TriangleMesh)
        {
            RebuildShape(shape);
            return;
        }
        if (shape.Parts.Count != 1 || shape.Parts[0] is not OwnedConvexShape convex || CanBePlain(shape, centerOfMass))
        {
            RebuildShape(shape);
            return;
        }
        convex.Translation = (shape.LocalPosition - centerOfMass).ToJ();
        convex.Transformation = (shape.LocalRotation * shape.Geometry.AxisRotation).ToJMatrix();
        RecomputeMass();
    }

    private void AttachParts(PhysicsShape shape)
    {
        if (IsRemoved) return;
        var g = shape.Geometry;
        if (g.Kind == ShapeKind.TriangleMesh)
        {
            var vertices = new JVector[g.Vertices.Length];
            for (int i = 0; i < vertices.Length; i++)
                vertices[i] = (Vector3.Transform(g.Vertices[i], shape.LocalRotation) + shape.LocalPosition - centerOfMass).ToJ();
            var mesh = new TriangleMesh(vertices, g.Indices, true);
            for (int i = 0; i < mesh.Indices.Length; i++) shape.Parts.Add(new OwnedTriangleShape(shape, mesh, i));
        }
        else if (shape.TreePadding <= 0f && CanBePlain(shape, centerOfMass))
        {
            shape.Parts.Add(g.Kind == ShapeKind.Box ? new OwnedBoxShape(shape, g.Size.ToJ()) : new OwnedSphereShape(shape, g.Radius));
        }
        else
        {
            var rotation = shape.LocalRotation * g.AxisRotation;
            var translation = (shape.LocalPosition - centerOfMass).ToJ();
            shape.Parts.Add(new OwnedConvexShape(shape, g.CreateConvex(), translation, rotation.ToJMatrix()) { Padding = shape.TreePadding });
        }
        foreach (var part in shape.Parts)
        {
            Rigid.AddShape(part, MassInertiaUpdateMode.Preserve);
            World.RegisterPart(part);
        }
    }

    /// <summary>Boxes and spheres sitting at the body's origin need no transform wrapper.</summary>
    private static bool CanBePlain(PhysicsShape shape, Vector3 com)
    {
        var kind = shape.Geometry.Kind;
        if (kind != ShapeKind.Box && kind != ShapeKind.Sphere) return false;
        if (Vector3.DistanceSquared(shape.LocalPosition, com) > 1e-12f) return false;
        return kind == ShapeKind.Sphere || MathF.Abs(shape.LocalRotation.W) > 1f - 1e-7f;
    }

    private void DetachParts(PhysicsShape shape)
    {
        foreach (var part in shape.Parts)
        {
            World.UnregisterPart(part);
            if (!IsRemoved) Rigid.RemoveShape(part, MassInertiaUpdateMode.Preserve);
        }
        shape.Parts.Clear();
    }

    /// <summary>Recomputes centre of mass, mass and inertia; the carrying frame keeps its pose.</summary>
    internal void RecomputeMass()
    {
        if (IsRemoved) return;
        float volume = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (var s in shapes)
        {
            if (s.IsTrigger) continue;
            float v = s.Geometry.Volume;
            volume += v;
            weighted += v * (s.LocalPosition + Vector3.Transform(s.Geometry.CenterOfMass, s.LocalRotation));
        }
        var com = explicitCenterOfMass ?? (volume > 0f ? weighted / volume : Vector3.Zero);
        if (kind == BodyKind.Static) com = Vector3.Zero;
        if (Vector3.DistanceSquared(com, centerOfMass) > 1e-12f) MoveCenterOfMass(com);

        if (kind == BodyKind.Static) return;
        float mass = explicitMass ?? MathF.Max(density * volume, 1e-4f);
        if (volume > 1e-9f)
        {
            Rigid.SetMassInertia(mass);
        }
        else
        {
            // No solid volume (only triangles or triggers): a unit sphere's inertia keeps the solver sane.
            var inertia = JSymmetricMatrix.Identity;
            inertia = JSymmetricMatrix.Multiply(inertia, 0.4f * mass);
            Rigid.SetMassInertia(inertia, mass, false);
        }
    }

    private void MoveCenterOfMass(Vector3 com)
    {
        var userPosition = Position;
        centerOfMass = com;
        foreach (var s in shapes)
        {
            if (s.Geometry.Kind == ShapeKind.TriangleMesh)
            {
                DetachParts(s);
                AttachParts(s);
                continue;
            }
            if (s.Parts.Count == 1 && s.Parts[0] is OwnedConvexShape convex && !CanBePlain(s, com))
            {
                convex.Translation = (s.LocalPosition - com).ToJ();
            }
            else
            {
                DetachParts(s);
                AttachParts(s);
            }
        }
        Position = userPosition;
    }

    internal void PrepareStep(float dt)
    {
        PreStepVelocity = Velocity;
        PreStepAngularVelocity = AngularVelocity;
        if (dampedFor == dt || kind != BodyKind.Dynamic) return;
        dampedFor = dt;
        // Drag of c per second removes a share c*dt/(1+c*dt) of the speed each step, whatever the step length.
        float linear = linearDrag * dt / (1f + linearDrag * dt);
        float angular = angularDrag * dt / (1f + angularDrag * dt);
        Rigid.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    internal void MarkRemoved()
    {
        foreach (var s in shapes)
        {
            DetachParts(s);
            s.Body = null;
        }
        shapes.Clear();
        IsRemoved = true;
    }

    public override string ToString() => $"{kind} body {Id}" + (Owner is null ? "" : $" of {Owner}");
}
