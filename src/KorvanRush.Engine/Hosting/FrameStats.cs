/*
 * Collects two parallel series, whole-frame and simulation milliseconds, and summarises them on
 * request. Each read of a summary copies and sorts its full series, so read it at the end of a run
 * rather than every frame.
 */
namespace KorvanRush.Engine.Hosting;

/// <summary>Per-frame timings of a run, summarised as mean and percentiles for the report.</summary>
public sealed class FrameStats
{
    private readonly List<double> frameMs = new(4096);
    private readonly List<double> simMs = new(4096);

    public int Count => frameMs.Count;

    public void Add(double frameMilliseconds, double simMilliseconds)
    {
        frameMs.Add(frameMilliseconds);
        simMs.Add(simMilliseconds);
    }

    public Summary Frame => Summarise(frameMs);
    public Summary Simulation => Summarise(simMs);

    public readonly record struct Summary(double Mean, double P95, double P99, double Median);

    private static Summary Summarise(List<double> values)
    {
        if (values.Count == 0) return default;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return new Summary(sorted.Average(), Percentile(sorted, 0.95), Percentile(sorted, 0.99), Percentile(sorted, 0.5));
    }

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
