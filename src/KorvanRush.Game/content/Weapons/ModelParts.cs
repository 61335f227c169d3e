using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.Weapons;

/// <summary>Low-poly parts laid along an axis, for guns (barrels along +z) and shot bodies (along +y).</summary>
internal static class ModelParts
{
    /// <summary>A box rotated by Euler degrees about its centre.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Color color, Vector3 euler = default)
    {
        b.Transform = Rotation(euler) * Matrix4x4.CreateTranslation(center);
        b.AddBox(Vector3.Zero, size, color);
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>A cylinder from <paramref name="start"/> running <paramref name="length"/> along +z.</summary>
    public static void TubeZ(MeshBuilder b, Vector3 start, float radius, float length, Color color, int segments = 8)
    {
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(start);
        b.AddCylinder(Vector3.Zero, radius, length, segments, color);
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>A cone from its base at <paramref name="start"/> pointing along +z.</summary>
    public static void ConeZ(MeshBuilder b, Vector3 start, float radius, float length, Color color, int segments = 8)
    {
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(start);
        b.AddCone(Vector3.Zero, radius, length, segments, color);
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>A cylinder standing on <paramref name="start"/> along +y.</summary>
    public static void TubeY(MeshBuilder b, Vector3 start, float radius, float length, Color color, int segments = 8) =>
        b.AddCylinder(start, radius, length, segments, color);

    public static void ConeY(MeshBuilder b, Vector3 start, float radius, float length, Color color, int segments = 8) =>
        b.AddCone(start, radius, length, segments, color);

    private static Matrix4x4 Rotation(Vector3 euler) =>
        euler == default ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(KorvanRush.Engine.Mathematics.Rotations.Euler(euler));
}
