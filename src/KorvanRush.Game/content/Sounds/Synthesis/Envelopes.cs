namespace KorvanRush.Game.Content.Sounds.Synthesis;

/// <summary>Amplitude shapes, applied in place.</summary>
internal static class Envelopes
{
    /// <summary>Linear rise over <paramref name="attack"/> seconds, then exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float[] AttackDecay(float[] x, float attack, float decay, int offset = 0)
    {
        float rise = Math.Max(1e-4f, attack);
        for (int i = offset; i < x.Length; i++)
        {
            float t = SoundFormat.Seconds(i - offset);
            x[i] *= t < rise ? t / rise : MathF.Exp(-(t - rise) / decay);
        }
        for (int i = 0; i < Math.Min(offset, x.Length); i++)
            x[i] = 0;
        return x;
    }

    /// <summary>Attack, hold at full level, then linear release to silence; zero after the end.</summary>
    public static float[] AttackHoldRelease(float[] x, float attack, float hold, float release)
    {
        for (int i = 0; i < x.Length; i++)
            x[i] *= AttackHoldReleaseAt(SoundFormat.Seconds(i), attack, hold, release);
        return x;
    }

    public static float AttackHoldReleaseAt(float t, float attack, float hold, float release)
    {
        if (t < attack)
            return t / Math.Max(1e-4f, attack);
        t -= attack;
        if (t < hold)
            return 1f;
        t -= hold;
        return t < release ? 1f - t / Math.Max(1e-4f, release) : 0f;
    }

    /// <summary>Classic note envelope: level at time t of a note held for <paramref name="held"/> seconds.</summary>
    public static float Adsr(float t, float held, float attack, float decay, float sustain, float release)
    {
        if (t <= held)
            return Level(t, attack, decay, sustain);
        float r = (t - held) / Math.Max(1e-4f, release);
        return r >= 1f ? 0f : Level(held, attack, decay, sustain) * (1f - r) * (1f - r);
    }

    private static float Level(float t, float attack, float decay, float sustain)
    {
        if (t < attack)
            return t / Math.Max(1e-4f, attack);
        if (t < attack + decay)
            return 1f - (1f - sustain) * (t - attack) / Math.Max(1e-4f, decay);
        return sustain;
    }

    /// <summary>Applies <see cref="Adsr"/> to a note buffer.</summary>
    public static float[] ApplyAdsr(float[] x, float held, float attack, float decay, float sustain, float release)
    {
        for (int i = 0; i < x.Length; i++)
            x[i] *= Adsr(SoundFormat.Seconds(i), held, attack, decay, sustain, release);
        return x;
    }

    /// <summary>Short linear fades at both ends so a one-shot starts and stops without a click.</summary>
    public static float[] FadeEnds(float[] x, int channels, float fadeIn, float fadeOut)
    {
        int frames = x.Length / channels;
        int inFrames = Math.Min(frames, SoundFormat.Samples(fadeIn));
        int outFrames = Math.Min(frames, SoundFormat.Samples(fadeOut));
        for (int f = 0; f < inFrames; f++)
            for (int c = 0; c < channels; c++)
                x[f * channels + c] *= (float)f / inFrames;
        for (int f = 0; f < outFrames; f++)
            for (int c = 0; c < channels; c++)
                x[(frames - 1 - f) * channels + c] *= (float)f / outFrames;
        return x;
    }
}
