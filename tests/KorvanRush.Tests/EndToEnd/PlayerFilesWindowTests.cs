using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>
/// A player whose settings file was damaged starts the game in the window, finds the title menu with the
/// progress that could be read, and ends the game from the terminal: the damaged file is kept aside and the
/// run's report is written.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayerFilesWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-files-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private ProcessStartInfo Game(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "KorvanRush.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    [DisplayFact]
    public async Task A_damaged_settings_file_still_starts_the_window_and_a_stop_signal_leaves_the_report()
    {
        string data = Path.Combine(folder, "d");
        // A first run leaves the save as the game writes it.
        using (var first = Process.Start(Game("--headless", "--frames", "5", "--data-dir", data))!)
        {
            _ = first.StandardOutput.ReadToEndAsync();
            Assert.True(first.WaitForExit(TimeSpan.FromMinutes(2)) && first.ExitCode == 0);
        }
        string settings = Path.Combine(data, "data", "settings.json");
        string json = File.ReadAllText(settings);
        int values = json.IndexOf("\"values\": {", StringComparison.Ordinal) + "\"values\": {".Length;
        // One entry is no UTF-8 text: that entry alone is lost.
        byte[] damaged = [.. Encoding.UTF8.GetBytes(json[..values]), .. "\n    \"Aa\": { \"string\": \""u8, 0xFF, .. "\" },"u8, .. Encoding.UTF8.GetBytes(json[values..])];
        File.WriteAllBytes(settings, damaged);

        string report = Path.Combine(folder, "r.json"), png = Path.Combine(folder, "menu.png");
        using var game = Process.Start(Game("--data-dir", data, "--report", report, "--screenshot", png, "--resolution", "1280x720"))!;
        var stderr = game.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        string? line;
        while ((line = await game.StandardOutput.ReadLineAsync()) is not null)
        {
            lines.Add(line);
            if (line.Contains("[Host] KorvanRush", StringComparison.Ordinal)) break;
        }
        // Start-up, the loading scene and the title menu.
        await Task.Delay(8000);
        var rest = game.StandardOutput.ReadToEndAsync();

        Signals.Send(game.Id, Signals.Terminate);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end after SIGTERM");
        string log = string.Join('\n', lines) + await rest + await stderr;
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}:\n{log}");

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal("quit", r.GetProperty("exitReason").GetString());
        Assert.Contains("MenuPanel", r.GetProperty("interface").GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        // The save that could be read was taken, not replaced by a fresh one.
        Assert.Contains("[UserData] Loaded:", log);
        Assert.DoesNotContain("[UserData] Loading: failed", log);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Path.Combine(data, "data"), "settings.json.corrupt-*"))));

        var picture = Picture.Load(png);
        Assert.True(picture.DistinctColours() > 1000, $"the title menu is not on the screen ({picture.DistinctColours()} colours)");
    }
}
