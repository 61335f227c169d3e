/*
 * Drives the interface by button name and checks which panels are active, what the shared game
 * state holds and when each change falls. Most tests create a MissionRun, press buttons through
 * Click, advance the game with Frames and Seconds, then look at panels through On. Scripts, Data,
 * GameData, MissionManager and Time are static, so the run has to be created before they are read,
 * and a test sets the flags it depends on, such as skipMissionSelect, itself. Checks placed
 * straight after a click cover what happens within the call; checks after Frames cover delayed
 * steps and scene reloads.
 */
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Ui;

/// <summary>The interface controller on the real game scene, headless at 60 frames a second.</summary>
public class InterfaceFlowTests
{
    /// <summary>
    /// One definition per line. The second mission gives the list a locked entry and gives
    /// ContinueButton somewhere to go.
    /// </summary>
    private const string Missions = "Mission1 [#target:Tank, #targetAmount:2, #ambientStyle:Level1]\nMission2 [#target:Building, #targetAmount:1, #ambientStyle:Level3]";

    /// <summary>
    /// Read afresh on each use, so that after a scene reload the tests see whichever script Scripts
    /// then holds.
    /// </summary>
    private static InterfaceScript Ui => Scripts.interfaceScript!;

    /// <summary>
    /// A null panel counts as not shown, so a false result does not prove that the panel exists.
    /// ActiveSelf is the object's own flag, whatever the state of its parents.
    /// </summary>
    private static bool On(SceneObject? panel) => panel is not null && panel.ActiveSelf;

    /// <summary>
    /// Converts seconds to frames at 60 a second, rounded up, plus one frame so that a step due
    /// exactly at that time has run: 1 s gives 61 frames.
    /// </summary>
    private static int Seconds(float s) => (int)MathF.Ceiling(s * 60f) + 1;

