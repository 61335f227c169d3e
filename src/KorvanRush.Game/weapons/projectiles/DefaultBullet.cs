namespace KorvanRush.Game.Weapons;

/// <summary>The plain shot: straight flight, damage where it hits.</summary>
public sealed class DefaultBullet : Projectile
{
}
