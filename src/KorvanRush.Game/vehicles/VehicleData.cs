namespace KorvanRush.Game.Vehicles;

// Seam: the vehicle record. Shots read the impact effect a hit shows; destruction reads the explosion.
public class VehicleData
{
    public string impact = "";
    public string explosion = "";
}
