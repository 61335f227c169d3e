using static KorvanRush.Engine.Input.InputControl;

namespace KorvanRush.Engine.Input;

/// <summary>
/// The bindings the game starts with until it hands over its own table: WASD or arrows move, the mouse looks,
/// left button fires, right button throws, E uses vehicles, Space jumps, Shift is bullet time, wheel and Q/R
/// switch weapons, P/Escape pause, M mutes; the pad layout matches.
/// </summary>
public static class DefaultBindings
{
    /// <summary>Mouse pixels to axis units: ten pixels of movement read as 1.</summary>
    public const float MouseSensitivity = 0.1f;
    /// <summary>A full stick deflection per frame, compared with a mouse flick of this many axis units.</summary>
    public const float StickLookSensitivity = 0.6f;
    public const float StickDeadZone = 0.19f;

    public static IEnumerable<InputAxis> Create()
    {
        yield return Keys("Horizontal", KeyCode.D, KeyCode.A, KeyCode.RightArrow, KeyCode.LeftArrow);
        yield return Stick("Horizontal", GamepadAxis.LeftX);
        yield return Keys("Vertical", KeyCode.W, KeyCode.S, KeyCode.UpArrow, KeyCode.DownArrow);
        yield return Stick("Vertical", GamepadAxis.LeftY);

        yield return new InputAxis("Mouse X") { Source = AxisSource.MouseX, Sensitivity = MouseSensitivity, Dead = 0f };
        yield return Stick("Mouse X", GamepadAxis.RightX, StickLookSensitivity);
        yield return new InputAxis("Mouse Y") { Source = AxisSource.MouseY, Sensitivity = MouseSensitivity, Dead = 0f };
        yield return Stick("Mouse Y", GamepadAxis.RightY, StickLookSensitivity);
        yield return new InputAxis("Mouse ScrollWheel") { Source = AxisSource.MouseWheel, Sensitivity = MouseSensitivity, Dead = 0f };

        yield return Button("Fire1", Mouse(0), Key(KeyCode.LeftControl));
        yield return Button("Fire2", Mouse(1));
        yield return Trigger("Fire1 Joystick Trigger", GamepadAxis.RightTrigger);
        yield return Trigger("Fire2 Joystick Trigger", GamepadAxis.LeftTrigger);
        yield return Button("Jump", Key(KeyCode.Space), Pad(GamepadButton.South));
        yield return Button("Crouch", Key(KeyCode.C), Pad(GamepadButton.East));
        yield return Button("Use", Key(KeyCode.E), Pad(GamepadButton.North));
        yield return Button("KorvanTime", Key(KeyCode.LeftShift), Key(KeyCode.RightShift));
        yield return Button("KorvanTime", Pad(GamepadButton.LeftBumper));
        yield return Button("LeftAnalogButton", Pad(GamepadButton.LeftStick));
        yield return Button("NextPrimaryWeapon", Key(KeyCode.R), Pad(GamepadButton.RightBumper));
        yield return Button("PreviousPrimaryWeapon", Key(KeyCode.Q));
        yield return new InputAxis("D-Pad Horizontal") { Source = AxisSource.GamepadAxis, PadAxis = GamepadAxis.DpadX, Sensitivity = 1f };
        yield return new InputAxis("D-Pad Vertical") { Source = AxisSource.GamepadAxis, PadAxis = GamepadAxis.DpadY, Sensitivity = 1f };
        yield return Button("Joystick Pause", Pad(GamepadButton.Start));
        yield return Button("Pause", Key(KeyCode.P), Key(KeyCode.Escape));
        yield return Button("Pause", Pad(GamepadButton.Start));
        yield return Button("Mute", Key(KeyCode.M));

        // Interface navigation: the event system reads these.
        yield return Button("Submit", Key(KeyCode.Return), Key(KeyCode.KeypadEnter));
        yield return Button("Submit", Key(KeyCode.Space), Pad(GamepadButton.South));
        yield return Button("Cancel", Key(KeyCode.Escape), Pad(GamepadButton.East));
        yield return Button("Cancel", Key(KeyCode.Backspace));
    }

    private static InputAxis Keys(string name, KeyCode positive, KeyCode negative, KeyCode altPositive, KeyCode altNegative) =>
        new(name)
        {
            Positive = Key(positive), Negative = Key(negative), AltPositive = Key(altPositive), AltNegative = Key(altNegative),
            Snap = true,
        };

    private static InputAxis Stick(string name, GamepadAxis axis, float sensitivity = 1f) =>
        new(name) { Source = AxisSource.GamepadAxis, PadAxis = axis, Sensitivity = sensitivity, Dead = StickDeadZone };

    private static InputAxis Trigger(string name, GamepadAxis axis) =>
        new(name) { Source = AxisSource.GamepadAxis, PadAxis = axis, Sensitivity = 1f, Dead = 0.05f };

    private static InputAxis Button(string name, InputControl positive, InputControl alt = default) =>
        new(name) { Positive = positive, AltPositive = alt, Gravity = 1000f, Sensitivity = 1000f };
}
