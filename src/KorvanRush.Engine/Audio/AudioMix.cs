namespace KorvanRush.Engine.Audio;

/// <summary>What a source is mixed with: effects duck the music, the music never ducks anything.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}

/// <summary>
/// How the audio system mixes: the master bus (gain and limiter), music ducked under loud effects, and how
/// distance and walls change what a placed sound is heard like. The game hands in its tuning; these defaults
/// leave sounds as they are except for the limiter.
/// </summary>
public sealed class AudioMix
{
    /// <summary>Gain on the whole mix before the limiter.</summary>
    public float MasterGain { get; set; } = 1f;

    /// <summary>Highest sample the limiter lets out (0.89 is 1 dB under full scale).</summary>
    public float Ceiling { get; set; } = 0.89f;

    /// <summary>Seconds the limiter takes to let the gain back up after a peak.</summary>
    public float LimiterRelease { get; set; } = 0.25f;

    /// <summary>Loudness of the effects (the sum of their heard levels) from which the music starts to give way.</summary>
    public float DuckThreshold { get; set; } = float.PositiveInfinity;

    /// <summary>Loudness at which the music is ducked fully.</summary>
    public float DuckFull { get; set; } = float.PositiveInfinity;

    /// <summary>The music's gain when fully ducked.</summary>
    public float DuckedGain { get; set; } = 1f;

    /// <summary>Seconds to duck and to come back.</summary>
    public float DuckAttack { get; set; } = 0.05f;
    public float DuckRelease { get; set; } = 0.8f;

    /// <summary>From this distance a placed sound is heard dulled, as through the air of a street (0: never).</summary>
    public float FarDistance { get; set; }

    /// <summary>Gain of a placed sound with a wall between it and the listener (it is heard dulled too).</summary>
    public float OccludedGain { get; set; } = 1f;

    /// <summary>Gain of a placed sound straight behind the listener, eased in from the side.</summary>
    public float BehindGain { get; set; } = 1f;

    /// <summary>Seconds between the wall tests of a sound that keeps playing.</summary>
    public float OcclusionInterval { get; set; } = 0.25f;

    /// <summary>Corner frequency of the dulled version of a clip, in hertz.</summary>
    public float DullCutoff { get; set; } = 1100f;
}
