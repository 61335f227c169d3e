using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Core;

/// <summary>Gives a pooled effect back to its pool once all its particles have died.</summary>
public sealed class DestroyOnParticlesDone : Component
{
    public string proto = "";
    public List<IParticleEffect> systems = new();
    private bool pReturned;

    public void Initialize(string proto)
    {
        this.proto = proto;
        SceneObject.GetComponentsInChildren(systems, includeInactive: true);
        foreach (var s in systems)
            s.Looping = false;
    }

    protected override void Update()
    {
        if (pReturned)
            return;
        foreach (var s in systems)
            if (s.IsAlive || s.ParticleCount > 0)
                return;
        pReturned = true;
        PoolManager.ReturnObjectToPool(proto, SceneObject);
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        systems = new List<IParticleEffect>();
        pReturned = false;
    }
}
