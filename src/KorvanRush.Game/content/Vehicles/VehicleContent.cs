using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Physics;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>Registers the vehicles' stored objects, materials and surfaces; each is made on first use.</summary>
public static class VehicleContent
{
    public const string TankPath = "Vehicles/Tank_Proto";
    public const string MammothTankPath = "Vehicles/MammothTank_Proto";
    public const string ObjectPhysicsPath = "PhysicMaterials/ObjectPhysics_Material";
    public const string DebrisMaterialPath = "Materials/Effects/Debris_Material";

    public static void Register()
    {
        Game.Core.SharedSets.Declare(Game.Vehicles.VehicleManager.Records);
        // The aircraft and gun emplacements register their own.
        AirVehicleContent.Register();
        // Once per process, like the city's kit: the level loads again for every mission.
        if (Templates.Exists(Loader.ProtosFolder + TankPath))
            return;
        Templates.Register(Loader.ProtosFolder + TankPath, TankModels.BuildTank);
        Templates.Register(Loader.ProtosFolder + MammothTankPath, TankModels.BuildMammothTank);
        Effect(VehicleEffects.Smoke, VehicleEffects.BuildSmoke);
        Effect(VehicleEffects.Fire, VehicleEffects.BuildFire);
        Effect(VehicleEffects.TankFlash, VehicleEffects.BuildTankFlash);
        Effect(VehicleEffects.LauncherFlash, VehicleEffects.BuildLauncherFlash);
        Resources.RegisterLazy("Materials/Vehicles/TankTrack_Material", static () => VehiclePalette.TrackMaterial("Tank"));
        Resources.RegisterLazy("Materials/Vehicles/MammothTankTrack_Material", static () => VehiclePalette.TrackMaterial("MammothTank"));
        // Wrecks of props and vehicles share these; whoever registers first provides them.
        if (!Resources.Exists(DebrisMaterialPath))
            Resources.RegisterLazy(DebrisMaterialPath, static () => VehiclePalette.Debris);
        if (!Resources.Exists(ObjectPhysicsPath))
            Resources.RegisterLazy(ObjectPhysicsPath, static () => new PhysicMaterial("ObjectPhysics") { DynamicFriction = 0.6f, StaticFriction = 0.7f, Bounciness = 0.1f });
    }

    private static void Effect(string name, Func<Engine.Scene.SceneObject> build) =>
        Templates.Register(Loader.ProtosFolder + "Effects/" + name + "_Proto", build);
}
