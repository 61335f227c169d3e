namespace KorvanRush.Engine.Physics;

/// <summary>How a force is applied: over the step, scaled by mass or not, or all at once.</summary>
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>Whether a query reports trigger colliders; UseGlobal follows <see cref="Physics.QueriesHitTriggers"/>.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

/// <summary>Drawn poses between physics steps.</summary>
public enum RigidbodyInterpolation { None, Interpolate }

/// <summary>Axes a rigid body may not move or turn along (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Axis of a capsule in its object's frame.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }
