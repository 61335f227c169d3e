/*
 * Defines the hero's movements as functions that turn bones by computed angles for a phase t,
 * instead of reading stored keyframes. Each clip pairs a length in seconds with such a function,
 * and some add events at given phases. RunClip, Death, Flinch and RiflePose each serve several
 * clips through their arguments, and Sin, Cos and Kick supply shared curves. The clips and the run
 * tree are static and built once, in the order they are written, and KorvanAnimator places them in
 * its states.
 */
using System.Numerics;
using KorvanRush.Engine.Animation;
using static KorvanRush.Game.Content.Characters.KorvanRig;
using static KorvanRush.Game.Content.Characters.ClipPosing;

namespace KorvanRush.Game.Content.Characters;

/// <summary>
/// The hero's clips, posed by code in body axes. Angles are degrees: pitch about x (positive leans forward and
/// swings a hanging limb back), yaw about y (positive turns right), roll about z (positive swings a hanging limb
/// to the right). Cycles use the phase 0..1 of their clip.
/// </summary>
public static class KorvanClips
{
    private static readonly DeathStyle Style = new(ExtraDrop: 0f, ArmLift: 0f, ArmSpread: 75f);

    /// <summary>
    /// One cycle holds two steps, so a foot lands every 0.3 s.
    /// </summary>
    public const float RunCycleSeconds = 0.6f;
    public const string FootstepEvent = "KorvanStep_5";
    public const string BodyFallEvent = "KorvanLand";

    public static readonly AnimationClip Idle = new AnimationClip("KorvanIdle1", 2.4f, true, IdlePose);

    public static readonly AnimationClip Jump = new("KorvanJump", 0.9f, true, JumpPose);
    public static readonly AnimationClip Land = new("KorvanLand", 0.35f, false, LandPose);
    public static readonly AnimationClip Dive = new("KorvanDive", 0.7f, false, DivePose);
    /// <summary>
    /// Fires at phase 0.95, about 1.33 s in, just before the animator leaves the revive state at
    /// phase 1. A "Revive" bool still set on reaching idle would start the clip again.
    /// </summary>
    public static readonly AnimationClip Revive = new AnimationClip("KorvanRevive", 1.4f, false, RevivePose)
        .AddEvent(0.95f, "ResetAnimation", "Revive");

    /// <summary>
    /// The square root of one half: it puts the diagonal clips at distance 1 from the centre, like
    /// the straight ones.
    /// </summary>
    private const float Diagonal = 0.70710677f;

    /// <summary>Where each run clip sits on the plane of the input axes ("Horizontal", "Vertical").</summary>
    public static readonly Vector2[] RunDirections =
    [
        new(0f, 1f), new(Diagonal, Diagonal), new(1f, 0f), new(Diagonal, -Diagonal),
        new(0f, -1f), new(-Diagonal, -Diagonal), new(-1f, 0f), new(-Diagonal, Diagonal),
    ];

    /// <summary>
    /// Must keep the order of RunDirections, since BuildRunTree pairs them by index: entry 3,
    /// (Diagonal, -Diagonal), is the run back and right. Its hips turn -40 degrees, to the left,
    /// because the reversed cycle travels towards the hips' rear.
    /// </summary>
    public static readonly AnimationClip[] Runs =
    [
        RunClip("KorvanRunForward", 0f, backwards: false),
        RunClip("KorvanRunForwardRight", 35f, backwards: false),
        RunClip("KorvanRunRight", 65f, backwards: false),
        RunClip("KorvanRunBackwardRight", -40f, backwards: true),
        RunClip("KorvanRunBackward", 0f, backwards: true),
        RunClip("KorvanRunBackwardLeft", 40f, backwards: true),
        RunClip("KorvanRunLeft", -65f, backwards: false),
        RunClip("KorvanRunForwardLeft", -35f, backwards: false),
    ];

    /// <summary>Eight run directions around the idle, by the input axes "Horizontal" and "Vertical".</summary>
    public static readonly BlendTree2D RunTree = BuildRunTree();

