using System.Numerics;

namespace KorvanRush.Game.Characters.Bot;

/// <summary>
/// Aiming as a player does it: the angle between the view and the point becomes the look axes. Shots follow the
/// camera's centre ray, which sits beside and above the hero, so the view is aimed, not his nose.
/// </summary>
public static class BotAim
{
    /// <summary>Degrees to turn from <paramref name="forward"/> to <paramref name="to"/> about y; positive turns right.</summary>
    public static float SignedYaw(Vector3 forward, Vector3 to)
    {
        float a = MathF.Atan2(forward.X, forward.Z), b = MathF.Atan2(to.X, to.Z);
        float d = (b - a) * 180f / MathF.PI;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Degrees to raise the view from <paramref name="forward"/> to look along <paramref name="to"/>; positive looks up.</summary>
    public static float Pitch(Vector3 forward, Vector3 to)
    {
        static float Elevation(Vector3 v) => MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z)) * 180f / MathF.PI;
        return Elevation(to) - Elevation(forward);
    }

    /// <summary>The look axis that closes <paramref name="errorDegrees"/> at <paramref name="degreesPerUnit"/> per frame and unit.</summary>
    public static float Axis(float errorDegrees, float gain, float degreesPerUnit, float max)
    {
        float perUnit = MathF.Max(0.01f, degreesPerUnit);
        float v = errorDegrees * gain / perUnit;
        return float.IsFinite(v) ? Math.Clamp(v, -max, max) : 0f;
    }
}
