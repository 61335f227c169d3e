/*
 * Turns bindings text into a list of InputAxis entries, one for each line that is neither blank
 * nor a comment, in the order of the text. Read walks the lines and ReadLine splits each at its
 * commas: Kind builds the entry from the first part, then Option lays each later part over it. The
 * first bad line ends the whole read with a TextFormatException, so a caller gets a complete list
 * or none.
 */
using System.Globalization;
using KorvanRush.Engine.Input;

namespace KorvanRush.Game.Core;

/// <summary>
/// Reads the bindings text ("name = kind controls[, option value]...", described at the top of
/// content/Input/Bindings.txt) into the engine's plain table entries. A bad line fails with the file, the line
/// and what was expected.
/// </summary>
public static class BindingsText
{
    /// <summary>
    /// The spaces belong to the separator, so "Jump=button Space" is refused; BindingsTextWriter
    /// puts the same text between name and kind.
    /// </summary>
    private const string Separator = " = ";

    /// <summary>
    /// Several lines may give the same name and each yields its own entry; GameBindings groups a
    /// player's entries by name afterwards. Empty text gives an empty list.
    /// </summary>
    public static List<InputAxis> Read(string text, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(text);
        var entries = new List<InputAxis>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r').Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal))
                continue;
            entries.Add(ReadLine(line, sourceName, i + 1));
        }
        return entries;
    }

    private static InputAxis ReadLine(string line, string source, int number)
    {
        // The line arrives trimmed, so "Jump =" has lost its last space and fails here, while
        // "Jump = , snap" passes and fails below for want of a kind.
        int cut = line.IndexOf(Separator, StringComparison.Ordinal);
        if (cut <= 0)
            throw Bad($"\"{line}\" is not a binding (expected \"name = kind controls\")", source, number);
        string name = line[..cut].Trim();
        var parts = line[(cut + Separator.Length)..].Split(',', StringSplitOptions.TrimEntries);
        var words = parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
            throw Bad($"the binding \"{name}\" has no kind (expected keys, button, mouse or pad)", source, number);
        var axis = Kind(name, words, source, number);
        // Options apply left to right over the kind's defaults, so "button Space, gravity 5" ends
        // with gravity 5 instead of 1000, and a repeated option keeps its last value.
        for (int k = 1; k < parts.Length; k++)
            axis = Option(axis, parts[k], source, number);
        if (axis.Problem() is { } problem)
            throw Bad($"the binding \"{name}\": {problem}", source, number);
        return axis;
    }

    private static InputAxis Kind(string name, string[] words, string source, int number)
    {
        string kind = words[0];
        var controls = words.AsSpan(1);
        switch (kind)
        {
            case "keys":
                if (controls.Length is not (2 or 4))
                    throw Bad($"\"{name} = keys\" takes a positive and a negative control, and optionally a second pair", source, number);
                return new InputAxis(name)
                {
                    Positive = Control(controls[0], source, number),
                    Negative = Control(controls[1], source, number),
                    AltPositive = controls.Length > 2 ? Control(controls[2], source, number) : InputControl.None,
                    AltNegative = controls.Length > 2 ? Control(controls[3], source, number) : InputControl.None,
                };
            // BindingsTextWriter leaves out 1000 for a button and sensitivity 1 for mouse and pad,
            // so these defaults must change together with the writer's, or saved lines read back
            // differently.
            case "button":
                if (controls.Length is not (1 or 2))
                    throw Bad($"\"{name} = button\" takes one or two controls", source, number);
                // A button is down or up at once, never eased.
                return new InputAxis(name)
                {
                    Positive = Control(controls[0], source, number),
                    AltPositive = controls.Length > 1 ? Control(controls[1], source, number) : InputControl.None,
                    Gravity = 1000f,
                    Sensitivity = 1000f,
                };
            case "mouse":
                var mouse = controls.Length == 1 ? controls[0] switch
                {
                    "X" => AxisSource.MouseX,
                    "Y" => AxisSource.MouseY,
                    "Wheel" => AxisSource.MouseWheel,
                    _ => (AxisSource?)null,
                } : null;
                // Null here covers both a wrong number of words and an unknown one.
                if (mouse is not { } m)
                    throw Bad($"\"{name} = mouse\" takes X, Y or Wheel", source, number);
                return new InputAxis(name) { Source = m, Sensitivity = 1f };
            case "pad":
                // The length test comes first because the later ones read controls[0].
                // Enum.TryParse also takes numbers: IsDefined refuses one that matches no member,
                // and the digit test refuses one such as "0" even when it does match.
                if (controls.Length != 1 || !Enum.TryParse(controls[0], false, out GamepadAxis padAxis) || !Enum.IsDefined(padAxis) || char.IsDigit(controls[0][0]))
                    throw Bad($"\"{name} = pad\" takes one pad axis ({string.Join(", ", Enum.GetNames<GamepadAxis>())})", source, number);
                return new InputAxis(name) { Source = AxisSource.GamepadAxis, PadAxis = padAxis, Sensitivity = 1f };
            default:
                throw Bad($"\"{kind}\" is not a kind of binding (expected keys, button, mouse or pad)", source, number);
        }
    }

    private static InputAxis Option(InputAxis axis, string option, string source, int number)
    {
        var words = option.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 1)
        {
            return words[0] switch
            {
                "snap" => axis with { Snap = true },
                "invert" => axis with { Invert = true },
                _ => throw Bad($"\"{option}\" is not an option (expected snap, invert, or sensitivity, gravity, dead or gamepad with a number)", source, number),
            };
        }
        // An empty part, as a trailing comma leaves, has no words and fails here too.
        if (words.Length != 2)
            throw Bad($"\"{option}\" is not an option (expected a name and one number)", source, number);
        // Handled before the float parse because a pad is a whole number; NumberStyles.None takes
        // digits only, so "-1" and "1.5" fail.
        if (words[0] == "gamepad")
        {
            if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int pad))
                throw Bad($"\"gamepad {words[1]}\" needs a pad number 0 to {GamepadControls.MaxGamepads - 1}", source, number);
            return axis with { Gamepad = pad };
        }
        // The invariant culture keeps the point as decimal sign whatever the player's system
        // language. NumberStyles.Float lets "1e3" through as 1000, but also "NaN" and "Infinity",
        // which IsFinite refuses.
        if (!float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw Bad($"\"{option}\" needs a number, such as 0.5", source, number);
        return words[0] switch
        {
            "sensitivity" => axis with { Sensitivity = value },
            "gravity" => axis with { Gravity = value },
            "dead" => axis with { Dead = value },
            _ => throw Bad($"\"{words[0]}\" is not an option (expected sensitivity, gravity, dead or gamepad)", source, number),
        };
    }

    private static InputControl Control(string text, string source, int number) =>
        InputControl.TryParse(text, out var control)
            ? control
            : throw Bad($"\"{text}\" is not a key, mouse button (Mouse0 to Mouse4) or pad button (Pad.South, ...)", source, number);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Bad(...)" inside
    /// switch and conditional expressions.
    /// </summary>
    private static TextFormatException Bad(string detail, string source, int line) => new(detail, source, line);
}
