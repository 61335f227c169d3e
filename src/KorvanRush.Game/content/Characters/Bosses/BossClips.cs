using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Game.Content.Characters.Enemies;
using static KorvanRush.Game.Content.Characters.Enemies.EnemyRig;
using static KorvanRush.Game.Content.Characters.ClipPosing;

namespace KorvanRush.Game.Content.Characters.Bosses;

/// <summary>
/// Each boss moves in a way of his or her own: the Juggernaut stomps with a wide stance and the minigun at his
/// hip, Katie walks light and quick with her rifle at her eye, the Big Boss swaggers with the launcher on his
/// shoulder. Each has a taunt: the Juggernaut pumps his gun overhead, Katie beckons with a hand on her hip, the
/// Big Boss spreads his arms and laughs. Angles as in <see cref="EnemyClips"/>.
/// </summary>
public static class BossClips
{
    /// <summary>Where the wrists hold the gun in chest space, for the gun hand and the other.</summary>
    public sealed record Style(
        string Type, float WalkSeconds, float Stride, float Bob, float Lean, float Sway, float Stance,
        bool LeftHanded, Vector3 GunWrist, Vector3 OtherWrist, float ChestYaw, float HeadPitch, float KickDegrees,
        DeathStyle Death, Action<RigPose, float> Taunt);

    public static Style Of(string type) => type switch
    {
        "EnemyJuggernaut" => Juggernaut,
        "EnemyKatie" => Katie,
        "EnemyBigBoss" => BigBoss,
        _ => throw new ArgumentException($"No boss clips for \"{type}\".", nameof(type)),
    };

    public static readonly Style Juggernaut = new("EnemyJuggernaut", 0.95f, 22f, 0.07f, 6f, 9f, 7f,
        LeftHanded: true, GunWrist: new(-0.20f, 1.06f, 0.30f), OtherWrist: new(0.02f, 1.14f, 0.46f), ChestYaw: -8f, HeadPitch: 0f,
        KickDegrees: 2f, Death: new(ExtraDrop: 0.05f, ArmLift: 10f, ArmSpread: 50f), Taunt: JuggernautTaunt);

    public static readonly Style Katie = new("EnemyKatie", 0.52f, 30f, 0.035f, 4f, 3f, 2f,
        LeftHanded: false, GunWrist: new(0.10f, 1.50f, 0.20f), OtherWrist: new(0.04f, 1.47f, 0.48f), ChestYaw: 14f, HeadPitch: 6f,
        KickDegrees: 9f, Death: new(ExtraDrop: 0f, ArmLift: 30f, ArmSpread: 90f), Taunt: KatieTaunt);

    public static readonly Style BigBoss = new("EnemyBigBoss", 0.78f, 26f, 0.05f, -3f, 7f, 5f,
        LeftHanded: true, GunWrist: new(-0.16f, 1.50f, 0.10f), OtherWrist: new(-0.06f, 1.44f, 0.40f), ChestYaw: -10f, HeadPitch: 0f,
        KickDegrees: 5f, Death: new(ExtraDrop: 0.03f, ArmLift: 15f, ArmSpread: 70f), Taunt: BigBossTaunt);

    public static AnimationClip Idle(Style s) => new(s.Type + "Idle", 2.4f, true, (p, t) => IdlePose(p, t, s));
    public static AnimationClip Walk(Style s) => new(s.Type + "Walk", s.WalkSeconds, true, (p, t) => WalkPose(p, t, s));
    public static AnimationClip Hold(Style s) => new(s.Type + "Hold", 0.3f, false, (p, t) => GunPose(p, s, Kick(t), 0f, 0f));

    public static AnimationClip TauntClip(Style s) => new(s.Type + "Taunt", 1.6f, true, (p, t) => s.Taunt(p, t));

