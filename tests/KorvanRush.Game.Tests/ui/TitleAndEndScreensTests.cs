/*
 * Steps through the title, the options strip, the game-over and end-of-game screens and the
 * achievements overview, checking what is visible at each moment. Frames turns the panels' own
 * timing constants into frame counts, so the tests follow when a constant changes. The timed tests
 * check that a part is still hidden, run one step and check that it has appeared, so the order of
 * these steps matters. Static flags in GameData outlive a scene load and decide how the next scene
 * opens: with the title's entrance, the finished title or the end of the game.
 */
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Ui;

/// <summary>The title's entrance and its skip, the options strip's state icons, the game-over and end-of-game screens.</summary>
public class TitleAndEndScreensTests
{
    private static InterfaceScript Ui => Scripts.interfaceScript!;

    /// <summary>
    /// Nothing selected gives an empty string, so a failed comparison shows a name or a blank
    /// instead of throwing.
    /// </summary>
    private static string Selected => EventSystem.Current?.SelectedObject?.Name ?? "";

    /// <summary>
    /// Rounds up at 60 frames a second and adds one, to land just past the moment: half a second
    /// gives 31.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds * 60f) + 1;

    [Fact]
    public void The_logo_arrives_in_three_blows_before_the_buttons_and_the_next_visit_shows_everything_at_once()
    {
        using var run = new GameRun(menuIntro: true);
        run.RunUntilScene("Game");
        run.Frames(2);
        var menu = Ui.menuPanel!.GetComponent<MenuPanel>()!;
        Assert.True(menu.menuSkipButton!.ActiveSelf);
        Assert.False(menu.korvan!.ActiveSelf || menu.two!.ActiveSelf || menu.rush!.ActiveSelf || menu.playButton!.ActiveSelf);
        Assert.False(Ui.optionsPanel!.ActiveSelf);
        run.Frames(Frames(MenuPanel.IntroWaitSeconds));
        Assert.True(menu.korvan.ActiveSelf);
        Assert.False(menu.two.ActiveSelf);
        run.Frames(Frames(MenuPanel.BlowSeconds));
        Assert.True(menu.two.ActiveSelf);
        Assert.False(menu.rush.ActiveSelf);
        // The third word is allowed twice the length of a blow, and the buttons wait for the last
        // blow after it.
        run.Frames(Frames(2 * MenuPanel.BlowSeconds));
        Assert.True(menu.rush.ActiveSelf);
        Assert.False(menu.playButton.ActiveSelf);
        run.Frames(Frames(MenuPanel.LastBlowSeconds));
        Assert.True(menu.SequenceDone);
        Assert.True(menu.playButton.ActiveSelf && menu.shopButton!.ActiveSelf && menu.achievementsButton!.ActiveSelf && Ui.optionsPanel.ActiveSelf);
        Assert.False(menu.menuSkipButton.ActiveSelf);
        Assert.Equal("PlayButton", Selected);
        // The finished entrance sets this flag, and it is what makes the reload below skip it.
        Assert.True(GameData.skipMenuPanelSequence);

        // The scene again (a quit from a mission): no entrance.
        SceneManager.LoadScene("Game");
        run.Frames(3);
        // The reload builds a new menu, so the panel is fetched again instead of using the old
        // one.
        var again = Ui.menuPanel!.GetComponent<MenuPanel>()!;
        Assert.True(again.SequenceDone && again.playButton!.ActiveSelf && again.rush!.ActiveSelf);
    }

    [Fact]
    public void Enter_cuts_the_entrance_short_and_a_desktop_shows_quit_where_a_phone_offers_more_games()
    {
        var devices = new ScriptedInputDevice();
        using var run = new GameRun(menuIntro: true, devices: devices);
        run.RunUntilScene("Game");
        // 1.2 seconds end before the third word arrives; the check on it below proves that there
        // was still something to cut short.
        run.Frames(Frames(1.2f));
        var menu = Ui.menuPanel!.GetComponent<MenuPanel>()!;
        Assert.False(menu.rush!.ActiveSelf);
        devices.Hold(KeyCode.Return, true);
        run.Frames(2);
        devices.Hold(KeyCode.Return, false);
        run.Frames(2);
        Assert.True(menu.SequenceDone);
        Assert.True(menu.korvan!.ActiveSelf && menu.two!.ActiveSelf && menu.rush.ActiveSelf && menu.playButton!.ActiveSelf);
        Assert.Equal("PlayButton", Selected);
        Assert.True(menu.quitApplicationButton!.ActiveSelf);
        Assert.False(menu.moreGamesButton!.ActiveSelf);
        // A phone's menu, laid out by the same rule.
        run.Platform.IsMobilePlatform = true;
        GamePlatform.Current = run.Platform;
        // Called by hand to lay out the same menu again under the changed platform.
        menu.ChangeNavigation();
        Assert.False(menu.quitApplicationButton.ActiveSelf);
        Assert.True(menu.moreGamesButton.ActiveSelf);
    }

