/*
 * Ties the guns, throwables, shots, explosions, damage spheres and impacts together by name and
 * checks those names. A rule returns the field at fault with what was expected there, or null when
 * the record passes. The rules follow the chain of references: guns and throwables must lead to a
 * known shot, and a shot to a known explosion and damage sphere or to "None". Declare hands all
 * six sets over to be checked.
 */
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>The shared data the weapons read: guns, throwables, shots and their effects, checked at start-up.</summary>
public static class WeaponRecords
{
    private const string NoneName = "None";

    /// <summary>
    /// "None" skips both tests. The negated comparison also refuses NaN, so a named fire with
    /// fireSeconds of 0, below 0 or NaN fails.
    /// </summary>
    public static readonly SharedSet<ExplosionData> Explosions = new(ExplosionManager.Set, rule: static (_, r) =>
        r.fire != NoneName && Array.IndexOf(Content.EffectVisuals.FireEffects.Names, r.fire) < 0
            ? (nameof(ExplosionData.fire), "\"None\" or one of the fires: " + string.Join(", ", Content.EffectVisuals.FireEffects.Names))
        : r.fire != NoneName && !(r.fireSeconds > 0f) ? (nameof(ExplosionData.fireSeconds), "more than 0.0 seconds for a fire")
        : null);

    public static readonly SharedSet<AreaDamageData> AreaDamage = new(AreaDamageManager.Set);

    public static readonly SharedSet<ImpactData> Impacts = new(ImpactManager.Set);

    /// <summary>
    /// The tests run in order and stop at the first failure, so a record with two faults reports
    /// only one at a time.
    /// </summary>
    public static readonly SharedSet<ProjectileData> Projectiles = new(ProjectileManager.Set,
        rule: static (_, r) =>
            !ProjectileClasses.Has(r.behaviour) ? (nameof(ProjectileData.behaviour), UnknownClass(ProjectileClasses.Classes.Names, r.behaviour))
            : r.explosion != NoneName && !Explosions.Contains(r.explosion) ? (nameof(ProjectileData.explosion), NoEntry(ExplosionManager.Set, r.explosion))
            : r.areaDamage != NoneName && !AreaDamage.Contains(r.areaDamage) ? (nameof(ProjectileData.areaDamage), NoEntry(AreaDamageManager.Set, r.areaDamage))
            : null);

    /// <summary>
    /// The shot has no "None" exemption, unlike a shot's explosion: the name must be an entry of
    /// Projectiles.
    /// </summary>
    public static readonly SharedSet<WeaponRecord> Weapons = new(Weapon.Set, requiredKeys: WeaponRecord.RequiredKeys,
        rule: static (_, r) =>
            !WeaponManager.Classes.Has(r.behaviour) ? (WeaponManager.BehaviourKey, UnknownClass(WeaponManager.Classes.Names, r.behaviour))
            : !Projectiles.Contains(r.projectile) ? ("Projectile", NoEntry(ProjectileManager.Set, r.projectile))
            : null);

    /// <summary>
    /// The shot is looked up by the record's own key, so that fault names no field and returns null
    /// in its place.
    /// </summary>
    public static readonly SharedSet<ExplosiveData> Explosives = new(Explosive.Set,
        rule: static (key, r) =>
            !ExplosiveManager.Classes.Has(r.behaviour) ? (ExplosiveManager.BehaviourKey, UnknownClass(ExplosiveManager.Classes.Names, r.behaviour))
            : key != ExplosiveManager.NoneKind && !Projectiles.Contains(key) ? (null, NoEntry(ProjectileManager.Set, key) + " (a throwable flies as the shot of its own name)")
            : null);

    /// <summary>Puts these sets into the start-up check.</summary>
    public static void Declare() => SharedSets.Declare(Weapons, Explosives, Projectiles, Explosions, AreaDamage, Impacts);

    private static string UnknownClass(IEnumerable<string> known, string name) => $"no class \"{name}\" (known: {string.Join(", ", known)})";

    private static string NoEntry(string set, string name) => $"the set \"{set}\" has no entry \"{name}\"";
}
