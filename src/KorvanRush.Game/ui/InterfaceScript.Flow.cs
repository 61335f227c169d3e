/*
 * Moves the interface between title menu, mission, pause and mission end by switching panels
 * together with camera settings, fades, sounds and the ad banner. Steps that need time queue their
 * second half on the shared `delayed` queue, which Update runs: StartSplash leads to StartMenu,
 * EndMenu to StartGame, GameOver to GameOverInvoke and Results to ResultsInvoke. Leaving or
 * retrying a mission ends in the level script's QuitGame or RetryGame. `Data.scene` records which
 * side is current, and Start reads it to pick the menu or StartGame. PauseGame saves the camera
 * setting and target that UnPauseGame restores.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Services;

namespace KorvanRush.Game.Ui;

// The screen flow: menu, mission, pause, mission end.
public partial class InterfaceScript
{
    /// <summary>
    /// Waits in game-time seconds for `delayed.After`; they stretch with slow motion, unlike the
    /// real-time wait in GoToMenuPanel.
    /// </summary>
    public const float SplashSeconds = 2.5f, LeaveMenuSeconds = 1f, ReloadSeconds = 0.9f, EndScreenSeconds = 2f;

    public void StartPreloader()
    {
        Log.Info("[InterfaceScript] StartPreloader called.");
        Data.preloader = false;
        Show(preloaderPanel, true);
    }

    public void StartSplash()
    {
        Log.Info("[InterfaceScript] StartSplash called.");
        // Start tests this flag, so while it stays cleared a later Start in the menu scene goes
        // straight to StartMenu.
        Data.splash = false;
        Show(preloaderPanel, false);
        Show(splashPanel, true);
        delayed.After(SplashSeconds, StartMenu);
        Sound("Interface/Submit");
    }

    public virtual void StartMenu()
    {
        Log.Info("[InterfaceScript] StartMenu called.");
        Data.scene = "Menu";
        AmbientManager.SetAmbientStyle("Level1");
        Show(preloaderPanel, false);
        Show(splashPanel, false);
        CursorManager.SetCursor(true);
        SceneObject.Find("MenuObjects")?.SetActive(true);
        // The end-game screen takes the place of the menu and its options strip; they are not
        // shown beneath it.
        if (GameData.skipToEndGame) Show(endGamePanel, true);
        else
        {
            Show(menuPanel, true);
            // While the logo entrance plays, MenuPanel hides this strip again and brings it back
            // with the buttons.
            Show(optionsPanel, true);
        }
        Camera("Instant", "StartMenuCamera_Dummy");
        Fade("FadeInMenu");
        GameNotificationsManager.instance?.TrySendNotification();
        // The title menu carries the banner ad.
        AdController.instance?.ShowBanner();
    }

    public void GoToMenuPanel(SceneObject? panel)
    {
        // The delayed call takes no argument, so the panel travels in this field. A second request
        // within the wait overwrites it, and both pending calls then open the newer panel.
        goToPanel = panel;
        // One real second, whatever the slow motion; at once when the clock stands (the pause screen's buttons).
        if (Time.TimeScale == 0f) OpenMenuPanel();
        else delayed.AfterRealTime(1f, OpenMenuPanel);
    }

    public void OpenMenuPanel()
    {
        if (goToPanel is null) return;
        goToPanel.SetActive(true);
        string name = goToPanel.Name;
        int at = name.IndexOf("Panel", StringComparison.Ordinal);
        // The back button's name is the panel's name cut at "Panel" plus "BackButton": "HelpPanel"
        // gives "HelpBackButton". A name without "Panel" is used whole. The achievements overview
        // breaks the pattern, so its button is spelled out, matching the table in BackButtons.
        string back = goToPanel == achievementsOverviewPanel ? "AchievementsBackButton" : (at >= 0 ? name[..at] : name) + "BackButton";
        SetSelectedSceneObject(Find(goToPanel, back));
        Sound("Interface/Respawn");
        // Settings is the one screen opened here that leaves the banner alone; after the others,
        // BackToMenu shows it again.
        if (goToPanel != settingsPanel) AdController.instance?.HideBanner();
    }

    /// <summary>
    /// Hides nothing itself, so the sub-screen being left has to be closed separately.
    /// </summary>
    public void BackToMenu()
    {
        Show(menuPanel, true);
        SetSelectedSceneObject(Find(menuPanel, "PlayButton"));
        Show(optionsPanel, true);
        Fade("FadeInBack");
        AmbientManager.SetAmbientStyle("Level1");
        Camera("Instant", "MenuCamera_Dummy");
        Sound("Interface/Back");
        AdController.instance?.ShowBanner();
    }

    public void EndMenu()
    {
        Log.Info("[InterfaceScript] EndMenu called.");
        MusicFadeOut();
        Fade("FadeOutMenu");
        Show(missionSelectPanel, false);
        Show(menuPanel, false);
        Show(optionsPanel, false);
        Camera("MenuNoShake", "EndMenuCamera_Dummy");
        // The panels go at once, but `Data.scene` stays "Menu" until StartGame runs a second
        // later, behind the fade-out.
        delayed.After(LeaveMenuSeconds, StartGame);
    }

    /// <summary>
    /// Reached from EndMenu after its delay, or directly from Start when `Data.scene` is anything
    /// but "Menu".
    /// </summary>
    public virtual void StartGame()
    {
        Log.Info("[InterfaceScript] StartGame called. Mission: " + GameData.mission);
        Data.scene = "Level";
        SceneObject.Find("MenuObjects")?.SetActive(false);
        var level = Scripts.levelScript;
        // Without a live level script the method stops here, with the menu objects already off,
        // the HUD not shown and no mission started.
        if (!level.Alive())
        {
            Log.Error("[InterfaceScript] StartGame: the game scene has no level script.");
            return;
        }
        level!.StartLevel();
        AmbientManager.SetAmbientStyle(MissionManager.missionData.ambientStyle);
        Fade("FadeInGame");
        Show(gamePanel, true);
        // The HUD's get-ready introduction is not built yet; the mission starts at once, as "SkipGetReady" does.
        if (gamePanelScript is null || !gamePanelScript.RunsGetReady)
            MissionManager.StartMission();
    }

    public void EndGame()
    {
        Show(resultsPanel, false);
        Show(gameOverPanel, false);
        Show(gamePanel, false);
        MusicFadeOut();
        Fade("FadeOutGame");
        // Makes the next Start take the menu branch; RetryGame writes "Level" instead, which leads
        // to StartGame.
        Data.scene = "Menu";
        // Must be restored for the wait below to end: `After` counts game time, which does not
        // advance at a scale of zero.
        Time.TimeScale = 1f;
        CameraManager.UpdateSettings("KorvanSky", HeroTarget());
        delayed.After(ReloadSeconds, LevelQuitGame);
    }

    public void RetryGame()
    {
        Show(pausePanel, false);
        Show(resultsPanel, false);
        Show(gameOverPanel, false);
        Show(gamePanel, false);
        MusicFadeOut();
        Fade("FadeOutGame");
        Data.scene = "Level";
        Time.TimeScale = 1f;
        CameraManager.UpdateSettings("KorvanSky", HeroTarget());
        delayed.After(ReloadSeconds, LevelRetryGame);
    }

    public void ContinueGame()
    {
        Show(resultsPanel, false);
        Fade("FadeOutGame");
        delayed.After(ReloadSeconds, LevelQuitGame);
        // Called at once rather than after the delay, so it has already run when LevelQuitGame
        // fires.
        MissionManager.NextMission();
    }

    /// <summary>
    /// Looks up the level script when the delayed call fires, not when it is queued; if there is
    /// none by then, nothing happens.
    /// </summary>
    public void LevelQuitGame() => Scripts.levelScript?.QuitGame();

    public void LevelRetryGame() => Scripts.levelScript?.RetryGame();

    public virtual void PauseGame()
    {
        if (Mission.instance.Alive())
            Mission.instance!.gameState = Mission.State.Paused;
        // The audio manager scales by the player's music volume.
        Scripts.audioManager?.SetAllMusicVolume(0.1f);
        Show(gamePanel, false);
        Sound("Interface/Pause");
        Show(optionsPanel, true);
        Show(pausePanel, true);
        SetSelectedSceneObject(Find(pausePanel, "PauseResumeButton"));
        // Has to be saved before the switch to "Pause" below replaces it. An empty string means no
        // camera was active, and UnPauseGame then leaves the camera alone.
        previousCameraSetting = CameraManager.activeCameraData?.settings ?? "";
        // The target setting may hold a Transform or a SceneObject; both are reduced to the
        // object, and anything else is saved as null.
        previousCameraSceneObject = CameraManager.GetSetting("target") switch
        {
            Transform t => t.SceneObject,
            SceneObject o => o,
            _ => null,
        };
        CameraManager.UpdateSettings("Pause", previousCameraSceneObject);
        LogPausedState();
    }

    // Where the pause caught the mission: its clock and the way the hero faced (read by the window tests too).
    private static void LogPausedState()
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        string heading = Scripts.korvan.Alive() ? Scripts.korvan!.Transform.EulerAngles.Y.ToString("0.0", inv) : "none";
        // Mission time is held in milliseconds: 83450 is logged as 83.450 s.
        Log.Info($"[InterfaceScript] Paused at mission time {(MissionManager.missionData.time / 1000.0).ToString("0.000", inv)} s, hero heading {heading}");
    }

    public virtual void UnPauseGame()
    {
        if (Mission.instance.Alive())
            Mission.instance!.gameState = Mission.State.InGame;
        Scripts.audioManager?.SetAllMusicVolume(1f);
        Show(pausePanel, false);
        Show(optionsPanel, false);
        Show(confirmationPanel, false);
        // Resuming from help or settings opened on the pause screen closes them too.
        Show(helpPanel, false);
        Show(settingsPanel, false);
        Sound("Interface/UnPause");
        Show(gamePanel, true);
        if (previousCameraSetting.Length > 0)
            CameraManager.UpdateSettings(previousCameraSetting, previousCameraSceneObject);
    }

    public virtual void GameOver()
    {
        Show(gamePanel, false);
        Scripts.audioManager?.StopAllMusic();
        Sound("Interface/DeathJingle");
        delayed.After(EndScreenSeconds, GameOverInvoke);
    }

    public void GameOverInvoke()
    {
        Log.Info("[InterfaceScript] GameOver called.");
        // Read after the jingle's wait, so it is what the camera follows now, not what it followed
        // when the mission ended.
        var target = CameraTarget();
        bool vehicle = InVehicle() || IsVehicle(target);
        // A vehicle shot keeps the followed object. Otherwise the hero is framed, even if the
        // camera was on something else, and the followed object serves only when the hero is gone.
        CameraManager.UpdateSettings(vehicle ? "VehicleGameOver" : "KorvanGameOver", vehicle ? target : HeroOr(target));
        Show(gamePanel, false);
        // Its buttons come at the end of its sequence, which selects retry then.
        Show(gameOverPanel, true);
    }

    public virtual void Results()
    {
        if (GameData.mobile) ResetDynamicallySetButtons();
        Show(gamePanel, false);
        Scripts.audioManager?.StopAllMusic();
        Sound("Interface/VictoryJingle");
        delayed.After(EndScreenSeconds, ResultsInvoke);
    }

    public void ResultsInvoke()
    {
        Log.Info("[InterfaceScript] Results called.");
        var target = CameraTarget();
        // Same choice of shot as in GameOverInvoke; keep the two in step.
        bool vehicle = InVehicle() || IsVehicle(target);
        CameraManager.UpdateSettings(vehicle ? "VehicleResults" : "KorvanResults", vehicle ? target : HeroOr(target));
        // Its buttons come at the end of its sequence, which selects the one that shows (never a hidden continue).
        Show(resultsPanel, true);
    }

    private static bool InVehicle() => Scripts.korvan.Alive() && Scripts.korvan!.vehicleData.isInVehicle;

    // The camera may still follow the vehicle the hero sat in when the mission ended: the hero's own end
    // shots would then be framed a few metres into its hull.
    private static bool IsVehicle(SceneObject? followed) => followed.Alive() && followed!.GetComponentInParent<Vehicles.Vehicle>() is not null;

    private static SceneObject? HeroOr(SceneObject? followed) => Scripts.korvan.Alive() ? Scripts.korvan!.SceneObject : followed;

    private static SceneObject? CameraTarget() => CameraManager.GetSetting("target") switch
    {
        Transform t => t.SceneObject,
        SceneObject o => o,
        _ => null,
    };

    /// <summary>
    /// Asks TargetManager for the active camera's target, where CameraTarget reads the camera's own
    /// "target" setting; null without an active camera.
    /// </summary>
    private static SceneObject? HeroTarget()
    {
        var camera = CameraManager.activeCamera;
        return camera is null ? null : TargetManager.GetTargetData(camera).sceneObject;
    }

    /// <summary>The named object under <paramref name="root"/>, at any depth, active or not.</summary>
    public static SceneObject? Find(SceneObject? root, string name)
    {
        if (root is null) return null;
        if (root.Name == name) return root;
        // Depth first in child order: with duplicate names, a match deep under the first child
        // wins over a direct second child.
        for (int i = 0; i < root.Transform.ChildCount; i++)
            if (Find(root.Transform.GetChild(i).SceneObject, name) is { } found) return found;
        return null;
    }

    public SceneObject? FindUnder(string name) => Find(SceneObject, name);

    /// <summary>The active screens under the interface object and the focused control, for run reports.</summary>
    public static (List<string> Panels, string Selected) ActiveScreens()
    {
        var panels = new List<string>();
        var ui = Scripts.interfaceScript;
        if (!ui.Alive()) return (panels, "");
        // Looks at direct children only and at their own active flag, so nested panels are not
        // listed.
        for (int i = 0; i < ui!.Transform.ChildCount; i++)
            if (ui.Transform.GetChild(i).SceneObject is { ActiveSelf: true } panel) panels.Add(panel.Name);
        return (panels, Engine.Ui.EventSystem.Current?.SelectedObject?.Name ?? "");
    }
}
