namespace KorvanRush.Game.Weapons;

// Seam: named explosions and their pools.
public static class ExplosionManager
{
    public static void Initialize() { }
}
