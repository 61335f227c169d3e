using KorvanRush.Engine.Scene;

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

/// <summary>The power kinds; the class of a kind is "Power" + its name.</summary>
public static class PowerManager
{
    public enum POWERS { None = 0, FastMo = 1, SlowMo = 2, SuperJump = 3 }

    public static void Initialize() { }

    // Seam: every kind is "no power" until the powers arrive.
    public static Power CreatePower(POWERS kind) => new PowerNone();
}
