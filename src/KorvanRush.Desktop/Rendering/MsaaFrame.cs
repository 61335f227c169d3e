using KorvanRush.Engine.Diagnostics;
using static KorvanRush.Desktop.Rendering.GlFunctions;

namespace KorvanRush.Desktop.Rendering;

/// <summary>
/// A multisampled colour and depth buffer the size of the window: the frame is drawn into it and resolved into
/// the window, so anti-aliasing follows the quality level at once instead of being fixed when the window opens.
/// </summary>
internal sealed class MsaaFrame : IDisposable
{
    private uint framebuffer, color, depth;
    private bool failed;
    private int maxSamples = -1;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Samples { get; private set; }
    public uint Framebuffer => framebuffer;

    /// <summary>Makes (or remakes) the buffers for this size and sample count; false when the driver cannot.</summary>
    public bool Ensure(int width, int height, int samples)
    {
        if (failed || !Load()) return false;
        samples = Math.Min(samples, MaxSupportedSamples());
        if (samples < 2) return false;
        if (framebuffer != 0 && width == Width && height == Height && samples == Samples) return true;
        Release();
        GenFramebuffers!(1, ref framebuffer);
        GenRenderbuffers!(1, ref color);
        GenRenderbuffers(1, ref depth);
        BindRenderbuffer!(Renderbuffer, color);
        RenderbufferStorageMultisample!(Renderbuffer, samples, Rgba8, width, height);
        BindRenderbuffer(Renderbuffer, depth);
        RenderbufferStorageMultisample(Renderbuffer, samples, Depth24Stencil8, width, height);
        BindRenderbuffer(Renderbuffer, 0);
        BindFramebuffer!(GlFunctions.Framebuffer, framebuffer);
        FramebufferRenderbuffer!(GlFunctions.Framebuffer, ColorAttachment0, Renderbuffer, color);
        FramebufferRenderbuffer(GlFunctions.Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        int status = CheckFramebufferStatus!(GlFunctions.Framebuffer);
        BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (status != FramebufferComplete)
        {
            Log.Warning($"[Desktop] A {samples}x anti-aliased frame of {width}x{height} is not supported here (status 0x{status:X}); drawing without");
            Release();
            failed = true;
            return false;
        }
        (Width, Height, Samples) = (width, height, samples);
        Log.Info($"[Desktop] Anti-aliasing {samples}x at {width}x{height}");
        return true;
    }

    /// <summary>Resolves the samples into the window's framebuffer, which is bound afterwards.</summary>
    public void ResolveToWindow()
    {
        BindFramebuffer!(ReadFramebuffer, framebuffer);
        BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer!(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit, Nearest);
        BindFramebuffer(GlFunctions.Framebuffer, 0);
    }

    private int MaxSupportedSamples()
    {
        if (maxSamples < 0) GetIntegerv!(MaxSamples, out maxSamples);
        return maxSamples;
    }

    private void Release()
    {
        if (framebuffer != 0) DeleteFramebuffers!(1, ref framebuffer);
        if (color != 0) DeleteRenderbuffers!(1, ref color);
        if (depth != 0) DeleteRenderbuffers!(1, ref depth);
        framebuffer = color = depth = 0;
        Width = Height = Samples = 0;
    }

    public void Dispose() => Release();
}
