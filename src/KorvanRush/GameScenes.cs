using KorvanRush.Engine.Hosting;
using KorvanRush.Game.Content.City;

namespace KorvanRush;

/// <summary>The scenes of this build, in build order. The game adds its own here as they arrive.</summary>
public static class GameScenes
{
    public static void Register(EngineRuntime runtime)
    {
        // Look-development views of the city, after the game's own scenes.
        runtime.Scenes.Register(CityPreviewScene.StreetName, CityPreviewScene.BuildStreet);
        runtime.Scenes.Register(CityPreviewScene.OverviewName, CityPreviewScene.BuildOverview);
    }
}
