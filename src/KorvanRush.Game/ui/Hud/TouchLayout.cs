/*
 * Builds the touch controls once under a given root, as one group that starts hidden. Build makes
 * a full-size parent, then Stick adds two TouchJoystick pads and Button adds a round TouchButton
 * for each row of the table, plus pause. The names given to the objects matter, because
 * InterfaceScript picks its action by object name.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui.Hud;

/// <summary>
/// The touch controls of phones under "MobileButtons": two sticks in the bottom corners, the action buttons
/// above the right stick, pause at the top. Each button holds the input button the keyboard would.
/// </summary>
public static class TouchLayout
{
    /// <summary>
    /// Position is the button's centre, measured from the bottom right corner: FIRE sits 250 left
    /// and 120 up. At 76 wide it spans 288 to 212 from the right edge, just clear of the right
    /// stick, which ends at 200. CrouchButton and DriftButton share one spot, so they would overlap
    /// if shown together.
    /// </summary>
    public static readonly (string Name, string Button, Vector2 Position, string Label)[] Buttons =
    [
        ("JumpButton", "Jump", new(-60, 230), "JUMP"),
        ("CrouchButton", "Crouch", new(-150, 250), "CROUCH"),
        ("PrimaryFireButton", "Fire1", new(-250, 120), "FIRE"),
        ("SecondaryFireButton", "Fire2", new(-250, 220), "FIRE 2"),
        // The hand-brake shares the jump input, as on the keyboard.
        ("DriftButton", "Jump", new(-150, 250), "DRIFT"),
        ("KorvanTimeButton", "KorvanTime", new(-60, 320), "SLOW"),
        ("CycleWeaponButton", "NextPrimaryWeapon", new(-150, 340), "SWAP"),
    ];

    public static void Build(Transform root)
    {
        var group = HudLayout.Element("MobileButtons", root, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Stick("JoystickLeft", group.Transform, new(0, 0), new(40, 40), "Horizontal", "Vertical");
        Stick("JoystickRight", group.Transform, new(1, 0), new(-40, 40), "Mouse X", "Mouse Y");
        foreach (var (name, button, position, label) in Buttons)
            Button(name, group.Transform, new(1, 0), position, 76, button, label);
        Button("PauseButton", group.Transform, new(1, 1), new(-60, -60), 56, "Pause", "II");
        // Hidden last, so the caller must activate the group before any control appears.
        group.SetActive(false);
    }

    /// <summary>
    /// The corner serves as anchor and pivot alike, so position is the gap between the pad's own
    /// corner and the screen's.
    /// </summary>
    private static void Stick(string name, Transform parent, Vector2 corner, Vector2 position, string horizontal, string vertical)
    {
        var o = HudLayout.Element(name, parent, corner, corner, corner, position, new(160, 160));
        var pad = o.AddComponent<Image>();
        pad.Shape = ImageShape.Panel;
        // Half of the 160 size, which makes the panel a circle; change both together.
        pad.CornerRadius = 80f;
        pad.Color = HudLayout.PanelColor with { A = 0.35f };
        pad.RimColor = Color.White with { A = 0.3f };
        var knob = HudLayout.Element("Knob", o.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(64, 64)).AddComponent<Image>();
        knob.Shape = ImageShape.Panel;
        knob.CornerRadius = 32f;
        knob.Color = Color.White with { A = 0.35f };
        // Presses must land on the pad beneath, which carries the TouchJoystick.
        knob.RaycastTarget = false;
        var stick = o.AddComponent<TouchJoystick>();
        stick.horizontalAxis = horizontal;
        stick.verticalAxis = vertical;
        // Reads the anchored position, so it has to follow the placement done by Element above.
        stick.SetRest();
    }

    /// <summary>
    /// Unlike a stick, the pivot is the middle, so position gives the centre and a new size grows
    /// evenly around it.
    /// </summary>
    private static void Button(string name, Transform parent, Vector2 corner, Vector2 position, float size, string button, string label)
    {
        var o = HudLayout.Element(name, parent, corner, corner, new(0.5f, 0.5f), position, new(size, size));
        var image = o.AddComponent<Image>();
        image.Shape = ImageShape.Panel;
        image.CornerRadius = size * 0.5f;
        image.Color = HudLayout.PanelColor with { A = 0.45f };
        image.RimColor = Color.White with { A = 0.35f };
        o.AddComponent<TouchButton>().button = button;
        var text = HudLayout.Element("Label", o.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Text>();
        text.Value = label;
        text.FontSize = 13;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
    }
}
