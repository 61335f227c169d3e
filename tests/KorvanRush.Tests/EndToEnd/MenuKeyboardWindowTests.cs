/*
 * Works the menus by sending keys to a running game window and expecting certain log lines in
 * return, so the log is the test's view of where the focus is. A key is followed by an Expect for
 * its effect before the next one goes out, which keeps the test in step with the game. One test
 * tours the title menu's screens, the other goes through a mission's pause menu and back. Both
 * finish with Escape on the title menu and an exit code of 0.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>The menu tree with the keyboard alone, in the window, with real key events.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuKeyboardWindowTests(ITestOutputHelper output)
{
    private const string Selected = "[InterfaceScript] Selected: ";

    [XInputFact]
    public void Escape_leaves_every_menu_screen_and_on_the_title_menu_quits()
    {
        using var game = GameWindow.Start(output);
        game.Expect(Selected + "PlayButton");
        // The way from "Play" to each screen's button, the button, and what its screen starts on.
        (string Key, string Lands)[][] ways =
        [
            [],
            [("Down", "ShopButton")],
            [("Down", "ShopButton"), ("Down", "AchievementsButton")],
            [("Up", "QuitApplicationButton"), ("Up", "SettingsButton")],
            [("Right", "AudioToggleButton"), ("Right", "EffectsQualityToggleButton"), ("Right", "FullscreenToggleButton"), ("Right", "HelpButton")],
            [("Right", "AudioToggleButton"), ("Left", "CreditsButton")],
        ];
        (string Button, string StartsOn, string Back)[] screens =
        [
            ("PlayButton", "1", "MissionSelectBackButton"),
            ("ShopButton", "ShopBackButton", "ShopBackButton"),
            ("AchievementsButton", "AchievementsBackButton", "AchievementsBackButton"),
            ("SettingsButton", "SettingsBackButton", "SettingsBackButton"),
            ("HelpButton", "HelpBackButton", "HelpBackButton"),
            ("CreditsButton", "CreditsBackButton", "CreditsBackButton"),
        ];
        // The two tables are paired by index, so a screen added to one needs its way at the same
        // place in the other. For i = 3: Up, Up reaches SettingsButton, Return opens the screen on
        // SettingsBackButton, and Escape reports that same back button.
        for (int i = 0; i < screens.Length; i++)
        {
            game.Walk(ways[i]);
            game.Key("Return");
            game.Expect("[InterfaceScript] OnButton received: " + screens[i].Button);
            game.Expect(Selected + screens[i].StartsOn);
            game.Key("Escape");
            game.Expect("[InterfaceScript] OnButton received: " + screens[i].Back);
            // Focus comes back to PlayButton, not to the button that opened the screen. The next
            // way counts its steps from there.
            game.Expect(Selected + "PlayButton");
        }

        game.Key("Escape");
        Assert.Equal(0, game.WaitForExit());
        using var report = JsonDocument.Parse(File.ReadAllText(game.ReportPath));
        Assert.Equal("quit", report.RootElement.GetProperty("exitReason").GetString());
    }

    [XInputFact]
    public void A_mission_is_picked_paused_and_left_with_the_keyboard_alone()
    {
        using var game = GameWindow.Start(output);
        game.Expect(Selected + "PlayButton");
        game.Key("Return");
        game.Expect(Selected + "1");
        // A step away and back shows that the focus can leave the mission and return; it must end
        // on "1" for Return to start that mission.
        game.Walk(("Down", "MissionSelectBackButton"), ("Up", "1"));
        game.Key("Return");
        game.Expect("[InterfaceScript] StartGame called. Mission: 1");
        game.Expect("[MissionManager] StartMission()");

        game.Key("p");
        game.Expect(Selected + "PauseResumeButton");
        game.Walk(("Down", "HelpButton"));
        game.Key("Return");
        game.Expect(Selected + "HelpBackButton");
        // Help was opened from the pause menu, so Escape leads back there, with the focus on
        // resume again. That is why one Up then reaches PauseQuitButton.
        game.Key("Escape");
        game.Expect(Selected + "PauseResumeButton");
        game.Walk(("Up", "PauseQuitButton"));
        game.Key("Return");
        game.Expect(Selected + "ConfirmationNoButton");
        // The confirmation starts on "No", so the focus has to move before Return can abort the
        // mission.
        game.Walk(("Left", "ConfirmationYesButton"));
        game.Key("Return");
        game.Expect("[MissionManager] AbortMission()");
        game.Expect("[InterfaceScript] StartMenu called.");
        game.Expect(Selected + "PlayButton");

        game.Key("Escape");
        Assert.Equal(0, game.WaitForExit());
    }
}
