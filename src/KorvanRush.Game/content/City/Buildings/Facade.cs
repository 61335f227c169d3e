using System.Numerics;

namespace KorvanRush.Game.Content.City.Buildings;

/// <summary>One side of a mass: its frame (yaw and origin at the middle of the wall's foot) and length.</summary>
public readonly record struct Facade(BuildingFaces Side, float YawDegrees, Vector3 Origin, float Length)
{
    /// <summary>The four sides of a box of the given size standing on the origin.</summary>
    public static Facade[] Around(float width, float depth, float baseY) =>
    [
        new(BuildingFaces.Front, 0f, new Vector3(0f, baseY, depth * 0.5f), width),
        new(BuildingFaces.Back, 180f, new Vector3(0f, baseY, -depth * 0.5f), width),
        new(BuildingFaces.Right, 90f, new Vector3(width * 0.5f, baseY, 0f), depth),
        new(BuildingFaces.Left, -90f, new Vector3(-width * 0.5f, baseY, 0f), depth),
    ];
}
