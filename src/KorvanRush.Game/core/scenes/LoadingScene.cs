using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Interface;
using KorvanRush.Game.Missions;

namespace KorvanRush.Game.Core.Scenes;

/// <summary>The loading scene: the loader with its preloader screen (loading bar, fades, branding button).</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Scene scene)
    {
        var loader = new SceneObject("Loader");
        // The loader wakes once its screen is in place.
        loader.SetActive(false);
        LoaderScreen.Build(loader);
        loader.AddComponent<LoaderScript>();
        loader.SetActive(true);
    }
}
