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
        // An earlier recorded or replayed run in this process set its own clock.
        Game.GameSetup.UseDeviceClock();
        // "StartUp", "Loading" and "Game", in that build order.
        Game.GameSetup.Register(Engine.Core.AppInfo.Locations.ConfigFolder);
        // The game scene's level is the city.
        Game.Core.Scenes.GameScene.levelBuilder = _ => CityLevel.Load();
        // Headless runs are short and build the clips they play on demand; the window warms the bank for the menu.
        Game.GameSetup.RegisterSounds(soundCacheFolder ?? Engine.Core.AppInfo.DataPath, warmInBackground: !options.Headless);
        // The player's profile database lives in the data folder (DIR/data with --data-dir).
        Game.GameSetup.UseProfileFolder(Engine.Core.AppInfo.DataPath);
        // The display and the bindings of this machine live in the settings folder (DIR/config with --data-dir).
        Game.GameSetup.UseSettingsFolder(Engine.Core.AppInfo.Locations.ConfigFolder);
        // Analytics files beside the logs. Reminders reach the desktop only from the window build on the user's own
        // folders: a portable run (--data-dir: tests, bots, a copy on a stick) leaves nothing on the machine outside DIR.
        Game.GameSetup.UseOnline(Engine.Core.AppInfo.Locations.StateFolder, options.Server,
            options.Headless || options.DataDir is not null ? null : new Game.Services.Reminders.DesktopReminders());
        // Look-development and test scenes after the game's own.
        Game.Content.Showcases.Showcases.Register(runtime);
    }
}
