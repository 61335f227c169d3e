using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Input;
using KorvanRush.Game;
using KorvanRush.Game.Characters.Bot;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using EngineInput = KorvanRush.Engine.Input.Input;

namespace KorvanRush.Bench.Sim;

/// <summary>The game booted headless in the city towards a mission, as a run of the game does, with a scripted input device.</summary>
internal static class HeadlessMission
{
    /// <summary>Where benchmarks keep the sound bank's clips between runs, as the game keeps them in its data folder.</summary>
    public static readonly string SoundFolder = Path.Combine(Path.GetTempPath(), "korvanrush-bench-sounds");

    /// <param name="mission">The mission to start; 0 leaves the game on its title menu.</param>
    /// <param name="soundFolder">Where the sound bank caches its clips; given, the game plays its sounds as in the window.</param>
    public static (EngineRuntime Runtime, ScriptedInputDevice Device) Boot(int mission, int seed, bool bot, string? soundFolder = null)
    {
        GameSetup.ResetProcessState();
        var runtime = EngineRuntime.Create();
        Resources.Clear();
        Resources.ContentRoot = FileLocations.ContentFolder;
        PersistentSettings.Current = PersistentSettings.InMemory();
        GamePlatform.Current = new HeadlessPlatform();
        Rand.Seed(seed);
        var device = new ScriptedInputDevice();
        EngineInput.ResetBindings();
        EngineInput.Device = device;
        EngineInput.Install(runtime);
        GameSetup.Register();
        if (soundFolder is not null)
        {
            KorvanRush.Engine.Audio.AudioSystem.Install(runtime);
            GameSetup.RegisterSounds(soundFolder, warmInBackground: false);
        }
        KorvanRush.Game.Core.Scenes.GameScene.levelBuilder = _ => CityLevel.Load();
        BotDriver.enabled = bot;
        if (mission > 0) MissionLaunch.Request(mission, stopWhenEnded: false);
        runtime.LoadSceneNow("StartUp");
        return (runtime, device);
    }

    /// <summary>Frames until the mission has started, at most <paramref name="limit"/>; whether it did.</summary>
    public static bool RunToStart(EngineRuntime runtime, int limit)
    {
        for (int i = 0; i < limit && !MissionManager.missionInProgress; i++) runtime.Tick(1f / 60f);
        return MissionManager.missionInProgress;
    }
}
