/*
 * Tests the character components inside a running scene, with ground, walls, platforms and
 * triggers around them. Each test opens a SceneHarness, builds its character with Walker, advances
 * time with Tick or Run, and reads the motor and its transform. The harness comes first because
 * the objects are created in its scene, and its disposal ends the test. Input fields on the motor
 * stay set until the test changes them, so a tapped jump has to be switched off by hand.
 */
using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Tests.Physics;

public class CharacterComponentTests
{
    /// <summary>A walker set up the way the game sets up its characters.</summary>
    private static CharacterMotor Walker(Vector3 position, int layer = 10)
    {
        var o = new SceneObject("Walker") { Layer = layer };
        o.Transform.Position = position;
        var cc = o.AddComponent<CharacterController>();
        // The capsule's lower end sits at 1.01 - 1.85 / 2 = 0.085 above the object's position, so
        // a standing walker's position lies slightly below its feet.
        cc.Center = new Vector3(0f, 1.01f, 0f);
        cc.Radius = 0.25f;
        cc.Height = 1.85f;
        cc.SlopeLimit = 90f;
        var motor = o.AddComponent<CharacterMotor>();
        // Large enough to reach the full 13 within a single step, even one of 0.002 s, so
        // distances in these tests need no run-up.
        motor.MaxGroundAcceleration = motor.MaxAirAcceleration = 1_000_000f;
        motor.MaxForwardSpeed = motor.MaxSidewaysSpeed = motor.MaxBackwardSpeed = 13f;
        motor.Gravity = 80f;
        motor.MaxFallSpeed = 40f;
        motor.JumpHeight = 10f;
        motor.ExtraJumpHeight = 0f;
        motor.SlidingEnabled = false;
        return motor;
    }

    [Fact]
    public void A_tapped_jump_of_height_10_under_gravity_80_rises_10()
    {
        using var h = new SceneHarness();
        var motor = Walker(new Vector3(0f, 0.5f, 0f));
        // Lets the walker drop onto the ground first, since the jump height is measured from its
        // resting position.
        h.Run(0.5f);
        Assert.True(motor.Grounded);
        float start = motor.Transform.Position.Y;
        motor.InputJump = true;
        h.Tick();
        motor.InputJump = false;
        float peak = start;
        // Rising 10 against gravity 80 takes a start speed of 40 and half a second, and the fall
        // takes as long again. The loop has to outlast both, because the walker must be grounded
        // at the end.
        for (int i = 0; i < 90; i++)
        {
            h.Tick();
            peak = MathF.Max(peak, motor.Transform.Position.Y);
        }
        Assert.InRange(peak - start, 9.7f, 10.3f);
        Assert.True(motor.Grounded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Full_speed_into_a_wall_in_slow_motion_never_passes_it(bool everyFrame)
    {
        using var h = new SceneHarness();
        h.Box("Wall", new Vector3(0f, 1.5f, 4f), new Vector3(10f, 3f, 0.1f), layer: 13);
        var motor = Walker(new Vector3(0f, 0.1f, 0f));
        motor.StepEveryFrame = everyFrame;
        Time.TimeScale = 0.1f;
        Time.FixedDeltaTime = 0.002f;
        motor.InputMoveDirection = Vector3.UnitZ;
        // Even if only a tenth of these 6 s counts as game time, speed 13 covers 7.8, well beyond
        // the wall.
        h.Run(6f);
        float z = motor.Transform.Position.Z;
        // The wall's near face is at 4 - 0.05 = 3.95, and the capsule's radius of 0.25 stops its
        // centre at 3.70. The lower bound proves that the walker got there at all.
        Assert.InRange(z, 3.5f, 3.95f - 0.25f + 0.001f);
        Assert.True((motor.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void A_character_stands_on_a_moving_platform_and_rides_it()
    {
        using var h = new SceneHarness(ground: false);
        var platform = h.Box("Lift", new Vector3(0f, -0.25f, 0f), new Vector3(6f, 0.5f, 6f));
        var rb = platform.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        platform.AddComponent<Mover>().Velocity = new Vector3(3f, 1f, 0f);
        var motor = Walker(new Vector3(0f, 0.2f, 0f));
        h.Run(0.3f);
        Assert.True(motor.Grounded);
        // Taken after landing, so the later comparison measures only drift while riding. It is
        // equal to one decimal.
        float offset = motor.Transform.Position.X - platform.Transform.Position.X;
        h.Run(2f);
        Assert.True(motor.Grounded);
        // At speed 3 the lift covers about 6.9 in the 2.3 s, which shows that it really moved and
        // the constant offset is not that of two bodies at rest.
        Assert.True(platform.Transform.Position.X > 6f);
        Assert.Equal(offset, motor.Transform.Position.X - platform.Transform.Position.X, 1);
        // Feet 0.085 below the capsule, the capsule one skin above the platform top.
        Assert.InRange(motor.Transform.Position.Y - platform.Transform.Position.Y, 0.16f, 0.21f);
    }

    [Fact]
    public void A_walking_character_enters_and_leaves_a_trigger_volume()
    {
        using var h = new SceneHarness();
        var zone = h.Box("CinematicTrigger", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 2f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var motor = Walker(new Vector3(0f, 0.1f, 0f));
        var walkerLog = motor.SceneObject.AddComponent<ContactRecorder>();
        motor.InputMoveDirection = Vector3.UnitZ;
        h.Run(1.5f);
        // The zone spans z 4 to 6 and the walker passes right through. Both sides must log exactly
        // one enter and one exit, with no repeats while inside.
        Assert.Equal(["trigger enter Walker", "trigger exit Walker"], zoneLog.Log);
        Assert.Equal(["trigger enter CinematicTrigger", "trigger exit CinematicTrigger"], walkerLog.Log);
        Assert.IsType<CharacterController>(zoneLog.LastOther);
    }

    [Fact]
    public void Grounded_and_velocity_can_be_written_by_game_code()
    {
        using var h = new SceneHarness();
        var motor = Walker(new Vector3(0f, 0.1f, 0f));
        h.Run(0.3f);
        Assert.True(motor.Grounded);
        // A jetpack: not grounded, pushed up.
        motor.Grounded = false;
        // An upward 15 against gravity 80 lasts under 0.2 s, so the walker is airborne on the next
        // tick and back on the ground well within the 2 s that follow.
        motor.Velocity = new Vector3(0f, 15f, 0f);
        h.Tick();
        Assert.False(motor.Grounded);
        Assert.True(motor.Transform.Position.Y > 0.1f);
        h.Run(2f);
        Assert.True(motor.Grounded);
    }

    /// <summary>Moves a kinematic body at a steady speed every physics step.</summary>
    private sealed class Mover : Component
    {
        public Vector3 Velocity;

        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Starts from the body's own position, so steps add up. The speed is right only if
            // Time.DeltaTime gives the physics step's length inside FixedUpdate.
            rb.MovePosition(rb.Position + Velocity * Time.DeltaTime);
        }
    }
}
