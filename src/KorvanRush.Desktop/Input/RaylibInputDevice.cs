using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Input;
using Raylib_cs;
using EngineButton = KorvanRush.Engine.Input.GamepadButton;
using EngineAxis = KorvanRush.Engine.Input.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;

namespace KorvanRush.Desktop.Input;

/// <summary>Keyboard, mouse and pads of the raylib window, read into the engine's snapshot once per frame.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private static readonly KeyboardKey[] KeyMap = KeyMapping.Build();
    private static readonly KeyCode[] FromRaylib = KeyMapping.Reverse(KeyMap);

    /// <summary>
    /// Face buttons are matched by position, not by label. Raylib's LeftTrigger1 and RightTrigger1
    /// are the bumpers; the analogue triggers below them are read as axes.
    /// </summary>
    private static readonly (EngineButton Engine, RlButton Raylib)[] PadButtons =
    [
        (EngineButton.South, RlButton.RightFaceDown), (EngineButton.East, RlButton.RightFaceRight),
        (EngineButton.West, RlButton.RightFaceLeft), (EngineButton.North, RlButton.RightFaceUp),
        (EngineButton.LeftBumper, RlButton.LeftTrigger1), (EngineButton.RightBumper, RlButton.RightTrigger1),
        (EngineButton.Back, RlButton.MiddleLeft), (EngineButton.Start, RlButton.MiddleRight), (EngineButton.Guide, RlButton.Middle),
        (EngineButton.LeftStick, RlButton.LeftThumb), (EngineButton.RightStick, RlButton.RightThumb),
        (EngineButton.DpadUp, RlButton.LeftFaceUp), (EngineButton.DpadDown, RlButton.LeftFaceDown),
        (EngineButton.DpadLeft, RlButton.LeftFaceLeft), (EngineButton.DpadRight, RlButton.LeftFaceRight),
    ];

    // A trigger reads 0 until the pad first reports it; only once it was seen at rest (-1) is it trusted.
    private readonly bool[,] triggerSeenAtRest = new bool[GamepadControls.MaxGamepads, 2];
    private readonly bool[] padLogged = new bool[GamepadControls.MaxGamepads];
    private bool locked;
    private readonly bool[] wasDown = new bool[KeyCodes.Count];
    private readonly bool[] repress = new bool[KeyCodes.Count];
    // Said at the next poll: by then the window system has the request (raylib flushes it at the end of a frame).
    private string? cursorNote;

    public void Poll(InputState state)
    {
        if (cursorNote is not null)
        {
            Log.Info(cursorNote);
            cursorNote = null;
        }
        state.HasFocus = Raylib.IsWindowFocused();
        // A key let go while another window had the focus never reports its release: out of focus nothing is held.
        bool focused = state.HasFocus;
        // The state still holds the last frame's keys: a new press of a key that read as down then needs a release first.
        Array.Copy(state.Keys, wasDown, wasDown.Length);
        for (int i = 1; i < KeyMap.Length; i++) state.Keys[i] = focused && KeyMap[i] != KeyboardKey.Null && Raylib.IsKeyDown(KeyMap[i]);
        for (int i = 1; i < repress.Length; i++)
        {
            if (!repress[i]) continue;
            repress[i] = false;
            state.Keys[i] = focused;
        }
        // A tap shorter than a frame goes down and up between two polls, and raylib then only queues its press.
        // Such a key reads as held for this one frame, so the game sees both its press and its release; a second tap
        // right after the first reads as up for this frame and down for the next.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if ((uint)k >= (uint)FromRaylib.Length || FromRaylib[k] == KeyCode.None) continue;
            int key = (int)FromRaylib[k];
            if (wasDown[key])
            {
                state.Keys[key] = false;
                repress[key] = true;
            }
            else state.Keys[key] = focused;
        }
        for (int b = 0; b < GamepadControls.MouseButtonCount; b++) state.MouseButtons[b] = focused && Raylib.IsMouseButtonDown((MouseButton)b);

        int height = Raylib.GetScreenHeight();
        var p = Raylib.GetMousePosition();
        var d = Raylib.GetMouseDelta();
        state.MousePosition = new Vector2(p.X, height - p.Y);
        state.MouseDelta = new Vector2(d.X, -d.Y);
        state.Scroll = Raylib.GetMouseWheelMoveV();

        state.Typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) state.Typed.Append((char)c);
            else state.Typed.Append(char.ConvertFromUtf32(c));
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) state.Typed.Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) state.Typed.Append('\n');

        for (int i = 0; i < GamepadControls.MaxGamepads; i++) PollPad(i, state.Gamepads[i]);
    }

    private void PollPad(int index, GamepadState pad)
    {
        if (!Raylib.IsGamepadAvailable(index))
        {
            // Connected still holds the last poll's value here, so the loss is logged once.
            if (pad.Connected) Log.Info($"[Input] Pad {index} disconnected");
            pad.Connected = false;
            padLogged[index] = false;
            // A pad plugged into this slot later must show its triggers at rest again.
            triggerSeenAtRest[index, 0] = triggerSeenAtRest[index, 1] = false;
            // Without the clearing, whatever was held when the pad went away would stay held.
            Array.Clear(pad.Buttons);
            Array.Clear(pad.Axes);
            return;
        }
        pad.Connected = true;
        if (!padLogged[index])
        {
            pad.Name = Raylib.GetGamepadName_(index) ?? "";
            padLogged[index] = true;
            Log.Info($"[Input] Pad {index} connected: \"{pad.Name}\"");
        }
        // Has to run before the D-pad axes below, which are worked out from these buttons.
        foreach (var (engine, raylib) in PadButtons) pad.Buttons[(int)engine] = Raylib.IsGamepadButtonDown(index, raylib);

        pad.Axes[(int)EngineAxis.LeftX] = Raylib.GetGamepadAxisMovement(index, RlAxis.LeftX);
        // Raylib's stick y grows downwards; negated, up is positive.
        pad.Axes[(int)EngineAxis.LeftY] = -Raylib.GetGamepadAxisMovement(index, RlAxis.LeftY);
        pad.Axes[(int)EngineAxis.RightX] = Raylib.GetGamepadAxisMovement(index, RlAxis.RightX);
        pad.Axes[(int)EngineAxis.RightY] = -Raylib.GetGamepadAxisMovement(index, RlAxis.RightY);
        pad.Axes[(int)EngineAxis.LeftTrigger] = Trigger(index, 0, RlAxis.LeftTrigger);
        pad.Axes[(int)EngineAxis.RightTrigger] = Trigger(index, 1, RlAxis.RightTrigger);
        // Right alone gives 1, left alone -1, both or neither 0.
        pad.Axes[(int)EngineAxis.DpadX] = (pad.Buttons[(int)EngineButton.DpadRight] ? 1f : 0f) - (pad.Buttons[(int)EngineButton.DpadLeft] ? 1f : 0f);
        pad.Axes[(int)EngineAxis.DpadY] = (pad.Buttons[(int)EngineButton.DpadUp] ? 1f : 0f) - (pad.Buttons[(int)EngineButton.DpadDown] ? 1f : 0f);
    }

    /// <summary>Raylib's triggers run -1 (released) to 1; the engine's 0 to 1.</summary>
    private float Trigger(int pad, int which, RlAxis axis)
    {
        // A raw -1 becomes 0, 0 becomes 0.5 and 1 becomes 1. An unreported trigger's 0 would
        // therefore look half pressed, which the rest check prevents. Rest counts from -0.9 down,
        // as a trigger may not return to exactly -1.
        float raw = Raylib.GetGamepadAxisMovement(pad, axis);
        if (raw <= -0.9f) triggerSeenAtRest[pad, which] = true;
        if (!triggerSeenAtRest[pad, which]) return 0f;
        return Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
    }

    public void ApplyCursor(bool visible, CursorLockMode lockMode)
    {
        bool wantLock = lockMode == CursorLockMode.Locked;
        if (wantLock != locked)
        {
            // Disabling the cursor hides it and keeps it at the centre, with unbounded deltas.
            if (wantLock) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            locked = wantLock;
            cursorNote = locked ? "[Input] Cursor locked: hidden, the mouse turns the view" : "[Input] Cursor free";
        }
        if (locked) return;
        if (visible) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }
}
