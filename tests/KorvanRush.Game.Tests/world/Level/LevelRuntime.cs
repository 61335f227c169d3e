/*
 * Gives level tests a running engine without a window, which they advance by hand in frames of a
 * sixtieth of a second.
 */
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Hosting;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.World.Level;

namespace KorvanRush.Game.Tests.World.Level;

/// <summary>A fresh headless runtime with the city kit registered and the real content folder.</summary>
public class LevelRuntime : IDisposable
{
    protected const float Frame = 1f / 60f;

    public LevelRuntime()
    {
        // Resources and template variants are static and outlive a runtime, so leftovers are
        // cleared before the new one is set up.
        Resources.Clear();
        LevelTemplates.ClearVariants();
        Resources.ContentRoot = FileLocations.ContentFolder;
        Runtime = EngineRuntime.Create();
        CityKit.Register();
    }

    public EngineRuntime Runtime { get; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(Frame);
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        GC.SuppressFinalize(this);
    }
}
