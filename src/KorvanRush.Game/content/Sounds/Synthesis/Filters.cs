using NWaves.Filters.Base;
using BiQuad = NWaves.Filters.BiQuad;
using OnePole = NWaves.Filters.OnePole;

namespace KorvanRush.Game.Content.Sounds.Synthesis;

/// <summary>
/// In-place filtering of sample buffers with the library's biquads and one-pole filters.
/// Frequencies are in hertz; swept forms re-tune the filter every few samples while keeping its state.
/// </summary>
internal static class Filters
{
    private const int SweepStep = 16;

    public static double Normalised(float hz) => Math.Clamp(hz / SoundFormat.SampleRate, 1e-5, 0.49);

    public static float[] LowPass(float[] x, float hz, float q = 0.707f) => Run(new BiQuad.LowPassFilter(Normalised(hz), q), x);

    public static float[] HighPass(float[] x, float hz, float q = 0.707f) => Run(new BiQuad.HighPassFilter(Normalised(hz), q), x);

    public static float[] BandPass(float[] x, float hz, float q) => Run(new BiQuad.BandPassFilter(Normalised(hz), q), x);

    public static float[] Peak(float[] x, float hz, float q, float gainDb) => Run(new BiQuad.PeakFilter(Normalised(hz), q, gainDb), x);

    public static float[] SmoothLowPass(float[] x, float hz) => Run(new OnePole.LowPassFilter(Normalised(hz)), x);

    public static float[] SmoothHighPass(float[] x, float hz) => Run(new OnePole.HighPassFilter(Normalised(hz)), x);

    /// <summary>Low-pass whose cut-off follows <paramref name="hzAt"/> (seconds to hertz).</summary>
    public static float[] SweptLowPass(float[] x, Func<float, float> hzAt, float q = 0.707f)
    {
        var f = new BiQuad.LowPassFilter(Normalised(hzAt(0)), q);
        for (int i = 0; i < x.Length; i++)
        {
            if (i % SweepStep == 0)
                f.Change(Normalised(hzAt(SoundFormat.Seconds(i))), q);
            x[i] = f.Process(x[i]);
        }
        return x;
    }

    /// <summary>Band-pass whose centre follows <paramref name="hzAt"/> (seconds to hertz).</summary>
    public static float[] SweptBandPass(float[] x, Func<float, float> hzAt, float q)
    {
        var f = new BiQuad.BandPassFilter(Normalised(hzAt(0)), q);
        for (int i = 0; i < x.Length; i++)
        {
            if (i % SweepStep == 0)
                f.Change(Normalised(hzAt(SoundFormat.Seconds(i))), q);
            x[i] = f.Process(x[i]);
        }
        return x;
    }

    /// <summary>
    /// Filters a loop as if it had always been playing: one pass warms the filter on the loop's end,
    /// the second pass is kept, so the filtered loop joins itself without a step.
    /// </summary>
    public static float[] Circular(IOnlineFilter filter, float[] x)
    {
        for (int i = 0; i < x.Length; i++)
            filter.Process(x[i]);
        return Run(filter, x);
    }

    public static float[] LowPassLoop(float[] x, float hz, float q = 0.707f) => Circular(new BiQuad.LowPassFilter(Normalised(hz), q), x);

    public static float[] HighPassLoop(float[] x, float hz, float q = 0.707f) => Circular(new BiQuad.HighPassFilter(Normalised(hz), q), x);

    public static float[] BandPassLoop(float[] x, float hz, float q) => Circular(new BiQuad.BandPassFilter(Normalised(hz), q), x);

    public static float[] PeakLoop(float[] x, float hz, float q, float gainDb) => Circular(new BiQuad.PeakFilter(Normalised(hz), q, gainDb), x);

    private static float[] Run(IOnlineFilter filter, float[] x)
    {
        for (int i = 0; i < x.Length; i++)
            x[i] = filter.Process(x[i]);
        return x;
    }
}