    [Fact]
    public void The_options_strip_shows_the_sound_the_window_and_the_quality_as_they_are()
    {
        using var m = new MissionRun("Mission1 [#target:Tank, #targetAmount:2, #ambientStyle:Level1]");
        var options = Ui.optionsPanel!.GetComponent<OptionsPanel>()!;
        // An image without a sprite gives an empty name, which fails the comparison with a
        // readable message.
        string Icon(Image? i) => i!.Sprite?.Name ?? "";
        m.Frames(1);
        Assert.Equal("SoundOn", Icon(options.audioToggleIcon));
        Assert.Equal("Fullscreen", Icon(options.fullscreenToggleIcon));
        Ui.OnButton("AudioToggleButton");
        Ui.OnButton("FullscreenToggleButton");
        Data.quality = "Fantastic";
        // Quality is set directly in Data with no button involved, so the strip has to pick it up
        // by itself within this frame.
        m.Frames(1);
        Assert.Equal("SoundOff", Icon(options.audioToggleIcon));
        Assert.Equal("Windowed", Icon(options.fullscreenToggleIcon));
        Assert.Equal("QualityHigh", Icon(options.effectsQualityToggleIcon));
        // A quality the strip does not know leaves the icon as it was.
        Data.quality = "Beautiful";
        m.Frames(1);
        Assert.Equal("QualityHigh", Icon(options.effectsQualityToggleIcon));
        Data.quality = "Fastest";
        m.Frames(1);
        Assert.Equal("QualityLow", Icon(options.effectsQualityToggleIcon));
    }

    [Fact]
    public void Game_over_shows_its_heading_then_one_of_five_comments_then_the_buttons_with_retry_selected()
    {
        using var m = new MissionRun("Mission1 [#target:Tank, #targetAmount:2, #ambientStyle:Level1]");
        m.Start(1);
        Ui.GameOver();
        // The game-over panel comes only after this delay; at that point its heading is up, while
        // comment and buttons are still to follow.
        m.Frames(Frames(InterfaceScript.EndScreenSeconds));
        var panel = Ui.gameOverPanel!.GetComponent<GameOverPanel>()!;
        Assert.True(panel.header!.ActiveSelf);
        Assert.False(panel.comment!.SceneObject.ActiveSelf || panel.retryButton!.ActiveSelf);
        m.Frames(Frames(GameOverPanel.HeaderSeconds));
        Assert.True(panel.comment.SceneObject.ActiveSelf);
        // Any of the five will do, as the test does not control the choice.
        var comments = Enumerable.Range(1, 5).Select(n => XLocalization.Get($"GameOverComment{n}Text")).ToList();
        Assert.Contains(panel.comment.Value, comments);
        m.Frames(Frames(GameOverPanel.CommentSeconds));
        Assert.True(panel.Done && panel.retryButton!.ActiveSelf && panel.quitButton!.ActiveSelf);
        Assert.Equal("RetryButton", Selected);
        Assert.Contains("Interface/GameOver", m.Audio.Sounds);
    }

