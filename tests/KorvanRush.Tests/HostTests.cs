/*
 * Pins down what ends a run and what its JSON report then says. HostTests covers frame and time
 * limits, a crash, an unknown scene and a missing display; MissionLaunchTests covers runs that
 * start a mission, played by the bot, left alone or failed on purpose by an added system. The
 * expected numbers rest on a headless frame being 1/60 s of game time, so a frame limit and the
 * seconds expected from it must change together. Each test has its own temporary folder, which
 * serves as data folder and holds the report.
 */
using System.Diagnostics;
using System.Text.Json;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Tests;

public class HostTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-host-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private JsonElement ReadReport(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    [Fact]
    public void A_headless_run_stops_after_its_frames_and_reports_them()
    {
        string report = Path.Combine(folder, "r.json");
        int code = GameHost.Run(new LaunchOptions { Headless = true, Frames = 120, DataDir = folder, Report = report }, new StringWriter());
        Assert.Equal(0, code);
        var r = ReadReport(report);
        Assert.Equal(120, r.GetProperty("frames").GetInt32());
        // The last argument is the number of decimal places compared: 120 frames at 1/60 s give
        // 2.00.
        Assert.Equal(2.0, r.GetProperty("gameSeconds").GetDouble(), 2);
        Assert.Equal("frames", r.GetProperty("exitReason").GetString());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        // GetProperty throws on a missing name, so the loop also proves that all six figures are
        // present. Their size depends on the machine, so only a negative value is ruled out.
        foreach (var name in new[] { "frameMs", "simMs" })
            foreach (var stat in new[] { "mean", "p95", "p99" })
                Assert.True(r.GetProperty(name).GetProperty(stat).GetDouble() >= 0);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(folder, "logs"), "korvanrush-*.log"));
    }

    [Fact]
    public void Seconds_count_unscaled_time_so_a_paused_game_still_ends()
    {
        string report = Path.Combine(folder, "r.json");
        // The scene sets the time scale to 0 as it loads, so scaled time stands still. The limit
        // is still reached after 60 frames of 1/60 s, while gameSeconds stays at 0; counting
        // scaled time would never end this run.
        int code = GameHost.Run(new LaunchOptions { Headless = true, Seconds = 1, DataDir = folder, Report = report, Scene = "Paused" }, new StringWriter(),
            rt => rt.Scenes.Register("Paused", _ => Engine.Timing.Time.TimeScale = 0f));
        Assert.Equal(0, code);
        var r = ReadReport(report);
        Assert.Equal("seconds", r.GetProperty("exitReason").GetString());
        Assert.Equal(60, r.GetProperty("frames").GetInt32());
        Assert.Equal(0.0, r.GetProperty("gameSeconds").GetDouble());
    }

    [Fact]
    public void An_unhandled_failure_writes_a_crash_log_and_still_the_report()
    {
        string report = Path.Combine(folder, "r.json");
        var error = new StringWriter();
        // The exception is thrown while the scene is being built. The host must catch it, return 1
        // and still write both the crash log and the report.
        int code = GameHost.Run(new LaunchOptions { Headless = true, Frames = 10, DataDir = folder, Report = report, Scene = "Broken" }, error,
            rt => rt.Scenes.Register("Broken", _ => throw new InvalidDataException("level file damaged")));
        Assert.Equal(1, code);
        Assert.Contains("level file damaged", error.ToString());
        Assert.Single(Directory.GetFiles(Path.Combine(folder, "logs"), "crash-*.log"));
        var r = ReadReport(report);
        Assert.Equal("error", r.GetProperty("exitReason").GetString());
        Assert.True(r.GetProperty("errors").GetInt32() >= 1);
    }

    [Fact]
    public void An_unknown_scene_is_a_bad_argument()
    {
        var error = new StringWriter();
        // The name is not registered, so the run is refused with 2, the code for bad arguments,
        // where a scene that exists but fails gives 1.
        int code = GameHost.Run(new LaunchOptions { Headless = true, Frames = 1, DataDir = folder, Scene = "Nowhere" }, error);
        Assert.Equal(2, code);
        Assert.Contains("Nowhere", error.ToString());
    }

    [Fact]
    public void Without_a_display_the_windowed_run_names_headless_instead_of_crashing()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "KorvanRush.dll"));
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("5");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(folder);
        // The child's environment starts as a copy of this process's, so removing the variables
        // here leaves the test runner alone. Both go, since either one could lead to a display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        // Reading to the end before waiting avoids a deadlock: a child blocked on a full error
        // pipe would never exit.
        string stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(1, process.ExitCode);
        Assert.Contains("--headless", stderr);
    }
}

