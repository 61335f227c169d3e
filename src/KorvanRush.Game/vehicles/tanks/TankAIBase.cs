using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// What both enemy tanks do alike: fetch the target and the frame's time, wake and sleep by range, bring the
/// turret onto the target with the aiming sound running while it turns, and fall silent when switched off.
/// Each kind keeps its own states and weapons.
/// </summary>
public abstract class TankAIBase : VehicleInputController
{
    public TargetData targetData = new();
    public float deltaTime;

    /// <summary>The hull the target is measured from.</summary>
    protected abstract SceneObject? Hull { get; }

    /// <summary>The gun settings: turret, barrel, ranges, speeds and sounds.</summary>
    protected abstract TankData? Gun { get; }

    /// <summary>Fetches the target and the frame's time and counts down the rate of fire; false when there is nothing to do.</summary>
    protected bool BeginFrame()
    {
        var gun = Gun;
        var hull = Hull;
        if (Data.pause || gun is null || hull is null)
            return false;
        TargetManager.GetTargetData(hull, targetData);
        if (!targetData.target)
            return false;
        deltaTime = Time.DeltaTime;
        gun.currentRof -= deltaTime;
        return true;
    }

    protected bool InWakeRange(float distance) => distance <= Gun!.idleToAimRange;

    protected bool OutOfAimRange(float distance, float minimum) => distance < minimum || distance > Gun!.idleToAimRange;

    /// <summary>
    /// Turns the turret part of the way onto the target; returns the turret's wanted rotation and the share
    /// turned this frame, or null without a turret or with the target straight above or below it.
    /// </summary>
    protected (Quaternion Wanted, float Share)? TurnTurret()
    {
        var gun = Gun!;
        if (gun.turret is null)
            return null;
        var turret = gun.turret.Transform;
        if (TankGun.LevelLook(turret.Position, targetData.position) is not { } wanted)
            return null;
        float share = TankGun.Follow(gun.aimSpeed, deltaTime);
        TankGun.TurnTowards(turret, wanted, share);
        return (wanted, share);
    }

    /// <summary>True once the turret points within the firing angle of wanted; the aiming sound runs until then.</summary>
    protected bool OnTarget(Quaternion wanted)
    {
        var gun = Gun!;
        bool aimed = TankGun.Error(wanted, gun.turret!.Transform.Rotation) < gun.aimToFireAngle;
        TankGun.Sound(gun.aimingSound, !aimed);
        return aimed;
    }

    /// <summary>How far a barrel at from tilts up (or down) to point at to, kept within the barrel's travel.</summary>
    protected static float BarrelLift(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.LengthSquared() > 1e-8f ? Math.Clamp(Vector3.Normalize(d).Y, -0.3f, 0.7f) : 0f;
    }

    protected override void OnDisable()
    {
        var gun = Gun;
        if (gun is null)
            return;
        TankGun.Sound(gun.drivingSound, false);
        TankGun.Sound(gun.aimingSound, false);
    }
}
