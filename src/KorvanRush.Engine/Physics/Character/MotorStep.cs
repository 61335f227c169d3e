/*
 * Advances one character by one time step, with all memory between steps held in the MotorState
 * passed by reference. Step first lets RidePlatform carry the character with the body underfoot,
 * then combines DesiredVelocity, jump input and gravity into one motion for CapsuleMover.Move.
 * What that move touched decides between grounded, steep and airborne, and the next call starts
 * from that answer. Steps of one character must therefore run one after another on the same state.
 */
using System.Numerics;

namespace KorvanRush.Engine.Physics;

/// <summary>
/// One step of a walking character on plain data: state and command in, state out. Ride the platform,
/// steer the horizontal velocity within the acceleration limits, jump, fall with an exact parabola (so a
/// jump reaches its height whatever the step length), then collide and slide.
/// </summary>
public static class MotorStep
{
    public static void Step(ref MotorState s, in MotorCommand command, MotorSettings settings, ICharacterWorld world,
        in CharacterCapsule capsule, in CharacterMoveSettings move, in CharacterFilter filter, float dt)
    {
        // The negated test refuses NaN along with zero and negative steps; the divisions by dt
        // further down rely on it.
        if (!(dt > 0f) || float.IsInfinity(dt)) return;
        s.PlatformYaw = 0f;
        // Compared before the platform shifts the position. A character placed elsewhere since the
        // last step is not settled, so the mover also pushes it out of static shapes.
        bool settled = s.Settled && s.SettledAt == s.Position;
        var platformVelocity = RidePlatform(ref s, settings, world, capsule, move, filter, dt, settled);

        var horizontal = new Vector3(s.Velocity.X, 0f, s.Velocity.Z);
        var desired = DesiredVelocity(command, settings);
        // On steep ground the slide replaces the player's input. The horizontal part of an
        // upward-leaning normal points downhill, and both values come from the previous step's
        // contact.
        if (settings.SlidingEnabled && s.OnSteepGround)
        {
            var downhill = new Vector3(s.GroundNormal.X, 0f, s.GroundNormal.Z);
            if (downhill.LengthSquared() > 1e-8f) desired = Vector3.Normalize(downhill) * settings.SlidingSpeed;
        }
        // With the default 30 and a step of 0.02 s the velocity may change by 0.6, so going from
        // rest to 10 takes 17 steps.
        float accel = (s.Grounded ? settings.MaxGroundAcceleration : settings.MaxAirAcceleration) * dt;
        var change = desired - horizontal;
        float changeLength = change.Length();
        if (changeLength > accel) change *= accel / changeLength;
        horizontal += change;

        bool pressed = command.Jump && !s.JumpWasDown;
        s.JumpWasDown = command.Jump;
        s.SinceJumpPressed = pressed ? 0f : s.SinceJumpPressed + dt;

        float vy = s.Velocity.Y;
        if (s.Grounded)
        {
            if (settings.JumpEnabled && s.SinceJumpPressed <= MotorSettings.JumpBufferSeconds)
            {
                // From v² = 2gh: gravity 10 and height 1 give about 4.47. JumpSpeed keeps this
                // value without the platform's share added below, because it sets how long the
                // boost lasts.
                vy = MathF.Sqrt(2f * MathF.Max(0f, settings.Gravity) * MathF.Max(0f, settings.JumpHeight));
                s.JumpSpeed = vy;
                s.Jumping = true;
                s.SinceJumpStart = 0f;
                // Uses up the press, so that one press cannot start a second jump on a quick
                // landing.
                s.SinceJumpPressed = float.PositiveInfinity;
                s.Grounded = false;
                // Leaving a moving platform keeps its motion.
                horizontal += new Vector3(platformVelocity.X, 0f, platformVelocity.Z);
                vy += MathF.Max(0f, platformVelocity.Y);
                s.Platform = null;
            }
            else if (vy < 0f)
            {
                vy = 0f;
            }
        }

        float dy;
        // While jump stays held the speed is constant for ExtraJumpHeight / JumpSpeed seconds: 4.1
        // / 4.47 is about 0.92 s, which adds roughly 4.1 of height before gravity sets in.
        bool boosted = s.Jumping && command.Jump && vy > 0f && s.JumpSpeed > 0f && s.SinceJumpStart < settings.ExtraJumpHeight / s.JumpSpeed;
        if (boosted)
        {
            dy = vy * dt;
        }
        else
        {
            float g = settings.Gravity;
            dy = vy * dt - 0.5f * g * dt * dt;
            vy -= g * dt;
        }
        float maxFall = MathF.Max(0f, settings.MaxFallSpeed);
        if (vy < -maxFall)
        {
            vy = -maxFall;
            // At full fall speed 20 and dt 0.02 the parabola gives -0.402; this holds the distance
            // to -0.4 as well as the speed.
            dy = MathF.Max(dy, -maxFall * dt);
        }
        s.SinceJumpStart += dt;

        // Read after the ride, so the platform's carrying does not count as the character's own
        // velocity.
        var before = s.Position;
        var motion = horizontal * dt + new Vector3(0f, dy, 0f);
        s.Flags = CapsuleMover.Move(world, capsule, move, filter, ref s.Position, motion, s.Grounded && !s.Jumping, out var result, settled);
        var actual = (s.Position - before) / dt;

        // Ground touched while still rising is no landing; without the speed test, brushing a
        // slope at take-off would end the jump.
        if (result.OnWalkableGround && vy <= 0f)
        {
            s.Grounded = true;
            s.OnSteepGround = false;
            s.Jumping = false;
            s.GroundNormal = result.GroundNormal;
            vy = 0f;
            var ground = result.Ground?.Body;
            if (settings.MovingPlatformsEnabled && ground is { Kind: not BodyKind.Static, IsRemoved: false })
            {
                s.Platform = ground;
                s.PlatformRotation = ground.Rotation;
                // Stored in the body's own frame after the move, so the next ride sees how the
                // body has moved and turned since.
                s.PlatformLocalPoint = Vector3.Transform(s.Position - ground.Position, Quaternion.Inverse(ground.Rotation));
            }
            else
            {
                s.Platform = null;
            }
        }
        else
        {
            s.Grounded = false;
            s.Platform = null;
            s.OnSteepGround = (s.Flags & CollisionFlags.Below) != 0 && vy <= 0f;
            if (s.OnSteepGround) s.GroundNormal = result.GroundNormal;
        }
        if ((s.Flags & CollisionFlags.Above) != 0 && vy > 0f) vy = 0f;
        // Horizontal speed is what the move achieved, so a wall takes it away. Vertical speed is
        // the computed one, so climbing a step does not throw the character upwards.
        s.Velocity = new Vector3(actual.X, vy, actual.Z);
        s.SettledAt = s.Position;
        s.Settled = true;
    }

