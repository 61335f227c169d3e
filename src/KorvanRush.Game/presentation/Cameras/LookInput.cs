namespace KorvanRush.Game.Presentation.Cameras;

// Seam: the named input axes ("Mouse X", "Mouse Y") arrive with the input devices; until then nothing moves.
public static class LookInput
{
    public static Func<string, float> getAxis = static _ => 0f;

    public static float GetAxis(string name) => getAxis(name);
}
