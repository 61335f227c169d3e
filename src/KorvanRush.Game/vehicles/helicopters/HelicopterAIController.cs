/*
 * Flies the enemy helicopter as a state machine that Update steps once a frame, after BeginFrame
 * has fetched the target and run down the gun timer. LIFTOFF leads to IDLE, and IDLE to AIM once
 * the target is in range. AIM and FIRE then alternate shot by shot until the burst is spent, and
 * COOLDOWN or MOVING leads back to IDLE. The counters behind these switches live in the base class
 * and the helicopter's record.
 */
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// An enemy helicopter: lifts off, hovers and, once the hero (or what he drives) comes within range, dips its nose at
/// him and fires bursts from both guns; after every second burst it hops to its next post.
/// </summary>
public sealed class HelicopterAIController : HelicopterAIBase
{
    public enum State { INACTIVE = 0, IDLE = 1, AIM = 2, FIRE = 3, COOLDOWN = 4, MOVING = 5, LIFTOFF = 6 }

    /// <summary>Particles each flash gives off with an AI shot.</summary>
    public const int FlashParticles = 20;

    public StateMachine<State> machine = new(nameof(HelicopterAIController), State.LIFTOFF);

    public State state => machine.Current;

    /// <summary>
    /// BeginHop must run on entering MOVING: it clears clearPath, without which Hop would head for
    /// the previous post again.
    /// </summary>
    protected override void BuildStates()
    {
        machine = new StateMachine<State>(Owner, State.LIFTOFF)
            .State(State.LIFTOFF, update: UpdateLiftOff)
            .State(State.IDLE, update: UpdateIdle)
            .State(State.AIM, update: UpdateAim)
            .State(State.FIRE, update: UpdateFire)
            .State(State.COOLDOWN, update: UpdateCooldown)
            .State(State.MOVING, enter: BeginHop, update: UpdateMoving);
    }

    protected override void Update()
    {
        if (BeginFrame())
            machine.Update(deltaTime);
    }

    private void UpdateLiftOff(float _)
    {
        if (LevelledOff(out string why))
            machine.Switch(State.IDLE, why);
    }

    private void UpdateIdle(float _)
    {
        if (Wakes(out string why))
            machine.Switch(State.AIM, why);
    }

    private void UpdateAim(float _)
    {
        if (Loses(out string why))
        {
            machine.Switch(State.IDLE, why);
            return;
        }
        // AimAt comes first because it also turns the airframe and gun, which must go on while the
        // shot timer runs.
        if (AimAt(helicopterData!.barrel) && helicopterData.currentRof <= 0f)
            machine.Switch(State.FIRE, "on target");
    }

    /// <summary>
    /// With burstShots 5, five passes take cooldown from 5 to 0. With burstsBeforeHop 2, the first
    /// burst leads to COOLDOWN and the second to MOVING.
    /// </summary>
    private void UpdateFire(float _)
    {
        var d = helicopterData!;
        Point(d.barrel, targetData.position);
        Shoot(d.muzzleFlash1);
        Shoot(d.muzzleFlash2);
        cooldown--;
        d.currentRof = d.rof;
        if (cooldown > 0)
        {
            machine.Switch(State.AIM, $"{cooldown} shots left in the burst");
            return;
        }
        fired++;
        if (fired >= d.burstsBeforeHop)
            machine.Switch(State.MOVING, $"{fired} bursts fired");
        else
            machine.Switch(State.COOLDOWN, "burst over");
    }

    private void UpdateCooldown(float dt)
    {
        if (Rested(dt, out string why))
            machine.Switch(State.IDLE, why);
    }

    private void UpdateMoving(float _)
    {
        if (Hopped(helicopterData!.barrel, out string why))
            machine.Switch(State.IDLE, why);
    }

    /// <summary>
    /// A missing flash skips that gun's shot, but the burst still counts down.
    /// </summary>
    private void Shoot(Engine.Scene.SceneObject? flash)
    {
        var d = helicopterData!;
        if (flash is null || d.barrel is null)
            return;
        VehicleAim.Shoot(helicopter!, AIProjectile, d.aiSound, d.barrel, flash.Transform.Position, d.barrel.Transform.Forward, flash,
            targetData.sceneObject, new HitData(), FlashParticles);
    }
}
