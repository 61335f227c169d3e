/*
 * Forwards the engine's screen requests to the raylib window, which has to be open first. Size and
 * full screen are read from raylib on each call. The frame rate and vsync getters return the last
 * value stored here.
 */
using KorvanRush.Engine.Rendering;
using Raylib_cs;

namespace KorvanRush.Desktop;

/// <summary>The window as the engine's <see cref="Screen"/> sees it.</summary>
internal sealed class RaylibDisplay : IDisplayDevice
{
    private int _targetFrameRate;
    private bool _vsync;

    public RaylibDisplay(int targetFrameRate, bool vsync)
    {
        _targetFrameRate = targetFrameRate;
        _vsync = vsync;
    }

    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();

    public bool FullScreen
    {
        get => Raylib.IsWindowFullscreen();
        set
        {
            // ToggleFullscreen only flips the state, so it must run just when the state differs.
            if (value != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        }
    }

    /// <summary>
    /// Full screen is left before the resize and entered after it, so the new size is already set
    /// by then.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (Raylib.IsWindowFullscreen() && !fullScreen) Raylib.ToggleFullscreen();
        if (fullScreen)
        {
            // A size larger than the monitor is no mode it can show: the picture would be cut off. Use the monitor's own.
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            // Both sides are replaced together: 1600x1200 on a 1920x1080 monitor becomes
            // 1920x1080, because the height alone is too large.
            if (mw > 0 && mh > 0 && (width > mw || height > mh)) (width, height) = (mw, mh);
        }
        Raylib.SetWindowSize(width, height);
        if (fullScreen && !Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
    }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            // A negative rate reaches raylib as 0, no cap, while the getter still returns the
            // negative value.
            Raylib.SetTargetFPS(Math.Max(0, value));
        }
    }

    public bool VSync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
