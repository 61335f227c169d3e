using System.Globalization;
using System.Numerics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Replay;
using KorvanRush.Engine.Tests.Input;
using KorvanRush.Engine.Timing;
using EngineInput = KorvanRush.Engine.Input.Input;

namespace KorvanRush.Engine.Tests.Replay;

/// <summary>
/// What the game reads of its inputs, frame by frame, is the same when the frames are played back from a
/// recording as when they came from the devices: named axes and buttons with their edges, raw keys, pointer,
/// wheel, typed text, focus, pads, the frame time and the screen's size.
/// </summary>
public sealed class RecordingRoundTripTests : InputFixture
{
    private const int FrameCount = 40;
    private static readonly string[] ReadKeys = ["W", "Space", "E", "Escape"];

    // The player's hands: what the devices do before each frame (1-based), and how long the frame lasts.
    private void Play(int frame)
    {
        switch (frame)
        {
            case 2: Device.Hold(KeyCode.W); break;
            case 5: Device.MoveMouse(new Vector2(12f, -3f)); break;
            case 6: Device.MoveMouse(new Vector2(-4f, 0f)); break;
            case 7: Device.Type("ab\n"); break;
            case 9: Device.HoldMouse(0); break;
            case 10: Device.ConnectPad(0, "Test Pad").SetPadAxis(0, GamepadAxis.LeftX, 0.6f).HoldPad(0, GamepadButton.South); break;
            case 11: Device.HoldMouse(0, false).SetPadAxis(0, GamepadAxis.RightX, -1f); break;
            case 12: Device.Focus(false); break;
            case 14: Device.Focus(true).HoldPad(0, GamepadButton.South, false); break;
            case 15: Device.Release(KeyCode.W).Hold(KeyCode.Space); break;
            case 18: Screen.SetResolution(800, 600, false); break;
            // A rebinding mid-run brings a name the table did not have.
            case 20: EngineInput.Bindings = EngineInput.Bindings.With("Extra", new InputAxis("Extra") { Positive = InputControl.Key(KeyCode.E) }); break;
            case 21: Device.Hold(KeyCode.E).Release(KeyCode.Space); break;
            case 25: Device.ScrollWheel(1f).DisconnectPad(0); break;
            case 30: Device.Release(KeyCode.E).Hold(KeyCode.Escape); break;
        }
    }

    private static float FrameSeconds(int frame) => frame % 7 == 3 ? 1f / 30f : frame == 33 ? 0.05f : Frame;

    // The game's code also presses on-screen buttons itself, live and in the replay alike.
    private static void GameCode(int frame)
    {
        if (frame == 26) EngineInput.PressVirtualButton("Fire1");
        if (frame == 28) EngineInput.ReleaseVirtualButton("Fire1");
    }

    [Fact]
    public void A_played_back_recording_reads_as_the_devices_did_frame_by_frame()
    {
        Screen.ResetToHeadless();
        // The replay's own table is empty: both runs read the names the player's table had, and the one added later.
        string[] names = EngineInput.Bindings.Names.Concat(["Extra"]).Distinct().ToArray();
        var live = new Observer(names);
        Runtime.AddSystem(live);
        var recording = new RecordingSession(Runtime);
        var backend = new ScriptBackend(frame => { Play(frame); GameCode(frame); return FrameSeconds(frame); });
        new GameLoop(Runtime, recording.Wrap(backend), new RunLimits(FrameCount)).Run();
        recording.Finish();
        byte[] stream = recording.Stream.Written.ToArray();

        // Another runtime, no devices, the player's table back to the defaults: only the recording speaks.
        Screen.ResetToHeadless();
        EngineInput.ResetBindings();
        EngineInput.Device = NullInputDevice.Instance;
        var runtime = EngineRuntime.Create();
        EngineInput.Install(runtime);
        var replayed = new Observer(names);
        runtime.AddSystem(replayed);
        var replay = new ReplaySession(runtime, stream, recording.Channels, recording.PartNames, recording.ScreenWidth, recording.ScreenHeight);
        var player = replay.Wrap(new ScriptBackend(frame => { GameCode(frame); return 99f; }));
        new GameLoop(runtime, player, new RunLimits(FrameCount)).Run();
        replay.Conclude(FrameCount, "frames", "frames");
        replay.Release();
        Screen.ResetToHeadless();

        Assert.Equal(FrameCount, live.Frames.Count);
        for (int f = 0; f < FrameCount; f++) Assert.Equal(live.Frames[f], replayed.Frames[f]);
        Assert.Null(replay.Difference);
        Assert.Equal(recording.Checkpoints, replay.CheckpointsMatched);
        // The run saw all of it: held keys, the focus lost, a pad, the new name, the bigger frames.
        string all = string.Join("\n", live.Frames);
        foreach (string seen in new[] { @"Vertical=0\.\d+/1=down", "focus=False", "Test Pad", @"Extra=\S+=down", @"dt=0\.05 ", "800x600", "typed=ab\n", @"Fire1=0/0=down\+", @"Horizontal=0\.\d+/0\.6" })
            Assert.Matches(seen, all);
    }

    /// <summary>Everything the game can read of its inputs, written out after each frame's components ran.</summary>
    private sealed class Observer(string[] names) : IEngineSystem
    {
        public readonly List<string> Frames = new();

        public void FrameUpdate(float dt)
        {
            var input = EngineInput.Current!;
            var line = new System.Text.StringBuilder();
            line.Append(CultureInfo.InvariantCulture, $"dt={Time.UnscaledDeltaTime} screen={Screen.Width}x{Screen.Height} ");
            foreach (string name in names)
            {
                line.Append(CultureInfo.InvariantCulture, $"{name}={EngineInput.GetAxis(name)}/{EngineInput.GetAxisRaw(name)}");
                if (EngineInput.GetButton(name)) line.Append("=down");
                if (EngineInput.GetButtonDown(name)) line.Append("+");
                if (EngineInput.GetButtonUp(name)) line.Append("-");
                line.Append(' ');
            }
            foreach (string key in ReadKeys)
            {
                var code = Enum.Parse<KeyCode>(key);
                line.Append(CultureInfo.InvariantCulture, $"{key}:{EngineInput.GetKey(code)}{EngineInput.GetKeyDown(code)}{EngineInput.GetKeyUp(code)} ");
            }
            line.Append(CultureInfo.InvariantCulture, $"mouse={EngineInput.MousePosition} delta={EngineInput.MouseDelta} wheel={EngineInput.MouseScrollDelta} ");
            line.Append(CultureInfo.InvariantCulture, $"button0={EngineInput.GetMouseButton(0)}{EngineInput.GetMouseButtonDown(0)} typed={EngineInput.InputString} ");
            line.Append(CultureInfo.InvariantCulture, $"focus={input.Current.HasFocus} pads={string.Join(",", EngineInput.GetJoystickNames())} south={EngineInput.GetPadButtonDown(0, GamepadButton.South)}");
            Frames.Add(line.ToString());
        }
    }

    /// <summary>A loop's backend driven by the test: it acts before each frame and says how long the frame lasts.</summary>
    private sealed class ScriptBackend(Func<int, float> beforeFrame) : IBackend
    {
        public string Name => "Script";
        public bool CloseRequested => false;
        public float BeginFrame() => beforeFrame(Time.FrameCount + 1);
        public void Present(EngineRuntime runtime) { }
        public void Dispose() { }
    }
}