    /// <summary>Flinches: a boss only sways at a hit, the heavier the less.</summary>
    public static AnimationClip[] Hits(Style s)
    {
        float scale = s.Type == "EnemyJuggernaut" ? 0.4f : s.Type == "EnemyBigBoss" ? 0.6f : 1f;
        (float Pitch, float Yaw)[] flinches = [(-20f, 0f), (-4f, -28f), (-4f, 28f), (24f, 0f)];
        var clips = new AnimationClip[flinches.Length];
        for (int i = 0; i < flinches.Length; i++)
        {
            var (pitch, yaw) = flinches[i];
            string name = "Hit" + (i + 1);
            clips[i] = new AnimationClip(s.Type + name, 0.4f, false,
                    (p, t) => GunPose(p, s, 0f, scale * pitch * MathF.Sin(MathF.PI * t), scale * yaw * MathF.Sin(MathF.PI * t)))
                .AddEvent(0.95f, "ResetAnimation", name);
        }
        return clips;
    }

    public static AnimationClip[] Deaths(Style s) =>
    [
        Death(s.Type + "Death1", (p, a, b) => DeathPoses.Backwards(p, a, b, s.Death)),
        Death(s.Type + "Death2", (p, a, b) => DeathPoses.Forwards(p, a, b, s.Death)),
        Death(s.Type + "Death3", (p, a, b) => DeathPoses.Crumple(p, a, b, s.Death)),
        Death(s.Type + "Death4", (p, a, b) => DeathPoses.Spin(p, a, b, s.Death)),
    ];

    private static AnimationClip Death(string name, Action<RigPose, float, float> fall) =>
        new AnimationClip(name, 1.6f, false, (pose, t) => fall(pose, Smooth(t / 0.35f), Smooth((t - 0.2f) / 0.5f)))
            .AddEvent(0.5f, "PlaySFX", EnemyClips.BodyFallEvent);

    private static float Sin(float phase) => MathF.Sin(2f * MathF.PI * phase);
    private static float Cos(float phase) => MathF.Cos(2f * MathF.PI * phase);
    private static float Kick(float t) => (1f - t) * (1f - t);

    private static void IdlePose(RigPose pose, float t, Style s)
    {
        float breath = Sin(t);
        pose.Move(Pelvis, new Vector3(0f, -0.015f + 0.008f * breath, 0f));
        pose.Rotate(Spine, s.Lean * 0.5f + 1.5f * breath, 0f, 0f);
        pose.Rotate(LThigh, -6f, -6f, -s.Stance);
        pose.Rotate(LCalf, 8f, 0f, 0f);
        pose.Rotate(RThigh, 8f, 8f, s.Stance);
        pose.Rotate(RCalf, 6f, 0f, 0f);
    }

    private static void WalkPose(RigPose pose, float t, Style s)
    {
        float c = Cos(t);
        pose.Move(Pelvis, new Vector3(0f, -s.Bob + s.Bob * MathF.Abs(Sin(t)), 0f));
        pose.Rotate(Pelvis, 0f, s.Sway * c, s.Sway * 0.3f * Sin(t));
        pose.Rotate(Spine, s.Lean, -s.Sway * c, 0f);
        Leg(pose, LThigh, LCalf, LFoot, t, s, -1f);
        Leg(pose, RThigh, RCalf, RFoot, t + 0.5f, s, 1f);
    }

    private static void Leg(RigPose pose, int thigh, int calf, int foot, float t, Style s, float side)
    {
        float swing = MathF.Max(0f, -Sin(t));
        pose.Rotate(thigh, -s.Stride * Cos(t), 0f, side * s.Stance * 0.5f);
        pose.Rotate(calf, 10f + s.Stride * 2f * swing, 0f, 0f);
        pose.Rotate(foot, 10f * Sin(t) - 10f * swing, 0f, 0f);
    }

    private static readonly Vector3 RightElbowHint = new(0.55f, 0.95f, -0.05f);
    private static readonly Vector3 LeftElbowHint = new(-0.55f, 0.95f, 0.05f);

