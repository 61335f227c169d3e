using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Content.World;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Tests.Characters;
using KorvanRush.Game.Ui;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Tests.World;

/// <summary>
/// The hero's bare world (shipped texts, flat ground at y 0, recording interface) with the world's content,
/// a HUD that records its notices, a mission in progress and the world managers set up. Frames are 1/60 s.
/// </summary>
internal sealed class WorldFixture : IDisposable
{
    public WorldFixture()
    {
        Hero = new HeroWorld();
        WorldContent.Register();
        KorvanRush.Engine.Core.Rand.Seed(11);
        Hud = new SceneObject("GamePanel").AddComponent<RecordingHud>();
        Hero.Interface.gamePanelScript = Hud;
        Camera = new SceneObject("Camera");
        Camera.Transform.Position = new Vector3(0f, 3f, -10f);
        CameraManager.activeCamera = Camera;
        // Earlier runs in this process may leave the game paused or pools of dead objects behind.
        Data.pause = false;
        PoolManager.Initialize();
        DestructibleManager.Initialize();
        PickUpManager.Initialize();
        ImpactManager.Initialize();
        ExplosionManager.Initialize();
        AreaDamageManager.Initialize();
        MissionManager.targetProgress = new Dictionary<string, int>(StringComparer.Ordinal);
        MissionManager.missionInProgress = true;
    }

    public HeroWorld Hero { get; }
    public RecordingHud Hud { get; }
    public SceneObject Camera { get; }

    public void Frames(int n) => Hero.Frames(n);

    public void Seconds(float s) => Hero.Frames((int)MathF.Round(s * 60f));

    public static int Reported(string type) => MissionManager.targetProgress.GetValueOrDefault(type);

    /// <summary>A box-shaped object with a mesh and a collider, its base at <paramref name="feet"/>.</summary>
    public static SceneObject Block(string name, Vector3 feet, Vector3 size, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.Position = feet;
        var b = new MeshBuilder(1, 0f);
        b.AddBox(new Vector3(0f, size.Y * 0.5f, 0f), size, Color.White);
        o.AddComponent<MeshRenderer>().Mesh = b.BuildSingle(name);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return o;
    }

    public static ProjectileData Hit(float damage) => new() { damage = damage, proto = "Bullet" };

    public Korvan SpawnHero(Vector3 at) => Hero.SpawnHero(at);

    public static List<PickUp> LivePickUps()
    {
        var found = new List<PickUp>();
        SceneObject.FindAllOfType(found, includeInactive: false);
        found.RemoveAll(p => !p.Alive());
        return found;
    }

    public void Dispose()
    {
        MissionManager.missionInProgress = false;
        Data.pause = false;
        Hero.Dispose();
    }
}

internal sealed class RecordingHud : GamePanel
{
    public List<(string Name, int Amount)> Notices { get; } = new();

    public override void PickUp(string name, int amount) => Notices.Add((name, amount));
}
