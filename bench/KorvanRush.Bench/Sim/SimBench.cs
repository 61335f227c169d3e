using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using EngineInput = KorvanRush.Engine.Input.Input;

namespace KorvanRush.Bench.Sim;

/// <summary>
/// The simulation of a headless mission 1 while the hero runs a scripted route under fire: game code, animation,
/// physics, 100 shots in flight and 10 explosions a second, and tanks under AI around him that aim and fire at
/// him, per frame, without drawing (neither he nor the tanks can be destroyed here, so the load stays the same).
/// Also 100 soldiers under AI from 20 spawners, whose AI is timed on its own for its share of the frame, and 10
/// enemy helicopters and 10 turrets hunting him (<see cref="AirLoad"/>).
/// Arguments: [frames] then, in any order, "calm" (the route without the gunfire and blasts), "nosoldiers", "noair",
/// "helicopters=N" and "turrets=N" (10 each), "seed=N" (1), the number of tanks (30), and "allocs"
/// (what allocates in the measured frames, by component and callback). Later subsystems join this scene; the last line keeps its form.
/// "sim bot [missions] [seed=N]" instead plays whole missions under the bot (<see cref="BotMissionBench"/>).
/// </summary>
internal static class SimBench
{
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "bot") return BotMissionBench.Run(args[1..]);
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3600;
        bool calm = args.Skip(1).Contains("calm");
        bool allocs = args.Skip(1).Contains("allocs");
        var combat = calm ? null : new CombatLoad();
        int tankCount = 30;
        foreach (var a in args.Skip(1))
            if (int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) tankCount = n;
        Log.Configure(null, LogLevel.Warning, console: true);

        // The mission plays in the city, as in the game.
        // With the game's sounds, as it plays them (the clips are made once and kept between runs).
        var (runtime, device) = HeadlessMission.Boot(1, seed: Count(args, "seed=", 1), bot: false, HeadlessMission.SoundFolder);
        HeadlessMission.RunToStart(runtime, 600);
        var hero = Scripts.korvan;
        if (!MissionManager.missionInProgress || hero is null)
        {
            Console.Error.WriteLine("sim: mission 1 did not start with the hero.");
            return 1;
        }
        EnsureGround(hero.spawnData.position);
        // Under fire he must keep running the route, and the mission goes on however many soldiers fall.
        hero.characterData.godMode = true;
        var tanks = TanksAround(hero.spawnData.position, tankCount);
        int helicopters = Count(args, "helicopters=", AirLoad.Helicopters), turrets = Count(args, "turrets=", AirLoad.Turrets);
        var air = args.Contains("noair") ? new List<KorvanRush.Game.Vehicles.Vehicle>() : AirLoad.Around(hero.spawnData.position, helicopters, turrets);
        bool soldiers = !args.Contains("nosoldiers");
        GameData.missionEnds = false;
        var enemies = soldiers ? new EnemyLoad(hero.Transform.Position) : null;
        int shotsBefore = KorvanRush.Game.Weapons.ProjectileManager.projectileCounter;

        // Warm-up: JIT, first poses, template copies, and the soldiers out of their spawners.
        for (int i = 0; i < Warmup; i++)
        {
            Step(runtime, device, i, combat, hero.Transform.Position);
            enemies?.Sample();
        }
        enemies?.ResetCount();
        int killsBefore = SoldierKills();
        AIClock.Reset();
        AIClock.enabled = true;
        var ai = new List<double>(frames);
        var ms = new List<double>(frames);
        if (allocs) KorvanRush.Engine.Diagnostics.AllocationMeter.Current = new();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long allThreadsBefore = GC.GetTotalAllocatedBytes(precise: true);
        var start = hero.Transform.Position;
        float travelled = 0f;
        var last = start;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            long aiBefore = AIClock.ticks;
            Step(runtime, device, Warmup + i, combat, hero.Transform.Position);
            ms.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            ai.Add((AIClock.ticks - aiBefore) * 1000.0 / Stopwatch.Frequency);
            enemies?.Sample();
            var now = hero.Transform.Position;
            travelled += Vector3.Distance(now, last);
            last = now;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        long allThreads = GC.GetTotalAllocatedBytes(precise: true) - allThreadsBefore;
        int shots = KorvanRush.Game.Weapons.ProjectileManager.projectileCounter - shotsBefore;
        int standing = tanks.Count(t => t.Alive() && !t.vehicleData.destroyed);
        int airStanding = air.Count(v => v.Alive() && !v.vehicleData.destroyed);
        int aloft = air.Count(v => v is KorvanRush.Game.Vehicles.Helicopter && v.Alive() && v.Transform.Position.Y > hero.spawnData.position.Y + 10f);
        AIClock.enabled = false;
        var meter = KorvanRush.Engine.Diagnostics.AllocationMeter.Current;
        KorvanRush.Engine.Diagnostics.AllocationMeter.Current = null;
        int kills = SoldierKills() - killsBefore;
        runtime.Shutdown();

        Console.WriteLine($"frames: {frames}, route: {HeroRoute.Length} frames a lap, hero travelled {Report.Number(travelled, 1)} m");
        Console.WriteLine($"sim frame mean: {Report.Number(ms.Average(), 3)} ms, p99: {Report.Number(Report.Percentile(ms, 0.99), 3)} ms, max: {Report.Number(ms.Max(), 3)} ms");
        Console.WriteLine($"allocated per frame: {Report.Number((double)allocated / frames, 1)} bytes ({Report.Number((double)allThreads / frames, 1)} on all threads)");
        if (meter is not null)
        {
            foreach (var (who, bytes) in meter.Top(25)) Console.WriteLine($"  {who}: {Report.Number((double)bytes / frames, 1)} bytes a frame");
        }
        Console.WriteLine($"tanks: {tanks.Count} under AI, {standing} still standing, {shots} shots fired by all");
        Console.WriteLine($"air: {air.Count} helicopters and turrets under AI, {airStanding} still standing, {aloft} helicopters aloft");
        if (combat is not null)
            Console.WriteLine($"combat: {Report.Number(combat.MeanInFlight, 1)} shots in flight on average, {combat.Shots} shots and {combat.Explosions} explosions in {frames + Warmup} frames");
        if (enemies is not null)
        {
            Console.WriteLine($"soldiers: {Report.Number(enemies.MeanAlive, 1)} alive on average from {EnemyLoad.Spawners} spawners, {kills} killed and replaced in {frames} frames");
            double aiShare = 100.0 * ai.Sum() / ms.Sum();
            Console.WriteLine($"soldiers' AI: median {Report.Number(Report.Median(ai), 3)} ms, mean {Report.Number(ai.Average(), 3)} ms a frame, {Report.Number(aiShare, 1)} % of the frame");
        }
        Console.WriteLine($"sim frame: {Report.Number(Report.Median(ms), 3)} ms");
        return 0;
    }

    private const int Warmup = 240;

    // "name=N" among the arguments, or the default.
    private static int Count(string[] args, string name, int fallback)
    {
        foreach (var a in args)
            if (a.StartsWith(name, StringComparison.Ordinal) && int.TryParse(a[name.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                return n;
        return fallback;
    }

    private static int SoldierKills() =>
        MissionManager.targetProgress.Where(p => p.Key.StartsWith("Enemy", StringComparison.Ordinal)).Sum(p => p.Value);

    private static void Step(EngineRuntime runtime, ScriptedInputDevice device, int frame, CombatLoad? combat, Vector3 hero)
    {
        HeroRoute.Drive(device, frame);
        combat?.Step(hero, 1f / 60f);
        runtime.Tick(1f / 60f);
    }

    // Four lanes of the avenue the hero starts on, every 22 m on either side of him: most are within range of him.
    private static List<KorvanRush.Game.Vehicles.Tank> TanksAround(Vector3 spawn, int count)
    {
        float[] lanes = [-5.5f, -1.8f, 1.8f, 5.5f];
        var tanks = new List<KorvanRush.Game.Vehicles.Tank>(count);
        int rows = (count + lanes.Length - 1) / lanes.Length;
        for (int i = 0; i < count; i++)
        {
            float x = spawn.X + (i / lanes.Length - (rows - 1) * 0.5f) * 22f;
            var at = new Vector3(x, spawn.Y + 0.5f, lanes[i % lanes.Length]);
            var data = new SpawnData { position = at, rotation = Rotations.Euler(0f, i % 2 == 0 ? 90f : -90f, 0f) };
            if (KorvanRush.Game.Vehicles.VehicleManager.AddVehicle("Tank", KorvanRush.Game.Vehicles.VehicleManager.CONTROLLER.AI, data, mapIcon: false)
                is KorvanRush.Game.Vehicles.Tank tank)
            {
                // They hit each other as well as him; all thirty stay in the fight so the load stays the same.
                tank.vehicleData.health = 1e9f;
                tank.SetVehicleActive(true);
                tanks.Add(tank);
            }
        }
        return tanks;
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
