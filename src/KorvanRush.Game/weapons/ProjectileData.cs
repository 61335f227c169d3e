using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Weapons;

/// <summary>
/// The whole state of one shot: what it does where it lands and how it wanes. Filled from the shot's
/// "Projectiles" record by field name; also the damage message of every Damage call.
/// </summary>
public sealed class ProjectileData
{
    /// <summary>Resource and pool name of the body.</summary>
    public string proto = "";
    public Vector3 startPosition;
    /// <summary>The aimed point; rockets steer to it.</summary>
    public Vector3 endPosition;
    public Vector3 position;
    /// <summary>Units per second; shells and bombs overwrite it with their travel of the frame.</summary>
    public float speed;
    public Vector3 direction;
    public float damage;
    /// <summary>Push strength now; fades with the life left.</summary>
    public float strength = 1f;
    public float sourceStrength = 1f;
    public float lifetime = 3f;
    public float sourceLifeTime = 3f;
    public float lifePercentage = 1f;
    /// <summary>A sound the shot carries while it flies ("None" for none).</summary>
    public string sound = "None";
    public string trail = "None";
    public string explosion = "None";
    public string areaDamage = "None";
    /// <summary>The record's class for the flight ("Rocket"); empty for a plain bullet.</summary>
    public string behaviour = "";
    public SceneObject? target;
    /// <summary>The shooter; its own blasts spare it.</summary>
    public SceneObject? sender;
}
