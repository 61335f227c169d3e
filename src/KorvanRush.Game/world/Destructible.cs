using KorvanRush.Engine.Scene;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.World;

// Seam: a prop or building that breaks. It takes hits and blasts through Damage.
public class Destructible : Component
{
    public DestructibleData destructibleData = new();

    public virtual void Damage(ProjectileData projectileData, HitData hitData) { }
}
