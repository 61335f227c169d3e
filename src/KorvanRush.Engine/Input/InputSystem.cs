/*
 * Turns device snapshots into the answers game code asks for through Input: named axes and
 * buttons, raw keys, mouse, typed text and pads. BeginFrame must run before the frame's queries,
 * since it swaps the two snapshots, polls the device and eases the key-driven axes. Axis and
 * button queries then go through the binding table, or through Playback when one is set, and are
 * merged with the on-screen controls. Raw keys, mouse and pad buttons come straight from the
 * snapshots, even during playback.
 */
using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Input;

/// <summary>
/// Reads the device once at the start of every frame and answers the named axes and buttons from that
/// snapshot and the previous one, so a press or release is seen in exactly one frame.
/// </summary>
public sealed class InputSystem : IEngineSystem
{
    private InputState current = new();
    private InputState previous = new();
    private readonly VirtualButtons virtuals = new();
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private InputBindings bindings;
    /// <summary>
    /// One eased value per binding entry, at the same index as in bindings.Entries, so two entries
    /// sharing a name ease separately.
    /// </summary>
    private float[] eased;
    private string typed = "";
    private bool cursorVisible = true;
    private CursorLockMode cursorLock;
    /// <summary>
    /// Starts true so that the first BeginFrame gives the device the cursor state even if SetCursor
    /// never changed it.
    /// </summary>
    private bool cursorDirty = true;

    public InputSystem(IInputDevice? device = null, InputBindings? bindings = null)
    {
        Device = device ?? NullInputDevice.Instance;
        this.bindings = bindings ?? InputBindings.Empty;
        eased = new float[this.bindings.Entries.Count];
    }

    public IInputDevice Device { get; set; }

