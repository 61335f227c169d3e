using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>What a generator is asked to make: one table row, with a random source seeded for that clip.</summary>
internal sealed class SoundRecipe
{
    public SoundRecipe(SoundParameters parameters, int variant, int seed)
    {
        Parameters = parameters;
        Variant = variant;
        Random = new SynthRandom(seed);
    }

    public SoundParameters Parameters { get; }

    public int Variant { get; }

    public SynthRandom Random { get; }
}

/// <summary>Samples a generator made: mono, or interleaved stereo for music.</summary>
internal sealed class SoundBuffer
{
    public SoundBuffer(int channels, float[] samples)
    {
        Channels = channels;
        Samples = samples;
    }

    public int Channels { get; }

    public float[] Samples { get; }

    public static SoundBuffer Mono(float[] samples) => new(1, samples);
}

/// <summary>
/// One family of sounds (gunshots, engines, interface tones...). The table picks a generator by <see cref="Name"/>
/// and tunes it with parameters from <see cref="Parameters"/>.
/// </summary>
internal abstract class SoundGenerator
{
    /// <summary>Name used in the table.</summary>
    public abstract string Name { get; }

    /// <summary>Raise whenever the output for the same parameters changes; stale disk caches are then rebuilt.</summary>
    public virtual int Version => 1;

    /// <summary>Parameter keys this generator reads; any other key in the table is an error.</summary>
    public abstract IReadOnlyCollection<string> Parameters { get; }

    /// <summary>True when the clip is made to loop seamlessly.</summary>
    public virtual bool IsLoop(SoundParameters parameters) => false;

    public abstract SoundBuffer Generate(SoundRecipe recipe);
}
