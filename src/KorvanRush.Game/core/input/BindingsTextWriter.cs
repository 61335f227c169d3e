using System.Globalization;
using System.Text;
using KorvanRush.Engine.Input;

namespace KorvanRush.Game.Core;

/// <summary>
/// Writes binding entries as lines of the bindings text ("name = kind controls[, option value]..."), the form the
/// shipped table and a player's own file are read in, so that what is written reads back as the same entries.
/// </summary>
public static class BindingsTextWriter
{
    private static readonly InputAxis Plain = new("x");

    public static string Write(IEnumerable<InputAxis> entries)
    {
        var sb = new StringBuilder();
        foreach (var e in entries) sb.Append(Line(e)).Append('\n');
        return sb.ToString();
    }

    public static string Line(InputAxis e)
    {
        var sb = new StringBuilder(e.Name).Append(" = ");
        bool button = false;
        switch (e.Source)
        {
            case AxisSource.MouseX: sb.Append("mouse X"); break;
            case AxisSource.MouseY: sb.Append("mouse Y"); break;
            case AxisSource.MouseWheel: sb.Append("mouse Wheel"); break;
            case AxisSource.GamepadAxis: sb.Append("pad ").Append(e.PadAxis); break;
            default:
                if (e.Negative.IsNone && e.AltNegative.IsNone)
                {
                    // A button: one or two controls, never eased.
                    button = true;
                    sb.Append("button ").Append(e.Positive);
                    if (!e.AltPositive.IsNone) sb.Append(' ').Append(e.AltPositive);
                }
                else
                {
                    sb.Append("keys ").Append(e.Positive).Append(' ').Append(e.Negative);
                    if (!e.AltPositive.IsNone || !e.AltNegative.IsNone) sb.Append(' ').Append(e.AltPositive).Append(' ').Append(e.AltNegative);
                }
                break;
        }
        // Options that differ from what the kind reads as by itself.
        float defaultSensitivity = button ? 1000f : e.Source == AxisSource.Controls ? Plain.Sensitivity : 1f;
        float defaultGravity = button ? 1000f : Plain.Gravity;
        if (e.Sensitivity != defaultSensitivity) Option(sb, "sensitivity", e.Sensitivity);
        if (e.Gravity != defaultGravity) Option(sb, "gravity", e.Gravity);
        if (e.Dead != Plain.Dead) Option(sb, "dead", e.Dead);
        if (e.Gamepad != -1) sb.Append(", gamepad ").Append(e.Gamepad.ToString(CultureInfo.InvariantCulture));
        if (e.Snap) sb.Append(", snap");
        if (e.Invert) sb.Append(", invert");
        return sb.ToString();
    }

    private static void Option(StringBuilder sb, string name, float value) =>
        sb.Append(", ").Append(name).Append(' ').Append(value.ToString("R", CultureInfo.InvariantCulture));
}
