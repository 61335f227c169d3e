using System.Numerics;

namespace KorvanRush.Game.Weapons;

/// <summary>
/// One named damage sphere of the "AreaDamage" set: it grows from <see cref="start"/> to <see cref="end"/>
/// over its life while its damage falls to nothing.
/// </summary>
public sealed class AreaDamageData
{
    public Vector3 position;
    /// <summary>Damage now.</summary>
    public float damage = 10f;
    public float sourceDamage = 10f;
    /// <summary>Push strength.</summary>
    public float strength = 5f;
    /// <summary>First radius.</summary>
    public float start = 3f;
    /// <summary>Last radius.</summary>
    public float end = 15f;
    public float radius = 3f;
    public float size = 12f;
    /// <summary>Seconds left.</summary>
    public float lifeTime = 0.3f;
    public float sourceLifeTime = 0.3f;
    public float lifePercentage = 1f;
}
