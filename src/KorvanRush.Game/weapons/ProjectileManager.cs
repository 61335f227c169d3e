namespace KorvanRush.Game.Weapons;

// Seam: the projectiles. None flies yet; the mask of what shots and aim rays touch is fixed already.
public static class ProjectileManager
{
    /// <summary>Layers 0, 10, 11, 13, 14 and 15: ground, the hero, enemies, buildings, destructibles and vehicles.</summary>
    public static int projectileLayerMask = 0xEC01;

    public static void Initialize() { }
}
