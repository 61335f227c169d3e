using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.EffectVisuals;
using KorvanRush.Game.Core;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Vehicles.Traffic;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>
/// Registers the cars: the classes the data names ("Car", "CarUserController"), a stored body for every kind,
/// the drift smoke, the skid-mark and lamp materials, and the painter the traffic uses for its paints.
/// </summary>
public static class CarContent
{
    public const string DriftSmoke = "CarDriftSmoke";
    private static readonly KorvanRush.Engine.Rendering.Color TyreSmoke = KorvanRush.Engine.Rendering.Color.FromHex("#DAD6D0");

    public static void Register()
    {
        SharedSets.Declare(CarSettingsTable.Records, CarSettingsTable.Sounds, TrafficKind.Records);
        VehicleClasses.RegisterVehicle(VehicleManager.CarClass, static () => new Car());
        VehicleClasses.RegisterController("CarUserController", static () => new CarUserController());
        CarPaint.painter = CarModels.Repaint;
        CarPaint.paintCount = CarPalette.PaintCount;
        // Once per process, like the city's kit: the level loads again for every mission.
        if (Templates.Exists(Loader.ProtosFolder + VehicleManager.ResourceFolder + CarLayouts.All[0].Name + VehicleManager.ProtoSuffix))
            return;
        foreach (var layout in CarLayouts.All)
        {
            var l = layout;
            Templates.Register(Loader.ProtosFolder + VehicleManager.ResourceFolder + l.Name + VehicleManager.ProtoSuffix, () => CarModels.Build(l));
        }
        Templates.Register(Loader.ProtosFolder + Car.DriftSmokePath, BuildDriftSmoke);
        Resources.RegisterLazy("Materials/" + Car.SkidMarkMaterial, static () => CarPalette.Skidmarks);
        Resources.RegisterLazy("Materials/" + Car.BrakeOnMaterial, static () => CarPalette.BrakeOn);
        Resources.RegisterLazy("Materials/" + Car.BrakeOffMaterial, static () => CarPalette.BrakeOff);
    }

    /// <summary>Pale tyre smoke that billows up and out behind a drifting wheel and thins away.</summary>
    public static SceneObject BuildDriftSmoke()
    {
        var root = new SceneObject(DriftSmoke + "_Proto");
        var ps = Particles.Add(root, "Puffs", 60, new Vector3(0f, 0.15f, 0f))
            .Stream(24f).Life(0.9f, 1.6f).Speed(0.6f, 1.6f).Size(0.45f, 0.75f, 4.2f)
            .Shape(0.25f, 35f).Motion(-0.05f, 1.2f, 30f)
            .Colors(TyreSmoke.WithAlpha(0.42f), TyreSmoke.WithAlpha(0.3f))
            .With(EffectMaterials.Smoke);
        ps.EmissionEnabled = false;
        return root;
    }
}
