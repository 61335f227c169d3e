using NWaves.Signals.Builders;
using NWaves.Signals.Builders.Base;

namespace KorvanRush.Game.Content.Sounds.Synthesis;

internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// Tone sources. Steady tones come from the library's builders; gliding tones need a phase that
/// follows a frequency curve, which the builders do not offer.
/// </summary>
internal static class Oscillators
{
    public static Waveform ParseWaveform(string text) => text switch
    {
        "sine" => Waveform.Sine,
        "triangle" => Waveform.Triangle,
        "square" => Waveform.Square,
        "saw" => Waveform.Saw,
        _ => throw new FormatException($"unknown waveform '{text}' (expected sine, triangle, square or saw)"),
    };

    /// <summary>A steady tone of <paramref name="length"/> samples.</summary>
    public static float[] Tone(Waveform wave, float hz, int length)
    {
        SignalBuilder builder = wave switch
        {
            Waveform.Sine => new SineBuilder(),
            Waveform.Triangle => new TriangleWaveBuilder(),
            Waveform.Square => new SquareWaveBuilder(),
            _ => new SawtoothBuilder(),
        };
        return builder.SetParameter("freq", hz).SampledAt(SoundFormat.SampleRate).OfLength(length).Build().Samples;
    }

    /// <summary>A tone whose frequency follows <paramref name="hzAt"/> (seconds to hertz), starting at <paramref name="phase"/> cycles.</summary>
    public static float[] Glide(Waveform wave, Func<float, float> hzAt, int length, float phase = 0f)
    {
        var x = new float[length];
        double p = phase;
        for (int i = 0; i < length; i++)
        {
            x[i] = Shape(wave, (float)(p - Math.Floor(p)));
            p += hzAt(SoundFormat.Seconds(i)) / SoundFormat.SampleRate;
        }
        return x;
    }

    /// <summary>A steady tone starting at <paramref name="phase"/> cycles; the cheap path for notes that do not glide.</summary>
    public static float[] Steady(Waveform wave, float hz, int length, float phase = 0f)
    {
        var x = new float[length];
        if (wave == Waveform.Sine)
            return Sines.Add(x, hz, 1f, phase, 0f);
        double p = phase - Math.Floor(phase);
        double step = hz / SoundFormat.SampleRate;
        for (int i = 0; i < length; i++)
        {
            x[i] = Shape(wave, (float)p);
            p += step;
            if (p >= 1.0)
                p -= 1.0;
        }
        return x;
    }

    /// <summary>Value of a waveform at a phase in [0, 1).</summary>
    public static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        _ => 2f * phase - 1f,
    };
}
