namespace KorvanRush.Engine.Audio;

/// <summary>
/// The last stage of the mix: a gain before everything, then a look-ahead peak limiter that holds every sample
/// under the ceiling. The signal is delayed by the look-ahead so the gain is already down when a peak arrives;
/// it recovers over the release. A hard clamp at the ceiling catches what the smoothing leaves.
/// Runs on the device's mixing thread: no allocation after construction, settings read as plain floats.
/// </summary>
public sealed class MasterLimiter
{
    public const int MaxChannels = 2;

    private readonly int sampleRate;
    private readonly int lookahead;
    private readonly float[] delay;
    private readonly float[] needRing;
    // Monotonic queue of ring indices whose need is rising: its head is the window's minimum.
    private readonly int[] minQueue;
    private int qHead, qCount;
    private int write;
    private long frame;
    private float gain = 1f;
    private float attackCoef, releaseCoef;
    private float releaseSeconds = 0.25f;

    /// <param name="lookaheadSeconds">How far ahead peaks are seen (a few milliseconds; the sound is delayed by as much).</param>
    public MasterLimiter(int sampleRate, float lookaheadSeconds = 0.003f)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the limiter needs a positive sample rate");
        this.sampleRate = sampleRate;
        lookahead = Math.Max(1, (int)MathF.Round(lookaheadSeconds * sampleRate));
        delay = new float[lookahead * MaxChannels];
        needRing = new float[lookahead];
        minQueue = new int[lookahead];
        Array.Fill(needRing, 1f);
        // The gain settles on a peak's need within the look-ahead (five time constants).
        attackCoef = 1f - MathF.Exp(-5f / lookahead);
        ReleaseSeconds = releaseSeconds;
    }

    /// <summary>Gain applied to the whole mix before limiting.</summary>
    public float InputGain { get; set; } = 1f;

    /// <summary>Highest absolute sample value that leaves the limiter.</summary>
    public float Ceiling { get; set; } = 0.89f;

    public float ReleaseSeconds
    {
        get => releaseSeconds;
        set
        {
            releaseSeconds = MathF.Max(0.001f, value);
            releaseCoef = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        }
    }

    /// <summary>Frames the output lags the input.</summary>
    public int LatencyFrames => lookahead;

    /// <summary>The gain applied to the last frame (1 when nothing is being held down).</summary>
    public float CurrentGain => gain;

    /// <summary>Lowest gain since the last <see cref="TakeLowestGain"/>, for the mix's meters.</summary>
    private float lowest = 1f;

    public float TakeLowestGain()
    {
        float g = lowest;
        lowest = 1f;
        return g;
    }

    /// <summary>Limits interleaved samples in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels is < 1 or > MaxChannels) throw new ArgumentOutOfRangeException(nameof(channels), channels, "1 or 2 channels");
        float input = InputGain, ceiling = MathF.Max(1e-4f, Ceiling);
        int frames = samples.Length / channels;
        for (int f = 0; f < frames; f++)
        {
            int o = f * channels;
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float x = samples[o + c] * input;
                if (!float.IsFinite(x)) x = 0f;
                samples[o + c] = x;
                float a = MathF.Abs(x);
                if (a > peak) peak = a;
            }
            float need = peak > ceiling ? ceiling / peak : 1f;
            PushNeed(need);
            float target = needRing[minQueue[qHead]];

            gain += (target - gain) * (target < gain ? attackCoef : releaseCoef);
            if (gain < lowest) lowest = gain;

            // Out goes the frame that came in one look-ahead ago; in goes this one.
            int d = write * MaxChannels;
            for (int c = 0; c < channels; c++)
            {
                float delayed = delay[d + c];
                delay[d + c] = samples[o + c];
                float y = delayed * gain;
                samples[o + c] = y > ceiling ? ceiling : y < -ceiling ? -ceiling : y;
            }
            write = write + 1 == lookahead ? 0 : write + 1;
            frame++;
        }
    }

    // The ring holds the needs of the frames in the delay line; the queue keeps the window's minimum at its head.
    private void PushNeed(float need)
    {
        int slot = (int)(frame % lookahead);
        // The slot being overwritten leaves the window.
        if (qCount > 0 && minQueue[qHead] == slot)
        {
            qHead = qHead + 1 == lookahead ? 0 : qHead + 1;
            qCount--;
        }
        needRing[slot] = need;
        while (qCount > 0)
        {
            int tail = (qHead + qCount - 1) % lookahead;
            if (needRing[minQueue[tail]] < need) break;
            qCount--;
        }
        minQueue[(qHead + qCount) % lookahead] = slot;
        qCount++;
    }

    /// <summary>Forgets what it held (a device restart).</summary>
    public void Reset()
    {
        Array.Clear(delay);
        Array.Fill(needRing, 1f);
        qHead = qCount = 0;
        write = 0;
        frame = 0;
        gain = 1f;
        lowest = 1f;
    }
}
