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
        Assert.Equal(2.0, r.GetProperty("gameSeconds").GetDouble(), 2);
        Assert.Equal("frames", r.GetProperty("exitReason").GetString());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        foreach (var name in new[] { "frameMs", "simMs" })
            foreach (var stat in new[] { "mean", "p95", "p99" })
                Assert.True(r.GetProperty(name).GetProperty(stat).GetDouble() >= 0);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(folder, "logs"), "korvanrush-*.log"));
    }

    [Fact]
    public void Seconds_count_unscaled_time_so_a_paused_game_still_ends()
    {
        string report = Path.Combine(folder, "r.json");
        int code = GameHost.Run(new LaunchOptions { Headless = true, Seconds = 1, DataDir = folder, Report = report }, new StringWriter(),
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
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        string stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(1, process.ExitCode);
        Assert.Contains("--headless", stderr);
    }
}
