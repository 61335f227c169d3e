/*
 * Drives the key rows of the settings screen through whole game runs, with a scripted device as
 * the input, and checks the outcome on the row labels, in the live binding table and in the saved
 * file. A test opens the rows with OpenKeys, presses a bind button by name to start a capture,
 * then feeds it keys through Tap. The device and a temporary settings folder belong to the test
 * instance, so a second run in the same test starts from what the first one wrote. The last test
 * leaves the screen out and sends binding tables through the text writer and reader.
 */
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Ui;
using static KorvanRush.Engine.Input.InputControl;

namespace KorvanRush.Game.Tests.Ui;

/// <summary>Key and pad rebinding on the settings screen: press, capture, conflicts, saving, the next start, the reset.</summary>
public sealed class RebindingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-rebind-").FullName;
    private readonly ScriptedInputDevice devices = new();

    /// <summary>
    /// The static folder is cleared before the directory goes, so nothing is left pointing at a
    /// deleted path.
    /// </summary>
    public void Dispose()
    {
        DisplaySettings.folder = null;
        Directory.Delete(folder, recursive: true);
    }

    private static InterfaceScript Ui => Scripts.interfaceScript!;

    /// <summary>
    /// Holds the key for two frames and leaves it up for two more, so one call is a full press and
    /// the key is up again before the next step.
    /// </summary>
    private void Tap(GameRun run, KeyCode key)
    {
        devices.Hold(key, true);
        run.Frames(2);
        devices.Hold(key, false);
        run.Frames(2);
    }

    /// <summary>
    /// The 62 frames are just over a second at 60 a second, time for the panel to come in before
    /// the tab is pressed. The check at the end makes a tab that did not open fail here and not in
    /// a later step.
    /// </summary>
    private static KeyBindingRows OpenKeys(GameRun run)
    {
        run.RunUntilScene("Game");
        run.Frames(2);
        Ui.OnButton("SettingsButton");
        run.Frames(62);
        Ui.OnButton("SettingsTabKeysButton");
        run.Frames(1);
        var rows = Ui.settingsPanel!.GetComponent<SettingsPanel>()!.bindings!;
        Assert.True(rows.SceneObject.ActiveInHierarchy);
        return rows;
    }

    /// <summary>
    /// Single throws when the id is missing or on two rows, so a wrong id fails here instead of
    /// giving an empty label.
    /// </summary>
    private static string Label(KeyBindingRows rows, string id, bool pad = false)
    {
        var row = rows.rows.Single(r => r.Id == id);
        return (pad ? row.padButton : row.keyButton)!.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Value;
    }

    [Fact]
    public void A_key_pressed_after_its_row_binds_at_once_is_saved_and_the_next_start_plays_with_it()
    {
        // The block closes the first run before the second begins over the same folder, which
        // stands for quitting and starting the game again.
        using (var run = new GameRun(devices: devices, settingsFolder: folder))
        {
            var rows = OpenKeys(run);
            Ui.OnButton("BindJumpKeyButton");
            Assert.True(rows.Capturing);
            Assert.Equal(XLocalization.Get("PressKeyText"), Label(rows, "Jump"));
            Tap(run, KeyCode.K);
            Assert.False(rows.Capturing);
            Assert.Equal("K", Label(rows, "Jump"));
            Assert.Equal(Key(KeyCode.K), Rebinding.KeyOf(Input.Bindings, "Jump"));
            // The pad button of the row stays as it was.
            Assert.Equal(Pad(GamepadButton.South), Rebinding.PadOf(Input.Bindings, "Jump"));
            string file = File.ReadAllText(Path.Combine(folder, PlayerBindings.FileName));
            // The line carries the pad button too, though only the key changed, and the absent
            // Crouch shows that an untouched action is not written.
            Assert.Contains("Jump = button K Pad.South", file);
            Assert.DoesNotContain("Crouch", file);
            // In play, K jumps and Space no longer does.
            devices.Hold(KeyCode.K, true);
            run.Frames(1);
            Assert.True(Input.GetButton("Jump"));
            // K goes up in the same step as Space goes down, so a Jump in the next frame could
            // only come from Space.
            devices.Hold(KeyCode.K, false).Hold(KeyCode.Space, true);
            run.Frames(1);
            Assert.False(Input.GetButton("Jump"));
            devices.Hold(KeyCode.Space, false);
        }
        using (var again = new GameRun(devices: devices, settingsFolder: folder))
        {
            // Read before the settings screen is opened, which shows that the start itself loads
            // the saved key.
            Assert.Equal(Key(KeyCode.K), Rebinding.KeyOf(Input.Bindings, "Jump"));
            var rows = OpenKeys(again);
            Assert.Equal("K", Label(rows, "Jump"));
        }
    }

    [Fact]
    public void Escape_gives_up_and_stays_on_the_screen_a_shared_key_shows_on_both_rows_and_the_reset_asks_then_puts_the_defaults_back()
    {
        using var run = new GameRun(devices: devices, settingsFolder: folder);
        var rows = OpenKeys(run);
        Ui.OnButton("BindCrouchKeyButton");
        Tap(run, KeyCode.Escape);
        Assert.False(rows.Capturing);
        Assert.Equal("C", Label(rows, "Crouch"));
        Assert.True(Ui.settingsPanel!.ActiveSelf, "Escape left the settings instead of giving up");
        // The reserved keys are not taken; the next one is.
        Ui.OnButton("BindCrouchKeyButton");
        Tap(run, KeyCode.F12);
        Assert.True(rows.Capturing);
        // F12 left the capture open, so E is taken without pressing the bind button again.
        Tap(run, KeyCode.E);
        Assert.Equal("E", Label(rows, "Crouch"));
        var crouch = rows.rows.Single(r => r.Id == "Crouch");
        var use = rows.rows.Single(r => r.Id == "Use");
        // E is not taken away from Use: both rows keep it, and each conflict text names the other
        // action.
        Assert.True(crouch.conflict!.SceneObject.ActiveSelf && use.conflict!.SceneObject.ActiveSelf);
        Assert.Contains(XLocalization.Get("BindUseText"), crouch.conflict.Value);
        Assert.Contains(XLocalization.Get("BindCrouchText"), use.conflict.Value);

        // A pad row takes the next pad button, not a key.
        devices.ConnectPad(0, "Pad");
        Ui.OnButton("BindJumpPadButton");
        Tap(run, KeyCode.Q);
        Assert.True(rows.Capturing);
        devices.HoldPad(0, GamepadButton.West, true);
        run.Frames(2);
        devices.HoldPad(0, GamepadButton.West, false);
        run.Frames(2);
        Assert.Equal(Pad(GamepadButton.West), Rebinding.PadOf(Input.Bindings, "Jump"));

        Ui.OnButton(KeyBindingRows.ResetButtonName);
        run.Frames(1);
        Assert.True(UIController.DialogOpen);
        // The safe answer has the keys.
        Assert.Equal("CancelButton", EventSystem.Current?.SelectedObject?.Name);
        // The reset has only asked so far, so Crouch keeps E until the dialog is confirmed.
        Assert.Equal(Key(KeyCode.E), Rebinding.KeyOf(Input.Bindings, "Crouch"));
        var question = UIController.instance!.Topmost()!.GetComponent<PanelConfirm>()!;
        question.OnConfirm();
        run.Frames(1);
        Assert.Equal(Key(KeyCode.C), Rebinding.KeyOf(Input.Bindings, "Crouch"));
        Assert.Equal(Pad(GamepadButton.South), Rebinding.PadOf(Input.Bindings, "Jump"));
        // The reset removes the file instead of filling it with the defaults.
        Assert.False(File.Exists(Path.Combine(folder, PlayerBindings.FileName)));
        Assert.False(crouch.conflict.SceneObject.ActiveSelf);
        Assert.Equal("C", Label(rows, "Crouch"));
    }

    [Fact]
    public void The_written_lines_read_back_as_the_entries_they_came_from()
    {
        using var run = new GameRun(boot: false);
        var shipped = GameBindings.Shipped();
        var read = BindingsText.Read(BindingsTextWriter.Write(shipped), "written.txt");
        Assert.Equal(shipped, read);
        // A changed axis side and a button with a new pad button, as rebinding makes them.
        var table = Rebinding.WithPad(Rebinding.WithKey(new InputBindings(shipped), "Horizontal", true, Key(KeyCode.J)), "Crouch", Pad(GamepadButton.DpadDown));
        // WithPad takes the table that WithKey returned, so both changes are in the one table that
        // is written and read back.
        Assert.Equal(table.Entries, BindingsText.Read(BindingsTextWriter.Write(table.Entries), "written.txt"));
    }
}
