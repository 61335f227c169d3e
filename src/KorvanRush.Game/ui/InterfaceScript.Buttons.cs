/*
 * Turns a click on an interface button into its action, using the object's name as the key.
 * SetUpButton hooks a Button to OnButton, whose switch changes panels, plays sounds, starts or
 * leaves missions and drives virtual inputs; names it lacks go on to the settings, mission select
 * and shop panels. On mobile, ButtonOnPointerDown presses a virtual input, and either the pointer
 * leaving or the click reaching OnButton releases it, so the names in TouchButton and in the
 * switch have to agree. The methods that collect buttons share one list, which they empty before
 * and after use.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Ui;

// The button table: every interface button reports its own object name here.
public partial class InterfaceScript
{
    /// <summary>A panel that handles the names the table does not know (settings, mission select, shop).</summary>
    public interface IButtonReceiver
    {
        /// <summary>
        /// Forward calls this with the clicked object's name, and only while the panel is active in
        /// the hierarchy.
        /// </summary>
        void OnButton(string name);
    }

    public void OnButton(SceneObject obj) => OnButton(obj.Name);

    /// <summary>
    /// Names match exactly, case included. Code can call this directly to act as if a button had
    /// been clicked.
    /// </summary>
    public void OnButton(string name)
    {
        Log.Info("[InterfaceScript] OnButton received: " + name);
        switch (name)
        {
            // With skipMissionSelect set and a highest open level of 1 there is nothing to choose,
            // so the menu ends at once; otherwise mission select opens with its own ambience and
            // camera. The four sounds play on both paths.
            case "PlayButton":
                Show(optionsPanel, false);
                Show(menuPanel, false);
                if (GameData.skipMissionSelect && DataLevels.getInstance().getMaxOpenLevel() == 1)
                    EndMenu();
                else
                {
                    GoToMenuPanel(missionSelectPanel);
                    Fade("FadeWhiteFlash");
                    AmbientManager.SetAmbientStyle("Level1");
                    Camera("MenuNoShake", "MissionSelectCamera_Dummy");
                }
                Sound("Interface/Select");
                Sound("Interface/StartGame");
                Sound("Weapons/FiftyCaliberFire");
                Sound("Effects/JetPackIgnition");
                break;
            // The three link names hold no dot, so OpenURL treats them as localization keys and
            // looks the address up.
            case "SplashButton": OpenURL("BrandingSplashURL"); Select(); break;
            case "MoreGamesButton": OpenURL("BrandingMoreGamesURL"); Select(); break;
            case "BrandingButton": OpenURL("BrandingURL"); Select(); break;
            case "EndGameButton":
                // Set before EndGame so the flag is already in place when that runs;
                // EndGameBackButton clears it again.
                GameData.skipToEndGame = true;
                EndGame();
                Select();
                break;
            case "EndGameBackButton":
                GameData.skipToEndGame = false;
                Show(endGamePanel, false);
                BackToMenu();
                break;
            // Settings and help can be opened from the menu or from a paused mission, so the way
            // back depends on the scene: the menu, or the pause panel with its resume button
            // selected and the options panel beside it.
            case "SettingsBackButton":
            case "HelpBackButton":
                Show(name == "HelpBackButton" ? helpPanel : settingsPanel, false);
                if (Data.scene == "Menu") BackToMenu();
                else
                {
                    Show(pausePanel, true);
                    SetSelectedSceneObject(Find(pausePanel, "PauseResumeButton"));
                    Show(optionsPanel, true);
                    Sound("Interface/Back");
                }
                break;
            case "ShopBackButton": Show(shopPanel, false); BackToMenu(); break;
            case "MissionSelectBackButton": Show(missionSelectPanel, false); BackToMenu(); break;
            case "AchievementsBackButton": Show(achievementsOverviewPanel, false); BackToMenu(); break;
            case "CreditsBackButton": Show(creditsPanel, false); BackToMenu(); break;
            // Each click moves one step round the ring Fastest, Simple, Fantastic and back to
            // Fastest. A quality outside the ring stays as it is, though the visuals are still
            // applied and the data saved.
            case "EffectsQualityToggleButton":
                Data.quality = Data.quality switch
                {
                    "Fantastic" => "Fastest",
                    "Fastest" => "Simple",
                    "Simple" => "Fantastic",
                    var other => other,
                };
                // Runs after the new quality is stored and before the save, so what is applied and
                // what is saved agree.
                Options.SetVisuals();
                UserData.Save();
                Select();
                break;
            case "MenuSkipButton":
                menuPanel?.GetComponent<IMenuPanel>()?.SkipMenuPanelSequence();
                Select();
                break;
            case "AudioToggleButton": ToggleAudio(); break;
            case "HelpButton": Open(helpPanel, "Level1", "HelpCamera_Dummy", alsoPause: true); break;
            case "SettingsButton": Open(settingsPanel, "Level1", "SettingsCamera_Dummy", alsoPause: true); break;
            case "CreditsButton": Open(creditsPanel, "Level3", "CreditsCamera_Dummy"); break;
            case "AchievementsButton": Open(achievementsOverviewPanel, "Level6", "AchievementsCamera_Dummy"); break;
            case "ShopButton": Open(shopPanel, "Level1", "ShopCamera_Dummy"); break;
            // A click ends a touch, so this and the next cases release the input that
            // ButtonOnPointerDown pressed. For example, "Weapon" presses Fire1 on the way down and
            // releases it here.
            case "KorvanTimeButton": Input.ReleaseVirtualButton("KorvanTime"); break;
            case "CrouchButton": Input.ReleaseVirtualButton("Crouch"); break;
            case "JumpButton":
            case "DriftButton": Input.ReleaseVirtualButton("Jump"); break;
            case "PrimaryFireButton":
            case "Weapon": Input.ReleaseVirtualButton("Fire1"); break;
            case "SecondaryFireButton":
            case "Explosive": Input.ReleaseVirtualButton("Fire2"); break;
            // These names and CycleWeaponButton have no entry in TouchButton, so the click itself
            // is what presses their input.
            case "VehicleEnter":
            case "VehicleExit": Input.PressVirtualButton("Use"); break;
            case "CycleWeaponButton": Input.PressVirtualButton("NextPrimaryWeapon"); break;
            case "QuitApplicationButton": Select(); QuitApplication(); break;
            case "PauseButton": Scripts.levelScript?.PauseGame(); break;
            case "PauseResumeButton": Scripts.levelScript?.UnPauseGame(); break;
            // Quitting asks first: the pause and options panels give way to the confirmation,
            // where "No" starts selected, so confirming straight away with keys or pad leads back
            // to the pause panel.
            case "PauseQuitButton":
                Show(pausePanel, false);
                Show(optionsPanel, false);
                Show(confirmationPanel, true);
                SetSelectedSceneObject(Find(confirmationPanel, "ConfirmationNoButton"));
                Sound("Interface/Back");
                break;
            case "ConfirmationYesButton":
                Show(confirmationPanel, false);
                // The mission is aborted while it is still the running one, before EndGame leaves
                // it.
                MissionManager.AbortMission();
                EndGame();
                Sound("Interface/Quit");
                break;
            case "ConfirmationNoButton":
                Show(confirmationPanel, false);
                Show(pausePanel, true);
                SetSelectedSceneObject(Find(pausePanel, "PauseResumeButton"));
                Show(optionsPanel, true);
                Sound("Interface/Back");
                break;
            // The same name serves the pause, game over and results panels, so all three are
            // hidden whichever one was clicked.
            case "RetryButton":
                Show(pausePanel, false);
                Show(gameOverPanel, false);
                Show(resultsPanel, false);
                RetryGame();
                Sound("Interface/Retry");
                break;
            case "QuitButton": EndGame(); Sound("Interface/Quit"); break;
            case "ContinueButton":
                ContinueGame();
                Sound("Interface/Select");
                Sound("Interface/StartGame");
                break;
            case "SubmitButton":
                Scripts.audioManager?.MuteSFX(true);
                Scripts.audioManager?.MuteMusic(true);
                SceneObject.Find("SubmitButton")?.SetActive(false);
                resultsPanel?.GetComponent<IResultsPanel>()?.HideCash();
                break;
            // The revive offer's buttons go to the running mission.
            case Services.RevivePanel.AdButton: Mission.instance?.ReviveAd(); Select(); break;
            case Services.RevivePanel.GemButton: Mission.instance?.ReviveGem(); Select(); break;
            case Services.RevivePanel.GiveUpButton: Mission.instance?.GiveupRevive(); Sound("Interface/Quit"); break;
            case "FullscreenToggleButton": Options.ToggleFullScreen(); Select(); break;
            case "LeaderboardsButton":
                Select();
                if (GamePlatform.Current.FullScreen) GamePlatform.Current.LeaveFullScreen();
                break;
            default:
                // The name is offered to all three panels rather than to the first that knows it;
                // Forward drops it for those that are not showing.
                Log.Info("[InterfaceScript] OnButton did not recognize it.");
                Forward(settingsPanel, name);
                Forward(missionSelectPanel, name);
                Forward(shopPanel, name);
                break;
        }
    }

    private static void Select() => Sound("Interface/Select");

    /// <summary>
    /// Hidden panels are skipped, so a name two panels share acts only on the visible one. A null
    /// panel, or one without a receiver, ignores the name without any log.
    /// </summary>
    private static void Forward(SceneObject? panel, string name)
    {
        if (panel is null || !panel.ActiveInHierarchy) return;
        panel.GetComponent<IButtonReceiver>()?.OnButton(name);
    }

    /// <summary>
    /// Shared way into a panel from the menu or the pause screen. The ambient style, camera, flash
    /// and sound apply only in the "Menu" scene; during a mission the view stays as it was and just
    /// the panels change. Pass alsoPause for panels reachable from the pause screen, or that screen
    /// would stay up behind them.
    /// </summary>
    private void Open(SceneObject? panel, string ambient, string dummy, bool alsoPause = false)
    {
        Show(optionsPanel, false);
        Show(menuPanel, false);
        if (alsoPause) Show(pausePanel, false);
        GoToMenuPanel(panel);
        if (Data.scene == "Menu")
        {
            Fade("FadeWhiteFlash");
            AmbientManager.SetAmbientStyle(ambient);
            Camera("MenuNoShake", dummy);
            Sound("Interface/GadgetBulletTime");
        }
        Select();
    }

    /// <summary>
    /// One switch for effects and music together. Unmuting turns both on, even if the player had
    /// only one of them on before muting, since the earlier choice is not kept.
    /// </summary>
    private static void ToggleAudio()
    {
        var audio = Scripts.audioManager;
        if (Data.muteAllSound)
        {
            Data.muteAllSound = false;
            Data.sfx = true;
            audio?.MuteSFX(false);
            Data.music = true;
            audio?.MuteMusic(false);
            // Played after unmuting so that it can be heard; the muting branch plays nothing.
            Select();
        }
        else
        {
            Data.muteAllSound = true;
            Data.sfx = false;
            audio?.MuteSFX(true);
            Data.music = false;
            audio?.MuteMusic(true);
        }
        // Both branches end here, so the choice is stored whichever way it went.
        UserData.Save();
    }

    public void OnRollover(SceneObject obj) => OnRollover(obj.Name);

    public void OnRollover(string name) => Sound("Interface/RollOver");

    /// <summary>Binds each active button under <paramref name="root"/> to the table, replacing only our own handler.</summary>
    public void SetUpButtonsInHierarchy(SceneObject root)
    {
        // GetComponentsInChildren fills this shared list. Emptying it first keeps out buttons from
        // an earlier search, and emptying it afterwards drops the references to them. Nothing
        // called inside the loop may refill it.
        buttons.Clear();
        root.GetComponentsInChildren(buttons);
        foreach (var b in buttons) SetUpButton(b);
        buttons.Clear();
    }

    /// <summary>
    /// Can be called again for the same button: with the same controller nothing changes, and with
    /// another one the old handler is swapped for a new one. Without this check a click would be
    /// reported once per call.
    /// </summary>
    public void SetUpButton(Button button)
    {
        // One handler per button, kept for the button's life; handlers other code bound stay.
        var bound = button.GetComponent<ButtonBinding>();
        if (bound is not null && bound.controller == this) return;
        var binding = bound ?? button.SceneObject.AddComponent<ButtonBinding>();
        // Only the delegate kept in the binding is removed, so it has to happen before the field
        // is overwritten below.
        if (binding.handler is not null) button.OnClick.RemoveListener(binding.handler);
        binding.controller = this;
        var obj = button.SceneObject;
        // The object is captured, not its name, so a button renamed after binding reports its new
        // name.
        binding.handler = () => OnButton(obj);
        button.OnClick.AddListener(binding.handler);
    }

    /// <summary>
    /// Holds the input from the first touch instead of waiting for the click, so firing or
    /// crouching lasts as long as the finger stays. Other buttons, and platforms that are not
    /// mobile, do nothing here.
    /// </summary>
    public void ButtonOnPointerDown(SceneObject obj)
    {
        if (GameData.mobile && TouchButton(obj.Name) is { } input) Input.PressVirtualButton(input);
    }

    /// <summary>
    /// A finger that slides off may never produce a click, so the input is released here as well.
    /// </summary>
    public void ButtonOnPointerExit(SceneObject obj)
    {
        if (GameData.mobile && TouchButton(obj.Name) is { } input) Input.ReleaseVirtualButton(input);
    }

    /// <summary>
    /// Maps a button's name to the input it holds, or null for a button that holds none. A name
    /// added here also needs a releasing case in OnButton, or its click would leave the input held.
    /// </summary>
    private static string? TouchButton(string name) => name switch
    {
        "JumpButton" or "DriftButton" => "Jump",
        "CrouchButton" => "Crouch",
        "KorvanTimeButton" => "KorvanTime",
        "Explosive" or "SecondaryFireButton" => "Fire2",
        "Weapon" or "PrimaryFireButton" => "Fire1",
        _ => null,
    };

    /// <summary>
    /// The inputs ResetDynamicallySetButtons lets go of. NextPrimaryWeapon is pressed by a click on
    /// CycleWeaponButton, the others by touches through TouchButton.
    /// </summary>
    private static readonly string[] HeldTouchInputs = ["Fire1", "Fire2", "Jump", "Crouch", "KorvanTime", "NextPrimaryWeapon"];

    /// <summary>
    /// Lets go of touch inputs whose button may never see its click or exit, such as one hidden
    /// under a finger. Only inputs that are held get a release.
    /// </summary>
    public void ResetDynamicallySetButtons()
    {
        if (!GameData.mobile) return;
        foreach (var input in HeldTouchInputs)
            if (Input.IsVirtualButtonHeld(input)) Input.ReleaseVirtualButton(input);
    }

    /// <summary>
    /// Only ever raises controllerUseDetected; finding no joystick leaves an earlier true in place.
    /// </summary>
    public void CheckForControllers()
    {
        Log.Info("[InterfaceScript] Detecting joystick names...!");
        var names = Input.GetJoystickNames();
        foreach (var n in names) Log.Info("[InterfaceScript] Joystick name: " + n);
        if (names.Length > 0)
        {
            Log.Info("[InterfaceScript] At least one joystick found!");
            Data.controllerUseDetected = true;
        }
        else
            Log.Info("[InterfaceScript] No joystick names found!");
    }

    /// <summary>
    /// Selects the first button found under this object, passing over BrandingButton. If no other
    /// button exists, the selection stays unchanged.
    /// </summary>
    public void SelectAnyButtonSceneObject()
    {
        buttons.Clear();
        SceneObject.GetComponentsInChildren(buttons);
        foreach (var b in buttons)
        {
            if (b.SceneObject.Name == "BrandingButton") continue;
            SetSelectedSceneObject(b.SceneObject);
            break;
        }
        buttons.Clear();
    }

    /// <summary>
    /// Uses the assigned event system first and the current one otherwise; with neither, nothing is
    /// selected.
    /// </summary>
    public void SetSelectedSceneObject(SceneObject? obj)
    {
        // A phone without a pad has nothing to steer a selection with; a desktop always has its keyboard.
        if (!KeyboardOrPad) return;
        (eventSystem ?? EventSystem.Current)?.SetSelectedObject(obj);
    }
}

/// <summary>The click handler the interface controller put on a button, so it can be replaced alone.</summary>
public sealed partial class ButtonBinding : Component
{
    /// <summary>
    /// SetUpButton compares this with itself to tell a button it has already bound from one bound
    /// by another controller.
    /// </summary>
    internal InterfaceScript? controller;
    /// <summary>
    /// The exact delegate given to OnClick. It must be kept, because a lambda created anew would
    /// not match it when the listener is removed.
    /// </summary>
    internal Action? handler;
}

/// <summary>What the controller asks of the menu panel.</summary>
public interface IMenuPanel
{
    /// <summary>
    /// Reached by a MenuSkipButton click; a menu panel without this component ignores the click.
    /// </summary>
    void SkipMenuPanelSequence();
}

/// <summary>What the controller asks of the results panel.</summary>
public interface IResultsPanel
{
    /// <summary>
    /// Called by the SubmitButton case once the sound is muted and the button hidden.
    /// </summary>
    void HideCash();
}
