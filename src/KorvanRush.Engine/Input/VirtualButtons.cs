namespace KorvanRush.Engine.Input;

/// <summary>
/// Buttons and axes that on-screen controls press by name. A press or release made during a frame shows as
/// pressed or released this frame in the next one, exactly once; the held state changes at once.
/// </summary>
internal sealed class VirtualButtons
{
    private sealed class Button
    {
        public bool Held, PendingDown, PendingUp, Down, Up;
    }

    private readonly Dictionary<string, Button> buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);

    public bool Knows(string name) => buttons.ContainsKey(name) || axes.ContainsKey(name);

    public void Press(string name)
    {
        var b = Get(name);
        if (b.Held) return;
        b.Held = true;
        b.PendingDown = true;
    }

    public void Release(string name)
    {
        if (!buttons.TryGetValue(name, out var b) || !b.Held) return;
        b.Held = false;
        b.PendingUp = true;
    }

    public void ReleaseAll()
    {
        foreach (var (name, b) in buttons) if (b.Held) Release(name);
    }

    public void SetAxis(string name, float value) => axes[name] = Math.Clamp(value, -1f, 1f);

    public bool Held(string name) => buttons.TryGetValue(name, out var b) && b.Held;
    public bool Down(string name) => buttons.TryGetValue(name, out var b) && b.Down;
    public bool Up(string name) => buttons.TryGetValue(name, out var b) && b.Up;
    public float Axis(string name) => axes.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>Start of a frame: what happened during the last one becomes this frame's edges.</summary>
    public void BeginFrame()
    {
        foreach (var b in buttons.Values)
        {
            b.Down = b.PendingDown;
            b.Up = b.PendingUp;
            b.PendingDown = b.PendingUp = false;
        }
    }

    private Button Get(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!buttons.TryGetValue(name, out var b)) buttons[name] = b = new Button();
        return b;
    }
}
