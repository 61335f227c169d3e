using KorvanRush.Tests.EndToEnd;

namespace KorvanRush.Tests;

/// <summary>
/// A test that opens the real window: it needs an X display (run it under xvfb-run), and with
/// <see cref="NeedsXInput"/> xdotool too. Without them it is skipped with the reason, unless
/// KORVANRUSH_REQUIRE_DISPLAY=1 (./test.sh, CI) asks for it to run and fail.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>The test drives the window with xdotool.</summary>
    public bool NeedsXInput { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? SkipReason(NeedsXInput);
        set => base.Skip = value;
    }

    /// <summary>Why a window test cannot run here, or null when it can (or must: KORVANRUSH_REQUIRE_DISPLAY=1).</summary>
    public static string? SkipReason(bool needsXInput = false)
    {
        if (Environment.GetEnvironmentVariable("KORVANRUSH_REQUIRE_DISPLAY") == "1") return null;
        if (!Desktop.DisplayCheck.TryFind(out string problem)) return $"needs a display ({problem}); run under xvfb-run";
        if (needsXInput && XTools.Find(XTools.Input) is null) return $"needs {XTools.Input} for real X input (tools/setup.sh installs it)";
        return null;
    }
}
