using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KorvanRush.Engine.Physics;

/// <summary>An owner whose layer can change at any time (a scene object's).</summary>
public interface ILayerSource
{
    int Layer { get; }
}

/// <summary>
/// One collider in the world: a geometry placed on a body, with its layer, trigger flag and surface.
/// A triangle mesh becomes one Jitter2 shape per triangle; everything else is one shape.
/// </summary>
public sealed class PhysicsShape
{
    private ShapeGeometry geometry;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private bool isTrigger;
    private object? owner;
    private ILayerSource? layerSource;
    private int layer;

    internal readonly List<RigidBodyShape> Parts = new(1);
    internal int QueryStamp;

    internal PhysicsShape(PhysicsWorld world, ShapeGeometry geometry, object? owner)
    {
        World = world;
        this.geometry = geometry;
        Owner = owner;
        Id = world.NextId();
    }

    public PhysicsWorld World { get; }
    /// <summary>Monotonic in creation order; fixes the order of contact and trigger events.</summary>
    public int Id { get; }
    /// <summary>Whatever stands for this shape outside the world (the collider component).</summary>
    public object? Owner
    {
        get => owner;
        set
        {
            owner = value;
            layerSource = value as ILayerSource;
        }
    }

    public PhysicsBody? Body { get; internal set; }

    /// <summary>The layer, read live from the owner when it has one, so a layer change counts at once.</summary>
    public int Layer
    {
        get => layerSource?.Layer ?? layer;
        set => layer = value;
    }
    public PhysicMaterial? Material { get; set; }

    public ShapeGeometry Geometry
    {
        get => geometry;
        set
        {
            geometry = value;
            Body?.RebuildShape(this);
        }
    }

    /// <summary>Pose in the body's frame (the frame of the object that carries the body).</summary>
    public Vector3 LocalPosition => localPosition;
    public Quaternion LocalRotation => localRotation;

    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        if (Vector3.DistanceSquared(position, localPosition) < 1e-12f && MathF.Abs(Quaternion.Dot(rotation, localRotation)) > 1f - 1e-7f) return;
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        Body?.UpdateShapePose(this);
    }

    /// <summary>Padding of the query tree's box, for shapes moved by code every frame (see <see cref="OwnedConvexShape"/>).</summary>
    public float TreePadding { get; set; }

    /// <summary>Triggers report overlaps and never push.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            World.OnTriggerFlagChanged(this);
            Body?.RebuildShape(this);
        }
    }

    /// <summary>World-space box around the shape, as of the last step or pose change.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            if (Parts.Count == 0)
            {
                var p = Body is null ? localPosition : Body.Position + Vector3.Transform(localPosition, Body.Rotation);
                return (p, p);
            }
            var box = Exact(Parts[0]);
            for (int i = 1; i < Parts.Count; i++)
            {
                var other = Exact(Parts[i]);
                box = JBoundingBox.CreateMerged(box, other);
            }
            return (box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    private static JBoundingBox Exact(RigidBodyShape part) =>
        part is OwnedConvexShape { Padding: > 0f } padded ? padded.TightBounds() : part.WorldBoundingBox;

    public override string ToString() => $"{geometry.Kind} shape {Id}" + (Owner is null ? "" : $" of {Owner}");
}