    [Fact]
    public void TheGameSceneStartsOnTheMenuWithEveryScreenInPlace()
    {
        using var m = new MissionRun(Missions);
        m.Frames(1);
        Assert.Equal("Menu", Data.scene);
        Assert.True(On(Ui.menuPanel) && On(Ui.optionsPanel) && On(Ui.fadePanel) && On(Ui.overlayPanel) && On(Ui.achievementPanel));
        Assert.False(On(Ui.gamePanel) || On(Ui.pausePanel) || On(Ui.resultsPanel) || On(Ui.gameOverPanel));
        // These panels only have to exist here; which of them is open is left to the tests that
        // press their buttons.
        SceneObject?[] panels = [Ui.preloaderPanel, Ui.splashPanel, Ui.missionSelectPanel, Ui.shopPanel, Ui.helpPanel, Ui.settingsPanel,
            Ui.creditsPanel, Ui.achievementsOverviewPanel, Ui.endGamePanel, Ui.confirmationPanel];
        Assert.All(panels, p => Assert.NotNull(p));
        // Fade picks a child of the fade panel by name, so a renamed child would lose its effect.
        foreach (var name in new[] { "FadeInMenu", "FadeOutMenu", "FadeInGame", "FadeOutGame", "FadeInBack", "FadeWhiteFlash", "FadeWhiteShort" })
            Assert.NotNull(Ui.fadePanel!.Transform.Find(name));
        Assert.NotNull(Ui.creditsVersionText);
        Assert.StartsWith(XLocalization.Get("VersionText") + ": ", Ui.creditsVersionText!.Value);
        Assert.Equal(XLocalization.Get("PlayText"), InterfaceScript.Find(Ui.menuPanel, "PlayButton")!.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void TheTitleMenuPlaysItsMusicAndTheCreditsShowTheGamesVersion()
    {
        using var run = new GameRun();
        run.RunUntilScene("Game");
        run.Frames(3);
        var music = Scripts.audioManager!.GetMusic(MenuPanel.MusicName);
        Assert.True(music is { IsPlaying: true, Loop: true }, "the title music is not playing");
        Assert.Equal(XLocalization.Get("VersionText") + ": " + KorvanRush.Engine.Core.AppInfo.Version, Ui.creditsVersionText!.Value);
        // The credits must take the version from AppInfo. Data.versionNumber is a separate value,
        // and this check needs the two to differ.
        Assert.DoesNotContain(Data.versionNumber, Ui.creditsVersionText.Value);
    }

    [Fact]
    public void PlayPauseConfirmQuitReturnsToTheMenu()
    {
        using var m = new MissionRun(Missions);
        // With this flag set, Play leads straight into a level instead of opening the mission
        // list.
        GameData.skipMissionSelect = true;
        Click("PlayButton");
        // The menu closes within the click itself, while the level is only checked after the delay
        // that follows.
        Assert.False(On(Ui.menuPanel));
        m.Frames(Seconds(1f));
        Assert.Equal("Level", Data.scene);
        Assert.True(MissionManager.missionInProgress);
        Assert.True(On(Ui.gamePanel));

        Scripts.levelScript!.PauseGame();
        Assert.True(On(Ui.pausePanel) && On(Ui.optionsPanel));
        Assert.False(On(Ui.gamePanel));
        Assert.Equal(Mission.State.Paused, Mission.instance!.gameState);

        Click("PauseQuitButton");
        Assert.True(On(Ui.confirmationPanel));
        Assert.False(On(Ui.pausePanel));
        // Answering no must bring the pause panel back, which is why the quit button is pressed
        // again before yes.
        Click("ConfirmationNoButton");
        Assert.True(On(Ui.pausePanel));
        Click("PauseQuitButton");
        Click("ConfirmationYesButton");
        // The scene name and the clock are reset in the same call as the yes, before any frame
        // runs. Pausing had set the time scale to 0, and the menu needs it at 1.
        Assert.Equal("Menu", Data.scene);
        Assert.Equal(1f, Time.TimeScale);

        // The quit reloads the game scene, which opens on the menu again.
        m.Frames(Seconds(InterfaceScript.ReloadSeconds) + 3);
        Assert.True(On(Ui.menuPanel));
        Assert.False(MissionManager.missionInProgress);
    }

    [Fact]
    public void PlayOpensTheMissionListAndAnOpenEntryStartsItsMission()
    {
        using var m = new MissionRun(Missions);
        GameData.skipMissionSelect = false;
        Click("PlayButton");
        m.Frames(Seconds(1f));
        Assert.True(On(Ui.missionSelectPanel));
        var list = Ui.missionSelectPanel!.GetComponent<MissionSelectPanel>()!;
        // The entries are built some time after the panel opens, so looking up "1" and "2" has to
        // wait for Built.
        m.Game.RunUntil(() => list.Built, 2f);
        var first = InterfaceScript.Find(Ui.missionSelectPanel, "1")!.GetComponent<Button>()!;
        var second = InterfaceScript.Find(Ui.missionSelectPanel, "2")!.GetComponent<Button>()!;
        Assert.True(first.Interactable);
        Assert.False(second.Interactable); // only the first mission is open on a fresh profile

        // Passes the name straight to OnButton. The wait afterwards is as long as a real start
        // would need, so a delayed start of the locked mission would show up.
        Ui.OnButton("2");
        m.Frames(Seconds(1f));
        Assert.Equal("Menu", Data.scene);
        Assert.True(On(Ui.missionSelectPanel));

        Click("1");
        Assert.False(On(Ui.missionSelectPanel));
        m.Frames(Seconds(1f));
        Assert.Equal("Level", Data.scene);
        Assert.Equal(1, GameData.mission);
        Assert.True(MissionManager.missionInProgress);
    }

    [Fact]
    public void EveryButtonOfTheTableReachesItsAction()
    {
        using var m = new MissionRun(Missions);
        (string Button, Func<bool> Reached)[] menu =
        [
            ("ShopButton", () => On(Ui.shopPanel)),
            ("AchievementsButton", () => On(Ui.achievementsOverviewPanel)),
            ("CreditsButton", () => On(Ui.creditsPanel)),
            ("HelpButton", () => On(Ui.helpPanel)),
            ("SettingsButton", () => On(Ui.settingsPanel)),
        ];
        // Reached is a function so that the panel's state is read after the click and the delay,
        // not when the table is set up.
        foreach (var (button, reached) in menu)
        {
            Click(button);
            Assert.False(On(Ui.menuPanel));
            // Sub-screens open one real second later.
            m.Frames(Seconds(1f));
            Assert.True(reached(), button + " did not open its panel");
            // Back buttons follow from the opening button's name: "ShopButton" becomes "Shop",
            // then "ShopBackButton". A new row in the table has to keep to this naming.
            string back = button.Replace("Button", "", StringComparison.Ordinal) + "BackButton";
            Click(back);
            Assert.True(On(Ui.menuPanel), back + " did not return to the menu");
        }

        // Starting on the last quality, the first click must wrap round to "Fastest"; three clicks
        // then cover the whole cycle and end where they began.
        Data.quality = "Fantastic";
        string[] qualities = ["Fastest", "Simple", "Fantastic"];
        foreach (var q in qualities)
        {
            Click("EffectsQualityToggleButton");
            Assert.Equal(q, Data.quality);
        }
        // A quality outside the cycle is left as it is by the toggle.
        Data.quality = "Custom";
        Click("EffectsQualityToggleButton");
        Assert.Equal("Custom", Data.quality);

        Data.muteAllSound = false;
        Click("AudioToggleButton");
        // One button drives three flags: muting switches effects and music off, and unmuting
        // switches both on again.
        Assert.Equal((true, false, false), (Data.muteAllSound, Data.sfx, Data.music));
        Click("AudioToggleButton");
        Assert.Equal((false, true, true), (Data.muteAllSound, Data.sfx, Data.music));

        GameData.skipMissionSelect = false;
        Click("PlayButton");
        m.Frames(Seconds(1f));
        Assert.True(On(Ui.missionSelectPanel));
        Click("MissionSelectBackButton");
        Assert.True(On(Ui.menuPanel));

        Click("EndGameButton");
        // The flag outlives the scene reload and makes the reloaded scene open on the end panel
        // instead of the menu. The back button must clear it again.
        Assert.True(GameData.skipToEndGame);
        m.Frames(Seconds(InterfaceScript.ReloadSeconds) + 3);
        Assert.True(On(Ui.endGamePanel));
        Assert.False(On(Ui.menuPanel));
        Click("EndGameBackButton");
        Assert.False(GameData.skipToEndGame);
        Assert.True(On(Ui.menuPanel));

        int quits = 0;
        // QuitApplication is a static delegate. It is replaced by a counter so the click does not
        // end the test process, and the finally block puts it back for later tests even if the
        // click throws.
        var quit = InterfaceScript.QuitApplication;
        InterfaceScript.QuitApplication = () => quits++;
        try { Click("QuitApplicationButton"); }
        finally { InterfaceScript.QuitApplication = quit; }
        Assert.Equal(1, quits);
    }

    [Fact]
    public void HelpDuringAPauseOpensAtOnceAndItsBackButtonReturnsToThePause()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        Scripts.levelScript!.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        // No frame runs between this click and the check. With the time scale at 0 the panel must
        // open within the call rather than after the usual second.
        Click("HelpButton");
        Assert.True(On(Ui.helpPanel));
        Assert.False(On(Ui.pausePanel));
        Click("HelpBackButton");
        Assert.True(On(Ui.pausePanel) && On(Ui.optionsPanel));
        Assert.False(On(Ui.helpPanel));
        Click("PauseResumeButton");
        Assert.False(On(Ui.pausePanel));
        Assert.True(On(Ui.gamePanel));
        Assert.Equal(Mission.State.InGame, Mission.instance!.gameState);
    }

    [Fact]
    public void AFadeEndsInRealTimeEvenWhilePausedAndAnEarlierEndDoesNotCutALaterFade()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        var white = Ui.fadePanel!.Transform.Find("FadeWhiteFlash")!.SceneObject;
        var outGame = Ui.fadePanel.Transform.Find("FadeOutGame")!.SceneObject;

        // Pausing stops game time, so the white flash can only end if its length is counted in
        // real time.
        Scripts.levelScript!.PauseGame();
        Ui.Fade("FadeWhiteFlash");
        Assert.True(white.ActiveSelf);
        m.Frames(Seconds(1f));
        Assert.False(white.ActiveSelf);

        Ui.Fade("FadeWhiteShort");
        // Six frames are 0.1 s. The second fade therefore starts while the short one is still due
        // to end, and that pending end must not switch off the newer fade.
        m.Frames(6);
        Ui.Fade("FadeOutGame");
        // The short fade's end falls while the later, longer fade still runs.
        m.Frames(Seconds(0.4f));
        Assert.True(outGame.ActiveSelf);
        // An unknown name starts nothing, yet it still ends the fade that is running and does not
        // throw.
        Ui.Fade("NoSuchFade");
        Assert.False(outGame.ActiveSelf);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void GoToMenuPanelOpensOneRealSecondLaterOrAtOnceWhileTheClockStands(float timeScale)
    {
        using var m = new MissionRun(Missions);
        Time.TimeScale = timeScale;
        Ui.GoToMenuPanel(Ui.creditsPanel);
        // With the clock stopped the panel opens inside the call, so there is no delay left to
        // measure.
        if (timeScale == 0f)
        {
            Assert.True(On(Ui.creditsPanel));
            return;
        }
        // 0.9 s gives 55 frames, which stay short of the second; the 13 frames added below make 68
        // and pass it. The same counts hold at each time scale because the delay is in real time.
        m.Frames(Seconds(0.9f));
        Assert.False(On(Ui.creditsPanel));
        m.Frames(Seconds(0.2f));
        Assert.True(On(Ui.creditsPanel));
    }

    [Fact]
    public void ACinematicShotRunsInSlowMotionAndASecondOneKeepsTheCameraSettingSavedBeforeTheFirst()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        // An empty string stands for having no active camera data before the shot.
        string before = KorvanRush.Game.Presentation.Cameras.CameraManager.activeCameraData?.settings ?? "";
        Ui.Trigger("BigBoss");
        Assert.True(Ui.cinematicInProgress);
        // The fixed step shrinks with the time scale, 0.02 × 0.1 = 0.002, so there are still 50
        // fixed steps to a real second. Pausing is barred while the shot runs.
        Assert.Equal((0.1f, 0.002f, false), (Time.TimeScale, Time.FixedDeltaTime, Data.pausingAllowed));
        Assert.False(On(Ui.gamePanel));
        Assert.True(Ui.overlayPanel!.GetComponent<OverlayPanel>()!.barsIn!.ActiveSelf);
        m.Frames(30);
        Ui.ActivateCinematicShot("KatieCamera_Dummy");
        // The second shot starts half a second into the first. If it saved the setting again, it
        // would store the first shot's camera, and the view from before the shots would be lost.
        Assert.Equal(before, Ui.previousCameraSetting);

        // 0.3 s of game time at a tenth of the speed: three real seconds.
        m.Frames(Seconds(3.1f));
        Assert.False(Ui.cinematicInProgress);
        Assert.Equal((1f, 0.02f, true), (Time.TimeScale, Time.FixedDeltaTime, Data.pausingAllowed));
        // The end of the shot restores the clock at once, but the game panel returns only within
        // the following second.
        Assert.False(On(Ui.gamePanel));
        m.Frames(Seconds(1f));
        Assert.True(On(Ui.gamePanel));
    }

