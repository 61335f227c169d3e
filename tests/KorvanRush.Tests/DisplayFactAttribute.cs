namespace KorvanRush.Tests;

/// <summary>
/// A test that opens the real window: it needs an X display (run it under xvfb-run). Without one it is
/// skipped with the reason, unless KORVANRUSH_REQUIRE_DISPLAY=1 (./test.sh, CI) asks for it to run and fail.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (SkipReason() is { } reason) Skip = reason;
    }

    /// <summary>Why a window test cannot run here, or null when it can (or must: KORVANRUSH_REQUIRE_DISPLAY=1).</summary>
    public static string? SkipReason()
    {
        if (Environment.GetEnvironmentVariable("KORVANRUSH_REQUIRE_DISPLAY") == "1") return null;
        return Desktop.DisplayCheck.TryFind(out string problem) ? null : $"needs a display ({problem}); run under xvfb-run";
    }
}
