using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>
/// Look-development scenes of the arsenal on the city's main avenue, seen over the hero's shoulder: "Arsenal" +
/// a weapon kind fires that gun down the street and stops time just after a shot, so a picture taken any
/// frame later shows the flash, the tracers and the hits; "ArsenalBlast" sets off explosions among the street's
/// props and stops time as the biggest one swells.
/// </summary>
public static class ArsenalShowcase
{
    public const string Prefix = "Arsenal";
    public const string BlastName = "ArsenalBlast";

    private static readonly Vector3 sHeroFeet = new(-24f, 0f, -3.2f);
    private static readonly Vector3 sAimPoint = new(-70f, 0.6f, -5.5f);

    public static IEnumerable<string> Names => Enum.GetNames<WeaponManager.WEAPONS>().Select(k => Prefix + k).Append(BlastName);

    public static void Register(KorvanRush.Engine.Hosting.EngineRuntime runtime)
    {
        foreach (var kind in Enum.GetNames<WeaponManager.WEAPONS>())
            runtime.Scenes.Register(Prefix + kind, _ => BuildGun(kind));
        runtime.Scenes.Register(BlastName, _ => BuildBlast());
    }

    private static void Prepare()
    {
        if (Data.Shared.Count == 0)
            Data.Initialize(Resources.Load<TextAsset>("Globals")!, Resources.Load<TextAsset>("SharedData")!);
        CityLevel.Load();
        PoolManager.Initialize();
        ProjectileManager.Initialize();
        ImpactManager.Initialize();
        ExplosionManager.Initialize();
        AreaDamageManager.Initialize();
        WeaponManager.Initialize();
    }

    private static SceneObject AddCamera(Vector3 eye, Vector3 lookAt, float fieldOfView)
    {
        var cameraObject = new SceneObject("ArsenalCamera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = eye;
        cameraObject.Transform.Rotation = Rotations.LookRotation(lookAt - eye);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 1200f;
        CameraManager.activeCamera = cameraObject;
        CameraManager.activeCameraData = new CameraData { settings = "Korvan" };
        return cameraObject;
    }

    private static void BuildGun(string kind)
    {
        Prepare();
        var hero = Loader.LoadSceneObject("Korvan/Korvan_Proto")!;
        hero.Transform.Position = sHeroFeet;
        var toAim = sAimPoint - sHeroFeet;
        hero.Transform.Rotation = Rotations.LookRotation(new Vector3(toAim.X, 0f, toAim.Z));
        var gunner = hero.AddComponent<ShowcaseGunner>();
        gunner.kind = kind;
        gunner.aimPoint = sAimPoint;
        // Off his right shoulder and a little ahead, so the shots cross the picture instead of running into it.
        var right = hero.Transform.Right;
        var forward = hero.Transform.Forward;
        AddCamera(sHeroFeet + right * 2.4f - forward * 3.5f + new Vector3(0f, 1.9f, 0f), sHeroFeet + forward * 9f + right * 0.8f + new Vector3(0f, 1.1f, 0f), 55f);
    }

    private static void BuildBlast()
    {
        Prepare();
        // The barriers, sandbags and red barrels on the avenue, with parked cars behind.
        var eye = new Vector3(-34f, 2.6f, -4f);
        AddCamera(eye, new Vector3(-47f, 1.6f, 4f), 60f);
        var blaster = new SceneObject("ShowcaseBlaster").AddComponent<ShowcaseBlaster>();
        blaster.centre = new Vector3(-45.5f, 0f, 3.2f);
    }
}

/// <summary>Holds the hero's gun on a point down the street, fires a few shots and stops time right after one.</summary>
public sealed class ShowcaseGunner : Component
{
    public string kind = "AK47";
    public Vector3 aimPoint;
    public int shotsBeforeFreeze = 4;
    /// <summary>Game seconds from the last shot to the stop: the flash still burns, the tracer is on its way.</summary>
    public float freezeAfter;

    private Weapon? pWeapon;
    private int pShots;
    private float pWarmUp = 0.6f;

    protected override void Start()
    {
        var data = new CharacterData { proto = "Korvan", weapon = kind };
        pWeapon = WeaponManager.CreateWeapon(kind);
        pWeapon.Initialize(data, SceneObject, GetComponent<KorvanRush.Engine.Animation.Animator>());
    }

    protected override void Update()
    {
        if (pWeapon is null || Time.TimeScale == 0f)
            return;
        // Let the pose raise the gun first.
        pWarmUp -= Time.DeltaTime;
        var aim = Aim();
        if (pWarmUp > 0f)
        {
            pWeapon.UpdateWeapon(false, aim);
            return;
        }
        if (pWeapon.UpdateWeapon(true, aim) && ++pShots >= shotsBeforeFreeze)
            Invoke(static () => Time.TimeScale = 0f, freezeAfter);
    }

    private HitData Aim()
    {
        var origin = pWeapon!.bulletOrigin;
        var direction = Vector3.Normalize(aimPoint - origin);
        if (Physics.Raycast(origin, direction, out var hit, 500f, ProjectileManager.projectileLayerMask))
        {
            var h = ProjectileManager.RayCastHitToHitData(hit);
            h.distance = hit.Distance;
            return h;
        }
        return new HitData { result = true, position = aimPoint, distance = Vector3.Distance(origin, aimPoint) };
    }
}

/// <summary>Sets off a small, a default and a deluxe explosion among the props, and stops time as the last one swells.</summary>
public sealed class ShowcaseBlaster : Component
{
    public Vector3 centre;
    private float pTime;
    private int pStage;

    protected override void Update()
    {
        if (Time.TimeScale == 0f)
            return;
        pTime += Time.DeltaTime;
        if (pStage == 0 && pTime > 0.5f)
        {
            ExplosionManager.AddExplosion("DefaultSmall", centre + new Vector3(7f, 0f, 4.5f));
            pStage++;
        }
        else if (pStage == 1 && pTime > 0.9f)
        {
            ExplosionManager.AddExplosion("Default", centre + new Vector3(-5.5f, 0f, 1.6f));
            AreaDamageManager.AddAreaDamage("Medium", centre + new Vector3(-5.5f, 0f, 1.6f));
            pStage++;
        }
        else if (pStage == 2 && pTime > 1.3f)
        {
            ExplosionManager.AddExplosion("Large", centre);
            AreaDamageManager.AddAreaDamage("Large", centre);
            pStage++;
        }
        else if (pStage == 3 && pTime > 1.39f)
        {
            Time.TimeScale = 0f;
            pStage++;
        }
    }
}
