using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Vehicles;

// Seam: a vehicle of the level.
public class Vehicle : Component
{
}
