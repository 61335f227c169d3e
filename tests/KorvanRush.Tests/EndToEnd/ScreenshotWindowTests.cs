namespace KorvanRush.Tests.EndToEnd;

/// <summary>In a real window, with the real key: F12 keeps a screenshot in the player's data folder and nothing in the working folder.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-f12-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact(NeedsXInput = true)]
    public void F12_writes_a_screenshot_into_the_data_folder_and_none_into_the_working_folder()
    {
        string data = Path.Combine(folder, "profile"), working = Path.Combine(folder, "working");
        Directory.CreateDirectory(working);
        using var game = new GameProcess(["--seconds", "60", "--data-dir", data, "--resolution", "1280x720"], working);
        Assert.True(game.WaitFor("StartMenu called", TimeSpan.FromSeconds(60)), "the menu never came up:\n" + game.Log);
        game.Focus();

        // Held for several frames, so raylib's own handler sees it too; each press is given time to show in the log, so
        // a late line on a loaded machine does not bring a second press and a second screenshot.
        const string written = "[Desktop] Screenshot written to";
        Assert.True(game.Until(written, () => { game.Press("F12", 800); game.WaitFor(written, TimeSpan.FromSeconds(8)); }, TimeSpan.FromSeconds(30)),
            "F12 wrote no screenshot:\n" + game.Log);
        var shots = Directory.GetFiles(Path.Combine(data, "data"), "screenshot-*.png");
        var shot = Assert.Single(shots);
        Assert.True(Picture.Load(shot).DistinctColours() > 500, "the screenshot is blank");
        Thread.Sleep(500);
        Assert.Empty(Directory.GetFileSystemEntries(working));
        // raylib's own capture, which cannot be switched off, is kept in the cache.
        Assert.True(File.Exists(Path.Combine(data, "data", "cache", "raylib", "screenshot000.png")), "raylib's own capture went elsewhere");
    }
}
