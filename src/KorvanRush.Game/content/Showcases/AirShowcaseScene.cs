using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>
/// Look development of the aircraft and emplacements in the real game (mission 1 as it plays): "AirLineup" parks
/// the five kinds on the avenue; "HelicopterFly" puts the hero in a helicopter that climbs, turns onto an enemy
/// helicopter and fires; "GunshipFire" does the same with the attack helicopter's rockets against a tank; "JetFly"
/// takes the jet off down the avenue past an enemy jet; "TurretFire" mans a turret against a gun and a missile
/// emplacement; "AirWreck" brings an enemy helicopter down in flames; "AirRaid" has an enemy gunship and a low enemy
/// jet attack the hero on foot. The player's keys are pressed as a player
/// presses them; each scene ends at its moment (take it with --screenshot).
/// </summary>
public static class AirShowcaseScene
{
    public enum Moment { Lineup, Helicopter, Gunship, Jet, Turret, Wreck, Raid, Board }

    public static readonly (string Name, Moment Moment)[] Scenes =
    [
        ("AirLineup", Moment.Lineup), ("HelicopterFly", Moment.Helicopter), ("GunshipFire", Moment.Gunship),
        ("JetFly", Moment.Jet), ("TurretFire", Moment.Turret), ("AirWreck", Moment.Wreck), ("AirRaid", Moment.Raid),
    ];

    /// <summary>
    /// "Board" + kind: the hero stands beside a parked vehicle of the kind with an enemy tank down the avenue and
    /// nothing pressed for him: the player (or a test's real keys) gets in and flies or fires. Twice a second a line
    /// "[AirBoard] ..." tells what the vehicle does.
    /// </summary>
    public static readonly string[] BoardKinds = ["Helicopter", "Apache", "F22", "Turret", "MissileTurret"];

    public const string BoardPrefix = "Board";

    public static void Register(EngineRuntime runtime)
    {
        foreach (var (name, moment) in Scenes)
            runtime.Scenes.Register(name, _ => Build(moment, ""));
        foreach (string kind in BoardKinds)
            runtime.Scenes.Register(BoardPrefix + kind, _ => Build(Moment.Board, kind));
    }

    private static void Build(Moment moment, string kind)
    {
        MissionLaunch.Request(1, stopWhenEnded: false);
        var director = new SceneObject("AirDirector");
        var d = director.AddComponent<AirDirector>();
        d.moment = moment;
        d.boardKind = kind;
        director.DontDestroyOnLoad();
        SceneManager.LoadScene(StartUpCode.ObjectName);
    }

    private sealed class AirDirector : Component
    {
        public Moment moment;
        public string boardKind = "";
        private bool set, stopped;
        private float nextReport;
        private const float RaidSeconds = 11f;
        private float clock;
        private Vehicle? ride, enemy;
        private readonly List<Vehicle> enemies = new();
        private SceneObject? dummy;

        protected override void Update()
        {
            var hero = Scripts.korvan;
            if (!MissionManager.missionInProgress || !hero.Alive())
                return;
            hero!.characterData.godMode = true;
            GameData.missionEnds = false;
            if (!set)
                SetUp(hero);
            clock += Time.DeltaTime;
            Play(hero);
        }

