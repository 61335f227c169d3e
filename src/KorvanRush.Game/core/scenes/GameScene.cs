using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Interface;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Core.Scenes;

/// <summary>The game scene: the level script, the city level with every mission's objects, the running mission and the interface.</summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>Builds the city level into the scene; until the city is registered here a bare level stands in.</summary>
    [ProcessWide("set by the executable (the city) or a test")]
    public static Action<Scene>? levelBuilder;

    /// <summary>Puts the HUD's component on its object; tests put a recorder there.</summary>
    [ProcessWide("a hook tests replace")]
    public static Func<SceneObject, GamePanel> hudComponent = o => o.AddComponent<GamePanel>();

    public static void Build(Scene scene)
    {
        // A mission asked for on the command line is chosen once start-up has restored the saved progress.
        if (SceneObject.Find(StartUpCode.ObjectName) is not null)
            MissionLaunch.ApplyOnce();

        new SceneObject("LevelScript").AddComponent<LevelScript>();
        (levelBuilder ?? FallbackLevel.Build)(scene);
        Content.Menu.MenuSet.Load();
        Content.City.CityAmbience.CreateObjects();
        var running = new SceneObject("RunningMission").AddComponent<Mission>();

        var ui = new SceneObject("Interface");
        var hud = new SceneObject("GamePanel");
        hud.Transform.SetParent(ui.Transform, false);
        GamePanel.CreateLayout(hud);
        Content.Map.MapBuilder.Build(hud);
        // The screens are set before the controller wakes, as a scene's fields are.
        ui.SetActive(false);
        var controller = InterfaceBuilder.Build(ui, hud);
        controller.gamePanelScript = hudComponent(hud);
        // The revive offer takes the place of the HUD while it is up.
        running.revivePanel = controller.FindUnder("RevivePanel");
        running.opPanel = hud;
        ui.SetActive(true);
        KorvanRush.Game.Characters.Bot.BotDriver.AttachIfEnabled();
        AttractMode.Attach();
    }
}
