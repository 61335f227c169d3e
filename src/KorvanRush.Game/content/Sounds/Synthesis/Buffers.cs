namespace KorvanRush.Game.Content.Sounds.Synthesis;

/// <summary>Mixing and level helpers on plain sample buffers.</summary>
internal static class Buffers
{
    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="target"/> starting at <paramref name="offset"/>; what falls past the end is dropped.</summary>
    public static float[] MixInto(float[] target, float[] source, float gain = 1f, int offset = 0)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = offset + i;
            if (j < 0)
                continue;
            if (j >= target.Length)
                break;
            target[j] += source[i] * gain;
        }
        return target;
    }

    /// <summary>Like <see cref="MixInto"/>, but what falls past the end wraps to the start, for loops.</summary>
    public static float[] MixIntoWrapped(float[] target, float[] source, float gain, int offset)
    {
        int n = target.Length;
        for (int i = 0; i < source.Length; i++)
        {
            int j = (offset + i) % n;
            if (j < 0)
                j += n;
            target[j] += source[i] * gain;
        }
        return target;
    }

    public static float[] Scale(float[] x, float gain)
    {
        for (int i = 0; i < x.Length; i++)
            x[i] *= gain;
        return x;
    }

    public static float[] Multiply(float[] x, float[] by)
    {
        for (int i = 0; i < x.Length; i++)
            x[i] *= by[i];
        return x;
    }

    public static float Peak(float[] x)
    {
        float peak = 0;
        foreach (float v in x)
            peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    public static float Rms(float[] x)
    {
        double sum = 0;
        foreach (float v in x)
            sum += v * v;
        return x.Length == 0 ? 0 : (float)Math.Sqrt(sum / x.Length);
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; silence stays silence.</summary>
    public static float[] NormalisePeak(float[] x, float peak)
    {
        float current = Peak(x);
        return current < 1e-9f ? x : Scale(x, peak / current);
    }

    /// <summary>Removes the mean, which keeps a loop's join intact (a high-pass filter would not).</summary>
    public static float[] RemoveMean(float[] x)
    {
        double sum = 0;
        foreach (float v in x)
            sum += v;
        float mean = (float)(sum / Math.Max(1, x.Length));
        for (int i = 0; i < x.Length; i++)
            x[i] -= mean;
        return x;
    }

    /// <summary>Gentle saturation: near linear for small values, never beyond ±1.</summary>
    public static float[] Saturate(float[] x, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < x.Length; i++)
            x[i] = MathF.Tanh(x[i] * drive) * norm;
        return x;
    }

    /// <summary>
    /// Turns a buffer rendered <paramref name="crossfade"/> samples longer than the loop into a seamless loop:
    /// the overhang is faded into the start (equal power), so the last sample leads into the first.
    /// </summary>
    public static float[] SeamlessLoop(float[] x, int crossfade)
    {
        int loop = x.Length - crossfade;
        if (loop <= 0 || crossfade <= 0)
            throw new ArgumentException($"A loop needs a crossfade shorter than the buffer ({crossfade} of {x.Length} samples).");
        var y = new float[loop];
        Array.Copy(x, y, loop);
        for (int i = 0; i < crossfade; i++)
        {
            float t = (i + 0.5f) / crossfade;
            float fadeIn = MathF.Sin(0.5f * MathF.PI * t);
            float fadeOut = MathF.Cos(0.5f * MathF.PI * t);
            y[i] = x[i] * fadeIn + x[loop + i] * fadeOut;
        }
        return y;
    }

    /// <summary>Interleaves two mono buffers of equal length.</summary>
    public static float[] Interleave(float[] left, float[] right)
    {
        var y = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            y[2 * i] = left[i];
            y[2 * i + 1] = right[i];
        }
        return y;
    }

    public static float[] Concat(params float[][] parts)
    {
        var y = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(y, at);
            at += p.Length;
        }
        return y;
    }
}
