using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>What a flying body's behaviour is told when its shot starts.</summary>
public interface IShotBehaviour
{
    void Launch(ProjectileData data, HitData aim);
}

/// <summary>
/// The flight behaviours by the name a "Projectiles" record gives under "behaviour"; a record without one flies
/// as a plain bullet (<see cref="Projectile"/>).
/// </summary>
public static class ProjectileClasses
{
    public static readonly ClassRegistry<Component> Classes = new("projectile behaviour", nameof(Projectile), static () => new Projectile());

    static ProjectileClasses()
    {
        Register<Rocket>();
        Register<Missile>();
        Register<ApacheRocket>();
        Register<Shell>();
        Register<Bomb>();
        Register<Grenade>();
    }

    /// <summary>Adds a behaviour under its class name (the air and boss families add theirs this way).</summary>
    public static void Register<T>() where T : Component, IShotBehaviour, new() =>
        Classes.Register(typeof(T).Name, static () => new T());

    public static bool Has(string? name) => Classes.Has(name);

    /// <summary>Gives the body the behaviour its record names and starts the shot.</summary>
    public static void Attach(SceneObject body, ProjectileData data, HitData aim)
    {
        // The records were checked at start-up, so the class exists.
        var behaviour = Classes.Create(data.behaviour);
        body.AddComponent(behaviour);
        ((IShotBehaviour)behaviour).Launch(data, aim);
    }
}
