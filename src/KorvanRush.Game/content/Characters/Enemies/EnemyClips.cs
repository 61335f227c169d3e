using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Mathematics;
using static KorvanRush.Game.Content.Characters.Enemies.EnemyRig;
using static KorvanRush.Game.Content.Characters.ClipPosing;

namespace KorvanRush.Game.Content.Characters.Enemies;

/// <summary>
/// The soldiers' clips, posed by code in body axes (degrees: pitch about x leans forward and swings a hanging
/// limb back, yaw about y turns right, roll about z swings a hanging limb right). The gun poses place the hands
/// with two-bone IK, so the right hand's +z, and with it the gun, points straight ahead of the chest.
/// </summary>
public static class EnemyClips
{
    // The soldiers' pelvis sits a little lower in a fall, their arms fly higher.
    private static readonly DeathStyle Style = new(ExtraDrop: 0.02f, ArmLift: 20f, ArmSpread: 80f);

    public const float WalkCycleSeconds = 0.62f;
    public const string BodyFallEvent = "EnemyBodyFall";

    public static readonly AnimationClip Idle = new("EnemyIdle", 2.6f, true, IdlePose);
    public static readonly AnimationClip Walk = new("EnemyWalk", WalkCycleSeconds, true, WalkPose);

    public static readonly AnimationClip[] Deaths =
    [
        Death("EnemyDeath1", (p, a, b) => DeathPoses.Backwards(p, a, b, Style)),
        Death("EnemyDeath2", (p, a, b) => DeathPoses.Forwards(p, a, b, Style)),
        Death("EnemyDeath3", (p, a, b) => DeathPoses.Crumple(p, a, b, Style)),
        Death("EnemyDeath4", (p, a, b) => DeathPoses.Spin(p, a, b, Style)),
    ];

    /// <summary>The gun held ready; each shot restarts it from its kick.</summary>
    public static readonly AnimationClip Rifle = new("EnemyRifle", 0.3f, false, (p, t) => GunPose(p, RifleHold, Kick(t), 0f, 0f));
    public static readonly AnimationClip Smg = new("EnemySmg", 0.25f, false, (p, t) => GunPose(p, SmgHold, Kick(t), 0f, 0f));

    /// <summary>Four flinches on top of a gun hold: back, to the left, to the right, doubled over.</summary>
    public static AnimationClip[] Hits(bool smg)
    {
        var hold = smg ? SmgHold : RifleHold;
        (float Pitch, float Yaw)[] flinches = [(-20f, 0f), (-4f, -28f), (-4f, 28f), (24f, 0f)];
        var clips = new AnimationClip[flinches.Length];
        for (int i = 0; i < flinches.Length; i++)
        {
            var (pitch, yaw) = flinches[i];
            string name = "Hit" + (i + 1);
            clips[i] = new AnimationClip((smg ? "EnemySmg" : "EnemyRifle") + name, 0.45f, false,
                    (p, t) => GunPose(p, hold, 0f, pitch * MathF.Sin(MathF.PI * t), yaw * MathF.Sin(MathF.PI * t)))
                .AddEvent(0.95f, "ResetAnimation", name);
        }
        return clips;
    }

    /// <summary>Where the wrists hold the gun in chest space at rest, and how the chest is bladed.</summary>
    private readonly record struct Hold(Vector3 RightWrist, Vector3 LeftWrist, float ChestYaw, float KickDegrees);

    // The stock at the right side of the chest, the left hand on the foregrip.
    private static readonly Hold RifleHold = new(new(0.13f, 1.30f, 0.24f), new(0.07f, 1.31f, 0.47f), 12f, 6f);
    // A short gun held out in front with both hands.
    private static readonly Hold SmgHold = new(new(0.14f, 1.33f, 0.40f), new(0.05f, 1.30f, 0.36f), 6f, 4f);

    private static readonly Vector3 RightElbowHint = new(0.55f, 0.95f, -0.05f);
    private static readonly Vector3 LeftElbowHint = new(-0.55f, 0.95f, 0.05f);

    private static float Sin(float phase) => MathF.Sin(2f * MathF.PI * phase);
    private static float Cos(float phase) => MathF.Cos(2f * MathF.PI * phase);
    private static float Kick(float t) => (1f - t) * (1f - t);

