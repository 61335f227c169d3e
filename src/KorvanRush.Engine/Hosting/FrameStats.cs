namespace KorvanRush.Engine.Hosting;

/// <summary>
/// Per-frame timings of a run, summarised as mean and percentiles for the report. Each series is a fixed
/// histogram, not a list of every frame, so hours of play take the same memory as a minute and adding a
/// frame allocates nothing.
/// </summary>
public sealed class FrameStats
{
    private readonly TimingHistogram frameMs = new();
    private readonly TimingHistogram simMs = new();

    public int Count => frameMs.Count;

    public void Add(double frameMilliseconds, double simMilliseconds)
    {
        frameMs.Add(frameMilliseconds);
        simMs.Add(simMilliseconds);
    }

    public Summary Frame => frameMs.Summarise();
    public Summary Simulation => simMs.Summarise();

    public readonly record struct Summary(double Mean, double P95, double P99, double Median);

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        // Ten values at 0.5 give rank 5, so index 4; at 0.95, 9.5 rounds up to index 9. The clamp
        // covers p of 0, which would give -1.
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}

/// <summary>
/// Counts of durations in buckets that grow by <see cref="Step"/> from <see cref="Smallest"/> milliseconds
/// up to minutes: a percentile read from it is within half a step (0.5 %) of the exact one, and the mean,
/// minimum and maximum are exact.
/// </summary>
public sealed class TimingHistogram
{
    public const double Smallest = 0.001;
    public const double Step = 0.01;
    private static readonly double LogStep = Math.Log(1 + Step);

    // 0.001 ms to about 40 minutes.
    private readonly int[] _buckets = new int[(int)Math.Ceiling(Math.Log(2.4e6 / Smallest) / LogStep) + 1];
    private double _sum, _min = double.MaxValue, _max;

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        if (double.IsNaN(milliseconds) || milliseconds < 0) milliseconds = 0;
        Count++;
        _sum += milliseconds;
        _min = Math.Min(_min, milliseconds);
        _max = Math.Max(_max, milliseconds);
        _buckets[BucketOf(milliseconds)]++;
    }

    /// <summary>Nearest-rank percentile (0 to 1) of what was added; 0 when empty.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p * Count), 1, Count);
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            // The last bucket holds everything past the scale: the largest of those is known exactly.
            if (seen >= rank) return i == _buckets.Length - 1 ? _max : Math.Clamp(ValueOf(i), _min, _max);
        }
        return _max;
    }

    public FrameStats.Summary Summarise() =>
        Count == 0 ? default : new FrameStats.Summary(_sum / Count, Percentile(0.95), Percentile(0.99), Percentile(0.5));

    private int BucketOf(double ms) =>
        ms <= Smallest ? 0 : Math.Min(_buckets.Length - 1, (int)(Math.Log(ms / Smallest) / LogStep + 0.5));

    private static double ValueOf(int bucket) => Smallest * Math.Exp(bucket * LogStep);
}
