using System.Numerics;

namespace KorvanRush.Engine.Animation;

/// <summary>
/// Weighted average of clip poses within one layer. A clip that leaves a bone alone counts as the rest pose for
/// that bone, as long as some other clip of the layer moves it; bones no clip moves stay untouched.
/// </summary>
internal sealed class PoseBlender
{
    private readonly Vector4[] rotationSums;
    private readonly Vector3[] positionSums;
    private readonly float[] spentWeight;
    private float totalWeight;
    private float emptyWeight;
    private Vector3 rootVelocity;

    public PoseBlender(int boneCount)
    {
        rotationSums = new Vector4[boneCount];
        positionSums = new Vector3[boneCount];
        spentWeight = new float[boneCount];
    }

    public float TotalWeight => totalWeight;

    /// <summary>Share of the layer's weight held by motions that animate something (an empty state holds none).</summary>
    public float Coverage => totalWeight + emptyWeight > 0f ? totalWeight / (totalWeight + emptyWeight) : 0f;

    public void Begin()
    {
        Array.Clear(rotationSums);
        Array.Clear(positionSums);
        Array.Clear(spentWeight);
        totalWeight = 0f;
        emptyWeight = 0f;
        rootVelocity = Vector3.Zero;
    }

    /// <summary>An empty state's share: what it covers shows the layers below.</summary>
    public void AddEmpty(float weight)
    {
        if (weight > 0f) emptyWeight += weight;
    }

    public void Add(RigPose pose, float weight)
    {
        if (!(weight > 0f)) return;
        totalWeight += weight;
        rootVelocity += pose.RootVelocity * weight;
        for (int b = 0; b < rotationSums.Length; b++)
        {
            if (!pose.Touched[b]) continue;
            var q = pose.Rotations[b];
            // Same hemisphere as the rest pose, so opposite signs of one rotation do not cancel out.
            if (q.W < 0f) q = Quaternion.Negate(q);
            rotationSums[b] += new Vector4(q.X, q.Y, q.Z, q.W) * weight;
            positionSums[b] += pose.Positions[b] * weight;
            spentWeight[b] += weight;
        }
    }

    /// <summary>Writes the average into <paramref name="result"/> (which is reset first).</summary>
    public void Finish(RigPose result)
    {
        result.Reset();
        if (!(totalWeight > 0f)) return;
        float inverse = 1f / totalWeight;
        result.RootVelocity = rootVelocity * inverse;
        for (int b = 0; b < rotationSums.Length; b++)
        {
            if (!(spentWeight[b] > 0f)) continue;
            var s = rotationSums[b];
            // Clips that left the bone alone pull it towards rest by the weight they did not spend on it.
            s.W += MathF.Max(0f, totalWeight - spentWeight[b]);
            float length = s.Length();
            result.Rotations[b] = length > 1e-9f ? new Quaternion(s.X / length, s.Y / length, s.Z / length, s.W / length) : Quaternion.Identity;
            result.Positions[b] = positionSums[b] * inverse;
            result.Touched[b] = true;
        }
    }
}
