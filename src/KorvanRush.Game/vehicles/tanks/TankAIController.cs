using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// An enemy tank: waits until the hero (or what he drives) comes within range, turns its turret onto him,
/// fires a burst of five, then swings the turret home and drives off for a while, forwards and backwards in turn.
/// </summary>
public class TankAIController : VehicleInputController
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
    public TargetData targetData = new();
    public State state = State.IDLE;
    public float driveTimer = FirstDriveSeconds;
    public int driveDirection = 1;
    public int cooldown = BurstShots;
    public float deltaTime;

    public override void Initialize()
    {
        tank = GetComponent<Tank>();
        tankData = tank?.tankData;
    }

    public override void Reset() { }

    protected override void Update()
    {
        if (Data.pause || tank is null || tankData is null)
            return;
        TargetManager.GetTargetData(tank.SceneObject, targetData);
        if (!targetData.target)
            return;
        deltaTime = Time.DeltaTime;
        var data = tankData;
        data.currentRof -= deltaTime;
        float distance = targetData.distance;
        switch (state)
        {
            case State.IDLE:
                if (distance <= data.idleToAimRange)
                    state = State.AIM;
                break;
            case State.AIM:
                if (distance < MinimumAimDistance || distance > data.idleToAimRange)
                    state = State.IDLE;
                else
                    Aim();
                break;
            case State.FIRE:
                Shoot();
                data.currentRof = data.rof;
                cooldown--;
                if (cooldown <= 0)
                {
                    TankGun.Sound(data.aimingSound, true);
                    state = State.COOLDOWN;
                }
                else
                {
                    state = State.AIM;
                }
                break;
            case State.COOLDOWN:
                CoolDown();
                break;
        }
    }

    private void Aim()
    {
        var data = tankData!;
        if (data.turret is null)
            return;
        var turret = data.turret.Transform;
        var target = targetData.position;
        if (TankGun.LevelLook(turret.Position, target) is not { } wanted)
            return;
        float share = TankGun.Follow(data.aimSpeed, deltaTime);
        TankGun.TurnTowards(turret, wanted, share);
        if (data.barrel is not null)
        {
            var barrel = data.barrel.Transform;
            var toTarget = target - barrel.Position;
            float lift = toTarget.LengthSquared() > 1e-8f ? Math.Clamp(Vector3.Normalize(toTarget).Y, -0.3f, 0.7f) : 0f;
            var f = turret.Forward;
            TankGun.TurnTowards(barrel, Rotations.LookRotation(new Vector3(f.X, lift, f.Z)), share);
        }
        if (TankGun.Error(wanted, turret.Rotation) < data.aimToFireAngle)
        {
            TankGun.Sound(data.aimingSound, false);
            if (data.currentRof < 0f)
                state = State.FIRE;
        }
        else
        {
            TankGun.Sound(data.aimingSound, true);
        }
    }

    private void Shoot()
    {
        var data = tankData!;
        if (data.barrel is null)
            return;
        TankGun.Shoot(tank!, data.projectile, data.sound, data.barrel, data.muzzleFlash1, data.barrel.Transform, null, new HitData(), 0f);
    }

    // The turret swings back over the hull while the tank drives off; then it waits again.
    private void CoolDown()
    {
        var data = tankData!;
        if (data.turret is not null)
        {
            var turret = data.turret.Transform;
            var home = tank!.Transform.Rotation;
            TankGun.TurnTowards(turret, home, TankGun.Follow(data.aimSpeed, deltaTime));
            if (TankGun.Error(home, turret.Rotation) < data.aimToFireAngle)
                TankGun.Sound(data.aimingSound, false);
        }
        driveTimer -= deltaTime;
        // A velocity change per frame of time, so the push is the same at any frame rate.
        if (tank!.rigidBody.Alive())
            tank.rigidBody!.AddForce(tank.Transform.Forward * (DriveAcceleration * driveDirection * deltaTime), ForceMode.VelocityChange);
        TankGun.Sound(data.drivingSound, true);
        if (driveTimer > 0f)
            return;
        TankGun.Sound(data.drivingSound, false);
        driveDirection = -driveDirection;
        cooldown = BurstShots;
        driveTimer = DriveSeconds;
        state = State.IDLE;
    }

    protected override void OnDisable()
    {
        if (tankData is null)
            return;
        TankGun.Sound(tankData.drivingSound, false);
        TankGun.Sound(tankData.aimingSound, false);
    }
}
