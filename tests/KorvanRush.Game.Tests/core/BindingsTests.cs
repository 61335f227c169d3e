/*
 * Checks the shipped input bindings, the error messages of the bindings text format, and a
 * player's own file laid over the shipped table. Tests of the shipped table read Input.Bindings
 * while a GameRun is alive, and the format test calls BindingsText.Read directly.
 * GameBindings.Apply both installs and returns the combined bindings. Since Input holds them
 * statically, they are reset after each test.
 */
using KorvanRush.Engine.Input;
using KorvanRush.Game.Core;
using static KorvanRush.Engine.Input.InputControl;

namespace KorvanRush.Game.Tests.Core;

public class BindingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-bindings-").FullName;

    public void Dispose()
    {
        // The reset keeps a player's binding set here, such as Jump on J, from reaching tests that
        // run later.
        Directory.Delete(folder, recursive: true);
        Input.ResetBindings();
    }

    // What the README's controls table promises, read from the shipped table.
    public static TheoryData<string, InputControl[]> Promised => new()
    {
        { "Jump", [Key(KeyCode.Space), Pad(GamepadButton.South)] },
        { "Fire1", [Mouse(0), Key(KeyCode.LeftControl)] },
        { "Fire2", [Mouse(1)] },
        { "Use", [Key(KeyCode.E), Pad(GamepadButton.North)] },
        { "KorvanTime", [Key(KeyCode.LeftShift), Key(KeyCode.RightShift), Pad(GamepadButton.LeftBumper)] },
        { "NextPrimaryWeapon", [Key(KeyCode.R), Pad(GamepadButton.RightBumper)] },
        { "PreviousPrimaryWeapon", [Key(KeyCode.Q)] },
        { "Pause", [Key(KeyCode.P), Key(KeyCode.Escape), Pad(GamepadButton.Start)] },
        { "Mute", [Key(KeyCode.M)] },
        { "Submit", [Key(KeyCode.Return), Key(KeyCode.KeypadEnter), Key(KeyCode.Space), Pad(GamepadButton.South)] },
        { "Cancel", [Key(KeyCode.Escape), Pad(GamepadButton.East), Key(KeyCode.Backspace)] },
    };

    [Theory]
    [MemberData(nameof(Promised))]
    public void The_shipped_table_binds_each_action_to_the_controls_the_controls_table_names(string name, InputControl[] controls)
    {
        using var run = new GameRun(boot: false);
        // A name can have several axes with up to two positive controls each, so they are
        // flattened in order and empty slots dropped. Pause has three controls and therefore needs
        // at least two axes. The comparison is ordered, so swapping controls in the table fails
        // too.
        var bound = Input.Bindings[name].SelectMany(a => new[] { a.Positive, a.AltPositive }).Where(c => !c.IsNone);
        Assert.Equal(controls, bound);
    }

    [Fact]
    public void The_shipped_axes_ease_keys_and_read_sticks_mouse_and_triggers()
    {
        using var run = new GameRun(boot: false);
        var horizontal = Input.Bindings["Horizontal"].ToList();
        // The whole axis is compared, so the properties not set here must hold their defaults. The
        // order counts as well: keys come first and the pad's stick second.
        Assert.Equal(new InputAxis("Horizontal") { Positive = Key(KeyCode.D), Negative = Key(KeyCode.A), AltPositive = Key(KeyCode.RightArrow), AltNegative = Key(KeyCode.LeftArrow), Snap = true }, horizontal[0]);
        Assert.Equal(new InputAxis("Horizontal") { Source = AxisSource.GamepadAxis, PadAxis = GamepadAxis.LeftX, Sensitivity = 1f, Dead = 0.19f }, horizontal[1]);
        Assert.Equal(new InputAxis("Mouse X") { Source = AxisSource.MouseX, Sensitivity = 0.1f, Dead = 0f }, Input.Bindings["Mouse X"].First());
        Assert.Equal(0.05f, Input.Bindings["Fire1 Joystick Trigger"].Single().Dead);
        // Buttons are down or up at once.
        Assert.All(Input.Bindings["Jump"], a => Assert.Equal(1000f, a.Gravity));
    }

    /// <summary>
    /// Each row holds one mistake, from the shape of the line through its kind and controls to its
    /// options and their ranges. The second value is only the part of the message that explains it.
    /// </summary>
    [Theory]
    [InlineData("Jump button Space", "is not a binding (expected \"name = kind controls\")")]
    [InlineData("Jump = hop Space", "\"hop\" is not a kind of binding")]
    [InlineData("Jump = button Spacebar", "\"Spacebar\" is not a key")]
    [InlineData("Jump = button", "takes one or two controls")]
    [InlineData("Walk = keys W", "takes a positive and a negative control")]
    [InlineData("Look = mouse Z", "takes X, Y or Wheel")]
    [InlineData("Look = pad LeftZ", "takes one pad axis")]
    [InlineData("Look = pad LeftX, dead lots", "needs a number")]
    [InlineData("Look = pad LeftX, wobble 2", "\"wobble\" is not an option")]
    [InlineData("Look = pad LeftX, dead 1.5", "gravity and sensitivity must be 0 or more, dead from 0 to below 1")]
    [InlineData("Look = pad LeftX, gamepad 7", "pad 7 is not -1 (any) to 3")]
    public void A_bad_line_names_the_file_the_line_and_what_was_expected(string line, string expected)
    {
        // A comment and an empty line come first, so the bad line is the third. This proves that
        // skipped lines still count towards the reported number.
        var error = Assert.Throws<TextFormatException>(() => BindingsText.Read("// mine\n\n" + line + "\n", "bindings.txt"));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.EndsWith("(bindings.txt, line 3)", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_players_file_replaces_the_names_it_gives_and_a_damaged_one_is_left_out_with_a_warning()
    {
        using var run = new GameRun(boot: false);
        File.WriteAllText(Path.Combine(folder, GameBindings.PlayerFileName), "Jump = button J\nPause = button K Pad.Start\n");
        var bindings = GameBindings.Apply(folder);
        Assert.Same(bindings, Input.Bindings);
        // Single shows that the player's line replaces the shipped Jump entries instead of adding
        // to them. Horizontal, which the file does not mention, keeps its two axes.
        Assert.Equal(Key(KeyCode.J), Assert.Single(bindings["Jump"]).Positive);
        Assert.Equal(Key(KeyCode.K), Assert.Single(bindings["Pause"]).Positive);
        Assert.Equal(2, bindings["Horizontal"].Count());

        // The first line is valid and the second lacks a control. One bad line rejects the whole
        // file, so Jump goes back to Space and not to J. It also shows that Apply starts from the
        // shipped table, not from the bindings of the previous call.
        File.WriteAllText(Path.Combine(folder, GameBindings.PlayerFileName), "Jump = button J\nPause = button\n");
        // The capture must start before Apply, which logs the warning while it runs.
        using var log = new LogCapture();
        bindings = GameBindings.Apply(folder);
        Assert.Equal(Key(KeyCode.Space), bindings["Jump"].First().Positive);
        Assert.Contains(log.Lines, l => l.StartsWith("[GameBindings] Your bindings in ", StringComparison.Ordinal) && l.Contains("line 2", StringComparison.Ordinal));
    }
}
