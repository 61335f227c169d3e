/*
 * Compares physics frame times across two solver modes and two crowd sizes, and measures ray
 * throughput apart from them. Run calls RunScene once for each mode and scale; that builds the
 * city, adds crates, vehicles, walkers and a RayBatch, lets them settle and times each tick.
 * MeasureRays then casts one set of rays singly and as a batch. Some results travel through static
 * fields: RunScene fills allocatedPerStep and MeasureRays sets batchedRaysPerSecond, so both must
 * run before Run prints. Fixed random seeds give every run the same scene.
 */
using System.Diagnostics;
using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using PhysicsQueries = KorvanRush.Engine.Physics.Physics;

namespace KorvanRush.Bench;

/// <summary>
/// A city's worth of physics: static buildings, loose boxes, compound vehicles driving, character motors
/// walking and a batch of rays every step. Times whole 0.02 s frames (one physics step each) at 1x and 2x
/// the dynamic counts, in the reproducible mode and in the fast multi-threaded one.
/// </summary>
internal static class PhysicsBench
{
    private const int Buildings = 2000;
    private const float Step = 0.02f;
    /// <summary>
    /// Crates, vehicles, walkers and rays per step at 1x, in that order; an override must give all
    /// four numbers.
    /// </summary>
    private static int[] mix = [300, 30, 100, 200];
    private static double batchedRaysPerSecond;
    /// <summary>
    /// Slots 0 and 1 are reproducible at 1x and 2x, slots 2 and 3 are fast at 1x and 2x.
    /// </summary>
    private static readonly double[] allocatedPerStep = new double[4];

    public static int Run(string[] args)
    {
        int steps = args.Length > 0 ? int.Parse(args[0]) : 500;
        Log.Configure(null, LogLevel.Warning, console: true);
        // Optional mix "boxes,vehicles,walkers,rays" per 1x, for finding what costs what.
        if (args.Length > 1) mix = Array.ConvertAll(args[1].Split(','), int.Parse);

        // A throwaway run first, so every measured run uses fully optimised code.
        RunScene(1, 200, true, false, out _);
        var results = new List<(string Mode, int Scale, double Median, double P99)>();
        var parts = new List<string>();
        // Order matters: the closing "physics step" line prints results[0], which has to stay the
        // reproducible mode at 1x.
        foreach (var (mode, deterministic, threads) in new[] { ("reproducible", true, false), ("fast", false, true) })
        {
            foreach (int scale in new[] { 1, 2 })
            {
                var ms = RunScene(scale, steps, deterministic, threads, out var split);
                parts.Add($"{mode} {scale}x: sync {Report.Number(split.SyncMs, 3)}, solve {Report.Number(split.SolveMs, 3)}, reports {Report.Number(split.ReportsMs, 3)} ms per step (medians)");
                results.Add((mode, scale, Report.Median(ms), Report.Percentile(ms, 0.99)));
            }
        }

        double raysPerSecond = MeasureRays();
        foreach (var line in parts) Console.WriteLine(line);
        Console.WriteLine($"allocated per step: reproducible {Report.Number(allocatedPerStep[0], 0)} / {Report.Number(allocatedPerStep[1], 0)} bytes, fast {Report.Number(allocatedPerStep[2], 0)} / {Report.Number(allocatedPerStep[3], 0)} bytes (1x / 2x)");
        Console.WriteLine($"scene: {Buildings} static buildings; per scale {mix[0]} boxes, {mix[1]} compound vehicles, {mix[2]} walking motors, {mix[3]} rays per step");
        foreach (var r in results)
            Console.WriteLine($"{r.Mode} {r.Scale}x: median {Report.Number(r.Median, 3)} ms, p99 {Report.Number(r.P99, 3)} ms per 0.02 s step");
        foreach (string mode in new[] { "reproducible", "fast" })
        {
            var one = results.First(r => r.Mode == mode && r.Scale == 1);
            var two = results.First(r => r.Mode == mode && r.Scale == 2);
            // The buildings do not scale, so doubling the crowd need not double the time: medians
            // of 1.5 and 2.7 ms print 1.80.
            Console.WriteLine($"{mode} 2x / 1x: {Report.Number(two.Median / one.Median, 2)}");
        }
        Console.WriteLine($"rays per second (serial, 2,000 buildings): {Report.Number(raysPerSecond, 0)}");
        Console.WriteLine($"rays per second (one parallel batch): {Report.Number(batchedRaysPerSecond, 0)} on {Environment.ProcessorCount} cores");
        Console.WriteLine($"physics step: {Report.Number(results[0].Median, 3)} ms");
        return 0;
    }

