/*
 * Drives the menus, the pause screen and the settings by scripted keys, mouse and pad, and checks
 * which panel is open and which button is selected. A press only reaches the game when frames run,
 * so the tests alternate between changing a device and calling m.Frames. The routes rely on the
 * layout of the screens: moving a button or changing its neighbours changes what a sequence of
 * arrow keys reaches. The quality test runs two games in a row on one settings store to show that
 * a choice is kept.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Ui;

/// <summary>
/// The window build's controls, headless: keys, mouse and pad go through the engine's input into the desktop
/// platform and the interface, as in the window (the window tests then drive the same with real X input).
/// </summary>
public class DesktopControlsTests
{
    /// <summary>
    /// Two missions are enough for the mission list: on a new profile only the first is open, and
    /// the second gives the arrow keys a neighbour they must not reach.
    /// </summary>
    private const string Missions = "Mission1 [#target:Tank, #targetAmount:2, #ambientStyle:Level1]\nMission2 [#target:Building, #targetAmount:1, #ambientStyle:Level3]";

    private readonly ScriptedInputDevice devices = new();

    /// <summary>
    /// Looked up on each use, since the interface belongs to the run in progress.
    /// </summary>
    private static InterfaceScript Ui => Scripts.interfaceScript!;

    /// <summary>
    /// Null when there is no event system or when nothing is selected.
    /// </summary>
    private static string? Selected => EventSystem.Current?.SelectedObject?.Name;

    private static bool On(SceneObject? panel) => panel is not null && panel.ActiveSelf;

    /// <summary>One press and release, each seen in its own frame.</summary>
    private static void Tap(MissionRun m, Action<bool> control)
    {
        // The frame between press and release is needed: without it the game would never see the
        // control down.
        control(true);
        m.Frames(1);
        control(false);
        m.Frames(1);
    }

    private void Tap(MissionRun m, params KeyCode[] keys)
    {
        // Keys go one after another, two frames each, so a route moves the selection step by step.
        // An empty route does nothing and leaves the selection where it was.
        foreach (var k in keys) Tap(m, down => devices.Hold(k, down));
    }

    private void PadTap(MissionRun m, GamepadButton button) => Tap(m, down => devices.ConnectPad(0, "Pad").HoldPad(0, button, down));

    public static TheoryData<string> PauseControls => new() { "P", "Escape", "Start" };

    [Theory]
    [MemberData(nameof(PauseControls))]
    public void Each_pause_control_toggles_once_per_release_and_the_cursor_is_free_only_while_paused(string control)
    {
        using var m = new MissionRun(Missions, devices: devices);
        m.Start(1);
        m.Frames(2);
        Action<bool> hold = control switch
        {
            "P" => down => devices.Hold(KeyCode.P, down),
            "Escape" => down => devices.Hold(KeyCode.Escape, down),
            _ => down => devices.ConnectPad(0, "Pad").HoldPad(0, GamepadButton.Start, down),
        };
        Assert.Equal((false, CursorLockMode.Locked), (devices.CursorVisible, devices.CursorLock));

        // Held for ten frames, the control must do nothing yet. Pausing comes with the release, so
        // a long press cannot toggle pause again and again.
        hold(true);
        m.Frames(10);
        Assert.False(Data.pause);
        hold(false);
        m.Frames(2);
        Assert.True(Data.pause);
        Assert.Equal((true, CursorLockMode.None), (devices.CursorVisible, devices.CursorLock));
        Assert.True(On(Ui.pausePanel));
        Assert.Equal("PauseResumeButton", Selected);
        // A second of frames must leave the mission clock where it is, which shows that play
        // itself stands still and not only that a panel is shown.
        int clock = MissionManager.missionData.time;
        m.Frames(60);
        Assert.Equal(clock, MissionManager.missionData.time);

        // The same control resumes. The clock must then run on from the kept value.
        Tap(m, hold);
        m.Frames(1);
        Assert.False(Data.pause);
        Assert.False(On(Ui.pausePanel));
        Assert.Equal((false, CursorLockMode.Locked), (devices.CursorVisible, devices.CursorLock));
        m.Frames(30);
        Assert.True(MissionManager.missionData.time > clock);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_play_and_getting_it_back_leaves_it_paused()
    {
        using var m = new MissionRun(Missions, devices: devices);
        m.Start(1);
        m.Frames(2);
        devices.Focus(false);
        m.Frames(2);
        Assert.True(Data.pause);
        Assert.True(On(Ui.pausePanel));
        // Focus coming back must not resume by itself; the player does that.
        devices.Focus(true);
        m.Frames(5);
        Assert.True(Data.pause);
    }

    // The menu button a player reaches by these keys from "Play", the screen it opens, and what is selected there.
    public static TheoryData<string, KeyCode[], string, string> MenuRoutes => new()
    {
        { "PlayButton", [], "MissionSelectPanel", "1" },
        { "ShopButton", [KeyCode.DownArrow], "ShopPanel", "ShopItem1" },
        { "AchievementsButton", [KeyCode.S, KeyCode.S], "AchievementsPanel", "AchievementsBackButton" },
        { "SettingsButton", [KeyCode.UpArrow, KeyCode.UpArrow], "SettingsPanel", "SettingsBackButton" },
        { "HelpButton", [KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.D, KeyCode.RightArrow], "HelpPanel", "HelpBackButton" },
        { "CreditsButton", [KeyCode.RightArrow, KeyCode.LeftArrow], "CreditsPanel", "CreditsBackButton" },
    };

    [Theory]
    [MemberData(nameof(MenuRoutes))]
    public void Every_menu_screen_opens_by_keys_with_a_button_selected_and_each_back_control_leaves_it(string button, KeyCode[] route, string panel, string selected)
    {
        using var m = new MissionRun(Missions, devices: devices);
        // With the flag off, Play opens the mission list, which is the screen this route expects.
        GameData.skipMissionSelect = false;
        m.Frames(2);
        Assert.Equal("PlayButton", Selected);
        Tap(m, route);
        Assert.Equal(button, Selected);

        // Submit and back controls are paired by index: Return with Escape, Space with Backspace,
        // and the pad's South with East. Three rounds thus cover all six.
        Action<bool>[] submits = [down => devices.Hold(KeyCode.Return, down), down => devices.Hold(KeyCode.Space, down), down => devices.ConnectPad(0, "Pad").HoldPad(0, GamepadButton.South, down)];
        Action<bool>[] backs = [down => devices.Hold(KeyCode.Escape, down), down => devices.Hold(KeyCode.Backspace, down), down => devices.ConnectPad(0, "Pad").HoldPad(0, GamepadButton.East, down)];
        for (int i = 0; i < 3; i++)
        {
            if (i > 0)
            {
                // Leaving a screen puts the selection back on Play, so the same route has to be
                // walked again. The first round has walked it already.
                Tap(m, route);
                Assert.Equal(button, Selected);
            }
            Tap(m, submits[i]);
            // One real second to open, then the screen's own entrance (the mission list, the shop's parts).
            m.Frames(90);
            var screen = InterfaceScript.Find(Ui.SceneObject, panel);
            Assert.True(On(screen), $"{panel} did not open");
            Assert.Equal(selected, Selected);

            Tap(m, backs[i]);
            m.Frames(1);
            Assert.False(On(screen), $"back control {i} did not leave {panel}");
            Assert.True(On(Ui.menuPanel));
            Assert.Equal("PlayButton", Selected);
        }
        // Escape was used to leave a screen, and it must not also have asked the game to quit.
        Assert.False(AppInfo.QuitRequested);
    }

    [Fact]
    public void Moving_the_selection_or_the_pointer_onto_a_button_plays_the_rollover_sound()
    {
        using var m = new MissionRun(Missions, devices: devices);
        m.Frames(2);
        // Sounds from opening the menu are dropped, so the exact comparison below finds a missing
        // rollover as well as a doubled one.
        m.Audio.Sounds.Clear();
        Tap(m, KeyCode.DownArrow);
        Assert.Equal(["Interface/RollOver"], m.Audio.Sounds);

        m.Audio.Sounds.Clear();
        var quit = RectTransform.Of(InterfaceScript.Find(Ui.menuPanel, "QuitApplicationButton")!);
        devices.MoveMouseTo(quit.ScreenRect.Center);
        // The pointer rests on the button for a second frame, and the sound must still be played
        // only once.
        m.Frames(2);
        Assert.Equal(["Interface/RollOver"], m.Audio.Sounds);
    }

    [Fact]
    public void After_a_click_beside_the_buttons_the_next_key_brings_the_selection_back()
    {
        using var m = new MissionRun(Missions, devices: devices);
        m.Frames(2);
        Tap(m, KeyCode.DownArrow);
        Assert.Equal("ShopButton", Selected);
        // The middle of the picture: the menu's set, no button.
        devices.MoveMouseTo(new Vector2(900, 360));
        // A click on empty ground clears the selection, which would leave keys and pad with no
        // starting point.
        Tap(m, down => devices.HoldMouse(0, down));
        Assert.Null(Selected);
        // The first key only restores the last selected button. If it also moved, the selection
        // would now be one past the shop.
        Tap(m, KeyCode.DownArrow);
        Assert.Equal("ShopButton", Selected);
    }

    [Fact]
    public void Over_the_pause_screen_escape_goes_back_and_p_resumes()
    {
        using var m = new MissionRun(Missions, devices: devices);
        m.Start(1);
        m.Frames(2);
        Tap(m, KeyCode.P);
        // One step down from Resume is Help, two steps are Settings.
        Tap(m, KeyCode.DownArrow, KeyCode.Return);
        Assert.True(On(Ui.helpPanel));
        Assert.Equal("HelpBackButton", Selected);
        // Escape closes only the screen on top: help goes, while the pause and its panel stay.
        Tap(m, KeyCode.Escape);
        Assert.True(Data.pause);
        Assert.False(On(Ui.helpPanel));
        Assert.True(On(Ui.pausePanel));
        Assert.Equal("PauseResumeButton", Selected);

        Tap(m, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.Return);
        Assert.True(On(Ui.settingsPanel));
        // P resumes from any depth, so the settings screen and the pause panel below it must both
        // be gone.
        Tap(m, KeyCode.P);
        Assert.False(Data.pause);
        Assert.False(On(Ui.settingsPanel) || On(Ui.pausePanel));

        Tap(m, KeyCode.P);
        // Up from Resume reaches a button that asks before it acts; No is selected when the
        // question opens.
        Tap(m, KeyCode.UpArrow, KeyCode.Return);
        Assert.True(On(Ui.confirmationPanel));
        Assert.Equal("ConfirmationNoButton", Selected);
        Tap(m, KeyCode.Escape);
        Assert.True(Data.pause);
        Assert.True(On(Ui.pausePanel));
        // On the pause panel itself there is no screen left to go back to, so the back control
        // resumes play.
        Tap(m, KeyCode.Backspace);
        Assert.False(Data.pause);
    }

    [Fact]
    public void From_the_only_open_mission_the_keys_still_reach_the_back_button()
    {
        using var m = new MissionRun(Missions, devices: devices);
        GameData.skipMissionSelect = false;
        m.Frames(2);
        Tap(m, KeyCode.Return);
        // The list needs over a second of frames to open and show its buttons before a selection
        // can be expected.
        m.Frames(80);
        Assert.Equal("1", Selected);
        // The second mission is still closed, so Right has nowhere to go and the selection stays.
        Tap(m, KeyCode.RightArrow);
        Assert.Equal("1", Selected);
        Tap(m, KeyCode.DownArrow);
        Assert.Equal("MissionSelectBackButton", Selected);
        Tap(m, KeyCode.DownArrow);
        Assert.Equal("1", Selected);
        // Down goes from the mission to Back and round to the mission again, and two steps up also
        // end where they began.
        Tap(m, KeyCode.UpArrow, KeyCode.UpArrow);
        Assert.Equal("1", Selected);
        Tap(m, KeyCode.Return);
        m.Frames(70);
        Assert.True(MissionManager.missionInProgress);
        Assert.Equal(1, GameData.mission);
    }

    [Fact]
    public void The_quality_reaches_the_renderer_from_the_settings_button_and_from_the_saved_setting_at_start()
    {
        // Both runs share this store, which takes the place of the saved settings file between two
        // starts of the game.
        var store = PersistentSettings.InMemory();
        using (var first = new GameRun(store, devices: devices))
        {
            first.RunUntilScene("Game");
            Assert.Equal("Simple", QualitySettings.Current.Name);
            // Each press saves the choice.
            Ui.OnButton("EffectsQualityToggleButton");
            Assert.Equal(("Fantastic", "Fantastic"), (Data.quality, QualitySettings.Current.Name));
            // The choice wraps round: the press after Fantastic gives Fastest. Two more presses
            // come back to Fantastic, which differs from the starting Simple and so can be
            // recognised in the second run.
            Ui.OnButton("EffectsQualityToggleButton");
            Assert.Equal(("Fastest", "Fastest"), (Data.quality, QualitySettings.Current.Name));
            Ui.OnButton("EffectsQualityToggleButton");
            Ui.OnButton("EffectsQualityToggleButton");
            Assert.Equal("Fantastic", QualitySettings.Current.Name);
        }
        // The level is static and outlives the first run. Without this reset the last check would
        // pass on the leftover value even if nothing had been saved.
        QualitySettings.SetQualityLevel(QualitySettings.DefaultLevel);
        using var again = new GameRun(store, devices: new ScriptedInputDevice());
        again.RunUntilScene("Game");
        Assert.Equal("Fantastic", QualitySettings.Current.Name);
    }
}
