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
/// geometry merged per block. Each run loads into a fresh scene; the first run pays the JIT.
/// </summary>
internal static class CityLoadBench
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0]) : 7;
        Log.Configure(null, LogLevel.Warning, console: true);
        Resources.ContentRoot = FileLocations.ContentFolder;

        var cold = new List<double>();
        var warm = new List<double>();
        var steps = new List<LevelLoadReport>();
        for (int i = 0; i < runs; i++)
        {
            var runtime = EngineRuntime.Create();
            LevelTemplates.ClearVariants();
            LevelLoadReport? report = null;
            runtime.Scenes.Register("City", _ => report = CityLevel.Load());
            long t0 = Stopwatch.GetTimestamp();
            runtime.LoadSceneNow("City");
            double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            (i == 0 ? cold : warm).Add(ms);
            if (i > 0) steps.Add(report!);
            if (i == runs - 1)
            {
                var b = report!.Batches;
                Console.WriteLine($"objects: {report.Objects}, merged members: {b.Members}, blocks: {b.Blocks}, meshes: {b.Meshes}, vertices: {b.Vertices}, triangles: {b.Triangles}");
            }
            runtime.Shutdown();
        }
        Console.WriteLine($"first load (with JIT): {Report.Number(cold[0], 0)} ms");
        if (warm.Count > 0)
        {
            Console.WriteLine($"steps (median ms): parse {Report.Number(Report.Median(steps.Select(s => s.ParseMs).ToList()), 1)}, " +
                $"prepare {Report.Number(Report.Median(steps.Select(s => s.PrepareMs).ToList()), 1)}, " +
                $"create {Report.Number(Report.Median(steps.Select(s => s.CreateMs).ToList()), 1)}, " +
                $"merge {Report.Number(Report.Median(steps.Select(s => s.MergeMs).ToList()), 1)}");
            Console.WriteLine($"city load: {Report.Number(Report.Median(warm), 0)} ms");
        }
        return 0;
    }
}
