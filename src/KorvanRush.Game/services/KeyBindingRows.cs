using System.Text;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Services;

/// <summary>
/// The settings' key rows: each action with its key (or mouse button) and its pad button. Pressing one waits for the
/// next key, mouse button or pad button and binds it at once; Escape gives up. A control that another action also
/// uses is shown on both rows. Every change is saved at once; the reset puts the shipped bindings back.
/// </summary>
public sealed class KeyBindingRows : Component
{
    public const string ResetButtonName = "ResetBindingsButton", KeySuffix = "KeyButton", PadSuffix = "PadButton", Prefix = "Bind";

    /// <summary>One action: the binding name, which side of a keyed axis, and whether its pad control is a button one can change.</summary>
    public sealed record Row(string Id, string LabelKey, string Name, bool Negative, bool PadBindable, string PadFixedKey)
    {
        public SceneObject? keyButton, padButton;
        public Text? conflict;
    }

    public readonly List<Row> rows = new();
    public Color conflictColor = Color.FromHex("#FF5454"), normalColor = Color.White, fixedColor = new(1f, 1f, 1f, 0.5f);

    private Row? capturing;
    private bool capturingPad;
    private int captureFrame;
    // After a binding, until every key is let go: the key just bound must not act on the screen when released.
    private bool settling;
    private int releasedFrame = -1;
    private bool heldInterface;

    /// <summary>Waiting for a key or pad button.</summary>
    public bool Capturing => capturing is not null;

    /// <summary>
    /// The keys are this screen's: while waiting, and until the key that ended the wait is let go. The interface
    /// controller leaves the back keys alone meanwhile, and the selection and the pointer stand still.
    /// </summary>
    public bool HoldsKeys => capturing is not null || settling;

    public static bool KeysHeld => Active is { } a && a.HoldsKeys;

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public KeyBindingRows? active;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    /// <summary>The key rows on show, if any.</summary>
    public static KeyBindingRows? Active { get => Run.active; private set => Run.active = value; }

    protected override void OnEnable()
    {
        Active = this;
        Refresh();
        var table = Input.Bindings;
        Log.Info("[KeyBindingRows] Shown: " + string.Join(", ", rows.Select(r =>
            r.Id + "=" + Rebinding.KeyOf(table, r.Name, r.Negative) + (r.PadBindable ? "/" + Rebinding.PadOf(table, r.Name) : ""))));
    }

    protected override void OnDisable()
    {
        Cancel();
        settling = false;
        HoldInterface(false);
        if (Active == this) Active = null;
    }

    /// <summary>Shows the controls in force and marks the conflicts.</summary>
    public void Refresh()
    {
        var table = Input.Bindings;
        foreach (var row in rows)
        {
            SetLabel(row.keyButton, ControlNames.Of(Rebinding.KeyOf(table, row.Name, row.Negative)));
            SetLabel(row.padButton, row.PadBindable ? ControlNames.Of(Rebinding.PadOf(table, row.Name)) : XLocalization.Get(row.PadFixedKey));
        }
        ShowConflicts(table);
    }

    private void ShowConflicts(InputBindings table)
    {
        foreach (var row in rows)
        {
            var key = Rebinding.KeyOf(table, row.Name, row.Negative);
            var pad = row.PadBindable ? Rebinding.PadOf(table, row.Name) : InputControl.None;
            var others = new StringBuilder();
            foreach (var other in rows)
            {
                if (other == row) continue;
                bool sameKey = !key.IsNone && Rebinding.KeyOf(table, other.Name, other.Negative) == key;
                bool samePad = !pad.IsNone && other.PadBindable && Rebinding.PadOf(table, other.Name) == pad;
                if (!sameKey && !samePad) continue;
                if (others.Length > 0) others.Append(", ");
                others.Append(XLocalization.Get(other.LabelKey));
            }
            bool clash = others.Length > 0;
            if (row.conflict is not null)
            {
                row.conflict.Value = clash ? XLocalization.Get("AlsoUsedByText") + " " + others : "";
                row.conflict.SceneObject.SetActive(clash);
            }
            Colour(row.keyButton, clash && !key.IsNone && rows.Any(o => o != row && Rebinding.KeyOf(table, o.Name, o.Negative) == key));
            if (row.PadBindable) Colour(row.padButton, clash && !pad.IsNone && rows.Any(o => o != row && o.PadBindable && Rebinding.PadOf(table, o.Name) == pad));
            else if (row.padButton?.Transform.Find("Label")?.SceneObject.GetComponent<Text>() is { } fixedLabel) fixedLabel.Color = fixedColor;
        }
    }

    /// <summary>Takes the names of its own buttons; false for any other.</summary>
    public bool OnButton(string name)
    {
        if (name == ResetButtonName)
        {
            Cancel();
            var ui = UIController.instance;
            if (ui is null) ResetToDefaults();
            else ui.ShowConfirmDialog(null, XLocalization.Get("ResetBindingsTitleText"), XLocalization.Get("ResetBindingsQuestionText"), ResetToDefaults);
            return true;
        }
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        foreach (var row in rows)
        {
            bool key = name == Prefix + row.Id + KeySuffix, pad = name == Prefix + row.Id + PadSuffix;
            if (!key && !(pad && row.PadBindable)) continue;
            Begin(row, pad);
            return true;
        }
        return false;
    }

    public void ResetToDefaults()
    {
        PlayerBindings.Reset();
        Refresh();
        Log.Info("[KeyBindingRows] Bindings reset to the defaults");
        Scripts.audioManager?.PlaySFX("Interface/Select");
    }

