/*
 * Times the load of the game's city level on a new engine runtime, and again on top of the city
 * just loaded. Run registers a scene whose callback stores CityLevel.Load's report in a captured
 * local, so both loads pass through the same callback and overwrite the same report. The first
 * run's load is kept apart, the later ones feed the fresh and steps lists, and the medians are
 * printed at the end.
 */
using System.Diagnostics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.World.Level;

namespace KorvanRush.Bench;

/// <summary>
/// Loading the city headless: both level files parsed, every object built by its template, static
/// geometry merged per block, colliders in the physics world. Each run loads into a fresh runtime and then
/// once more over it, as a retry reloads the game scene; the first run pays the JIT.
/// </summary>
internal static class CityLoadBench
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0]) : 7;
        Log.Configure(null, LogLevel.Warning, console: true);
        Resources.ContentRoot = FileLocations.ContentFolder;

        double first = 0;
        var fresh = new List<double>();
        var reload = new List<double>();
        var steps = new List<LevelLoadReport>();
        for (int i = 0; i < runs; i++)
        {
            var runtime = EngineRuntime.Create();
            // Drops the template variants held from the run before, so that each fresh load starts
            // without them.
            LevelTemplates.ClearVariants();
            LevelLoadReport? report = null;
            runtime.Scenes.Register("City", _ => report = CityLevel.Load());
            double ms = Time(() => runtime.LoadSceneNow("City"));
            if (i == 0) first = ms;
            else
            {
                fresh.Add(ms);
                // Must come before the reload below, whose callback replaces report with its own.
                steps.Add(report!);
            }
            runtime.Tick(1f / 60f);
            // Recorded in the first run too, so reload holds one entry more than fresh.
            reload.Add(Time(() => runtime.LoadSceneNow("City")));
            if (i == runs - 1)
            {
                // By now report belongs to the last reload, so these counts describe that load.
                var b = report!.Batches;
                Console.WriteLine($"objects: {report.Objects}, merged members: {b.Members}, blocks: {b.Blocks}, meshes: {b.Meshes}, vertices: {b.Vertices}, triangles: {b.Triangles}, ground boxes: {b.GroundBoxes}");
            }
            runtime.Shutdown();
        }
        Console.WriteLine($"first load in the process (with JIT): {Report.Number(first, 0)} ms");
        // With a single run there is no fresh load to take a median of, and just the first load is
        // printed.
        if (fresh.Count > 0)
        {
            Console.WriteLine($"steps (median ms): parse {Report.Number(Report.Median(steps.Select(s => s.ParseMs).ToList()), 1)}, " +
                $"prepare {Report.Number(Report.Median(steps.Select(s => s.PrepareMs).ToList()), 1)}, " +
                $"create {Report.Number(Report.Median(steps.Select(s => s.CreateMs).ToList()), 1)}, " +
                $"merge {Report.Number(Report.Median(steps.Select(s => s.MergeMs).ToList()), 1)}");
            Console.WriteLine($"reload over a loaded city (median): {Report.Number(Report.Median(reload), 0)} ms");
            Console.WriteLine($"city load: {Report.Number(Report.Median(fresh), 0)} ms");
        }
        return 0;
    }

    /// <summary>
    /// Returns the wall time of the action in milliseconds: 2,500,000 ticks at 10,000,000 a second
    /// are 250 ms.
    /// </summary>
    private static double Time(Action a)
    {
        long t0 = Stopwatch.GetTimestamp();
        a();
        return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
    }
}