    private static void IdlePose(RigPose pose, float t)
    {
        float breath = Sin(t);
        pose.Move(Pelvis, new Vector3(0f, -0.015f + 0.006f * breath, 0f));
        pose.Rotate(Spine, 3f + 1.2f * breath, 0f, 0f);
        // Feet apart, the right one back: a ready stance.
        pose.Rotate(LThigh, -6f, -6f, -4f);
        pose.Rotate(LCalf, 8f, 0f, 0f);
        pose.Rotate(RThigh, 8f, 8f, 4f);
        pose.Rotate(RCalf, 6f, 0f, 0f);
    }

    private static void WalkPose(RigPose pose, float t)
    {
        float c = Cos(t);
        pose.Move(Pelvis, new Vector3(0f, -0.05f + 0.05f * MathF.Abs(Sin(t)), 0f));
        pose.Rotate(Pelvis, 0f, 6f * c, 0f);
        pose.Rotate(Spine, 9f, -6f * c, 0f);
        Leg(pose, LThigh, LCalf, LFoot, t);
        Leg(pose, RThigh, RCalf, RFoot, t + 0.5f);
    }

    private static void Leg(RigPose pose, int thigh, int calf, int foot, float t)
    {
        float swing = MathF.Max(0f, -Sin(t));
        pose.Rotate(thigh, -32f * Cos(t), 0f, 0f);
        pose.Rotate(calf, 12f + 70f * swing, 0f, 0f);
        pose.Rotate(foot, 10f * Sin(t) - 10f * swing, 0f, 0f);
    }

    /// <summary>The chest bladed and kicked, the head looking ahead, the hands on the gun.</summary>
    private static void GunPose(RigPose pose, Hold hold, float kick, float flinchPitch, float flinchYaw)
    {
        var chest = Rotations.Euler(-hold.KickDegrees * kick + flinchPitch, hold.ChestYaw + flinchYaw, -flinchYaw * 0.3f);
        pose.Rotate(Spine1, chest);
        pose.Rotate(Head, -4f - flinchPitch * 0.5f, -hold.ChestYaw - flinchYaw * 0.4f, 0f);
        // The arms hang from the chest; the targets are where the hands sit when the chest is at rest.
        // The gun hand turns back out of the chest's blade, so the gun points where the soldier faces.
        Arm(pose, RUpperArm, RForearm, RHand, hold.RightWrist, RightElbowHint, Rotations.Euler(0f, -hold.ChestYaw, 0f));
        Arm(pose, LUpperArm, LForearm, LHand, hold.LeftWrist, LeftElbowHint, Rotations.Euler(0f, 0f, -70f));
    }

    /// <summary>
    /// Two-bone IK in chest space: turns the upper arm and forearm so the wrist reaches <paramref name="wrist"/>
    /// with the elbow towards <paramref name="hint"/>; the hand ends turned by <paramref name="handInChest"/> from the chest.
    /// </summary>
    internal static void Arm(RigPose pose, int upper, int fore, int hand, Vector3 wrist, Vector3 hint, Quaternion handInChest)
    {
        var shoulder = Bones[upper].Position;
        var elbowRest = Bones[fore].Position;
        var wristRest = Bones[hand].Position;
        float l1 = Vector3.Distance(shoulder, elbowRest);
        float l2 = Vector3.Distance(elbowRest, wristRest);

        var toWrist = wrist - shoulder;
        float d = Math.Clamp(toWrist.Length(), 0.05f, l1 + l2 - 1e-3f);
        var axis = Vector3.Normalize(toWrist);
        // The elbow lies in the plane of shoulder, wrist and hint, at the angle the side lengths give.
        float cosA = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        var side = hint - shoulder;
        side -= axis * Vector3.Dot(side, axis);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitX;
        var elbow = shoulder + (axis * cosA + side * MathF.Sqrt(1f - cosA * cosA)) * l1;
        var reached = shoulder + axis * d;

        var q1 = Rotations.FromToRotation(elbowRest - shoulder, elbow - shoulder);
        var forearmWorld = Rotations.FromToRotation(wristRest - elbowRest, reached - elbow);
        var q2 = Quaternion.Inverse(q1) * forearmWorld;
        pose.Rotate(upper, q1);
        pose.Rotate(fore, q2);
        pose.Rotate(hand, Quaternion.Inverse(forearmWorld) * handInChest);
    }

    private static AnimationClip Death(string name, Action<RigPose, float, float> fall) =>
        new AnimationClip(name, 1.2f, false, (pose, t) => fall(pose, Smooth(t / 0.3f), Smooth((t - 0.15f) / 0.45f)))
            .AddEvent(0.55f, "PlaySFX", BodyFallEvent);
}
