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

        // Held for several frames, so raylib's own handler sees it too.
        // One press at a time, each given time to show: a loaded machine can take seconds to write the picture, and a
        // second press meanwhile makes a second, rightful screenshot.
        int presses = 0;
        while (presses < 3 && !game.Logged("[Desktop] Screenshot written to"))
        {
            game.Press("F12", 800);
            presses++;
            game.WaitFor("[Desktop] Screenshot written to", TimeSpan.FromSeconds(8));
        }
        Assert.True(game.Logged("[Desktop] Screenshot written to"), "F12 wrote no screenshot:\n" + game.Log);
        Thread.Sleep(500);
        var shots = Directory.GetFiles(Path.Combine(data, "data"), "screenshot-*.png");
        Assert.InRange(shots.Length, 1, presses);
        var shot = shots.Max()!;
        Assert.True(Picture.Load(shot).DistinctColours() > 500, "the screenshot is blank");
        Assert.Empty(Directory.GetFileSystemEntries(working));
        // raylib's own capture, which cannot be switched off, is kept in the cache.
        Assert.True(File.Exists(Path.Combine(data, "data", "cache", "raylib", "screenshot000.png")), "raylib's own capture went elsewhere");
    }
}