        private void SetUp(Korvan hero)
        {
            set = true;
            // Only the showcase's own units: the level's wait under their holders.
            foreach (string holder in new[] { MissionManager.HolderName, "PlayerUnitsMain" })
                SceneObject.Find(holder)?.SetActive(false);
            var at = hero.Transform.Position;
            if (moment == Moment.Board)
            {
                SetUpBoard(hero, at);
                return;
            }
            switch (moment)
            {
                case Moment.Lineup:
                    string[] kinds = ["Helicopter", "Apache", "F22", "Turret", "MissileTurret"];
                    for (int i = 0; i < kinds.Length; i++)
                        Spawn(kinds[i], new Vector3(at.X - 14f - i * 13f, 0.1f, i % 2 == 0 ? -4f : 4f), 150f + i * 20f, VehicleManager.CONTROLLER.Empty);
                    dummy = new SceneObject("LineupCamera");
                    dummy.Transform.Position = new Vector3(at.X - 10f, 7f, -16f);
                    dummy.Transform.LookAt(new Vector3(at.X - 38f, 1.5f, 0f));
                    CameraManager.UpdateSettings("Instant", dummy);
                    break;
                case Moment.Helicopter:
                    ride = Board(hero, "Helicopter", at + new Vector3(-8f, 0.1f, -3f), -90f);
                    enemy = Spawn("Helicopter", at + new Vector3(-95f, 0.1f, 4f), 90f, VehicleManager.CONTROLLER.AI);
                    break;
                case Moment.Gunship:
                    ride = Board(hero, "Apache", at + new Vector3(-8f, 0.1f, -3f), -90f);
                    enemy = Spawn("Tank", at + new Vector3(-70f, 0.5f, 2f), 90f, VehicleManager.CONTROLLER.Empty);
                    break;
                case Moment.Jet:
                    ride = Board(hero, "F22", new Vector3(at.X - 6f, 0.1f, -2.5f), -90f);
                    enemy = Spawn("F22", new Vector3(at.X - 60f, 0.1f, 3f), -90f, VehicleManager.CONTROLLER.AI);
                    break;
                case Moment.Turret:
                    ride = Board(hero, "Turret", at + new Vector3(-6f, 0.1f, 0f), -90f);
                    enemy = Spawn("Turret", at + new Vector3(-48f, 0.1f, 5f), 90f, VehicleManager.CONTROLLER.AI);
                    Spawn("MissileTurret", at + new Vector3(-55f, 0.1f, -6f), 90f, VehicleManager.CONTROLLER.AI);
                    Spawn("Helicopter", at + new Vector3(-75f, 0.1f, 0f), 90f, VehicleManager.CONTROLLER.AI);
                    break;
                case Moment.Wreck:
                    enemy = Spawn("Helicopter", at + new Vector3(-30f, 0.1f, 4f), 90f, VehicleManager.CONTROLLER.AI);
                    break;
                case Moment.Raid:
                    enemy = Spawn("Apache", at + new Vector3(-35f, 0.1f, -4f), 90f, VehicleManager.CONTROLLER.AI);
                    if (Spawn("F22", at + new Vector3(-260f, 0.1f, 3.5f), 90f, VehicleManager.CONTROLLER.AI) is F22 jet)
                        jet.f22Data.baseHeight = 45f;
                    break;
            }
        }

        // The vehicle beside the hero, facing his way; the enemy tank 60 m down the avenue he faces.
        private void SetUpBoard(Korvan hero, Vector3 at)
        {
            var facing = hero.Transform.Forward;
            var side = new Vector3(facing.Z, 0f, -facing.X);
            float yaw = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI;
            // Beside him, its side a couple of steps away: within his reach, and his feet clear of its wings and tail.
            // On the avenue's side of him: the wings clear the cars parked along the curb.
            float clearance = boardKind switch { "F22" => 2.0f, "Apache" => 3.0f, "Helicopter" => 2.9f, _ => 3.2f };
            // The jet's cockpit, ahead of its wings, comes level with him.
            float back = boardKind == "F22" ? 3.2f : 0f;
            ride = Spawn(boardKind, at - side * clearance - facing * back + new Vector3(0f, 0.05f, 0f), yaw, VehicleManager.CONTROLLER.Empty);
            enemy = Spawn("Tank", at + facing * 60f + new Vector3(0f, 0.5f, 0f), yaw + 180f, VehicleManager.CONTROLLER.Empty);
            Log.Info($"[AirBoard] ready: {boardKind} beside the hero, a tank {60f:0} m ahead");
        }

        private void ReportBoard(Korvan hero)
        {
            if (clock < nextReport || ride is null)
                return;
            nextReport = clock + 0.5f;
            var t = ride.Transform;
            var v = ride.rigidBody.Alive() ? ride.rigidBody!.Velocity.Length() : 0f;
            string enemyState = enemy is null ? "none" : enemy.vehicleData.destroyed ? "destroyed" : $"{enemy.vehicleData.health:0}";
            var near = hero.vehicleData;
            Log.Info(FormattableString.Invariant($"[AirBoard] inside={ride.vehicleInUseData.inUse} reach={near.canEnterVehicle} nearest={near.vehicle?.Name ?? near.rayCastHit.Collider?.SceneObject.Name ?? "none"} at={near.rayCastHit.Distance:0.00} controller={ride.controller?.type} height={t.Position.Y:0.0} yaw={t.EulerAngles.Y:0.0} pitch={t.Forward.Y:0.00} speed={v:0.0} shots={ProjectileManager.projectileCounter} tank={enemyState}"));
        }

