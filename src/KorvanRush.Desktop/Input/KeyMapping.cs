/*
 * Builds the lookup between the engine's key codes and raylib's keys, in both directions. Build
 * fills an array indexed by engine code, and Reverse turns that array round, so Reverse has to be
 * given the finished result of Build. RaylibInputDevice makes both once: the forward table tells
 * it which raylib key to ask about for a held key, the reverse one translates the presses raylib
 * has queued.
 */
using KorvanRush.Engine.Input;
using Raylib_cs;

namespace KorvanRush.Desktop.Input;

/// <summary>The engine's key codes as raylib keys.</summary>
internal static class KeyMapping
{
    public static KeyboardKey[] Build()
    {
        // Codes that nothing below assigns keep the array's default 0, which is KeyboardKey.Null;
        // Reverse and the input device both skip those entries.
        var map = new KeyboardKey[KeyCodes.Count];
        // Works because the letters are consecutive in both enums: i = 2 puts KeyboardKey.C in the
        // slot of KeyCode.C. The digit and function key loops rest on the same rule.
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
        {
            map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
            map[(int)KeyCode.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        Set(map, KeyCode.KeypadPeriod, KeyboardKey.KpDecimal);
        Set(map, KeyCode.KeypadDivide, KeyboardKey.KpDivide);
        Set(map, KeyCode.KeypadMultiply, KeyboardKey.KpMultiply);
        Set(map, KeyCode.KeypadMinus, KeyboardKey.KpSubtract);
        Set(map, KeyCode.KeypadPlus, KeyboardKey.KpAdd);
        Set(map, KeyCode.KeypadEnter, KeyboardKey.KpEnter);
        Set(map, KeyCode.Space, KeyboardKey.Space);
        Set(map, KeyCode.Return, KeyboardKey.Enter);
        Set(map, KeyCode.Escape, KeyboardKey.Escape);
        Set(map, KeyCode.Backspace, KeyboardKey.Backspace);
        Set(map, KeyCode.Tab, KeyboardKey.Tab);
        Set(map, KeyCode.Delete, KeyboardKey.Delete);
        Set(map, KeyCode.Insert, KeyboardKey.Insert);
        Set(map, KeyCode.Home, KeyboardKey.Home);
        Set(map, KeyCode.End, KeyboardKey.End);
        Set(map, KeyCode.PageUp, KeyboardKey.PageUp);
        Set(map, KeyCode.PageDown, KeyboardKey.PageDown);
        Set(map, KeyCode.UpArrow, KeyboardKey.Up);
        Set(map, KeyCode.DownArrow, KeyboardKey.Down);
        Set(map, KeyCode.LeftArrow, KeyboardKey.Left);
        Set(map, KeyCode.RightArrow, KeyboardKey.Right);
        Set(map, KeyCode.LeftShift, KeyboardKey.LeftShift);
        Set(map, KeyCode.RightShift, KeyboardKey.RightShift);
        Set(map, KeyCode.LeftControl, KeyboardKey.LeftControl);
        Set(map, KeyCode.RightControl, KeyboardKey.RightControl);
        Set(map, KeyCode.LeftAlt, KeyboardKey.LeftAlt);
        Set(map, KeyCode.RightAlt, KeyboardKey.RightAlt);
        Set(map, KeyCode.LeftCommand, KeyboardKey.LeftSuper);
        Set(map, KeyCode.RightCommand, KeyboardKey.RightSuper);
        Set(map, KeyCode.CapsLock, KeyboardKey.CapsLock);
        Set(map, KeyCode.Pause, KeyboardKey.Pause);
        Set(map, KeyCode.Print, KeyboardKey.PrintScreen);
        Set(map, KeyCode.ScrollLock, KeyboardKey.ScrollLock);
        Set(map, KeyCode.Numlock, KeyboardKey.NumLock);
        Set(map, KeyCode.Menu, KeyboardKey.KeyboardMenu);
        Set(map, KeyCode.BackQuote, KeyboardKey.Grave);
        Set(map, KeyCode.Minus, KeyboardKey.Minus);
        Set(map, KeyCode.Equals, KeyboardKey.Equal);
        Set(map, KeyCode.LeftBracket, KeyboardKey.LeftBracket);
        Set(map, KeyCode.RightBracket, KeyboardKey.RightBracket);
        Set(map, KeyCode.Backslash, KeyboardKey.Backslash);
        Set(map, KeyCode.Semicolon, KeyboardKey.Semicolon);
        Set(map, KeyCode.Quote, KeyboardKey.Apostrophe);
        Set(map, KeyCode.Comma, KeyboardKey.Comma);
        Set(map, KeyCode.Period, KeyboardKey.Period);
        Set(map, KeyCode.Slash, KeyboardKey.Slash);
        return map;
    }

    /// <summary>Raylib's key values back to the engine's codes (None where the engine has no such key).</summary>
    public static KeyCode[] Reverse(KeyboardKey[] map)
    {
        // One more than the largest raylib value, so that value is still a valid index: a largest
        // key of 348 needs 349 slots. Callers must range-check other raylib values before
        // indexing, as RaylibInputDevice does.
        int size = 0;
        foreach (var k in map) size = Math.Max(size, (int)k + 1);
        var reverse = new KeyCode[size];
        // Starts at 1 so code 0 is never written, and skips Null so unmapped codes do not land in
        // slot 0. If two codes shared a raylib key, the higher code would win.
        for (int i = 1; i < map.Length; i++)
            if (map[i] != KeyboardKey.Null) reverse[(int)map[i]] = (KeyCode)i;
        return reverse;
    }

    private static void Set(KeyboardKey[] map, KeyCode key, KeyboardKey raylib) => map[(int)key] = raylib;
}
