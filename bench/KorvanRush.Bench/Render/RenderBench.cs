/*
 * Times one scene drawn two ways in the same process. Run sets the quality level, creates the
 * runtime, window and scene in that order, then builds the raw loop from the scene's registry, so
 * both sides draw from the same loaded content. After untimed frames it fills one list of frame
 * times per side in alternating blocks and prints medians, percentiles and the ratio. With
 * "levels" it hands the prepared runtime to CompareLevels, which times our renderer alone and
 * shuts the runtime down itself.
 */
using System.Diagnostics;
using System.Numerics;
using KorvanRush.Desktop;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.Showcases;

namespace KorvanRush.Bench.Render;

/// <summary>
/// The showcase through our renderer against the same meshes and shaders in a raw raylib loop, in one run,
/// alternating blocks of frames with the frame cap off. Prints median frame times; last line the ratio.
/// Options: [frames per side, default 600] [quality, default "Simple"] ["ours": ours alone | "levels": every quality level in turn].
/// </summary>
internal static class RenderBench
{
    /// <summary>
    /// Frames timed in a row before the other side or the next level gets its turn: 600 frames a
    /// side make 20 blocks each.
    /// </summary>
    private const int Block = 30;

    /// <summary>Every quality level in turn, in short blocks, so load on the machine hits them alike.</summary>
    private static int CompareLevels(EngineRuntime runtime, DesktopBackend backend, int frames)
    {
        // One list per level, in the order of QualitySettings.Levels, so the same index serves the
        // list, the level to set and its name.
        var times = QualitySettings.Levels.Select(_ => new List<double>(frames)).ToArray();
        for (int i = 0; i < 60; i++) { runtime.Tick(1f / 60f); backend.Present(runtime); }
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        while (times.Any(t => t.Count < frames))
        {
            for (int level = 0; level < times.Length; level++)
            {
                QualitySettings.SetQualityLevel(level);
                // Untimed frames after each switch, so the cost of changing level stays out of
                // that level's samples.
                for (int i = 0; i < 3; i++) { runtime.Tick(1f / 60f); backend.Present(runtime); }
                // The second condition cuts the last block short: 100 frames are taken as 30, 30,
                // 30 and 10.
                for (int i = 0; i < Block && times[level].Count < frames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    runtime.Tick(1f / 60f);
                    backend.Present(runtime);
                    times[level].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Console.WriteLine($"allocated while measuring: {allocated / 1024} KiB over {times.Sum(t => t.Count)} frames (engine loop and renderer)");
        for (int level = 0; level < times.Length; level++)
            Console.WriteLine($"{QualitySettings.Levels[level].Name}: median {Report.Number(Report.Median(times[level]))} ms, p95 {Report.Number(Report.Percentile(times[level], 0.95))} ms");
        // The closing figure is the default level's, looked up by index, whatever quality was
        // asked for on the command line.
        Console.WriteLine($"render simple: {Report.Number(Report.Median(times[QualitySettings.DefaultLevel]))} ms");
        runtime.Shutdown();
        return 0;
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        string quality = args.Length > 1 ? args[1] : "Simple";
        // "ours" alone: for profiling the renderer without the baseline in between.
        bool oursOnly = args.Length > 2 && args[2] == "ours";
        // Checked before any window is opened, so a machine without a display gets a readable
        // message and exit code 1; an unknown quality below gives 2.
        if (!DisplayCheck.TryFind(out var problem))
        {
            Console.Error.WriteLine($"render: needs a display ({problem}); run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 1;
        }
        if (!QualitySettings.TrySetQualityLevel(quality))
        {
            Console.Error.WriteLine($"render: unknown quality \"{quality}\" (known: {string.Join(", ", QualitySettings.Names)})");
            return 2;
        }
        Log.Configure(null, LogLevel.Warning, console: true);

        var runtime = EngineRuntime.Create();
        ShowcaseScene.Register(runtime);
        // No target rate and no vertical sync: a cap would stretch both sides to the same frame
        // time and pull the ratio towards 1.
        using var backend = new DesktopBackend(new DesktopSettings { Width = 1280, Height = 720, TargetFps = 0, VSync = false, Title = "KorvanRush render benchmark" });
        runtime.LoadSceneNow(ShowcaseScene.Name);
        // Read only after the scene is loaded, because the first camera and the renderers used
        // below come from it.
        var registry = runtime.GetSystem<RenderRegistry>()!;

        var cam = registry.Cameras[0].Transform;
        // Particles are captured once, here, facing the camera's right and up axes. Being declared
        // after the backend, the raw loop is disposed before it.
        using var raw = new RawShowcaseLoop(registry, ParticleSnapshot.Take(registry, cam.Right, cam.Up), QualitySettings.Current);

        if (args.Length > 2 && args[2] == "levels") return CompareLevels(runtime, backend, frames);

        // Warm up both: shaders, uploads, JIT.
        for (int i = 0; i < 60; i++) { runtime.Tick(1f / 60f); backend.Present(runtime); raw.Frame(); }

        var ours = new List<double>(frames);
        var baseline = new List<double>(frames);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        // Without "ours", the loop runs until both lists are full; with it, the empty baseline
        // list must not keep the loop going.
        while (ours.Count < frames || (baseline.Count < frames && !oursOnly))
        {
            for (int i = 0; i < Block && ours.Count < frames; i++)
            {
                // A sample covers the engine tick and the present together, so our side carries
                // the simulation's time as well as the drawing.
                long t0 = Stopwatch.GetTimestamp();
                runtime.Tick(1f / 60f);
                backend.Present(runtime);
                ours.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            for (int i = 0; i < Block && baseline.Count < frames && !oursOnly; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                raw.Frame();
                baseline.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }
        // Counts this thread's allocations only; work done on other threads does not show here.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var stats = backend.RenderStats;
        // Gives the median and percentile one element to work on when the baseline never ran; the
        // raw figures and the ratio then carry no measurement.
        if (oursOnly) baseline.Add(double.NaN);
        double oursMedian = Report.Median(ours), rawMedian = Report.Median(baseline);
        Console.WriteLine($"scene: showcase at 1280x720, quality {quality}, {ShowcaseScene.CityBoxCount} city boxes, {registry.Renderers.Count} renderers");
        Console.WriteLine($"ours: {stats}");
        Console.WriteLine($"raw: {raw.DrawCalls} DrawMesh calls a frame, no culling or instancing");
        Console.WriteLine($"ours median frame: {Report.Number(oursMedian)} ms ({Report.Number(1000 / oursMedian, 1)} fps), p95 {Report.Number(Report.Percentile(ours, 0.95))} ms, p99 {Report.Number(Report.Percentile(ours, 0.99))} ms");
        Console.WriteLine($"raw median frame: {Report.Number(rawMedian)} ms ({Report.Number(1000 / rawMedian, 1)} fps), p95 {Report.Number(Report.Percentile(baseline, 0.95))} ms");
        Console.WriteLine($"allocated while measuring (both loops): {allocated / 1024} KiB over {frames * 2} frames");
        // Ours divided by raw, so lower is better: 2 ms against 4 ms gives 0.5, and above 1 our
        // renderer is the slower.
        Console.WriteLine($"render ratio: {Report.Number(oursMedian / rawMedian)} x");
        runtime.Shutdown();
        return 0;
    }
}
