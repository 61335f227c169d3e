namespace KorvanRush.Game.World;

// Seam: pickups dropped by units and props.
public static class PickUpManager
{
    public static void Initialize() { }
}
