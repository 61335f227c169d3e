using System.Numerics;
using KorvanRush.Engine.Mathematics;

namespace KorvanRush.Bench.City;

/// <summary>
/// A fixed flight of the camera, as a pose for each moment from 0 to 1 of the path. Poses are placed
/// relative to where the hero starts, so a path follows the mission's fight wherever the level puts it.
/// </summary>
internal abstract class CameraPath
{
    protected CameraPath(string name, int mission) { Name = name; Mission = mission; }

    public string Name { get; }

    /// <summary>The mission the game plays under the bot; 0 is the title menu.</summary>
    public int Mission { get; }

    /// <summary>False: the game's own camera is left alone (the menu's camera sways by itself).</summary>
    public virtual bool FliesCamera => true;

    public abstract (Vector3 Position, Quaternion Rotation) Pose(Vector3 start, Vector3 forward, float t);

    protected static Quaternion Look(float yawDegrees, float pitchDegrees) => Rotations.Euler(pitchDegrees, yawDegrees, 0f);

    protected static float YawOf(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);

    public static IReadOnlyList<CameraPath> All { get; } =
    [
        new StreetPath("mission1-street", 1),
        new StreetPath("mission5-street", 5),
        new RooftopPath("rooftop", 1),
        new MenuPath(),
    ];
}

/// <summary>Behind and above the hero's start, as the game camera stands, then 50 m on down his street.</summary>
internal sealed class StreetPath(string name, int mission) : CameraPath(name, mission)
{
    public override (Vector3, Quaternion) Pose(Vector3 start, Vector3 forward, float t)
    {
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var p = start - flat * 7f + Vector3.UnitY * 3.2f + flat * (50f * t);
        // A slow look from side to side, as a player turns to aim.
        float yaw = YawOf(flat) + 25f * MathF.Sin(t * MathF.Tau);
        return (p, Look(yaw, 8f));
    }
}

/// <summary>Forty metres over the hero's start, turning once round, looking a little down over the roofs.</summary>
internal sealed class RooftopPath(string name, int mission) : CameraPath(name, mission)
{
    public override (Vector3, Quaternion) Pose(Vector3 start, Vector3 forward, float t)
    {
        var p = start + Vector3.UnitY * 40f;
        return (p, Look(YawOf(forward) + 360f * t, 12f));
    }
}

/// <summary>The title menu as the player sees it: the game's camera on the rooftop, swaying by itself.</summary>
internal sealed class MenuPath() : CameraPath("menu-skyline", 0)
{
    public override bool FliesCamera => false;
    public override (Vector3, Quaternion) Pose(Vector3 start, Vector3 forward, float t) => (start, Quaternion.Identity);
}
