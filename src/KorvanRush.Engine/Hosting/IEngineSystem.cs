namespace KorvanRush.Engine.Hosting;

/// <summary>An engine subsystem (physics, audio, input, rendering registries) hooked into the frame.</summary>
public interface IEngineSystem
{
    /// <summary>Start of the frame, before any component runs (input is read here).</summary>
    void BeginFrame() { }
    /// <summary>Once per fixed step, after the components' FixedUpdate.</summary>
    void FixedStep(float dt) { }
    /// <summary>After LateUpdate, before destruction and scene changes.</summary>
    void FrameUpdate(float dt) { }
    /// <summary>The scene's objects were just destroyed; drop what referred to them.</summary>
    void SceneUnloaded() { }
    /// <summary>The runtime ends.</summary>
    void Shutdown() { }
}
