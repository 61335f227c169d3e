/*
 * Starts the game as a process of its own on a data folder holding a handwritten bindings file,
 * then sends key presses and judges them by what the game's log says.
 */
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>In a real window, with real keys: a player's own bindings file decides which key pauses.</summary>
[Collection(WindowCollection.Name)]
public sealed class BindingsWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-bindings-window-").FullName;

    /// <summary>
    /// Runs after the test method has returned, so its `using` has already disposed the game
    /// process that was given this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact(NeedsXInput = true)]
    public void A_players_bindings_file_moves_the_menus_submit_from_Return_to_K()
    {
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        // One comment line and one binding: the log check below expects a count of 1, so a binding
        // added here changes that text too.
        File.WriteAllText(Path.Combine(folder, "config", "bindings.txt"), "// mine\nSubmit = button K Pad.South\n");

        using var game = new GameProcess(["--seconds", "90", "--data-dir", folder, "--resolution", "1280x720"]);
        Assert.True(game.WaitFor("StartMenu called", TimeSpan.FromSeconds(60)), "the menu never came up:\n" + game.Log);
        Assert.True(game.Logged("[GameBindings] 1 bindings of "), "the player's file was not read:\n" + game.Log);
        game.Focus();

        for (int i = 0; i < 4; i++)
            game.Press("Return");
        // Has to come before K is pressed, since K's success logs this same line.
        Assert.False(game.Logged("OnButton received: PlayButton"), "Return still presses PLAY though the player's file moved submit to K");
        bool pressed = game.Until("OnButton received: PlayButton", () => game.Press("k"), TimeSpan.FromSeconds(20));
        // Written ahead of the assertion so the lines are reported on failure too.
        output.WriteLine(string.Join('\n', game.Log.Split('\n').Where(l => l.Contains("Bindings") || l.Contains("OnButton"))));
        Assert.True(pressed, "K never pressed PLAY:\n" + game.Log);
    }
}
