namespace KorvanRush.Desktop.Rendering;

/// <summary>What the last frame cost the GPU, for benchmarks and the debug overlay.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int InstancedDraws;
    public int Triangles;
    /// <summary>Triangles left out because their whole facing group was turned away.</summary>
    public int SkippedTriangles;
    public int VisibleRenderers;
    public int CulledRenderers;
    public int ShadowCasters;
    public int Particles;
    /// <summary>Time spent issuing the frame on the CPU (the GPU may still be working after).</summary>
    public double CpuMilliseconds;

    public override readonly string ToString() =>
        $"draws {DrawCalls} (instanced {InstancedDraws}), triangles {Triangles} (skipped {SkippedTriangles}), visible {VisibleRenderers}, culled {CulledRenderers}, shadow casters {ShadowCasters}, particles {Particles}, cpu {CpuMilliseconds:F2} ms";
}
