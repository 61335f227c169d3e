namespace KorvanRush.Game.Weapons;

// Seam: the hero's arsenal.
public static class WeaponManager
{
    public static void Initialize() { }
}
