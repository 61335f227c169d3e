/*
 * Checks that frame timing summaries stay within half a percent for percentiles, keep an exact
 * mean and use no memory per frame.
 */
using KorvanRush.Engine.Hosting;

namespace KorvanRush.Engine.Tests.Hosting;

public sealed class FrameStatsTests
{
    [Fact]
    public void Percentiles_are_within_half_a_percent_of_the_exact_ones_and_the_mean_is_exact()
    {
        // The fixed seed gives the same frames on each run.
        var random = new Random(5);
        var stats = new FrameStats();
        var frames = new double[20_000];
        for (int i = 0; i < frames.Length; i++)
        {
            // Mostly 14-20 ms with a tail of spikes up to 90 ms.
            frames[i] = random.NextDouble() < 0.03 ? 25 + random.NextDouble() * 65 : 14 + random.NextDouble() * 6;
            // Simulation time is a quarter of the frame time, so its exact percentile is the
            // frame's divided by 4, as used below.
            stats.Add(frames[i], frames[i] / 4);
        }
        var sorted = frames.OrderBy(v => v).ToArray();
        var s = stats.Frame;
        Assert.Equal(frames.Average(), s.Mean, 6);
        foreach (var (p, got) in new[] { (0.5, s.Median), (0.95, s.P95), (0.99, s.P99) })
        {
            double exact = FrameStats.Percentile(sorted, p);
            Assert.InRange(got, exact * 0.995, exact * 1.005);
        }
        double simP99 = FrameStats.Percentile(sorted, 0.99) / 4;
        Assert.InRange(stats.Simulation.P99, simP99 * 0.995, simP99 * 1.005);
    }

    [Theory]
    [InlineData(new double[] { }, 0, 0)]
    [InlineData(new double[] { 16.6 }, 16.6, 16.6)]
    [InlineData(new double[] { 0, 0, 0 }, 0, 0)]
    [InlineData(new double[] { 1e9, 3 }, 1e9, 3)]
    public void Edge_cases_read_back_what_was_added(double[] values, double p99, double median)
    {
        var h = new TimingHistogram();
        foreach (var v in values) h.Add(v);
        var s = h.Summarise();
        // The tolerance is relative, so an expected 0 must come back as exactly 0, also for the
        // empty histogram. With 1e9 and 3 the median is the lower value, 3, not their average.
        Assert.InRange(s.P99, p99 * 0.995, p99 * 1.005);
        Assert.InRange(s.Median, median * 0.995, median * 1.005);
    }

    [Fact]
    public void Hours_of_frames_take_no_memory_per_frame()
    {
        var stats = new FrameStats();
        // Added before measuring so that one-time allocations are not counted; it is also the
        // extra 1 in the final count.
        stats.Add(16, 4);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Four hours at 60 frames a second.
        for (int i = 0; i < 4 * 3600 * 60; i++) stats.Add(12 + i % 9, 3);
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        // Over 864,000 frames not a single byte may be allocated.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(4 * 3600 * 60 + 1, stats.Count);
    }
}