    private void Begin(Row row, bool pad)
    {
        Cancel();
        capturing = row;
        capturingPad = pad;
        captureFrame = Engine.Timing.Time.FrameCount;
        SetLabel(pad ? row.padButton : row.keyButton, XLocalization.Get(pad ? "PressPadButtonText" : "PressKeyText"));
        Log.Info($"[KeyBindingRows] Waiting for a {(pad ? "pad button" : "key")} for {row.Name}{(row.Negative ? " (negative)" : "")}");
        Scripts.audioManager?.PlaySFX("Interface/Toggle");
    }

    /// <summary>Gives up waiting; the binding stays as it was.</summary>
    public void Cancel()
    {
        if (capturing is null) return;
        capturing = null;
        settling = true;
        releasedFrame = -1;
        Refresh();
    }

    protected override void Update()
    {
        // Held through the frame the last key is let go, whatever runs first in it: that frame reports its release.
        if (settling && capturing is null)
        {
            if (Input.AnyKey || AnyPadButton()) releasedFrame = -1;
            else if (releasedFrame < 0) releasedFrame = Engine.Timing.Time.FrameCount;
            else if (Engine.Timing.Time.FrameCount > releasedFrame) settling = false;
        }
        HoldInterface(HoldsKeys);
        if (capturing is null || Engine.Timing.Time.FrameCount == captureFrame) return;
        // Escape gives up; so does B on the pad while waiting for a key (the pad must not bind a key row).
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Log.Info("[KeyBindingRows] Binding given up");
            Cancel();
            return;
        }
        var pressed = capturingPad ? PadPressed() : KeyPressed();
        if (pressed.IsNone) return;
        var row = capturing;
        capturing = null;
        settling = true;
        releasedFrame = -1;
        var table = capturingPad ? Rebinding.WithPad(Input.Bindings, row.Name, pressed) : Rebinding.WithKey(Input.Bindings, row.Name, row.Negative, pressed);
        PlayerBindings.Apply(table);
        Log.Info($"[KeyBindingRows] {row.Name}{(row.Negative ? " (negative)" : "")} bound to {pressed}");
        Refresh();
        Scripts.audioManager?.PlaySFX("Interface/Select");
    }

    private static bool AnyPadButton()
    {
        for (int p = 0; p < GamepadControls.MaxGamepads; p++)
            for (int b = 0; b < GamepadControls.ButtonCount; b++)
                if (Input.GetPadButton(p, (GamepadButton)b)) return true;
        return false;
    }

    // While the keys are this screen's, neither they nor the pointer move or press anything else.
    private void HoldInterface(bool hold)
    {
        if (hold == heldInterface || EventSystem.Current is not { } events) return;
        heldInterface = hold;
        events.SendNavigationEvents = !hold;
        events.PointerEvents = !hold;
        Log.Info(hold ? "[KeyBindingRows] The keys wait for a binding" : "[KeyBindingRows] The keys are the screen's again");
    }

    /// <summary>Keys the game keeps for itself: giving up the wait, the physics view, full screen, the screenshot.</summary>
    public static bool Reserved(KeyCode key) => key is KeyCode.Escape or KeyCode.F3 or KeyCode.F11 or KeyCode.F12;

    private static InputControl KeyPressed()
    {
        for (int k = 1; k < KeyCodes.Count; k++)
            if (!Reserved((KeyCode)k) && Input.GetKeyDown((KeyCode)k)) return InputControl.Key((KeyCode)k);
        for (int m = 0; m < GamepadControls.MouseButtonCount; m++)
            if (Input.GetMouseButtonDown(m)) return InputControl.Mouse(m);
        return InputControl.None;
    }

    private static InputControl PadPressed()
    {
        for (int p = 0; p < GamepadControls.MaxGamepads; p++)
            for (int b = 0; b < GamepadControls.ButtonCount; b++)
                if (Input.GetPadButtonDown(p, (GamepadButton)b)) return InputControl.Pad((GamepadButton)b);
        return InputControl.None;
    }

    private static void SetLabel(SceneObject? button, string text)
    {
        if (button?.Transform.Find("Label")?.SceneObject.GetComponent<Text>() is { } label) label.Value = text;
    }

    private void Colour(SceneObject? button, bool clash)
    {
        if (button?.Transform.Find("Label")?.SceneObject.GetComponent<Text>() is { } label) label.Color = clash ? conflictColor : normalColor;
    }
}

/// <summary>How a control reads on screen: "W", "SPACE", "LEFT SHIFT", "LEFT MOUSE", "PAD A".</summary>
public static class ControlNames
{
    public static string Of(InputControl c) => c.Kind switch
    {
        ControlKind.Key => Key((KeyCode)c.Code),
        ControlKind.MouseButton => c.Code switch
        {
            0 => XLocalization.Get("MouseLeftText"),
            1 => XLocalization.Get("MouseRightText"),
            2 => XLocalization.Get("MouseMiddleText"),
            _ => XLocalization.Get("MouseButtonText") + " " + (c.Code + 1),
        },
        ControlKind.GamepadButton => XLocalization.Get("Pad" + (GamepadButton)c.Code + "Text"),
        _ => "—",
    };

    private static string Key(KeyCode key)
    {
        string name = key.ToString();
        if (name.StartsWith("Alpha", StringComparison.Ordinal)) return name[5..];
        if (name.EndsWith("Arrow", StringComparison.Ordinal)) return XLocalization.Get(name + "Text");
        // "LeftShift" reads "LEFT SHIFT".
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) sb.Append(' ');
            sb.Append(char.ToUpperInvariant(name[i]));
        }
        return sb.ToString();
    }
}
