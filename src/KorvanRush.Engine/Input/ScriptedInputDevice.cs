/*
 * Collects scripted input in a pending InputState that the chainable setters change and Poll hands
 * over. Each Poll copies the whole state out and then resets only the parts that last one frame.
 * Cursor requests are just recorded, so the caller can read them back.
 */
using System.Numerics;

namespace KorvanRush.Engine.Input;

/// <summary>
/// A device driven by code: tests and the autoplay set what is held, moved and typed, and the next frame
/// sees it. Movement, scrolling and typing last one frame; held keys and buttons stay until released.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly InputState next = new();

    public bool CursorVisible { get; private set; } = true;
    public CursorLockMode CursorLock { get; private set; }

    public ScriptedInputDevice Hold(KeyCode key, bool down = true) { next.Keys[(int)key] = down; return this; }
    public ScriptedInputDevice Release(KeyCode key) => Hold(key, false);
    public ScriptedInputDevice HoldMouse(int button, bool down = true) { next.MouseButtons[button] = down; return this; }
    /// <summary>
    /// Adds to the delta, so moves within one frame accumulate: from x 0 to 10 and then to 30
    /// yields a delta of 30.
    /// </summary>
    public ScriptedInputDevice MoveMouseTo(Vector2 position) { next.MouseDelta += position - next.MousePosition; next.MousePosition = position; return this; }
    public ScriptedInputDevice MoveMouse(Vector2 delta) { next.MouseDelta += delta; next.MousePosition += delta; return this; }
    public ScriptedInputDevice ScrollWheel(float notches) { next.Scroll.Y += notches; return this; }
    public ScriptedInputDevice Type(string text) { next.Typed.Append(text); return this; }
    public ScriptedInputDevice Focus(bool focused) { next.HasFocus = focused; return this; }

    public ScriptedInputDevice ConnectPad(int index, string name)
    {
        next.Gamepads[index].Connected = true;
        next.Gamepads[index].Name = name;
        return this;
    }

    /// <summary>
    /// Clears held buttons and axes too, so a pad connected again at this index starts at rest.
    /// </summary>
    public ScriptedInputDevice DisconnectPad(int index) { next.Gamepads[index].Clear(); return this; }
    /// <summary>
    /// Can be set before ConnectPad, but named bindings ignore the pad until it is connected.
    /// </summary>
    public ScriptedInputDevice HoldPad(int index, GamepadButton button, bool down = true) { next.Gamepads[index].Buttons[(int)button] = down; return this; }
    public ScriptedInputDevice SetPadAxis(int index, GamepadAxis axis, float value) { next.Gamepads[index].Axes[(int)axis] = value; return this; }

    public void Poll(InputState state)
    {
        next.CopyTo(state);
        // Must come after the copy, or the frame would lose its movement. MousePosition stays, as
        // the next MoveMouseTo measures from it.
        next.MouseDelta = Vector2.Zero;
        next.Scroll = Vector2.Zero;
        next.Typed.Clear();
    }

    public void ApplyCursor(bool visible, CursorLockMode lockMode)
    {
        CursorVisible = visible;
        CursorLock = lockMode;
    }
}
