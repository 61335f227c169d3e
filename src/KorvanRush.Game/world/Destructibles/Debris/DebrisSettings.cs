namespace KorvanRush.Game.World;

/// <summary>How much broken-prop debris the scene keeps and for how long; from the "Debris" set, entry "Props".</summary>
public sealed class DebrisSettings
{
    /// <summary>Broken props lying about at once; the oldest is cleared when another breaks.</summary>
    public int maxBroken = 24;
    /// <summary>Spare broken props of one kind kept switched off for reuse.</summary>
    public int spare = 3;
    /// <summary>Seconds the chunks lie before they start to go.</summary>
    public float lifetime = 6f;
    /// <summary>Seconds they take to sink away into the ground.</summary>
    public float sinkTime = 0.8f;
    /// <summary>How far they sink, metres.</summary>
    public float sinkDepth = 0.6f;
    /// <summary>Random extra seconds per broken prop, so a street of them does not vanish at once.</summary>
    public float lifetimeJitter = 1.5f;
}
