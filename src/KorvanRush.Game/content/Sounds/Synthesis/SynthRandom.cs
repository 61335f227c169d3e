namespace KorvanRush.Game.Content.Sounds.Synthesis;

/// <summary>
/// Seeded random numbers for synthesis, so a clip comes out the same on every run and machine
/// (the library's noise builders draw from an unseeded generator).
/// </summary>
internal sealed class SynthRandom
{
    private ulong pState;

    public SynthRandom(int seed) => pState = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    private ulong NextBits()
    {
        ulong z = pState += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value() => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform in [-1, 1).</summary>
    public float Bipolar() => Value() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>Uniform integer in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) => min + (int)((NextBits() >> 33) % (ulong)Math.Max(1, maxExclusive - min));

    public bool Chance(float probability) => Value() < probability;
}
