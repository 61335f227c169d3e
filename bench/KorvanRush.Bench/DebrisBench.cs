/*
 * Breaks props at a steady rate on a bare floor and watches whether frame time, object count and
 * heap level off. Run resets the game's process-wide state, loads a one-object scene, starts the
 * destructible and pick-up managers, then alternates BreakOne with a runtime tick. Allocation
 * readings around the two calls split the bytes between making props and running frames. Heap and
 * Objects take a snapshot at frame 3,600 and another at the end, so the run must be longer than
 * 3,600 frames for the first snapshot to exist.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game;
using KorvanRush.Game.Content.World;
using KorvanRush.Game.Core;
using KorvanRush.Game.World;

namespace KorvanRush.Bench;

/// <summary>
/// A street fight's worth of broken props: one of the twelve kinds breaks every 10 frames for [frames] headless
/// frames (default 36,000, ten minutes). Reports the frame, the broken props and scene objects alive, and the
/// managed heap, in the first and the last minute, so growth shows.
/// </summary>
internal static class DebrisBench
{
    /// <summary>
    /// Order matters: BreakOne gives the kinds from index 8 on, Tree0 to Container2, a
    /// BreakingVariant as well.
    /// </summary>
    private static readonly string[] Kinds =
        ["Lamp", "Bench", "Hydrant", "Bin", "Kiosk", "JerseyBarrier", "Sandbags", "RedBarrel", "Tree0", "PineTree1", "ParkedCar3", "Container2"];

    public static int Run(string[] args)
    {
        // The first argument is always read as the frame count, so "quiet" has to follow a number.
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 36000;
        const int minute = 3600;
        // "quiet": props break only in the first minute, so the rest shows what is left once the debris has gone.
        bool quietAfterMinute = args.Contains("quiet");
        Log.Configure(null, LogLevel.Warning, console: true);
        GameSetup.ResetProcessState();
        var runtime = EngineRuntime.Create();
        Resources.Clear();
        Resources.ContentRoot = FileLocations.ContentFolder;
        Data.Initialize(File.ReadAllText(Path.Combine(FileLocations.ContentFolder, "Globals.txt")), File.ReadAllText(Path.Combine(FileLocations.ContentFolder, "SharedData.txt")));
        WorldContent.Register();
        // A fixed seed, so that runs draw the same random numbers and can be compared.
        Rand.Seed(1);
        runtime.Scenes.Register("Bench", _ =>
        {
            var floor = new SceneObject("Ground");
            var box = floor.AddComponent<BoxCollider>();
            box.Size = new Vector3(400f, 1f, 400f);
            // Half a metre down with a height of 1 m puts the top of the floor at y = 0, where the
            // props stand.
            box.Center = new Vector3(0f, -0.5f, 0f);
        });
        runtime.LoadSceneNow("Bench");
        DestructibleManager.Initialize();
        PickUpManager.Initialize();

        var micros = new List<double>(frames);
        double heapFirst = 0, heapLast = 0;
        int objectsFirst = 0, objectsLast = 0, peakBroken = 0;
        long allocatedBefore = 0, tickBytes = 0, breakBytes = 0;
        for (int f = 0; f < frames; f++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            // Frame 120 breaks prop 12, which is the first kind again.
            if (f % 10 == 0 && (!quietAfterMinute || f < minute)) BreakOne(f / 10);
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            runtime.Tick(1f / 60f);
            micros.Add((Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency);
            // Starts one frame after the snapshot, whose own collection and counting would
            // otherwise fall into these sums.
            if (f > minute) { tickBytes += GC.GetAllocatedBytesForCurrentThread() - a1; breakBytes += a1 - a0; }
            peakBroken = Math.Max(peakBroken, DestructibleManager.Debris().LiveCount);
            if (f == minute) { heapFirst = Heap(); objectsFirst = Objects(); allocatedBefore = GC.GetAllocatedBytesForCurrentThread(); }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        heapLast = Heap();
        objectsLast = Objects();
        runtime.Shutdown();

        // Skips the first 600 frames, ten seconds of start-up, and takes the 3,600 after them.
        var first = micros.Skip(minute / 6).Take(minute).ToList();
        var last = micros.Skip(Math.Max(0, frames - minute)).ToList();
        Console.WriteLine($"frames: {frames}, one prop broken every 10 frames, broken props alive at most {peakBroken}");
        Console.WriteLine($"frame first minute median {Report.Number(Report.Median(first), 1)} us, p99 {Report.Number(Report.Percentile(first, 0.99), 1)} us; last minute median {Report.Number(Report.Median(last), 1)} us, p99 {Report.Number(Report.Percentile(last, 0.99), 1)} us");
        Console.WriteLine($"scene objects after 1 minute {objectsFirst}, at the end {objectsLast}; managed heap {Report.Number(heapFirst, 1)} MiB, at the end {Report.Number(heapLast, 1)} MiB");
        // Frames after the snapshot: 36,000 - 3,600 - 1 = 32,399. The floor of 1 keeps a short run
        // from dividing by zero.
        int counted = Math.Max(1, frames - minute - 1);
        // Props come once in 10 frames, so the bytes a frame times 10 are the bytes a prop.
        Console.WriteLine($"allocated after the first minute: {Report.Number((double)allocated / counted, 1)} bytes a frame, of which frames {Report.Number((double)tickBytes / counted, 1)} and making and breaking props {Report.Number((double)breakBytes / counted * 10, 1)} a prop");
        Console.WriteLine($"debris frame: {Report.Number(Report.Median(last), 1)} us");
        return 0;
    }

    // Each break is a fresh prop, as in the level: a box of the kind's name, hit once to death.
    private static void BreakOne(int i)
    {
        string kind = Kinds[i % Kinds.Length];
        var o = new SceneObject(kind + "_" + i);
        // A grid of 20 by 20 places 6 m apart, reused after 400 props: prop 25 goes to x = 5 * 6 -
        // 60 = -30 and z = 1 * 6 - 60 = -54.
        o.Transform.Position = new Vector3((i % 20) * 6f - 60f, 0f, (i / 20 % 20) * 6f - 60f);
        var b = new MeshBuilder(1, 0f);
        b.AddBox(new Vector3(0f, 0.5f, 0f), Vector3.One, Color.White);
        o.AddComponent<MeshRenderer>().Mesh = b.BuildSingle(o.Name);
        var c = o.AddComponent<BoxCollider>();
        c.Center = new Vector3(0f, 0.5f, 0f);
        if (i % Kinds.Length >= 8) o.AddComponent<BreakingVariant>().debris = kind;
        var d = DestructibleManager.AddDestructible(o);
        // Without a destructible there is nothing to kill, and the prop stays in the scene whole.
        if (d is null) return;
        // Pick-ups and the explosion are switched off before the kill, so the figures are about
        // debris and not about drops or blasts.
        d.destructibleData.pickUps = new List<string>();
        d.destructibleData.explosion = "None";
        d.Kill();
    }

    /// <summary>
    /// Live managed memory in MiB. The first collection queues dead objects that have finalizers,
    /// and their memory can go only in a collection after those have run, hence the second one.
    /// </summary>
    private static double Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true) / (1024.0 * 1024.0);
    }

    /// <summary>
    /// Counts scene objects by their Transforms, inactive ones included, so objects that are
    /// switched off and kept still show as growth.
    /// </summary>
    private static int Objects()
    {
        var all = new List<Transform>();
        SceneObject.FindAllOfType(all, includeInactive: true);
        return all.Count;
    }
}
