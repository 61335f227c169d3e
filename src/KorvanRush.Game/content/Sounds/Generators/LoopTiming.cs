using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Loops are rendered on a circle: every periodic part has a whole number of cycles in the loop and every
/// event that runs past the end wraps to the start, so the loop joins itself and survives pitch changes.
/// </summary>
internal static class LoopTiming
{
    /// <summary>The frequency nearest <paramref name="hz"/> that fits a whole number (at least one) of cycles into the loop.</summary>
    public static float Fit(float hz, int loopSamples)
    {
        float cycles = MathF.Max(1f, MathF.Round(hz * loopSamples / SoundFormat.SampleRate));
        return cycles * SoundFormat.SampleRate / loopSamples;
    }

    /// <summary>A steady sine that fits the loop exactly.</summary>
    public static float[] Sine(float hz, int loopSamples, float phase = 0f)
    {
        float f = Fit(hz, loopSamples);
        var x = new float[loopSamples];
        for (int i = 0; i < loopSamples; i++)
            x[i] = MathF.Sin(2f * MathF.PI * (f * i / SoundFormat.SampleRate + phase));
        return x;
    }

    /// <summary>Slow level movement 1 ± depth that fits the loop, for breathing textures.</summary>
    public static float[] Wobble(float hz, float depth, int loopSamples, float phase = 0f)
    {
        var x = Sine(hz, loopSamples, phase);
        for (int i = 0; i < x.Length; i++)
            x[i] = 1f + depth * x[i];
        return x;
    }

    /// <summary>A low rumble of brown noise under a loop-joined low pass, breathing at hz by ± depth.</summary>
    public static float[] BreathingRumble(int loopSamples, float cutoffHz, float hz, float depth, SynthRandom random)
    {
        var rumble = Noise.Brown(loopSamples, random);
        Filters.LowPassLoop(rumble, cutoffHz, 0.7f);
        Buffers.NormalisePeak(Buffers.RemoveMean(rumble), 1f);
        Buffers.Multiply(rumble, Wobble(hz, depth, loopSamples));
        return rumble;
    }

    /// <summary>White noise filtered into a band, joined at the loop point.</summary>
    public static float[] NoiseBand(int loopSamples, float lowHz, float highHz, SynthRandom random)
    {
        var x = Noise.White(loopSamples, random);
        Filters.HighPassLoop(x, lowHz);
        return Filters.LowPassLoop(x, highHz);
    }
}
