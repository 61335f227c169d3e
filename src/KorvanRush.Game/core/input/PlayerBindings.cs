using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Input;

namespace KorvanRush.Game.Core;

/// <summary>
/// The player's own bindings: the names they changed, written as lines of the bindings text to "bindings.txt" in the
/// settings folder, which start-up reads over the shipped table. A reset removes the file and puts the shipped table
/// back in force.
/// </summary>
public static class PlayerBindings
{
    public const string FileName = GameBindings.PlayerFileName;

    /// <summary>The table the game ships with ("Input/Bindings" of the content), which the player's file is read over at start-up.</summary>
    public static InputBindings Shipped() => new(GameBindings.Shipped());

    public static string? PathIn(string? settingsFolder) => settingsFolder is null ? null : Path.Combine(settingsFolder, FileName);

    /// <summary>
    /// Puts <paramref name="table"/> in force and writes the entries of every name that differs from the shipped
    /// table. False, with the table still in force for this run, when the file could not be written.
    /// </summary>
    public static bool Apply(InputBindings table)
    {
        Input.Bindings = table;
        if (PathIn(DisplaySettings.folder) is not { } path) return true;
        var shipped = Shipped();
        var changed = new List<InputAxis>();
        foreach (string name in table.Names)
        {
            var own = table[name].ToList();
            if (!own.SequenceEqual(shipped[name])) changed.AddRange(own);
        }
        string text = "// Your own bindings, written by the settings screen; each name given here replaces the shipped lines of that name.\n"
            + BindingsTextWriter.Write(changed);
        try
        {
            AtomicFile.Replace(path, System.Text.Encoding.UTF8.GetBytes(text));
            Log.Info($"[PlayerBindings] {changed.Count} bindings written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[PlayerBindings] {path} could not be written ({e.Message}); the bindings hold until the game ends.");
            return false;
        }
    }

    /// <summary>Back to the shipped table; the player's file goes.</summary>
    public static void Reset()
    {
        Input.Bindings = Shipped();
        if (PathIn(DisplaySettings.folder) is not { } path || !File.Exists(path)) return;
        try
        {
            File.Delete(path);
            Log.Info($"[PlayerBindings] Back to the shipped bindings; {path} removed");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[PlayerBindings] {path} could not be removed ({e.Message}); the shipped bindings hold until the game ends.");
        }
    }
}
