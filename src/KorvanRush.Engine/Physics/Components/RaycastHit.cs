using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Physics;

/// <summary>What a ray or sphere cast hit.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(in PhysicsHit hit, Collider collider)
    {
        Point = hit.Point;
        Normal = hit.Normal;
        Distance = hit.Distance;
        Collider = collider;
    }

    public Vector3 Point { get; }
    /// <summary>Surface normal at the hit, facing the ray.</summary>
    public Vector3 Normal { get; }
    public float Distance { get; }
    public Collider Collider { get; }
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    public override string ToString() => Collider is null ? "no hit" : $"{Collider} at {Point} ({Distance:0.###})";
}

/// <summary>One ray of a batch (see <see cref="Physics.RaycastBatch"/>).</summary>
public readonly record struct RaycastCommand(
    Vector3 Origin,
    Vector3 Direction,
    float MaxDistance = float.PositiveInfinity,
    int LayerMask = Physics.DefaultRaycastLayers,
    QueryTriggerInteraction Triggers = QueryTriggerInteraction.UseGlobal);
