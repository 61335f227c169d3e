using System.Numerics;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// An enemy attack helicopter: lifts off and hovers with a slight bob; in range it fires two bursts from its chin gun
/// with rests between them, then two pairs of rockets, then hops to its next post.
/// </summary>
public sealed class ApacheAIController : HelicopterAIBase
{
    public enum State { INACTIVE = 0, IDLE = 1, AIM = 2, FIRE = 3, FIRE2 = 4, COOLDOWN = 5, MOVING = 6, LIFTOFF = 7 }

    public const int PodParticles = 20;
    /// <summary>Pairs of rockets after the gun bursts; with them the hop follows.</summary>
    public const int RocketPairs = 2;
    /// <summary>The gun aims a little above the target, the rockets a little below.</summary>
    public static readonly Vector3 GunAimOffset = new(0f, 0.5f, 0f);
    public static readonly Vector3 RocketAimOffset = new(0f, -1f, 0f);

    /// <summary>Seconds between rocket pairs: the gunship's own, from its record.</summary>
    public float rof2;
    public float currentRof2;
    /// <summary>Which pair of pods fires next: -1 the outer pair (1 and 2), +1 the inner pair (3 and 4).</summary>
    public int currentLauncher = -1;
    public float upAndDownTimer;
    public float upAndDownMovement;

    public StateMachine<State> machine = new(nameof(ApacheAIController), State.LIFTOFF);
    private bool holdBob;

    public State state => machine.Current;

    private ApacheData Gunship => (ApacheData)helicopterData!;

    public override void Initialize()
    {
        base.Initialize();
        if (helicopterData is not ApacheData d)
            return;
        rof2 = d.rof2;
        currentRof2 = rof2;
        upAndDownMovement = d.bobHeight;
    }

    protected override void BuildStates()
    {
        machine = new StateMachine<State>(Owner, State.LIFTOFF)
            .State(State.LIFTOFF, update: UpdateLiftOff)
            .State(State.IDLE, update: UpdateIdle)
            .State(State.AIM, update: UpdateAim)
            .State(State.FIRE, update: UpdateFire)
            .State(State.FIRE2, update: UpdateRockets)
            .State(State.COOLDOWN, update: UpdateCooldown)
            .State(State.MOVING, enter: BeginHop, update: UpdateMoving);
    }

    protected override void Update()
    {
        if (!BeginFrame() || helicopterData is not ApacheData)
            return;
        currentRof2 -= deltaTime;
        holdBob = false;
        bool lifting = machine.Is(State.LIFTOFF);
        machine.Update(deltaTime);
        if (!lifting && !holdBob)
            Bob();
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
        var d = Gunship;
        if (!AimAt(d.gun))
            return;
        d.currentRof -= deltaTime;
        if (fired < helicopterData!.burstsBeforeHop && d.currentRof < 0f)
            machine.Switch(State.FIRE, "gun on target");
        else if (fired >= helicopterData.burstsBeforeHop && currentRof2 < 0f)
            machine.Switch(State.FIRE2, "rockets on target");
    }

    private void UpdateFire(float _)
    {
        var d = Gunship;
        Point(d.gun, targetData.position + GunAimOffset);
        ((Apache)helicopter!).FireGun(d.aiSound);
        cooldown--;
        d.currentRof = d.rof;
        if (cooldown >= 1)
        {
            machine.Switch(State.AIM, $"{cooldown} shots left in the burst");
            return;
        }
        fired++;
        holdBob = true;
        machine.Switch(State.COOLDOWN, $"burst {fired} over");
    }

    private void UpdateRockets(float _)
    {
        var d = Gunship;
        var apache = (Apache)helicopter!;
        Point(d.gun, targetData.position + RocketAimOffset);
        currentRof2 = rof2;
        currentLauncher = -currentLauncher;
        if (currentLauncher == 1)
        {
            apache.FireRocket(0, PodParticles);
            apache.FireRocket(1, PodParticles);
            machine.Switch(State.AIM, "first pair away");
            return;
        }
        apache.FireRocket(2, PodParticles);
        apache.FireRocket(3, PodParticles);
        fired++;
        holdBob = true;
        if (fired >= helicopterData!.burstsBeforeHop + 1)
            machine.Switch(State.MOVING, "rockets away");
        else
            machine.Switch(State.AIM, "second pair away");
    }

    private void UpdateCooldown(float dt)
    {
        if (Rested(dt, out string why))
            machine.Switch(State.IDLE, why);
    }

    private void UpdateMoving(float _)
    {
        if (Hopped(Gunship.gun, out string why))
            machine.Switch(State.IDLE, why);
    }

    // A hover that never quite holds still: it eases up and down round its hover height.
    private void Bob()
    {
        var d = Gunship;
        var t = helicopter!.Transform;
        upAndDownTimer += deltaTime * d.bobRate;
        var p = t.Position;
        t.Position = Vector3.Lerp(p, new Vector3(p.X, d.baseHeight + upAndDownMovement, p.Z), Math.Clamp(upAndDownTimer, 0f, 1f));
        if (upAndDownTimer < 0.25f)
            return;
        upAndDownTimer = 0f;
        upAndDownMovement = -upAndDownMovement;
    }
}
