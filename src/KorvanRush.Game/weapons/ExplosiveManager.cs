namespace KorvanRush.Game.Weapons;

/// <summary>The throwable kinds; the class of a kind is "Explosive" + its name.</summary>
public static class ExplosiveManager
{
    public enum EXPLOSIVES { Grenade = 0 }

    public static void Initialize() { }

    /// <summary>A new, not yet initialised explosive of the kind.</summary>
    public static Explosive CreateExplosive(EXPLOSIVES kind) => CreateExplosive(kind.ToString());

    /// <summary>The class "Explosive" + <paramref name="kind"/>; an unknown kind throws nothing.</summary>
    public static Explosive CreateExplosive(string kind) => kind switch
    {
        nameof(EXPLOSIVES.Grenade) => new ExplosiveGrenade(),
        "None" => new ExplosiveNone(),
        _ => new NoneExplosive(),
    };
}
