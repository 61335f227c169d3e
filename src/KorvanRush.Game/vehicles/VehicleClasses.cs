namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The vehicle and controller classes by name, as the data and the controller kinds spell them
/// ("Tank", "TankAIController"). Looked up without reflection.
/// </summary>
public static class VehicleClasses
{
    private static readonly Dictionary<string, Func<Vehicle>> Vehicles = new(StringComparer.Ordinal)
    {
        ["Tank"] = static () => new Tank(),
        ["MammothTank"] = static () => new MammothTank(),
    };

    private static readonly Dictionary<string, Func<VehicleInputController>> Controllers = new(StringComparer.Ordinal)
    {
        ["TankUserController"] = static () => new TankUserController(),
        ["TankAIController"] = static () => new TankAIController(),
        ["MammothTankUserController"] = static () => new MammothTankUserController(),
        ["MammothTankAIController"] = static () => new MammothTankAIController(),
    };

    public static bool HasVehicle(string className) => Vehicles.ContainsKey(className);

    public static Vehicle? CreateVehicle(string className) => Vehicles.TryGetValue(className, out var make) ? make() : null;

    public static VehicleInputController? CreateController(string className) =>
        Controllers.TryGetValue(className, out var make) ? make() : null;

    /// <summary>Adds a class made elsewhere (the other vehicle families, tests).</summary>
    public static void RegisterVehicle(string className, Func<Vehicle> make) => Vehicles[className] = make;

    public static void RegisterController(string className, Func<VehicleInputController> make) => Controllers[className] = make;
}
