using KorvanRush.Engine.Animation;

namespace KorvanRush.Game.Content.Characters;

/// <summary>Easing and limb helpers shared by the procedural clips of the hero and the soldiers.</summary>
public static class ClipPosing
{
    /// <summary>Smoothstep over 0..1, clamped outside.</summary>
    public static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Pitches a thigh and its calf: a knee bend.</summary>
    public static void Bend(RigPose pose, int thigh, int calf, float thighPitch, float calfPitch)
    {
        pose.Rotate(thigh, thighPitch, 0f, 0f);
        pose.Rotate(calf, calfPitch, 0f, 0f);
    }
}
