using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>The throwable kinds: each is a record of the "Explosives" set.</summary>
public static class ExplosiveManager
{
    public enum EXPLOSIVES { Grenade = 0 }

    /// <summary>The record of a throwable with nothing to throw.</summary>
    public const string NoneKind = "None";

    /// <summary>The key of an "Explosives" record that names a class of its own; records without it throw like grenades.</summary>
    public const string BehaviourKey = "behaviour";

    /// <summary>Throwable classes by the name a record's "behaviour" gives; the grenade is a plain <see cref="Explosive"/>.</summary>
    public static readonly ClassRegistry<Explosive> Classes = new("explosive", nameof(Explosive), static () => new Explosive());

    public static void Initialize() { }

    /// <summary>A new, not yet initialised explosive of the kind.</summary>
    public static Explosive CreateExplosive(EXPLOSIVES kind) => CreateExplosive(kind.ToString());

    /// <summary>The throwable of the "Explosives" record <paramref name="kind"/>; a kind without a record throws nothing.</summary>
    public static Explosive CreateExplosive(string kind)
    {
        var record = WeaponRecords.Explosives.Find(kind);
        if (record is null)
        {
            SharedRecords.WarnOnce($"[ExplosiveManager] {Data.sharedSource} has no record \"{kind}\" in the set \"{Explosive.Set}\"; the hero has nothing to throw.");
            return new Explosive { Kind = NoneKind, ReadsRecord = false };
        }
        var explosive = Classes.TryCreate(record.behaviour) ?? new Explosive();
        explosive.Kind = kind;
        return explosive;
    }
}
