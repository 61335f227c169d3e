using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Physics;

/// <summary>
/// Makes its object move under physics, together with the colliders on it and below it (a compound body).
/// Forces gather until the next physics step; velocities and poses set here take effect at once.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Smallest mass a body takes; lighter or missing values are raised to it.</summary>
    public const float MinimumMass = 1e-4f;

    private float mass = 1f;
    private float? density;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private Vector3? centerOfMass;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // Gathered until the next step.
    private Vector3 force, acceleration, impulse, velocityChange;
    private Vector3 torque, angularAcceleration, angularImpulse, angularVelocityChange;
    private Vector3? movePosition;
    private Quaternion? moveRotation;

    internal PhysicsSystem? System;
    internal PhysicsBody? Body;
    internal List<Collider> Colliders = new(2);
    internal int Slot = -1;
    internal int SyncedVersion = int.MinValue;
    internal Vector3 KinematicTargetPosition;
    internal Quaternion KinematicTargetRotation = Quaternion.Identity;
    internal Vector3 PreviousPosition, CurrentPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;

    public float Mass
    {
        get => Body?.Mass ?? mass;
        set
        {
            if (!(value >= MinimumMass) || !float.IsFinite(value))
            {
                // Data without a mass must not stop a vehicle or a body from being built.
                Log.Warning($"[Rigidbody] Mass {value} of '{owner?.Path}' is not a positive number; using {MinimumMass}.");
                value = MinimumMass;
            }
            mass = value;
            density = null;
            if (Body is not null) Body.ExplicitMass = value;
        }
    }

    /// <summary>Mass from the colliders' volume times <paramref name="value"/>.</summary>
    public void SetDensity(float value)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            Log.Warning($"[Rigidbody] Density {value} of '{owner?.Path}' is not a positive number; the mass stays {Mass}.");
            return;
        }
        density = value;
        if (Body is not null) Body.Density = value;
    }

    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); if (Body is not null) Body.LinearDrag = drag; }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); if (Body is not null) Body.AngularDrag = angularDrag; }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body is not null) Body.UseGravity = value; }
    }

    /// <summary>A kinematic body is moved by code (its transform, MovePosition) and pushes dynamic ones.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body is null) return;
            Body.Kind = value ? BodyKind.Kinematic : BodyKind.Dynamic;
            ApplyMassSettings();
            KinematicTargetPosition = Body.Position;
            KinematicTargetRotation = Body.Rotation;
            if (value)
            {
                Body.Velocity = Vector3.Zero;
                Body.AngularVelocity = Vector3.Zero;
            }
        }
    }

    public RigidbodyInterpolation Interpolation { get; set; }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (Body is not null) Body.Frozen = (FrozenAxes)value; }
    }

    /// <summary>Centre of mass in the object's frame; computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get => Body?.CenterOfMass ?? centerOfMass ?? Vector3.Zero;
        set { centerOfMass = value; if (Body is not null) Body.CenterOfMass = value; }
    }

    public void ResetCenterOfMass()
    {
        centerOfMass = null;
        Body?.ResetCenterOfMass();
    }

    public Vector3 WorldCenterOfMass => Body?.WorldCenterOfMass ?? Transform.TransformPoint(CenterOfMass);

    public Vector3 Velocity
    {
        get => Body?.Velocity ?? velocity;
        set
        {
            velocity = value;
            if (Body is not null && !isKinematic && value.IsFinite()) { Body.Velocity = value; Body.WakeUp(); }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not null && !isKinematic && value.IsFinite()) { Body.AngularVelocity = value; Body.WakeUp(); }
        }
    }

    /// <summary>Where physics has the body (the transform may show an interpolated pose).</summary>
    public Vector3 Position
    {
        get => Body?.Position ?? Transform.Position;
        set
        {
            if (Body is null) { Transform.Position = value; return; }
            Body.SetPose(value, Body.Rotation);
            KinematicTargetPosition = value;
            System?.SyncTransform(this);
        }
    }

    public Quaternion Rotation
    {
        get => Body?.Rotation ?? Transform.Rotation;
        set
        {
            if (Body is null) { Transform.Rotation = value; return; }
            Body.SetPose(Body.Position, value);
            KinematicTargetRotation = Quaternion.Normalize(value);
            System?.SyncTransform(this);
        }
    }

    public bool IsSleeping => Body?.IsSleeping ?? false;
    public void Sleep() => Body?.Sleep();
    public void WakeUp() => Body?.WakeUp();

    /// <summary>Moves a kinematic body to the pose over the next step (pushing what is in the way); a dynamic body is placed there.</summary>
    public void MovePosition(Vector3 position) => movePosition = position;
    public void MoveRotation(Quaternion rotation) => moveRotation = Quaternion.Normalize(rotation);

    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (!value.IsFinite()) return;
        switch (mode)
        {
            case ForceMode.Force: force += value; break;
            case ForceMode.Acceleration: acceleration += value; break;
            case ForceMode.Impulse: impulse += value; break;
            default: velocityChange += value; break;
        }
        Body?.WakeUp();
    }

    public void AddRelativeForce(Vector3 value, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(value, Rotation), mode);

    public void AddTorque(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (!value.IsFinite()) return;
        switch (mode)
        {
            case ForceMode.Force: torque += value; break;
            case ForceMode.Acceleration: angularAcceleration += value; break;
            case ForceMode.Impulse: angularImpulse += value; break;
            default: angularVelocityChange += value; break;
        }
        Body?.WakeUp();
    }

    public void AddRelativeTorque(Vector3 value, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(value, Rotation), mode);

    /// <summary>A force at a world point: it pushes and, off the centre of mass, turns.</summary>
    public void AddForceAtPosition(Vector3 value, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!value.IsFinite() || !position.IsFinite()) return;
        AddForce(value, mode);
        var lever = Vector3.Cross(position - WorldCenterOfMass, value);
        // Mass-free modes are turned into their massed forms for the turning part.
        switch (mode)
        {
            case ForceMode.Acceleration: AddTorque(lever * Mass, ForceMode.Force); break;
            case ForceMode.VelocityChange: AddTorque(lever * Mass, ForceMode.Impulse); break;
            default: AddTorque(lever, mode); break;
        }
    }

    /// <summary>
    /// A blast at <paramref name="position"/>: pushes away from it (from a point <paramref name="upwardsModifier"/>
    /// lower, which lifts the body), falling off linearly to nothing at <paramref name="radius"/> (0: no fall-off).
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = WorldCenterOfMass;
        var origin = position - new Vector3(0f, upwardsModifier, 0f);
        float distance = Vector3.Distance(center, position);
        if (radius > 0f && distance > radius) return;
        float scale = radius > 0f ? 1f - distance / radius : 1f;
        var direction = center - origin;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * explosionForce * scale, mode);
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Body?.GetPointVelocity(worldPoint) ?? Vector3.Zero;

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    public void ClearForces()
    {
        force = acceleration = impulse = velocityChange = Vector3.Zero;
        torque = angularAcceleration = angularImpulse = angularVelocityChange = Vector3.Zero;
    }

    protected override void OnEnable() => PhysicsSystem.Require().AddBody(this);
    protected override void OnDisable() => System?.RemoveBody(this);

    protected override void OnCloned(Component original, CloneContext context)
    {
        var source = (Rigidbody)original;
        System = null;
        Body = null;
        Slot = -1;
        SyncedVersion = int.MinValue;
        // A copy starts with a list of its own: a shared one would hand each copy the other's colliders.
        Colliders = new List<Collider>(2);
        velocity = source.Velocity;
        angularVelocity = source.AngularVelocity;
        mass = source.Mass;
        ClearForces();
        movePosition = null;
        moveRotation = null;
    }

    // Called by the physics system.

    internal void Configure(PhysicsBody body)
    {
        Body = body;
        body.LinearDrag = drag;
        body.AngularDrag = angularDrag;
        body.UseGravity = useGravity;
        body.Frozen = (FrozenAxes)constraints;
        if (centerOfMass is { } com) body.CenterOfMass = com;
        ApplyMassSettings();
        if (!isKinematic)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
    }

    internal void ApplyMassSettings()
    {
        if (Body is null) return;
        if (density is { } d) Body.Density = d;
        else Body.ExplicitMass = mass;
    }

    /// <summary>Gathered forces become velocity changes for the coming step.</summary>
    internal void ApplyForces(float dt)
    {
        var body = Body;
        if (body is null) return;
        if (isKinematic || body.Kind != BodyKind.Dynamic)
        {
            ClearForces();
            return;
        }
        float m = body.Mass;
        var dv = (force / m + acceleration) * dt + impulse / m + velocityChange;
        var dw = body.AngularResponse(torque * dt + angularImpulse) + angularAcceleration * dt + angularVelocityChange;
        ClearForces();
        body.ApplyVelocityChange(dv);
        body.ApplyAngularVelocityChange(dw);
    }

    internal bool TakeMove(out Vector3? position, out Quaternion? rotation)
    {
        position = movePosition;
        rotation = moveRotation;
        movePosition = null;
        moveRotation = null;
        return position.HasValue || rotation.HasValue;
    }

    internal void RememberVelocity()
    {
        if (Body is null) return;
        velocity = Body.Velocity;
        angularVelocity = Body.AngularVelocity;
    }

    internal void ResetInterpolation(Vector3 position, Quaternion rotation)
    {
        PreviousPosition = CurrentPosition = position;
        PreviousRotation = CurrentRotation = rotation;
    }

    /// <summary>Pose to draw between the last two steps; <paramref name="alpha"/> 0 is the older.</summary>
    internal (Vector3, Quaternion) InterpolatedPose(float alpha) =>
        (Vector3.Lerp(PreviousPosition, CurrentPosition, alpha), Quaternion.Slerp(PreviousRotation, CurrentRotation, alpha));
}
