using KorvanRush.Engine.Scene;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

// Seam: a vehicle of the level. Nobody can get in until the vehicles arrive; shots and blasts reach it through Damage.
public class Vehicle : Component
{
    public bool vehicleActive;
    public VehicleData vehicleData = new();

    /// <summary>The hero asks to drive; true when he is now inside.</summary>
    public virtual bool EnterVehicle(VehicleManager.CONTROLLER controller, SceneObject driver) => false;

    public virtual void ExitVehicle() { }

    public virtual void SetVehicleActive(bool active) => vehicleActive = active;

    public virtual void Damage(ProjectileData projectileData, HitData hitData) { }
}
