/*
 * Builds the smallest engine set-up in which the ad controller runs, and moves its time forward by
 * hand. The constructor resets process state, starts the runtime, loads the profile and swaps in a
 * network factory before the controller exists. Dispose must run, since the factory is static and
 * would otherwise reach later tests.
 */
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Services;
using KorvanRush.Game.Services.Ads;

namespace KorvanRush.Game.Tests.Services;

/// <summary>The ads object alone (controller and house network) with an in-memory profile; frames are 1/60 s of real time.</summary>
internal sealed class AdWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the factory from before
    /// the swap.
    /// </summary>
    private readonly Func<AdController, AdSettings, IAdNetwork> previousFactory = AdController.networkFactory;

    public AdWorld(Action<AdSettings>? tune = null)
    {
        GameSetup.ResetProcessState();
        Runtime = EngineRuntime.Create();
        Resources.Clear();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        ProfileController.LoadProfile();
        AdController.networkFactory = (controller, settings) =>
        {
            tune?.Invoke(settings);
            var network = controller.GetComponent<LocalAdNetwork>()!;
            network.Configure(settings);
            return network;
        };
        var ads = new SceneObject("Ads");
        // Added before the controller, because the factory looks the network up on the
        // controller's own object.
        Network = ads.AddComponent<LocalAdNetwork>();
        Controller = ads.AddComponent<AdController>();
        Frames(1);
    }

    public EngineRuntime Runtime { get; }
    public LocalAdNetwork Network { get; }
    public AdController Controller { get; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(FrameSeconds);
    }

    /// <summary>
    /// Rounding keeps float error from dropping a frame: 4.1 s gives 246 frames.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>Runs frames until the condition holds; false after the limit in seconds.</summary>
    public bool Until(Func<bool> done, float limitSeconds)
    {
        for (int i = 0; i < limitSeconds / FrameSeconds && !done(); i++) Frames(1);
        return done();
    }

    public void Dispose()
    {
        AdController.networkFactory = previousFactory;
        Runtime.Shutdown();
    }
}
