namespace KorvanRush.Game.Weapons;

/// <summary>One named explosion of the "Explosions" set: its effect, its sound and how it shakes the camera.</summary>
public sealed class ExplosionData
{
    /// <summary>Effect name; "None" shows nothing.</summary>
    public string proto = "None";
    public string sound = "None";
    /// <summary>Distance at which the camera shake has faded to nothing.</summary>
    public float range;
    /// <summary>Shake at the centre; 0 or less shakes nothing.</summary>
    public float shake;
    /// <summary>The lasting fire left burning where it blew ("WreckFire", "PropFire"); "None" leaves none.</summary>
    public string fire = "None";
    /// <summary>Seconds that fire burns before it dies down, and its size.</summary>
    public float fireSeconds;
    public float fireScale = 1f;
}
