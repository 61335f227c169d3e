using KorvanRush.Engine.Scene;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

// Seam: a vehicle of the level. It takes hits and blasts through Damage; nobody can get in until the vehicles arrive.
public class Vehicle : Component
{
    public VehicleData vehicleData = new();
    public bool vehicleActive;

    public virtual void Damage(ProjectileData projectileData, HitData hitData) { }

    /// <summary>The hero asks to drive; true when he is now inside.</summary>
    public virtual bool EnterVehicle(VehicleManager.CONTROLLER controller, SceneObject driver) => false;

    public virtual void ExitVehicle() { }

    public virtual void SetVehicleActive(bool active) => vehicleActive = active;
}
