namespace KorvanRush.Game.Weapons;

/// <summary>The tuning of a throwable, from the "Explosives" record of its kind (keys are the field names).</summary>
public sealed class ExplosiveData
{
    public string type = "Default";
    /// <summary>Seconds until the next throw.</summary>
    public float rof = 0.1f;
    public float sourceRof = 0.1f;
    public int ammo = 30;
    public bool unlimitedAmmo;
    public string sound = "Default";
    /// <summary>The class that throws it; empty for a plain throwable.</summary>
    public string behaviour = "";
}
