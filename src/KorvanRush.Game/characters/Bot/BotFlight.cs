using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Characters.Bot;

/// <summary>
/// Flying a helicopter as a player flies it: "Jump" and "Crouch" hold it at the target's height (higher where
/// something stands in the way), the look axis turns the heading and the view onto the target, the stick closes
/// to a stand-off distance, and the guns fire while the view is on the target and nothing stands between.
/// </summary>
public sealed class BotFlight
{
    public const string Climb = BotInputs.Jump, Sink = BotInputs.Crouch;
    /// <summary>The ground and the buildings: what the helicopter must clear.</summary>
    public const int TerrainMask = (1 << 0) | (1 << 13);

    private readonly BotTuning tuning;
    private readonly BotInputs inputs;

    public BotFlight(BotTuning tuning, BotInputs inputs)
    {
        this.tuning = tuning;
        this.inputs = inputs;
    }

    public void Fly(Korvan korvan, Helicopter heli, in BotTarget fight)
    {
        var body = heli.Transform;
        var at = body.Position;
        float ground = Physics.Raycast(at + Vector3.UnitY, -Vector3.UnitY, out var below, 500f, TerrainMask) ? below.Point.Y : 0f;
        var goal = fight.Exists ? fight.GoalPoint : at;
        var aim = fight.Exists ? fight.AimPoint : at + body.Forward * 50f;
        float wantY = MathF.Max(ground + tuning.flightMinAltitude, fight.Exists ? aim.Y + tuning.flightAboveTarget : ground + tuning.flightCruise);
        // A building on the way: over it rather than into it.
        var toGoal = new Vector3(goal.X - at.X, 0f, goal.Z - at.Z);
        float flat = toGoal.Length();
        if (flat > 1f && Physics.SphereCast(at + Vector3.UnitY * 1.5f, tuning.vehicleRadius * 2f, toGoal / flat, out _, MathF.Min(flat, tuning.flightLookAhead), TerrainMask))
            wantY = MathF.Max(wantY, at.Y + tuning.flightClimbOver);
        inputs.Hold(Climb, at.Y < wantY - 1f);
        inputs.Hold(Sink, at.Y > wantY + 1.5f);

        var camera = korvan.cameraObject.Alive() ? korvan.cameraObject!.Transform : body;
        float yawError = BotAim.SignedYaw(camera.Forward, aim - camera.Position);
        float pitchError = BotAim.Pitch(camera.Forward, aim - camera.Position);
        float headingPerUnit = heli.helicopterData.headingPerUnit * GameData.mouseSensitivity;
        inputs.Axis(BotInputs.LookX, BotAim.Axis(yawError, tuning.yawGain, headingPerUnit, tuning.maxLook));
        inputs.Axis(BotInputs.LookY, (GameData.invertMouse ? -1f : 1f) * BotAim.Axis(pitchError, tuning.pitchGain, GameData.mouseSensitivity * 7f, tuning.maxLook));

        float heading = BotAim.SignedYaw(body.Forward, toGoal);
        float forward = 0f;
        if (fight.Exists && flat > tuning.flightStandOff)
            forward = MathF.Abs(heading) > tuning.turnInPlaceDegrees ? tuning.turnThrottle : MathF.Max(0f, MathF.Cos(heading * MathF.PI / 180f));
        else if (fight.Exists && flat < tuning.flightStandOff * 0.5f)
            forward = -0.5f;
        inputs.Axis(BotInputs.MoveY, forward);
        // A slow weave spoils the gunners' aim.
        inputs.Axis(BotInputs.MoveX, fight.Exists && flat <= tuning.flightStandOff * 1.5f ? 0.4f * MathF.Sin(Time.GameTime * 0.7f) : 0f);

        // The view ray starts beyond the machine itself, as its guns' aim does.
        var eye = camera.Position + camera.Forward * (Vector3.Distance(camera.Position, at) + HelicopterUserController.AimBeyond);
        bool inRange = fight.Shootable && Vector3.Distance(at, aim) <= tuning.vehicleFireRange;
        bool shootable = inRange && BotSight.Clear(eye, aim, fight.Object);
        inputs.Hold(BotInputs.Fire, shootable && MathF.Abs(yawError) < tuning.aimDegrees && MathF.Abs(pitchError) < tuning.aimDegrees * 1.5f);

        if (Time.FrameCount % 120 == 0 && Log.MinimumLevel <= LogLevel.Debug)
            Log.Debug($"[Bot] flying {heli.SceneObject.Name} at {at.X:0},{at.Y:0},{at.Z:0} (want {wantY:0}), health {heli.vehicleData.health:0}, target {fight.Object?.Name} {flat:0} m off, yaw {yawError:0}, pitch {pitchError:0}");
    }

    /// <summary>Lets go of the climb and sink buttons (leaving the helicopter, or the game pausing).</summary>
    public void Release()
    {
        inputs.Hold(Climb, false);
        inputs.Hold(Sink, false);
    }
}
