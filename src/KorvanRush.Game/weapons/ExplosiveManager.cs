namespace KorvanRush.Game.Weapons;

/// <summary>The throwable kinds.</summary>
public static class ExplosiveManager
{
    public enum EXPLOSIVES { Grenade = 0 }

    public static void Initialize() { }

    /// <summary>A new, not yet initialised explosive of the kind (class "Explosive" + kind); an unknown kind throws nothing.</summary>
    public static Explosive CreateExplosive(string kind) => kind switch
    {
        "Grenade" => new ExplosiveGrenade(),
        "None" => new ExplosiveNone(),
        _ => new NoneExplosive(),
    };
}
