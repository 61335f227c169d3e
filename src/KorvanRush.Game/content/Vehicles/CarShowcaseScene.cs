using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation.Audio;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Vehicles.Traffic;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>
/// Look-development scenes of the cars in the city, run through the real vehicles and camera: "CarLineup" shows
/// every kind parked along the avenue; "CarDrift" has the player's sports car pull away, swing into a drift with
/// smoke and skid marks and end mid-slide. Each ends on its moment (take the picture with --screenshot).
/// </summary>
public static class CarShowcaseScene
{
    public const string LineupName = "CarLineup";
    public const string DriftName = "CarDrift";
    /// <summary>"CarGallery1" to "CarGallery3": the kinds side by side at an angle, small cars, then vans and trucks, then the long ones.</summary>
    public const string GalleryName = "CarGallery";
    /// <summary>The traffic of the whole pool round the crossing at the middle of the district, seen from a roof.</summary>
    public const string TrafficName = "TrafficCrossing";
    public static readonly Vector3 Crossing = new(0f, 0f, 0f);

    public static readonly string[][] Galleries =
    [
        ["TrafficSedan", "TrafficHatchback", "TrafficTaxi", "TrafficPolice", "TrafficSportsCar", "Limousine"],
        ["TrafficVan", "Van", "SwatVan", "TrafficDeliveryTruck", "ArmyTruck", "ArmyTruckCloth"],
        ["TrafficBus", "TrafficSchoolBus", "TrafficTruck", "TrafficTruckTrailer", "TrafficTruckGasTrailer"],
    ];

    public static readonly Vector3 DriftStart = new(-8f, 0.02f, -2.1f);

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(LineupName, _ => Build(CarShowcaseDirector.Moment.Lineup));
        runtime.Scenes.Register(DriftName, _ => Build(CarShowcaseDirector.Moment.Drift));
        runtime.Scenes.Register(TrafficName, _ => Build(CarShowcaseDirector.Moment.Traffic));
        for (int i = 0; i < Galleries.Length; i++)
        {
            int row = i;
            runtime.Scenes.Register(GalleryName + (i + 1), _ => Build(CarShowcaseDirector.Moment.Gallery, row));
        }
    }

    private static void Build(CarShowcaseDirector.Moment moment, int gallery = 0)
    {
        if (!Data.Shared.ContainsKey(VehicleManager.Set))
            Data.Initialize(Resources.Load<TextAsset>("Globals")!, Resources.Load<TextAsset>("SharedData")!);
        Scripts.audioManager ??= new AudioManager();
        CityLevel.Load();
        PoolManager.Initialize();
        ProjectileManager.Initialize();
        ImpactManager.Initialize();
        ExplosionManager.Initialize();
        AreaDamageManager.Initialize();
        VehicleManager.Initialize();
        KorvanRush.Game.World.DestructibleManager.Initialize();
        KorvanRush.Game.World.PickUpManager.Initialize();
        CameraManager.Initialize();
        CameraManager.AddCamera();
        foreach (string holder in new[] { MissionManager.HolderName, "PlayerUnitsMain" })
            SceneObject.Find(holder)?.SetActive(false);
        var director = new SceneObject("CarShowcase").AddComponent<CarShowcaseDirector>();
        director.moment = moment;
        director.gallery = gallery;
    }
}

/// <summary>Places the cars, presses the player's keys at set times and ends the run on the moment asked for.</summary>
public sealed class CarShowcaseDirector : Component
{
    public enum Moment { Lineup, Drift, Gallery, Traffic }

    public Moment moment;
    public int gallery;
    private Car? player;
    private float clock;
    private bool stopped;

