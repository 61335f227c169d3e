using KorvanRush.Engine.Scene;
using KorvanRush.Game.Missions;

namespace KorvanRush.Game.Core.Scenes;

/// <summary>The game scene: menus and the city level. For now it holds the level script alone.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(Scene scene) => new SceneObject("LevelScript").AddComponent<LevelScript>();
}
