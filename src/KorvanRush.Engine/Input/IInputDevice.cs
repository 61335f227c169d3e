namespace KorvanRush.Engine.Input;

/// <summary>Keyboard, mouse and pads of a platform, read once at the start of every frame.</summary>
public interface IInputDevice
{
    /// <summary>Writes this frame's state over <paramref name="state"/>, which still holds the last frame's.</summary>
    void Poll(InputState state);

    /// <summary>Shows, hides, locks or frees the pointer.</summary>
    void ApplyCursor(bool visible, CursorLockMode lockMode) { }
}

/// <summary>No devices (headless runs): nothing is ever held, typed or connected.</summary>
public sealed class NullInputDevice : IInputDevice
{
    public static readonly NullInputDevice Instance = new();

    public void Poll(InputState state) => state.Clear();
}
