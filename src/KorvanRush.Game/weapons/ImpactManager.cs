namespace KorvanRush.Game.Weapons;

// Seam: hit effects and their pools.
public static class ImpactManager
{
    public static void Initialize() { }
}
