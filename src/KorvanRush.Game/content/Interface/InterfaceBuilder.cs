using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Ui;
using static KorvanRush.Game.Content.Interface.Widgets;

namespace KorvanRush.Game.Content.Interface;

/// <summary>
/// Builds the game scene's interface: the canvas on the interface object, every screen under it and the event
/// system beside it, and hands the screens to the controller. The interface object must be inactive meanwhile,
/// so the controller and the localised labels wake once everything is in place.
/// </summary>
public static class InterfaceBuilder
{
    public static InterfaceScript Build(SceneObject ui, SceneObject hud)
    {
        // Its rectangle first: waking components must not add any to the object they wake on.
        RectTransform.Of(ui);
        var canvas = ui.GetComponent<Canvas>() ?? ui.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        if (SceneObject.Find("EventSystem") is null)
            new SceneObject("EventSystem").AddComponent<EventSystem>();
        var root = ui.Transform;
        RectTransform.Of(hud).Stretch();

        var c = ui.AddComponent<InterfaceScript>();
        c.gamePanel = hud;
        c.preloaderPanel = MenuScreens.Preloader(root);
        c.splashPanel = MenuScreens.Splash(root);
        c.menuPanel = MenuScreens.Menu(root);
        c.missionSelectPanel = MissionSelectScreen.Build(root);
        c.shopPanel = ShopScreen.Build(root);
        c.helpPanel = MenuScreens.SubPanel(root, "HelpPanel", "HelpHeadingText", "HelpBodyText", "HelpBackButton");
        c.settingsPanel = SettingsScreen.Build(root);
        c.creditsPanel = MenuScreens.Credits(root);
        c.achievementsOverviewPanel = MenuScreens.Achievements(root);
        c.endGamePanel = MenuScreens.EndGame(root);
        c.pausePanel = GameScreens.Pause(root);
        c.confirmationPanel = GameScreens.Confirmation(root);
        c.gameOverPanel = GameScreens.GameOver(root);
        c.resultsPanel = GameScreens.Results(root);
        // The running mission shows and hides the revive offer itself.
        GameScreens.Revive(root);
        // Above the menu and the pause screen it is shown with.
        c.optionsPanel = MenuScreens.Options(root);
        c.overlayPanel = Overlays.Letterbox(root);
        c.achievementPanel = Overlays.AchievementPopup(root);
        c.fadePanel = Overlays.Fades(root);
        // The receivers of the names the controller passes on; their controls grow with their screens.
        NavigationLinks.Connect(c);
        // Message and question dialogs, above every screen, made once a run.
        DialogScreens.Ensure();
        return c;
    }
}
