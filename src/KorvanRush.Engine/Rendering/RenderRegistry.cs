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

    private readonly Queue<Mesh> _preloads = new();

    /// <summary>
    /// Asks the backend to have a mesh ready before it is first drawn: one whose renderer is switched on only
    /// later (a level's detail for when the camera comes near), so switching it on costs no upload.
    /// </summary>
    public void Preload(Mesh mesh) => _preloads.Enqueue(mesh);

    /// <summary>The next mesh asked for with <see cref="Preload"/>, or null.</summary>
    public Mesh? NextPreload() => _preloads.TryDequeue(out var mesh) ? mesh : null;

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

    public void SceneUnloaded()
    {
        RenderSettings.Reset();
        _preloads.Clear();
    }

    public void Shutdown()
    {
        Renderers.Clear();
        _preloads.Clear();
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
