/*
 * Exercises the flow around a running mission: pausing, leaving a level, and the start-up and
 * loading scenes. The pause and leave tests boot through MissionRun, start a mission and then
 * drive Scripts.levelScript, while the scene tests use a bare GameRun and step it frame by frame.
 * A scene change asked for by a call shows up after a following frame, so those tests run frames
 * before they look at SceneName. Time, Data and Scripts are static state shared between the game
 * and the tests, which is why values are set after the boot.
 */
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Missions;

public class LevelFlowTests
{
    /// <summary>
    /// Mission 1 needs two tanks, so a single report leaves it running; mission 2 gives the retry
    /// and continue test somewhere to go.
    /// </summary>
    private const string Missions = "Mission1 [#target:Tank, #targetAmount:2]\nMission2 [#target:Building, #targetAmount:1]";

    /// <summary>
    /// The scale is set to 0.1 rather than left at 1, so an UnPauseGame that simply wrote 1 would
    /// fail here.
    /// </summary>
    [Fact]
    public void PauseKeepsASlowedTimeScaleAndResumeRestoresExactlyIt()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        Time.TimeScale = 0.1f;
        var level = Scripts.levelScript!;

        level.PauseGame();
        Assert.Equal((0f, true, Mission.State.Paused), (Time.TimeScale, Data.pause, Mission.instance!.gameState));
        level.UnPauseGame();

