namespace KorvanRush.Engine.Audio;

/// <summary>Sound made in memory: 32-bit float PCM, channels interleaved, -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip \"{name}\": the sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip \"{name}\": 1 or 2 channels expected.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip \"{name}\": {samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public string Name { get; set; }
    public int SampleRate { get; }
    public int Channels { get; }
    public float[] Samples { get; }

    /// <summary>Sample frames (one sample per channel).</summary>
    public int SampleCount => Samples.Length / Channels;
    /// <summary>Seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;
    public int Frequency => SampleRate;

    public override string ToString() => Name;
}
