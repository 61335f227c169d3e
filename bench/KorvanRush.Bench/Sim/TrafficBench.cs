/*
 * Times single simulation ticks of a freshly booted mission, once with traffic density zero and
 * once at the requested car count, so that the gap between the two medians is the cost of the
 * cars. Run reads the arguments and calls Measure for a throwaway pass and then the two real ones.
 * Each Measure boots its own runtime with the same seed, fills the streets untimed, then samples
 * frame by frame through Step. The static calm flag must be set before the first Measure, because
 * Step reads it. A null from Measure becomes exit code 1.
 */
using System.Diagnostics;
using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Input;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Vehicles.Traffic;

namespace KorvanRush.Bench.Sim;

/// <summary>
/// The simulation of a headless mission 1 while the hero runs his scripted route through the living traffic: the
/// whole frame (game code, physics, the drivers, the pool) without drawing, first with no traffic, then with the
/// pool at the asked number of cars (60). Arguments: [frames] [cars=N] [calm] (the hero stands still and holds his
/// fire). Prints how the traffic fares too.
/// </summary>
internal static class TrafficBench
{
    /// <summary>
    /// Untimed frames before sampling, 10 simulated seconds at 60 a second; also the offset at
    /// which the measured part of the route begins.
    /// </summary>
    private const int Warmup = 600;
    /// <summary>The hero stands still and holds his fire: the traffic on its own.</summary>
    private static bool calm;

    public static int Run(string[] args)
    {
        int frames = 3600, cars = 60;
        calm = args.Contains("calm");
        foreach (var a in args)
        {
            // A malformed number after "cars=" throws, while other words that are not plain digits
            // are ignored; the last value given wins.
            if (a.StartsWith("cars=", StringComparison.Ordinal)) cars = int.Parse(a[5..], CultureInfo.InvariantCulture);
            else if (int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) frames = n;
        }
        Log.Configure(null, LogLevel.Warning, console: true);
        // A first run only warms the code (the first frames of a process run unoptimised code).
        Measure(Math.Min(frames, 1200), cars, out _);
        var empty = Measure(frames, 0, out _);
        var busy = Measure(frames, cars, out var stats);
        if (empty is null || busy is null)
            return 1;
        Console.WriteLine($"frames: {frames} after {Warmup} to fill the streets; the hero runs his route");
        Console.WriteLine($"no traffic: sim frame median {Report.Number(Report.Median(empty), 3)} ms, p99 {Report.Number(Report.Percentile(empty, 0.99), 3)} ms");
        Console.WriteLine($"{cars} cars: sim frame median {Report.Number(Report.Median(busy), 3)} ms, p99 {Report.Number(Report.Percentile(busy, 0.99), 3)} ms, mean {Report.Number(busy.Average(), 3)} ms");
        // This subtracts one median from the other, not frame from frame: 2.0 ms empty and 3.5 ms
        // busy give 1.5 ms and 1.75x. The tiny floor keeps the ratio from dividing by zero.
        Console.WriteLine($"traffic's share: {Report.Number(Report.Median(busy) - Report.Median(empty), 3)} ms a frame at the median ({Report.Number(Report.Median(busy) / Math.Max(1e-6, Report.Median(empty)), 2)}x)");
        Console.WriteLine(stats);
        Console.WriteLine($"sim frame with traffic: {Report.Number(Report.Median(busy), 3)} ms");
        return 0;
    }

