using KorvanRush.Engine.Diagnostics;
using static KorvanRush.Desktop.Rendering.GlFunctions;

namespace KorvanRush.Desktop.Rendering;

/// <summary>
/// A colour and depth buffer smaller than the window: the 3D view is drawn into it and stretched (filtered)
/// into the window, under an interface drawn at full size. A software rasteriser's cost follows the pixels,
/// so the cheapest quality level draws fewer of them.
/// </summary>
internal sealed class ScaledFrame : IDisposable
{
    private const int Linear = 0x2601;

    private uint framebuffer, color, depth;
    private bool failed;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public uint Framebuffer => framebuffer;

    /// <summary>Makes (or remakes) the buffers for this size; false when the driver cannot.</summary>
    public bool Ensure(int width, int height)
    {
        if (failed || !Load()) return false;
        if (framebuffer != 0 && width == Width && height == Height) return true;
        Release();
        GenFramebuffers!(1, ref framebuffer);
        GenRenderbuffers!(1, ref color);
        GenRenderbuffers(1, ref depth);
        BindRenderbuffer!(Renderbuffer, color);
        RenderbufferStorageMultisample!(Renderbuffer, 0, Rgba8, width, height);
        BindRenderbuffer(Renderbuffer, depth);
        RenderbufferStorageMultisample(Renderbuffer, 0, Depth24Stencil8, width, height);
        BindRenderbuffer(Renderbuffer, 0);
        BindFramebuffer!(GlFunctions.Framebuffer, framebuffer);
        FramebufferRenderbuffer!(GlFunctions.Framebuffer, ColorAttachment0, Renderbuffer, color);
        FramebufferRenderbuffer(GlFunctions.Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        int status = CheckFramebufferStatus!(GlFunctions.Framebuffer);
        BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (status != FramebufferComplete)
        {
            Log.Warning($"[Desktop] A {width}x{height} frame for the 3D view is not supported here (status 0x{status:X}); drawing at full size");
            Release();
            failed = true;
            return false;
        }
        (Width, Height) = (width, height);
        Log.Info($"[Desktop] The 3D view is drawn at {width}x{height}");
        return true;
    }

    /// <summary>Stretches the view into <paramref name="target"/> (0: the window), which is bound afterwards.</summary>
    public void BlitTo(uint target, int width, int height)
    {
        BindFramebuffer!(ReadFramebuffer, framebuffer);
        BindFramebuffer(DrawFramebuffer, target);
        BlitFramebuffer!(0, 0, Width, Height, 0, 0, width, height, ColorBufferBit, Linear);
        BindFramebuffer(GlFunctions.Framebuffer, target);
    }

    private void Release()
    {
        if (framebuffer != 0) DeleteFramebuffers!(1, ref framebuffer);
        if (color != 0) DeleteRenderbuffers!(1, ref color);
        if (depth != 0) DeleteRenderbuffers!(1, ref depth);
        framebuffer = color = depth = 0;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}
