using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Weapons;

/// <summary>The tuning of the hero's throwable, from the shared set "Explosives".</summary>
public sealed class ExplosiveData
{
    public string type = "Default";
    public float rof = 0.1f;
    public float sourceRof = 0.1f;
    public int ammo = 30;
    public bool unlimitedAmmo;
    public string sound = "Default";
}

// Seam: a throwable. It throws nothing until the explosives arrive.
public class Explosive
{
    public SceneObject? parent;
    public SceneObject? camera;
    public ExplosiveData explosiveData = new();

    public virtual void Initialize(SceneObject owner) => parent = owner;

    /// <summary>The throw step, once per frame; true when something was thrown.</summary>
    public virtual bool UpdateExplosive(bool fire, HitData? hitData) => false;

    public virtual void Destroy() { }
}

/// <summary>The explosive kinds; the class of a kind is "Explosive" + its name.</summary>
public static class ExplosiveManager
{
    public enum EXPLOSIVES { Grenade = 0 }

    public static void Initialize() { }

    // Seam: every kind is the plain explosive until grenades arrive.
    public static Explosive CreateExplosive(EXPLOSIVES kind)
    {
        var explosive = new Explosive();
        explosive.explosiveData.type = kind.ToString();
        return explosive;
    }
}
