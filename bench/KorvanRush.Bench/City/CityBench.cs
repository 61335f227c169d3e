using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using KorvanRush.Bench.Sim;
using KorvanRush.Desktop;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Bench.City;

/// <summary>
/// Fixed camera flights through the real city in the window: a street view in missions 1 and 5 with their
/// units under the bot, a view over the roofs, and the title menu's skyline. Per path: median and p99 frame
/// time (simulation and drawing, frame cap off) and the triangles and draw calls of the main and the shadow
/// passes per frame, which do not depend on the machine's load. Last line: the median frame over all paths.
/// Options: [frames per path, default 300] [quality, default "Simple"] [path names, default all]
/// [shots=DIR: a picture of each path's middle frame] ["tally": what the triangles in view come from, at the middle frame].
/// </summary>
internal static class CityBench
{
    private const int WarmupFrames = 90;
    private const int MissionStartLimit = 1200;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var f) ? f : 300;
        string quality = args.Length > 1 ? args[1] : "Simple";
        string? shots = args.Skip(2).FirstOrDefault(a => a.StartsWith("shots=", StringComparison.Ordinal))?["shots=".Length..];
        string? res = args.Skip(2).FirstOrDefault(a => a.StartsWith("res=", StringComparison.Ordinal))?["res=".Length..];
        int width = res is null ? 1280 : int.Parse(res.Split('x')[0], CultureInfo.InvariantCulture);
        int height = res is null ? 720 : int.Parse(res.Split('x')[1], CultureInfo.InvariantCulture);
        bool tally = args.Skip(2).Contains("tally");
        var wanted = args.Skip(2).Where(a => !a.Contains('=') && a != "tally").ToHashSet();
        var paths = CameraPath.All.Where(p => wanted.Count == 0 || wanted.Contains(p.Name)).ToList();
        if (paths.Count == 0)
        {
            Console.Error.WriteLine($"city: no such path (known: {string.Join(", ", CameraPath.All.Select(p => p.Name))})");
            return 2;
        }
        if (!DisplayCheck.TryFind(out var problem))
        {
            Console.Error.WriteLine($"city: needs a display ({problem}); run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 1;
        }
        if (!QualitySettings.TrySetQualityLevel(quality))
        {
            Console.Error.WriteLine($"city: unknown quality \"{quality}\" (known: {string.Join(", ", QualitySettings.Names)})");
            return 2;
        }
        Log.Configure(null, LogLevel.Error, console: true);

        using var backend = new DesktopBackend(new DesktopSettings { Width = width, Height = height, TargetFps = 0, VSync = false, Title = "KorvanRush city benchmark" });
        var all = new List<double>();
        Console.WriteLine($"city at {width}x{height}, quality {quality}, {frames} frames a path after {WarmupFrames} of warm-up");
        foreach (var path in paths)
        {
            var result = Fly(backend, path, frames, shots, tally);
            if (result is null) return 1;
            Console.WriteLine(result.Describe());
            all.AddRange(result.FrameMs);
        }
        Console.WriteLine($"city frame: {Report.Number(Report.Median(all))} ms");
        return 0;
    }

    private static PathResult? Fly(DesktopBackend backend, CameraPath path, int frames, string? shots, bool tally)
    {
        var (runtime, _) = HeadlessMission.Boot(path.Mission, seed: 1, bot: path.Mission > 0, HeadlessMission.SoundFolder);
        try
        {
            if (path.Mission > 0 && !HeadlessMission.RunToStart(runtime, MissionStartLimit))
            {
                Console.Error.WriteLine($"city: mission {path.Mission} did not start for path {path.Name}.");
                return null;
            }
            Vector3 start = Vector3.Zero, forward = Vector3.UnitZ;
            if (path.Mission > 0 && Scripts.korvan is { } hero)
            {
                // The flight needs the same fight every time, whoever wins it.
                hero.characterData.godMode = true;
                GameData.missionEnds = false;
                start = hero.Transform.Position;
                forward = TowardsTheFight(path.Mission, start) ?? hero.Transform.Forward;
            }
            var result = new PathResult(path.Name, frames);
            double processCpu = 0;
            for (int i = 0; i < WarmupFrames + frames; i++)
            {
                bool measured = i >= WarmupFrames;
                if (i == WarmupFrames) processCpu = CpuClock.ProcessMilliseconds();
                float t = measured ? (i - WarmupFrames) / (float)Math.Max(1, frames - 1) : 0f;
                long t0 = Stopwatch.GetTimestamp();
                double cpu0 = CpuClock.ThreadMilliseconds();
                if (path.FliesCamera) Place(path.Pose(start, forward, t));
                runtime.Tick(1f / 60f);
                double tickMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                backend.Present(runtime);
                if (measured) result.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, tickMs, CpuClock.ThreadMilliseconds() - cpu0, backend.RenderStats);
                if (tally && i == WarmupFrames + frames / 2) ViewTally.Print(runtime);
                if (shots is not null && i == WarmupFrames + frames / 2) backend.Capture(runtime, Path.Combine(shots, path.Name + ".png"));
            }
            result.AddProcessCpu(CpuClock.ProcessMilliseconds() - processCpu);
            return result;
        }
        finally
        {
            runtime.Shutdown();
        }
    }

    /// <summary>From the hero's start towards the middle of the mission's spawners, where its fight is.</summary>
    private static Vector3? TowardsTheFight(int mission, Vector3 start)
    {
        var enemies = SceneObject.Find($"Mission/Mission{mission}/Enemies");
        if (enemies is null || enemies.Transform.ChildCount == 0) return null;
        var sum = Vector3.Zero;
        for (int i = 0; i < enemies.Transform.ChildCount; i++) sum += enemies.Transform.GetChild(i).Position;
        var d = sum / enemies.Transform.ChildCount - start;
        d.Y = 0f;
        return d.LengthSquared() > 1f ? Vector3.Normalize(d) : null;
    }

    /// <summary>Puts the main camera at the pose; its script stays off so the level's bands follow it in LateUpdate.</summary>
    private static void Place((Vector3 Position, Quaternion Rotation) pose)
    {
        var camera = CameraManager.activeCamera;
        if (camera is null) return;
        if (CameraManager.activeCameraScript is { Enabled: true } script) script.Enabled = false;
        camera.Transform.Position = pose.Position;
        camera.Transform.Rotation = pose.Rotation;
    }
}
