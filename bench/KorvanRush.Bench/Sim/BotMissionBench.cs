using System.Diagnostics;
using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Characters.Bot;
using KorvanRush.Game.Missions;

namespace KorvanRush.Bench.Sim;

/// <summary>
/// Whole missions played by the bot in the city, headless: the simulation time of every frame from the mission's
/// start to its end, and the bytes allocated a frame. Arguments after "bot": mission numbers (default 1 to 5) and
/// "seed=N"; with several missions the last line is the busiest one's median.
/// </summary>
internal static class BotMissionBench
{
    private sealed record Result(int Mission, string State, double Seconds, int Score, int Kills, int Frames, double Median, double P99, double Mean, double BytesPerFrame);

    public static int Run(string[] args)
    {
        int seed = 1;
        var missions = new List<int>();
        foreach (var a in args)
        {
            if (a.StartsWith("seed=", StringComparison.Ordinal)) seed = int.Parse(a.AsSpan(5), CultureInfo.InvariantCulture);
            else missions.Add(int.Parse(a, CultureInfo.InvariantCulture));
        }
        if (missions.Count == 0) missions.AddRange([1, 2, 3, 4, 5]);
        Log.Configure(null, LogLevel.Warning, console: true);

        // The first mission in a process pays for the JIT; a throwaway stretch of mission 3 (the hero on foot, then in
        // a tank among soldiers) makes the figures comparable.
        if (Play(3, seed, WarmupFrames) is null) return 1;
        var results = new List<Result>();
        foreach (int mission in missions)
        {
            var r = Play(mission, seed, int.MaxValue);
            if (r is null) return 1;
            results.Add(r);
            Console.WriteLine($"mission {r.Mission}: {r.State} in {Report.Number(r.Seconds, 1)} s, score {r.Score}, kills {r.Kills}, {r.Frames} frames; " +
                $"sim median {Report.Number(r.Median, 3)} ms, p99 {Report.Number(r.P99, 3)} ms, mean {Report.Number(r.Mean, 3)} ms, {Report.Number(r.BytesPerFrame, 0)} bytes a frame");
        }
        var busiest = results.MaxBy(r => r.Mean)!;
        Console.WriteLine($"busiest: mission {busiest.Mission} (highest mean simulation time)");
        Console.WriteLine($"sim bot frame p99: {Report.Number(busiest.P99, 3)} ms");
        Console.WriteLine($"allocated per frame: {Report.Number(busiest.BytesPerFrame, 0)} bytes");
        Console.WriteLine($"sim bot frame: {Report.Number(busiest.Median, 3)} ms");
        return 0;
    }

    private const int WarmupFrames = 1800;

    private static Result? Play(int mission, int seed, int maxFrames)
    {
        var (runtime, _) = HeadlessMission.Boot(mission, seed, bot: true);
        try
        {
            if (!HeadlessMission.RunToStart(runtime, 1200))
            {
                Console.Error.WriteLine($"sim bot: mission {mission} did not start.");
                return null;
            }
            int limit = Math.Min(maxFrames, (int)(MissionManager.missionData.targetTime / 1000.0 * 60.0) + 60 * 60);
            var ms = new List<double>(limit);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            while (MissionManager.missionInProgress && ms.Count < limit)
            {
                long t0 = Stopwatch.GetTimestamp();
                runtime.Tick(1f / 60f);
                ms.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            MissionReport.Capture();
            return new Result(mission, MissionReport.state, MissionReport.seconds, MissionReport.score, MissionReport.kills, ms.Count,
                Report.Median(ms), Report.Percentile(ms, 0.99), ms.Average(), (double)allocated / ms.Count);
        }
        finally
        {
            runtime.Shutdown();
            BotDriver.enabled = false;
        }
    }
}
