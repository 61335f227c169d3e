using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;

namespace KorvanRush.Game.Core;

/// <summary>
/// Boots the game once per process: reads the globals and shared texts, restores saved progress,
/// creates the shared objects and hands over to the loading scene. Lives for the whole process.
/// </summary>
public sealed class StartUpCode : Component
{
    /// <summary>Name of the start-up scene and of the object that carries this component.</summary>
    public const string ObjectName = "StartUp";

    // Start-up runs once a run; a new run in the same process starts up again.
    private sealed class RunValues
    {
        public bool ranOnce;
        public string? startUpError;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    private static bool pRanOnce { get => Run.ranOnce; set => Run.ranOnce = value; }

    public TextAsset? globalsText;
    public TextAsset? sharedText;
    private bool pInitialized;
    public bool avoidStartUpPause = true;

    /// <summary>Why start-up stopped (a damaged shipped text); null while all is well. The run then ends as a failure.</summary>
    public static string? startUpError { get => Run.startUpError; private set => Run.startUpError = value; }

    public bool Initialized => pInitialized;

    protected override void Awake()
    {
        Log.Info("[StartUpCode] Awake()");
        if (pRanOnce)
        {
            // Destruction waits for the end of the frame; until then this copy must not boot.
            Enabled = false;
            Destroy(SceneObject);
            return;
        }
        pRanOnce = true;
        SceneObject.DontDestroyOnLoad();

        try
        {
            if (globalsText is null)
                throw new FileNotFoundException($"{Data.GlobalsFileName} was not found in the content folder ({Resources.ContentRoot ?? "not set"}).");
            if (sharedText is null)
                throw new FileNotFoundException($"{Data.SharedFileName} was not found in the content folder ({Resources.ContentRoot ?? "not set"}).");
            Data.Initialize(globalsText, sharedText);
            // The globals' Debug switch lets the AIs' state switches and the bot's reasoning into the log.
            if (Data.debug && Log.MinimumLevel > LogLevel.Debug) Log.MinimumLevel = LogLevel.Debug;
            // Every record is read and checked now, so a bad value stops here and not in the middle of a mission.
            SharedSets.CheckAll();
            // The renderer's quality levels come from the data too.
            Presentation.Quality.RenderQuality.Apply();
        }
        catch (Exception e) when (e is TextFormatException or EntryKindException or KeyNotFoundException or FileNotFoundException or RecordDataException)
        {
            // A shipped text is broken: the game cannot go on, and the run ends as a failure.
            startUpError = e.Message;
            Log.Error("[StartUpCode] Start-up stopped: " + e.Message);
            Enabled = false;
            EngineRuntime.Current?.Fail("Start-up stopped: " + e.Message);
            return;
        }

        GamePlatform.Current.TargetFrameRate = Data.targetFrameRate;
    }

    protected override void Update()
    {
        if (!pInitialized && LevelScenesLoadable())
            Initialize();
    }

    public void Initialize()
    {
        Log.Info("[StartUpCode] Initialize() called.");
        if (pInitialized)
            return;
        pInitialized = true;
        if (Data.loadUserData)
        {
            Log.Info("[StartUpCode] Initialize() loadUserData");
            UserData.Load();
            MissionManager.LoadMissionProgress();
        }
        Scripts.Initialize();
        GameData.Start();
    }

    // The start-up, loading and game scenes must all be loadable (streamed builds wait for the download).
    private static bool LevelScenesLoadable()
    {
        if (SceneManager.SceneCount < 3)
            return false;
        for (int i = 0; i < 3; i++)
            if (!GamePlatform.Current.IsSceneLoadable(i))
                return false;
        return true;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // Losing or regaining focus pauses a running mission; it never unpauses.
        if (Data.pause || Data.scene != "Level" || !MissionManager.missionInProgress)
            return;
        var mission = Mission.instance;
        if (!mission.Alive() || mission!.gameState != Mission.State.InGame)
            return;
        Scripts.levelScript?.PauseGame();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (avoidStartUpPause)
        {
            avoidStartUpPause = false;
            return;
        }
        if (!paused)
            AdController.instance?.TryShowInterstitial(false);
    }
}
