/*
 * Gathers the measurements of one camera flight and turns them into one line of text. Add runs
 * once per measured frame, AddProcessCpu once after the last of them, and Describe comes at the
 * end, as it only reads what the other two stored. Times are kept frame by frame because medians
 * need them all, while draw and triangle counts are just summed and later averaged.
 */
using KorvanRush.Desktop.Rendering;

namespace KorvanRush.Bench.City;

/// <summary>The frames of one camera path: times, and what the main and shadow passes drew.</summary>
internal sealed class PathResult(string name, int frames)
{
    /// <summary>
    /// Open to the caller, which pools the frames of several paths for its closing median.
    /// </summary>
    public readonly List<double> FrameMs = new(frames);
    private readonly List<double> _tickMs = new(frames), _issueMs = new(frames), _mainCpuMs = new(frames), _queueMs = new(frames);
    private int _renderers;
    private double _processCpuMs;
    private long _triangles, _draws, _shadowTriangles, _shadowDraws;
    private int _shadowFrames, _peakTriangles;
    private long _pointLights, _litDraws;

    /// <param name="tickMs">The simulation's share: the engine tick before drawing.</param>
    public void Add(double ms, double tickMs, double mainCpuMs, in RenderStats stats)
    {
        FrameMs.Add(ms);
        _mainCpuMs.Add(mainCpuMs);
        _tickMs.Add(tickMs);
        _issueMs.Add(stats.CpuMilliseconds);
        _queueMs.Add(stats.QueueMilliseconds);
        // Overwritten rather than summed, so Describe shows the count of the last frame added.
        _renderers = stats.Renderers;
        _triangles += stats.Triangles;
        _draws += stats.DrawCalls;
        _shadowTriangles += stats.ShadowTriangles;
        _shadowDraws += stats.ShadowDrawCalls;
        _peakTriangles = Math.Max(_peakTriangles, stats.Triangles);
        if (stats.ShadowMapDrawn) _shadowFrames++;
        _pointLights += stats.PointLights;
        _litDraws += stats.LitDraws;
    }

    /// <summary>The whole process's CPU over the measured frames (all threads), added at the end.</summary>
    public void AddProcessCpu(double ms) => _processCpuMs += ms;

    public string Describe()
    {
        // At least 1, so a result without frames does not divide by zero. Triangle and draw sums
        // divide as whole numbers: 1,234,567 triangles over 300 frames give 4,115, shown as 4.1 k.
        int n = Math.Max(1, FrameMs.Count);
        return $"{name,-16} median {Report.Number(Report.Median(FrameMs))} ms, p99 {Report.Number(Report.Percentile(FrameMs, 0.99))} ms | " +
            $"main: {_triangles / n / 1000.0:F1} k triangles (peak {_peakTriangles / 1000.0:F1} k), {_draws / n} draws | " +
            $"sim {Report.Number(Report.Median(_tickMs))} ms, 3D issue {Report.Number(Report.Median(_issueMs))} ms (culling {Report.Number(Report.Median(_queueMs))} ms over {_renderers} renderers) | " +
            $"CPU a frame: main thread {Report.Number(Report.Median(_mainCpuMs))} ms, all threads {Report.Number(_processCpuMs / n)} ms | " +
            $"point lights {_pointLights / (double)n:F1} a frame, reaching {_litDraws / n} draws | " +
            $"shadow: {_shadowTriangles / n / 1000.0:F1} k triangles, {_shadowDraws / n} draws a frame, map drawn in {100 * _shadowFrames / n} % of frames";
    }
}