        private Vehicle? Spawn(string kind, Vector3 at, float yaw, VehicleManager.CONTROLLER controller)
        {
            var spawn = new SpawnData { position = at, rotation = Rotations.Euler(0f, yaw, 0f) };
            var v = VehicleManager.AddVehicle(kind, controller, spawn, mapIcon: true);
            v?.SetVehicleActive(true);
            if (v is not null && controller == VehicleManager.CONTROLLER.AI)
                enemies.Add(v);
            return v;
        }

        // The hero gets in as the use key gets him in: the vehicle takes him, the camera goes to its preset.
        private Vehicle? Board(Korvan hero, string kind, Vector3 at, float yaw)
        {
            var v = Spawn(kind, at, yaw, VehicleManager.CONTROLLER.Empty);
            if (v is null)
                return null;
            hero.vehicleData.vehicle = v.SceneObject;
            hero.vehicleData.type = v.GetType().Name;
            hero.vehicleData.name = kind;
            hero.vehicleData.isInVehicle = v.EnterVehicle(VehicleManager.CONTROLLER.User, hero.SceneObject);
            return v;
        }

        private void Play(Korvan hero)
        {
            switch (moment)
            {
                case Moment.Board:
                    ReportBoard(hero);
                    break;
                case Moment.Helicopter:
                    Hold("Jump", clock < 2.6f);
                    Input.SetVirtualAxis("Vertical", clock is > 2f and < 6f ? 1f : 0f);
                    FaceTarget(enemy, perUnit: 3f);
                    Hold("Fire1", clock > 5f);
                    End(clock > 7.5f);
                    break;
                case Moment.Gunship:
                    Hold("Jump", clock < 2.2f);
                    Input.SetVirtualAxis("Vertical", clock is > 1.5f and < 4f ? 1f : 0f);
                    FaceTarget(enemy, perUnit: 3f);
                    Hold("Fire2", clock > 4.5f);
                    Hold("Fire1", clock > 4.5f);
                    End(clock > 6.1f);
                    break;
                case Moment.Jet:
                    Input.SetVirtualAxis("Vertical", clock is > 1.2f and < 1.45f ? -1f : 0f);
                    Hold("Jump", clock > 1f);
                    Hold("Fire1", clock > 3.5f);
                    End(clock > 4.6f);
                    break;
                case Moment.Turret:
                    FaceTarget(enemy, perUnit: 10f);
                    Hold("Fire1", clock > 2f);
                    End(clock > 5.5f);
                    break;
                case Moment.Raid:
                    // He looks up at the gunship, as a player would.
                    Input.SetVirtualAxis("Mouse Y", clock is > 6f and < 6.5f ? 2f : 0f);
                    End(clock > RaidSeconds);
                    break;
                case Moment.Wreck:
                    if (enemy is not null && !enemy.vehicleData.destroyed && clock > 9f)
                        enemy.Damage(new ProjectileData { damage = 1000f, strength = 2f }, new HitData());
                    End(clock > 12.5f);
                    break;
                default:
                    End(clock > 2f);
                    break;
            }
        }

        // The look axis turns the ride's heading onto the target, as a player's mouse would.
        private void FaceTarget(Vehicle? target, float perUnit)
        {
            if (ride is null || target is null || !target.Alive() || target.vehicleData.destroyed)
            {
                Input.SetVirtualAxis("Mouse X", 0f);
                return;
            }
            var to = target.Transform.Position - ride.Transform.Position;
            float wanted = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            float error = ((wanted - ride.Transform.EulerAngles.Y) % 360f + 540f) % 360f - 180f;
            Input.SetVirtualAxis("Mouse X", Math.Clamp(error * 0.2f / (perUnit * GameData.mouseSensitivity), -2f, 2f));
        }

        private static void Hold(string button, bool on)
        {
            if (on) Input.PressVirtualButton(button);
            else Input.ReleaseVirtualButton(button);
        }

        private void End(bool done)
        {
            if (!done || stopped)
                return;
            stopped = true;
            Log.Info($"[AirDirector] {moment} ends after {clock:0.0} s; {ProjectileManager.projectileCounter} shots, enemy {(enemy?.vehicleData.destroyed == true ? "destroyed" : "standing")}.");
            EngineRuntime.Current?.RequestStop("quit");
        }
    }
}
