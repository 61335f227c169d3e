/*
 * Builds the settings screen's object tree in one call and hands its pieces to a SettingsPanel
 * component. Build makes a card, a strip of tabs and one group per tab; the row helpers (OnOff,
 * Numbers, Choices, KeyRows) create the buttons, fill the panel's fields and return the same
 * buttons in rows. Those rows are kept in a dictionary by group, which the GroupShown handler
 * captures. When the panel raises GroupShown, Link rewires the tabs, the shown rows and the back
 * button. Row must have joined the tabs before that, because Link changes only their up and down
 * links.
 */
using System.Globalization;
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;
using KorvanRush.Game.Ui;
using static KorvanRush.Game.Content.Interface.Widgets;

namespace KorvanRush.Game.Content.Interface;

/// <summary>
/// The settings screen: four tabs (sound, picture, mouse, keys), each a column of rows with a label and the row's
/// choices, and the back button. The keys and the pad go along a row, up and down between rows, up to the tabs.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// Canvas units from the card's centre. A label 270 wide from -530 ends at -260, ten short of
    /// the choices. Five rows at step 62 run from 118 down to -130; the twelve key rows need the
    /// half step to end above the back button.
    /// </summary>
    private const float LabelX = -530, ChoicesX = -250, FirstRowY = 118, RowStep = 62, KeyRowStep = 31;
    private static readonly Color MarkColor = Color.FromHex("#FFCE54");
    /// <summary>
    /// Each value becomes part of a button's name, such as FieldOfView70Button, and the buttons
    /// reach the panel in this order.
    /// </summary>
    public static readonly int[] FieldsOfView = [50, 55, 60, 65, 70, 75, 80, 85, 90];

    /// <summary>
    /// Returns the screen's root after filling the panel's fields. The navigation within the rows
    /// is not set here: it waits for the first GroupShown.
    /// </summary>
    public static SceneObject Build(Transform root)
    {
        var s = Screen("SettingsPanel", root);
        // The empty body key makes Card leave out its body text, which leaves the middle free for
        // the groups.
        var (card, back) = Card(s, "SettingsHeadingText", "", new(1140, 624), SettingsPanel.BackButtonName);
        // Raised clear of the banner ad the title keeps showing under the settings.
        card.RectTransform.AnchoredPosition = new Vector2(0, 30);
        var panel = s.AddComponent<SettingsPanel>();
        panel.settingsWindow = card.SceneObject;
        panel.settingsBackButton = back.SceneObject;
        panel.normalColor = Color.White;
        panel.greyColor = Color.FromHex("#1A1C22");

        string[] tabNames = ["Audio", "Graphics", "Controls", "Keys"];
        var tabs = new Button[tabNames.Length];
        // Centres fall at -345, -115, 115 and 345, so tabs 220 wide stand 10 apart and the strip
        // is centred on the card.
        for (int i = 0; i < tabs.Length; i++)
            tabs[i] = Chip(card.Transform, SettingsPanel.TabPrefix + tabNames[i] + "Button", new(-345 + i * 230, 210), new(220, 46), "SettingsTab" + tabNames[i] + "Text", 20);
        // Row replaces the whole Navigation and wraps left and right round the strip. Link later
        // keeps those two directions, so this has to run first.
        Row(tabs);
        panel.tabs = tabs.Select(t => t.SceneObject).ToArray();

        // Outer list: rows from top to bottom; inner array: the buttons from left to right. Link
        // relies on both orders.
        var rows = new Dictionary<SceneObject, List<Button[]>>();
        var audio = Group(card.Transform, "AudioSettings");
        rows[audio] =
        [
            OnOff(audio, 0, "MusicText", "Music", out panel.music),
            Numbers(audio, 1, "MusicVolumeText", "MusicVolume", 0, 10, 1, 52, out panel.musicVolume),
            OnOff(audio, 2, "SoundText", "Sound", out panel.sound),
            Numbers(audio, 3, "SoundVolumeText", "SoundVolume", 0, 10, 1, 52, out panel.soundVolume),
        ];
        var graphics = Group(card.Transform, "Graphics");
        // The name carries the index in SettingsPanel.Resolutions and the label carries the size,
        // so the order of that list decides which button means which resolution.
        var sizes = SettingsPanel.Resolutions.Select((r, i) => ("FullscreenResolution" + i + "Button", r.Width + "x" + r.Height, "")).ToArray();
        rows[graphics] =
        [
            OnOff(graphics, 0, "FullscreenSettingText", "Fullscreen", out panel.fullscreen),
            Choices(graphics, 1, "ResolutionText", sizes, 124, out panel.fullscreenResolution),
            Choices(graphics, 2, "QualitySettingText",
                [("EffectsQualityLowButton", "", "QualityLowText"), ("EffectsQualityMediumButton", "", "QualityMediumText"), ("EffectsQualityHighButton", "", "QualityHighText")],
                150, out panel.effectsQuality),
            OnOff(graphics, 3, "VSyncText", "VSync", out panel.vsync),
            Choices(graphics, 4, "FieldOfViewText", FieldsOfView.Select(f => ("FieldOfView" + f + "Button", f.ToString(CultureInfo.InvariantCulture), "")).ToArray(),
                62, out panel.fieldOfView),
        ];
        var controls = Group(card.Transform, "Controls");
        rows[controls] =
        [
            OnOff(controls, 0, "InvertMouseText", "InvertMouse", out panel.invertMouse),
            Numbers(controls, 1, "MouseSensitivityText", "MouseSensitivity", 0, 10, 1, 52, out panel.mouseSensitivity),
        ];
        var keys = Group(card.Transform, "Keys");
        // Added before KeyRows runs, since KeyRows appends to this component's row list.
        var bindings = keys.AddComponent<KeyBindingRows>();
        rows[keys] = KeyRows(keys, bindings, back);
        (panel.audioSettings, panel.graphics, panel.controls, panel.keys, panel.bindings) = (audio, graphics, controls, keys, bindings);

        // A child of the keys group, so it disappears with that group; Build passes it to Link for
        // that group alone.
        var reset = MenuButton(KeyBindingRows.ResetButtonName, keys.Transform, new(1, 0), new(1, 0), new(-30, 22), new(300, 46), "ResetBindingsText");
        // The tabs and the back button are shared by the groups, so their links must be redone at
        // each change or they would lead to hidden buttons. A null or unknown group gives an empty
        // list, which joins the tabs straight to the back button.
        panel.GroupShown += group => Link(tabs, group is not null && rows.TryGetValue(group, out var r) ? r : [], back, group == keys ? reset : null);
        s.AddComponent<MenuFocus>().first = back;
        return s;
    }

    /// <summary>
    /// Stretched over the whole card, so positions measured from a group's centre are also
    /// positions from the card's centre. The groups cover the same area and would overlap if shown
    /// together.
    /// </summary>
    private static SceneObject Group(Transform card, string name) =>
        Element(name, card, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// The pivot is at the middle of the left edge, so labels start at the same x whatever their
    /// text, and y is the row's centre line.
    /// </summary>
    private static void RowLabel(SceneObject group, float y, string key)
    {
        var label = Label("RowLabel", group.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0.5f), new(LabelX, y), new(270, 40), key, 21, TextAnchor.MiddleLeft);
        label.Color = new Color(0.86f, 0.88f, 0.94f);
    }

    /// <summary>
    /// Index 0 of the array is "on" and index 1 is "off".
    /// </summary>
    private static Button[] OnOff(SceneObject group, int row, string labelKey, string prefix, out SceneObject[] buttons) =>
        Choices(group, row, labelKey, [(prefix + "OnButton", "", "OnText"), (prefix + "OffButton", "", "OffText")], 124, out buttons);

    /// <summary>
    /// Both ends are included: 0 to 10 by 1 gives eleven buttons, and the index equals the number
    /// only because it starts at 0 with step 1. The step must be above zero, or the loop would not
    /// move on.
    /// </summary>
    private static Button[] Numbers(SceneObject group, int row, string labelKey, string prefix, int from, int to, int step, float width, out SceneObject[] buttons)
    {
        var choices = new List<(string, string, string)>();
        // The invariant culture keeps the button names the same under any system language.
        for (int n = from; n <= to; n += step)
            choices.Add((prefix + n.ToString(CultureInfo.InvariantCulture) + "Button", n.ToString(CultureInfo.InvariantCulture), ""));
        return Choices(group, row, labelKey, [.. choices], width, out buttons);
    }

    /// <summary>A labelled row of choices: (button name, fixed label or "", localisation key or "").</summary>
    private static Button[] Choices(SceneObject group, int row, string labelKey, (string Name, string Text, string Key)[] choices, float width, out SceneObject[] objects)
    {
        // Row 0 lies at 118, row 1 at 56 and row 4 at -130.
        float y = FirstRowY - row * RowStep;
        RowLabel(group, y, labelKey);
        var buttons = new Button[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            // ChoicesX is the left edge of the first button, while a chip is placed by its centre,
            // hence the half width. At width 52 the centres are -224, -168 and so on, 4 units
            // apart edge to edge; eleven of them end at 362, inside the card's 570.
            var b = Chip(group.Transform, choices[i].Name, new(ChoicesX + width / 2 + i * (width + 4), y), new(width, 44), choices[i].Key, 18);
            // A choice with fixed text has an empty key here, so its chip has no XLocalize that
            // could write over the text.
            if (choices[i].Text.Length > 0) b.GetComponentInChildren<Text>(includeInactive: true)!.Value = choices[i].Text;
            buttons[i] = b;
        }
        // The panel gets the scene objects and the caller gets the buttons, both in the order of
        // the choices.
        objects = buttons.Select(b => b.SceneObject).ToArray();
        return buttons;
    }

    /// <summary>A settings button: the current choice shows a gold mark behind its label.</summary>
    private static Button Chip(Transform parent, string name, Vector2 position, Vector2 size, string key, int fontSize)
    {
        // The empty key leaves the label without an XLocalize; it is added at the end of this
        // method when there is a key.
        var b = MenuButton(name, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), position, size, "", fontSize);
        // Stretched with a size of -8, which leaves 4 units of the button visible on each side.
        var mark = Element("Mark", b.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-8, -8)).AddComponent<Image>();
        mark.Shape = ImageShape.Panel;
        mark.CornerRadius = 4f;
        mark.Color = MarkColor;
        mark.RimWidth = 0f;
        // Pointer hits must reach the button, not the mark lying over it.
        mark.RaycastTarget = false;
        mark.SceneObject.SetActive(false);
        // The label after the mark, so it is drawn on top of it.
        var label = b.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Transform.SetAsLastSibling();
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = false;
        // MenuButton shifts its label 11 units right and narrows it by 22. A chip centres its
        // text, so the shift is undone and just 3 units are left free on each side.
        var rt = label.RectTransform;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(-6, 0);
        if (key.Length > 0) label.SceneObject.AddComponent<XLocalize>().Key = key;
        return b;
    }

    // The actions a player rebinds, with where their pad control comes from.
    private static readonly (string Id, string Label, string Name, bool Negative, bool Pad, string PadFixed)[] Actions =
    [
        ("MoveForward", "BindMoveForwardText", "Vertical", false, false, "PadStickText"),
        ("MoveBack", "BindMoveBackText", "Vertical", true, false, "PadStickText"),
        ("MoveLeft", "BindMoveLeftText", "Horizontal", true, false, "PadStickText"),
        ("MoveRight", "BindMoveRightText", "Horizontal", false, false, "PadStickText"),
        ("Jump", "BindJumpText", "Jump", false, true, ""),
        ("Crouch", "BindCrouchText", "Crouch", false, true, ""),
        ("Fire", "BindFireText", "Fire1", false, false, "PadRightTriggerText"),
        ("Throw", "BindThrowText", "Fire2", false, false, "PadLeftTriggerText"),
        ("BulletTime", "BindBulletTimeText", "KorvanTime", false, true, ""),
        ("Use", "BindUseText", "Use", false, true, ""),
        ("NextWeapon", "BindNextWeaponText", "NextPrimaryWeapon", false, true, ""),
        ("PreviousWeapon", "BindPreviousWeaponText", "PreviousPrimaryWeapon", false, true, ""),
    ];

    /// <summary>
    /// Adds one row per action to the bindings and returns the buttons for Link, in the same order.
    /// Movement uses one name for two actions, told apart by Negative: "Vertical" is forward when
    /// false and back when true.
    /// </summary>
    private static List<Button[]> KeyRows(SceneObject group, KeyBindingRows bindings, Button back)
    {
        float top = 158;
        var headKey = Label("KeyHeading", group.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(-140, top), new(210, 26), "KeyColumnText", 16, TextAnchor.MiddleCenter);
        headKey.Color = Dim;
        var headPad = Label("PadHeading", group.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(80, top), new(210, 26), "PadColumnText", 16, TextAnchor.MiddleCenter);
        headPad.Color = Dim;
        var result = new List<Button[]>();
        for (int i = 0; i < Actions.Length; i++)
        {
            var a = Actions[i];
            // The first row lies at 128 and the twelfth at -213. Chips 28 high at a step of 31
            // leave 3 units between rows.
            float y = top - 30 - i * KeyRowStep;
            var label = Label("Action", group.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0.5f), new(LabelX, y), new(270, 30), a.Label, 18, TextAnchor.MiddleLeft);
            label.Color = new Color(0.86f, 0.88f, 0.94f);
            var key = Chip(group.Transform, KeyBindingRows.Prefix + a.Id + KeyBindingRows.KeySuffix, new(-140, y), new(210, 28), "", 16);
            var pad = Chip(group.Transform, KeyBindingRows.Prefix + a.Id + KeyBindingRows.PadSuffix, new(80, y), new(210, 28), "", 16);
            // A stick or a trigger is shown, not changed here.
            pad.Interactable = a.Pad;
            // The pad chip ends at 185, so the message starts 11 units to its right; it stays
            // hidden and empty until there is something to show.
            var conflict = Label("Conflict", group.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0.5f), new(196, y), new(340, 30), "", 15, TextAnchor.MiddleLeft, FontStyle.Normal);
            conflict.Color = Color.FromHex("#FF7A6A");
            conflict.Wrap = false;
            conflict.SceneObject.SetActive(false);
            bindings.rows.Add(new KeyBindingRows.Row(a.Id, a.Label, a.Name, a.Negative, a.Pad, a.PadFixed) { keyButton = key.SceneObject, padButton = pad.SceneObject, conflict = conflict });
            // A pad chip that can't be changed is left out of the links, so the Jump row has two
            // stops and the Fire row has one.
            result.Add(a.Pad ? [key, pad] : [key]);
        }
        return result;
    }

    /// <summary>
    /// Along each row, up and down between rows (to the same place along), from the first row up to the tabs and from
    /// the last down to the back button (and the reset beside it).
    /// </summary>
    private static void Link(Button[] tabs, List<Button[]> rows, Button back, Button? extra)
    {
        // Finds the button in another row at the same share of the way along, or null when that
        // row doesn't exist or is empty. The count is the length of the row being left.
        Button? Nearest(int row, int index, int count)
        {
            if (row < 0 || row >= rows.Count || rows[row].Length == 0) return null;
            var r = rows[row];
            // Moving from "off" (1 of 2) to a row of eleven gives 1 * 10 / 1 = 10, the last. Back
            // from index 6 gives 0.6, rounded to 1; index 5 gives 0.5, which rounds to the even 0.
            // A row of one goes to index 0, avoiding a division by zero.
            int at = count <= 1 ? 0 : (int)MathF.Round(index * (r.Length - 1) / (float)(count - 1));
            return r[Math.Clamp(at, 0, r.Length - 1)];
        }
        // Rows stop at their ends instead of wrapping. From the first row, up goes to the tab with
        // the same index, capped at the last tab.
        for (int row = 0; row < rows.Count; row++)
        {
            var r = rows[row];
            for (int i = 0; i < r.Length; i++)
                r[i].Navigation = new Navigation
                {
                    Mode = NavigationMode.Explicit,
                    SelectOnLeft = i > 0 ? r[i - 1] : null,
                    SelectOnRight = i + 1 < r.Length ? r[i + 1] : null,
                    SelectOnUp = row == 0 ? tabs[Math.Min(i, tabs.Length - 1)] : Nearest(row - 1, i, r.Length),
                    SelectOnDown = row + 1 < rows.Count ? Nearest(row + 1, i, r.Length) : back,
                };
        }
        var first = rows.Count > 0 ? rows[0] : [];
        // Tabs beyond the first row's length share its last button: over an on/off row, the
        // second, third and fourth tabs lead down to "off".
        for (int i = 0; i < tabs.Length; i++)
            tabs[i].Navigation = tabs[i].Navigation with { SelectOnDown = first.Length > 0 ? first[Math.Min(i, first.Length - 1)] : back, SelectOnUp = back };
        var last = rows.Count > 0 ? rows[^1] : [];
        // Written anew for the shown group, so a previous group's links don't remain. Left and
        // right both lead to the extra button, and are null without one.
        back.Navigation = new Navigation
        {
            Mode = NavigationMode.Explicit,
            SelectOnUp = last.Length > 0 ? last[0] : tabs[0],
            SelectOnDown = tabs[0],
            SelectOnRight = extra,
            SelectOnLeft = extra,
        };
        // Up goes to the last row's last button, where the back button goes to its first; in the
        // keys group these are the pad and key chips of PreviousWeapon.
        if (extra is not null)
            extra.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnLeft = back, SelectOnRight = back, SelectOnUp = last.Length > 0 ? last[^1] : tabs[^1] };
    }
}
