using NWaves.Effects;
using NWaves.Utils;

namespace KorvanRush.Game.Content.Sounds.Synthesis;

/// <summary>Time-based effects from the library: echoes for space, chorus and flanger for movement.</summary>
internal static class Effects
{
    /// <summary>
    /// Feedback echo mixed under the dry signal. The buffer keeps its length, so give one-shots room for the tail.
    /// </summary>
    public static float[] Echo(float[] x, float delaySeconds, float feedback, float wet)
    {
        var echo = new EchoEffect(SoundFormat.SampleRate, delaySeconds, feedback, InterpolationMode.Linear, delaySeconds + 0.01f) { Wet = 1f, Dry = 0f };
        for (int i = 0; i < x.Length; i++)
        {
            float e = echo.Process(x[i]) - x[i];
            x[i] += e * wet;
        }
        return x;
    }

    /// <summary>A small room: a few echoes at mutually prime delays, softened.</summary>
    public static float[] Room(float[] x, float size, float wet)
    {
        var taps = new[] { 0.0297f, 0.0371f, 0.0411f, 0.0437f };
        var wetBus = new float[x.Length];
        foreach (float tap in taps)
        {
            var copy = (float[])x.Clone();
            Echo(copy, tap * size, 0.55f, 1f);
            for (int i = 0; i < x.Length; i++)
                wetBus[i] += (copy[i] - x[i]) * 0.25f;
        }
        Filters.SmoothLowPass(wetBus, 5000f);
        return Buffers.MixInto(x, wetBus, wet);
    }

    public static float[] Chorus(float[] x, float depthSeconds, float wet)
    {
        var chorus = new ChorusEffect(SoundFormat.SampleRate, [0.31f, 0.47f, 0.73f], [depthSeconds, depthSeconds * 1.3f, depthSeconds * 0.8f]);
        for (int i = 0; i < x.Length; i++)
            x[i] = x[i] * (1f - wet) + chorus.Process(x[i]) * wet;
        return x;
    }

    public static float[] Flanger(float[] x, float lfoHz, float widthSeconds, float wet)
    {
        var flanger = new FlangerEffect(SoundFormat.SampleRate, lfoHz, widthSeconds, 0.6f, 0.0f);
        for (int i = 0; i < x.Length; i++)
            x[i] = x[i] * (1f - wet) + flanger.Process(x[i]) * wet;
        return x;
    }
}
