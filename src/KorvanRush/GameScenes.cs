using KorvanRush.Desktop.Showcase;
using KorvanRush.Engine.Hosting;

namespace KorvanRush;

/// <summary>The scenes of this build, in build order. The game adds its own here as they arrive.</summary>
public static class GameScenes
{
    public static void Register(EngineRuntime runtime)
    {
        // Test and benchmark scenes after the game's own.
        ShowcaseScene.Register(runtime);
    }
}
