/*
 * Ties the plain-data MotorStep to a scene object. The component registers with PhysicsSystem
 * while enabled, and its Update or FixedUpdate asks that system to step motors. A step runs in
 * three stages that must keep their order: Prepare copies the transform, input and controller
 * measures into fields, Compute advances the state from those copies, and Commit writes the result
 * back through the controller. The state field lives on between steps and carries velocity, jump
 * timing and the platform.
 */
using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Physics;

/// <summary>
/// Walking, jumping and falling for a <see cref="CharacterController"/> on the same object: game code sets
/// <see cref="InputMoveDirection"/> and <see cref="InputJump"/> and reads <see cref="Grounded"/> and <see cref="Velocity"/>.
/// </summary>
public sealed class CharacterMotor : Component
{
    private MotorState state = MotorState.At(Vector3.Zero);
    private CharacterController? controller;

    /// <summary>
    /// Compute hands this same object to the step rather than a copy, so a change through the
    /// properties below counts from the next Compute.
    /// </summary>
    public MotorSettings Settings { get; private set; } = new();

    public float MaxGroundAcceleration { get => Settings.MaxGroundAcceleration; set => Settings.MaxGroundAcceleration = value; }
    public float MaxAirAcceleration { get => Settings.MaxAirAcceleration; set => Settings.MaxAirAcceleration = value; }
    public float MaxForwardSpeed { get => Settings.MaxForwardSpeed; set => Settings.MaxForwardSpeed = value; }
    public float MaxSidewaysSpeed { get => Settings.MaxSidewaysSpeed; set => Settings.MaxSidewaysSpeed = value; }
    public float MaxBackwardSpeed { get => Settings.MaxBackwardSpeed; set => Settings.MaxBackwardSpeed = value; }
    public float Gravity { get => Settings.Gravity; set => Settings.Gravity = value; }
    public float MaxFallSpeed { get => Settings.MaxFallSpeed; set => Settings.MaxFallSpeed = value; }
    public bool JumpEnabled { get => Settings.JumpEnabled; set => Settings.JumpEnabled = value; }
    public float JumpHeight { get => Settings.JumpHeight; set => Settings.JumpHeight = value; }
    public float ExtraJumpHeight { get => Settings.ExtraJumpHeight; set => Settings.ExtraJumpHeight = value; }
    public bool SlidingEnabled { get => Settings.SlidingEnabled; set => Settings.SlidingEnabled = value; }
    public float SlidingSpeed { get => Settings.SlidingSpeed; set => Settings.SlidingSpeed = value; }
    public bool MovingPlatformsEnabled { get => Settings.MovingPlatformsEnabled; set => Settings.MovingPlatformsEnabled = value; }

    /// <summary>Step in every frame (true) or in every physics step.</summary>
    public bool StepEveryFrame { get; set; } = true;

    /// <summary>Where to walk, in world space; only the horizontal part counts.</summary>
    public Vector3 InputMoveDirection { get; set; }
    /// <summary>Jump held: a change from false to true jumps when grounded.</summary>
    public bool InputJump { get; set; }

    public bool Grounded
    {
        get => state.Grounded;
        set
        {
            // Clearing this makes the next step treat the character as airborne: air acceleration,
            // no sticking to the ground and no jump until it lands.
            state.Grounded = value;
            if (!value) state.Platform = null;
        }
    }

    public Vector3 Velocity
    {
        get => state.Velocity;
        // NaN and infinite values are dropped silently and the old velocity stays. The next step
        // steers from this value, and an upward part lifts a grounded character off.
        set { if (value.IsFinite()) state.Velocity = value; }
    }

    public bool IsJumping => state.Jumping;
    public CollisionFlags CollisionFlags => state.Flags;
    public CharacterController? Controller => controller;

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>() ?? SceneObject.AddComponent<CharacterController>();
        // Only the position is set. Settled is still false, so the first move also frees the
        // capsule from static shapes.
        state.Position = Transform.Position;
    }

    protected override void OnEnable() => PhysicsSystem.Require().AddMotor(this);
    /// <summary>
    /// Unlike OnEnable this accepts that there is no current system, and then does nothing.
    /// </summary>
    protected override void OnDisable() => PhysicsSystem.Current?.RemoveMotor(this);

    protected override void Update()
    {
        if (StepEveryFrame) PhysicsSystem.Require().StepMotors(everyFrame: true, Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (!StepEveryFrame) PhysicsSystem.Require().StepMotors(everyFrame: false, Time.DeltaTime);
    }

    // Batch stepping (see MotorBatch): prepare and commit on the main thread, compute anywhere.

    private MotorCommand pendingCommand;
    /// <summary>
    /// Where the step began, before any platform ride; Commit measures the controller's velocity
    /// from here.
    /// </summary>
    private Vector3 stepStart;
    private CharacterCapsule stepCapsule;
    private CharacterMoveSettings stepMove;
    private CharacterFilter stepFilter;

    internal bool Prepare(PhysicsWorld world)
    {
        var cc = controller;
        // A refusal comes before any field is written, so the state and the last snapshot stay as
        // they were.
        if (!IsActiveAndEnabled || !cc.Alive() || !cc!.IsActiveAndEnabled || cc.Shape is null) return false;
        // Taking the position from the transform is what lets the step notice outside placement:
        // it then differs from SettledAt.
        state.Position = Transform.Position;
        stepStart = state.Position;
        pendingCommand = new MotorCommand { MoveDirection = InputMoveDirection, Jump = InputJump, Facing = Transform.Rotation };
        stepCapsule = cc.Capsule;
        stepMove = cc.MoveSettings;
        stepFilter = cc.Filter(world);
        return true;
    }

    internal void Compute(PhysicsWorld world, float dt) =>
        MotorStep.Step(ref state, pendingCommand, Settings, world, stepCapsule, stepMove, stepFilter, dt);

    internal void Commit(float dt)
    {
        var cc = controller;
        // The controller may have gone since Prepare; then nothing is written to the scene.
        if (!cc.Alive()) return;
        // This velocity covers the whole displacement, platform ride included, whereas the motor's
        // own Velocity leaves the ride out.
        cc!.Place(state.Position, state.Flags, (state.Position - stepStart) / dt);
        // The step gives radians and Rotate is passed degrees: 0.087 becomes about 5. Turning
        // about the world's vertical keeps the character facing the same way relative to the
        // platform.
        if (state.PlatformYaw != 0f) Transform.Rotate(Vector3.UnitY, state.PlatformYaw * 180f / MathF.PI, Space.World);
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        // A separate copy, since with a shared object tuning one character would change the other
        // too.
        Settings = ((CharacterMotor)original).Settings.Clone();
        controller = null;
        // The clone starts without the original's velocity, jump or platform; Awake fills in the
        // controller and position.
        state = MotorState.At(Vector3.Zero);
    }
}
