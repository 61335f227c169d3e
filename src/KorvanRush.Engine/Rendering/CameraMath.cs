using System.Numerics;

namespace KorvanRush.Engine.Rendering;

/// <summary>View and projection matrices in the engine's left-handed space (row vectors, clip depth 0..w).</summary>
public static class CameraMath
{
    /// <summary>World to view: the camera looks along its local +z with +y up.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfViewDegrees * (MathF.PI / 180f), aspect, near, far);

    /// <summary>Orthographic projection; size is half the view height, as for cameras.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far) =>
        Matrix4x4.CreateOrthographicLeftHanded(size * 2f * aspect, size * 2f, near, far);
}