    private static List<double> RunScene(int scale, int steps, bool deterministic, bool threads, out PhysicsSystem.StepTimings split)
    {
        var runtime = EngineRuntime.Create();
        var system = PhysicsSystem.Require();
        // The mode is set before any object exists, so the whole scene is built and settled under
        // it.
        system.World.Deterministic = deterministic;
        system.World.MultiThreaded = threads;
        // The city takes its random numbers first, so it is the same at both scales, and the
        // crates of the 1x scene are also the first crates of the 2x scene.
        var random = new Random(7);
        BuildCity(random);
        for (int i = 0; i < mix[0] * scale; i++) Crate(random);
        for (int i = 0; i < mix[1] * scale; i++) Vehicle(random);
        for (int i = 0; i < mix[2] * scale; i++) Walker(random);
        new SceneObject("Rays").AddComponent<RayBatch>().Count = mix[3] * scale;

        // 150 ticks of 0.02 s are 3 s of simulated time.
        for (int i = 0; i < 150; i++) runtime.Tick(Step);   // boxes land, walkers get going
        var ms = new List<double>(steps);
        var sync = new List<double>(steps);
        var solve = new List<double>(steps);
        var reports = new List<double>(steps);
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            runtime.Tick(Step);
            ms.Add((Stopwatch.GetTimestamp() - t0) * 1e3 / Stopwatch.Frequency);
            // LastStep holds the latest step only, so it is read after every tick.
            sync.Add(system.LastStep.SyncMs);
            solve.Add(system.LastStep.SolveMs);
            reports.Add(system.LastStep.ReportsMs);
        }
        // Counts allocations on all threads, since the fast mode may work on others than this one.
        // The index is the mode's base plus scale - 1: fast at 2x gives 2 + 2 - 1 = 3, so scale
        // has to be 1 or 2.
        allocatedPerStep[(deterministic ? 0 : 2) + scale - 1] = (double)(GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / steps;
        runtime.Shutdown();
        // Each part has its own median, so the three need not add up to the median frame.
        split = new PhysicsSystem.StepTimings(Report.Median(sync), Report.Median(solve), Report.Median(reports));
        return ms;
    }

    private static double MeasureRays()
    {
        var runtime = EngineRuntime.Create();
        var random = new Random(3);
        BuildCity(random);
        // One step runs on the new city before any ray is cast.
        runtime.Tick(Step);
        const int rays = 200_000;
        var origins = new Vector3[rays];
        var directions = new Vector3[rays];
        // Rays are made beforehand, so that neither timing includes the random numbers, and both
        // ways cast exactly the same ones.
        for (int i = 0; i < rays; i++) (origins[i], directions[i]) = RandomRay(random);
        int hits = 0;
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < rays; i++) if (PhysicsQueries.Raycast(origins[i], directions[i], out _, 100f, 0xEC01)) hits++;
        double seconds = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
        var commands = new List<RaycastCommand>(rays);
        for (int i = 0; i < rays; i++) commands.Add(new RaycastCommand(origins[i], directions[i], 100f, 0xEC01));
        var results = new RaycastHit[rays];
        // An untimed batch first, so the timed one below does not pay for first-use costs.
        PhysicsQueries.RaycastBatch(commands, results);
        t0 = Stopwatch.GetTimestamp();
        int batchHits = PhysicsQueries.RaycastBatch(commands, results);
        batchedRaysPerSecond = rays / ((Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency);
        runtime.Shutdown();
        // Both ways use the same rays, range and mask, so the hit counts must agree. No hits at
        // all would mean the rays miss the city and the rate says nothing.
        if (hits == 0 || batchHits != hits) throw new InvalidOperationException($"Rays hit {hits} times one by one and {batchHits} times batched: the bench city or the batch is broken.");
        return rays / seconds;
    }

