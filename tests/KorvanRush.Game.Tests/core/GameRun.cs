using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Core;

/// <summary>One headless run of the game in this process: a fresh runtime, the game's scenes, a fixed frame time.</summary>
internal sealed class GameRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public GameRun(PersistentSettings? store = null, HeadlessPlatform? platform = null, bool boot = true)
    {
        GameSetup.ResetProcessState();
        Runtime = EngineRuntime.Create();
        Resources.Clear();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Platform = platform ?? new HeadlessPlatform();
        GamePlatform.Current = Platform;
        Store = store ?? PersistentSettings.InMemory();
        PersistentSettings.Current = Store;
        GameSetup.Register();
        if (boot)
            Runtime.LoadSceneNow("StartUp");
    }

    public EngineRuntime Runtime { get; }
    public HeadlessPlatform Platform { get; }
    public PersistentSettings Store { get; }
    public string SceneName => Runtime.Scenes.ActiveScene.Name;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Runtime.Tick(FrameSeconds);
    }

    /// <summary>Runs frames until the named scene is loaded; fails after a generous limit.</summary>
    public void RunUntilScene(string name, int limit = 30)
    {
        for (int i = 0; i < limit && SceneName != name; i++)
            Runtime.Tick(FrameSeconds);
        Assert.Equal(name, SceneName);
    }

    public static int CountStartUpCodes()
    {
        var found = new List<StartUpCode>();
        SceneObject.FindAllOfType(found, includeInactive: true);
        return found.Count(c => c.Alive());
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        GamePlatform.Current = new HeadlessPlatform();
    }
}
