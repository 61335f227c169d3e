using System.Numerics;

namespace KorvanRush.Game.Weapons;

/// <summary>Launch velocities of lobbed shots (shells, grenades) that land on their aim point under gravity.</summary>
public static class Ballistics
{
    private const float LobAngle = MathF.PI / 4f;
    // Above this elevation a 45-degree lob needs absurd speeds; the throw goes up steeper instead.
    private const float SteepFrom = MathF.PI / 6f;

    /// <summary>
    /// The velocity that carries a body from the origin through <paramref name="delta"/> (target minus origin):
    /// a 45-degree lob, or for targets high above, an angle halfway between the line to the target and straight up.
    /// </summary>
    public static Vector3 LobVelocity(Vector3 delta, float gravity)
    {
        float g = MathF.Abs(gravity);
        float h = MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z);
        float dy = delta.Y;
        if (h < 1e-3f)
            // Straight above: just reach it; straight below: let it drop.
            return dy > 0f ? new Vector3(0f, MathF.Sqrt(2f * g * dy), 0f) : Vector3.Zero;

        float elevation = MathF.Atan2(dy, h);
        float angle = elevation <= SteepFrom ? LobAngle : (elevation + MathF.PI / 2f) * 0.5f;
        var (sin, cos) = MathF.SinCos(angle);
        float rise = h * sin / cos - dy;
        float speed = MathF.Sqrt(g * h * h / (2f * cos * cos * rise));
        var across = new Vector3(delta.X / h, 0f, delta.Z / h);
        return (across * cos + Vector3.UnitY * sin) * speed;
    }
}