    protected override void Start()
    {
        if (moment == Moment.Lineup)
        {
            // Two rows along the avenue's kerbs, noses to the west, the camera at the end looking down the rows.
            var all = CarLayouts.All;
            float zLeft = -5.4f, zRight = 5.4f;
            float xl = -12f, xr = -12f;
            for (int i = 0; i < all.Length; i++)
            {
                bool left = i % 2 == 0;
                float len = all[i].Length;
                float x = left ? xl - len * 0.5f : xr - len * 0.5f;
                Spawn(all[i].Name, new Vector3(x, 0.02f, left ? zLeft : zRight), -90f);
                if (left) xl -= len + 2.5f; else xr -= len + 2.5f;
            }
            var eye = new SceneObject("LineupEye");
            eye.Transform.Position = new Vector3(-3f, 3.2f, 0f);
            eye.Transform.Rotation = Rotations.Euler(12f, -90f, 0f);
            CameraManager.UpdateSettings("Instant", eye);
            return;
        }
        if (moment == Moment.Traffic)
        {
            var traffic = TrafficManager.Create(CityLevel.Streets!, seed: 5);
            traffic.focusOverride = CarShowcaseScene.Crossing;
            traffic.settings.density = 2.5f;
            traffic.settings.activeRadius = 110f;
            traffic.settings.spawnDistance = 0f;
            var eye = new SceneObject("TrafficEye");
            eye.Transform.Position = CarShowcaseScene.Crossing + new Vector3(-34f, 11f, -3f);
            eye.Transform.Rotation = Rotations.LookRotation(CarShowcaseScene.Crossing + new Vector3(0f, 0f, 2f) - eye.Transform.Position);
            CameraManager.UpdateSettings("Instant", eye);
            return;
        }
        if (moment == Moment.Gallery)
        {
            // Side by side across the avenue, turned towards the camera on the pavement.
            var row = CarShowcaseScene.Galleries[gallery];
            float spacing = gallery == 2 ? 6f : 4f;
            float x0 = -20f - spacing * (row.Length - 1) * 0.5f;
            for (int i = 0; i < row.Length; i++)
                Spawn(row[i], new Vector3(x0 + i * spacing, 0.02f, gallery == 2 ? 3f : 1f), 215f);
            var eye = new SceneObject("GalleryEye");
            eye.Transform.Position = new Vector3(-20f, gallery == 2 ? 7f : 4.5f, gallery == 2 ? -17f : -10.5f);
            eye.Transform.Rotation = Rotations.Euler(gallery == 2 ? 20f : 18f, 0f, 0f);
            CameraManager.UpdateSettings("Instant", eye);
            return;
        }
        player = Spawn("TrafficSportsCar", CarShowcaseScene.DriftStart, -90f);
        var driver = new SceneObject(ProjectileManager.HeroRootName);
        driver.Transform.Position = CarShowcaseScene.DriftStart + new Vector3(0f, 0f, 4f);
        player?.EnterVehicle(VehicleManager.CONTROLLER.User, driver);
    }

    private static Car? Spawn(string kind, Vector3 at, float yaw)
    {
        var spawn = new SpawnData { position = at, rotation = Rotations.Euler(0f, yaw, 0f) };
        var car = VehicleManager.AddVehicle(kind, VehicleManager.CONTROLLER.Empty, spawn, mapIcon: false) as Car;
        car?.SetVehicleActive(true);
        return car;
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        if (moment != Moment.Drift)
            return;
        // Full ahead down the avenue, then a flick of steering with the drift held, steering against the slide.
        Input.SetVirtualAxis("Vertical", clock < 6f ? 1f : 0f);
        float steer = clock switch { < 2.4f => 0f, < 3.6f => 1f, _ => -0.5f };
        Input.SetVirtualAxis("Horizontal", steer);
        if (clock is > 2.4f and < 4.2f) Input.PressVirtualButton("Jump");
        else Input.ReleaseVirtualButton("Jump");
    }

    protected override void LateUpdate()
    {
        if (stopped)
            return;
        bool done = moment switch
        {
            Moment.Lineup or Moment.Gallery => clock >= 1.5f,
            Moment.Traffic => clock >= 25f,
            _ => clock >= 3.45f,
        };
        if (!done)
            return;
        stopped = true;
        if (TrafficManager.Current is { } t)
            Log.Info($"[CarShowcaseDirector] {t.cars.Count} cars in the traffic, {t.spawned} spawned, {t.recycled} recycled; {t.junctions.HeldCount} crossings held, {t.junctions.WaitingCount} waiting.");
        if (player is not null)
            Log.Info($"[CarShowcaseDirector] The car drifts at {player.carData.currentSpeed:0.0} m/s, grip {player.vehicleAdjGrip:0.00}.");
        EngineRuntime.Current?.RequestStop("quit");
    }
}
