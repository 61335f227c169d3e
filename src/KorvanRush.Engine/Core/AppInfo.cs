using System.Reflection;
using System.Text;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Engine.Core;

/// <summary>Facts about the running application and the few requests it makes of the desktop.</summary>
public static class AppInfo
{
    private static string? version;
    private static FileLocations? locations;

    /// <summary>"Linux", "Windows" or "OSX".</summary>
    public static string Platform { get; } =
        OperatingSystem.IsWindows() ? "Windows" :
        OperatingSystem.IsMacOS() ? "OSX" :
        "Linux";

    /// <summary>The entry assembly's informational version ("0.0.0" when it has none).</summary>
    public static string Version => version ??=
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? "0.0.0";

    public static bool IsMobile => false;

    /// <summary>The folders of this run; the host sets them at start-up.</summary>
    public static FileLocations Locations
    {
        get => locations ?? throw new InvalidOperationException("AppInfo.Locations read before the host set the file locations.");
        set => locations = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The persistent data folder (settings, database, screenshots).</summary>
    public static string DataPath => Locations.DataFolder;

    /// <summary>How addresses reach the desktop; tests put a recorder here.</summary>
    public static IUrlLauncher UrlLauncher { get; set; } = new DesktopUrlLauncher();

    /// <summary>True once something asked the application to quit.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Raised once, at the first <see cref="Quit"/>; the host ends the run.</summary>
    public static event Action? Quitting;

    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Forgets an earlier quit, for hosts that run several sessions in one process (tests).</summary>
    public static void ClearQuitRequest() => QuitRequested = false;

    /// <summary>
    /// Opens an absolute http, https or mailto address with the desktop's opener. Anything else is
    /// refused with a warning. Returns whether the opener was started.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryAccept(url, out string accepted, out string reason))
        {
            Log.Warning($"OpenUrl refused \"{Printable(url)}\": {reason}.");
            return false;
        }
        return UrlLauncher.Launch(accepted);
    }

    // A refused address is outside input: keep it to one readable log line.
    private static string Printable(string? text)
    {
        if (text is null) return "";
        var sb = new StringBuilder(Math.Min(text.Length, 200));
        foreach (char c in text)
        {
            if (sb.Length >= 200) { sb.Append('…'); break; }
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        return sb.ToString();
    }
}
