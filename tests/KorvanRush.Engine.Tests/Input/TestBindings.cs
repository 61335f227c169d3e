/*
 * Builds the binding table that the input tests run against. Create returns a new table on each
 * call, so a test can replace the bindings and later restore them by calling it again. Two small
 * helpers hold the settings shared by stick entries and button entries.
 */
using KorvanRush.Engine.Input;
using static KorvanRush.Engine.Input.InputControl;

namespace KorvanRush.Engine.Tests.Input;

/// <summary>A binding table of the kinds the engine reads: eased keys with snap, pad sticks and triggers, the mouse, buttons.</summary>
internal static class TestBindings
{
    /// <summary>
    /// Horizontal and Vertical each appear twice, once for keys and once for a stick; a read takes
    /// the entry with the larger magnitude. The mouse entries have no dead zone, so small movements
    /// count.
    /// </summary>
    public static InputBindings Create() => new(
    [
        new InputAxis("Horizontal") { Positive = Key(KeyCode.D), Negative = Key(KeyCode.A), AltPositive = Key(KeyCode.RightArrow), AltNegative = Key(KeyCode.LeftArrow), Snap = true },
        Stick("Horizontal", GamepadAxis.LeftX),
        new InputAxis("Vertical") { Positive = Key(KeyCode.W), Negative = Key(KeyCode.S), AltPositive = Key(KeyCode.UpArrow), AltNegative = Key(KeyCode.DownArrow), Snap = true },
        Stick("Vertical", GamepadAxis.LeftY),
        new InputAxis("Mouse X") { Source = AxisSource.MouseX, Sensitivity = 0.1f, Dead = 0f },
        new InputAxis("Mouse Y") { Source = AxisSource.MouseY, Sensitivity = 0.1f, Dead = 0f },
        new InputAxis("Mouse ScrollWheel") { Source = AxisSource.MouseWheel, Sensitivity = 0.1f, Dead = 0f },
        Button("Fire1", Mouse(0), Key(KeyCode.LeftControl)),
        new InputAxis("Fire1 Joystick Trigger") { Source = AxisSource.GamepadAxis, PadAxis = GamepadAxis.RightTrigger, Sensitivity = 1f, Dead = 0.05f },
        new InputAxis("Fire2 Joystick Trigger") { Source = AxisSource.GamepadAxis, PadAxis = GamepadAxis.LeftTrigger, Sensitivity = 1f, Dead = 0.05f },
        new InputAxis("D-Pad Horizontal") { Source = AxisSource.GamepadAxis, PadAxis = GamepadAxis.DpadX, Sensitivity = 1f },
        new InputAxis("D-Pad Vertical") { Source = AxisSource.GamepadAxis, PadAxis = GamepadAxis.DpadY, Sensitivity = 1f },
        Button("Jump", Key(KeyCode.Space), Pad(GamepadButton.South)),
        Button("Use", Key(KeyCode.E), Pad(GamepadButton.North)),
        Button("Submit", Key(KeyCode.Return), Pad(GamepadButton.South)),
        Button("Cancel", Key(KeyCode.Escape), Pad(GamepadButton.East)),
    ]);

    /// <summary>
    /// The dead zone of 0.19 makes a resting stick read 0, and a sensitivity of 1 leaves larger
    /// values as they are.
    /// </summary>
    private static InputAxis Stick(string name, GamepadAxis axis) =>
        new(name) { Source = AxisSource.GamepadAxis, PadAxis = axis, Sensitivity = 1f, Dead = 0.19f };

    /// <summary>
    /// At 1000 per second a 1/60 second frame allows a change of about 16.7, so the value goes
    /// fully on or off within one frame.
    /// </summary>
    private static InputAxis Button(string name, InputControl positive, InputControl alt) =>
        new(name) { Positive = positive, AltPositive = alt, Gravity = 1000f, Sensitivity = 1000f };
}
