using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;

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

    protected override void FixedUpdate()
    {
        if (!body.Alive()) body = GetComponent<Rigidbody>();
        if (!body.Alive()) return;
        var spin = body!.AngularVelocity;
        float length = spin.Length();
        if (length > MaxSpin) body.AngularVelocity = spin * (MaxSpin / length);
    }
}
