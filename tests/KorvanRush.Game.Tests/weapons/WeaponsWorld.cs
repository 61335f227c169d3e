using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Content.Sounds;
using KorvanRush.Game.Presentation.Audio;
using KorvanRush.Game.Tests.Content.Sounds;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Tests.Weapons;

/// <summary>
/// A headless level for the arsenal: the shipped data and content, the weapon managers and their pools, a ground
/// plane, a camera looking along +z, and helpers to place targets and shooters. One frame is 1/60 s of real time.
/// </summary>
internal sealed class WeaponsWorld : IDisposable
{
    public const float Frame = GameRun.FrameSeconds;

    private readonly GameRun run;

    public WeaponsWorld(bool ground = true)
    {
        run = new GameRun(boot: false);
        GameRun.LoadShippedData(seed: 7);
        sBank.RegisterResources();
        Audio = new AudioManager();
        Scripts.audioManager = Audio;
        PoolManager.Initialize();
        ProjectileManager.Initialize();
        ImpactManager.Initialize();
        ExplosionManager.Initialize();
        AreaDamageManager.Initialize();
        WeaponManager.Initialize();

        Camera = new SceneObject("Camera");
        Camera.Transform.Position = new Vector3(0f, 2f, -6f);
        CameraManager.activeCamera = Camera;
        CameraManager.activeCameraData = new CameraData { settings = "Korvan" };
        if (ground)
            Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), layer: 0);
    }

    private static readonly SoundBank sBank = SoundBank.Load(RepositoryFiles.Path("content", "Sounds", SoundBank.TableFileName));

    public SceneObject Camera { get; }
    public AudioManager Audio { get; }

    /// <summary>The clips of the placed sounds played so far ("RemingtonFire_SFX"), oldest first.</summary>
    public List<string> Played => Audio.effectsAudioSources.Where(s => s.Alive()).Select(s => s.Clip!.Name).ToList();
    public CameraData CameraData => CameraManager.activeCameraData!;

    public void Frames(int count = 1) => run.Frames(count);

    /// <summary>One frame of the given real length (another frame rate).</summary>
    public void Tick(float seconds) => run.Runtime.Tick(seconds);

    public void Seconds(float seconds) => run.Seconds(seconds);

    /// <summary>Runs frames until the condition holds or the game-time limit passes; the game seconds it took.</summary>
    public float RunUntil(Func<bool> done, float limitSeconds) => run.RunUntil(done, limitSeconds);

    public SceneObject Box(string name, Vector3 position, Vector3 size, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A standing figure on the enemies' layer (or another) that records the hits it takes.</summary>
    public TestCharacter Enemy(string name, Vector3 feet, int layer = 11, float health = 100f)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = feet;
        var capsule = o.AddComponent<CharacterController>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.4f;
        capsule.Height = 2f;
        var c = o.AddComponent<TestCharacter>();
        c.characterData.health = health;
        c.characterData.AI = true;
        return c;
    }

    /// <summary>A gun owner with the hand the weapon looks for; the player's unless <paramref name="ai"/>.</summary>
    public (SceneObject Owner, CharacterData Data) Shooter(Vector3 feet, bool ai = false, string weapon = "", string name = "Shooter")
    {
        var owner = new SceneObject(name) { Layer = ai ? 11 : 10 };
        owner.Transform.Position = feet;
        var hand = new SceneObject("Gunner R Hand");
        hand.Transform.SetParent(owner.Transform, worldPositionStays: false);
        hand.Transform.LocalPosition = new Vector3(0.3f, 1.4f, 0.35f);
        return (owner, new CharacterData { AI = ai, proto = "Gunner", weapon = weapon });
    }

    /// <summary>A gun reading the record <paramref name="record"/> of the "Weapons" set, held and ready.</summary>
    public Weapon Gun(string record, bool ai = false, Vector3? feet = null)
    {
        var (owner, data) = Shooter(feet ?? Vector3.Zero, ai, record);
        var gun = WeaponManager.CreateWeapon(record);
        gun.Initialize(data, owner, null);
        return gun;
    }

    /// <summary>Adds or replaces records of a set: lines "Name [#key:value,...]".</summary>
    public static void Records(string set, string lines)
    {
        var parsed = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText(set + "_Begin\n" + lines + "\n" + set + "_End\n", parsed, "TestRecords.txt");
        if (!Data.Shared.TryGetValue(set, out var section))
        {
            Data.Shared[set] = parsed[set];
            return;
        }
        foreach (var (key, value) in parsed[set].d)
            section.d[key] = value;
        // The records were read once; changed in place, they are read again.
        SharedSets.Forget();
    }

    /// <summary>An aim at a point: what the owner's aim ray would report for it.</summary>
    public static HitData AimAt(Vector3 point, SceneObject? target = null, float distance = 100f) => new()
    {
        result = true,
        position = point,
        sceneObject = target,
        distance = distance,
    };

    public static List<T> Live<T>() where T : Component
    {
        var found = new List<T>();
        SceneObject.FindAllOfType(found, includeInactive: false);
        found.RemoveAll(c => !c.Alive() || !c.Enabled);
        return found;
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = Time.DefaultFixedDeltaTime;
        run.Dispose();
        // The bank's clips were registered for this world only.
        KorvanRush.Engine.Assets.Resources.Clear();
    }
}

/// <summary>A character that counts its hits and loses health like the real ones.</summary>
internal sealed class TestCharacter : Character
{
    public readonly List<float> hits = new();
    public ProjectileData? last;

    public override bool Damage(ProjectileData projectileData, HitData hitData)
    {
        hits.Add(projectileData.damage);
        last = projectileData;
        characterData.health -= projectileData.damage;
        if (characterData.health <= 0f && !characterData.playerDead)
        {
            characterData.playerDead = true;
            return true;
        }
        return false;
    }

    public float Taken => hits.Sum();
}

internal sealed class TestVehicle : Vehicle
{
    public readonly List<float> hits = new();

    public override void Damage(ProjectileData projectileData, HitData hitData) => hits.Add(projectileData.damage);
}

internal sealed class TestDestructible : Destructible
{
    public readonly List<float> hits = new();

    public override void Damage(ProjectileData projectileData, HitData hitData) => hits.Add(projectileData.damage);
}
