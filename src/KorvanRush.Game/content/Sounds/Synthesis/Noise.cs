namespace KorvanRush.Game.Content.Sounds.Synthesis;

/// <summary>Noise colours drawn from a seeded source.</summary>
internal static class Noise
{
    public static float[] White(int length, SynthRandom random)
    {
        var x = new float[length];
        for (int i = 0; i < length; i++)
            x[i] = random.Bipolar();
        return x;
    }

    /// <summary>About -3 dB per octave (Kellet's economy filter), peak near 1.</summary>
    public static float[] Pink(int length, SynthRandom random)
    {
        var x = new float[length];
        float b0 = 0, b1 = 0, b2 = 0;
        for (int i = 0; i < length; i++)
        {
            float w = random.Bipolar();
            b0 = 0.99765f * b0 + w * 0.0990460f;
            b1 = 0.96300f * b1 + w * 0.2965164f;
            b2 = 0.57000f * b2 + w * 1.0526913f;
            x[i] = (b0 + b1 + b2 + w * 0.1848f) * 0.25f;
        }
        return x;
    }

    /// <summary>About -6 dB per octave: a leaky running sum, for rumble.</summary>
    public static float[] Brown(int length, SynthRandom random)
    {
        var x = new float[length];
        float acc = 0;
        for (int i = 0; i < length; i++)
        {
            acc = acc * 0.995f + random.Bipolar() * 0.1f;
            x[i] = acc;
        }
        return x;
    }

    /// <summary>Sparse random clicks (crackle): each sample fires with the given rate in events per second.</summary>
    public static float[] Crackle(int length, float eventsPerSecond, SynthRandom random)
    {
        var x = new float[length];
        float p = eventsPerSecond / SoundFormat.SampleRate;
        for (int i = 0; i < length; i++)
            if (random.Chance(p))
                x[i] = random.Bipolar() * random.Range(0.3f, 1f);
        return x;
    }
}
