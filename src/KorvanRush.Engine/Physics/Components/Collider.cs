using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Physics;

/// <summary>
/// A shape on a scene object. Under a rigid body (on its object or a child) it becomes part of that body;
/// otherwise it stands still in the world as a static shape that follows its transform when moved.
/// </summary>
public abstract class Collider : Component, ILayerSource
{
    private bool isTrigger;
    private PhysicMaterial? material;

    // Placement in the world, owned by the physics system.
    internal PhysicsSystem? System;
    internal PhysicsShape? Shape;
    internal PhysicsBody? OwnBody;
    internal Rigidbody? Attached;
    internal int SyncedVersion = int.MinValue;
    internal Vector3 SyncedScale = Vector3.One;
    internal int Slot = -1;

    /// <summary>Triggers report overlaps and never push.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            if (Shape is not null) Shape.IsTrigger = value;
        }
    }

    /// <summary>The surface; null uses <see cref="PhysicMaterial.Default"/>. The material is shared, not copied.</summary>
    public PhysicMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            if (Shape is not null) Shape.Material = value;
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>World-space box around the collider; empty at the object's position while it is not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shape?.Body is null) return new Bounds(Transform.Position, Vector3.Zero);
            var (min, max) = Shape.WorldBounds;
            return Bounds.FromMinMax(min, max);
        }
    }

    int ILayerSource.Layer => owner?.Layer ?? 0;

    /// <summary>The shape in the collider's frame, unscaled and centred on <see cref="LocalCenter"/>.</summary>
    internal abstract ShapeGeometry CreateGeometry();

    internal abstract Vector3 LocalCenter { get; }

    /// <summary>A size or centre changed: the world shape is rebuilt.</summary>
    protected void ShapeChanged() => System?.Rebuild(this);

    protected override void OnEnable() => PhysicsSystem.Require().Attach(this);

    protected override void OnDisable() => System?.Detach(this);

    protected override void OnCloned(Component original, CloneContext context)
    {
        System = null;
        Shape = null;
        OwnBody = null;
        Attached = null;
        SyncedVersion = int.MinValue;
        Slot = -1;
    }
}
