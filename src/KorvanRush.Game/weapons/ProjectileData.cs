/*
 * Carries one shot's mutable state in a class without methods, so holders of the same instance see
 * each other's changes.
 */
using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Weapons;

/// <summary>The full state of one shot; the damage message every damageable thing receives.</summary>
public sealed class ProjectileData
{
    public string proto = "";
    public Vector3 startPosition;
    public Vector3 endPosition;
    public Vector3 position;
    public float speed;
    /// <summary>
    /// Zero until set; normalizing it then gives NaN.
    /// </summary>
    public Vector3 direction;
    public float damage;
    public float strength = 1f;
    public float sourceStrength = 1f;
    public float lifetime = 3f;
    /// <summary>
    /// Starts equal to lifetime, but changing one leaves the other as it was.
    /// </summary>
    public float sourceLifeTime = 3f;
    public float lifePercentage = 1f;
    public string sound = "None";
    public string trail = "None";
    public string explosion = "None";
    public string areaDamage = "None";
    public SceneObject? target;
    public SceneObject? sender;
}
