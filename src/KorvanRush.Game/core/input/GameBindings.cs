using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Input;

namespace KorvanRush.Game.Core;

/// <summary>
/// The game's binding table: the shipped "Input/Bindings" text, with the lines of a player's own bindings.txt in
/// the settings folder replacing those of the names it gives. Handed to the engine as a plain table.
/// </summary>
public static class GameBindings
{
    public const string Resource = "Input/Bindings";
    public const string PlayerFileName = "bindings.txt";

    /// <summary>Reads the tables and puts them in force. A damaged shipped table throws; a damaged player's file is logged and left out.</summary>
    public static InputBindings Apply(string? settingsFolder = null)
    {
        var bindings = new InputBindings(Shipped());
        if (settingsFolder is not null)
            bindings = WithPlayerFile(bindings, Path.Combine(settingsFolder, PlayerFileName));
        Input.Bindings = bindings;
        return bindings;
    }

    public static List<InputAxis> Shipped()
    {
        var text = Resources.Load<TextAsset>(Resource)
            ?? throw new FileNotFoundException($"The input bindings \"{Resource}.txt\" are missing from the content folder ({Resources.ContentRoot ?? "not set"}).");
        return BindingsText.Read(text.Text, FileName(text));
    }

    private static InputBindings WithPlayerFile(InputBindings bindings, string path)
    {
        if (!File.Exists(path))
            return bindings;
        List<InputAxis> own;
        try
        {
            own = BindingsText.Read(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is TextFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[GameBindings] Your bindings in {path} were not used: {e.Message}");
            return bindings;
        }
        foreach (var name in own.Select(a => a.Name).Distinct(StringComparer.Ordinal).ToList())
            bindings = bindings.With(name, own.Where(a => a.Name == name).ToArray());
        Log.Info($"[GameBindings] {own.Count} bindings of {path} in force.");
        return bindings;
    }

    private static string FileName(TextAsset text) =>
        text.SourcePath.Length > 0 ? Path.GetFileName(text.SourcePath) : Resource + ".txt";
}
