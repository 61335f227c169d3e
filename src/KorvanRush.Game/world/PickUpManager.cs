namespace KorvanRush.Game.World;

// Seam: pickups dropped by units and props.
public static class PickUpManager
{
    public static void Initialize() { }

    /// <summary>Drops the listed pickups scattered around the position.</summary>
    public static void AddPickUps(System.Numerics.Vector3 position, List<string> types, float radius) { }
}
