using KorvanRush.Engine.Physics;

namespace KorvanRush.Game.Weapons;

/// <summary>A dropped bomb: pushed off along its flight, then falling like a shell, with a bigger blast.</summary>
public sealed class Bomb : Shell
{
    public const float LaunchForce = 450f;

    protected override string ExplosionName => "DefaultMedium";
    protected override string AreaDamageName => "Large";

    protected override void Launch(Rigidbody rb) => rb.AddForce(Transform.Up * LaunchForce);
}
