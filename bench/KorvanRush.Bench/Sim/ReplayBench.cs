using System.Diagnostics;
using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Replay;
using KorvanRush.Game.Missions;

namespace KorvanRush.Bench.Sim;

/// <summary>
/// Whole bot missions played three times in one process: plain, recorded, and replayed from that recording with
/// every checkpoint compared. Prints frames, checkpoints, the packed recording's size and the frames a second of
/// each way; arguments are mission numbers (default 1 and 5) and "seed=N". The last line is the median replay speed.
/// </summary>
internal static class ReplayBench
{
    private const int FrameCap = 60 * 60 * 20;

    public static int Run(string[] args)
    {
        int seed = 1;
        var missions = new List<int>();
        foreach (var a in args)
        {
            if (a.StartsWith("seed=", StringComparison.Ordinal)) seed = int.Parse(a.AsSpan(5), CultureInfo.InvariantCulture);
            else missions.Add(int.Parse(a, CultureInfo.InvariantCulture));
        }
        if (missions.Count == 0) missions.AddRange([1, 5]);
        Log.Configure(null, LogLevel.Warning, console: true);

        // The first run in a process pays for the JIT; a whole throwaway run makes the three comparable.
        Play(missions[0], seed, null, FrameCap);
        var speeds = new List<double>();
        foreach (int mission in missions)
        {
            // Three rounds of the three ways, alternating, so the machine's moods fall on each alike; medians.
            var plain = new List<double>();
            var recorded = new List<double>();
            var replayed = new List<double>();
            var recording = new Holder();
            int frames = 0;
            string result = "";
            for (int round = 0; round < Rounds; round++)
            {
                var (plainFrames, plainSeconds, _) = Play(mission, seed, null, FrameCap);
                plain.Add(plainFrames / plainSeconds);
                recording = new Holder();
                (frames, double recordSeconds, _) = Play(mission, seed, recording, FrameCap);
                recorded.Add(frames / recordSeconds);
                var replay = new Holder { Stream = recording.Stream, Channels = recording.Channels, Parts = recording.Parts, Replaying = true };
                (int played, double replaySeconds, result) = Play(mission, seed, replay, frames);
                replayed.Add(played / replaySeconds);
            }
            int bytes = ReplayFile.Pack("{}"u8, [], recording.Stream).Length;
            double fps = Median(replayed);
            speeds.Add(fps);
            Console.WriteLine($"mission {mission}: {frames} frames ({MissionReport.state}), {recording.Checkpoints} checkpoints, {bytes} bytes packed " +
                $"({Report.Number(bytes * 216000.0 / Math.Max(1, frames) / 1024, 0)} KiB an hour at 60 frames/s); median of {Rounds}: plain {Report.Number(Median(plain), 0)} frames/s, " +
                $"recording {Report.Number(Median(recorded), 0)} frames/s, replay {Report.Number(fps, 0)} frames/s ({Report.Number(fps / Median(plain), 2)}x plain): {result}");
        }
        Console.WriteLine($"replay: {Report.Number(Median(speeds), 0)} frames/s");
        return 0;
    }

    private const int Rounds = 3;

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private sealed class Holder
    {
        public byte[] Stream = [];
        public IReadOnlyList<string> Channels = [];
        public IReadOnlyList<string> Parts = [];
        public int Checkpoints;
        public bool Replaying;
    }

    // One run of the mission, to its end or to `frames`: frames played, seconds it took, how a replay went.
    private static (int Frames, double Seconds, string Result) Play(int mission, int seed, Holder? holder, int frames)
    {
        var (runtime, _) = HeadlessMission.Boot(mission, seed, bot: true);
        MissionLaunch.Request(mission, stopWhenEnded: true);
        IBackend backend = new HeadlessBackend();
        RecordingSession? recording = null;
        ReplaySession? replay = null;
        if (holder is { Replaying: true })
        {
            replay = new ReplaySession(runtime, holder.Stream, holder.Channels, holder.Parts, 1280, 720);
            backend = replay.Wrap(backend);
        }
        else if (holder is not null)
        {
            recording = new RecordingSession(runtime);
            backend = recording.Wrap(backend);
        }
        var clock = Stopwatch.StartNew();
        string reason = new GameLoop(runtime, backend, new RunLimits(frames)).Run();
        double seconds = clock.Elapsed.TotalSeconds;
        string result = "";
        if (recording is not null)
        {
            recording.Finish();
            holder!.Stream = recording.Stream.Written.ToArray();
            holder.Channels = recording.Channels;
            holder.Parts = recording.PartNames;
            holder.Checkpoints = recording.Checkpoints;
        }
        if (replay is not null)
        {
            replay.Conclude(frames, "missionEnded", reason);
            result = replay.Difference is { } d ? $"differs at second {d.Second} (frame {d.Frame}): {string.Join(", ", d.Parts)} {d.Detail}" : $"all {replay.CheckpointsMatched} checkpoints match";
            replay.Release();
        }
        int played = Engine.Timing.Time.FrameCount;
        runtime.Shutdown();
        return (played, seconds, result);
    }
}
