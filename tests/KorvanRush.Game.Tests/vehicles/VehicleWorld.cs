using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Presentation.Audio;
using KorvanRush.Game.Tests.Weapons;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Vehicles;

/// <summary>
/// A headless level for vehicles: the shipped data and content, the managers a mission starts, the game camera
/// on the hero's preset, a ground plane and a running mission that counts what is destroyed. 1/60 s frames.
/// </summary>
internal sealed class VehicleWorld : IDisposable
{
    public const float Frame = GameRun.FrameSeconds;

    private readonly GameRun run;

    public VehicleWorld(bool ground = true)
    {
        run = new GameRun(boot: false);
        GameRun.LoadShippedData(seed: 7);
        // A device of its own: an earlier test's scripted keys must not be held down here.
        GameBindings.Apply();
        Input.Device = new ScriptedInputDevice();
        Input.Install(run.Runtime);
        Audio = new VehicleSounds();
        Scripts.audioManager = Audio;
        PoolManager.Initialize();
        ProjectileManager.Initialize();
        ImpactManager.Initialize();
        ExplosionManager.Initialize();
        AreaDamageManager.Initialize();
        VehicleManager.Initialize();
        KorvanRush.Game.World.DestructibleManager.Initialize();
        CameraManager.Initialize();
        Camera = CameraManager.AddCamera()!;
        CameraManager.UpdateSettings("Korvan");

        MissionManager.missionData = new MissionData { target = "Tank", targetAmount = 99, targetsLeft = 99 };
        MissionManager.targetProgress = new Dictionary<string, int>(StringComparer.Ordinal);
        MissionManager.missionInProgress = true;
        if (ground)
            Ground = Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(600f, 1f, 600f), layer: 0);
    }

    public SceneObject Camera { get; }
    public SceneObject? Ground { get; }
    public VehicleSounds Audio { get; }

    /// <summary>How many of a kind the mission was told were destroyed.</summary>
    public static int Reported(string name) => MissionManager.targetProgress.GetValueOrDefault(name);

    public void Frames(int count = 1) => run.Frames(count);

    /// <summary>One frame of another length (another frame rate).</summary>
    public void Tick(float seconds) => run.Runtime.Tick(seconds);

    public void Seconds(float seconds) => run.Seconds(seconds);

    /// <summary>Runs frames until the condition holds or the game-time limit passes; the game seconds it took.</summary>
    public float RunUntil(Func<bool> done, float limitSeconds) => run.RunUntil(done, limitSeconds);

    public static SceneObject Box(string name, Vector3 position, Vector3 size, int layer, Quaternion? rotation = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        if (rotation is { } r)
            o.Transform.Rotation = r;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A vehicle of the type key, active, facing <paramref name="yaw"/> degrees.</summary>
    public static T Add<T>(string type, Vector3 position, float yaw = 0f, VehicleManager.CONTROLLER controller = VehicleManager.CONTROLLER.Empty)
        where T : Vehicle
    {
        var spawn = new SpawnData { position = position, rotation = Rotations.Euler(0f, yaw, 0f) };
        var vehicle = VehicleManager.AddVehicle(type, controller, spawn, mapIcon: false);
        Assert.NotNull(vehicle);
        vehicle!.SetVehicleActive(true);
        return Assert.IsAssignableFrom<T>(vehicle);
    }

    public static Tank Tank(Vector3 position, float yaw = 0f, VehicleManager.CONTROLLER controller = VehicleManager.CONTROLLER.Empty) =>
        Add<Tank>("Tank", position, yaw, controller);

    /// <summary>The hero on foot: the hero's root on his layer with a capsule and a motor, registered as the one the AI hunts.</summary>
    public static Korvan Hero(Vector3 feet)
    {
        var o = new SceneObject(ProjectileManager.HeroRootName) { Layer = Layers.NameToLayer("Korvan") };
        o.Transform.Position = feet;
        var capsule = o.AddComponent<CharacterController>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.3f;
        capsule.Height = 1.85f;
        o.AddComponent<CharacterMotor>();
        var hero = o.AddComponent<Korvan>();
        // The tanks' shells must not end the tests by killing him.
        hero.characterData.godMode = true;
        Scripts.korvan = hero;
        return hero;
    }

    /// <summary>The real hero on foot, input on, facing <paramref name="facingYaw"/>; nothing can kill him here.</summary>
    public Korvan RealHero(Vector3 feet, float facingYaw = 0f)
    {
        CharacterManager.Initialize();
        WeaponManager.Initialize();
        var spawn = new SpawnData { position = feet, rotation = Rotations.Euler(0f, facingYaw + 90f, 0f) };
        Assert.True(CharacterManager.AddCharacter("Korvan", CharacterManager.CONTROLLER.User, spawn));
        var hero = CharacterManager.korvan!;
        hero.characterData.godMode = true;
        hero.AllowInput(true);
        return hero;
    }

    /// <summary>Adds or replaces entries of a shared set: lines "Name [#key:value,...]".</summary>
    public static void Records(string set, string lines) => WeaponsWorld.Records(set, lines);

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = Time.DefaultFixedDeltaTime;
        Data.pause = false;
        run.Dispose();
    }
}

/// <summary>Records the placed sounds the vehicles play, by name and sound set.</summary>
internal sealed class VehicleSounds : AudioManager
{
    public readonly List<(string Name, string Set)> played = new();

    public override KorvanRush.Engine.Audio.AudioSource? PlaySFX3D(string name, SceneObject? sceneObject, string set)
    {
        played.Add((name, set));
        return null;
    }
}
