using KorvanRush.Engine.Rendering;

namespace KorvanRush.Engine.Replay;

/// <summary>
/// The screen as a replay shows it to the game: the recorded size (the layout and the view depend on it),
/// while full screen and pacing still go to the real display or the headless stand-in.
/// </summary>
public sealed class RecordedDisplay(IDisplayDevice inner, int width, int height) : IDisplayDevice
{
    public IDisplayDevice Inner { get; } = inner;
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public bool FullScreen
    {
        get => Inner.FullScreen;
        set => Inner.FullScreen = value;
    }

    public void SetResolution(int width, int height, bool fullScreen) => Inner.SetResolution(width, height, fullScreen);

    public int TargetFrameRate
    {
        get => Inner.TargetFrameRate;
        set => Inner.TargetFrameRate = value;
    }

    public bool VSync
    {
        get => Inner.VSync;
        set => Inner.VSync = value;
    }
}
