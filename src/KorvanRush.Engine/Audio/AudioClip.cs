namespace KorvanRush.Engine.Audio;

/// <summary>
/// A block of sampled sound that sources play. Samples are interleaved by channel and lie in -1..1.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': the sample rate must be positive.");
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}': expected 1 or 2 channels.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not split into {channels} channels.", nameof(samples));

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    /// <summary>Clip name as sources report it, e.g. "Select_SFX".</summary>
    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved samples, -1..1.</summary>
    public float[] Samples { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Samples per second, the name game code knows it by.</summary>
    public int Frequency => SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
    /// <summary>Seconds per step of <see cref="LevelAt"/>.</summary>
    public const float LevelStep = 0.02f;

    private float[]? levels;
    private AudioClip? dulled;
    private float dulledCutoff;

    /// <summary>The clip's peak level around <paramref name="seconds"/> (0..1), from a table made on first use.</summary>
    public float LevelAt(float seconds)
    {
        var table = levels ??= Levels();
        if (table.Length == 0) return 0f;
        int i = (int)(seconds / LevelStep);
        return (uint)i < (uint)table.Length ? table[i] : 0f;
    }

    private float[] Levels()
    {
        int step = Math.Max(1, (int)(LevelStep * SampleRate)) * Channels;
        var table = new float[(Samples.Length + step - 1) / step];
        for (int i = 0; i < Samples.Length; i++)
        {
            float a = MathF.Abs(Samples[i]);
            ref float slot = ref table[i / step];
            if (a > slot) slot = a;
        }
        return table;
    }

    /// <summary>
    /// The clip as heard from far away or through a wall: its highs rolled off above <paramref name="cutoff"/> hertz
    /// (two poles). Made on first use and kept.
    /// </summary>
    public AudioClip Dulled(float cutoff)
    {
        if (dulled is not null && dulledCutoff == cutoff) return dulled;
        var x = (float[])Samples.Clone();
        float k = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 20f, SampleRate * 0.45f) / SampleRate);
        for (int c = 0; c < Channels; c++)
        {
            float a = 0f, b = 0f;
            for (int i = c; i < x.Length; i += Channels)
            {
                a += (x[i] - a) * k;
                b += (a - b) * k;
                x[i] = b;
            }
        }
        dulledCutoff = cutoff;
        return dulled = new AudioClip(Name + " (dull)", SampleRate, Channels, x);
    }
}