    /// <summary>
    /// The arguments a and b are the two overlapping stages of the fall that Death works out from
    /// the phase. Position sets the number: Deaths[0] becomes the state "KorvanDeath1" under the
    /// bool "Death1".
    /// </summary>
    public static readonly AnimationClip[] Deaths =
    [
        Death("KorvanDeath1", (p, a, b) => DeathPoses.Backwards(p, a, b, Style)),
        Death("KorvanDeath2", (p, a, b) => DeathPoses.Forwards(p, a, b, Style)),
        Death("KorvanDeath3", (p, a, b) => DeathPoses.Crumple(p, a, b, Style)),
        Death("KorvanDeath4", (p, a, b) => DeathPoses.Spin(p, a, b, Style)),
    ];

    /// <summary>
    /// By the signs of the angles, Hit1 throws the chest back, Hit2 turns it left, Hit3 turns it
    /// right and Hit4 bends it forward.
    /// </summary>
    public static readonly AnimationClip[] Hits =
    [
        new("Hit1", 0.4f, false, (p, t) => Flinch(p, t, pitch: -18f, yaw: 0f)),
        new("Hit2", 0.4f, false, (p, t) => Flinch(p, t, pitch: 0f, yaw: -25f)),
        new("Hit3", 0.4f, false, (p, t) => Flinch(p, t, pitch: 0f, yaw: 25f)),
        new("Hit4", 0.4f, false, (p, t) => Flinch(p, t, pitch: 22f, yaw: 0f)),
    ];

    public static readonly AnimationClip Pistol = new("KorvanPistol", 0.3f, false, PistolPose);
    public static readonly AnimationClip Rifle = new("KorvanRifle", 0.3f, false, (p, t) => RiflePose(p, t, kick: 5f));
    /// <summary>
    /// Shares the rifle's hold; a kick of 11 instead of 5 degrees and a slightly longer clip make
    /// the shot heavier.
    /// </summary>
    public static readonly AnimationClip Shotgun = new("KorvanShotgun", 0.35f, false, (p, t) => RiflePose(p, t, kick: 11f));
    public static readonly AnimationClip Rocket = new("KorvanRocket", 0.4f, false, RocketPose);

    /// <summary>
    /// Takes whole turns, not radians: Sin(0.25) is 1, and adding 1 to the phase changes nothing,
    /// so offsets such as t + 0.5 need no wrapping.
    /// </summary>
    private static float Sin(float phase) => MathF.Sin(2f * MathF.PI * phase);
    private static float Cos(float phase) => MathF.Cos(2f * MathF.PI * phase);
    private static void IdlePose(RigPose pose, float t)
    {
        float breath = Sin(t);
        pose.Move(Pelvis, new Vector3(0f, -0.01f + 0.006f * breath, 0f));
        pose.Rotate(Spine, 2f + 1.2f * breath, 0f, 0f);
        pose.Rotate(Spine1, 0.8f * breath, 0f, 0f);
        // Half a wave over the clip: the head turns from 0 to 6 degrees right at t = 0.5 and back
        // to 0, so the end meets the start.
        pose.Rotate(Head, -2f, 6f * Sin(t * 0.5f), 0f);
        pose.Rotate(LUpperArm, 2f, 0f, -9f + 1.5f * breath);
        pose.Rotate(RUpperArm, 2f, 0f, 9f - 1.5f * breath);
        pose.Rotate(LForearm, -12f, 0f, 0f);
        pose.Rotate(RForearm, -12f, 0f, 0f);
        pose.Rotate(LThigh, 0f, -4f, -3f);
        pose.Rotate(RThigh, 0f, 4f, 3f);
        pose.Rotate(Scarf, 3f + 2f * Sin(t), 0f, 2f * Sin(t + 0.3f));
        pose.Rotate(Scarf1, 6f + 4f * Sin(t + 0.2f), 0f, 3f * Sin(t));
    }

    private static BlendTree2D BuildRunTree()
    {
        // Reads Idle, RunDirections and Runs, so those fields must stay above RunTree; static
        // fields are filled from top to bottom, and one placed below would still be null here.
        var tree = new BlendTree2D("KorvanRun", "Horizontal", "Vertical").Add(Vector2.Zero, Idle);
        for (int i = 0; i < Runs.Length; i++) tree.Add(RunDirections[i], Runs[i]);
        return tree;
    }

