using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using Raylib_cs;

namespace KorvanRush.Desktop.Rendering;

/// <summary>
/// One square depth map seen orthographically from the sun, fitted to a box around the camera and moved
/// in whole texels so shadow edges do not crawl as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly uint _framebuffer;
    private const float DepthRange = 400f;

    public ShadowMap(int size)
    {
        Size = size;
        _framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer))
            throw new InvalidOperationException($"Shadow map framebuffer of {size}x{size} is incomplete.");
        ScreenTarget.Bind();
    }

    public int Size { get; }
    public uint DepthTexture { get; }

    /// <summary>World to shadow clip space (engine convention) of the last fit.</summary>
    public ViewSetup View { get; private set; }

    /// <summary>OpenGL world-to-clip of the last fit, for sampling in the lit shader.</summary>
    public Matrix4x4 GlViewProjection { get; private set; }

    public float Texel => 1f / Size;

    /// <summary>Fits the map to a square of side extent around focus, seen along the sun's rays.</summary>
    public void Fit(Vector3 focus, Vector3 towardsSun, float extent)
    {
        var dir = Vector3.Normalize(towardsSun);
        var rotation = Rotations.LookRotation(-dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        // Snap the focus to the texel grid in light space.
        var texelWorld = extent / Size;
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        var local = Vector3.Transform(focus, toLight);
        local.X = MathF.Floor(local.X / texelWorld) * texelWorld;
        local.Y = MathF.Floor(local.Y / texelWorld) * texelWorld;
        var snapped = Vector3.Transform(local, Matrix4x4.CreateFromQuaternion(rotation));
        var eye = snapped + dir * (DepthRange * 0.5f);
        var view = CameraMath.View(eye, rotation);
        var projection = CameraMath.Orthographic(extent * 0.5f, 1f, 0f, DepthRange);
        View = new ViewSetup
        {
            Position = eye,
            Forward = -dir,
            View = view,
            Projection = projection,
            CullingMask = -1,
        };
        var (glView, glProjection) = RaylibSpace.ToGl(view, projection);
        GlViewProjection = glView * glProjection;
    }

    public void Begin()
    {
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    public static void End() => ScreenTarget.Bind();

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
    }
}
