namespace KorvanRush.Desktop.Rendering;

/// <summary>What the last frame cost the GPU, for benchmarks and the debug overlay.</summary>
public struct RenderStats
{
    /// <summary>Draw calls of the camera passes (opaque, sky, transparent, particles).</summary>
    public int DrawCalls;
    public int InstancedDraws;
    /// <summary>Triangles the camera passes drew.</summary>
    public int Triangles;
    /// <summary>Triangles left out because their whole facing group was turned away.</summary>
    public int SkippedTriangles;
    /// <summary>Draw calls and triangles of the sun's shadow map, when it was drawn this frame.</summary>
    public int ShadowDrawCalls;
    public int ShadowTriangles;
    /// <summary>Whether any shadow map was drawn this frame (cheaper levels refresh it every few frames).</summary>
    public bool ShadowMapDrawn;
    public int VisibleRenderers;
    public int CulledRenderers;
    public int ShadowCasters;
    public int Particles;
    /// <summary>Point lights lighting the first view, and draws that some of them reach.</summary>
    public int PointLights;
    public int LitDraws;
    /// <summary>Time spent issuing the frame on the CPU (the GPU may still be working after).</summary>
    public double CpuMilliseconds;
    /// <summary>The part of it spent finding what each view sees (culling and sorting), camera and shadow views.</summary>
    public double QueueMilliseconds;
    /// <summary>Mesh renderers registered (switched on), seen or not.</summary>
    public int Renderers;

    public override readonly string ToString() =>
        $"draws {DrawCalls} (instanced {InstancedDraws}), triangles {Triangles} (skipped {SkippedTriangles}), shadow draws {ShadowDrawCalls}, shadow triangles {ShadowTriangles}, " +
        $"visible {VisibleRenderers}, culled {CulledRenderers}, shadow casters {ShadowCasters}, particles {Particles}, cpu {CpuMilliseconds:F2} ms (queues {QueueMilliseconds:F2} ms over {Renderers} renderers)";
}
