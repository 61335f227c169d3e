using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Missions.Spawning;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Tests.Characters.Enemies;

/// <summary>
/// A headless street for soldiers: the shipped data and bodies, the managers a mission starts, a ground plane,
/// a running mission that counts kills, and helpers to place the hero, soldiers and walls. 1/60 s frames.
/// </summary>
internal sealed class EnemyWorld : IDisposable
{
    public const float Frame = GameRun.FrameSeconds;

    private readonly GameRun run;

    public EnemyWorld(bool ground = true, string target = "Enemy")
    {
        run = new GameRun(boot: false);
        GameRun.LoadShippedData(seed: 11);
        Input.Install(run.Runtime);
        Audio = new QuietAudio();
        Scripts.audioManager = Audio;
        PoolManager.Initialize();
        CharacterManager.Initialize();
        VehicleManager.Initialize();
        ProjectileManager.Initialize();
        PickUpManager.Initialize();
        SpawnerManager.Initialize();
        ImpactManager.Initialize();
        ExplosionManager.Initialize();
        AreaDamageManager.Initialize();
        WeaponManager.Initialize();
        CameraManager.Initialize();
        CameraManager.AddCamera();

        MissionManager.missionData = new MissionData { target = target, targetAmount = 99, targetsLeft = 99 };
        MissionManager.targetProgress = new Dictionary<string, int>(StringComparer.Ordinal);
        MissionManager.missionInProgress = true;
        if (ground)
            Wall("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(600f, 1f, 600f), layer: 0);
    }

    public QuietAudio Audio { get; }

    public static int Reported(string name) => MissionManager.targetProgress.GetValueOrDefault(name);

    public void Frames(int count = 1) => run.Frames(count);

    public void Seconds(float seconds) => run.Seconds(seconds);

    /// <summary>Runs frames until the condition holds or the game-time limit passes; the game seconds it took.</summary>
    public float RunUntil(Func<bool> done, float limitSeconds) => run.RunUntil(done, limitSeconds);

    public static SceneObject Wall(string name, Vector3 center, Vector3 size, int layer = 13)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>The hero, standing (input off so he stays put), as the one the AI hunts.</summary>
    public static Korvan Hero(Vector3 feet, bool godMode = true)
    {
        var spawn = new SpawnData { position = feet, rotation = Rotations.Euler(0f, 90f, 0f) };
        Assert.True(CharacterManager.AddCharacter("Korvan", CharacterManager.CONTROLLER.User, spawn));
        var hero = CharacterManager.korvan!;
        hero.characterData.godMode = godMode;
        hero.AllowInput(false);
        return hero;
    }

    /// <summary>
    /// A soldier stepping out of a spawner at <paramref name="from"/> (facing <paramref name="yaw"/>) and walking to
    /// <paramref name="post"/> (its own spot when not given).
    /// </summary>
    public static Enemy Soldier(string type, Vector3 from, float yaw = 0f, Vector3? post = null)
    {
        var spawner = new SceneObject("TestSpawner");
        spawner.Transform.SetPositionAndRotation(from, Rotations.Euler(0f, yaw, 0f));
        var spawn = new SpawnData { sceneObject = spawner, position = post ?? from, rotation = spawner.Transform.Rotation };
        int before = CharacterManager.characterHolder!.Transform.ChildCount;
        Assert.True(CharacterManager.AddCharacter(type, CharacterManager.CONTROLLER.AI, spawn));
        return CharacterManager.characterHolder.Transform.GetChild(before).SceneObject.GetComponent<Enemy>()!;
    }

    public static CharacterEnemyInput AI(Enemy soldier) => (CharacterEnemyInput)soldier.controller!;

    /// <summary>A shot of the given strength and damage arriving from <paramref name="from"/>.</summary>
    public static ProjectileData Shot(float damage, float strength, float lifePercentage, Vector3 from, Vector3 direction) => new()
    {
        damage = damage,
        strength = strength,
        sourceStrength = strength,
        lifePercentage = lifePercentage,
        position = from,
        direction = direction,
    };

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = Time.DefaultFixedDeltaTime;
        Data.pause = false;
        run.Dispose();
    }
}

/// <summary>Plays nothing and remembers the names asked for.</summary>
internal sealed class QuietAudio : KorvanRush.Game.Presentation.Audio.AudioManager
{
    public readonly List<string> played = new();

    public override KorvanRush.Engine.Audio.AudioSource? PlaySFX(string name)
    {
        played.Add(name);
        return null;
    }

    public override KorvanRush.Engine.Audio.AudioSource? PlaySFX3D(string name, SceneObject? sceneObject, string set)
    {
        played.Add(name);
        return null;
    }
}