    /// <summary>
    /// Returns one duration in milliseconds per measured frame, or null when the hero or the
    /// traffic is missing; stats stays empty on failure and when cars is 0.
    /// </summary>
    private static List<double>? Measure(int frames, int cars, out string stats)
    {
        stats = "";
        var (runtime, device) = HeadlessMission.Boot(1, seed: 1, bot: false);
        GameData.missionEnds = false;
        if (!HeadlessMission.RunToStart(runtime, 600) || Scripts.korvan is not { } hero)
        {
            Console.Error.WriteLine("sim traffic: mission 1 did not start with the hero.");
            return null;
        }
        hero.characterData.godMode = true;
        var traffic = TrafficManager.Current;
        if (traffic is null)
        {
            Console.Error.WriteLine("sim traffic: the mission has no traffic.");
            return null;
        }
        // The cast avoids integer division: with 40 cars at density one, asking for 60 gives 1.5.
        traffic.settings.density = cars / (float)Math.Max(1, traffic.settings.carsAtDensityOne);
        // The cap is only ever raised, so a run with 0 cars relies on the density alone to keep
        // the streets empty.
        traffic.settings.maxCars = Math.Max(traffic.settings.maxCars, cars);
        for (int i = 0; i < Warmup; i++) Step(runtime, device, i);

        var ms = new List<double>(frames);
        double speeds = 0, moving = 0, samples = 0;
        // Reset after the warm-up, so the driver and wheel times divided by frames below cover
        // measured frames only.
        TrafficClock.Reset();
        TrafficClock.enabled = true;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var states = new Dictionary<TrafficController.State, int>();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // The route carries on from the warm-up: frame 600 of a 505-frame lap is its frame 95,
            // five frames into the second leg.
            Step(runtime, device, Warmup + i);
            ms.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            if (i == frames - 1 && Environment.GetEnvironmentVariable("KORVANRUSH_TRAFFIC_DUMP") == "1")
                foreach (var c in traffic.cars)
                    Console.WriteLine($"  {c.car?.vehicleData.proto,-24} {c.machine.Current,-12} v {c.Speed,5:0.0} -> {c.TargetSpeed,5:0.0} ({c.Limiter}) edge {c.Edge,4} at {c.Along,6:0.0} side {c.Sideways,5:0.0} {(c.Fleeing ? "fleeing" : "")} {c.machine.LastReason} {(c.machine.Is(TrafficController.State.Yield) ? traffic.junctions.Why(c, traffic.RoomOn) : "")}");
            if (i % 600 == 0 && Environment.GetEnvironmentVariable("KORVANRUSH_TRAFFIC_DUMP") == "1")
                Console.WriteLine($"  frame {i}: {traffic.cars.Count} cars, {traffic.cars.Count(c => c.Speed > 1f)} moving, lost {traffic.lost}, recycled {traffic.recycled}, hero at {Scripts.korvan?.Transform.Position}");
            // Samples the cars every 30th frame, outside the timed span: 3600 frames give 120
            // passes, or 7200 samples with 60 cars.
            if (i % 30 != 0) continue;
            foreach (var c in traffic.cars)
            {
                // A car rolling backwards counts as standing, so it cannot pull the mean below
                // zero.
                speeds += Math.Max(0f, c.Speed);
                if (c.Speed > 1f) moving++;
                samples++;
                states[c.machine.Current] = states.GetValueOrDefault(c.machine.Current) + 1;
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        TrafficClock.enabled = false;
        if (cars > 0)
        {
            string share = string.Join(", ", states.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {Report.Number(100.0 * p.Value / Math.Max(1, samples), 1)} %"));
            stats = $"traffic: {traffic.cars.Count} cars, mean speed {Report.Number(speeds / Math.Max(1, samples), 1)} m/s, {Report.Number(100.0 * moving / Math.Max(1, samples), 1)} % moving; states: {share}\n" +
                    $"time: drivers and pool {Report.Number(TrafficClock.Milliseconds(TrafficClock.drivers) / frames, 3)} ms, wheels {Report.Number(TrafficClock.Milliseconds(TrafficClock.wheels) / frames, 3)} ms a frame; allocated {Report.Number((double)allocated / frames, 1)} bytes a frame\n" +
                    $"pool: {traffic.spawned} spawned, {traffic.recycled} recycled, {traffic.lost} lost their lane; parked cars swapped in: {traffic.parked?.Swapped ?? 0} of {traffic.parked?.Count ?? 0}; crossings held {traffic.junctions.HeldCount}, waiting {traffic.junctions.WaitingCount}";
        }
        runtime.Shutdown();
        return ms;
    }

    private static void Step(EngineRuntime runtime, ScriptedInputDevice device, int frame)
    {
        if (!calm) HeroRoute.Drive(device, frame);
        runtime.Tick(1f / 60f);
    }
}