    /// <summary>
    /// A run cycle with the hips turned towards the direction of travel and the chest turned back to face ahead;
    /// running backwards plays the cycle in reverse. Footsteps sound at each contact.
    /// </summary>
    private static AnimationClip RunClip(string name, float hipYaw, bool backwards) =>
        new AnimationClip(name, RunCycleSeconds, true, (pose, t) => RunPose(pose, backwards ? 1f - t : t, hipYaw, backwards))
            .AddEvent(0f, "PlaySFX", FootstepEvent)
            .AddEvent(0.5f, "PlaySFX", FootstepEvent);

    /// <summary>
    /// Reversed cycles arrive as 1 - t, which sends 0 to 1 and 0.5 to 0.5. The two footstep events
    /// therefore meet a contact in either direction.
    /// </summary>
    private static void RunPose(RigPose pose, float t, float hipYaw, bool backwards)
    {
        float c = Cos(t);
        // Contacts at 0 (left) and 0.5 (right): the hips are lowest there.
        pose.Move(Pelvis, new Vector3(0f, -0.05f + 0.05f * MathF.Abs(Sin(t)), 0f));
        // At the left contact c is 1, so the hips turn 7 degrees right and carry the left hip
        // forward with its leg; at the right contact it is the mirror image.
        pose.Rotate(Pelvis, 0f, hipYaw + 7f * c, 0f);
        pose.Rotate(Spine, backwards ? -3f : 11f, -hipYaw * 0.55f - 7f * c, 0f);
        // The shares 0.55 here above and 0.45 add up to the whole hip yaw: for 65 degrees, the
        // spine turns back 35.75 and the chest 29.25. Change one and the chest no longer faces
        // ahead.
        pose.Rotate(Spine1, 2f, -hipYaw * 0.45f, 0f);
        pose.Rotate(Head, backwards ? 0f : -9f, 0f, 0f);
        Leg(pose, LThigh, LCalf, LFoot, t);
        Leg(pose, RThigh, RCalf, RFoot, t + 0.5f);
        // Arms swing against the legs, elbows bent.
        pose.Rotate(LUpperArm, 40f * c, 0f, -10f);
        pose.Rotate(RUpperArm, -40f * c, 0f, 10f);
        pose.Rotate(LForearm, -70f, 0f, 0f);
        pose.Rotate(RForearm, -70f, 0f, 0f);
        // The scarf streams behind.
        pose.Rotate(Scarf, 12f + 6f * Sin(2f * t), 0f, 4f * Sin(t));
        // Doubling the phase makes the scarf beat once per step instead of once per cycle.
        pose.Rotate(Scarf1, (backwards ? 15f : 65f) + 10f * Sin(2f * t + 0.25f), 0f, 6f * Sin(t + 0.1f));
    }

    private static void Leg(RigPose pose, int thigh, int calf, int foot, float t)
    {
        // Zero during the first half, while the leg passes from front to back on the ground, then
        // up to 1 at t = 0.75 to fold it. There the thigh is at 0, the calf at 90 and the foot at
        // -20 degrees, which lifts the leg as it comes forward.
        float swing = MathF.Max(0f, -Sin(t));
        pose.Rotate(thigh, -35f * Cos(t), 0f, 0f);
        pose.Rotate(calf, 15f + 75f * swing, 0f, 0f);
        pose.Rotate(foot, 10f * Sin(t) - 10f * swing, 0f, 0f);
    }

    private static void JumpPose(RigPose pose, float t)
    {
        float flail = Sin(t);
        pose.Rotate(Spine, 8f, 0f, 0f);
        pose.Rotate(Head, -6f, 0f, 0f);
        // The legs differ on purpose of the pose: the left knee is drawn up high, while the right
        // leg trails and sways by 5 degrees.
        pose.Rotate(LThigh, -55f, 0f, -4f);
        pose.Rotate(LCalf, 80f, 0f, 0f);
        pose.Rotate(LFoot, 15f, 0f, 0f);
        pose.Rotate(RThigh, -15f + 5f * flail, 0f, 4f);
        pose.Rotate(RCalf, 35f, 0f, 0f);
        pose.Rotate(RFoot, 20f, 0f, 0f);
        pose.Rotate(LUpperArm, -20f, 0f, -55f - 6f * flail);
        pose.Rotate(RUpperArm, -20f, 0f, 55f + 6f * flail);
        pose.Rotate(LForearm, -30f, 0f, 0f);
        pose.Rotate(RForearm, -30f, 0f, 0f);
        pose.Rotate(Scarf, 25f + 6f * Sin(2f * t), 0f, 0f);
        pose.Rotate(Scarf1, 100f + 10f * Sin(2f * t + 0.3f), 0f, 0f);
    }

