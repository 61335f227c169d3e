using System.Text.Json;
using KorvanRush.Engine.Replay;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>A run played in the window with real keys and mouse, recorded, plays back headless to the same state; a headless
/// recording plays back in the window to the same state.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-replay-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact(NeedsXInput = true)]
    public void A_window_run_recorded_with_real_input_replays_headless_to_the_same_digests()
    {
        string recording = Path.Combine(folder, "window.krr");
        using (var game = GameWindow.StartIn(output, folder, "--mission", "1", "--record", recording))
        {
            game.Expect("[MissionManager] StartMission()");
            // Walk, look round, fire, pause and go on: the keyboard, the mouse and the pause screen.
            game.KeyDown("w");
            Thread.Sleep(1200);
            game.MoveMouse(90, 0);
            game.Click(1);
            Thread.Sleep(600);
            game.KeyUp("w");
            game.Key("p");
            game.Expect("Paused at mission time");
            game.Key("p");
            game.Expect("[Input] Cursor locked");
            game.KeyDown("a");
            Thread.Sleep(800);
            game.KeyUp("a");
            game.Terminate();
            Assert.Equal(0, game.WaitForExit());
            game.Expect("[Recording] ");
        }
        var recorded = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "report.json"))).RootElement;
        Assert.Equal("quit", recorded.GetProperty("exitReason").GetString());

        // The recording holds what the devices gave: the walk keys as the named axes, the click, the window's uneven frames.
        var contents = ReplayFile.Unpack(File.ReadAllBytes(recording));
        var header = JsonDocument.Parse(contents.Header).RootElement;
        Assert.Equal("desktop", header.GetProperty("platform").GetString());
        var channels = header.GetProperty("channels").EnumerateArray().Select(c => c.GetString()!).ToList();
        var seen = new DeviceSink(channels.IndexOf("Vertical"), channels.IndexOf("Horizontal"));
        var reader = new FrameStreamReader(contents.Stream, channels, header.GetProperty("parts").GetArrayLength());
        while (reader.ReadFrame(seen)) { }
        Assert.True(seen.Walked && seen.Strafed, "the recording has no W or A held");
        Assert.True(seen.FrameTimes > 1, "the recording has the same frame time throughout");
        Assert.True(seen.Clicked, "the recording has no click");

        var (code, log) = GameProcess.RunToEnd("--headless", "--replay", recording, "--data-dir", Path.Combine(folder, "replay-data"), "--report", Path.Combine(folder, "replay.json"));
        Assert.True(code == 0, $"the replay exited with {code}: {log}");
        var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "replay.json"))).RootElement;
        var replay = report.GetProperty("replay");
        Assert.Equal("same", replay.GetProperty("result").GetString());
        Assert.True(replay.GetProperty("checkpoints").GetInt32() >= 3, "fewer than three seconds were compared");
        Assert.Equal(ReplayRuns.Outcome(recorded), ReplayRuns.Outcome(report));
    }

    [DisplayFact]
    public void A_headless_recording_replays_in_the_window_to_the_same_digests_and_report()
    {
        // A few seconds of the bot's mission 1: the window's software drawing is slow on a shared machine.
        // Both ends are games of their own, as a player's would be.
        var (code, log) = GameProcess.RunToEnd("--headless", "--mission", "1", "--bot", "--seed", "3", "--frames", "240",
            "--data-dir", Path.Combine(folder, "m1-data"), "--record", Path.Combine(folder, "m1.krr"), "--report", Path.Combine(folder, "m1.json"));
        Assert.True(code == 0, $"the recorded run exited with {code}: {log}");
        string shot = Path.Combine(folder, "last.png");
        using (var game = GameWindow.StartIn(output, folder, "--replay", Path.Combine(folder, "m1.krr"), "--screenshot", shot))
        {
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(4)));
            game.Expect("[Replay] ");
        }
        var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "report.json"))).RootElement;
        var replay = report.GetProperty("replay");
        Assert.Equal("same", replay.GetProperty("result").GetString());
        Assert.Equal(240, replay.GetProperty("frames").GetInt32());
        Assert.Equal(replay.GetProperty("recordedCheckpoints").GetInt32(), replay.GetProperty("checkpoints").GetInt32());
        var recorded = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "m1.json"))).RootElement;
        Assert.Equal(ReplayRuns.Outcome(recorded), ReplayRuns.Outcome(report));
        Assert.True(Picture.Load(shot).DistinctColours() > 500, "the window showed no city while it replayed");
    }

    private sealed class DeviceSink(int vertical, int horizontal) : IFrameSink
    {
        public bool Walked, Strafed, Clicked;
        public int FrameTimes;

        public void Held(int channel, bool down) => Walked |= down && channel == vertical;

        // A is the negative side of the axis, not its button.
        public void Axis(int channel, float value, bool raw) => Strafed |= raw && channel == horizontal && value < 0f;

        public void MouseButton(int button, bool down) => Clicked |= button == 0 && down;
        public void FrameTime(float seconds) => FrameTimes++;
    }
}
