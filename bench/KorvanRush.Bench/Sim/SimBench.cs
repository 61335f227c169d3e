using System.Diagnostics;
using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using EngineInput = KorvanRush.Engine.Input.Input;

namespace KorvanRush.Bench.Sim;

/// <summary>
/// The simulation of a headless mission 1 while the hero runs a scripted route under fire: game code, animation,
/// physics, 100 shots in flight and 10 explosions a second, per frame, without drawing. Arguments: [frames]
/// ["calm": the route without the gunfire and blasts]. Later subsystems join this scene; the last line keeps its form.
/// </summary>
internal static class SimBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 3600;
        var combat = args.Length > 1 && args[1] == "calm" ? null : new CombatLoad();
        Log.Configure(null, LogLevel.Warning, console: true);

        GameSetup.ResetProcessState();
        var runtime = EngineRuntime.Create();
        Resources.Clear();
        Resources.ContentRoot = FileLocations.ContentFolder;
        PersistentSettings.Current = PersistentSettings.InMemory();
        GamePlatform.Current = new HeadlessPlatform();
        Rand.Seed(1);
        var device = new ScriptedInputDevice();
        EngineInput.ResetBindings();
        EngineInput.Device = device;
        EngineInput.Install(runtime);
        GameSetup.Register();
        // The mission plays in the city, as in the game.
        KorvanRush.Game.Core.Scenes.GameScene.levelBuilder = _ => CityLevel.Load();
        MissionLaunch.Request(1, stopWhenEnded: false);
        runtime.LoadSceneNow("StartUp");

        for (int i = 0; i < 600 && !MissionManager.missionInProgress; i++) runtime.Tick(1f / 60f);
        var hero = Scripts.korvan;
        if (!MissionManager.missionInProgress || hero is null)
        {
            Console.Error.WriteLine("sim: mission 1 did not start with the hero.");
            return 1;
        }
        EnsureGround(hero.spawnData.position);
        // Under fire he must keep running the route.
        hero.characterData.godMode = true;

        for (int i = 0; i < 240; i++) Step(runtime, device, i, combat, hero.Transform.Position);   // warm-up: JIT, first poses, template copies
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var ms = new List<double>(frames);
        var start = hero.Transform.Position;
        float travelled = 0f;
        var last = start;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Step(runtime, device, 240 + i, combat, hero.Transform.Position);
            ms.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            var now = hero.Transform.Position;
            travelled += Vector3.Distance(now, last);
            last = now;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        runtime.Shutdown();

        Console.WriteLine($"frames: {frames}, route: {HeroRoute.Length} frames a lap, hero travelled {Report.Number(travelled, 1)} m");
        Console.WriteLine($"sim frame mean: {Report.Number(ms.Average(), 3)} ms, p99: {Report.Number(Report.Percentile(ms, 0.99), 3)} ms, max: {Report.Number(ms.Max(), 3)} ms");
        Console.WriteLine($"allocated per frame: {Report.Number((double)allocated / frames, 1)} bytes");
        if (combat is not null)
            Console.WriteLine($"combat: {Report.Number(combat.MeanInFlight, 1)} shots in flight on average, {combat.Shots} shots and {combat.Explosions} explosions in {frames + 240} frames");
        Console.WriteLine($"sim frame: {Report.Number(Report.Median(ms), 3)} ms");
        return 0;
    }

    private static void Step(EngineRuntime runtime, ScriptedInputDevice device, int frame, CombatLoad? combat, Vector3 hero)
    {
        HeroRoute.Drive(device, frame);
        combat?.Step(hero, 1f / 60f);
        runtime.Tick(1f / 60f);
    }

    // Until the level has colliders to stand on, the route runs on a plain floor at the spawn point's height.
    private static void EnsureGround(Vector3 spawn)
    {
        if (Physics.Raycast(spawn + Vector3.UnitY, -Vector3.UnitY, 50f)) return;
        var floor = new SceneObject("BenchFloor");
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(1000f, 1f, 1000f);
        box.Center = new Vector3(spawn.X, spawn.Y - 0.5f, spawn.Z);
    }
}
