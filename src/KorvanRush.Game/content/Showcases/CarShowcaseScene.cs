using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Content.Vehicles;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation.Audio;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Vehicles.Traffic;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Content.Showcases;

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
    /// <summary>
    /// The hero beside a parked sedan on the avenue, nothing scripted: the player's keys get him in, drive, drift
    /// and get him out. The scene reports each step in the log and ends a second after he is out again.
    /// </summary>
    public const string KeysName = "CarKeys";
    public static readonly Vector3 KeysHero = new(-20f, 0.05f, -4.2f);
    public static readonly Vector3 KeysCar = new(-20f, 0.02f, -2f);

    /// <summary>
    /// The hero on the avenue's pavement and one taxi that comes down the near lane once he steps into it, nothing
    /// else scripted: the player walks into its way, steps back and fires a shot; the log tells how the taxi stops,
    /// drives on and flees.
    /// </summary>
    public const string TrafficKeysName = "TrafficKeys";
    public static readonly Vector3 TrafficKeysHero = new(-40f, 0.16f, -5.5f);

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
        runtime.Scenes.Register(KeysName, _ => Build(CarShowcaseDirector.Moment.Keys));
        runtime.Scenes.Register(TrafficKeysName, _ => Build(CarShowcaseDirector.Moment.TrafficKeys));
        for (int i = 0; i < Galleries.Length; i++)
        {
            int row = i;
            runtime.Scenes.Register(GalleryName + (i + 1), _ => Build(CarShowcaseDirector.Moment.Gallery, row));
        }
    }

    private static void Build(CarShowcaseDirector.Moment moment, int gallery = 0)
    {
        TankShowcaseScene.PrepareWorld();
        var director = new SceneObject("CarShowcase").AddComponent<CarShowcaseDirector>();
        director.moment = moment;
        director.gallery = gallery;
    }
}

/// <summary>Places the cars, presses the player's keys at set times and ends the run on the moment asked for.</summary>
public sealed class CarShowcaseDirector : Component
{
    public enum Moment { Lineup, Drift, Gallery, Traffic, Keys, TrafficKeys }