    private static void LandPose(RigPose pose, float t)
    {
        // Deepest at touch-down, standing again at the end; the feet stay flat.
        float k = MathF.Pow(1f - t, 1.5f);
        // The factor k falls from 1 to 0, quickly at first: at t = 0.5 it is about 0.35, so the
        // hips are then some 0.1 below rest instead of 0.28.
        pose.Move(Pelvis, new Vector3(0f, -0.28f * k, 0f));
        pose.Rotate(Spine, 20f * k, 0f, 0f);
        pose.Rotate(Head, -12f * k, 0f, 0f);
        Bend(pose, LThigh, LCalf, -55f * k, 100f * k);
        Bend(pose, RThigh, RCalf, -55f * k, 100f * k);
        // Thigh and calf add up to -55 + 100 = 45 degrees, which the foot turns back by the same
        // k. Changing either leg angle without this one tilts the sole.
        pose.Rotate(LFoot, -45f * k, 0f, 0f);
        pose.Rotate(RFoot, -45f * k, 0f, 0f);
        pose.Rotate(LUpperArm, -25f * k, 0f, -20f * k);
        pose.Rotate(RUpperArm, -25f * k, 0f, 20f * k);
        pose.Rotate(Scarf1, 50f * k, 0f, 0f);
    }

    private static void DivePose(RigPose pose, float t)
    {
        // Rises from 0 to 1 at mid-clip and returns to 0, so the dive begins and ends with the
        // limbs unfolded.
        float tuck = MathF.Sin(MathF.PI * t);
        pose.Move(Pelvis, new Vector3(0f, -0.5f * tuck, 0f));
        // One whole forward turn brings the hips back to the direction they started from, so the
        // following blend into the run has no turn left to undo.
        pose.Rotate(Pelvis, 360f * Smooth(t), 0f, 0f);
        pose.Rotate(Spine, 40f * tuck, 0f, 0f);
        Bend(pose, LThigh, LCalf, -80f * tuck, 100f * tuck);
        Bend(pose, RThigh, RCalf, -80f * tuck, 100f * tuck);
        pose.Rotate(LUpperArm, -60f * tuck, 0f, 0f);
        pose.Rotate(RUpperArm, -60f * tuck, 0f, 0f);
    }

    private static void RevivePose(RigPose pose, float t)
    {
        // Down on one knee at once, then up again with the arms spread.
        float down = Smooth(t / 0.2f) * (1f - Smooth((t - 0.35f) / 0.6f));
        // Stays 0 until t = 0.3, peaks at 0.65 and is back at 0 at the end. Without the clamp the
        // sine would be negative early on and pull the arms the wrong way during the kneel.
        float spread = MathF.Sin(MathF.PI * Math.Clamp((t - 0.3f) / 0.7f, 0f, 1f));
        pose.Move(Pelvis, new Vector3(0f, -0.45f * down, 0f));
        pose.Rotate(LThigh, -80f * down, 0f, 0f);
        // Cancels the thigh's -80 degrees, so the left shin stays upright over its foot while the
        // right leg folds under the body.
        pose.Rotate(LCalf, 80f * down, 0f, 0f);
        pose.Rotate(RThigh, 15f * down, 0f, 0f);
        pose.Rotate(RCalf, 100f * down, 0f, 0f);
        pose.Rotate(RFoot, 40f * down, 0f, 0f);
        pose.Rotate(Spine, 25f * down, 0f, 0f);
        pose.Rotate(Head, 20f * down - 10f * spread, 0f, 0f);
        pose.Rotate(LUpperArm, -10f * spread, 0f, -35f * spread - 10f * down);
        pose.Rotate(RUpperArm, -10f * spread, 0f, 35f * spread + 10f * down);
        pose.Rotate(Scarf1, 30f * spread, 0f, 0f);
    }

