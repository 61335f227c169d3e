/*
 * Puts transforms back to neutral values; ResetToParent attaches first and then calls Reset, so
 * the zero position is measured from the new parent.
 */
using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Core;

public static class TransformExtensions
{
    /// <summary>Parents under <paramref name="parent"/> and puts the transform exactly at its origin.</summary>
    public static void ResetToParent(this Transform transform, Transform? parent)
    {
        transform.SetParent(parent, worldPositionStays: false);
        transform.Reset();
    }

    public static void Reset(this Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Sets the world position, unlike Reset: under a parent at (5, 0, 0) the object lands at the
    /// world origin, not at the parent.
    /// </summary>
    public static void ResetExcludeScale(this Transform transform)
    {
        transform.Position = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
    }
}
