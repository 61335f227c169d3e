using KorvanRush.Engine.Input;

namespace KorvanRush.Game.Characters.Bot;

/// <summary>
/// The named axes and buttons the bot works, exactly those a player's devices and the on-screen controls feed.
/// A tap is held for one frame and let go on the next, so "pressed this frame" reads true once.
/// </summary>
public sealed class BotInputs
{
    public const string MoveX = "Horizontal", MoveY = "Vertical", LookX = "Mouse X", LookY = "Mouse Y";
    public const string Fire = "Fire1", Throw = "Fire2", SlowTime = "KorvanTime", Use = "Use", Jump = "Jump", Crouch = "Crouch";
    public const string NextWeapon = "NextPrimaryWeapon", PreviousWeapon = "PreviousPrimaryWeapon";

    private static readonly string[] Axes = [MoveX, MoveY, LookX, LookY];
    public const string Submit = "Submit";

    private static readonly string[] Buttons = [Fire, Throw, SlowTime, Use, Jump, Crouch, NextWeapon, PreviousWeapon, Submit];

    private readonly HashSet<string> tapped = new(StringComparer.Ordinal);
    private readonly List<string> releasing = new();

    /// <summary>Lets go of last frame's taps; call once at the start of each frame.</summary>
    public void BeginFrame()
    {
        releasing.Clear();
        releasing.AddRange(tapped);
        tapped.Clear();
        foreach (var name in releasing) Input.ReleaseVirtualButton(name);
    }

    public void Axis(string name, float value) => Input.SetVirtualAxis(name, value);

    public void Hold(string button, bool on)
    {
        if (on) Input.PressVirtualButton(button);
        else if (!tapped.Contains(button)) Input.ReleaseVirtualButton(button);
    }

    /// <summary>Pressed this frame, released the next; a button tapped last frame waits one frame so the press is seen anew.</summary>
    public bool Tap(string button)
    {
        if (releasing.Contains(button) || Input.IsVirtualButtonHeld(button)) return false;
        Input.PressVirtualButton(button);
        tapped.Add(button);
        return true;
    }

    public void ReleaseAll()
    {
        foreach (var a in Axes) Input.SetVirtualAxis(a, 0f);
        foreach (var b in Buttons) Input.ReleaseVirtualButton(b);
        tapped.Clear();
    }
}
