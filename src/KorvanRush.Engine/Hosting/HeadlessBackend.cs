namespace KorvanRush.Engine.Hosting;

/// <summary>No window, no devices: every frame lasts exactly the same, so seeded runs repeat.</summary>
public sealed class HeadlessBackend(float frameSeconds = HeadlessBackend.DefaultFrameSeconds) : IBackend
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public string Name => "Headless";
    public bool CloseRequested => false;
    public float BeginFrame() => frameSeconds;
    public void Present(EngineRuntime runtime) { }
    public void Dispose() { }
}
