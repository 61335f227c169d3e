/*
 * Represents one key, mouse button or pad button as a kind plus an index, and tells whether it is
 * down in a given InputState. The factory methods build that pair, IsHeld uses the index on the
 * array that the kind selects, and TryParse and ToString convert from and to text.
 */
namespace KorvanRush.Engine.Input;

public enum ControlKind { None, Key, MouseButton, GamepadButton }

/// <summary>One physical key or button a binding listens to.</summary>
public readonly record struct InputControl(ControlKind Kind, int Code)
{
    /// <summary>
    /// Kind is None (0) here, so a slot left unset in an InputAxis equals this value and reads as
    /// not held.
    /// </summary>
    public static readonly InputControl None = default;

    public static InputControl Key(KeyCode key) => new(ControlKind.Key, (int)key);
    /// <summary>
    /// The cast to uint turns a negative number into a huge one, so one comparison rejects both -1
    /// and 5.
    /// </summary>
    public static InputControl Mouse(int button) =>
        (uint)button < GamepadControls.MouseButtonCount
            ? new(ControlKind.MouseButton, button)
            : throw new ArgumentOutOfRangeException(nameof(button), button, $"Mouse buttons are 0 to {GamepadControls.MouseButtonCount - 1}.");
    public static InputControl Pad(GamepadButton button) => new(ControlKind.GamepadButton, (int)button);

    public bool IsNone => Kind == ControlKind.None;

    /// <summary>Held in <paramref name="state"/>; pad buttons on pad <paramref name="pad"/>, or on any pad for -1.</summary>
    public bool IsHeld(InputState state, int pad)
    {
        switch (Kind)
        {
            case ControlKind.Key: return state.Keys[Code];
            case ControlKind.MouseButton: return state.MouseButtons[Code];
            case ControlKind.GamepadButton:
                // A pad number past the array or a disconnected pad reads as released instead of
                // throwing.
                if (pad >= 0) return pad < state.Gamepads.Length && state.Gamepads[pad].Connected && state.Gamepads[pad].Buttons[Code];
                foreach (var p in state.Gamepads) if (p.Connected && p.Buttons[Code]) return true;
                return false;
            default: return false;
        }
    }

    /// <summary>Reads "W", "LeftShift", "Mouse0" to "Mouse4" or "Pad.South" (names of <see cref="KeyCode"/> and <see cref="GamepadButton"/>).</summary>
    public static bool TryParse(string? text, out InputControl control)
    {
        control = None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text.StartsWith("Pad.", StringComparison.Ordinal))
        {
            // Enum.TryParse also accepts numbers, so IsDefined is needed to turn down text such as
            // "Pad.99".
            if (!Enum.TryParse(text.AsSpan(4), false, out GamepadButton b) || !Enum.IsDefined(b)) return false;
            control = Pad(b);
            return true;
        }
        if (text.Length == 6 && text.StartsWith("Mouse", StringComparison.Ordinal) && text[5] is >= '0' and <= '4')
        {
            control = Mouse(text[5] - '0');
            return true;
        }
        // Without the digit test "5" would parse as the key with value 5, which is E.
        if (!Enum.TryParse(text, false, out KeyCode key) || !Enum.IsDefined(key) || key == KeyCode.None || char.IsDigit(text[0])) return false;
        control = Key(key);
        return true;
    }

    public override string ToString() => Kind switch
    {
        ControlKind.Key => ((KeyCode)Code).ToString(),
        ControlKind.MouseButton => $"Mouse{Code}",
        ControlKind.GamepadButton => $"Pad.{(GamepadButton)Code}",
        _ => "None",
    };
}
