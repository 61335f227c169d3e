namespace KorvanRush.Game.Presentation;

// Seam: lighting and sky styles. It remembers the style asked for; applying it arrives with the renderer.
public static class AmbientManager
{
    public static string ambientStyleString = "";

    public static void SetAmbientStyle(string style) => ambientStyleString = style;
}
