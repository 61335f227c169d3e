using KorvanRush.Engine.Scene;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

// Seam: a vehicle of the level. It takes hits and blasts through Damage.
public class Vehicle : Component
{
    public VehicleData vehicleData = new();

    public virtual void Damage(ProjectileData projectileData, HitData hitData) { }
}