    private static void BuildCity(Random random)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
        // 45 x 45 blocks of 14 m, buildings on most of them.
        int placed = 0;
        // The grid has 2,025 places and the count stops at 2,000: 44 full columns take 1,980, and
        // the last one gets 20.
        for (int x = 0; x < 45 && placed < Buildings; x++)
        {
            for (int z = 0; z < 45 && placed < Buildings; z++, placed++)
            {
                float height = 6f + random.NextSingle() * 30f;
                var b = new SceneObject("Building" + placed) { Layer = 13 };
                // Half the height up, so that each building stands on the ground, whose top is at
                // y = 0. Centres run from -315 to 301 on both axes.
                b.Transform.Position = new Vector3(-315f + x * 14f, height / 2f, -315f + z * 14f);
                // At most 10 m wide on a 14 m grid, so at least 4 m stays open between neighbours.
                b.AddComponent<BoxCollider>().Size = new Vector3(8f + random.NextSingle() * 2f, height, 8f + random.NextSingle() * 2f);
            }
        }
    }

    private static Vector3 StreetPoint(Random random)
    {
        // Streets run between the blocks, 7 m off each block centre.
        float x = -315f + random.Next(44) * 14f + 7f;
        // Anywhere along the 616 m (44 * 14) between the first and the last block centre. The
        // fixed coordinate lies midway between two columns: draw 10 gives -315 + 140 + 7 = -168,
        // between centres -175 and -161.
        float z = -315f + random.NextSingle() * 616f;
        // Swapping the two coordinates half the time spreads the points over streets in both
        // directions. Height is 0, so callers add their own lift.
        return random.Next(2) == 0 ? new Vector3(x, 0f, z) : new Vector3(z, 0f, x);
    }

    private static void Crate(Random random)
    {
        var o = new SceneObject("Crate") { Layer = 14 };
        // Starts 0.5 to 4.5 m up and drops during the settling ticks.
        o.Transform.Position = StreetPoint(random) + new Vector3(0f, 0.5f + random.NextSingle() * 4f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.6f + random.NextSingle() * 0.8f);
        o.AddComponent<Rigidbody>().Mass = 20f;
    }

    private static void Vehicle(Random random)
    {
        var root = new SceneObject("Car_Proto") { Layer = 15 };
        root.Transform.Position = StreetPoint(random) + new Vector3(0f, 1f, 0f);
        // The body sits on the root and the colliders on its three children, which makes them one
        // compound shape that moves as a whole.
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        rb.AngularDrag = 2f;
        foreach (var (name, position, size) in new[]
                 {
                     ("Hull", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 0.8f, 4.2f)),
                     ("Cabin", new Vector3(0f, 1.2f, -0.3f), new Vector3(1.8f, 0.7f, 2f)),
                     ("Bumper", new Vector3(0f, 0.4f, 2.2f), new Vector3(1.9f, 0.3f, 0.3f)),
                 })
        {
            var part = new SceneObject(name) { Layer = 15 };
            part.Transform.SetParent(root.Transform, false);
            part.Transform.LocalPosition = position;
            part.AddComponent<BoxCollider>().Size = size;
        }
        // From -1 to 1: the sign picks the side a vehicle turns to, and the size how hard.
        root.AddComponent<Driver>().Turn = random.NextSingle() * 2f - 1f;
    }

    private static void Walker(Random random)
    {
        var o = new SceneObject("Enemy") { Layer = 11 };
        o.Transform.Position = StreetPoint(random) + new Vector3(0f, 0.2f, 0f);
        var cc = o.AddComponent<CharacterController>();
        // Centre 1.07 and height 2 put the bottom of the controller 0.07 m above the object's
        // origin.
        cc.Center = new Vector3(0f, 1.07f, 0f);
        cc.Radius = 0.25f;
        cc.Height = 2f;
        var motor = o.AddComponent<CharacterMotor>();
        // In one 0.02 s step this allows a change of 20,000 m/s, so a walker reaches its 13 m/s at
        // once and acceleration never limits it.
        motor.MaxGroundAcceleration = motor.MaxAirAcceleration = 1_000_000f;
        motor.MaxForwardSpeed = motor.MaxSidewaysSpeed = motor.MaxBackwardSpeed = 13f;
        motor.Gravity = 80f;
        motor.MaxFallSpeed = 40f;
        motor.SlidingEnabled = false;
        o.AddComponent<Wander>().Seed = random.Next();
    }

    private static (Vector3, Vector3) RandomRay(Random random)
    {
        var origin = StreetPoint(random) + new Vector3(0f, 1f + random.NextSingle() * 3f, 0f);
        // The vertical part lies between -0.21 and 0.09 before normalising, so most rays dip
        // slightly, as far as streets and walls, and few go over the roofs.
        var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.7f) * 0.3f, random.NextSingle() - 0.5f));
        return (origin, direction);
    }

    /// <summary>Pushes a vehicle forward and round in circles, as a driven car would be.</summary>
    private sealed class Driver : Component
    {
        public float Turn;

        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // 6,000 N on 1,200 kg is 5 m/s² along the vehicle's own forward axis, so the push
            // turns with it.
            rb.AddRelativeForce(new Vector3(0f, 0f, 6000f));
            rb.AddRelativeTorque(new Vector3(0f, 3000f * Turn, 0f));
        }
    }

    /// <summary>Walks in a new direction every second.</summary>
    private sealed class Wander : Component
    {
        public int Seed;
        private Random? random;
        private float next;

        protected override void Update()
        {
            // Made on the first Update and not in the constructor, because Walker sets Seed after
            // the component has been added.
            random ??= new Random(Seed);
            // next starts at 0, so the first direction is chosen on the first Update and not a
            // second later.
            if (Time.GameTime < next) return;
            next = Time.GameTime + 1f;
            float angle = random.NextSingle() * MathF.Tau;
            // Sine and cosine give a unit vector in the ground plane: angle 0 is straight along z.
            GetComponent<CharacterMotor>()!.InputMoveDirection = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        }
    }

    /// <summary>Casts a batch of aim and sight rays every physics step.</summary>
    private sealed class RayBatch : Component
    {
        public int Count;
        private readonly Random random = new(11);

        protected override void FixedUpdate()
        {
            for (int i = 0; i < Count; i++)
            {
                var (origin, direction) = RandomRay(random);
                // The hit is thrown away, since only the cost counts. These are single casts
                // inside the step, so they and the making of the rays are part of the frame time.
                PhysicsQueries.Raycast(origin, direction, out _, 100f, 0xEC01);
            }
        }
    }
}