    /// <summary>
    /// The first stage runs over phase 0 to 0.3 and the second over 0.15 to 0.6, so the second
    /// begins before the first is done. The thud at 0.55, about 0.72 s in, comes shortly before the
    /// second stage ends.
    /// </summary>
    private static AnimationClip Death(string name, Action<RigPose, float, float> fall) =>
        new AnimationClip(name, 1.3f, false, (pose, t) => fall(pose, Smooth(t / 0.3f), Smooth((t - 0.15f) / 0.45f)))
            .AddEvent(0.55f, "PlaySFX", BodyFallEvent);

    private static void Flinch(RigPose pose, float t, float pitch, float yaw)
    {
        // Swells from 0 to 1 at mid-clip and back, so a flinch starts and ends without an offset
        // of its own.
        float e = MathF.Sin(MathF.PI * t);
        pose.Rotate(Spine1, pitch * e, yaw * e, -yaw * 0.3f * e);
        pose.Rotate(Head, pitch * 0.7f * e, yaw * 0.6f * e, 0f);
        // The arm on the side the chest turns to swings out further: with a yaw of -25 the left
        // arm reaches -30 degrees and the right one 15.
        pose.Rotate(LUpperArm, -15f * e, 0f, -15f * e - (yaw < 0f ? 15f * e : 0f));
        pose.Rotate(RUpperArm, -15f * e, 0f, 15f * e + (yaw > 0f ? 15f * e : 0f));
        pose.Rotate(LForearm, -40f * e, 0f, 0f);
        pose.Rotate(RForearm, -40f * e, 0f, 0f);
    }

    // Weapon poses: they start with the kick of a shot and settle; firing restarts them.
    private static float Kick(float t) => (1f - t) * (1f - t);

    private static void PistolPose(RigPose pose, float t)
    {
        // Kick gives 1 at the start, 0.25 halfway and 0 at the end. The right upper arm thus
        // begins at -94 degrees and settles at -82, its level aim.
        float k = Kick(t);
        pose.Rotate(RUpperArm, -82f - 12f * k, 4f, 0f);
        pose.Rotate(RForearm, -6f - 14f * k, 0f, 0f);
        pose.Rotate(LUpperArm, -72f, 28f, 0f);
        pose.Rotate(LForearm, -25f, 12f, 0f);
        pose.Rotate(Head, -3f, 0f, 0f);
    }

    private static void RiflePose(RigPose pose, float t, float kick)
    {
        float k = Kick(t);
        // Chest bladed towards the gun, elbows out, the left hand on the foregrip.
        pose.Rotate(Spine1, -kick * 0.5f * k, 18f, 0f);
        // Takes back 16 of the chest's 18 degrees, so the face stays almost straight ahead while
        // the body is turned.
        pose.Rotate(Head, 0f, -16f, 0f);
        // The kick argument is in degrees: the shotgun's 11 starts this arm at -46 and lets it
        // settle at -35, while the chest and left forearm take half as much.
        pose.Rotate(RUpperArm, -35f - kick * k, 0f, 32f);
        pose.Rotate(RForearm, -95f, 0f, 0f);
        pose.Rotate(LUpperArm, -70f, 35f, 0f);
        pose.Rotate(LForearm, -30f - kick * 0.5f * k, 0f, 0f);
    }

    private static void RocketPose(RigPose pose, float t)
    {
        float k = Kick(t);
        // The recoil is in the chest, which starts 10 degrees further back; the arms keep constant
        // angles, so the hold on the launcher does not change.
        pose.Rotate(Spine1, -10f * k, 10f, 0f);
        pose.Rotate(Head, 0f, -8f, -8f);
        pose.Rotate(RUpperArm, -20f, 0f, 70f);
        pose.Rotate(RForearm, -130f, 0f, 0f);
        pose.Rotate(LUpperArm, -75f, 25f, 0f);
        pose.Rotate(LForearm, -40f, 0f, 0f);
    }
}
