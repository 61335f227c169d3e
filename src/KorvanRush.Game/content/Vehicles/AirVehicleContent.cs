/*
 * Makes the aircraft and emplacements available by name, as stored objects built by the model
 * classes and as factories for the vehicle and controller classes. Register is the entry point and
 * may be called repeatedly: the declarations and class factories are renewed on each call, while
 * the stored objects are added only if the helicopter's is not there yet.
 */
using KorvanRush.Engine.Assets;
using KorvanRush.Game.Core;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>
/// The aircraft and gun emplacements: their stored objects ("Protos/Vehicles/Helicopter_Proto", ... , the jet's engine
/// trail) and their vehicle and controller classes by name.
/// </summary>
public static class AirVehicleContent
{
    /// <summary>
    /// Register probes this path to tell whether the models are stored, so it must stay equal to
    /// what Model composes for "Helicopter"; if the two differ, the early return no longer
    /// recognises an earlier registration.
    /// </summary>
    public const string HelicopterPath = "Vehicles/Helicopter_Proto";

    public static void Register()
    {
        SharedSets.Declare(Helicopter.Records, F22.Records, Turret.Records);
        // Stands before the early return so that the class names are registered on every call,
        // even when the models already exist.
        RegisterClasses();
        // Once per process, like the tanks: the level loads again for every mission.
        if (Templates.Exists(Loader.ProtosFolder + HelicopterPath))
            return;
        Model("Helicopter", HelicopterModels.BuildHelicopter);
        Model("Apache", HelicopterModels.BuildApache);
        Model("F22", JetModel.Build);
        Model("Turret", TurretModels.BuildTurret);
        Model("MissileTurret", TurretModels.BuildMissileTurret);
        // Registered directly because Model would put it under "Vehicles/"; the path ends in
        // "Effects/F22Trail_Proto", matching the root name BuildF22Trail gives its object.
        Templates.Register(Loader.ProtosFolder + "Effects/" + AirEffects.F22Trail + "_Proto", AirEffects.BuildF22Trail);
    }

    /// <summary>The kinds by the names the data and the controller kinds spell.</summary>
    public static void RegisterClasses()
    {
        // Each factory makes a new instance per call, so no vehicle or controller state is shared
        // through the registry. The strings are lookup keys and must match the data exactly.
        VehicleClasses.RegisterVehicle("Helicopter", static () => new Helicopter());
        VehicleClasses.RegisterVehicle("Apache", static () => new Apache());
        VehicleClasses.RegisterVehicle("F22", static () => new F22());
        VehicleClasses.RegisterVehicle("Turret", static () => new Turret());
        VehicleClasses.RegisterVehicle("MissileTurret", static () => new MissileTurret());
        VehicleClasses.RegisterController("HelicopterUserController", static () => new HelicopterUserController());
        VehicleClasses.RegisterController("HelicopterAIController", static () => new HelicopterAIController());
        VehicleClasses.RegisterController("ApacheUserController", static () => new ApacheUserController());
        VehicleClasses.RegisterController("ApacheAIController", static () => new ApacheAIController());
        VehicleClasses.RegisterController("F22UserController", static () => new F22UserController());
        VehicleClasses.RegisterController("F22AIController", static () => new F22AIController());
        VehicleClasses.RegisterController("TurretUserController", static () => new TurretUserController());
        VehicleClasses.RegisterController("TurretAIController", static () => new TurretAIController());
        VehicleClasses.RegisterController("MissileTurretUserController", static () => new MissileTurretUserController());
        VehicleClasses.RegisterController("MissileTurretAIController", static () => new MissileTurretAIController());
    }

    /// <summary>
    /// Passes the builder on without calling it, under a path such as "Vehicles/Apache_Proto" below
    /// the protos folder.
    /// </summary>
    private static void Model(string name, Func<Engine.Scene.SceneObject> build) =>
        Templates.Register(Loader.ProtosFolder + "Vehicles/" + name + "_Proto", build);
}
