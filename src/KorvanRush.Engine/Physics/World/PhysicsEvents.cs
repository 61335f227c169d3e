using System.Numerics;

namespace KorvanRush.Engine.Physics;

public enum ContactPhase { Enter, Stay, Exit }

/// <summary>One point of a contact; <see cref="Normal"/> points from the second shape towards the first.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>
/// Two shapes began, kept or stopped touching during the last step. <see cref="A"/> has the lower id.
/// Points live in <see cref="PhysicsWorld.ContactPoints"/> from <see cref="FirstPoint"/> on.
/// <see cref="RelativeVelocity"/> is B's velocity minus A's, taken before the step resolved the impact.
/// </summary>
public readonly record struct ContactEvent(ContactPhase Phase, PhysicsShape A, PhysicsShape B, int FirstPoint, int PointCount, Vector3 RelativeVelocity);

/// <summary>A shape began, kept or stopped overlapping a trigger.</summary>
public readonly record struct TriggerEvent(ContactPhase Phase, PhysicsShape Trigger, PhysicsShape Other);

/// <summary>Pairs are ordered by their two ids so events come out in the same order on every run.</summary>
internal static class PairKey
{
    public static ulong Of(PhysicsShape a, PhysicsShape b) =>
        a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;
}
