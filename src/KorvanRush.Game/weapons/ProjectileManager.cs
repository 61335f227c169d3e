namespace KorvanRush.Game.Weapons;

// Seam: shots in flight and their pools.
public static class ProjectileManager
{
    public static void Initialize() { }
}
