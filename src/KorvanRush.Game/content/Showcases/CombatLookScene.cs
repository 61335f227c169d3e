using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Content.Vehicles;
using KorvanRush.Game.Content.Weapons;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Weapons;

using KorvanRush.Game.Content.EffectVisuals;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>
/// Look-development of a fight on the avenue, seen through the game camera over the hero's shoulder: he fires
/// down the street at a tank while another one burns behind it; a barrel goes up beside them and time stops as
/// its fireball swells ("CombatLook"), or later, once the wreck's smoke has climbed ("CombatLookLate").
/// </summary>
public static class CombatLookScene
{
    public const string Name = "CombatLook";
    public const string LateName = "CombatLookLate";

    private static readonly Vector3 sHeroFeet = new(-24f, 0f, -3.2f);
    private static readonly Vector3 sTankAt = new(-50f, 0.5f, -1.5f);
    private static readonly Vector3 sWreckAt = new(-62f, 0.5f, 7f);
    private static readonly Vector3 sBarrelAt = new(-41f, 0f, 2.5f);

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(Name, _ => Build(stopAt: 5.8f));
        runtime.Scenes.Register(LateName, _ => Build(stopAt: 14f));
    }

    private static void Build(float stopAt)
    {
        TankShowcaseScene.PrepareWorld();
        var hero = Loader.LoadSceneObject("Korvan/Korvan_Proto")!;
        hero.Transform.Position = sHeroFeet;
        var toAim = sTankAt - sHeroFeet;
        hero.Transform.Rotation = Rotations.LookRotation(new Vector3(toAim.X, 0f, toAim.Z));
        var gunner = hero.AddComponent<ShowcaseGunner>();
        gunner.kind = "AK47";
        gunner.aimPoint = sTankAt + new Vector3(4f, 1.4f, -5f);
        gunner.shotsBeforeFreeze = int.MaxValue;
        CameraManager.UpdateSettings("Korvan", hero);
        var director = new SceneObject("CombatLook").AddComponent<CombatLookDirector>();
        director.stopAt = stopAt;
        director.tankAt = sTankAt;
        director.wreckAt = sWreckAt;
        director.barrelAt = sBarrelAt;
    }
}

/// <summary>Wrecks one tank at once, sets off a barrel a little before the picture and stops time at <see cref="stopAt"/>.</summary>
public sealed class CombatLookDirector : Component
{
    public float stopAt = 6f;
    public Vector3 tankAt, wreckAt, barrelAt;
    private float pClock;
    private int pStage;

    protected override void Start()
    {
        TankShowcaseDirector.Spawn(tankAt, 75f);
        TankShowcaseDirector.Spawn(wreckAt, 110f)?.Kill();
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0f)
            return;
        pClock += Time.DeltaTime;
        if (pStage == 0 && pClock >= stopAt - 0.3f)
        {
            ExplosionManager.AddExplosion("Barrel", barrelAt);
            pStage++;
        }
        else if (pStage == 1 && pClock >= stopAt)
        {
            Time.TimeScale = 0f;
            pStage++;
        }
    }
}
