using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Core;

/// <summary>One headless run of the game in this process: a fresh runtime, the game's scenes, a fixed frame time.</summary>
internal sealed class GameRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private static readonly string SoundFolder = Path.Combine(Path.GetTempPath(), "korvanrush-test-sounds");

    /// <param name="devices">
    /// Play as the window build does: the desktop platform over the engine's input, fed by this scripted keyboard,
    /// mouse and pad (the headless stand-in is then not used).
    /// </param>
    /// <param name="menuIntro">Play the title logo's entrance; other runs find the menu's buttons up at once.</param>
    /// <param name="settingsFolder">The device's settings folder (bindings, display) as the executable names it; none keeps them in memory.</param>
    public GameRun(PersistentSettings? store = null, HeadlessPlatform? platform = null, bool boot = true, ScriptedInputDevice? devices = null, bool menuIntro = false,
        string? settingsFolder = null)
    {
        GameSetup.ResetProcessState();
        GameData.skipMenuPanelSequence = !menuIntro;
        Runtime = EngineRuntime.Create();
        Resources.Clear();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        // The game's own sounds, as the host registers them; made once and kept in a folder all runs share.
        GameSetup.RegisterSounds(SoundFolder, warmInBackground: false);
        Platform = platform ?? new HeadlessPlatform();
        GamePlatform.Current = Platform;
        if (devices is not null)
        {
            Input.ResetBindings();
            Cursor.Visible = true;
            Cursor.LockState = CursorLockMode.None;
            Input.Device = devices;
            Input.Install(Runtime);
            QualitySettings.SetQualityLevel(QualitySettings.DefaultLevel);
            GamePlatform.Current = new DesktopPlatform();
        }
        Store = store ?? PersistentSettings.InMemory();
        PersistentSettings.Current = Store;
        GameSetup.Register(settingsFolder);
        if (settingsFolder is not null) GameSetup.UseSettingsFolder(settingsFolder);
        if (boot)
        {
            Runtime.LoadSceneNow("StartUp");
            // Ads always load in tests unless a test asks for failures.
            AdLoadFailRate = 0f;
        }
    }

    /// <summary>The share of the house network's loads that fail, for ads requested from now on (the controller reads it at its start).</summary>
    public static float AdLoadFailRate
    {
        set
        {
            if (Data.Globals.TryGetValue(KorvanRush.Game.Services.Ads.AdSettings.Key, out var ads) && ads.type == EntryType.DICT && ads.d.TryGetValue("loadFailRate", out var rate))
                rate.f = value;
        }
    }

    public EngineRuntime Runtime { get; }
    public HeadlessPlatform Platform { get; }
    public PersistentSettings Store { get; }
    public string SceneName => Runtime.Scenes.ActiveScene.Name;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Runtime.Tick(FrameSeconds);
    }

    /// <summary>Whole frames for about that many seconds.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>Runs frames until the condition holds or the game-time limit passes; the game seconds it took.</summary>
    public float RunUntil(Func<bool> done, float limitSeconds)
    {
        float start = KorvanRush.Engine.Timing.Time.GameTime;
        while (!done() && KorvanRush.Engine.Timing.Time.GameTime - start < limitSeconds)
            Frames(1);
        return KorvanRush.Engine.Timing.Time.GameTime - start;
    }

    /// <summary>The shipped globals and shared data, with the random source seeded: what a level starts from.</summary>
    public static void LoadShippedData(int seed)
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        Data.Initialize(File.ReadAllText(Path.Combine(content, Data.GlobalsFileName)), File.ReadAllText(Path.Combine(content, Data.SharedFileName)));
        Rand.Seed(seed);
    }

    /// <summary>Runs frames until the named scene is loaded; fails after a generous limit.</summary>
    public void RunUntilScene(string name, int limit = 30)
    {
        for (int i = 0; i < limit && SceneName != name; i++)
            Runtime.Tick(FrameSeconds);
        Assert.Equal(name, SceneName);
    }

    public static int CountStartUpCodes()
    {
        var found = new List<StartUpCode>();
        SceneObject.FindAllOfType(found, includeInactive: true);
        return found.Count(c => c.Alive());
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        Input.Device = NullInputDevice.Instance;
        GamePlatform.Current = new HeadlessPlatform();
    }
}