    [Fact]
    public void The_end_of_the_game_comes_in_slowly_and_cycles_its_five_comments_every_twelve_seconds()
    {
        using var m = new MissionRun("Mission1 [#target:Tank, #targetAmount:2, #ambientStyle:Level1]");
        // Set before the load, because the loaded scene reads it to open on the end screen instead
        // of the menu.
        GameData.skipToEndGame = true;
        SceneManager.LoadScene("Game");
        m.Frames(3);
        var panel = Ui.endGamePanel!.GetComponent<EndGamePanel>()!;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.False(Ui.menuPanel!.ActiveSelf);
        Assert.True(panel.background!.ActiveSelf);
        Assert.False(panel.header!.ActiveSelf);
        m.Frames(Frames(EndGamePanel.StepSeconds));
        Assert.True(panel.header.ActiveSelf && !panel.content!.ActiveSelf);
        m.Frames(Frames(EndGamePanel.StepSeconds));
        Assert.True(panel.content.ActiveSelf);
        m.Frames(Frames(EndGamePanel.StepSeconds));
        // The first comment comes with the third step, and the way back only after a further lead
        // time, so the button must still be hidden here.
        Assert.Equal(1, panel.CommentNumber);
        Assert.False(panel.endGameBackButton!.ActiveSelf);
        m.Frames(Frames(EndGamePanel.CommentLeadSeconds));
        Assert.True(panel.endGameBackButton.ActiveSelf);
        Assert.Equal("EndGameBackButton", Selected);
        // The list starts with comment 1, so five waits give 2 to 5 and then 1 again. Each wait
        // runs slightly long, but the few extra frames are far less than one comment's time.
        var seen = new List<int> { panel.CommentNumber };
        for (int i = 0; i < 5; i++)
        {
            m.Frames(Frames(EndGamePanel.CommentSeconds));
            seen.Add(panel.CommentNumber);
        }
        Assert.Equal([1, 2, 3, 4, 5, 1], seen);
        Assert.Equal(XLocalization.Get("EndGameComment1Text"), panel.comment!.Value);

        Ui.OnButton("EndGameBackButton");
        // Leaving clears the flag, so a later load of the scene opens on the menu again.
        Assert.False(GameData.skipToEndGame);
        Assert.True(Ui.menuPanel.ActiveSelf);
    }
}

/// <summary>The achievements overview on the real game scene, from the saved medal counters.</summary>
public class AchievementsOverviewTests
{
    [Fact]
    public void Ten_entries_show_names_and_progress_and_only_an_obtained_medal_lights_with_its_sound_once_per_build()
    {
        using var m = new MissionRun("Mission1 [#target:Tank, #targetAmount:2, #ambientStyle:Level1]");
        var medals = Scripts.medalsManager!;
        // Medal 3 (25 red barrels) obtained, medal 6 (250 kills) under way.
        GameData.medalProgression["Medal3"].i = 25;
        GameData.medalProgression["Medal6"].i = 40;
        // Setting the counter was enough: whether a medal is obtained follows from its progress.
        Assert.True(medals.IsMedalObtained(3));
        var ui = Scripts.interfaceScript!;
        ui.OnButton("AchievementsButton");
        m.Frames(62);
        var overview = ui.achievementsOverviewPanel!.GetComponent<AchievementsOverviewPanel>()!;
        // The entries are not all there when the panel opens, so the test waits for Built before
        // counting them.
        m.Game.RunUntil(() => overview.Built, 5f);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "Achievement" + n), overview.Entries.Select(e => e.Name));
        string Text(int n, string child) => overview.Entries[n - 1].Transform.Find(child)!.SceneObject.GetComponent<Text>()!.Value;
        Assert.Equal(XLocalization.Get("Achievement6HeaderText"), Text(6, "Header"));
        Assert.Equal(XLocalization.Get("AchievementProgressText") + ": " + medals.GetMedalProgression(6), Text(6, "Progress"));
        Assert.EndsWith("40/250", Text(6, "Progress"));
        // Entries count from zero and medals from one; the icon is active only on an obtained
        // medal.
        bool Lit(int n) => overview.Entries[n - 1].Transform.Find("Icon")!.SceneObject.ActiveSelf;
        Assert.True(Lit(3));
        Assert.False(Lit(6) || Lit(1));
        // One sound for the one medal obtained, however many entries were built.
        Assert.Equal(1, m.Audio.Sounds.Count(s => s == "Interface/Achievement"));

        overview.ReBuildAchievements();
        m.Game.RunUntil(() => overview.Built, 5f);
        // The second build plays the sound once more, and the count of ten below shows that the
        // old entries were replaced and not added to.
        Assert.Equal(2, m.Audio.Sounds.Count(s => s == "Interface/Achievement"));
        Assert.Equal(10, overview.Entries.Count);
    }
}
