using KorvanRush.Engine.Input;

namespace KorvanRush.Game.Core;

/// <summary>
/// What the settings' key rows read and change in the binding table: the keyboard or mouse control of a button (or
/// of one direction of a keyed axis) and its pad button. Every change builds a new table; the old one is untouched.
/// </summary>
public static class Rebinding
{
    public static bool IsKeyOrMouse(InputControl c) => c.Kind is ControlKind.Key or ControlKind.MouseButton;
    public static bool IsPad(InputControl c) => c.Kind == ControlKind.GamepadButton;

    /// <summary>The first keyboard or mouse control of the name (its negative side for <paramref name="negative"/>), or none.</summary>
    public static InputControl KeyOf(InputBindings table, string name, bool negative = false)
    {
        foreach (var e in table[name])
        {
            if (e.Source != AxisSource.Controls) continue;
            var (a, b) = negative ? (e.Negative, e.AltNegative) : (e.Positive, e.AltPositive);
            if (IsKeyOrMouse(a)) return a;
            if (IsKeyOrMouse(b)) return b;
        }
        return InputControl.None;
    }

    /// <summary>The first pad button of the name, or none.</summary>
    public static InputControl PadOf(InputBindings table, string name)
    {
        foreach (var e in table[name])
        {
            if (e.Source != AxisSource.Controls) continue;
            if (IsPad(e.Positive)) return e.Positive;
            if (IsPad(e.AltPositive)) return e.AltPositive;
        }
        return InputControl.None;
    }

    /// <summary>The table with the name's keyboard or mouse control (on that side) replaced by <paramref name="control"/>.</summary>
    public static InputBindings WithKey(InputBindings table, string name, bool negative, InputControl control)
    {
        if (!IsKeyOrMouse(control)) throw new ArgumentException($"{control} is no key or mouse button.", nameof(control));
        return Replace(table, name, control, IsKeyOrMouse, negative);
    }

    /// <summary>The table with the name's pad button replaced by <paramref name="control"/>.</summary>
    public static InputBindings WithPad(InputBindings table, string name, InputControl control)
    {
        if (!IsPad(control)) throw new ArgumentException($"{control} is no pad button.", nameof(control));
        return Replace(table, name, control, IsPad, negative: false);
    }

    private static InputBindings Replace(InputBindings table, string name, InputControl control, Func<InputControl, bool> sameKind, bool negative)
    {
        var entries = table[name].ToList();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Source != AxisSource.Controls) continue;
            if (negative)
            {
                if (sameKind(e.Negative)) { entries[i] = e with { Negative = control }; return table.With(name, [.. entries]); }
                if (sameKind(e.AltNegative)) { entries[i] = e with { AltNegative = control }; return table.With(name, [.. entries]); }
            }
            else
            {
                if (sameKind(e.Positive)) { entries[i] = e with { Positive = control }; return table.With(name, [.. entries]); }
                if (sameKind(e.AltPositive)) { entries[i] = e with { AltPositive = control }; return table.With(name, [.. entries]); }
            }
        }
        // Nothing of that kind yet: a free second slot of a button takes it, else a line of its own.
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Source != AxisSource.Controls || negative || !e.Negative.IsNone || !e.AltPositive.IsNone) continue;
            entries[i] = e.Positive.IsNone ? e with { Positive = control } : e with { AltPositive = control };
            return table.With(name, [.. entries]);
        }
        entries.Add(new InputAxis(name) { Positive = control, Gravity = 1000f, Sensitivity = 1000f });
        return table.With(name, [.. entries]);
    }
}
