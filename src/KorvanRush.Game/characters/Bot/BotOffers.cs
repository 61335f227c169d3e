using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Content.Interface;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;
using KorvanRush.Game.Services.Ads;

namespace KorvanRush.Game.Characters.Bot;

/// <summary>
/// What the bot does on the screens that stop play: on the revive offer it takes the ad when one is ready (else
/// the immediate revive), and it closes a full-screen ad once it may (a rewarded one after its reward). It
/// focuses the button and presses Submit, as a player with a keyboard or pad does.
/// </summary>
public sealed class BotOffers
{
    /// <summary>Real seconds the bot looks at a screen before it presses.</summary>
    public const float ThinkSeconds = 1f;

    private float lookedAt = -1f;
    private string choice = "";

    /// <summary>True when a screen that stops play was up and handled this frame.</summary>
    public bool Step(BotInputs inputs)
    {
        var close = CloseButton();
        if (close is not null) return Press(inputs, close);
        // An ad still running: nothing under it can be pressed.
        if (AdController.FullScreenAdUp) return true;
        var mission = Mission.instance;
        if (!mission.Alive() || mission!.gameState != Mission.State.Revive || mission.revivePanel is not { ActiveInHierarchy: true } panel)
        {
            lookedAt = -1f;
            return false;
        }
        var rewarded = AdController.instance?.getRewardedAd();
        string name = rewarded is not null && rewarded.IsLoaded() ? RevivePanel.AdButton : RevivePanel.GemButton;
        var button = Ui.InterfaceScript.Find(panel, name);
        return button is not null && Press(inputs, button);
    }

    // The close button of a full-screen ad, once pressing it ends the ad the way a player wants it to.
    private static SceneObject? CloseButton()
    {
        var overlay = (AdController.instance?.Network as LocalAdNetwork)?.Overlay;
        return overlay?.Shown switch
        {
            LocalInterstitialAd { CanClose: true } => Ui.InterfaceScript.Find(overlay.SceneObject, AdScreens.InterstitialCloseName),
            LocalRewardedAd { RewardEarned: true } => Ui.InterfaceScript.Find(overlay.SceneObject, AdScreens.RewardedCloseName),
            _ => null,
        };
    }

    private bool Press(BotInputs inputs, SceneObject button)
    {
        float now = Time.UnscaledTime;
        if (lookedAt < 0f || choice != button.Name)
        {
            lookedAt = now;
            choice = button.Name;
        }
        if (now - lookedAt < ThinkSeconds) return true;
        var events = EventSystem.Current;
        if (events is null) return true;
        if (events.SelectedObject != button)
        {
            events.SetSelectedObject(button);
            return true;
        }
        if (inputs.Tap(BotInputs.Submit))
        {
            Log.Info("[Bot] presses " + button.Name);
            lookedAt = now;
        }
        return true;
    }
}
