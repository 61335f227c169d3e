using System.Numerics;

namespace KorvanRush.Game.Content.Characters.Enemies;

/// <summary>
/// The soldiers' skeleton: one layout for the four types, each bone named type + " " + its part
/// ("EnemySwat Spine1", "EnemySwat R Hand"), in body axes (x right, y up, z forward, feet at 0, 1.8 m tall).
/// A soldier's left is -x. Rest rotations are all identity, so a hand's +z is the way its gun points.
/// </summary>
public static class EnemyRig
{
    public const int Pelvis = 0, Spine = 1, Spine1 = 2, Neck = 3, Head = 4;
    public const int LClavicle = 5, LUpperArm = 6, LForearm = 7, LHand = 8;
    public const int RClavicle = 9, RUpperArm = 10, RForearm = 11, RHand = 12;
    public const int LThigh = 13, LCalf = 14, LFoot = 15;
    public const int RThigh = 16, RCalf = 17, RFoot = 18;

    public const string SkeletonPart = "Bip";
    public const string ShadowPart = "Shadow";
    public const string VisorPart = "Visor";

    /// <summary>Part name, parent index (-1: the skeleton root) and rest position of every bone, parents first.</summary>
    public static readonly (string Part, int Parent, Vector3 Position)[] Bones =
    [
        ("Pelvis", -1, new(0f, 0.98f, 0f)),
        ("Spine", Pelvis, new(0f, 1.06f, 0f)),
        ("Spine1", Spine, new(0f, 1.26f, 0f)),
        ("Neck", Spine1, new(0f, 1.50f, 0f)),
        ("Head", Neck, new(0f, 1.57f, 0.01f)),
        ("L Clavicle", Spine1, new(-0.06f, 1.45f, 0f)),
        ("L UpperArm", LClavicle, new(-0.25f, 1.44f, 0f)),
        ("L Forearm", LUpperArm, new(-0.275f, 1.15f, 0f)),
        ("L Hand", LForearm, new(-0.29f, 0.90f, 0.01f)),
        ("R Clavicle", Spine1, new(0.06f, 1.45f, 0f)),
        ("R UpperArm", RClavicle, new(0.25f, 1.44f, 0f)),
        ("R Forearm", RUpperArm, new(0.275f, 1.15f, 0f)),
        ("R Hand", RForearm, new(0.29f, 0.90f, 0.01f)),
        ("L Thigh", Pelvis, new(-0.11f, 0.94f, 0f)),
        ("L Calf", LThigh, new(-0.115f, 0.52f, 0.01f)),
        ("L Foot", LCalf, new(-0.115f, 0.10f, 0f)),
        ("R Thigh", Pelvis, new(0.11f, 0.94f, 0f)),
        ("R Calf", RThigh, new(0.115f, 0.52f, 0.01f)),
        ("R Foot", RCalf, new(0.115f, 0.10f, 0f)),
    ];

    /// <summary>The bones the gun, shot and hit poses move.</summary>
    public static readonly int[] UpperBody = [Spine1, Neck, Head, LClavicle, LUpperArm, LForearm, LHand, RClavicle, RUpperArm, RForearm, RHand];

    public static string Name(string type, string part) => type + " " + part;

    public static string BoneName(string type, int bone) => Name(type, Bones[bone].Part);

    public static string[] BoneNames(string type) => Bones.Select(b => Name(type, b.Part)).ToArray();

    public static string[] UpperBodyNames(string type) => UpperBody.Select(b => BoneName(type, b)).ToArray();
}
