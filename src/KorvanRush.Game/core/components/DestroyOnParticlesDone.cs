/*
 * Collects the object's particle effects in Initialize, then checks them on each Update until none
 * is alive and hands the object back through PoolManager. Initialize must run before the first
 * Update: with both lists empty nothing counts as alive, and the object goes back at once.
 */
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Core;

/// <summary>Gives a pooled effect back to its pool once all its particles have died.</summary>
public sealed class DestroyOnParticlesDone : Component
{
    public string proto = "";
    public List<IParticleEffect> systems = new();
    /// <summary>The engine's own particle systems of the object.</summary>
    public List<ParticleSystem> particleSystems = new();
    private bool pReturned;

    public void Initialize(string proto)
    {
        this.proto = proto;
        SceneObject.GetComponentsInChildren(systems, includeInactive: true);
        SceneObject.GetComponentsInChildren(particleSystems, includeInactive: true);
        // A looping effect would not die out by itself, and Update would go on waiting.
        foreach (var s in systems)
            s.Looping = false;
        foreach (var s in particleSystems)
            s.Looping = false;
    }

    protected override void Update()
    {
        if (pReturned)
            return;
        foreach (var s in systems)
            if (s.IsAlive || s.ParticleCount > 0)
                return;
        foreach (var s in particleSystems)
            if (s.IsAlive)
                return;
        pReturned = true;
        PoolManager.ReturnObjectToPool(proto, SceneObject);
    }

    /// <summary>
    /// The clone gets its own empty lists and a cleared flag, so it needs its own call to
    /// Initialize.
    /// </summary>
    protected override void OnCloned(Component original, CloneContext context)
    {
        systems = new List<IParticleEffect>();
        particleSystems = new List<ParticleSystem>();
        pReturned = false;
    }
}
