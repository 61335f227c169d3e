using System.Numerics;
using System.Text;

namespace KorvanRush.Engine.Input;

/// <summary>One pad as the device saw it this frame.</summary>
public sealed class GamepadState
{
    public bool Connected;
    public string Name = "";
    public readonly bool[] Buttons = new bool[GamepadControls.ButtonCount];
    public readonly float[] Axes = new float[GamepadControls.AxisCount];

    internal void CopyTo(GamepadState other)
    {
        other.Connected = Connected;
        other.Name = Name;
        Array.Copy(Buttons, other.Buttons, Buttons.Length);
        Array.Copy(Axes, other.Axes, Axes.Length);
    }

    internal void Clear()
    {
        Connected = false;
        Name = "";
        Array.Clear(Buttons);
        Array.Clear(Axes);
    }
}

/// <summary>
/// Everything the input devices report for one frame. Devices fill it, the input system compares it with
/// the previous frame's. Screen positions are pixels from the bottom left of the window, y up.
/// </summary>
public sealed class InputState
{
    public readonly bool[] Keys = new bool[KeyCodes.Count];
    public readonly bool[] MouseButtons = new bool[GamepadControls.MouseButtonCount];
    public Vector2 MousePosition;
    /// <summary>Movement since the last frame, pixels, y up.</summary>
    public Vector2 MouseDelta;
    /// <summary>Wheel notches this frame; y positive when scrolled away from the player.</summary>
    public Vector2 Scroll;
    public readonly GamepadState[] Gamepads = CreatePads();
    /// <summary>Characters typed this frame; backspace as '\b', enter as '\n'.</summary>
    public readonly StringBuilder Typed = new(16);
    public bool HasFocus = true;

    private static GamepadState[] CreatePads()
    {
        var pads = new GamepadState[GamepadControls.MaxGamepads];
        for (int i = 0; i < pads.Length; i++) pads[i] = new GamepadState();
        return pads;
    }

    public bool Key(KeyCode key) => Keys[(int)key];

    public void CopyTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        other.MousePosition = MousePosition;
        other.MouseDelta = MouseDelta;
        other.Scroll = Scroll;
        for (int i = 0; i < Gamepads.Length; i++) Gamepads[i].CopyTo(other.Gamepads[i]);
        other.Typed.Clear().Append(Typed);
        other.HasFocus = HasFocus;
    }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        MousePosition = MouseDelta = Scroll = Vector2.Zero;
        foreach (var pad in Gamepads) pad.Clear();
        Typed.Clear();
        HasFocus = true;
    }
}
