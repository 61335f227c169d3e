using KorvanRush.Desktop.Rendering;

namespace KorvanRush.Bench.City;

/// <summary>The frames of one camera path: times, and what the main and shadow passes drew.</summary>
internal sealed class PathResult(string name, int frames)
{
    public readonly List<double> FrameMs = new(frames);
    private long _triangles, _draws, _shadowTriangles, _shadowDraws;
    private int _shadowFrames, _peakTriangles;

    public void Add(double ms, in RenderStats stats)
    {
        FrameMs.Add(ms);
        _triangles += stats.Triangles;
        _draws += stats.DrawCalls;
        _shadowTriangles += stats.ShadowTriangles;
        _shadowDraws += stats.ShadowDrawCalls;
        _peakTriangles = Math.Max(_peakTriangles, stats.Triangles);
        if (stats.ShadowMapDrawn) _shadowFrames++;
    }

    public string Describe()
    {
        int n = Math.Max(1, FrameMs.Count);
        return $"{name,-16} median {Report.Number(Report.Median(FrameMs))} ms, p99 {Report.Number(Report.Percentile(FrameMs, 0.99))} ms | " +
            $"main: {_triangles / n / 1000.0:F1} k triangles (peak {_peakTriangles / 1000.0:F1} k), {_draws / n} draws | " +
            $"shadow: {_shadowTriangles / n / 1000.0:F1} k triangles, {_shadowDraws / n} draws a frame, map drawn in {100 * _shadowFrames / n} % of frames";
    }
}
