namespace KorvanRush.Game.Weapons;

// Seam: named area-damage sets.
public static class AreaDamageManager
{
    public static void Initialize() { }
}
