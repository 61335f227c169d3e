using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Game.Characters;

/// <summary>A power of the hero, stepped every frame with the power button's signal.</summary>
public class Power
{
    public string type = "Default";

    public void Initialize(SceneObject owner)
    {
        type = GetType().Name;
        InitializeSpecific(owner);
    }

    public virtual void InitializeSpecific(SceneObject owner) { }

    /// <summary>The per-frame step; true while the power acts.</summary>
    public virtual bool UpdatePower(bool on) => false;

    public virtual void UpdateEffects() { }

    public virtual void Destroy() { }
}

/// <summary>No power: nothing happens.</summary>
public sealed class PowerNone : Power { }

/// <summary>
/// A power that eases the game's time scale towards a bound while the button is held and back to normal after.
/// It only touches the clock it moved itself: with the button up and the scale back at normal (or while bullet
/// time runs) it leaves the time scale alone. The physics step follows the scale, as in bullet time, so the
/// world moves smoothly when slowed.
/// </summary>
public abstract class TimeScalePower : Power
{
    protected Korvan? hero;
    private bool pMoved;

    public override void InitializeSpecific(SceneObject owner) => hero = owner.GetComponent<Korvan>();

    protected abstract float Step(bool on);
    protected abstract float Lowest { get; }
    protected abstract float Highest { get; }

    public override bool UpdatePower(bool on)
    {
        if (hero is { isInBulletTime: true }) { pMoved = false; return false; }
        if (!on && !pMoved) return false;
        float normal = hero?.tuning.normalTimeScale ?? 1f;
        float scale = Math.Clamp(Time.TimeScale * Step(on), Lowest, Highest);
        // Coming back, the scale snaps to normal at the bound, where the power lets go of the clock.
        if (!on && (Step(false) > 1f ? scale >= normal : scale <= normal)) scale = normal;
        Time.TimeScale = scale;
        Time.FixedDeltaTime = (hero?.tuning.normalFixedStep ?? 0.02f) * scale / normal;
        pMoved = on || scale != normal;
        return on;
    }

    public override void Destroy()
    {
        if (!pMoved) return;
        Time.TimeScale = hero?.tuning.normalTimeScale ?? 1f;
        Time.FixedDeltaTime = hero?.tuning.normalFixedStep ?? 0.02f;
        pMoved = false;
    }
}

/// <summary>Slow motion: the world slows to a third while the button is held, by ten per cent a frame.</summary>
public sealed class PowerSlowMo : TimeScalePower
{
    protected override float Step(bool on) => on ? 0.9f : 1.1f;
    protected override float Lowest => 0.3f;
    protected override float Highest => 1f;
}

/// <summary>Fast motion: the world speeds up to three times while the button is held.</summary>
public sealed class PowerFastMo : TimeScalePower
{
    protected override float Step(bool on) => on ? 1.1f : 0.9f;
    protected override float Lowest => 1f;
    protected override float Highest => 3f;
}

/// <summary>A charged jump: holding the button builds extra height, releasing it jumps.</summary>
public sealed class PowerSuperJump : Power
{
    public const float MinBoost = 0.001f;
    public const float MaxBoost = 100f;

    public float jumpboost = MinBoost;
    public bool previousOn;
    public Korvan? parentScript;

    public override void InitializeSpecific(SceneObject owner) => parentScript = owner.GetComponent<Korvan>();

    public override bool UpdatePower(bool on)
    {
        jumpboost = on ? jumpboost * 1.15f + 0.001f : jumpboost * 0.9f;
        jumpboost = Math.Clamp(jumpboost, MinBoost, MaxBoost);
        var motor = parentScript?.characterMotor;
        if (previousOn && !on && motor is not null) motor.InputJump = true;
        previousOn = on;
        if (motor is not null && parentScript is not null)
            motor.JumpHeight = parentScript.characterData.jumpHeight + jumpboost;
        return on;
    }
}

/// <summary>The power kinds; the class of a kind is "Power" + its name.</summary>
public static class PowerManager
{
    public enum POWERS { None = 0, FastMo = 1, SlowMo = 2, SuperJump = 3 }

    public static void Initialize() { }

    public static Power CreatePower(POWERS kind) => kind switch
    {
        POWERS.FastMo => new PowerFastMo(),
        POWERS.SlowMo => new PowerSlowMo(),
        POWERS.SuperJump => new PowerSuperJump(),
        _ => new PowerNone(),
    };
}
