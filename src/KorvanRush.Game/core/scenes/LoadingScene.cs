using KorvanRush.Engine.Scene;
using KorvanRush.Game.Missions;

namespace KorvanRush.Game.Core.Scenes;

/// <summary>The loading scene: its loader moves on to the game scene.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Scene scene) => new SceneObject("Loader").AddComponent<LoaderScript>();
}