public class MissionLaunchTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-mission-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Forces headless mode, the data folder and the report path, and keeps the caller's other
    /// options. When no report was written it returns a default element, on which GetProperty
    /// throws, so callers that expect a refused run look only at the code and the error text.
    /// </summary>
    private JsonElement Run(LaunchOptions options, out int code, out string error, Action<Engine.Hosting.EngineRuntime>? extra = null)
    {
        string report = Path.Combine(folder, "r.json");
        var errors = new StringWriter();
        code = GameHost.Run(options with { Headless = true, DataDir = folder, Report = report }, errors, extra);
        error = errors.ToString();
        return File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)).RootElement : default;
    }

    [Fact]
    public void A_mission_from_the_command_line_is_set_up_started_and_reported()
    {
        // The HUD's get-ready introduction takes 6 s before the mission starts, then 5 s of mission time.
        var r = Run(new LaunchOptions { Mission = 3, Frames = 660 }, out int code, out _);

        Assert.Equal(0, code);
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        Assert.Equal("frames", r.GetProperty("exitReason").GetString());
        var mission = r.GetProperty("mission");
        Assert.Equal(3, mission.GetProperty("number").GetInt32());
        Assert.Equal("running", mission.GetProperty("state").GetString());
        Assert.Equal(0, mission.GetProperty("score").GetInt32());
        Assert.Equal(0, mission.GetProperty("kills").GetInt32());
        // 660 frames are 11 s; less the 6 s introduction, 5 s remain. The lower bound of 4.9
        // allows six frames to be lost around the start.
        Assert.InRange(mission.GetProperty("seconds").GetDouble(), 4.9, 5.0);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 3)]
    public void The_bot_plays_a_whole_mission_through_the_named_inputs(int mission, int seed)
    {
        // No frame or time limit is given, so the run can only end well through the mission's own
        // end, and the exit reason below proves that it did.
        var r = Run(new LaunchOptions { Mission = mission, Bot = true, Seed = seed }, out int code, out _);

        Assert.Equal(0, code);
        Assert.Equal("missionEnded", r.GetProperty("exitReason").GetString());
        var m = r.GetProperty("mission");
        Assert.Equal("complete", m.GetProperty("state").GetString());
        int kills = m.GetProperty("kills").GetInt32();
        // Mission 1 wants five soldiers at 100 points each; props broken on the way add their own points.
        Assert.InRange(kills, 5, 50);
        // The bounds follow the kill count: with 5 kills the score must lie between 500 and 5000,
        // with 8 between 500 and 8000.
        Assert.InRange(m.GetProperty("score").GetInt32(), 500, kills * 1000);
        Assert.InRange(m.GetProperty("seconds").GetDouble(), 1, 150);
    }

    [Fact]
    public void The_bot_finishes_the_first_mission_and_the_results_screen_shows_what_it_scored()
    {
        // Start-up, the get-ready introduction and the mission take about 35 s; the results screen follows its end
        // by two seconds. A frame limit keeps the run going past the mission's end, so the screen is on at the end.
        var r = Run(new LaunchOptions { Mission = 1, Bot = true, Seed = 2, Frames = 60 * 70 }, out int code, out _);

        Assert.Equal(0, code);
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        var m = r.GetProperty("mission");
        Assert.Equal("complete", m.GetProperty("state").GetString());
        // The report lists the panels by name as they stand when the run stops, so the results
        // panel must be there and the one used in play must be gone.
        var panels = r.GetProperty("interface").GetProperty("panels").EnumerateArray().Select(p => p.GetString()).ToList();
        Assert.Contains("ResultsPanel", panels);
        Assert.DoesNotContain("GamePanel", panels);
        // Five soldiers at 100 points each; whatever else fell on the way is counted and scored as well, at most
        // 1000 points a piece (a building), weapons and grenades picked up on the way pay 100 and 50 each, and
        // the clock stopped when the fifth soldier fell.
        int kills = m.GetProperty("kills").GetInt32(), score = m.GetProperty("score").GetInt32();
        Assert.InRange(kills, 5, 60);
        // The first five kills account for 500 points, each further one for at most 1000, plus the
        // pick-up allowance. With 5 kills the top is 1500, with 7 it is 3500.
        Assert.InRange(score, 500, 500 + (kills - 5) * 1000 + PickUpScoreAllowance);
        double seconds = m.GetProperty("seconds").GetDouble();
        Assert.InRange(seconds, 1, 150);
        // The mission clock stops at the mission's end while game time goes on, so the difference
        // shows that the run lasted beyond the two-second delay.
        Assert.True(r.GetProperty("gameSeconds").GetDouble() > seconds + 2, "the run ended before the results could show");
    }

    /// <summary>Up to ten weapons or grenades collected on the way.</summary>
    private const int PickUpScoreAllowance = 1000;

    [Fact]
    public void A_run_that_sets_no_mission_up_reports_none()
    {
        var r = Run(new LaunchOptions { Frames = 30 }, out int code, out _);
        Assert.Equal(0, code);
        // The property must be absent altogether; one present with a null value would fail here.
        Assert.False(r.TryGetProperty("mission", out _));
    }

    [Fact]
    public void A_mission_the_data_does_not_define_is_a_bad_argument()
    {
        // The returned element is ignored, since a refused run need not leave a report. The
        // message has to name the option and the range of valid missions.
        Run(new LaunchOptions { Mission = 99, Frames = 10 }, out int code, out string error);
        Assert.Equal(2, code);
        Assert.Contains("--mission 99", error);
        Assert.Contains("missions 1 to", error);
    }

    [Fact]
    public void Without_a_limit_the_run_ends_when_the_mission_ends()
    {
        var r = Run(new LaunchOptions { Mission = 1 }, out int code, out _, rt => rt.AddSystem(new LoseAfter(frames: 120)));

        Assert.Equal(0, code);
        Assert.Equal("missionEnded", r.GetProperty("exitReason").GetString());
        Assert.Equal("failed", r.GetProperty("mission").GetProperty("state").GetString());
        // The mission is failed from frame 120 on, and the host gets up to five more frames to
        // notice and stop.
        Assert.InRange(r.GetProperty("frames").GetInt32(), 120, 125);
    }

    [Fact]
    public void With_a_limit_the_limit_ends_the_run_even_after_the_mission_ended()
    {
        var r = Run(new LaunchOptions { Mission = 1, Frames = 200 }, out _, out _, rt => rt.AddSystem(new LoseAfter(frames: 60)));

        Assert.Equal("frames", r.GetProperty("exitReason").GetString());
        // The mission is lost from frame 60 on, yet the run goes on to frame 200, and the report
        // still carries the failed state.
        Assert.Equal(200, r.GetProperty("frames").GetInt32());
        Assert.Equal("failed", r.GetProperty("mission").GetProperty("state").GetString());
    }

    // Loses the running mission after some frames, as a dying hero does; gives up on a run that never starts one.
    private sealed class LoseAfter(int frames) : Engine.Hosting.IEngineSystem
    {
        public void FrameUpdate(float dt)
        {
            // These runs are about how a mission's end ends the run, not the HUD's introduction.
            Game.Core.GameData.skipGetReady = true;
            int now = Engine.Timing.Time.FrameCount;
            // The test is "at or after" and not "exactly at" the frame, so a mission that starts
            // late is still failed on the first frame it is in progress.
            if (now >= frames && Game.Missions.MissionManager.missionInProgress)
                Game.Missions.MissionManager.FailMission();
            // A run without a limit would go on for good if the mission never started, so it is
            // stopped after 2000 frames, about 33 s of game time.
            if (now > 2000)
                Engine.Hosting.EngineRuntime.Current?.RequestStop("test gave up");
        }
    }
}
