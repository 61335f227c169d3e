using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation;

// Seam: lighting and sky styles. It remembers the style asked for; applying it arrives with the renderer.
public static class AmbientManager
{
    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public string ambientStyleString = "";
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static string ambientStyleString { get => Run.ambientStyleString; set => Run.ambientStyleString = value; }

    public static void SetAmbientStyle(string style) => ambientStyleString = style;
}