    public InputBindings Bindings
    {
        get => bindings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            bindings = value;
            // The values belong to entry indices of the old table, so they can't be carried over.
            // Key-driven axes read 0 until the next BeginFrame, and a key still held eases up from
            // 0 again.
            eased = new float[value.Entries.Count];
            reportedUnknown.Clear();
        }
    }

    /// <summary>
    /// The two buffers trade places every frame: a reference kept from here is the previous
    /// snapshot one frame later.
    /// </summary>
    public InputState Current => current;
    public InputState Previous => previous;

    /// <summary>During a replay: the recorded named axes and buttons, read in place of the binding table.</summary>
    public NamedInputPlayback? Playback { get; set; }

    public void BeginFrame()
    {
        (previous, current) = (current, previous);
        // Poll expects to find last frame's state in the buffer it writes over, but after the swap
        // this one holds the state from two frames back.
        previous.CopyTo(current);
        Device.Poll(current);
        if (current.HasFocus != previous.HasFocus) FocusChanged(current.HasFocus);
        typed = current.Typed.Length == 0 ? "" : current.Typed.ToString();
        virtuals.BeginFrame();
        // Must follow Poll, because it reads the keys just polled. Unscaled time keeps the easing
        // rate the same when game time is slowed or stopped.
        Ease(Time.UnscaledDeltaTime);
        if (cursorDirty)
        {
            cursorDirty = false;
            Device.ApplyCursor(cursorVisible, cursorLock);
        }
    }

    // The window's focus is the application's: components hear of each change, as on any platform.
    private static void FocusChanged(bool focused)
    {
        Log.Info(focused ? "[Input] The window has the focus again" : "[Input] The window lost the focus");
        EngineRuntime.Current?.SendApplicationFocus(focused);
    }

    private void Ease(float dt)
    {
        var entries = bindings.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Source != AxisSource.Controls) continue;
            float target = RawControls(e);
            float v = eased[i];
            // Without the snap, a reversal would first have to ease back through the old
            // direction. With sensitivity 3 at 60 frames per second the step is 0.05, so going
            // from -1 to a target of 1 gives 0.05 in this frame instead of -0.95.
            if (e.Snap && target != 0f && MathF.Sign(target) != MathF.Sign(v) && v != 0f) v = 0f;
            if (target != 0f) v = MoveTowards(v, target, e.Sensitivity * dt);
            else v = MoveTowards(v, 0f, e.Gravity * dt);
            eased[i] = v;
        }
    }

    /// <summary>
    /// Lands exactly on the target once it is within one step, so a value neither overshoots nor
    /// jitters. A sensitivity of 1000 at 60 frames per second gives a step of about 16.7, which
    /// reaches 1 in a single frame.
    /// </summary>
    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    /// <summary>
    /// Gives -1, 0 or 1: a main and an alternative control held together count once, and opposite
    /// directions cancel to 0.
    /// </summary>
    private float RawControls(InputAxis e)
    {
        float v = 0f;
        if (e.Positive.IsHeld(current, e.Gamepad) || e.AltPositive.IsHeld(current, e.Gamepad)) v += 1f;
        if (e.Negative.IsHeld(current, e.Gamepad) || e.AltNegative.IsHeld(current, e.Gamepad)) v -= 1f;
        return e.Invert ? -v : v;
    }

    private float Value(int index, bool raw)
    {
        var e = bindings.Entries[index];
        float v;
        switch (e.Source)
        {
            case AxisSource.Controls:
                // Returns early because RawControls has already applied Invert, also to the
                // targets behind the eased values; the last line would flip the sign twice.
                return raw ? RawControls(e) : eased[index];
            case AxisSource.MouseX: v = current.MouseDelta.X * e.Sensitivity; break;
            case AxisSource.MouseY: v = current.MouseDelta.Y * e.Sensitivity; break;
            case AxisSource.MouseWheel: v = current.Scroll.Y * e.Sensitivity; break;
            default:
                v = PadAxis(e);
                // The dead zone is tested on the unscaled stick value, and what passes isn't
                // rescaled. With a dead zone of 0.19 and sensitivity 0.6, 0.15 reads as 0 and 0.5
                // as 0.3.
                if (MathF.Abs(v) < e.Dead) v = 0f;
                v *= e.Sensitivity;
                break;
        }
        return e.Invert ? -v : v;
    }

    private float PadAxis(InputAxis e)
    {
        int axis = (int)e.PadAxis;
        if (e.Gamepad >= 0)
        {
            var pad = current.Gamepads[e.Gamepad];
            return pad.Connected ? pad.Axes[axis] : 0f;
        }
        // For any pad, the strongest deflection wins with its sign kept: -0.8 beats 0.5. On a tie
        // the lower pad index stays.
        float best = 0f;
        foreach (var pad in current.Gamepads)
            if (pad.Connected && MathF.Abs(pad.Axes[axis]) > MathF.Abs(best)) best = pad.Axes[axis];
        return best;
    }

    public float GetAxis(string name) => Axis(name, raw: false);
    public float GetAxisRaw(string name) => Axis(name, raw: true);

    private float Axis(string name, bool raw)
    {
        float best = virtuals.Axis(name);
        float device = DeviceAxis(name, raw, out bool known);
        if (!known && !virtuals.Knows(name)) ReportUnknown(name, "axis");
        // The larger magnitude wins and the two are never added; on a tie the on-screen value is
        // kept.
        return MathF.Abs(device) > MathF.Abs(best) ? device : best;
    }

    /// <summary>
    /// What the devices alone give a named axis (no on-screen controls): what a recording stores.
    /// <paramref name="known"/> tells whether the name is bound at all.
    /// </summary>
    public float DeviceAxis(string name, bool raw, out bool known)
    {
        if (Playback is { } playback)
        {
            known = playback.Knows(name);
            return playback.Axis(name, raw);
        }
        known = bindings.TryGetIndices(name, out var indices);
        float best = 0f;
        if (!known) return best;
        foreach (int i in indices!)
        {
            float v = Value(i, raw);
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    /// <summary>Whether the devices alone hold a named button this frame (no on-screen controls).</summary>
    public bool DeviceHeld(string name) => Button(name, current, quiet: true);

    public bool GetButton(string name) => Button(name, current) || virtuals.Held(name);

    /// <summary>
    /// The previous frame is asked quietly, as the first call has already reported an unknown name.
    /// Entries of one name count together, so pressing a second bound control while the first is
    /// held isn't a new press.
    /// </summary>
    public bool GetButtonDown(string name) => (Button(name, current) && !Button(name, previous, quiet: true)) || virtuals.Down(name);

    public bool GetButtonUp(string name) => (!Button(name, current) && Button(name, previous, quiet: true)) || virtuals.Up(name);

    private bool Button(string name, InputState state, bool quiet = false)
    {
        if (Playback is { } playback)
        {
            if (!quiet && !playback.Knows(name) && !virtuals.Knows(name)) ReportUnknown(name, "button");
            // Playback has no snapshots, so the identity of the buffer tells it which frame is
            // meant; state must be either current or previous.
            return playback.Held(name, lastFrame: ReferenceEquals(state, previous));
        }
        if (!bindings.TryGetIndices(name, out var indices))
        {
            if (!quiet && !virtuals.Knows(name)) ReportUnknown(name, "button");
            return false;
        }
        foreach (int i in indices)
        {
            var e = bindings.Entries[i];
            // A name bound only to mouse or pad axes is known but never held as a button, and
            // gives no warning. Negative controls don't hold a button either.
            if (e.Source != AxisSource.Controls) continue;
            if (e.Positive.IsHeld(state, e.Gamepad) || e.AltPositive.IsHeld(state, e.Gamepad)) return true;
        }
        return false;
    }

    private void ReportUnknown(string name, string kind)
    {
        // Warns once per name, whether asked as axis or button, until a new table is set;
        // otherwise a query made each frame would flood the log.
        if (reportedUnknown.Add(name))
            Log.Warning($"[Input] No {kind} named \"{name}\" in the binding table; it reads as released");
    }

    public bool GetKey(KeyCode key) => current.Keys[(int)key];
    public bool GetKeyDown(KeyCode key) => current.Keys[(int)key] && !previous.Keys[(int)key];
    public bool GetKeyUp(KeyCode key) => !current.Keys[(int)key] && previous.Keys[(int)key];

    public bool GetMouseButton(int button) => InRange(button) && current.MouseButtons[button];
    public bool GetMouseButtonDown(int button) => InRange(button) && current.MouseButtons[button] && !previous.MouseButtons[button];
    public bool GetMouseButtonUp(int button) => InRange(button) && !current.MouseButtons[button] && previous.MouseButtons[button];

    /// <summary>
    /// The cast turns negative numbers into huge ones, so one comparison rejects both ends: -1
    /// becomes 4294967295.
    /// </summary>
    private static bool InRange(int button) => (uint)button < GamepadControls.MouseButtonCount;

    /// <summary>
    /// Covers keyboard and mouse buttons; pads and on-screen controls don't count.
    /// </summary>
    public bool AnyKey => Array.IndexOf(current.Keys, true) >= 0 || Array.IndexOf(current.MouseButtons, true) >= 0;

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 0; i < current.Keys.Length; i++) if (current.Keys[i] && !previous.Keys[i]) return true;
            for (int i = 0; i < current.MouseButtons.Length; i++) if (current.MouseButtons[i] && !previous.MouseButtons[i]) return true;
            return false;
        }
    }

    public Vector2 MousePosition => current.MousePosition;
    public Vector2 MouseDelta => current.MouseDelta;
    public Vector2 MouseScroll => current.Scroll;
    public string InputString => typed;

    /// <summary>
    /// Disconnected pads are left out, so a position here isn't a pad number: if only pad 2 is
    /// connected, its name is at index 0.
    /// </summary>
    public string[] GetJoystickNames()
    {
        int count = 0;
        foreach (var pad in current.Gamepads) if (pad.Connected) count++;
        var names = new string[count];
        int n = 0;
        foreach (var pad in current.Gamepads) if (pad.Connected) names[n++] = pad.Name;
        return names;
    }

    public bool PadButton(int pad, GamepadButton button, bool down) =>
        (uint)pad < GamepadControls.MaxGamepads && current.Gamepads[pad].Connected && current.Gamepads[pad].Buttons[(int)button] &&
        (!down || !previous.Gamepads[pad].Buttons[(int)button]);

    public void PressVirtualButton(string name) => virtuals.Press(name);
    public void ReleaseVirtualButton(string name) => virtuals.Release(name);
    public void ReleaseAllVirtualButtons() => virtuals.ReleaseAll();
    public void SetVirtualAxis(string name, float value) => virtuals.SetAxis(name, value);
    public bool IsVirtualButtonHeld(string name) => virtuals.Held(name);

    /// <summary>
    /// Only records the change; the device hears of it in the next BeginFrame, so several changes
    /// within a frame reach it as one call.
    /// </summary>
    internal void SetCursor(bool visible, CursorLockMode lockMode)
    {
        if (visible == cursorVisible && lockMode == cursorLock) return;
        cursorVisible = visible;
        cursorLock = lockMode;
        cursorDirty = true;
    }

    public void Shutdown()
    {
        // A newer system may have been installed already, and it must stay in place when this one
        // ends.
        if (Input.System == this) Input.System = null;
    }
}
