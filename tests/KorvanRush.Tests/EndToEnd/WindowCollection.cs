using KorvanRush.Desktop;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>Window tests run one at a time: llvmpipe takes every core, and raylib keeps one window per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";

    /// <summary>
    /// False (and a note in the output) when there is no display; with KORVANRUSH_REQUIRE_DISPLAY=1, as in CI,
    /// a missing display fails the test instead.
    /// </summary>
    public static bool DisplayAvailable(ITestOutputHelper output)
    {
        if (DisplayCheck.TryFind(out var problem)) return true;
        if (Environment.GetEnvironmentVariable("KORVANRUSH_REQUIRE_DISPLAY") == "1")
            Assert.Fail($"A display is required (KORVANRUSH_REQUIRE_DISPLAY=1) but {problem}; run under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        output.WriteLine($"Skipped: {problem}. Window tests need a display (xvfb-run).");
        return false;
    }
}
