using System.ComponentModel;
using System.Diagnostics;

namespace KorvanRush.Engine.Core;

/// <summary>Hands a checked absolute address to whatever shows it to the player.</summary>
public interface IUrlLauncher
{
    /// <returns>False when the opener could not be started.</returns>
    bool Launch(string absoluteUrl);
}

/// <summary>Which addresses the game may open: absolute http, https and mailto only.</summary>
public static class UrlPolicy
{
    /// <summary>
    /// True with the normalised address (spaces and control characters escaped) when <paramref name="url"/>
    /// may be opened; otherwise false with the reason.
    /// </summary>
    public static bool TryAccept(string? url, out string normalised, out string reason)
    {
        normalised = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "not an absolute address";
            return false;
        }
        bool web = uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
        if (!web && uri.Scheme != Uri.UriSchemeMailto)
        {
            reason = $"the scheme \"{uri.Scheme}\" is not http, https or mailto";
            return false;
        }
        if (web ? uri.Host.Length == 0 : uri.AbsoluteUri.Length <= "mailto:".Length)
        {
            reason = web ? "no host" : "no recipient";
            return false;
        }
        normalised = uri.AbsoluteUri;
        reason = "";
        return true;
    }
}

/// <summary>
/// Opens an address with the desktop's own opener. The address is one argument of the opener's
/// process, never a shell command line, so nothing in it can run as a command.
/// </summary>
public sealed class DesktopUrlLauncher : IUrlLauncher
{
    private readonly string? opener;

    public DesktopUrlLauncher() { }

    /// <summary>Uses <paramref name="opener"/> instead of the platform's (tests record what it receives).</summary>
    internal DesktopUrlLauncher(string opener) => this.opener = opener;

    public bool Launch(string absoluteUrl)
    {
        ProcessStartInfo start;
        if (opener is null && OperatingSystem.IsWindows())
        {
            // The shell's protocol association opens the already-checked URI; no command line is built.
            start = new ProcessStartInfo(absoluteUrl) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(opener ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open")) { UseShellExecute = false };
            start.ArgumentList.Add(absoluteUrl);
        }
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Diagnostics.Log.Warning($"Could not open {absoluteUrl}: {start.FileName} failed to start ({e.Message}).");
            return false;
        }
    }
}
