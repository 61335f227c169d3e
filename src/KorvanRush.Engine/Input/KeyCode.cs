namespace KorvanRush.Engine.Input;

/// <summary>Keyboard keys by their place on a US layout. Values are dense so they index arrays.</summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Return, Escape, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, LeftCommand, RightCommand,
    CapsLock, Pause, Print, ScrollLock, Numlock, Menu,
    BackQuote, Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, Comma, Period, Slash,
}

public static class KeyCodes
{
    /// <summary>Length of an array indexed by <see cref="KeyCode"/>.</summary>
    public const int Count = (int)KeyCode.Slash + 1;
}

/// <summary>Pad buttons by position (the bottom face button is A on most pads).</summary>
public enum GamepadButton
{
    South, East, West, North,
    LeftBumper, RightBumper, Back, Start, Guide, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>Pad axes, each -1..1; sticks are positive right and up, triggers 0 (released) to 1, the d-pad as an axis pair.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, DpadX, DpadY }

public static class GamepadControls
{
    public const int ButtonCount = (int)GamepadButton.DpadRight + 1;
    public const int AxisCount = (int)GamepadAxis.DpadY + 1;
    public const int MaxGamepads = 4;
    public const int MouseButtonCount = 5;
}

public enum CursorLockMode
{
    None,
    /// <summary>Hidden, held at the window centre; only the mouse delta moves.</summary>
    Locked,
    /// <summary>Kept inside the window.</summary>
    Confined,
}
