namespace KorvanRush.Engine.Input;

/// <summary>
/// The named axes and buttons as a recording gives them, frame by frame: during a replay the input system
/// answers from here instead of its binding table (so the player's own bindings play no part), and the
/// virtual buttons of on-screen controls and the bot still add to it as they do live.
/// </summary>
public sealed class NamedInputPlayback
{
    private readonly Dictionary<string, int> channels = new(StringComparer.Ordinal);
    private bool[] held = new bool[32], wasHeld = new bool[32];
    private float[] axis = new float[32], raw = new float[32];

    public int Count => channels.Count;

    /// <summary>Adds a channel; it takes the next number.</summary>
    public int AddChannel(string name)
    {
        if (channels.ContainsKey(name)) throw new ArgumentException($"The channel \"{name}\" is named twice.", nameof(name));
        int index = channels.Count;
        channels[name] = index;
        if (index >= held.Length)
        {
            int size = held.Length * 2;
            Array.Resize(ref held, size);
            Array.Resize(ref wasHeld, size);
            Array.Resize(ref axis, size);
            Array.Resize(ref raw, size);
        }
        return index;
    }

    public bool Knows(string name) => channels.ContainsKey(name);

    /// <summary>A new frame: this frame's buttons become the last frame's.</summary>
    public void NextFrame() => Array.Copy(held, wasHeld, channels.Count);

    public void SetHeld(int channel, bool down) => held[channel] = down;
    public void SetAxis(int channel, float value) => axis[channel] = value;
    public void SetRawAxis(int channel, float value) => raw[channel] = value;

    public bool Held(string name, bool lastFrame) =>
        channels.TryGetValue(name, out int i) && (lastFrame ? wasHeld[i] : held[i]);

    public float Axis(string name, bool rawValue) =>
        channels.TryGetValue(name, out int i) ? (rawValue ? raw[i] : axis[i]) : 0f;
}
