namespace KorvanRush.Engine.Physics;

/// <summary>Tuning of a walking character; the game fills it from its data.</summary>
public sealed class MotorSettings
{
    /// <summary>A jump pressed this long before landing still happens on landing.</summary>
    public const float JumpBufferSeconds = 0.2f;

    public float MaxGroundAcceleration { get; set; } = 30f;
    public float MaxAirAcceleration { get; set; } = 20f;
    public float MaxForwardSpeed { get; set; } = 10f;
    public float MaxSidewaysSpeed { get; set; } = 10f;
    public float MaxBackwardSpeed { get; set; } = 10f;
    public float Gravity { get; set; } = 10f;
    public float MaxFallSpeed { get; set; } = 20f;

    public bool JumpEnabled { get; set; } = true;
    /// <summary>Height a tap of jump reaches.</summary>
    public float JumpHeight { get; set; } = 1f;
    /// <summary>Further height while jump stays held after take-off.</summary>
    public float ExtraJumpHeight { get; set; } = 4.1f;

    /// <summary>Slide down ground steeper than the slope limit instead of standing on it.</summary>
    public bool SlidingEnabled { get; set; } = true;
    public float SlidingSpeed { get; set; } = 15f;

    public bool MovingPlatformsEnabled { get; set; } = true;

    public MotorSettings Clone() => (MotorSettings)MemberwiseClone();
}
