using KorvanRush.Game.Core;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The vehicle and controller classes by name, as the data and the controller kinds spell them
/// ("Tank", "TankAIController"). Each vehicle family registers its own from its content registration.
/// </summary>
public static class VehicleClasses
{
    private static readonly ClassRegistry<Vehicle> Vehicles = new("vehicle", nameof(Vehicle), static () => new Vehicle());

    private static readonly ClassRegistry<VehicleInputController> Controllers =
        new("vehicle controller", nameof(VehicleInputController), static () => new VehicleInputController());

    static VehicleClasses()
    {
        RegisterVehicle("Tank", static () => new Tank());
        RegisterVehicle("MammothTank", static () => new MammothTank());
        RegisterController("TankUserController", static () => new TankUserController());
        RegisterController("TankAIController", static () => new TankAIController());
        RegisterController("MammothTankUserController", static () => new MammothTankUserController());
        RegisterController("MammothTankAIController", static () => new MammothTankAIController());
    }

    public static bool HasVehicle(string className) => !string.IsNullOrEmpty(className) && Vehicles.Has(className);

    /// <summary>A new vehicle of the class, or null when no family registered it.</summary>
    public static Vehicle? CreateVehicle(string className) => string.IsNullOrEmpty(className) ? null : Vehicles.TryCreate(className);

    public static VehicleInputController? CreateController(string className) =>
        string.IsNullOrEmpty(className) ? null : Controllers.TryCreate(className);

    /// <summary>Adds a class made elsewhere (the other vehicle families, tests).</summary>
    public static void RegisterVehicle(string className, Func<Vehicle> make) => Vehicles.Register(className, make);

    public static void RegisterController(string className, Func<VehicleInputController> make) => Controllers.Register(className, make);
}
