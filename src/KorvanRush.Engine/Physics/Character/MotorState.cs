using System.Numerics;

namespace KorvanRush.Engine.Physics;

/// <summary>Everything a walking character carries from one step to the next.</summary>
public struct MotorState
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>On walkable ground; game code may clear it (a jetpack, leaving a vehicle).</summary>
    public bool Grounded;
    /// <summary>Touching ground steeper than the slope limit.</summary>
    public bool OnSteepGround;
    public Vector3 GroundNormal;
    public CollisionFlags Flags;

    public bool Jumping;
    public float JumpSpeed;
    public float SinceJumpStart;
    public float SinceJumpPressed;
    public bool JumpWasDown;

    /// <summary>The moving body stood on, and where on it (in its frame).</summary>
    public PhysicsBody? Platform;
    public Vector3 PlatformLocalPoint;
    public Quaternion PlatformRotation;

    /// <summary>Turn about the vertical axis the platform gave this step (radians); the caller applies it.</summary>
    public float PlatformYaw;

    /// <summary>Where the last step ended; a different position means the character was placed from outside.</summary>
    public Vector3 SettledAt;
    public bool Settled;

    public static MotorState At(Vector3 position) => new()
    {
        Position = position,
        GroundNormal = Vector3.UnitY,
        SinceJumpPressed = float.PositiveInfinity,
        PlatformRotation = Quaternion.Identity,
    };
}

/// <summary>What the character wants this step.</summary>
public struct MotorCommand
{
    /// <summary>World direction to walk; only the horizontal part counts, longer than 1 is cut to 1.</summary>
    public Vector3 MoveDirection;
    /// <summary>Jump held; a press is its change from released to held.</summary>
    public bool Jump;
    /// <summary>Which way the character faces, for forward, sideways and backward speeds.</summary>
    public Quaternion Facing;
}
