/*
 * Checks how scripted device state turns into button edges, eased axes, typed text, focus events
 * and cursor requests, one engine frame at a time. A test changes the device, runs frames so that
 * the input system polls it, then reads the static input API. Device changes become visible only
 * through a frame, so the order of change, frame and read matters. The frames are 1/60 second
 * long, which is what the eased axis values are worked out from. Bindings and cursor state are
 * static, and the fixture sets them again for each test.
 */
using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Tests.Core;
using static KorvanRush.Engine.Input.InputControl;
using EngineInput = KorvanRush.Engine.Input.Input;

namespace KorvanRush.Engine.Tests.Input;

public class InputMappingTests : InputFixture
{
    /// <summary>
    /// Keeps one (held, down, up) sample per recorded frame. Successive Record calls append to it,
    /// so one expected array covers press and release together; xUnit builds a new instance per
    /// test, so it starts empty.
    /// </summary>
    private readonly List<(bool Held, bool Down, bool Up)> seen = new();

    /// <summary>
    /// Runs one frame before each sample, so the delegate sees the state that this frame produced.
    /// Passing a delegate rather than a value makes the input be read again in every frame.
    /// </summary>
    private void Record(Func<(bool, bool, bool)> read, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            seen.Add(read());
        }
    }

    /// <summary>
    /// Each action serves for both press and release, so the pad case calls ConnectPad both times.
    /// The pad sits in slot 1 while the Jump binding names no slot.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInputDevice, bool>> JumpControls => new()
    {
        { "space", (d, down) => d.Hold(KeyCode.Space, down) },
        { "pad south", (d, down) => d.ConnectPad(1, "Pad").HoldPad(1, GamepadButton.South, down) },
    };

    [Theory]
    [MemberData(nameof(JumpControls))]
    public void A_press_and_a_release_each_show_in_exactly_one_frame(string _, Action<ScriptedInputDevice, bool> hold)
    {
        Frames(1);
        hold(Device, true);
        Record(() => (EngineInput.GetButton("Jump"), EngineInput.GetButtonDown("Jump"), EngineInput.GetButtonUp("Jump")), 3);
        hold(Device, false);
        Record(() => (EngineInput.GetButton("Jump"), EngineInput.GetButtonDown("Jump"), EngineInput.GetButtonUp("Jump")), 2);

        // Three held frames, then two released ones: down is true only in the first sample and up
        // only in the fourth, where held is already false.
        Assert.Equal(new[] { (true, true, false), (true, false, false), (true, false, false), (false, false, true), (false, false, false) }, seen);
    }

    private sealed class FocusListener : Component
    {
        public readonly List<bool> Heard = new();
        protected override void OnApplicationFocus(bool focused) => Heard.Add(focused);
    }

    /// <summary>
    /// Seven frames run but only two changes happen, so exactly two calls are expected. The first
    /// two frames must add nothing, which means the initial focus state is not reported as a
    /// change.
    /// </summary>
    [Fact]
    public void Each_change_of_the_window_focus_reaches_the_components_once()
    {
        var listener = new SceneObject("Listener").AddComponent<FocusListener>();
        Frames(2);
        Device.Focus(false);
        Frames(3);
        Device.Focus(true);
        Frames(2);
        Assert.Equal([false, true], listener.Heard);
    }

    [Fact]
    public void Keys_and_mouse_buttons_have_the_same_edges()
    {
        // Neither P nor mouse button 1 is in the test binding table, so these reads depend on the
        // raw device state and not on a named entry.
        Device.Hold(KeyCode.P).HoldMouse(1);
        Frames(1);
        Assert.True(EngineInput.GetKeyDown(KeyCode.P) && EngineInput.GetMouseButtonDown(1) && EngineInput.AnyKeyDown);
        Frames(1);
        Assert.False(EngineInput.GetKeyDown(KeyCode.P) || EngineInput.GetMouseButtonDown(1) || EngineInput.AnyKeyDown);
        Assert.True(EngineInput.GetKey(KeyCode.P) && EngineInput.GetMouseButton(1));
        Device.Release(KeyCode.P).HoldMouse(1, false);
        Frames(1);
        Assert.True(EngineInput.GetKeyUp(KeyCode.P) && EngineInput.GetMouseButtonUp(1));
        Frames(1);
        Assert.False(EngineInput.GetKeyUp(KeyCode.P) || EngineInput.GetMouseButtonUp(1));
    }

    [Fact]
    public void A_key_axis_eases_in_falls_back_and_snaps_through_zero()
    {
        // D is the positive key of the axis. The raw value jumps to 1 at once, while the eased one
        // gains 3/60 = 0.05 a frame, so ten frames give 0.5 and it then stops at 1.
        Device.Hold(KeyCode.D);
        Frames(10);
        Assert.Equal(1f, EngineInput.GetAxisRaw("Horizontal"));
        Assert.Equal(0.5f, EngineInput.GetAxis("Horizontal"), 3);   // sensitivity 3 per second
        Frames(20);
        Assert.Equal(1f, EngineInput.GetAxis("Horizontal"));

        Device.Release(KeyCode.D);
        // Five frames of falling take 5 × 0.05 = 0.25 off the full value.
        Frames(5);
        Assert.Equal(0f, EngineInput.GetAxisRaw("Horizontal"));
        Assert.Equal(0.75f, EngineInput.GetAxis("Horizontal"), 3);  // gravity 3 per second

        // LeftArrow is the alternative negative key, so this covers that slot too. Without the
        // snap the axis would only have come down from 0.75 and would still be positive.
        Device.Hold(KeyCode.LeftArrow);
        Frames(1);
        Assert.Equal(-0.05f, EngineInput.GetAxis("Horizontal"), 3); // snapped to 0, then one step left
    }

    [Fact]
    public void The_entry_with_the_largest_value_wins_and_sticks_have_a_dead_zone()
    {
        // 0.15 lies inside the stick's dead zone of 0.19 and reads as exactly 0.
        Device.ConnectPad(0, "Pad").SetPadAxis(0, GamepadAxis.LeftY, 0.15f);
        Frames(1);
        Assert.Equal(0f, EngineInput.GetAxis("Vertical"));

        Device.SetPadAxis(0, GamepadAxis.LeftY, -0.6f);
        Frames(1);
        // Beyond the dead zone the value passes through unscaled; stretching the remaining range
        // would give about -0.51 instead.
        Assert.Equal(-0.6f, EngineInput.GetAxis("Vertical"), 4);

        // The key entry of the same name needs 20 frames to reach 1, and its magnitude then beats
        // the stick's 0.6. The stick is still held at -0.6, so the two entries are compared and
        // not added.
        Device.Hold(KeyCode.W);
        Frames(30);
        Assert.Equal(1f, EngineInput.GetAxis("Vertical"));

        // Both sources end together: the unplugged pad must stop counting, and the key value needs
        // 20 of the 60 frames to fall to 0.
        Device.DisconnectPad(0).Release(KeyCode.W);
        Frames(60);
        Assert.Equal(0f, EngineInput.GetAxis("Vertical"));
    }

    [Fact]
    public void Mouse_movement_and_the_wheel_read_for_one_frame()
    {
        // This frame uses up the jump to the starting position, so the next one measures only the
        // relative move.
        Device.MoveMouseTo(new Vector2(100, 50));
        Frames(1);
        Device.MoveMouse(new Vector2(20, -10)).ScrollWheel(-1);
        Frames(1);
        // Movement is scaled by the sensitivity of 0.1: 20 becomes 2 and -10 becomes -1. The
        // position is not scaled, and it stays when the movement drops back to 0.
        Assert.Equal(2f, EngineInput.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, EngineInput.GetAxis("Mouse Y"), 4);
        Assert.True(EngineInput.GetAxis("Mouse ScrollWheel") < 0f);
        Assert.Equal(new Vector3(120, 40, 0), EngineInput.MousePosition);
        Frames(1);
        Assert.Equal(0f, EngineInput.GetAxis("Mouse X"));
        Assert.Equal(0f, EngineInput.GetAxis("Mouse ScrollWheel"));
        Assert.Equal(new Vector3(120, 40, 0), EngineInput.MousePosition);
    }

    [Fact]
    public void Pad_triggers_and_the_dpad_drive_their_named_axes()
    {
        // The pad is in slot 2 with the lower slots empty, yet its axes drive the entries and the
        // name list holds just one name.
        Device.ConnectPad(2, "Trigger pad").SetPadAxis(2, GamepadAxis.RightTrigger, 0.8f).SetPadAxis(2, GamepadAxis.DpadX, -1f);
        Frames(1);
        Assert.Equal(0.8f, EngineInput.GetAxis("Fire1 Joystick Trigger"), 4);
        Assert.Equal(0f, EngineInput.GetAxis("Fire2 Joystick Trigger"));
        Assert.Equal(-1f, EngineInput.GetAxisRaw("D-Pad Horizontal"));
        Assert.Equal(new[] { "Trigger pad" }, EngineInput.GetJoystickNames());
    }

    [Fact]
    public void Rebinding_replaces_what_drives_a_name()
    {
        // Space stays held from here to the end, so each later Jump result depends on the table in
        // force and not on a new key press.
        EngineInput.Bindings = EngineInput.Bindings.With("Jump", new InputAxis("Jump") { Positive = Key(KeyCode.J) });
        Device.Hold(KeyCode.Space);
        Frames(1);
        Assert.False(EngineInput.GetButton("Jump"));
        Device.Hold(KeyCode.J);
        Frames(1);
        Assert.True(EngineInput.GetButtonDown("Jump"));
        Assert.True(EngineInput.GetButton("Use") is false);

        // J is still held as well but no longer bound, so only Space can make Jump true here.
        EngineInput.Bindings = TestBindings.Create();
        Frames(1);
        Assert.True(EngineInput.GetButton("Jump"));  // Space again

        EngineInput.ResetBindings();
        Frames(1);
        Assert.False(EngineInput.GetButton("Jump"));  // no table, nothing bound
    }

    [Fact]
    public void A_bad_binding_is_refused_with_its_name_and_an_unknown_name_warns_once()
    {
        // Assert.Throws wants exactly ArgumentException, not a derived type. The quoted entry name
        // in the message tells which binding is wrong.
        var error = Assert.Throws<ArgumentException>(() => new InputBindings([new InputAxis("Look") { Sensitivity = -1f }]));
        Assert.Contains("\"Look\"", error.Message);

        using var log = new LogCapture();
        Frames(1);
        // An unknown name reads as false or 0 instead of throwing. The two reads go through
        // different methods but must share a single warning for the name.
        Assert.False(EngineInput.GetButton("Teleport"));
        Assert.Equal(0f, EngineInput.GetAxis("Teleport"));
        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("\"Teleport\""));
    }

    /// <summary>
    /// A refused name must also leave the None control with code 0 in the out value. "12" is worth
    /// its own case because Enum.TryParse accepts plain numbers, and accepted names must come back
    /// unchanged from ToString.
    /// </summary>
    [Theory]
    [InlineData("W", ControlKind.Key, (int)KeyCode.W)]
    [InlineData("LeftShift", ControlKind.Key, (int)KeyCode.LeftShift)]
    [InlineData("Mouse1", ControlKind.MouseButton, 1)]
    [InlineData("Pad.North", ControlKind.GamepadButton, (int)GamepadButton.North)]
    [InlineData("Mouse7", ControlKind.None, 0)]
    [InlineData("Pad.Nowhere", ControlKind.None, 0)]
    [InlineData("12", ControlKind.None, 0)]
    [InlineData("", ControlKind.None, 0)]
    public void Control_names_parse(string text, ControlKind kind, int code)
    {
        bool ok = InputControl.TryParse(text, out var control);
        Assert.Equal(kind != ControlKind.None, ok);
        Assert.Equal(new InputControl(kind, code), control);
        if (ok) Assert.Equal(text, control.ToString());
    }

    [Fact]
    public void Typed_characters_last_one_frame()
    {
        // A non-ASCII letter and a backspace check that characters arrive in order and unfiltered,
        // control characters included.
        Device.Type("gö\b");
        Frames(1);
        Assert.Equal("gö\b", EngineInput.InputString);
        Frames(1);
        Assert.Equal("", EngineInput.InputString);
    }

    [Fact]
    public void The_cursor_request_reaches_the_device_at_the_next_frame()
    {
        // The fixture starts with an unlocked, visible cursor, so both values asserted below have
        // to come from this request.
        Cursor.LockState = CursorLockMode.Locked;
        Cursor.Visible = false;
        Frames(1);
        Assert.Equal(CursorLockMode.Locked, Device.CursorLock);
        Assert.False(Device.CursorVisible);
    }

    private sealed class TouchButton : Component
    {
        /// <summary>
        /// Replaceable callbacks let a test run code inside a chosen phase of the frame and later
        /// remove it by setting null.
        /// </summary>
        public Action? OnUpdate, OnLateUpdate;
        protected override void Update() => OnUpdate?.Invoke();
        protected override void LateUpdate() => OnLateUpdate?.Invoke();
    }

    [Fact]
    public void A_virtual_press_shows_as_pressed_in_the_next_frame_once_even_when_released_at_once()
    {
        var touch = new SceneObject("Touch").AddComponent<TouchButton>();
        touch.OnUpdate = () => EngineInput.PressVirtualButton("Use");
        touch.OnLateUpdate = () => EngineInput.ReleaseVirtualButton("Use");
        Frames(1);
        // Without clearing the callbacks, the button would be pressed and released again in each
        // recorded frame.
        touch.OnUpdate = touch.OnLateUpdate = null;

        Record(() => (EngineInput.GetButton("Use"), EngineInput.GetButtonDown("Use"), EngineInput.GetButtonUp("Use")), 2);
        // Press and release fell within one frame, so the next one reports both edges while held
        // is already false. The tap is not lost, and it does not repeat.
        Assert.Equal(new[] { (false, true, true), (false, false, false) }, seen);
    }

    [Fact]
    public void A_held_virtual_button_counts_like_a_held_key_until_released()
    {
        Frames(1);
        EngineInput.PressVirtualButton("Fire1");
        // Outside a component update the press counts as held at once, before any frame; the down
        // edge appears in the next frame.
        Assert.True(EngineInput.GetButton("Fire1"));
        Record(() => (EngineInput.GetButton("Fire1"), EngineInput.GetButtonDown("Fire1"), EngineInput.GetButtonUp("Fire1")), 2);
        EngineInput.ReleaseAllVirtualButtons();
        Record(() => (EngineInput.GetButton("Fire1"), EngineInput.GetButtonDown("Fire1"), EngineInput.GetButtonUp("Fire1")), 2);
        Assert.Equal(new[] { (true, true, false), (true, false, false), (false, false, true), (false, false, false) }, seen);

        // No frame runs between setting and reading, so a virtual axis takes effect at once and
        // without easing.
        EngineInput.SetVirtualAxis("Horizontal", -0.5f);
        Assert.Equal(-0.5f, EngineInput.GetAxis("Horizontal"));
    }
}
