namespace KorvanRush.Game.Weapons;

/// <summary>One named hit effect of the "Impacts" set.</summary>
public sealed class ImpactData
{
    public string proto = "None";
    public string sound = "None";
}
