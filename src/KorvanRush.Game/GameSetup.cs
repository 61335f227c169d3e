using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Cameras;
using KorvanRush.Game.Core;
using KorvanRush.Game.Core.Scenes;

namespace KorvanRush.Game;

/// <summary>What the executable calls once a runtime exists: the game's scenes in build order.</summary>
public static class GameSetup
{
    public static void Register()
    {
        Resources.ContentRoot ??= Path.Combine(AppContext.BaseDirectory, "content");
        SceneManager.Register(StartUpScene.Name, StartUpScene.Build);
        SceneManager.Register(LoadingScene.Name, LoadingScene.Build);
        SceneManager.Register(GameScene.Name, GameScene.Build);
        CameraObjects.Register();
    }

    /// <summary>Forgets every process-wide game state, so a second run in the same process starts clean.</summary>
    public static void ResetProcessState()
    {
        StartUpCode.ResetProcessState();
        Data.ResetToInitial();
        GameData.ResetToInitial();
        Scripts.Clear();
    }
}
