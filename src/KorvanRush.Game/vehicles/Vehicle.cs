using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Vehicles;

// Seam: a vehicle of the level. Nobody can get in until the vehicles arrive.
public class Vehicle : Component
{
    public bool vehicleActive;

    /// <summary>The hero asks to drive; true when he is now inside.</summary>
    public virtual bool EnterVehicle(VehicleManager.CONTROLLER controller, SceneObject driver) => false;

    public virtual void ExitVehicle() { }

    public virtual void SetVehicleActive(bool active) => vehicleActive = active;
}
