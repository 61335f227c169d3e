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
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>
/// Look-development scenes of the tanks in the city, run through the real vehicles, camera and weapons: the
/// player's tank drives west down the avenue, stops and shells an enemy tank until it bursts into a wreck.
/// "TankDrive" ends while it drives, "TankFire" on the frame of its first shot, "TankWreck" once the wreck has
/// settled; each then shows its last frame (take it with --screenshot).
/// </summary>
public static class TankShowcaseScene
{
    public const string DriveName = "TankDrive";
    public const string FireName = "TankFire";
    public const string WreckName = "TankWreck";

    public static readonly Vector3 PlayerStart = new(-10f, 0.5f, -2.5f);
    public static readonly Vector3 EnemyAt = new(-62f, 0.5f, -1.5f);

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(DriveName, _ => Build(TankShowcaseDirector.Moment.Driving));
        runtime.Scenes.Register(FireName, _ => Build(TankShowcaseDirector.Moment.Firing));
        runtime.Scenes.Register(WreckName, _ => Build(TankShowcaseDirector.Moment.Wreck));
    }

    private static void Build(TankShowcaseDirector.Moment moment)
    {
        PrepareWorld();
        new SceneObject("TankShowcase").AddComponent<TankShowcaseDirector>().moment = moment;
    }

    /// <summary>The city with the managers a fight needs and the game camera, and none of the level's own units.</summary>
    public static void PrepareWorld()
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
    }
}

/// <summary>Plays the showcase: presses the player's keys at set times and ends the run at the moment asked for.</summary>
public sealed class TankShowcaseDirector : Component
{
    public enum Moment { Driving, Firing, Wreck }

    public Moment moment;
    private Tank? player, enemy;
    private float clock;
    private int shotsAtStart;
    private float killedAt = -1f;
    private bool stopped;

    protected override void Start()
    {
        player = Spawn(TankShowcaseScene.PlayerStart, -90f);
        enemy = Spawn(TankShowcaseScene.EnemyAt, 75f);
        // A stand-in for the hero: the tank only hides and shows its driver.
        var driver = new SceneObject(ProjectileManager.HeroRootName);
        driver.Transform.Position = TankShowcaseScene.PlayerStart + new Vector3(0f, 0f, 4f);
        player?.EnterVehicle(VehicleManager.CONTROLLER.User, driver);
        shotsAtStart = ProjectileManager.projectileCounter;
    }

    public static Tank? Spawn(Vector3 at, float yaw)
    {
        var spawn = new SpawnData { position = at, rotation = Rotations.Euler(0f, yaw, 0f) };
        var tank = VehicleManager.AddVehicle("Tank", VehicleManager.CONTROLLER.Empty, spawn, mapIcon: false) as Tank;
        tank?.SetVehicleActive(true);
        return tank;
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        // Drive for three and a half seconds with a touch of steering, stop, fire until the enemy bursts, then
        // roll up to its wreck.
        if (killedAt < 0f && enemy is not null && enemy.vehicleData.destroyed)
        {
            killedAt = clock;
            Log.Info($"[TankShowcaseDirector] The enemy tank is destroyed after {clock:0.0} s and {ProjectileManager.projectileCounter - shotsAtStart} shots.");
        }
        bool approach = killedAt >= 0f && clock > killedAt + 1f && clock < killedAt + 3.2f;
        Input.SetVirtualAxis("Vertical", clock < 3.5f || approach ? 1f : 0f);
        Input.SetVirtualAxis("Horizontal", clock is > 1f and < 1.6f ? 0.35f : 0f);
        // Held, as a player holds it: a shot every rof seconds until the enemy is gone.
        bool trigger = clock > 4.5f && enemy is not null && !enemy.vehicleData.destroyed;
        if (trigger) Input.PressVirtualButton("Fire1");
        else Input.ReleaseVirtualButton("Fire1");
    }

    protected override void LateUpdate()
    {
        if (stopped)
            return;
        bool done = moment switch
        {
            Moment.Driving => clock >= 2.6f,
            Moment.Firing => ProjectileManager.projectileCounter > shotsAtStart,
            _ => killedAt >= 0f && clock >= killedAt + 5.5f,
        };
        if (!done && clock < 40f)
            return;
        stopped = true;
        EngineRuntime.Current?.RequestStop("quit");
    }
}
