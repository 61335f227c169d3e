using System.Numerics;
using KorvanRush.Engine.Mathematics;

namespace KorvanRush.Engine.Animation;

/// <summary>
/// Offsets from the rest pose for every bone of a rig, in the rig's own axes (x right, y up, z forward of the
/// animated object as it stands at rest): a clip says "pitch the upper arm forward by 40 degrees" without
/// knowing how the bone itself is oriented. Bones a clip never writes stay untouched, so layers above the
/// base only override what they animate.
/// </summary>
public sealed class RigPose
{
    internal readonly Quaternion[] Rotations;
    internal readonly Vector3[] Positions;
    internal readonly bool[] Touched;

    public RigPose(int boneCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(boneCount);
        Rotations = new Quaternion[boneCount];
        Positions = new Vector3[boneCount];
        Touched = new bool[boneCount];
        Reset();
    }

    public int BoneCount => Rotations.Length;

    /// <summary>Velocity the clip gives the whole object, in its local axes, metres per second (used with root motion on).</summary>
    public Vector3 RootVelocity { get; set; }

    public void Reset()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        Array.Clear(Positions);
        Array.Clear(Touched);
        RootVelocity = Vector3.Zero;
    }

    /// <summary>Turns a bone by Euler degrees about the rig's axes (applied z, x, y like every rotation here), on top of what it has.</summary>
    public void Rotate(int bone, float pitch, float yaw, float roll) => Rotate(bone, KorvanRush.Engine.Mathematics.Rotations.Euler(pitch, yaw, roll));

    public void Rotate(int bone, Quaternion rigRotation)
    {
        if ((uint)bone >= (uint)Rotations.Length) return;
        Rotations[bone] = Quaternion.Normalize(rigRotation * Rotations[bone]);
        Touched[bone] = true;
    }

    /// <summary>Shifts a bone from its rest position, in rig axes.</summary>
    public void Move(int bone, Vector3 rigOffset)
    {
        if ((uint)bone >= (uint)Positions.Length) return;
        Positions[bone] += rigOffset;
        Touched[bone] = true;
    }

    public Quaternion GetRotation(int bone) => Rotations[bone];
    public Vector3 GetPosition(int bone) => Positions[bone];
    public bool IsTouched(int bone) => Touched[bone];

    internal void CopyFrom(RigPose other)
    {
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
        Array.Copy(other.Positions, Positions, Positions.Length);
        Array.Copy(other.Touched, Touched, Touched.Length);
        RootVelocity = other.RootVelocity;
    }
}
