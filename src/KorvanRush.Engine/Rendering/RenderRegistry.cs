using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Rendering;

/// <summary>
/// What the renderer draws: every live mesh renderer, light, camera and particle system registers here
/// when enabled, so drawing never searches the scene. Particles are stepped here after LateUpdate,
/// once their emitters have moved.
/// </summary>
public sealed class RenderRegistry : IEngineSystem
{
    public RegistryList<MeshRenderer> Renderers { get; } = new();
    public RegistryList<Light> Lights { get; } = new();
    public RegistryList<Camera> Cameras { get; } = new();
    public RegistryList<ParticleSystem> ParticleSystems { get; } = new();

    /// <summary>The registry of the running engine, created on first use.</summary>
    public static RenderRegistry? Current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime is null) return null;
            if (ReferenceEquals(_cachedRuntime, runtime) && _cached is not null) return _cached;
            var registry = runtime.GetSystem<RenderRegistry>();
            if (registry is null)
            {
                registry = new RenderRegistry();
                runtime.AddSystem(registry);
            }
            _cachedRuntime = runtime;
            _cached = registry;
            return registry;
        }
    }

    private static EngineRuntime? _cachedRuntime;
    private static RenderRegistry? _cached;

    /// <summary>The sun: the brightest enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var l in Lights.Items)
            {
                if (l.Type == LightType.Directional && (best is null || l.Intensity > best.Intensity)) best = l;
            }
            return best;
        }
    }

    public void FrameUpdate(float dt)
    {
        var step = Time.DeltaTime;
        foreach (var ps in ParticleSystems.Items) ps.Step(step);
    }

    public void SceneUnloaded() => RenderSettings.Reset();

    public void Shutdown()
    {
        Renderers.Clear();
        Lights.Clear();
        Cameras.Clear();
        ParticleSystems.Clear();
        if (ReferenceEquals(_cached, this))
        {
            _cached = null;
            _cachedRuntime = null;
        }
    }
}