        Assert.Equal(0.1f, Time.TimeScale);
        Assert.False(Data.pause);
        Assert.Equal(Mission.State.InGame, Mission.instance.gameState);
        // The pause screen turns the music down to 0.1 on its own.
        Assert.Equal(["MuteSFX True", "Music 0.3", "Music 0.1", "MuteSFX False", "Music 1"], m.Audio.Calls.Take(5));
    }

    /// <summary>
    /// If the second PauseGame saved the current scale it would save 0, and UnPauseGame would then
    /// leave the game frozen.
    /// </summary>
    [Fact]
    public void ASecondPauseDoesNotSaveThePausedTimeScale()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        var level = Scripts.levelScript!;

        level.PauseGame();
        level.PauseGame();
        level.UnPauseGame();

        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WithEffectsOffPausingLeavesTheirMuteStateAlone()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        // Set after the start and before the pause, because the mute calls depend on this setting
        // at the time PauseGame and UnPauseGame run.
        Data.sfx = false;

        Scripts.levelScript!.PauseGame();
        Scripts.levelScript.UnPauseGame();

        Assert.DoesNotContain(m.Audio.Calls, c => c.StartsWith("MuteSFX", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePauseKeyTogglesPauseWhilePausingIsAllowed()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        // The key set is not emptied between frames, so P counts as released again in the second
        // frame: the first frame pauses and the second one resumes.
        var keys = m.Game.Platform.KeysReleased;

        keys.Add("P");
        m.Frames(1);
        Assert.True(Data.pause);
        m.Frames(1);
        Assert.False(Data.pause);

        // Once LevelComplete has run, Escape must leave the pause flag off. The keys are cleared
        // first so that P from the steps above cannot take part.
        keys.Clear();
        Scripts.levelScript!.LevelComplete();
        keys.Add("Escape");
        m.Frames(1);
        Assert.False(Data.pause);
    }

    // Slow motion sets the time scale to 0.1 and the physics step to 0.002.
    [Theory]
    [InlineData("retry", true, "Game")]
    [InlineData("retry", false, "Game")]
    [InlineData("quit", true, "Game")]
    [InlineData("next", false, "Loading")]
    public void LeavingTheLevelInSlowMotionStartsTheNextSceneAtNormalSpeed(string action, bool paused, string scene)
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        // Both values are static and would outlive the scene change, so leaving the level has to
        // put them back to 1 and 0.02 itself.
        Time.TimeScale = 0.1f;
        Time.FixedDeltaTime = 0.002f;
        var level = Scripts.levelScript!;
        // A paused level has a scale of 0 with 0.1 saved behind it, so these rows catch a leave
        // that restores the saved slow scale instead of 1.
        if (paused)
            level.PauseGame();

        switch (action)
        {
            case "retry": level.RetryGame(); break;
            case "quit": level.QuitGame(); break;
            default: level.NextLevel(); break;
        }
        // The leave calls only request the scene; this frame carries the change out.
        m.Frames(1);

        Assert.Equal(scene, m.Game.SceneName);
        Assert.Equal((1f, 0.02f, false), (Time.TimeScale, Time.FixedDeltaTime, Data.pause));
        // The retried flag tells a retry from the other ways out, since retry and quit both end in
        // the Game scene.
        Assert.Equal(action == "retry", Data.retried);
        Assert.Contains("StopAllAudio", m.Audio.Calls);
    }

    [Fact]
    public void ARetryStartsTheSameMissionAfreshAndContinuingStartsTheNextOne()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        // Leaves one of two tanks counted and 100 points scored, so that the empty progress and
        // zero score below prove a reset.
        MissionManager.ProcessTarget("Tank", 100);

        Scripts.levelScript!.RetryGame();
        m.Frames(2);
        Assert.True(MissionManager.missionInProgress);
        Assert.Equal(1, MissionManager.missionData.mission);
        Assert.Empty(MissionManager.targetProgress);
        Assert.Equal(0, Mission.instance!.score);

        // Two tanks meet the amount of 2 and complete mission 1. NextMission then moves the saved
        // number to 2, and the Game scene opened by QuitGame starts that mission.
        MissionManager.ProcessTarget("Tank");
        MissionManager.ProcessTarget("Tank");
        MissionManager.NextMission();
        Scripts.levelScript!.QuitGame();
        m.Frames(2);
        Assert.Equal(2, MissionManager.missionData.mission);
        Assert.True(MissionManager.missionInProgress);
    }

    /// <summary>
    /// With boot off nothing has been loaded before the Game scene opens. The scene must hand over
    /// to StartUp without creating a level script or starting a mission, and the normal start must
    /// still reach Game afterwards.
    /// </summary>
    [Fact]
    public void TheGameSceneOpenedWithoutStartUpSwitchesToStartUp()
    {
        using var log = new LogCapture();
        using var run = new GameRun(boot: false);
        run.Runtime.LoadSceneNow("Game");
        run.Frames(1);

        Assert.Contains("[LevelScript] Switching to StartUp scene!", log.Lines);
        Assert.Null(Scripts.levelScript);
        Assert.False(MissionManager.missionInProgress);
        run.RunUntilScene("Game");
    }

    [Fact]
    public void WithThePreloaderOffTheLoaderMovesOnInItsFirstFrame()
    {
        using var run = new GameRun();
        run.RunUntilScene("Game");
        // The first frame performs the switch to Loading and the second is the loader's own, which
        // already moves on to Game.
        SceneManager.LoadScene("Loading");
        run.Frames(1);
        Assert.Equal("Loading", run.SceneName);
        run.Frames(1);
        Assert.Equal("Game", run.SceneName);
    }

    [Fact]
    public void ThePreloaderTakesFourSecondsWaitsForTheStreamedLevelAndFillsItsBar()
    {
        using var run = new GameRun();
        run.RunUntilScene("Game");
        Data.preloader = true;
        // While 2 is in this set the loader stays in the Loading scene with an empty bar; clearing
        // the set further down lets it go on.
        run.Platform.UnloadableScenes.Add(2);
        SceneManager.LoadScene("Loading");
        run.Frames(1);
        var loader = SceneObject.FindOfType<LoaderScript>()!;
        var fill = loader.loadingBarFillTransform!;

        // At 60 frames a second this is three seconds of waiting, long enough to show that time
        // alone does not end the loading.
        run.Frames(60 * 3);
        Assert.Equal("Loading", run.SceneName);
        Assert.Equal(0f, fill.LocalScale.X);
        Assert.Equal(XLocalization.Get("LoadingText"), loader.loadingBarCaption);

        var caption = loader.loadingBarText!.GetComponent<Text>()!;
        Assert.Equal(XLocalization.Get("LoadingText"), caption.Value);

        run.Platform.UnloadableScenes.Clear();
        run.Frames(1);
        Assert.Equal(1f, fill.LocalScale.X);
        Assert.Equal(XLocalization.Get("LoadingDoneText"), caption.Value);

        // After the bar is full the loader stays for about 120 more frames, or two seconds. The
        // cap of 300 ends the loop if it never leaves, and the scene check then fails instead of
        // the test hanging.
        int frames = 0;
        while (run.SceneName == "Loading" && frames < 300)
        {
            run.Frames(1);
            frames++;
        }
        Assert.Equal("Game", run.SceneName);
        Assert.InRange(frames, 118, 122);
    }

    [Fact]
    public void The_preloaders_branding_button_answers_through_the_loader_only()
    {
        using var run = new GameRun();
        run.RunUntilScene("Game");
        Data.preloader = true;
        // Holds the loader in its scene so that the button still exists when it is clicked.
        run.Platform.UnloadableScenes.Add(2);
        SceneManager.LoadScene("Loading");
        run.Frames(2);
        var loader = SceneObject.FindOfType<LoaderScript>()!;
        var button = loader.Transform.Find("PreloaderPanel/BrandingButton")!.SceneObject.GetComponent<Button>()!;
        // A second listener would handle one click twice, so exactly one is required before the
        // click is tried.
        Assert.Equal(1, button.OnClick.Count);
        using var log = new LogCapture();
        button.OnClick.Invoke();
        Assert.Contains("[LoaderScript] OnButton received: BrandingButton", log.Lines);
        Assert.Equal([XLocalization.Get("BrandingURL")], run.Platform.OpenedUrls);
    }

    /// <summary>
    /// The third row passes a localisation key, which is looked up to give the address. The fourth
    /// key has no entry, so no address comes of it and nothing is opened.
    /// </summary>
    [Theory]
    [InlineData(false, "https://example.org/korvan", 0)]
    [InlineData(true, "https://example.org/korvan", 1)]
    [InlineData(true, "BrandingURL", 1)]
    [InlineData(true, "NoSuchAddressKey", 0)]
    public void OpenUrlOpensOnlyWhenLinksMayBeClickedAndOnlyRealAddresses(bool clickLinks, string address, int opened)
    {
        using var m = new MissionRun(Missions);
        var launcher = new RecordingLauncher();
        // The launcher and the platform are static, so both are put back in the finally block even
        // when OpenURL throws; otherwise later tests would run with the recorder.
        var previous = AppInfo.UrlLauncher;
        AppInfo.UrlLauncher = launcher;
        // The window build's path: the desktop platform hands the address to the checked opener.
        GamePlatform.Current = new DesktopPlatform();
        try
        {
            Data.clickLinks = clickLinks;
            // Kept inactive: only its address handling is under test.
            var holder = new SceneObject("Loader");
            holder.SetActive(false);
            holder.AddComponent<LoaderScript>().OpenURL(address);
        }
        finally
        {
            AppInfo.UrlLauncher = previous;
            GamePlatform.Current = m.Game.Platform;
        }
        Assert.Equal(opened, launcher.Opened.Count);
    }

    /// <summary>
    /// Stands in for the system's launcher: it keeps the address and reports success, so no browser
    /// opens during a test.
    /// </summary>
    private sealed class RecordingLauncher : IUrlLauncher
    {
        public List<string> Opened { get; } = new();

        public bool Launch(string absoluteUrl)
        {
            Opened.Add(absoluteUrl);
            return true;
        }
    }
}
