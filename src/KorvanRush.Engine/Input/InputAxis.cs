namespace KorvanRush.Engine.Input;

/// <summary>What drives a named axis or button.</summary>
public enum AxisSource
{
    /// <summary>Keys and buttons: positive minus negative, eased by sensitivity and gravity.</summary>
    Controls,
    MouseX,
    MouseY,
    MouseWheel,
    GamepadAxis,
}

/// <summary>
/// One entry of the binding table. Several entries may share a name (keys and a pad stick for
/// "Horizontal"): the axis reads the entry with the largest value, the button is held when any entry is.
/// </summary>
public sealed record InputAxis(string Name)
{
    public AxisSource Source { get; init; } = AxisSource.Controls;
    public InputControl Positive { get; init; }
    public InputControl Negative { get; init; }
    public InputControl AltPositive { get; init; }
    public InputControl AltNegative { get; init; }
    public GamepadAxis PadAxis { get; init; }
    /// <summary>Which pad, or -1 for any connected one.</summary>
    public int Gamepad { get; init; } = -1;
    /// <summary>Units per second an eased axis falls back to 0 once released.</summary>
    public float Gravity { get; init; } = 3f;
    /// <summary>Values closer to 0 than this read as 0 (pad sticks rest a little off centre).</summary>
    public float Dead { get; init; } = 0.001f;
    /// <summary>Units per second an eased axis moves towards its target; for mouse and pad axes, a multiplier.</summary>
    public float Sensitivity { get; init; } = 3f;
    /// <summary>Pressing the opposite direction jumps to 0 before moving on.</summary>
    public bool Snap { get; init; }
    public bool Invert { get; init; }

    /// <summary>The problem with this entry, or null when it is usable.</summary>
    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(Name)) return "the name is empty";
        if (!Enum.IsDefined(Source)) return $"unknown source {(int)Source}";
        if (Source == AxisSource.GamepadAxis && !Enum.IsDefined(PadAxis)) return $"unknown pad axis {(int)PadAxis}";
        if (Gamepad < -1 || Gamepad >= GamepadControls.MaxGamepads) return $"pad {Gamepad} is not -1 (any) to {GamepadControls.MaxGamepads - 1}";
        if (!(Gravity >= 0f) || !(Sensitivity >= 0f) || !(Dead >= 0f) || Dead >= 1f) return "gravity and sensitivity must be 0 or more, dead from 0 to below 1";
        return null;
    }
}
