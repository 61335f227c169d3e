using System.Numerics;
using KorvanRush.Engine.Mathematics;

namespace KorvanRush.Game.Content.Characters;

/// <summary>
/// The hero's skeleton: bone names, their indices in the animator's rig and where they sit at rest, in the
/// body's own axes (x right, y up, z forward, feet at 0, 1.8 m tall). The hero's left is -x.
/// </summary>
public static class KorvanRig
{
    public const string Prefix = "Korvan ";
    public const string SkeletonName = "Korvan Bip";
    public const string BodyName = "Korvan";

    public const int Pelvis = 0, Spine = 1, Spine1 = 2, Neck = 3, Head = 4;
    public const int LClavicle = 5, LUpperArm = 6, LForearm = 7, LHand = 8;
    public const int RClavicle = 9, RUpperArm = 10, RForearm = 11, RHand = 12;
    public const int LThigh = 13, LCalf = 14, LFoot = 15;
    public const int RThigh = 16, RCalf = 17, RFoot = 18;
    public const int Scarf = 19, Scarf1 = 20;
    public const int Backpack = 21;

    /// <summary>Name, parent index (-1: the skeleton root) and rest position of every bone, parents first.</summary>
    public static readonly (string Name, int Parent, Vector3 Position)[] Bones =
    [
        ("Korvan Pelvis", -1, new(0f, 0.98f, 0f)),
        ("Korvan Spine", Pelvis, new(0f, 1.06f, 0f)),
        ("Korvan Spine1", Spine, new(0f, 1.26f, 0f)),
        ("Korvan Neck", Spine1, new(0f, 1.50f, 0f)),
        ("Korvan Head", Neck, new(0f, 1.57f, 0.01f)),
        ("Korvan L Clavicle", Spine1, new(-0.06f, 1.45f, 0f)),
        ("Korvan L UpperArm", LClavicle, new(-0.25f, 1.44f, 0f)),
        ("Korvan L Forearm", LUpperArm, new(-0.275f, 1.15f, 0f)),
        ("Korvan L Hand", LForearm, new(-0.29f, 0.90f, 0.01f)),
        ("Korvan R Clavicle", Spine1, new(0.06f, 1.45f, 0f)),
        ("Korvan R UpperArm", RClavicle, new(0.25f, 1.44f, 0f)),
        ("Korvan R Forearm", RUpperArm, new(0.275f, 1.15f, 0f)),
        ("Korvan R Hand", RForearm, new(0.29f, 0.90f, 0.01f)),
        ("Korvan L Thigh", Pelvis, new(-0.11f, 0.94f, 0f)),
        ("Korvan L Calf", LThigh, new(-0.115f, 0.52f, 0.01f)),
        ("Korvan L Foot", LCalf, new(-0.115f, 0.10f, 0f)),
        ("Korvan R Thigh", Pelvis, new(0.11f, 0.94f, 0f)),
        ("Korvan R Calf", RThigh, new(0.115f, 0.52f, 0.01f)),
        ("Korvan R Foot", RCalf, new(0.115f, 0.10f, 0f)),
        ("Korvan Scarf", Neck, new(0.05f, 1.53f, -0.12f)),
        ("Korvan Scarf1", Scarf, new(0.06f, 1.52f, -0.33f)),
        ("Korvan Backpack", Spine1, new(0f, 1.27f, -0.17f)),
    ];

    public static readonly string[] BoneNames = Bones.Select(b => b.Name).ToArray();

    /// <summary>
    /// Rest rotation of a bone in body axes. The upper spine is turned so that its own z axis points to the hero's
    /// left: turning it about z by the camera's pitch leans the chest back when the camera looks up.
    /// </summary>
    public static Quaternion RestRotation(int bone) => bone == Spine1 ? Rotations.Euler(0f, -90f, 0f) : Quaternion.Identity;

    /// <summary>The bones of the upper body, which the weapon, fire and hit poses move.</summary>
    public static readonly string[] UpperBody =
    [
        "Korvan Spine1", "Korvan Neck", "Korvan Head",
        "Korvan L Clavicle", "Korvan L UpperArm", "Korvan L Forearm", "Korvan L Hand",
        "Korvan R Clavicle", "Korvan R UpperArm", "Korvan R Forearm", "Korvan R Hand",
    ];
}
