using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Presentation.Audio;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Missions;

/// <summary>
/// The game scene's level flow: drives the shared plain objects every frame, starts the chosen mission,
/// pauses and resumes play, and leaves the scene to retry, quit or go on to the next mission.
/// </summary>
public class LevelScript : Component
{
    public bool acceptUserInput;
    private float pTimeScale = 1f;

    /// <summary>The time scale saved by the last pause.</summary>
    public float SavedTimeScale => pTimeScale;

    protected override void Awake()
    {
        if (SceneObject.Find(StartUpCode.ObjectName) is null)
        {
            Log.Warning("[LevelScript] Switching to StartUp scene!");
            SceneObject.SetActive(false);
            SceneManager.LoadScene(StartUpCode.ObjectName);
            return;
        }
        Scripts.levelScript = this;
        CameraManager.Initialize();
        CameraManager.AddCamera();
        CameraManager.AddSkyboxCamera();
    }

    protected override void Update()
    {
        Scripts.audioManager?.Update();
        if (acceptUserInput)
            Scripts.inputManager?.Update();
        Scripts.cheatManager?.Update();
    }

    public void StartLevel()
    {
        MissionManager.SetupMission(GameData.mission);
        acceptUserInput = true;
    }

    public virtual void PauseGame()
    {
        // A second pause would save the paused scale 0, and resuming would then leave the game frozen.
        if (Data.pause)
            return;
        Log.Info("[LevelScript] Game paused");
        CursorManager.SetCursor(true);
        pTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        if (Data.sfx && !Data.muteAllSound)
            Scripts.audioManager?.MuteSFX(true);
        Scripts.audioManager?.SetAllMusicVolume(MiscFloat("MusicPauseVolume"));
        if (Scripts.interfaceScript.Alive())
            Scripts.interfaceScript!.PauseGame();
        Data.pause = true;
    }

    public virtual void UnPauseGame()
    {
        CursorManager.SetCursor(false);
        Time.TimeScale = pTimeScale;
        if (Data.sfx && !Data.muteAllSound)
            Scripts.audioManager?.MuteSFX(false);
        Scripts.audioManager?.SetAllMusicVolume(MiscFloat("MusicVolume"));
        if (Scripts.interfaceScript.Alive())
            Scripts.interfaceScript!.UnPauseGame();
        Data.pause = false;
    }

    public void RetryGame()
    {
        if (Data.pause)
            UnPauseGame();
        Log.Info("Attempt to retry Level");
        Data.retried = true;
        LoadApplicationLevel("Game");
    }

    public void QuitGame()
    {
        if (Data.pause)
            UnPauseGame();
        Log.Info("Attempt to quit Level");
        Data.retried = false;
        LoadApplicationLevel("Game");
    }

    public void NextLevel()
    {
        if (Data.pause)
            UnPauseGame();
        Log.Info("Attempt to go to next Level");
        LoadApplicationLevel("Loading");
    }

    public void LevelComplete() => Data.pausingAllowed = false;

    public static void LoadApplicationLevel(string scene)
    {
        Scripts.audioManager?.StopAllAudio();
        SceneManager.LoadScene(scene);
    }

    protected override void OnDestroy()
    {
        // The next scene starts at normal speed, also when the level is left in slow motion.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = Time.DefaultFixedDeltaTime;
        if (Data.music)
            Scripts.audioManager?.SetMasterVolume(1f);
        if (Scripts.levelScript == this)
            Scripts.levelScript = null;
    }

    private static float MiscFloat(string key) =>
        Entries.Float(Entries.Dict(Data.Shared, "Misc", Data.sharedSource), key, Data.sharedSource);
}
