using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;

namespace KorvanRush.Game.Ui;

// Keyboard and pad: the selection, its sound, going back, and the selection coming back after a click.
public partial class InterfaceScript
{
    /// <summary>The name of the input button that goes back: Escape, Backspace and the pad's B.</summary>
    public const string BackInput = "Cancel";

    private SceneObject? lastSelected, lastChoice;
    private int backHandledFrame = -1;
    private (SceneObject? Panel, string Back)[]? backButtons;

    /// <summary>
    /// The menus are steered by keys or a pad: always on a desktop (it has a keyboard), on a phone only with a
    /// pad connected.
    /// </summary>
    public static bool KeyboardOrPad => Data.controllerUseDetected || !GameData.mobile;

    /// <summary>
    /// Escape belongs to the screen rather than to the pause key: a screen over the pause screen is open (help,
    /// settings, the quit question), or the back key was used this frame.
    /// </summary>
    public bool EscapeGoesBack =>
        backHandledFrame == Time.FrameCount || (Data.pause && (IsActive(helpPanel) || IsActive(settingsPanel) || IsActive(confirmationPanel)));

    // The sub-screens with a back button, in the order the back key looks at them.
    private (SceneObject? Panel, string Back)[] BackButtons() => backButtons ??=
    [
        (creditsPanel, "CreditsBackButton"), (helpPanel, "HelpBackButton"), (settingsPanel, "SettingsBackButton"),
        (shopPanel, "ShopBackButton"), (missionSelectPanel, "MissionSelectBackButton"),
        (achievementsOverviewPanel, "AchievementsBackButton"), (endGamePanel, "EndGameBackButton"),
    ];

    /// <summary>
    /// Escape, Backspace and the pad's B leave every sub-screen by its back button and answer the quit question
    /// with no; Backspace and B resume from the pause screen (Escape is the pause key there); Escape on the title
    /// menu quits.
    /// </summary>
    private void HandleBackKeys()
    {
        // A dialog answers the back key itself, and a key row waiting for its key takes every key.
        if (UIController.DialogOpen || KeyBindingRows.KeysHeld) return;
        bool escape = Input.GetKeyUp(KeyCode.Escape);
        bool back = escape || Input.GetButtonUp(BackInput);
        if (!back) return;
        string? button = null;
        foreach (var (panel, name) in BackButtons())
            if (IsActive(panel)) { button = name; break; }
        if (button is null && IsActive(confirmationPanel)) button = "ConfirmationNoButton";
        if (button is null && !escape && IsActive(pausePanel) && Data.pause) button = "PauseResumeButton";
        if (button is not null)
        {
            backHandledFrame = Time.FrameCount;
            OnButton(button);
        }
        else if (escape && IsActive(menuPanel)) QuitApplication();
    }

    /// <summary>
    /// A change of selection plays the rollover sound when the keys or the pad moved it (the pointer's own
    /// hover plays it on entering); nothing selected leaves the last choice ready for the next key.
    /// </summary>
    private void FollowSelection(bool hudActive)
    {
        var selected = selectedGUIObject;
        if (!ReferenceEquals(selected, lastSelected))
        {
            Log.Info("[InterfaceScript] Selected: " + (selected?.Name ?? "none"));
            if (selected is not null && lastSelected.Alive() && lastSelected!.ActiveInHierarchy && !UnderPointer(selected))
                OnRollover(selected);
            lastSelected = selected;
            if (selected is not null) lastChoice = selected;
        }
        if (eventSystem is null) return;
        // A dialog keeps the keys on its own buttons.
        if (UIController.DialogOpen) return;
        if (hudActive && !GameData.mobile)
        {
            // In play the keys steer the hero; nothing on the HUD takes a submit.
            eventSystem.FirstSelected = null;
            return;
        }
        if (selected is null)
            eventSystem.FirstSelected = lastChoice.Alive() && lastChoice!.ActiveInHierarchy && Selectable(lastChoice) ? lastChoice : DefaultButton();
    }

    private bool UnderPointer(SceneObject selected)
    {
        var target = eventSystem?.PointerTarget;
        return target is not null && target.Transform.IsChildOf(selected.Transform);
    }

    private static bool Selectable(SceneObject obj) => obj.GetComponent<Button>() is { } b && b.IsInteractable();

    /// <summary>The control a screen starts on: its own choice, else its back button, else its first button.</summary>
    private SceneObject? DefaultButton()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var panel = Transform.GetChild(i).SceneObject;
            if (!panel.ActiveSelf || panel == optionsPanel || panel == gamePanel) continue;
            if (panel.GetComponent<MenuFocus>()?.first is { } first && first.IsInteractable()) return first.SceneObject;
            foreach (var (p, back) in BackButtons())
                if (p == panel && Find(panel, back) is { } found && found.ActiveInHierarchy) return found;
        }
        buttons.Clear();
        SceneObject.GetComponentsInChildren(buttons);
        SceneObject? any = null;
        foreach (var b in buttons)
            if (b.IsInteractable() && b.SceneObject.Name != "BrandingButton") { any = b.SceneObject; break; }
        buttons.Clear();
        return any;
    }
}

/// <summary>Plays the rollover sound when the pointer comes onto a button the controller bound.</summary>
public sealed partial class ButtonBinding : IPointerEnterHandler
{
    public void OnPointerEnter(PointerEventData e)
    {
        if (controller.Alive() && GetComponent<Button>() is { } b && b.IsInteractable())
            controller!.OnRollover(SceneObject);
    }
}
