/*
 * Checks how AppInfo handles addresses, quit requests and platform facts. AppInfo is static, so
 * the constructor swaps in a recording launcher, and Dispose puts the earlier one back and clears
 * the quit request. xUnit builds a new instance for each case, so the recorder starts empty. Two
 * tests go round the recorder and drive DesktopUrlLauncher itself, once with a small script and
 * once with a program that does not exist.
 */
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Engine.Tests.Core;

public class AppInfoTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the launcher that was in
    /// place before the swap.
    /// </summary>
    private readonly IUrlLauncher original = AppInfo.UrlLauncher;
    private readonly Recorder recorder = new();

    public AppInfoTests() => AppInfo.UrlLauncher = recorder;

    public void Dispose()
    {
        AppInfo.UrlLauncher = original;
        AppInfo.ClearQuitRequest();
    }

    private sealed class Recorder : IUrlLauncher
    {
        public List<string> Launched { get; } = new();
        /// <summary>
        /// Set to false to play a launcher that fails; the address is recorded either way.
        /// </summary>
        public bool Result { get; set; } = true;

        public bool Launch(string absoluteUrl)
        {
            Launched.Add(absoluteUrl);
            return Result;
        }
    }

    [Theory]
    [InlineData("https://example.com/korvanrush", "https://example.com/korvanrush")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a b?q=1&r=\"x\"", "https://example.com/a%20b?q=1&r=%22x%22")]
    [InlineData("https://example.com/x;rm -rf ~", "https://example.com/x;rm%20-rf%20~")]
    [InlineData("mailto:support@example.com?subject=Hi", "mailto:support@example.com?subject=Hi")]
    public void AcceptedAddressesReachTheLauncherNormalised(string url, string expected)
    {
        Assert.True(AppInfo.OpenUrl(url));
        Assert.Equal([expected], recorder.Launched);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("www.example.com")]
    [InlineData("BrandingURL")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("steam://run/1")]
    [InlineData("mailto:")]
    [InlineData("-e http://example.com")]
    [InlineData("https://exa mple.com")]
    public void EverythingElseIsRefusedWithAWarning(string url)
    {
        using var log = new LogCapture();
        Assert.False(AppInfo.OpenUrl(url));
        // A refused address must stop before the launcher, so returning false alone is not enough.
        Assert.Empty(recorder.Launched);
        Assert.Contains(log.At(LogLevel.Warning), m => m.StartsWith("OpenUrl refused"));
    }

    [Fact]
    public void LauncherFailureIsReported()
    {
        recorder.Result = false;
        Assert.False(AppInfo.OpenUrl("https://example.com"));
    }

    [Fact]
    public void DesktopLauncherPassesTheAddressAsOneArgumentWithoutAShell()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempFolder();
        string record = temp.Combine("args.txt");
        string marker = temp.Combine("pwned");
        string opener = temp.Combine("opener.sh");
        // The script writes its argument count, then each argument on its own line. It fills a
        // .part file and renames it, so the polling below never reads a half-written record.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}.part' && mv '{record}.part' '{record}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // Shell syntax inside an accepted address must arrive as plain text.
        Assert.True(UrlPolicy.TryAccept($"https://example.com/a;touch$IFS{marker}&b=`id`", out string url, out _));
        Assert.True(new DesktopUrlLauncher(opener).Launch(url));

        // The opener runs as a separate process, so its record may appear after Launch returns;
        // the wait is capped at ten seconds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(record) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        // "1" is the argument count: an address split at a space or semicolon would raise it.
        Assert.Equal(["1", url], File.ReadAllLines(record));
        // The marker appears only if a shell ran the touch command inside the address.
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void MissingOpenerIsAWarningNotACrash()
    {
        using var log = new LogCapture();
        Assert.False(new DesktopUrlLauncher("/nonexistent/opener").Launch("https://example.com/"));
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("https://example.com/"));
    }

    [Fact]
    public void QuitSetsTheFlagAndTellsTheHostOnce()
    {
        int calls = 0;
        // A named handler can be removed again in the finally block; the static event would
        // otherwise keep it after the test.
        void OnQuit() => calls++;
        AppInfo.Quitting += OnQuit;
        try
        {
            Assert.False(AppInfo.QuitRequested);
            AppInfo.Quit();
            AppInfo.Quit();
            Assert.True(AppInfo.QuitRequested);
            Assert.Equal(1, calls);
        }
        finally
        {
            AppInfo.Quitting -= OnQuit;
        }
    }

    [Fact]
    public void FactsDescribeThisDesktop()
    {
        Assert.Contains(AppInfo.Platform, new[] { "Linux", "Windows", "OSX" });
        Assert.False(AppInfo.IsMobile);
        Assert.False(string.IsNullOrEmpty(AppInfo.Version));
        var at = FileLocations.ForDataDir("/portable");
        AppInfo.Locations = at;
        // DataPath follows Locations, and ForDataDir places data in a "data" folder below the
        // given root.
        Assert.Equal("/portable/data", AppInfo.DataPath);
    }
}
