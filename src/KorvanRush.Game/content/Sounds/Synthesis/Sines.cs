namespace KorvanRush.Game.Content.Sounds.Synthesis;

/// <summary>
/// Sines by rotating a phasor instead of calling sin per sample: bells, rings and pads add many partials,
/// and this keeps them cheap. Exact enough over a few seconds; the phasor is renormalised now and then.
/// </summary>
internal static class Sines
{
    /// <summary>Adds amp × e^(-t/decay) × sin(2π(hz·t + phase)) to <paramref name="x"/>; a decay of 0 means none.</summary>
    public static float[] Add(float[] x, float hz, float amp, float phase, float decay)
    {
        double w = 2.0 * Math.PI * hz / SoundFormat.SampleRate;
        double damp = decay > 0f ? Math.Exp(-1.0 / (decay * SoundFormat.SampleRate)) : 1.0;
        double cr = Math.Cos(w) * damp, ci = Math.Sin(w) * damp;
        double re = Math.Cos(2.0 * Math.PI * phase) * amp, im = Math.Sin(2.0 * Math.PI * phase) * amp;
        double level = amp;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] += (float)im;
            double nr = re * cr - im * ci;
            im = re * ci + im * cr;
            re = nr;
            if ((i & 1023) == 1023)
            {
                // Keep the magnitude on its exact decay curve despite rounding.
                level *= Math.Pow(damp, 1024);
                double mag = Math.Sqrt(re * re + im * im);
                if (mag > 0)
                {
                    re *= level / mag;
                    im *= level / mag;
                }
                if (level < 1e-6)
                    break;
            }
        }
        return x;
    }
}
