using KorvanRush.Desktop.Showcase;
using KorvanRush.Engine.Hosting;

namespace KorvanRush;

/// <summary>The scenes of this build, in build order. The game adds its own here as they arrive.</summary>
public static class GameScenes
{
    public static void Register(EngineRuntime runtime, LaunchOptions options)
    {
        // Several runs can share one process (tests): each starts from the game's initial state.
        Game.GameSetup.ResetProcessState();
        // "StartUp", "Loading" and "Game", in that build order.
        Game.GameSetup.Register();
        // Headless runs are short and build the clips they play on demand; the window warms the bank for the menu.
        Game.GameSetup.RegisterSounds(Engine.Core.AppInfo.DataPath, warmInBackground: !options.Headless);
        // Test and benchmark scenes after the game's own.
        ShowcaseScene.Register(runtime);
        Showcases.UiTestScene.Register(runtime);
    }
}
