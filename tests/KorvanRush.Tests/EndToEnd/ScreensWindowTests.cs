using KorvanRush.Engine.Core;
using KorvanRush.Game.Storage;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>The screens around play in the real window, driven by real keys and clicks: the shop, mission select, the settings.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreensWindowTests(ITestOutputHelper output) : IDisposable
{
    private const string Selected = "[InterfaceScript] Selected: ";
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-screens-window-").FullName;

    // GameWindow keeps the game's data in FOLDER/data/data (its --data-dir is FOLDER/data).
    private string DataFolder => Path.Combine(folder, "data", "data");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The profile as the game writes it, before the game starts: this much cash, these missions passed.</summary>
    private void Profile(int cash, int passed)
    {
        DBController.folder = DataFolder;
        Directory.CreateDirectory(DBController.folder);
        Game.Services.ProfileController.LoadProfile();
        if (cash > 0) DataPlayer.getInstance().AddCash(cash, BookingEventType.LEVEL_TRY, "");
        for (int n = 1; n <= passed; n++) DataLevels.getInstance().Pass(n, 100, 1, 60_000, 0);
        Game.GameSetup.ResetProcessState();
    }

    [XInputFact]
    public void A_purchase_by_keys_spends_its_price_and_the_item_is_owned_at_the_next_start()
    {
        Profile(cash: 15000, passed: 0);
        using (var game = GameWindow.StartIn(output, folder))
        {
            game.Expect(Selected + "PlayButton");
            game.Walk(("Down", "ShopButton"));
            game.Key("Return");
            game.Expect("ShopPanelSequence done!");
            game.Expect(Selected + "ShopItem1");
            // The shotgun, third row: down twice, right twice.
            game.Walk(("Down", "ShopItem6"), ("Down", "ShopItem11"), ("Right", "ShopItem12"), ("Right", "ShopItem13"));
            game.Key("Return");
            game.Expect(Selected + "BuyButton");
            game.Key("Return");
            game.Expect("[ShopItems] Bought: ShopItem13");
            game.Expect("[MessageDialog] Closed");
            // A second press finds it owned: no buy button to press, and the dearer jetpack is refused.
            game.Walk(("Up", "ShopItem8"), ("Up", "ShopItem3"), ("Left", "ShopItem2"), ("Left", "ShopItem1"));
            game.Key("Return");
            game.Expect(Selected + "BuyButton");
            game.Key("Return");
            game.Expect("[ShopItems] NOT bought. ShopItem1 Price is: 60000. You own: 3000");
            game.Key("Escape");
            game.Expect(Selected + "PlayButton");
            game.Key("Escape");
            Assert.Equal(0, game.WaitForExit());
        }
        // What the game stored, read as the next start reads it.
        DBController.folder = DataFolder;
        Game.Services.ProfileController.LoadProfile();
        Assert.Equal(1, DataItems.getInstance().getNum(13));
        Assert.Equal(0, DataItems.getInstance().getNum(1));
        Assert.Equal(3000, DataPlayer.getInstance().Cash);
        Game.GameSetup.ResetProcessState();
    }

    [XInputFact]
    public void The_keys_turn_the_mission_pages_pass_over_locked_missions_and_a_click_on_one_starts_nothing()
    {
        Profile(cash: 0, passed: 11);
        using var game = GameWindow.StartIn(output, folder);
        game.Expect(Selected + "PlayButton");
        game.Key("Return");
        game.Expect("MissionSelectPanelSequence done!");
        game.Expect(Selected + "1");
        game.Walk(("Right", "6"), ("Right", MissionSelect.Next));
        game.Key("Return");
        game.Expect("MissionSelectPanelSequence started on page: 2");
        game.Expect("MissionSelectPanelSequence done!");
        game.Expect(Selected + "11");
        // 12 is open; 13 to 15 are locked, so down from 12 lands on the back button, and up from it on 12 again.
        game.Walk(("Down", "12"), ("Down", "MissionSelectBackButton"), ("Up", "12"));
        // A click on the locked 13 (left column, third row) selects and starts nothing; the next key brings 12 back.
        game.Click(450, 382);
        game.Expect(Selected + "none");
        game.Walk(("Up", "12"));
        Assert.False(game.Saw("OnButton received: 13"));
        game.Key("Return");
        game.Expect("[InterfaceScript] StartGame called. Mission: 12");
        game.Expect("[MissionManager] SetupMission(12)");
    }

    [XInputFact]
    public void A_settings_change_by_keys_is_saved_at_once_and_shown_again_at_the_next_start()
    {
        using (var game = GameWindow.StartIn(output, folder))
        {
            game.Expect(Selected + "PlayButton");
            game.Walk(("Up", "QuitApplicationButton"), ("Up", "SettingsButton"));
            game.Key("Return");
            game.Expect("[SettingsPanel] Shown: music on 10, sound on 10");
            game.Expect(Selected + "SettingsBackButton");
            // Up from back is the last row of the sound tab, the effects volume; its 0 mutes the effects.
            game.Walk(("Up", "SoundVolume0Button"), ("Right", "SoundVolume1Button"), ("Right", "SoundVolume2Button"));
            game.Key("Return");
            game.Expect("SoundVolume received:2");
            // The picture tab: its field of view, from the tabs down four rows.
            game.Walk(("Up", "SoundOnButton"), ("Up", "MusicVolume0Button"), ("Up", "MusicOnButton"), ("Up", "SettingsTabAudioButton"), ("Right", "SettingsTabGraphicsButton"));
            game.Key("Return");
            game.Expect("[SettingsPanel] Shown:");
            game.Walk(("Down", "FullscreenOffButton"), ("Down", "FullscreenResolution5Button"), ("Down", "EffectsQualityHighButton"), ("Down", "VSyncOffButton"), ("Down", "FieldOfView90Button"));
            game.Key("Return");
            game.Expect("FieldOfView received:90");
            game.Key("Escape");
            game.Expect(Selected + "PlayButton");
            game.Key("Escape");
            Assert.Equal(0, game.WaitForExit());
        }
        using (var again = GameWindow.StartIn(output, folder))
        {
            again.Expect(Selected + "PlayButton");
            again.Walk(("Up", "QuitApplicationButton"), ("Up", "SettingsButton"));
            again.Key("Return");
            string shown = again.Expect("[SettingsPanel] Shown: music on 10, sound on 2");
            Assert.Contains("field of view 90", shown);
        }
    }

    [XInputFact]
    public void A_key_rebound_by_keys_is_used_at_once_and_kept_at_the_next_start()
    {
        using (var game = GameWindow.StartIn(output, folder))
        {
            game.Expect(Selected + "PlayButton");
            game.Walk(("Up", "QuitApplicationButton"), ("Up", "SettingsButton"));
            game.Key("Return");
            game.Expect(Selected + "SettingsBackButton");
            game.Walk(("Down", "SettingsTabAudioButton"), ("Right", "SettingsTabGraphicsButton"), ("Right", "SettingsTabControlsButton"), ("Right", "SettingsTabKeysButton"));
            game.Key("Return");
            game.Expect("[KeyBindingRows] Shown:");
            game.Walk(("Down", "BindMoveForwardKeyButton"), ("Down", "BindMoveBackKeyButton"), ("Down", "BindMoveLeftKeyButton"),
                ("Down", "BindMoveRightKeyButton"), ("Down", "BindJumpKeyButton"));
            game.Key("Return");
            game.Expect("[KeyBindingRows] Waiting for a key for Jump");
            game.Key("k");
            game.Expect("[PlayerBindings] 1 bindings written to");
            game.Expect("[KeyBindingRows] Jump bound to K");
            game.Expect("[KeyBindingRows] The keys are the screen's again");
            // Escape while it waits gives up, and the screen stays put.
            game.Key("Return");
            game.Expect("[KeyBindingRows] Waiting for a key for Jump");
            game.Key("Escape");
            game.Expect("[KeyBindingRows] Binding given up");
            game.Expect("[KeyBindingRows] The keys are the screen's again");
            // Still on the keys: up from Jump is the row above.
            game.Walk(("Up", "BindMoveRightKeyButton"));
            game.Key("Escape");
            game.Expect(Selected + "PlayButton");
            game.Key("Escape");
            Assert.Equal(0, game.WaitForExit());
        }
        using (var again = GameWindow.StartIn(output, folder, "--mission", "1"))
        {
            again.Expect("[GameBindings] 1 bindings of");
            again.Expect("[MissionManager] StartMission()");
        }
        using (var menu = GameWindow.StartIn(output, folder))
        {
            menu.Expect(Selected + "PlayButton");
            menu.Walk(("Up", "QuitApplicationButton"), ("Up", "SettingsButton"));
            menu.Key("Return");
            menu.Expect(Selected + "SettingsBackButton");
            menu.Walk(("Down", "SettingsTabAudioButton"), ("Left", "SettingsTabKeysButton"));
            menu.Key("Return");
            Assert.Contains("Jump=K/Pad.South", menu.Expect("[KeyBindingRows] Shown:"));
            // The reset by a click asks first, with the keys on the safe answer; yes by keys removes the player's file.
            menu.Click(1030, 596);
            menu.Expect("[UIController] Confirm: ");
            menu.Expect(Selected + "CancelButton");
            menu.Walk(("Left", "ConfirmButton"));
            menu.Key("Return");
            menu.Expect("[PlayerBindings] Back to the shipped bindings;");
            menu.Expect("[KeyBindingRows] Bindings reset to the defaults");
        }
    }

    [XInputFact]
    public void Giving_up_the_revive_shows_game_over_with_its_comment_and_retry_by_key_plays_the_mission_again()
    {
        using var game = GameWindow.StartIn(output, folder, "--scene", "InterfaceRevive");
        game.Expect("[Mission] PlayerDead()");
        game.Expect(Selected + "ReviveAdButton");
        game.Walk(("Down", "ReviveGemButton"), ("Down", "ReviveGiveUpButton"));
        game.Key("Return");
        game.Expect("GameOverPanelSequence started");
        game.Expect("GameOverPanelSequence ended");
        game.Expect(Selected + "RetryButton");
        game.Key("Return");
        game.Expect("[InterfaceScript] OnButton received: RetryButton");
        game.Expect("[MissionManager] SetupMission(1)");
    }

    [XInputFact]
    public void The_end_of_the_game_comes_in_slowly_and_its_back_button_returns_to_the_title()
    {
        using var game = GameWindow.StartIn(output, folder, "--scene", "InterfaceEndGame");
        game.Expect("[EndGamePanel] EndGameSequence started.");
        // Fifteen seconds of heading, words and the first comment, then the way back.
        game.Expect(Selected + "EndGameBackButton", TimeSpan.FromSeconds(60));
        game.Key("Return");
        game.Expect("[InterfaceScript] OnButton received: EndGameBackButton");
        game.Expect(Selected + "PlayButton");
    }

    private static class MissionSelect
    {
        public const string Next = "NextPageButton";
    }
}
