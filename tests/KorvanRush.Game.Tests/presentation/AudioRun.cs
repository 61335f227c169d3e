using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Audio;
using EngineInput = KorvanRush.Engine.Input.Input;

namespace KorvanRush.Game.Tests.Presentation;

/// <summary>
/// A runtime with the audio and input systems, the shipped globals, a given shared text (the shipped one by
/// default), a few short test clips and a fresh audio manager, ticked at 60 frames a second.
/// </summary>
internal sealed class AudioRun : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Test clips: "Tests/Beep" lasts 0.5 s (30 frames), "Tests/Boop" 0.25 s, the music "Tests/Tune" 1 s.</summary>
    public const string Beep = "Tests/Beep", Boop = "Tests/Boop", Tune = "Tests/Tune";
    public const float BeepSeconds = 0.5f;

    public AudioRun(string? sharedText = null)
    {
        GameSetup.ResetProcessState();
        Log.MinimumLevel = LogLevel.Info;
        Time.TimeScale = 1f;
        Resources.Clear();
        Runtime = EngineRuntime.Create();
        Resources.ContentRoot = ContentFolder;
        PersistentSettings.Current = Store;
        AudioSystem.Output = SilentAudioOutput.Instance;
        Audio = AudioSystem.Install(Runtime);
        GameBindings.Apply();
        EngineInput.Device = Keys;
        EngineInput.Install(Runtime);

        Data.Initialize(File.ReadAllText(Path.Combine(ContentFolder, Data.GlobalsFileName)),
            sharedText ?? File.ReadAllText(Path.Combine(ContentFolder, Data.SharedFileName)), Data.GlobalsFileName, "TestShared.txt");
        RegisterClip("Audio/SFX/" + Beep + "_SFX", "Beep_SFX", BeepSeconds);
        RegisterClip("Audio/SFX/" + Boop + "_SFX", "Boop_SFX", 0.25f);
        RegisterClip("Audio/Music/" + Tune + "_MSC", "Tune_MSC", 1f);
        Manager = new AudioManager();
        Scripts.audioManager = Manager;
        new SceneObject("Level").AddComponent<DrivesAudio>();
    }

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public EngineRuntime Runtime { get; }
    public AudioSystem Audio { get; }
    public AudioManager Manager { get; }
    public ScriptedInputDevice Keys { get; } = new();
    public PersistentSettings Store { get; } = PersistentSettings.InMemory();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Runtime.Tick(Frame);
    }

    /// <summary>Frames covering <paramref name="seconds"/> of real time, less or more one frame of slack.</summary>
    public static int FramesFor(float seconds) => (int)MathF.Round(seconds / Frame);

    /// <summary>Presses and releases M over two frames, as a player does.</summary>
    public void TapM()
    {
        Keys.Hold(KeyCode.M);
        Frames(1);
        Keys.Release(KeyCode.M);
        Frames(1);
    }

    public static SceneObject Placed(string name = "Gun") => new(name);

    private static void RegisterClip(string path, string clipName, float seconds)
    {
        var samples = new float[(int)(seconds * 1000)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(i * 0.3f) * 0.5f;
        Resources.Register(path, new AudioClip(clipName, 1000, 1, samples));
    }

    // Calls the manager's per-frame update the way the level script does.
    private sealed class DrivesAudio : Component
    {
        protected override void Update() => Scripts.audioManager?.Update();
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Runtime.Shutdown();
        EngineInput.Device = NullInputDevice.Instance;
        GameSetup.ResetProcessState();
        AudioManager.audioSceneObject = null;
        Resources.Clear();   // the test clips (and a registered bank) must not leak into other tests
    }
}
