using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Physics;

/// <summary>One point of a reported contact; the normal points from the other collider towards this one.</summary>
public readonly record struct CollisionContact(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);

/// <summary>
/// A contact as one side sees it. The engine reuses the instance for the next report, so read it inside
/// the callback (copy what you keep).
/// </summary>
public sealed class Collision
{
    private CollisionContact[] contacts = new CollisionContact[8];

    public Collider Collider { get; private set; } = null!;
    public Collider ThisCollider { get; private set; } = null!;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other side relative to this one, as it was before the step resolved the impact.</summary>
    public Vector3 RelativeVelocity { get; private set; }
    public int ContactCount { get; private set; }
    public ReadOnlySpan<CollisionContact> Contacts => contacts.AsSpan(0, ContactCount);

    public CollisionContact GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact points.");
        return contacts[index];
    }

    internal void Set(Collider self, Collider other, Vector3 relativeVelocity, IReadOnlyList<ContactPoint> points, int first, int count, bool flip)
    {
        ThisCollider = self;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        if (contacts.Length < count) contacts = new CollisionContact[Math.Max(count, contacts.Length * 2)];
        for (int i = 0; i < count; i++)
        {
            var p = points[first + i];
            contacts[i] = new CollisionContact(p.Point, flip ? -p.Normal : p.Normal, p.Separation, self, other);
        }
        ContactCount = count;
    }

    public override string ToString() => $"{ThisCollider} touching {Collider} ({ContactCount} points)";
}
