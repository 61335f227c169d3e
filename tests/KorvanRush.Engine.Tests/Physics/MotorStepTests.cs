/*
 * Tests the motor's step function directly against a PhysicsWorld, without scene objects or
 * components. The nested Walker holds the state, command and settings that one character needs,
 * and its Step passes them to MotorStep.Step, which updates the state in place. Tests build static
 * shapes, let the walker settle with Run, change its command or settings, and step on. Time passes
 * only through these calls, so each test picks its own step length.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;

namespace KorvanRush.Engine.Tests.Physics;

public class MotorStepTests
{
    /// <summary>
    /// The lower end is at 1.01 - 0.925 = 0.085 above the character's position, which is the offset
    /// the step test adds to find the feet.
    /// </summary>
    private static readonly CharacterCapsule Capsule = new(new Vector3(0f, 1.01f, 0f), 0.25f, 1.85f);

    private sealed class Walker
    {
        public MotorState State;
        /// <summary>
        /// Facing needs an explicit identity, because a default Quaternion is all zeros and not a
        /// rotation.
        /// </summary>
        public MotorCommand Command = new() { Facing = Quaternion.Identity };
        public readonly MotorSettings Settings = new()
        {
            MaxGroundAcceleration = 1_000_000f, MaxAirAcceleration = 1_000_000f,
            MaxForwardSpeed = 13f, MaxSidewaysSpeed = 13f, MaxBackwardSpeed = 13f,
            Gravity = 80f, MaxFallSpeed = 40f, JumpHeight = 10f, ExtraJumpHeight = 0f, SlidingEnabled = false,
        };
        /// <summary>
        /// The slope cases at 30 and 60 degrees and the step cases at 0.25 and 0.6 lie on either
        /// side of the 45 and 0.3 given here, so changing these values means changing those cases.
        /// </summary>
        public CharacterMoveSettings Move = new(45f, 0.3f, 0.02f);
        private readonly PhysicsWorld world;

        public Walker(PhysicsWorld world, Vector3 start)
        {
            this.world = world;
            State = MotorState.At(start);
        }

        /// <summary>
        /// State goes by reference and carries everything from one step to the next. The filter has
        /// every mask bit set.
        /// </summary>
        public void Step(float dt) => MotorStep.Step(ref State, Command, Settings, world, Capsule, Move, new CharacterFilter(uint.MaxValue, null), dt);

        public void Run(float seconds, float dt = 1f / 60f)
        {
            // The small margin absorbs float rounding: when t adds up to just under the end time,
            // no extra step is taken. Half a second at 1/60 is 30 steps, not 31.
            for (float t = 0f; t < seconds - 1e-5f; t += dt) Step(dt);
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    [InlineData(0.002f)]
    public void A_tap_of_jump_rises_the_jump_height(float dt)
    {
        using var world = WorldFixtures.NewWorld();
        world.Ground();
        var walker = new Walker(world, new Vector3(0f, 0.1f, 0f));
        walker.Run(0.5f, dt);
        Assert.True(walker.State.Grounded);
        float start = walker.State.Position.Y;
        walker.Command.Jump = true;
        // Jump is held for exactly one step, so the height must not depend on how long that step
        // is.
        walker.Step(dt);
        walker.Command.Jump = false;
        float peak = start;
        for (int i = 0; i < (int)(2f / dt); i++)
        {
            walker.Step(dt);
            peak = MathF.Max(peak, walker.State.Position.Y);
        }
        // The bounds are tight enough to catch crude integration. Starting at 40 with gravity 80
        // and steps of 1/60, applying gravity before each move peaks at 9.67, and applying it
        // after peaks at 10.33; both fall outside.
        Assert.InRange(peak - start, 9.7f, 10.3f);
        Assert.True(walker.State.Grounded);
        Assert.InRange(walker.State.Position.Y - start, -0.01f, 0.01f);
    }

    [Fact]
    public void Holding_jump_adds_the_extra_height_and_jumping_off_means_no_jump()
    {
        using var world = WorldFixtures.NewWorld();
        world.Ground();
        var walker = new Walker(world, new Vector3(0f, 0.1f, 0f));
        walker.Settings.ExtraJumpHeight = 4f;
        walker.Run(0.3f);
        float start = walker.State.Position.Y;
        walker.Command.Jump = true;
        float peak = start;
        for (int i = 0; i < 120; i++)
        {
            walker.Step(1f / 60f);
            peak = MathF.Max(peak, walker.State.Position.Y);
        }
        // Jump stays held through the whole rise, so the extra 4 adds to the base 10 for a peak
        // near 14.
        Assert.InRange(peak - start, 13.6f, 14.4f);

        walker.Command.Jump = false;
        // Jump is released and the walker given time to settle, so the next press is a fresh one
        // and only JumpEnabled can refuse it.
        walker.Run(0.5f);
        walker.Settings.JumpEnabled = false;
        walker.Command.Jump = true;
        walker.Run(0.5f);
        Assert.True(walker.State.Grounded);
        Assert.InRange(walker.State.Position.Y - start, -0.01f, 0.01f);
    }

    [Fact]
    public void Speeds_follow_the_facing_and_falling_is_capped()
    {
        var settings = new MotorSettings { MaxForwardSpeed = 10f, MaxSidewaysSpeed = 5f, MaxBackwardSpeed = 2f };
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // facing +x
        // The upward part of the direction must be dropped and the rest, along +x, is straight
        // ahead: 10, not more.
        Assert.Equal(10f, MotorStep.DesiredVelocity(new MotorCommand { MoveDirection = new Vector3(1f, 1f, 0f), Facing = facing }, settings).Length(), 3);
        Assert.Equal(2f, MotorStep.DesiredVelocity(new MotorCommand { MoveDirection = -Vector3.UnitX, Facing = facing }, settings).Length(), 3);
        // A direction of length 3 counts as length 1, so the sideways speed stays at 5.
        Assert.Equal(5f, MotorStep.DesiredVelocity(new MotorCommand { MoveDirection = Vector3.UnitZ * 3f, Facing = facing }, settings).Length(), 3);

        using var world = WorldFixtures.NewWorld();
        // With no ground in this world the walker can fall freely. It reaches 40 after half a
        // second and drops about 110 in the 3 s, past height 0.
        var walker = new Walker(world, new Vector3(0f, 100f, 0f));
        walker.Run(3f);
        Assert.Equal(-40f, walker.State.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Slopes_up_to_the_limit_are_walked_and_steeper_ones_block(float degrees, bool climbs)
    {
        using var world = WorldFixtures.NewWorld();
        world.Ground();
        // A ramp rising towards +z from z = 2.
        float angle = degrees * MathF.PI / 180f;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var half = new Vector3(4f, 0.5f, 10f);
        // Places the box so that the lower edge of its top face lies at height 0 and z = 2, flush
        // with the ground, leaving no step to climb first. At 30 degrees the centre comes out at
        // about y 4.57, z 10.91.
        var center = new Vector3(0f, MathF.Sin(angle) * half.Z - MathF.Cos(angle) * half.Y, 2f + MathF.Cos(angle) * half.Z + MathF.Sin(angle) * half.Y);
        world.StaticBox(center, half * 2f, rotation: tilt);

        var walker = new Walker(world, new Vector3(0f, 0.1f, 0f));
        walker.Command.MoveDirection = Vector3.UnitZ;
        walker.Run(1f);
        if (climbs)
        {
            Assert.True(walker.State.Position.Y > 3f, $"reached {walker.State.Position}");
            Assert.True(walker.State.Grounded);
        }
        else
        {
            // Some progress onto the foot of the ramp is allowed, but far less than the 13 a free
            // walk would cover in this second.
            Assert.True(walker.State.Position.Y < 0.6f, $"climbed to {walker.State.Position}");
            Assert.True(walker.State.Position.Z < 2.6f);
        }
    }

    [Fact]
    public void Sliding_takes_a_character_down_steep_ground_when_enabled()
    {
        using var world = WorldFixtures.NewWorld();
        world.Ground();
        float angle = 60f * MathF.PI / 180f;
        // Its surface faces up and towards -z, so downhill is -z.
        world.StaticBox(new Vector3(0f, 8f, 0f), new Vector3(8f, 1f, 30f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle));
        var walker = new Walker(world, new Vector3(0f, 20f, 0f));
        walker.Settings.SlidingEnabled = true;
        walker.Run(0.3f);
        // After 0.3 s the walker has fallen only about 3.6 from height 20, and the slope below it
        // is at height 9. It is still in the air, so the next half second holds the rest of the
        // fall as well as the slide.
        float z = walker.State.Position.Z;
        walker.Run(0.5f);
        Assert.True(walker.State.Position.Z < z - 1f, $"stayed at {walker.State.Position}");
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Small_steps_are_climbed_and_tall_ones_block(float height, bool climbs)
    {
        using var world = WorldFixtures.NewWorld();
        world.Ground();
        world.StaticBox(new Vector3(0f, height / 2f, 5f), new Vector3(4f, height, 4f));
        var walker = new Walker(world, new Vector3(0f, 0.1f, 0f));
        walker.Command.MoveDirection = Vector3.UnitZ;
        // Speed 13 for 0.4 s covers about 5.2. The step spans z 3 to 7, so a climbing walker is
        // still on top of it when checked.
        walker.Run(0.4f);
        Assert.True(walker.State.Grounded);
        if (climbs)
        {
            // Position plus the capsule's bottom is the height of the feet, so this is the gap
            // between them and the step's top.
            Assert.InRange(walker.State.Position.Y + Capsule.Bottom - height, 0f, 0.05f);
            Assert.True(walker.State.Position.Z > 3.5f);
        }
        else
        {
            Assert.True(walker.State.Position.Z < 3.0f);
            Assert.True((walker.State.Flags & CollisionFlags.Sides) != 0);
        }
    }

    [Fact]
    public void A_character_rides_a_moving_platform()
    {
        using var world = WorldFixtures.NewWorld();
        var platform = world.CreateBody(BodyKind.Kinematic);
        platform.AddShape(world.CreateShape(ShapeGeometry.Box(new Vector3(6f, 0.5f, 6f))));
        platform.SetPose(new Vector3(0f, -0.25f, 0f), Quaternion.Identity);
        var walker = new Walker(world, new Vector3(0f, 0.1f, 0f));
        walker.Run(0.2f);
        Assert.True(walker.State.Grounded);
        Assert.Same(platform, walker.State.Platform);

        for (int i = 0; i < 60; i++)
        {
            // The platform moves before the walker steps, so each step must pick up the move just
            // made. The walker has no move direction, and all of its 2 units come from the ride.
            platform.SetPose(platform.Position + new Vector3(2f / 60f, 0f, 0f), Quaternion.Identity);
            walker.Step(1f / 60f);
        }
        Assert.Equal(2f, walker.State.Position.X, 1);
        Assert.True(walker.State.Grounded);
    }

    [Fact]
    public void A_capsule_at_full_speed_does_not_pass_a_thin_wall_in_slow_motion_or_normal_steps()
    {
        // At 0.1 s and speed 13 one step covers 1.3, many times the wall's thickness of 0.05, so
        // checking only the end position of a step would miss the wall.
        foreach (float dt in new[] { 0.002f, 0.02f, 0.1f })
        {
            using var world = WorldFixtures.NewWorld();
            world.Ground();
            world.StaticBox(new Vector3(0f, 1f, 3f), new Vector3(6f, 2f, 0.05f));
            var walker = new Walker(world, new Vector3(0f, 0.1f, 0f));
            walker.Command.MoveDirection = Vector3.UnitZ;
            walker.Run(2f, dt);
            // The near face at 2.975 less the radius of 0.25 leaves 2.725 for the centre. The
            // lower bound rules out a walker that never got near the wall.
            Assert.InRange(walker.State.Position.Z, 2f, 2.975f - 0.25f + 0.001f);
        }
    }
}
