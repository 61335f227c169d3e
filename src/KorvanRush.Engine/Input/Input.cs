using System.Numerics;
using KorvanRush.Engine.Hosting;

namespace KorvanRush.Engine.Input;

/// <summary>
/// The game's view of the input devices: named axes and buttons from the binding table, raw keys and mouse,
/// typed text, pads and the virtual buttons of on-screen controls. Answers from the snapshot taken at the
/// start of the frame; with no input system running everything reads as released.
/// </summary>
public static class Input
{
    private static IInputDevice device = NullInputDevice.Instance;
    private static InputBindings? bindings;

    internal static InputSystem? System { get; set; }

    /// <summary>The running input system, if any (tests read its snapshots).</summary>
    public static InputSystem? Current => System;

    /// <summary>The platform's devices; the desktop backend sets its own, headless runs keep the null device.</summary>
    public static IInputDevice Device
    {
        get => device;
        set
        {
            device = value ?? NullInputDevice.Instance;
            if (System is not null) System.Device = device;
        }
    }

    /// <summary>The binding table in force; set a new one to rebind (the game hands over the table from its data).</summary>
    public static InputBindings Bindings
    {
        get => bindings ??= InputBindings.Empty;
        set
        {
            bindings = value ?? throw new ArgumentNullException(nameof(value));
            if (System is not null) System.Bindings = value;
        }
    }

    /// <summary>Back to no bindings at all.</summary>
    public static void ResetBindings() => Bindings = InputBindings.Empty;

    /// <summary>Hooks a fresh input system into <paramref name="runtime"/>; it polls <see cref="Device"/> every frame.</summary>
    public static InputSystem Install(EngineRuntime runtime)
    {
        var system = new InputSystem(device, Bindings);
        runtime.AddSystem(system);
        System = system;
        Cursor.Reapply();
        return system;
    }

    public static float GetAxis(string name) => System?.GetAxis(name) ?? 0f;
    public static float GetAxisRaw(string name) => System?.GetAxisRaw(name) ?? 0f;
    public static bool GetButton(string name) => System?.GetButton(name) ?? false;
    public static bool GetButtonDown(string name) => System?.GetButtonDown(name) ?? false;
    public static bool GetButtonUp(string name) => System?.GetButtonUp(name) ?? false;

    public static bool GetKey(KeyCode key) => System?.GetKey(key) ?? false;
    public static bool GetKeyDown(KeyCode key) => System?.GetKeyDown(key) ?? false;
    public static bool GetKeyUp(KeyCode key) => System?.GetKeyUp(key) ?? false;
    public static bool AnyKey => System?.AnyKey ?? false;
    public static bool AnyKeyDown => System?.AnyKeyDown ?? false;

    public static bool GetMouseButton(int button) => System?.GetMouseButton(button) ?? false;
    public static bool GetMouseButtonDown(int button) => System?.GetMouseButtonDown(button) ?? false;
    public static bool GetMouseButtonUp(int button) => System?.GetMouseButtonUp(button) ?? false;

    /// <summary>Pointer position in pixels from the bottom left of the window (z is 0).</summary>
    public static Vector3 MousePosition => System is { } s ? new Vector3(s.MousePosition, 0f) : Vector3.Zero;
    public static Vector2 MouseDelta => System?.MouseDelta ?? Vector2.Zero;
    /// <summary>Wheel notches this frame; y positive scrolled away from the player.</summary>
    public static Vector2 MouseScrollDelta => System?.MouseScroll ?? Vector2.Zero;
    /// <summary>Characters typed this frame; backspace is '\b', enter '\n'.</summary>
    public static string InputString => System?.InputString ?? "";

    /// <summary>Names of the connected pads (allocates; call it when looking for pads, not every frame).</summary>
    public static string[] GetJoystickNames() => System?.GetJoystickNames() ?? Array.Empty<string>();

    public static bool GetPadButton(int pad, GamepadButton button) => System?.PadButton(pad, button, false) ?? false;
    public static bool GetPadButtonDown(int pad, GamepadButton button) => System?.PadButton(pad, button, true) ?? false;

    public static void PressVirtualButton(string name) => System?.PressVirtualButton(name);
    public static void ReleaseVirtualButton(string name) => System?.ReleaseVirtualButton(name);
    public static void ReleaseAllVirtualButtons() => System?.ReleaseAllVirtualButtons();
    public static bool IsVirtualButtonHeld(string name) => System?.IsVirtualButtonHeld(name) ?? false;
    /// <summary>An on-screen stick: -1..1, read by <see cref="GetAxis"/> under the same name.</summary>
    public static void SetVirtualAxis(string name, float value) => System?.SetVirtualAxis(name, value);
}

/// <summary>The mouse pointer: shown or hidden, free or locked to the window centre.</summary>
public static class Cursor
{
    private static bool visible = true;
    private static CursorLockMode lockState;

    public static bool Visible
    {
        get => visible;
        set { visible = value; Reapply(); }
    }

    public static CursorLockMode LockState
    {
        get => lockState;
        set { lockState = value; Reapply(); }
    }

    internal static void Reapply() => Input.System?.SetCursor(visible, lockState);
}
