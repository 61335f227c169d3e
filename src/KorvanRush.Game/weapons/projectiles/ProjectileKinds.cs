using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Weapons;

/// <summary>Which behaviour drives which shot type.</summary>
public static class ProjectileKinds
{
    private static readonly Dictionary<string, Func<Projectile>> sClasses = new(StringComparer.Ordinal)
    {
        ["DefaultBullet"] = static () => new DefaultBullet(),
        ["DesertEagle"] = static () => new DefaultBullet(),
        ["Magnum"] = static () => new DefaultBullet(),
        ["Remington"] = static () => new DefaultBullet(),
        ["AK47"] = static () => new DefaultBullet(),
        ["FiftyCaliber"] = static () => new DefaultBullet(),
        ["HelicopterBullet"] = static () => new DefaultBullet(),
        ["EnemyBullet"] = static () => new DefaultBullet(),
        ["HeavyBullet"] = static () => new DefaultBullet(),
        ["RpgRocket"] = static () => new Rocket(),
        // The Big Boss's rockets: slower and lighter than the hero's, so a player on foot can step aside.
        ["BossRocket"] = static () => new Rocket(),
        ["TankShell"] = static () => new Rocket(),
        ["EnemyTankShell"] = static () => new Rocket(),
        ["Missile"] = static () => new Missile(),
        ["F22Missile"] = static () => new F22Missile(),
        ["ApacheRocket"] = static () => new ApacheRocket(),
        ["Shell"] = static () => new Shell(),
        // The heavy tank's launcher lobs these at its target like shells.
        ["GrenadeShell"] = static () => new Shell(),
        ["Bomb"] = static () => new Bomb(),
    };

    public const string GrenadeType = "Grenade";

    /// <summary>Whether the type has a behaviour of its own (others fly as plain bullets).</summary>
    public static bool IsKnown(string type) => type == GrenadeType || sClasses.ContainsKey(type);

    /// <summary>
    /// Gives the body its behaviour for this shot. A type with a record but no behaviour of its own flies as a
    /// plain bullet, so it still hits and ends instead of hanging in the air for ever.
    /// </summary>
    public static void Attach(string type, SceneObject body, ProjectileData data, HitData hitData)
    {
        if (type == GrenadeType)
        {
            body.AddComponent<Grenade>().Initialize(data, hitData);
            return;
        }
        Projectile behaviour;
        if (sClasses.TryGetValue(type, out var make))
            behaviour = make();
        else
        {
            SharedRecords.WarnOnce($"[ProjectileManager] The shot type \"{type}\" has no behaviour of its own; it flies as a plain bullet.");
            behaviour = new DefaultBullet();
        }
        body.AddComponent(behaviour);
        behaviour.Initialize(data);
    }
}
