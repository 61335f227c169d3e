namespace KorvanRush.Game.Characters;

// Seam: the hero. It knows whether it sits in a vehicle, which is what the AI hunts then.
public class Korvan : Character
{
    public CharacterVehicleData vehicleData = new();
}
