using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// An enemy tank: waits until the hero (or what he drives) comes within range, turns its turret onto him,
/// fires a burst of five, then swings the turret home and drives off for a while, forwards and backwards in turn.
/// </summary>
public class TankAIController : TankAIBase<TankAIController.State>
{
    public enum State { INACTIVE = 0, IDLE = 1, AIM = 2, FIRE = 3, COOLDOWN = 4 }

    /// <summary>Closer than this the gun cannot be brought to bear.</summary>
    public const float MinimumAimDistance = 8f;
    public const int BurstShots = 5;
    public const float FirstDriveSeconds = 5f;
    public const float DriveSeconds = 10f;
    /// <summary>Acceleration of the drive off, units a second squared.</summary>
    public const float DriveAcceleration = 10f;

    public Tank? tank;
    public TankData? tankData;
    public float driveTimer = FirstDriveSeconds;
    public int driveDirection = 1;
    public int cooldown = BurstShots;

    public TankAIController() : base(State.IDLE, State.AIM, MinimumAimDistance) { }

    protected override SceneObject? Hull => tank?.SceneObject;
    protected override TankData? Gun => tankData;

    public override void Initialize()
    {
        tank = GetComponent<Tank>();
        tankData = tank?.tankData;
    }

    public override void Reset() { }

    protected override void DeclareStates(StateMachine<State> states)
    {
        states.State(State.FIRE, update: _ => Fire());
        states.State(State.COOLDOWN, update: _ => CoolDown());
    }

    protected override void Aim()
    {
        var data = tankData!;
        if (TurnTurret() is not var (wanted, share))
            return;
        if (data.barrel is not null)
        {
            var barrel = data.barrel.Transform;
            var f = data.turret!.Transform.Forward;
            float lift = BarrelLift(barrel.Position, targetData.position);
            TankGun.TurnTowards(barrel, Rotations.LookRotation(new Vector3(f.X, lift, f.Z)), share);
        }
        if (OnTarget(wanted) && data.currentRof < 0f)
            Switch(State.FIRE, "on target and loaded");
    }

    private void Fire()
    {
        var data = tankData!;
        if (data.barrel is not null)
            TankGun.Shoot(tank!, data.projectile, data.sound, data.barrel, data.muzzleFlash1, data.barrel.Transform, null, new HitData(), 0f);
        data.currentRof = data.rof;
        cooldown--;
        if (cooldown > 0)
        {
            Switch(State.AIM, "reloading");
            return;
        }
        TankGun.Sound(data.aimingSound, true);
        Switch(State.COOLDOWN, "burst fired");
    }

    // The turret swings back over the hull while the tank drives off; then it waits again.
    private void CoolDown()
    {
        var data = tankData!;
        TurnTurretHome(tank!.Transform.Rotation, data.aimToFireAngle);
        driveTimer -= deltaTime;
        // A velocity change per frame of time, so the push is the same at any frame rate.
        if (tank.rigidBody.Alive())
            tank.rigidBody!.AddForce(tank.Transform.Forward * (DriveAcceleration * driveDirection * deltaTime), ForceMode.VelocityChange);
        TankGun.Sound(data.drivingSound, true);
        if (driveTimer > 0f)
            return;
        TankGun.Sound(data.drivingSound, false);
        driveDirection = -driveDirection;
        cooldown = BurstShots;
        driveTimer = DriveSeconds;
        Switch(State.IDLE, "drive over");
    }
}
