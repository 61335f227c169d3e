namespace KorvanRush.Engine.Hosting;

/// <summary>What the loop runs on: a window with devices, or nothing at all.</summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    /// <summary>Polls devices and returns the unscaled length of the coming frame in seconds.</summary>
    float BeginFrame();

    /// <summary>Draws and presents the frame the runtime just simulated.</summary>
    void Present(EngineRuntime runtime);

    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Called once after the last frame, before disposal (the desktop writes its screenshot here).</summary>
    void Finish(EngineRuntime runtime) { }
}
