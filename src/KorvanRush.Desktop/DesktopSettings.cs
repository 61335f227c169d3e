namespace KorvanRush.Desktop;

/// <summary>How the desktop window starts.</summary>
public sealed record DesktopSettings
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "KorvanRush";
    public int TargetFps { get; init; } = 60;
    public bool VSync { get; init; } = true;
    /// <summary>Written from the last frame before the window closes.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Where F12 screenshots go.</summary>
    public string? ScreenshotFolder { get; init; }
    /// <summary>
    /// Where raylib's own F12 capture lands ("screenshot000.png", overwritten each time): it cannot be switched off,
    /// so it is kept out of the working folder; the game's F12 screenshot goes to <see cref="ScreenshotFolder"/>.
    /// </summary>
    public string? RaylibCaptureFolder { get; init; }
    /// <summary>Game seconds a frame advances whatever the wall clock says (a run limited by frames), or null for real time.</summary>
    public float? FixedFrameSeconds { get; init; }
}
