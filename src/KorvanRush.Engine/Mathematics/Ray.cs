/*
 * Pairs a start point with a unit direction, so the distance given to GetPoint is a true length.
 */
using System.Numerics;

namespace KorvanRush.Engine.Mathematics;

/// <summary>A half-line; the direction is kept normalised.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float length = direction.Length();
        // Too short a vector has no usable direction, so +z is used instead.
        Direction = length > 1e-12f ? direction / length : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Origin {Origin}, Direction {Direction}";
}
