
namespace KorvanRush.Tests.EndToEnd;

/// <summary>Window tests run one at a time: llvmpipe takes every core, and raylib keeps one window per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";

    /// <summary>Gone: a window test that returned early without a display was reported as passed.</summary>
    [Obsolete("Mark the test [DisplayFact] or [DisplayTheory] (with NeedsXInput = true when it drives the window with xdotool): without a display it is then reported as skipped.", error: true)]
    public static bool DisplayAvailable(object output) => throw new NotSupportedException();
}
