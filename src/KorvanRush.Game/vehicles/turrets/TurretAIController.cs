/*
 * Runs an enemy emplacement through a cycle of waiting, aiming, firing and resting. Each unpaused
 * frame refreshes the target data and the frame time first, then lets the state machine run the
 * handler of the current state, which reads both. Aiming and firing alternate shot by shot until
 * the burst's pairs are spent, then the head swings back and the cycle returns to idle. Nothing
 * runs until Initialize has found the turret and its data. The missile variant keeps this whole
 * cycle and replaces only the shot.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// An enemy gun emplacement: once the hero (or what he drives) comes within range it turns its head onto him and
/// fires bursts from its two guns in turn, then swings the head back to rest for a while.
/// </summary>
public class TurretAIController : VehicleInputController
{
    public enum State { INACTIVE = 0, IDLE = 1, AIM = 2, FIRE = 3, COOLDOWN = 4 }

    /// <summary>Below this turn in a frame the resting head is still and its motor falls silent.</summary>
    public const float StillDegrees = 1f;

    public Turret? turret;
    public TurretData? turretData;
    public TargetData targetData = new();
    /// <summary>
    /// Has no handlers yet; Initialize replaces it with the machine that does.
    /// </summary>
    public StateMachine<State> machine = new(nameof(TurretAIController), State.IDLE);
    /// <summary>The gun that fired last: -1 gun 2, +1 gun 1.</summary>
    public int currentBarrel = -1;
    /// <summary>Pairs of shots left in the burst.</summary>
    public int cooldown;
    /// <summary>
    /// Seconds of rest left, counted down only in COOLDOWN.
    /// </summary>
    public float cooldownTimer;
    public float deltaTime;

    public State state => machine.Current;

    public override void Initialize()
    {
        turret = GetComponent<Turret>();
        // Keeps a reference to the turret's data object. Turret.InitializeSpecific puts a new
        // object there, so it has to run before this.
        turretData = turret?.turretData;
        if (turret is null || turretData is null)
            return;
        cooldown = turretData.burstPairs;
        cooldownTimer = turretData.rest;
        machine = new StateMachine<State>($"{GetType().Name} {turret.SceneObject.Name}", State.IDLE)
            .State(State.IDLE, update: UpdateIdle)
            .State(State.AIM, update: UpdateAim)
            .State(State.FIRE, update: UpdateFire)
            .State(State.COOLDOWN, update: UpdateCooldown);
    }

    public override void Reset() { }

    protected override void Update()
    {
        var d = turretData;
        if (Data.pause || d is null || turret is null)
            return;
        TargetManager.GetTargetData(turret.SceneObject, targetData);
        // Without a target the machine stands still, so a rest under way does not count down
        // either.
        if (!targetData.target)
            return;
        deltaTime = Time.DeltaTime;
        // Runs down in every state, so after a long idle the first shot waits only for the aim.
        d.currentRof -= deltaTime;
        machine.Update(deltaTime);
    }

    private bool InRange => targetData.distance <= turretData!.idleToAimRange;

    private void UpdateIdle(float _)
    {
        if (InRange)
            machine.Switch(State.AIM, $"target within {turretData!.idleToAimRange:0} ({targetData.distance:0.0})");
    }

    private void UpdateAim(float _)
    {
        Aim();
        // Aim may just have switched to FIRE, and that must not be overwritten. Leaving range
        // keeps the pairs left, so the burst resumes later.
        if (machine.Is(State.AIM) && !InRange)
            machine.Switch(State.IDLE, $"target out of range ({targetData.distance:0.0})");
    }

    private void Aim()
    {
        var d = turretData!;
        if (d.turret is null)
            return;
        var head = d.turret.Transform;
        if (VehicleAim.LevelLook(head.Position, targetData.position) is not { } wanted)
            return;
        float share = VehicleAim.Follow(d.aimSpeed, deltaTime);
        VehicleAim.TurnTowards(head, wanted, share);
        if (d.barrel is not null)
        {
            var f = head.Forward;
            // The guns take their heading from the head and only their pitch from the target, so
            // they never turn sideways out of it.
            float lift = VehicleAim.GunLift(d.barrel.Transform.Position, targetData.position + d.aimOffset);
            VehicleAim.TurnTowards(d.barrel.Transform, Rotations.LookRotation(new Vector3(f.X, lift, f.Z)), share);
        }
        // Compares the head alone, after this frame's turn; the guns' pitch does not count.
        bool aimed = VehicleAim.Error(wanted, head.Rotation) < d.aimToFireAngle;
        VehicleAim.Sound(d.aimingSound, !aimed);
        if (aimed && d.currentRof < 0f)
            machine.Switch(State.FIRE, "on target");
    }

    private void UpdateFire(float _)
    {
        var d = turretData!;
        d.currentRof = d.rof;
        // Starts at -1, so gun 1 opens. With burstPairs 2 the order is 1, 2 (one pair left), 1, 2,
        // then rest; a burstPairs of 0 still fires one pair.
        currentBarrel = -currentBarrel;
        if (currentBarrel == 1)
        {
            Shoot(1);
            machine.Switch(State.AIM, "gun 1 fired");
            return;
        }
        Shoot(2);
        cooldown--;
        if (cooldown > 0)
        {
            machine.Switch(State.AIM, $"{cooldown} pairs left");
            return;
        }
        VehicleAim.Sound(d.aimingSound, true);
        machine.Switch(State.COOLDOWN, "burst over");
    }

    private void UpdateCooldown(float dt)
    {
        var d = turretData!;
        cooldownTimer -= dt;
        if (d.turret is not null)
        {
            var head = d.turret.Transform;
            var before = head.Rotation;
            VehicleAim.TurnTowards(head, Quaternion.Identity, VehicleAim.Follow(d.aimSpeed, dt));
            // Compares the head before and after this step, so the motor falls silent once the
            // turn slows, even short of the rest pose.
            if (VehicleAim.Error(before, head.Rotation) < StillDegrees)
                VehicleAim.Sound(d.aimingSound, false);
        }
        if (cooldownTimer > 0f)
            return;
        // Refilled before idling so that the next burst and rest are full length.
        cooldown = d.burstPairs;
        cooldownTimer = d.rest;
        machine.Switch(State.IDLE, "rested");
    }

    /// <summary>One AI shot from gun 1 or 2.</summary>
    protected virtual void Shoot(int gun)
    {
        var d = turretData!;
        string projectile = string.IsNullOrEmpty(d.aiProjectile) ? d.projectile : d.aiProjectile;
        turret!.Shoot(gun, projectile, d.aiSound, null, new HitData(), flash: true);
    }

    protected override void OnDisable()
    {
        // The aiming loop is silenced here too, since no later update would do it.
        Clear();
        if (turretData is not null)
            VehicleAim.Sound(turretData.aimingSound, false);
    }
}

/// <summary>An enemy missile emplacement: as the gun turret, with longer bursts of missiles that home on the target.</summary>
public sealed class MissileTurretAIController : TurretAIController
{
    public MissileTurret? missileTurret => turret as MissileTurret;

    public MissileTurretData? missileTurretData => turretData as MissileTurretData;

    protected override void Shoot(int gun)
    {
        var d = turretData!;
        string projectile = string.IsNullOrEmpty(d.aiProjectile) ? d.projectile : d.aiProjectile;
        // Passes the target's object for the missile to home on, and plays no muzzle flash.
        turret!.Shoot(gun, projectile, d.aiSound, targetData.sceneObject, new HitData(), flash: false);
    }
}
