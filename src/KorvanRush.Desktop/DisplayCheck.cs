namespace KorvanRush.Desktop;

/// <summary>Raylib kills the process when it opens a window without a display, so look first.</summary>
public static class DisplayCheck
{
    public static bool TryFind(out string problem) => TryFind(Environment.GetEnvironmentVariable, File.Exists, out problem);

    public static bool TryFind(Func<string, string?> environment, Func<string, bool> fileExists, out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display found (DISPLAY is not set)"
                : "the window needs an X display and DISPLAY is not set (is XWayland running?)";
            return false;
        }

        // ":N" names a local server, which listens on a socket we can look for; remote ones we trust.
        if (display.StartsWith(':') && int.TryParse(display[1..].Split('.')[0], out int number))
        {
            string socket = $"/tmp/.X11-unix/X{number}";
            if (!fileExists(socket))
            {
                problem = $"DISPLAY is \"{display}\" but no X server listens at {socket}";
                return false;
            }
        }
        return true;
    }
}
