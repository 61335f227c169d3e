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
}