    [Fact]
    public void GameOverAndResultsShowTheirScreensTwoSecondsLater()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        Ui.GameOver();
        Assert.False(On(Ui.gamePanel));
        // 115 - 2 = 113 frames, safely below the 120 that make two seconds; the next 13 bring it
        // to 126.
        m.Frames(Seconds(1.9f) - 2);
        Assert.False(On(Ui.gameOverPanel));
        m.Frames(Seconds(0.2f));
        Assert.True(On(Ui.gameOverPanel));

        Click("RetryButton");
        Assert.False(On(Ui.gameOverPanel));
        // Retry changes the scene name at once; the mission itself is only under way after the
        // reload.
        Assert.Equal("Level", Data.scene);
        m.Frames(Seconds(InterfaceScript.ReloadSeconds) + 3);
        Assert.True(MissionManager.missionInProgress);

        Ui.Results();
        m.Frames(Seconds(2f));
        Assert.True(On(Ui.resultsPanel));
        Click("ContinueButton");
        // Continue raises the chosen mission from 1 to 2 within the click. MissionManager holds
        // the data of mission 2 only after the reload.
        Assert.Equal(2, GameData.mission);
        m.Frames(Seconds(InterfaceScript.ReloadSeconds) + 3);
        Assert.Equal(2, MissionManager.missionData.mission);
        Assert.False(On(Ui.menuPanel));
    }

    [Fact]
    public void ButtonsAreBoundOnceAndHandlersBoundElsewhereStay()
    {
        using var m = new MissionRun(Missions);
        var play = InterfaceScript.Find(Ui.menuPanel, "ShopButton")!.GetComponent<Button>()!;
        int other = 0;
        play.OnClick.AddListener(() => other++);
        m.Frames(3);
        // The two handlers are the interface's own and the one added above. Binding again on each
        // frame would raise the count, and clearing before binding would drop the outside handler.
        Assert.Equal(2, play.OnClick.Count);
        play.OnClick.Invoke();
        Assert.Equal(1, other);
        // The closed menu shows that the interface's own handler ran as well as the counter.
        Assert.False(On(Ui.menuPanel));
    }

    [Fact]
    public void TheAchievementPopUpShowsTheMedalsTextsAndPicture()
    {
        using var m = new MissionRun(Missions);
        // The number selects both the text key and the sprite: 3 leads to "Achievement3HeaderText"
        // and "Achievement3".
        Ui.DisplayAchievement(3);
        var popup = Ui.achievementPanel!.Transform.Find("Achievement")!.SceneObject;
        Assert.True(popup.ActiveSelf);
        Assert.Equal(XLocalization.Get("Achievement3HeaderText"), popup.Transform.Find("Header")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal("Achievement3", popup.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!.Sprite!.Name);
    }

    /// <summary>
    /// Both kinds of quote must come out with a backslash before them, so the address stays inside
    /// the string literal of the command: a"b becomes a\"b. The single quote is escaped too,
    /// although the literal uses double quotes.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a\"b", "window.open(\"https://example.org/a\\\"b\", \"_blank\")")]
    [InlineData("https://x.org/');alert(1)//", "window.open(\"https://x.org/\\');alert(1)//\", \"_blank\")")]
    public void TheBrowserCommandEscapesTheAddress(string url, string command) =>
        Assert.Equal(command, InterfaceScript.BrowserCommand(url));

    [Fact]
    public void OpenUrlResolvesKeysAndObeysClickLinks()
    {
        using var m = new MissionRun(Missions);
        Data.clickLinks = false;
        Ui.OpenURL("BrandingURL");
        Data.clickLinks = true;
        Ui.OpenURL("BrandingURL");
        var opened = m.Game.Platform.OpenedUrls;
        // Two calls leave one entry: the first is dropped because clickLinks is off, and the
        // second records the text found under the key, not the key itself.
        Assert.Equal([XLocalization.Get("BrandingURL")], opened);
    }

    /// <summary>
    /// Fails with the button's name when no such object exists. It calls OnButton directly and
    /// bypasses Button.OnClick, so the binding of handlers needs its own test.
    /// </summary>
    private static void Click(string name)
    {
        var obj = InterfaceScript.Find(Ui.SceneObject, name);
        Assert.True(obj is not null, "no button " + name);
        Ui.OnButton(obj!);
    }
}