    /// <summary>The chest bladed and kicked, the gun hand's +z straight ahead, the other hand on the gun.</summary>
    private static void GunPose(RigPose pose, Style s, float kick, float flinchPitch, float flinchYaw)
    {
        var chest = Rotations.Euler(-s.KickDegrees * kick + flinchPitch, s.ChestYaw + flinchYaw, -flinchYaw * 0.3f);
        pose.Rotate(Spine1, chest);
        pose.Rotate(Head, -4f + s.HeadPitch - flinchPitch * 0.5f, -s.ChestYaw - flinchYaw * 0.4f, 0f);
        var gunInChest = Rotations.Euler(0f, -s.ChestYaw, 0f);
        if (s.LeftHanded)
        {
            EnemyClips.Arm(pose, LUpperArm, LForearm, LHand, s.GunWrist, LeftElbowHint, gunInChest);
            EnemyClips.Arm(pose, RUpperArm, RForearm, RHand, s.OtherWrist, RightElbowHint, Rotations.Euler(0f, 0f, 70f));
        }
        else
        {
            EnemyClips.Arm(pose, RUpperArm, RForearm, RHand, s.GunWrist, RightElbowHint, gunInChest);
            EnemyClips.Arm(pose, LUpperArm, LForearm, LHand, s.OtherWrist, LeftElbowHint, Rotations.Euler(0f, 0f, -70f));
        }
    }

    // ---- Taunts, over the upper body --------------------------------------------------------------

    private static void JuggernautTaunt(RigPose pose, float t)
    {
        // The gun raised overhead in both hands, pumped twice a cycle, the chest thrown back.
        float pump = 0.5f + 0.5f * Sin(2f * t);
        pose.Rotate(Spine1, -14f - 6f * pump, 0f, 0f);
        pose.Rotate(Head, -18f, 0f, 0f);
        EnemyClips.Arm(pose, LUpperArm, LForearm, LHand, new(-0.22f, 1.80f + 0.12f * pump, 0.10f), LeftElbowHint, Rotations.Euler(-60f, 0f, 0f));
        EnemyClips.Arm(pose, RUpperArm, RForearm, RHand, new(0.18f, 1.82f + 0.12f * pump, 0.16f), RightElbowHint, Rotations.Euler(-60f, 0f, 0f));
    }

    private static void KatieTaunt(RigPose pose, float t)
    {
        // Left hand on the hip, the right one beckoning, the head cocked.
        float beckon = MathF.Abs(Sin(2f * t));
        pose.Rotate(Spine1, 0f, -12f, 6f);
        pose.Rotate(Head, 4f, 12f, -10f);
        EnemyClips.Arm(pose, LUpperArm, LForearm, LHand, new(-0.20f, 1.06f, 0.02f), new(-0.6f, 1.2f, -0.2f), Rotations.Euler(0f, 0f, -90f));
        EnemyClips.Arm(pose, RUpperArm, RForearm, RHand, new(0.26f, 1.42f, 0.38f), RightElbowHint, Rotations.Euler(-30f - 60f * beckon, 0f, 0f));
    }

    private static void BigBossTaunt(RigPose pose, float t)
    {
        // Arms spread wide, head thrown back, shaking with laughter.
        float laugh = Sin(4f * t);
        pose.Rotate(Spine1, -10f + 3f * laugh, 0f, 0f);
        pose.Rotate(Head, -22f + 5f * laugh, 0f, 0f);
        EnemyClips.Arm(pose, LUpperArm, LForearm, LHand, new(-0.72f, 1.56f + 0.02f * laugh, 0.18f), LeftElbowHint, Rotations.Euler(0f, 0f, -30f));
        EnemyClips.Arm(pose, RUpperArm, RForearm, RHand, new(0.72f, 1.56f + 0.02f * laugh, 0.18f), RightElbowHint, Rotations.Euler(0f, 0f, 30f));
    }
}
