using KorvanRush.Desktop.Showcase;
using KorvanRush.Engine.Hosting;
using KorvanRush.Game.Content.City;

namespace KorvanRush;

/// <summary>The scenes of this build, in build order. The game adds its own here as they arrive.</summary>
public static class GameScenes
{
    /// <param name="soundCacheFolder">Where the clips are cached (the player's data folder, also for a replay); the data path when null.</param>
    public static void Register(EngineRuntime runtime, LaunchOptions options, string? soundCacheFolder = null)
    {
        // Several runs can share one process (tests): each starts from the game's initial state.
        Game.GameSetup.ResetProcessState();
        // "StartUp", "Loading" and "Game", in that build order.
        Game.GameSetup.Register();
        // The game scene's level is the city.
        Game.Core.Scenes.GameScene.levelBuilder = _ => CityLevel.Load();
        // Headless runs are short and build the clips they play on demand; the window warms the bank for the menu.
        Game.GameSetup.RegisterSounds(soundCacheFolder ?? Engine.Core.AppInfo.DataPath, warmInBackground: !options.Headless);
        // The player's profile database lives in the data folder (DIR/data with --data-dir).
        Game.GameSetup.UseProfileFolder(Engine.Core.AppInfo.DataPath);
        // Test and benchmark scenes after the game's own.
        Showcases.UiTestScene.Register(runtime);
        Showcases.EnemyFightScene.Register(runtime);
        Showcases.InterfaceScreensScene.Register(runtime);
        Showcases.InterfaceAtlasesScene.Register(runtime);
        ShowcaseScene.Register(runtime);
        // Look-development views of the city.
        runtime.Scenes.Register(CityPreviewScene.StreetName, CityPreviewScene.BuildStreet);
        runtime.Scenes.Register(CityPreviewScene.OverviewName, CityPreviewScene.BuildOverview);
        runtime.Scenes.Register(CityPreviewScene.PlazaName, CityPreviewScene.BuildPlaza);
        // Look-development views of the tanks: driving, firing and a wreck.
        Game.Content.Vehicles.TankShowcaseScene.Register(runtime);
        // Look-development views of the aircraft and gun emplacements.
        Showcases.AirShowcaseScene.Register(runtime);
        runtime.Scenes.Register(Game.Content.Vehicles.AirPreviewScene.Name, _ => Game.Content.Vehicles.AirPreviewScene.Build(-1));
        for (int i = 0; i < Game.Content.Vehicles.AirPreviewScene.Kinds.Length; i++)
        {
            int closeUp = i;
            runtime.Scenes.Register(Game.Content.Vehicles.AirPreviewScene.Name + i, _ => Game.Content.Vehicles.AirPreviewScene.Build(closeUp));
        }
        // Look-development views of breaking buildings and pickups.
        runtime.Scenes.Register(Game.Content.World.WorldPreviewScene.CollapseName, Game.Content.World.WorldPreviewScene.BuildCollapse);
        runtime.Scenes.Register(Game.Content.World.WorldPreviewScene.PickUpsName, Game.Content.World.WorldPreviewScene.BuildPickUps);
        runtime.Scenes.Register(Game.Content.World.WorldPreviewScene.BreakName, Game.Content.World.WorldPreviewScene.BuildBreak);
        runtime.Scenes.Register(Game.Content.Characters.Enemies.EnemyPreviewScene.Name, Game.Content.Characters.Enemies.EnemyPreviewScene.Build);
        runtime.Scenes.Register(Game.Content.Characters.Bosses.BossPreviewScene.Name, Game.Content.Characters.Bosses.BossPreviewScene.Build);
        runtime.Scenes.Register(Game.Content.Characters.Bosses.BossPreviewScene.JetpackName, Game.Content.Characters.Bosses.BossPreviewScene.BuildJetpack);
        // Look-development views of the arsenal.
        Game.Content.Weapons.ArsenalShowcase.Register(runtime);
    }
}
