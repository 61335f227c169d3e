using System.Text.Json;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>The title menu, the pause screen and the results screen in a real window, as the game reaches them.</summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvanrush-interface-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Scene to start in, frames to run (1/60 s of game time each), the screen that must be up, its focused button
    // and where that button is drawn. The title menu comes after its logo's entrance (three and a half seconds),
    // the results after theirs (about eight).
    [DisplayTheory]
    [InlineData("", 480, "MenuPanel", "PlayButton", 300, 392)]
    [InlineData("InterfacePause", 180, "PausePanel", "PauseResumeButton", 300, 272)]
    [InlineData("InterfaceResults", 960, "ResultsPanel", "ContinueButton", 300, 542)]
    public void The_screen_is_up_with_its_first_button_focused_in_orange(string scene, int frames, string panel, string selected, int x, int y)
    {
        string png = Path.Combine(_folder, "screen.png"), report = Path.Combine(_folder, "report.json");
        var args = new List<string> { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png,
            "--report", report, "--data-dir", _folder, "--resolution", "1280x720" };
        if (scene.Length > 0) args.InsertRange(0, ["--scene", scene]);
        var (code, log) = GameProcess.RunToEnd([.. args]);
        Assert.True(code == 0, $"the game exited with {code}:\n{log}");

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // A screen whose set or data failed to load says so in the log; the screen must come up clean.
        Assert.True(json.RootElement.GetProperty("errors").GetInt32() == 0, $"errors logged:\n{log}");
        var ui = json.RootElement.GetProperty("interface");
        var panels = ui.GetProperty("panels").EnumerateArray().Select(p => p.GetString()).ToList();
        output.WriteLine("panels: " + string.Join(", ", panels));
        Assert.Contains(panel, panels);
        Assert.Equal(selected, ui.GetProperty("selected").GetString());

        var picture = Picture.Load(png);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        var c = picture.Around(x, y);
        // The focused button is the look's orange (a white hit flash may lighten it, never turn it blue or dark).
        Assert.True(c.X > 200 && c.X > c.Z + 60 && c.Y > 70, $"focused button colour {c}");
    }
}
