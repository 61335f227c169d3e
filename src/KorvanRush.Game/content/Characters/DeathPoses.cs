using System.Numerics;
using KorvanRush.Engine.Animation;
using static KorvanRush.Game.Content.Characters.ClipPosing;
using static KorvanRush.Game.Content.Characters.KorvanRig;

namespace KorvanRush.Game.Content.Characters;

/// <summary>How a body's falls differ: its pelvis sits a little lower or higher, its arms fly up differently.</summary>
/// <param name="ExtraDrop">Added to how far the pelvis goes down, metres.</param>
/// <param name="ArmLift">Degrees the arms swing forwards as the knees give in a backwards fall.</param>
/// <param name="ArmSpread">Degrees the arms fly out sideways in a backwards fall.</param>
public readonly record struct DeathStyle(float ExtraDrop, float ArmLift, float ArmSpread);

/// <summary>
/// The four falls the hero and the soldiers share. The hero's rig and the soldiers' number their bones
/// alike, so one set of poses serves both. a: the knees buckle; b: the body goes down.
/// </summary>
public static class DeathPoses
{
    public static void Backwards(RigPose pose, float a, float b, in DeathStyle style)
    {
        pose.Move(Pelvis, new Vector3(0f, -0.25f * a - (0.6f + style.ExtraDrop) * b, -0.3f * b));
        pose.Rotate(Pelvis, -85f * b, 0f, 0f);
        LegsBuckle(pose, a, b);
        pose.Rotate(Spine, -10f * b, 0f, 0f);
        pose.Rotate(Head, -10f * b, 0f, 0f);
        pose.Rotate(LUpperArm, -style.ArmLift * a, 0f, -style.ArmSpread * b);
        pose.Rotate(RUpperArm, -style.ArmLift * a, 0f, style.ArmSpread * b);
    }

    public static void Forwards(RigPose pose, float a, float b, in DeathStyle style)
    {
        pose.Move(Pelvis, new Vector3(0f, -0.25f * a - (0.64f + style.ExtraDrop) * b, 0.3f * b));
        pose.Rotate(Pelvis, 85f * b, 0f, 0f);
        LegsBuckle(pose, a, b);
        pose.Rotate(Head, -25f * b, 20f * b, 0f);
        pose.Rotate(LUpperArm, -110f * b, 0f, -10f);
        pose.Rotate(RUpperArm, -60f * b, 0f, 20f);
    }

    public static void Crumple(RigPose pose, float a, float b, in DeathStyle style)
    {
        pose.Move(Pelvis, new Vector3(-0.3f * b, -0.45f * a - (0.4f + style.ExtraDrop) * b, 0f));
        pose.Rotate(Pelvis, 0f, 0f, -80f * b);
        Bend(pose, LThigh, LCalf, -70f * a, 110f * a - 30f * b);
        Bend(pose, RThigh, RCalf, -70f * a, 110f * a - 30f * b);
        pose.Rotate(Spine, 20f * a, 0f, 0f);
        pose.Rotate(Head, 15f, 0f, -20f * b);
        pose.Rotate(LUpperArm, -40f * b, 0f, -30f * b);
        pose.Rotate(RUpperArm, -70f * b, 0f, 0f);
    }

    public static void Spin(RigPose pose, float a, float b, in DeathStyle style)
    {
        pose.Move(Pelvis, new Vector3(0f, -0.2f * a - (0.65f + style.ExtraDrop) * b, 0f));
        pose.Rotate(Pelvis, -80f * b, 120f * Smooth(a * 1.2f), 0f);
        LegsBuckle(pose, a, b);
        pose.Rotate(Spine, 0f, -20f * a, 0f);
        pose.Rotate(LUpperArm, -30f * b, 0f, -90f * a);
        pose.Rotate(RUpperArm, 10f * b, 0f, 60f * a);
    }

    private static void LegsBuckle(RigPose pose, float a, float b)
    {
        pose.Rotate(LThigh, -50f * a + 45f * b, 0f, -8f * b);
        pose.Rotate(RThigh, -35f * a + 40f * b, 0f, 10f * b);
        pose.Rotate(LCalf, 70f * a - 60f * b, 0f, 0f);
        pose.Rotate(RCalf, 55f * a - 45f * b, 0f, 0f);
    }
}