    public Moment moment;
    public int gallery;
    private Car? keysCar;
    private TrafficController? taxi;
    private TrafficManager? keysTraffic;
    private int taxiLane = -1;
    private float stoppedAt;
    private int keysStep;
    private float keysTop, keysDoneAt = -1f;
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
        if (moment == Moment.Keys)
        {
            keysCar = Spawn("TrafficSedan", CarShowcaseScene.KeysCar, -90f);
            PlaceHero(CarShowcaseScene.KeysHero, Quaternion.Identity);
            Log.Info("[CarShowcaseDirector] The hero stands beside the car; waiting for the player's keys.");
            return;
        }
        if (moment == Moment.TrafficKeys)
        {
            var traffic = TrafficManager.Create(CityLevel.Streets!, seed: 9);
            traffic.keepPool = false;
            // One lane of the avenue: the taxi comes from its start, the hero stands by its far end.
            int lane = traffic.network.NearestLane(CarShowcaseScene.TrafficKeysHero, Vector3.UnitX, 3f, out _);
            var e = traffic.network.Edges[lane];
            keysTraffic = traffic;
            taxiLane = lane;
            var point = e.PointAt(e.Length - 12f, out var dir);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
            PlaceHero(point + right * 5.5f + new Vector3(0f, 0.2f, 0f), Rotations.LookRotation(-right));
            Log.Info("[CarShowcaseDirector] The hero stands on the pavement; a taxi comes down the lane once he steps into it; waiting for the player's keys.");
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

    // The real hero, on his own keys.
    private static void PlaceHero(Vector3 at, Quaternion facing)
    {
        CharacterManager.Initialize();
        WeaponManager.Initialize();
        CharacterManager.AddCharacter("Korvan", CharacterManager.CONTROLLER.User, new SpawnData { position = at, rotation = facing });
        CharacterManager.korvan?.AllowInput(true);
        CameraManager.UpdateSettings("Korvan");
        CameraManager.AllowInput(true);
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
        if (moment == Moment.Keys)
        {
            WatchKeys();
            return;
        }
        if (moment == Moment.TrafficKeys)
        {
            WatchTraffic();
            return;
        }
        if (moment != Moment.Drift)
            return;
        // Full ahead down the avenue, then a flick of steering with the drift held, steering against the slide.
        Input.SetVirtualAxis("Vertical", clock < 6f ? 1f : 0f);
        float steer = clock switch { < 2.4f => 0f, < 3.6f => 1f, _ => -0.5f };
        Input.SetVirtualAxis("Horizontal", steer);
        if (clock is > 2.4f and < 4.2f) Input.PressVirtualButton("Jump");
        else Input.ReleaseVirtualButton("Jump");
    }

    // Reports what the player did with the car, step by step: in, driving, drifting, out.
    private void WatchKeys()
    {
        var car = keysCar;
        var hero = CharacterManager.korvan;
        if (car is null || hero is null)
            return;
        keysTop = MathF.Max(keysTop, car.carData.currentSpeed);
        switch (keysStep)
        {
            case 0 when car.vehicleInUseData.inUse:
                Log.Info($"[CarShowcaseDirector] The hero got into the {car.vehicleData.proto} ({car.controller?.GetType().Name}).");
                keysStep = 1;
                break;
            case 1 when car.carData.currentSpeed > 8f:
                Log.Info($"[CarShowcaseDirector] The car drives at {car.carData.currentSpeed:0.0} m/s.");
                keysStep = 2;
                break;
            case 2 when car.pSkidMarkScript.Length > 0 && car.pSkidMarkScript.All(m => m is not null && m.Count > 5):
                Log.Info($"[CarShowcaseDirector] The car drifts, grip {car.vehicleAdjGrip:0.00} of {car.carData.grip:0.00}, laying skid marks.");
                keysStep = 3;
                break;
            case 3 when !car.vehicleInUseData.inUse && hero.SceneObject.ActiveSelf:
                var local = car.Transform.InverseTransformPoint(hero.Transform.Position);
                Log.Info($"[CarShowcaseDirector] The hero got out {(local.X < 0f ? "on the driver's side" : "on the far side")}, {Vector3.Distance(car.Transform.Position, CarShowcaseScene.KeysCar):0} m from where the car was parked; top speed {keysTop:0.0} m/s.");
                keysStep = 4;
                keysDoneAt = clock;
                break;
        }
    }

    // Reports how the taxi meets the hero: it stops short of him in its lane, drives on once he is off it, flees from his shot.
    private void WatchTraffic()
    {
        var hero = CharacterManager.korvan;
        // The taxi sets off only when he is in its lane: however late the keys come, it cannot have passed him.
        if (taxi is null && keysTraffic is not null && hero is not null)
        {
            var lane = keysTraffic.network.Edges[taxiLane];
            lane.Project(hero.Transform.Position, out float sideways);
            // Near the middle, so the last of his step cannot carry him out on the far side.
            if (MathF.Abs(sideways) < 1.2f)
            {
                taxi = keysTraffic.SpawnAt(keysTraffic.KindOf("TrafficTaxi") ?? new TrafficKind { name = "TrafficTaxi" }, taxiLane, 6f);
                Log.Info(FormattableString.Invariant($"[CarShowcaseDirector] The hero steps into the lane ({MathF.Abs(sideways):0.0} m off its middle): a taxi comes down it."));
            }
        }
        var c = taxi;
        if (c is null || !c.Alive() || c.car is null || hero is null)
            return;
        switch (keysStep)
        {
            case 0 when c.machine.Is(TrafficController.State.StopForHero) && MathF.Abs(c.Speed) < 0.3f:
                float gap = Vector3.Distance(c.car.Transform.Position, hero.Transform.Position) - c.Length * 0.5f;
                Log.Info($"[CarShowcaseDirector] The taxi stops for the hero in its lane, its bumper {gap:0.0} m from him.");
                keysStep = 1;
                stoppedAt = clock;
                break;
            case 1 when clock - stoppedAt > TrafficSettingsHonk && c.machine.Is(TrafficController.State.StopForHero):
                Log.Info("[CarShowcaseDirector] The taxi's driver honks.");
                keysStep = 2;
                break;
            case 2 when !c.machine.Is(TrafficController.State.StopForHero) && c.Speed > 3f:
                Log.Info($"[CarShowcaseDirector] The hero is off the lane: the taxi drives on at {c.Speed:0.0} m/s.");
                keysStep = 3;
                break;
            case 3 when c.Fleeing:
                Log.Info($"[CarShowcaseDirector] A shot: the taxi flees ({c.machine.Current}).");
                keysStep = 4;
                keysDoneAt = clock;
                break;
        }
    }

    private float TrafficSettingsHonk => TrafficManager.Current?.settings.honkSeconds ?? 1.6f;

    protected override void LateUpdate()
    {
        if (stopped)
            return;
        bool done = moment switch
        {
            Moment.Lineup or Moment.Gallery => clock >= 1.5f,
            Moment.Traffic => clock >= 25f,
            Moment.Keys or Moment.TrafficKeys => keysDoneAt >= 0f && clock > keysDoneAt + 1f || clock > 60f,
            _ => clock >= 3.45f,
        };
        if (!done)
            return;
        stopped = true;
        if (TrafficManager.Current is { } t)
            Log.Info($"[CarShowcaseDirector] {t.cars.Count} cars in the traffic, {t.spawned} spawned, {t.recycled} recycled; {t.junctions.HeldCount} crossings held, {t.junctions.WaitingCount} waiting.");
        if (moment == Moment.TrafficKeys && keysStep < 4 && taxi is { } t2 && t2.car is { } cab && CharacterManager.korvan is { } h)
            Log.Info(FormattableString.Invariant($"[CarShowcaseDirector] Unfinished at step {keysStep}: the taxi is {t2.machine.Current} at {cab.Transform.Position:0.0} doing {t2.Speed:0.0} m/s (wants {t2.TargetSpeed:0.0}, held back by {t2.Limiter}); the hero at {h.Transform.Position:0.0}, {keysTraffic!.network.Edges[taxiLane].Project(h.Transform.Position, out float off):0.0} m along its lane of {keysTraffic.network.Edges[taxiLane].Length:0.0} m and {off:0.0} m off it."));
        if (player is not null)
            Log.Info($"[CarShowcaseDirector] The car drifts at {player.carData.currentSpeed:0.0} m/s, grip {player.vehicleAdjGrip:0.00}.");
        EngineRuntime.Current?.RequestStop("quit");
    }
}
