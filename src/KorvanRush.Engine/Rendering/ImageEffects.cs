using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Rendering;

/// <summary>
/// A full-screen pass over the picture of the camera on the same object. The renderer applies a camera's
/// image effects only while they are enabled, so switching the component is switching the effect.
/// </summary>
public abstract class ImageEffect : Component
{
}

/// <summary>
/// The camera's post-processing group, switched on and off as one (the "Fantastic" quality turns it on).
/// Each amount is 0..1; 0 leaves that part out.
/// </summary>
public sealed class PostProcessing : ImageEffect
{
    /// <summary>Glow added around light brighter than <see cref="BloomThreshold"/> (fire, sun glints, lit windows).</summary>
    public float Bloom { get; set; } = 0.35f;

    /// <summary>Linear brightness above which light blooms.</summary>
    public float BloomThreshold { get; set; } = 1f;

    /// <summary>Screen-space ambient occlusion: darkening in creases and where objects meet.</summary>
    public float AmbientOcclusion { get; set; } = 0.5f;

    /// <summary>Darkening towards the frame's corners.</summary>
    public float Vignette { get; set; } = 0.3f;
}
