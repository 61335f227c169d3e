using Raylib_cs;

namespace KorvanRush.Desktop.Rendering;

/// <summary>
/// Where "the screen" is this frame: the window's own framebuffer, or the multisampled one that is resolved into
/// it at the end of the frame. Passes that draw elsewhere (shadow map, camera targets, text) come back here.
/// </summary>
internal static class ScreenTarget
{
    /// <summary>0 for the window itself.</summary>
    public static uint Framebuffer { get; set; }

    public static void Bind()
    {
        if (Framebuffer == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(Framebuffer);
    }
}
