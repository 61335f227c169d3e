using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Characters.Enemies;

/// <summary>
/// A body thrown by a blow tumbles at most <see cref="MaxSpin"/> radians a second. The throw's push is tuned for a
/// light body on a platform that limits spin; unlimited, a one-kilogram body spins hundreds of times a second and
/// the solver pays for it every step.
/// </summary>
public sealed class ThrownBody : Component
{
    public const float MaxSpin = 7f;

    private Rigidbody? body;

    private static readonly List<Collider> ColliderBuffer = new(8);

    /// <summary>
    /// A killing blow throws the body: it turns to face where the blow came from, its animator goes, its ragdoll
    /// parts become solid and the part <paramref name="thrown"/> flies off as a rigid body pushed by the blow.
    /// </summary>
    public static void Throw(Character owner, SceneObject thrown, ProjectileData projectileData)
    {
        Destroy(owner.animator);
        var t = owner.Transform;
        var from = projectileData.position;
        var own = t.Position;
        if (new Vector2(from.X - own.X, from.Z - own.Z).LengthSquared() > 1e-6f)
            t.LookAt(new Vector3(from.X, own.Y, from.Z), Vector3.UnitY);

        // The parts stay inert under the living body; thrown, they are what lands on the street.
        thrown.GetComponentsInChildren(ColliderBuffer, includeInactive: true);
        foreach (var c in ColliderBuffer)
        {
            c.IsTrigger = false;
            c.Enabled = true;
        }
        ColliderBuffer.Clear();

        var body = thrown.AddComponent<Rigidbody>();
        body.Drag = Enemy.ThrowDrag;
        body.AngularDrag = Enemy.ThrowAngularDrag;
        thrown.AddComponent<ThrownBody>();
        ImpactManager.ImpactForce(body, projectileData.direction, projectileData.strength);
    }

    protected override void FixedUpdate()
    {
        if (!body.Alive()) body = GetComponent<Rigidbody>();
        if (!body.Alive()) return;
        var spin = body!.AngularVelocity;
        float length = spin.Length();
        if (length > MaxSpin) body.AngularVelocity = spin * (MaxSpin / length);
    }
}
