namespace KorvanRush.Game.World;

// Seam: the record of a destructible prop or building.
public class DestructibleData
{
    public string impact = "Default";
    public string explosion = "Default";
}
