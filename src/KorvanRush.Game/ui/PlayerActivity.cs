using KorvanRush.Engine.Input;

namespace KorvanRush.Game.Ui;

/// <summary>Whether a person touched any device this frame: a key, a mouse button, the wheel, the pointer, a pad button or stick.</summary>
public static class PlayerActivity
{
    /// <summary>Stick travel below this is drift, not a person.</summary>
    public const float StickDeadZone = 0.3f;

    public static bool Any()
    {
        var state = Input.Current?.Current;
        if (state is null) return false;
        if (Array.IndexOf(state.Keys, true) >= 0 || Array.IndexOf(state.MouseButtons, true) >= 0) return true;
        if (state.MouseDelta != default || state.Scroll != default) return true;
        foreach (var pad in state.Gamepads)
        {
            if (!pad.Connected) continue;
            if (Array.IndexOf(pad.Buttons, true) >= 0) return true;
            foreach (float a in pad.Axes) if (MathF.Abs(a) > StickDeadZone) return true;
        }
        return false;
    }
}
