using System.Numerics;

namespace KorvanRush.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world meets OpenGL's right-handed eye space, and where
/// System.Numerics matrices (row vectors) become raylib's (their transpose).
/// </summary>
internal static class RaylibSpace
{
    // Mirrors z: engine eye space looks along +z, OpenGL's along -z.
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    // Clip depth 0..w (engine) to -w..w (OpenGL): z' = 2z - w.
    private static readonly Matrix4x4 DepthToGl = new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 2f, 0f,
        0f, 0f, -1f, 1f);

    /// <summary>
    /// OpenGL view and projection for an engine view and projection. Their product equals the engine's
    /// view-projection with only the depth range changed, so culling and drawing agree exactly.
    /// </summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) ToGl(in Matrix4x4 engineView, in Matrix4x4 engineProjection) =>
        (engineView * MirrorZ, MirrorZ * engineProjection * DepthToGl);

    /// <summary>A System.Numerics matrix in the layout raylib's matrix functions and uniforms expect.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
