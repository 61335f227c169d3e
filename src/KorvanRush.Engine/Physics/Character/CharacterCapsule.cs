using System.Numerics;

namespace KorvanRush.Engine.Physics;

/// <summary>Sides of the capsule that touched something during a move.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>An upright capsule: <see cref="Center"/> is its middle relative to the character's position.</summary>
public readonly record struct CharacterCapsule(Vector3 Center, float Radius, float Height)
{
    public float HalfLength => MathF.Max(0f, Height * 0.5f - Radius);
    public float Bottom => Center.Y - MathF.Max(Height * 0.5f, Radius);
}

/// <summary>How a capsule moves through the world.</summary>
public readonly record struct CharacterMoveSettings(float SlopeLimitDegrees = 45f, float StepOffset = 0.3f, float SkinWidth = 0.02f)
{
    public float MinGroundNormalY => MathF.Cos(Math.Clamp(SlopeLimitDegrees, 0f, 90f) * MathF.PI / 180f);
}

/// <summary>Which shapes a moving character collides with.</summary>
public readonly record struct CharacterFilter(uint Mask, PhysicsBody? Ignore);

/// <summary>What the last move touched below, for grounding and moving platforms.</summary>
public struct MoveResult
{
    public CollisionFlags Flags;
    public bool OnWalkableGround;
    public Vector3 GroundNormal;
    public Vector3 GroundPoint;
    public PhysicsShape? Ground;
}

/// <summary>The queries a character needs from the world; <see cref="PhysicsWorld"/> provides them.</summary>
public interface ICharacterWorld
{
    /// <summary>Sweeps the capsule from <paramref name="center"/>; the hit distance is along the normalised direction.</summary>
    bool SweepCapsule(in CharacterCapsule capsule, in CharacterFilter filter, Vector3 center, Vector3 direction, float distance, out PhysicsHit hit);

    /// <summary>
    /// Pushes the capsule out of solid shapes it overlaps; true when it moved. Static shapes can only overlap a
    /// capsule that was put there from outside, so a settled capsule skips them.
    /// </summary>
    bool Depenetrate(in CharacterCapsule capsule, in CharacterFilter filter, ref Vector3 center, bool includeStatic);
}
