/*
 * Forwards window size, full screen and frame pacing from static members to one replaceable device
 * object. A headless device holds the values until a backend assigns its own through Device, so
 * callers can read and set them with no window open. The values live in the device, so swapping it
 * also swaps what these members report.
 */
namespace KorvanRush.Engine.Rendering;

/// <summary>What a window can do; the desktop backend implements it, headless runs keep the values only.</summary>
public interface IDisplayDevice
{
    int Width { get; }
    int Height { get; }
    bool FullScreen { get; set; }
    void SetResolution(int width, int height, bool fullScreen);
    int TargetFrameRate { get; set; }
    bool VSync { get; set; }
}

/// <summary>The window (or the headless stand-in): size, full screen, frame pacing.</summary>
public static class Screen
{
    private static IDisplayDevice _device = new HeadlessDisplay();

    public static IDisplayDevice Device
    {
        get => _device;
        // Null installs a fresh 1280x720 headless device, so _device is never null and the
        // forwarding members need no check. Nothing is carried over from the previous device.
        set => _device = value ?? new HeadlessDisplay();
    }

    public static int Width => _device.Width;
    public static int Height => _device.Height;

    public static (int Width, int Height) CurrentResolution => (_device.Width, _device.Height);

    public static bool FullScreen
    {
        get => _device.FullScreen;
        set => _device.FullScreen = value;
    }

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        // Checked before forwarding, so a zero or negative side throws and leaves the device's
        // current size as it was.
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Resolution {width}x{height}: both sides must be at least 1.");
        _device.SetResolution(width, height, fullScreen);
    }

    /// <summary>Frames per second the loop is paced to; 0 or less = as fast as possible.</summary>
    public static int TargetFrameRate
    {
        get => _device.TargetFrameRate;
        set => _device.TargetFrameRate = value;
    }

    public static bool VSync
    {
        get => _device.VSync;
        set => _device.VSync = value;
    }

    public static void ResetToHeadless(int width = 1280, int height = 720) => _device = new HeadlessDisplay(width, height);

    private sealed class HeadlessDisplay(int width = 1280, int height = 720) : IDisplayDevice
    {
        public int Width { get; private set; } = width;
        public int Height { get; private set; } = height;
        public bool FullScreen { get; set; }
        /// <summary>
        /// -1 falls in the "0 or less" range, so no frame rate limit is requested until one is set.
        /// </summary>
        public int TargetFrameRate { get; set; } = -1;
        public bool VSync { get; set; }

        public void SetResolution(int w, int h, bool fullScreen)
        {
            Width = w;
            Height = h;
            FullScreen = fullScreen;
        }
    }
}