    /// <summary>Carries the character with the body it stands on; returns that body's velocity at the character.</summary>
    private static Vector3 RidePlatform(ref MotorState s, MotorSettings settings, ICharacterWorld world,
        in CharacterCapsule capsule, in CharacterMoveSettings move, in CharacterFilter filter, float dt, bool settled)
    {
        var platform = s.Platform;
        if (!settings.MovingPlatformsEnabled || platform is null || platform.IsRemoved || !s.Grounded)
        {
            s.Platform = null;
            return Vector3.Zero;
        }
        var rotation = platform.Rotation;
        var target = platform.Position + Vector3.Transform(s.PlatformLocalPoint, rotation);
        var delta = target - s.Position;
        // The turn since the last stored rotation: a platform going from 30 to 35 degrees about
        // the vertical gives 5 degrees, about 0.087 radians.
        var turn = rotation * Quaternion.Inverse(s.PlatformRotation);
        s.PlatformYaw = YawOf(turn);
        s.PlatformRotation = rotation;
        if (delta.LengthSquared() > 1e-12f) CapsuleMover.Move(world, capsule, move, filter, ref s.Position, delta, false, out _, settled);
        // The speed comes from the wanted shift, even if an obstacle cut the ride short; Step adds
        // it to a jump.
        return delta / dt;
    }

    /// <summary>The horizontal velocity asked for: the direction scaled to the speed allowed that way round.</summary>
    public static Vector3 DesiredVelocity(in MotorCommand command, MotorSettings settings)
    {
        var direction = new Vector3(command.MoveDirection.X, 0f, command.MoveDirection.Z);
        float length = direction.Length();
        // Avoids dividing by zero when there is no input, and turns NaN or infinite input into
        // standing still.
        if (length < 1e-6f || !float.IsFinite(length)) return Vector3.Zero;
        var unit = direction / length;
        length = MathF.Min(length, 1f);
        var facing = command.Facing.LengthSquared() > 1e-8f ? Quaternion.Normalize(command.Facing) : Quaternion.Identity;
        var local = Vector3.Transform(unit, Quaternion.Inverse(facing));
        float along = local.Z >= 0f ? settings.MaxForwardSpeed : settings.MaxBackwardSpeed;
        float across = settings.MaxSidewaysSpeed;
        // Speed on an ellipse through the forward (or backward) and sideways limits.
        float speed;
        // A limit of zero would divide by zero in the ellipse, so the larger component picks its
        // limit instead.
        if (along <= 0f || across <= 0f)
        {
            speed = MathF.Abs(local.Z) > MathF.Abs(local.X) ? along : across;
        }
        else
        {
            float x = local.X / across;
            float z = local.Z / along;
            // With limits 10 forward and 5 sideways, an exact diagonal gives 1 / sqrt(0.02 +
            // 0.005), about 6.3; straight ahead gives 10.
            speed = 1f / MathF.Sqrt(x * x + z * z);
        }
        return unit * MathF.Max(0f, speed) * length;
    }

    private static float YawOf(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z);
    }
}
