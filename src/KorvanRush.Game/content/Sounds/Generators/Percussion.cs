using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>Short struck sounds that several families are built from: noise bursts, rings, clicks and thuds.</summary>
internal static class Percussion
{
    /// <summary>Partial ratios of a small struck steel part (roughly a free bar).</summary>
    public static readonly float[] SteelRatios = [1f, 2.76f, 5.40f, 8.93f];

    /// <summary>Band-passed noise with an instant attack and exponential decay.</summary>
    public static float[] NoiseBurst(float seconds, float hz, float q, float decay, SynthRandom random)
    {
        var x = Noise.White(SoundFormat.Samples(seconds), random);
        Filters.BandPass(x, hz, q);
        return Envelopes.AttackDecay(x, 0.0005f, decay);
    }

    /// <summary>Inharmonic sine partials with a common decay; higher partials die faster.</summary>
    public static float[] Ring(float seconds, float hz, float[] ratios, float decay, SynthRandom random)
    {
        int n = SoundFormat.Samples(seconds);
        var x = new float[n];
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = hz * ratios[p] * random.Range(0.99f, 1.01f);
            if (f > 18000f)
                continue;
            float amp = 1f / (1f + p);
            float tau = decay / (1f + p * 0.6f);
            Sines.Add(x, f, amp, random.Value(), tau);
        }
        return x;
    }

    /// <summary>A mechanical click: a bright tick and a short metallic ring at <paramref name="hz"/>.</summary>
    public static float[] Click(float hz, float decay, float ringLevel, SynthRandom random)
    {
        float seconds = Math.Max(0.02f, decay * 7f);
        var x = NoiseBurst(seconds, hz * 2.2f, 1.2f, decay * 0.35f, random);
        Buffers.Scale(x, 1.4f);
        return Buffers.MixInto(x, Ring(seconds, hz, SteelRatios, decay, random), ringLevel);
    }

    /// <summary>A dull hit: a sine falling from <paramref name="fromHz"/> to <paramref name="toHz"/> under low noise.</summary>
    public static float[] Thud(float fromHz, float toHz, float decay, SynthRandom random)
    {
        int n = SoundFormat.Samples(decay * 6f);
        var x = Oscillators.Glide(Waveform.Sine, t => toHz + (fromHz - toHz) * MathF.Exp(-t / (decay * 0.7f)), n);
        Envelopes.AttackDecay(x, 0.001f, decay);
        var body = Noise.White(n, random);
        Filters.LowPass(body, fromHz * 3f, 0.8f);
        Envelopes.AttackDecay(body, 0.0005f, decay * 0.5f);
        return Buffers.MixInto(x, body, 0.6f);
    }

    /// <summary>Places <paramref name="part"/> into <paramref name="target"/> at <paramref name="seconds"/>.</summary>
    public static float[] At(float[] target, float[] part, float seconds, float gain = 1f) =>
        Buffers.MixInto(target, part, gain, SoundFormat.Samples(seconds));
}
