/*
 * Measures the engine's per-frame overhead with a component that does next to nothing. Run loads a
 * scene of Spinner objects, ticks it for 120 frames untimed, and then times each further tick by
 * itself. The runtime calls Spinner.Update, which writes to its Transform, so a frame covers both
 * the dispatch to the components and the transform changes.
 */
using System.Diagnostics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Bench;

/// <summary>What the loop itself costs: many objects, each with one small updating component.</summary>
internal static class LoopBench
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update()
        {
            // 90 degrees a second is 1.5 a frame at 60 frames a second. The angle is not wrapped:
            // the default run of 3,120 frames ends near 4,680 degrees.
            Angle += 90f * Engine.Timing.Time.DeltaTime;
            Transform.LocalEulerAngles = new System.Numerics.Vector3(0, Angle, 0);
        }
    }

    public static int Run(string[] args)
    {
        int objects = args.Length > 0 ? int.Parse(args[0]) : 5000;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 3000;
        Log.Configure(null, LogLevel.Warning, console: true);

        var runtime = EngineRuntime.Create();
        runtime.Scenes.Register("Bench", _ =>
        {
            for (int i = 0; i < objects; i++) new SceneObject("o" + i).AddComponent<Spinner>();
        });
        runtime.LoadSceneNow("Bench");

        for (int i = 0; i < 120; i++) runtime.Tick(1f / 60f);   // warm-up: JIT and first allocations
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        // Sized for the whole run, so adding a time never copies the list between two ticks.
        var micros = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            runtime.Tick(1f / 60f);
            micros.Add((Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency);
        }
        // Counts this thread's allocations alone; work the runtime did on another thread would not
        // show.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        runtime.Shutdown();

        Console.WriteLine($"objects: {objects}, frames: {frames}");
        Console.WriteLine($"loop frame mean: {Report.Number(micros.Average(), 1)} us, p99: {Report.Number(Report.Percentile(micros, 0.99), 1)} us");
        Console.WriteLine($"allocated per frame: {Report.Number((double)allocated / frames, 1)} bytes");
        Console.WriteLine($"loop frame: {Report.Number(Report.Median(micros), 1)} us");
        return 0;
    }
}
