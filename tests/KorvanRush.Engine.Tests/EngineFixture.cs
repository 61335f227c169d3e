/*
 * Gives each derived test class a clean engine: xUnit constructs the class anew for every test, so
 * the constructor resets the shared log and resource state before it creates the runtime, and
 * Dispose shuts that runtime down.
 */
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;

namespace KorvanRush.Engine.Tests;

/// <summary>A fresh runtime per test, ticked at a fixed 60 Hz.</summary>
public abstract class EngineFixture : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly EngineRuntime Runtime;

    protected EngineFixture()
    {
        Log.Configure(null, LogLevel.Warning, console: false);
        Log.ResetCounters();
        Resources.Clear();
        Runtime = EngineRuntime.Create();
    }

    protected void Frames(int count, float seconds = Frame)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(seconds);
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        GC.SuppressFinalize(this);
    }
}
