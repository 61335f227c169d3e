using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>
/// Look-development scenes of the world objects in the city: "WorldCollapse" brings down the building nearest
/// the plaza as the run starts; "WorldPickUps" lays out every pickup kind by the hero and switches the magnet
/// on, so they stream in and sparkle as he collects them.
/// </summary>
public static class WorldPreviewScene
{
    public const string CollapseName = "WorldCollapse";
    public const string PickUpsName = "WorldPickUps";
    public const string BreakName = "WorldBreak";
    public const int BreakDelayFrames = 6;
    public static readonly string[] BreakRow = ["Lamp", "Bench", "Hydrant", "Bin", "RedBarrel", "Kiosk", "JerseyBarrier", "Sandbags"];
    public static readonly string[] BreakBackRow = ["Tree", "ParkedCar", "Container", "PineTree"];
    public static readonly Vector3 Plaza = new(75f, 0.16f, 18f);
    public const float CollapseTimeScale = 0.4f;
    public const int CollapseDelayFrames = 3;
    public const float MinCollapseHeight = 24f;
    public const float SinkTimeScale = 0.15f;
    public const int PickUpDelayFrames = 4;

    public static void BuildCollapse(Scene scene)
    {
        Prepare();
        var buildings = SceneObject.Find("Buildings");
        DestructibleManager.AddDestructiblesFromChildren(buildings, "Building", "None", "DestructibleBuilding");
        var all = new List<DestructibleBuilding>();
        buildings?.GetComponentsInChildren(all);
        // A tall one, so the sink lasts long enough to watch.
        var target = all.Where(b => b.height >= MinCollapseHeight).OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, Plaza)).FirstOrDefault()
            ?? all.OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, Plaza)).FirstOrDefault();
        if (target is null)
            return;
        Vector3 foot = target.Transform.Position + target.bounds.Center * new Vector3(1f, 0f, 1f);
        // From the street, at head height, far enough back to see the roof go down.
        Vector3 eye = foot + Vector3.Normalize(Plaza - foot with { Y = foot.Y }) * (target.height * 1.1f + 18f) + new Vector3(0f, 1.8f, 0f);
        AddCamera(eye, foot + new Vector3(0f, target.height * 0.45f, 0f));
        KorvanRush.Engine.Diagnostics.Log.Info($"[WorldPreviewScene] bringing down {target.SceneObject.Name} at {target.Transform.Position}, height {target.height}");
        // Software-drawn frames of the whole city are long: slow time so frames come as often in game time as
        // at full speed (the wall blasts keep to frames) and a short run catches the sink half-way.
        Time.TimeScale = SinkTimeScale;
        new SceneObject("CollapseTrigger").AddComponent<FrameTrigger>().Set(CollapseDelayFrames,
            () => target.Damage(new ProjectileData { damage = 1e9f, proto = "Rpg" }, new HitData()));
    }

    public static void BuildPickUps(Scene scene)
    {
        Prepare();
        var spot = Plaza + new Vector3(0f, 0f, -6f);
        CharacterManager.Initialize();
        bool spawned = CharacterManager.AddCharacter("Korvan", CharacterManager.CONTROLLER.User,
            new SpawnData { position = spot, rotation = Rotations.Euler(0f, 90f, 0f) });
        KorvanRush.Engine.Diagnostics.Log.Info($"[WorldPreviewScene] hero spawned {spawned} at {CharacterManager.korvan?.Transform.Position}, target {Scripts.korvan is not null}");
        AddCamera(spot + new Vector3(-3f, 2.6f, -7.5f), spot + new Vector3(0f, 1f, 4f));
        var kinds = PickUpManager.PickUpKinds();
        for (int i = 0; i < kinds.Count; i++)
        {
            float x = (i % 10 - 4.5f) * 1.4f;
            float z = 4f + (i / 10) * 2.2f;
            PickUpManager.AddPickUp(kinds[i], spot + new Vector3(x, 0f, z));
        }
        // Slowed like the collapse; the magnet comes on after a few frames and draws them in over a second.
        Time.TimeScale = CollapseTimeScale;
        new SceneObject("MagnetTrigger").AddComponent<FrameTrigger>().Set(PickUpDelayFrames, () => PickUpManager.pickUpMagnetActive = true);
    }

    /// <summary>A row of street props on the plaza that all break at once, seen from head height.</summary>
    public static void BuildBreak(Scene scene)
    {
        Prepare();
        var spot = Plaza + new Vector3(0f, 0f, 8f);
        var props = new List<Destructible>();
        // The small props in front, the big ones further apart behind them.
        var placed = BreakRow.Select((k, i) => (k, spot + new Vector3((i - (BreakRow.Length - 1) * 0.5f) * 3.2f, 0f, 0f)))
            .Concat(BreakBackRow.Select((k, i) => (k, spot + new Vector3((i - (BreakBackRow.Length - 1) * 0.5f) * 8f, 0f, 9f))));
        foreach (var (kind, at) in placed)
        {
            var o = Loader.LoadSceneObject(kind + "_Proto");
            if (o is null) continue;
            o.Transform.Position = at;
            o.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
            if (DestructibleManager.AddDestructible(o) is { } d)
            {
                d.destructibleData.pickUps = new List<string>();
                props.Add(d);
            }
        }
        AddCamera(spot + new Vector3(0f, 2.2f, -14f), spot + new Vector3(0f, 1.6f, 0f));
        Time.TimeScale = CollapseTimeScale;
        new SceneObject("BreakTrigger").AddComponent<FrameTrigger>().Set(BreakDelayFrames, () =>
        {
            foreach (var d in props) d.Kill();
        });
    }

    private static void Prepare()
    {
        if (Data.Shared.Count == 0
            && Resources.Load<TextAsset>("Globals") is { } globals && Resources.Load<TextAsset>("SharedData") is { } shared)
            Data.Initialize(globals, shared);
        CityLevel.Load();
        PoolManager.Initialize();
        ImpactManager.Initialize();
        ExplosionManager.Initialize();
        AreaDamageManager.Initialize();
        DestructibleManager.Initialize();
        PickUpManager.Initialize();
        MissionManager.missionInProgress = false;
    }

    private static void AddCamera(Vector3 eye, Vector3 target)
    {
        var cameraObject = new SceneObject("PreviewCamera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = eye;
        cameraObject.Transform.LookAt(target, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 1200f;
        CameraManager.activeCamera = cameraObject;
    }
}

/// <summary>Runs an action once, a number of frames after the scene starts.</summary>
public sealed class FrameTrigger : Component
{
    private int frames;
    private Action? action;

    public void Set(int afterFrames, Action run)
    {
        frames = afterFrames;
        action = run;
    }

    protected override void Update()
    {
        if (action is null || --frames > 0) return;
        var run = action;
        action = null;
        run();
    }
}
