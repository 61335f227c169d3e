/*
 * Runs the firing cycle of a stationary tank as a state machine on top of TankAIBase, which is
 * given IDLE and AIM in the constructor. Aim turns the guns and picks FIRE1 or FIRE2; each of
 * these fires one shot and hands control back to AIM, until the last launcher shot leads to
 * COOLDOWN and then IDLE. The shared counter cooldown decides the weapon: 6 to 4 means cannon, 3
 * to 1 launchers, 0 rest. Initialize must have found the tank's data before any state runs, as the
 * states use it unchecked.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// An enemy heavy tank: in range it turns onto the hero, fires its cannon barrel by barrel, then lobs launcher
/// shells at him, then rests with the turret turned away. It never drives.
/// </summary>
public sealed class MammothTankAIController : TankAIBase<MammothTankAIController.State>
{
    public enum State { INACTIVE = 0, IDLE = 1, AIM = 2, FIRE1 = 3, FIRE2 = 4, COOLDOWN = 5 }

    public const float MinimumAimDistance = 15f;
    public const int FullCooldown = 6;
    public const float RestSeconds = 5f;
    /// <summary>The launchers point this much higher than the barrels.</summary>
    public const float LauncherTilt = 60f;
    public const string LauncherShell = "GrenadeShell";
    public const int FlashParticles = 20;
    /// <summary>The resting turret is home once within this many degrees.</summary>
    public const float HomeAngle = 1f;

    public MammothTank? tank;
    public MammothTankData? tankData;
    public float driveTimer = 5f;
    public int driveDirection = 1;
    /// <summary>
    /// Shared by cannon and launchers, and flipped before each shot, so the starting -1 makes the
    /// very first shot a right one.
    /// </summary>
    public int currentWeaponSide = -1;
    public float cooldownTimer = RestSeconds;
    public int cooldown = FullCooldown;

    public MammothTankAIController() : base(State.IDLE, State.AIM, MinimumAimDistance) { }

    protected override SceneObject? Hull => tank?.SceneObject;
    protected override TankData? Gun => tankData;

    public override void Initialize()
    {
        tank = GetComponent<MammothTank>();
        tankData = tank?.mammothTankData;
    }

    public override void Reset() { }

    /// <summary>
    /// Aim needs this timer below zero before FIRE2, which sets it back to rof2.
    /// </summary>
    protected override void EveryFrame() => tankData!.currentRof2 -= deltaTime;

    protected override void DeclareStates(StateMachine<State> states)
    {
        states.State(State.FIRE1, update: _ =>
        {
            var data = tankData!;
            data.currentRof = data.rof;
            FireFromNextSide(data.muzzleFlash1, data.muzzleFlash2, FireCannon);
            Switch(State.AIM, "cannon reloading");
        });
        states.State(State.FIRE2, update: _ =>
        {
            var data = tankData!;
            data.currentRof2 = data.rof2;
            FireFromNextSide(data.muzzleFlash3, data.muzzleFlash4, FireLauncher);
            // The count only falls on a right-hand shot, so a left shot at 1 still returns to AIM
            // and the right one then brings it to 0.
            if (cooldown >= 1)
            {
                Switch(State.AIM, "launcher reloading");
                return;
            }
            TankGun.Sound(data.aimingSound, true);
            Switch(State.COOLDOWN, "salvo fired");
        });
        states.State(State.COOLDOWN, update: _ => Rest());
    }

    // The pair fires left then right; a full pair counts once towards the rest.
    private void FireFromNextSide(SceneObject? left, SceneObject? right, Action<SceneObject?> fire)
    {
        // In the first cycle the cannon fires R, L, R, L, R, taking cooldown from 6 to 3 in five
        // shots. The launchers then start on the left and need six shots to reach 0. That leaves
        // the side at +1, so later cycles open on the left and fire six of each.
        currentWeaponSide = -currentWeaponSide;
        if (currentWeaponSide < 0)
        {
            fire(left);
            return;
        }
        fire(right);
        cooldown--;
    }

    protected override void Aim()
    {
        var data = tankData!;
        if (TurnTurret() is not var (wanted, share))
            return;
        var f = data.turret!.Transform.Forward;
        if (data.barrel is not null)
        {
            var barrels = data.barrel.Transform;
            var look = Rotations.LookRotation(new Vector3(f.X, BarrelLift(barrels.Position, targetData.position), f.Z));
            TankGun.TurnTowards(barrels, look, share);
            if (data.launcher is not null)
            {
                var launchers = data.launcher.Transform;
                var e = Rotations.ToEuler(look);
                // A smaller X angle points higher: a barrel pitch of -5 gives the launchers -65.
                TankGun.TurnTowards(launchers, Rotations.Euler(e.X - LauncherTilt, e.Y, e.Z), share);
            }
        }
        if (!OnTarget(wanted))
            return;
        // Both weapons wait for their own timer, but the ranges of cooldown don't overlap, so a
        // loaded launcher stays silent until the count drops to 3.
        if (cooldown >= 4 && data.currentRof < 0f)
            Switch(State.FIRE1, "on target, cannon loaded");
        else if (cooldown >= 1 && cooldown <= 3 && data.currentRof2 < 0f)
            Switch(State.FIRE2, "on target, launcher loaded");
    }

    private void FireCannon(SceneObject? flash)
    {
        var data = tankData!;
        if (data.barrel is null)
            return;
        TankGun.Shoot(tank!, data.projectile, data.sound, data.barrel, flash, data.barrel.Transform, null, new HitData(), 0f, FlashParticles);
    }

    private void FireLauncher(SceneObject? flash)
    {
        var data = tankData!;
        if (data.barrel is null)
            return;
        // Unlike the cannon shot, this one carries the target's position at the moment of firing
        // and its object.
        var hit = new HitData { position = targetData.position };
        TankGun.Shoot(tank!, LauncherShell, data.sound2, data.launcher, flash, data.barrel.Transform, targetData.sceneObject, hit, 0f, FlashParticles);
    }

    // The turret turns back to rest while the tank waits out its rest.
    private void Rest()
    {
        cooldownTimer -= deltaTime;
        TurnTurretHome(Quaternion.Identity, HomeAngle);
        if (cooldownTimer > 0f)
            return;
        cooldownTimer = RestSeconds;
        // Refilled before IDLE, since at 0 Aim would choose neither weapon. The timer alone ends
        // the rest, whether or not the turret is home.
        cooldown = FullCooldown;
        Switch(State.IDLE, "rest over");
    }
}
