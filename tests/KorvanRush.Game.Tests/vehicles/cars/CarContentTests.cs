/*
 * Checks the shipped vehicle content against the names the game uses, so a kind that is named
 * somewhere but lacks a layout, child part, record, camera or portrait fails under its own name.
 * Kinds gathers the names and feeds them one by one to the theory, which builds the car in a fresh
 * world, looks up its parts and then wrecks it. The fact at the end reads the shared car and
 * traffic data as a whole and ties the traffic records to the same group of names.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Vehicles;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Vehicles.Traffic;

namespace KorvanRush.Game.Tests.Vehicles;

/// <summary>Every car kind the game names has its body with the parts the code looks up, its records, its camera and its portrait, and leaves a wreck.</summary>
public sealed class CarContentTests
{
    public static TheoryData<string> Kinds()
    {
        var kinds = new TheoryData<string>();
        // The set drops names that occur in more than one source, so a kind is tested once. A
        // missing "Traffic" group would make this constructor throw, not yield a shorter list.
        var names = new HashSet<string>(MissionManager.GroupOf("Traffic")!);
        foreach (var k in VehicleManager.generatorVehicles) if (k.StartsWith("Traffic", StringComparison.Ordinal)) names.Add(k);
        foreach (var k in new[] { "Van", "SwatVan", "Limousine", "ArmyTruck", "ArmyTruckCloth" }) names.Add(k);
        foreach (var n in names.OrderBy(n => n, StringComparer.Ordinal)) kinds.Add(n);
        return kinds;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_car_kind_has_a_low_poly_body_its_parts_records_camera_and_portrait_and_burns_to_a_wreck(string kind)
    {
        using var world = new VehicleWorld();
        var layout = CarLayouts.Find(kind);
        Assert.NotNull(layout);
        var car = VehicleWorld.Add<Car>(kind, new Vector3(0f, 0f, 0f));
        // A layout lists axles, not wheels: two axles must give four wheels, five axles ten.
        Assert.Equal(2 * layout!.Axles.Length, car.wheelList.Count);
        Assert.NotNull(car.doorLeft ?? car.doorRight);
        Assert.NotNull(car.brakeLights);
        Assert.NotNull(car.headLights);
        Assert.NotNull(GenericFunctionsScript.FindChild(car.vehicle, kind + "Smoke"));
        Assert.NotNull(GenericFunctionsScript.FindChild(car.vehicle, kind + Car.ExitSuffix));
        Assert.True(car.carData.maxSpeed > 0f, "its drive record is read");
        Assert.NotNull(CarSettingsTable.Sound(car.carData.soundSet));
        Assert.NotNull(KorvanRush.Game.Presentation.Cameras.CameraPresets.Find(KorvanRush.Game.Presentation.Cameras.CameraPresets.CamerasSet, car.vehicleData.cameraSetting));
        Assert.True(KorvanRush.Game.Ui.TargetSprites.Has(kind), "it has a portrait of its own");
        var renderers = new List<MeshRenderer>();
        car.SceneObject.GetComponentsInChildren(renderers);
        int triangles = renderers.Sum(r => r.Mesh?.TriangleCount ?? 0);
        // A few hundred triangles; the long trucks on their ten wheels up to twice that.
        Assert.InRange(triangles, 150, layout.Axles.Length > 3 ? 900 : 600);

        // Wrecked: reported once, the charred hull stays where it burst (for the record's life time).
        var model = car.vehicle!;
        // The hull is fetched before the kill, so the checks below look at the very object that
        // burst.
        car.Kill();
        world.Frames(2);
        Assert.Equal(1, VehicleWorld.Reported(kind));
        Assert.True(model.Alive());
        Assert.Same(Loader.LoadMaterial<Material>(VehicleWreck.DebrisMaterialPath), model.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void The_shipped_car_and_traffic_sets_read_without_a_fault()
    {
        using var world = new VehicleWorld();
        SharedSets.CheckAll();
        Assert.NotEmpty(CarSettingsTable.Records.Records);
        var kinds = TrafficKind.ReadAll();
        // The records and the mission group must grow together: a kind added to only one of them
        // fails here.
        Assert.Equal(MissionManager.GroupOf("Traffic")!.Count, kinds.Count);
        Assert.All(kinds, k => Assert.NotNull(CarLayouts.Find(k.name)));
        var s = TrafficSettings.Read();
        Assert.Equal(1f, s.density);
        Assert.Equal(24, s.TargetCars);
    }
}
