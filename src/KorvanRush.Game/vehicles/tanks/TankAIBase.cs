using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// What both enemy tanks do alike: fetch the target and the frame's time, wake and sleep by range, bring the
/// turret onto the target with the aiming sound running while it turns, swing it home while resting, and fall
/// silent when switched off. Each kind adds its firing and resting states to the shared state machine.
/// </summary>
public abstract class TankAIBase<TState> : VehicleInputController where TState : struct, Enum
{
    public TargetData targetData = new();
    public float deltaTime;

    private readonly TState idle;
    private readonly TState aim;
    private readonly float minimumAimDistance;
    private StateMachine<TState>? machine;

    protected TankAIBase(TState idle, TState aim, float minimumAimDistance)
    {
        this.idle = idle;
        this.aim = aim;
        this.minimumAimDistance = minimumAimDistance;
    }

    /// <summary>The state the tank is in.</summary>
    public TState state => Machine.Current;

    /// <summary>Seconds since the last switch.</summary>
    public float timeInState => Machine.TimeInState;

    protected StateMachine<TState> Machine => machine ??= Build();

    /// <summary>The hull the target is measured from.</summary>
    protected abstract SceneObject? Hull { get; }

    /// <summary>The gun settings: turret, barrel, ranges, speeds and sounds.</summary>
    protected abstract TankData? Gun { get; }

    /// <summary>Declares the kind's own states (firing, resting) on the machine that already knows idling and aiming.</summary>
    protected abstract void DeclareStates(StateMachine<TState> states);

    /// <summary>One frame of aiming; it may switch to a firing state.</summary>
    protected abstract void Aim();

    /// <summary>What runs every frame before the state's step (the kind's extra countdowns).</summary>
    protected virtual void EveryFrame() { }

    protected void Switch(TState next, string reason) => Machine.Switch(next, reason);

    protected override void Update()
    {
        if (!BeginFrame())
            return;
        EveryFrame();
        Machine.Update(deltaTime);
    }

    private StateMachine<TState> Build()
    {
        string owner = SceneObject is { } o ? GetType().Name + " " + o.Name : GetType().Name;
        var states = new StateMachine<TState>(owner, idle);
        states.State(idle, update: _ =>
        {
            if (targetData.distance <= Gun!.idleToAimRange)
                Switch(aim, "target within waking range");
        });
        states.State(aim, update: _ =>
        {
            float d = targetData.distance;
            if (d < minimumAimDistance)
                Switch(idle, "target too close to aim at");
            else if (d > Gun!.idleToAimRange)
                Switch(idle, "target out of range");
            else
                Aim();
        });
        DeclareStates(states);
        return states;
    }

    // A copy of a tank builds its own machine, bound to itself.
    protected override void OnCloned(Component original, CloneContext context) => machine = null;

    /// <summary>Fetches the target and the frame's time and counts down the rate of fire; false when there is nothing to do.</summary>
    private bool BeginFrame()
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

    /// <summary>Swings the turret part of the way to <paramref name="home"/>; the aiming sound stops once within <paramref name="within"/> degrees.</summary>
    protected void TurnTurretHome(Quaternion home, float within)
    {
        var gun = Gun!;
        if (gun.turret is null)
            return;
        var turret = gun.turret.Transform;
        TankGun.TurnTowards(turret, home, TankGun.Follow(gun.aimSpeed, deltaTime));
        if (TankGun.Error(home, turret.Rotation) < within)
            TankGun.Sound(gun.aimingSound, false);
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
