using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Vehicles;

// Seam: the vehicle registry. Until vehicles exist none is adopted from the level, so the list stays empty.
public static class VehicleManager
{
    public enum CONTROLLER { Empty, User, AI }

    public static readonly List<Vehicle> vehicles = new();

    public static void Initialize() => vehicles.Clear();

    /// <summary>Adopts the vehicles placed under <paramref name="parent"/>.</summary>
    public static void AddVehiclesFromChildren(SceneObject? parent, CONTROLLER controller, bool mapIcon = true) { }

    /// <summary>Switches every registered vehicle on or off when the mission grants or withdraws input.</summary>
    public static void SetVehiclesActive(bool state) { }
}
