/*
 * Checks how launch arguments are accepted or refused, at two levels. Parsing tests run
 * CommandLine with a callback in place of the game, so nothing is launched. The other tests call
 * GameHost directly with options that parse well but name unusable paths, and expect exit code 2,
 * a message and no report file.
 */
using System.Text.Json;

namespace KorvanRush.Tests;

public class CommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The callback keeps the options and returns 0 as the game's exit code. Options therefore stay
    /// null when parsing stops before the game would start.
    /// </summary>
    private (int Code, string Error, LaunchOptions? Options) Parse(params string[] args)
    {
        LaunchOptions? seen = null;
        var error = new StringWriter();
        int code = CommandLine.Run(args, o => { seen = o; return 0; }, error);
        return (code, error.ToString(), seen);
    }

    /// <summary>
    /// The option that the message must name comes first in each row, because the test looks for
    /// args[0] in the error. For pairs that exclude each other, such as "--replay" with "--seed",
    /// that is the first of the two.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seed", "1.5")]
    [InlineData("--resolution", "1280by720")]
    [InlineData("--resolution", "10x10")]
    [InlineData("--report")]
    [InlineData("--mission", "0")]
    [InlineData("--record", "")]
    [InlineData("--replay", "r.krr", "--seed", "3")]
    [InlineData("--replay", "r.krr", "--mission", "2")]
    [InlineData("--replay", "r.krr", "--record", "again.krr")]
    [InlineData("--record", "r.krr", "--server", "http://127.0.0.1:5080/korvanrush")]
    [InlineData("--replay", "r.krr", "--server", "http://127.0.0.1:5080/korvanrush")]
    [InlineData("--server", "127.0.0.1:5080/korvanrush")]
    [InlineData("--server", "file:///etc/passwd")]
    [InlineData("--server", "http://127.0.0.1:5080/korvanrush?x=1")]
    public void Bad_arguments_exit_with_2_and_one_line_naming_the_problem(params string[] args)
    {
        var (code, error, options) = Parse(args);
        Assert.Equal(2, code);
        Assert.Null(options);
        // Trim removes the final line break, which would otherwise count as a second, empty line.
        Assert.Single(error.Trim().Split('\n'));
        Assert.StartsWith("korvanrush: ", error);
        Assert.Contains(args[0], error);
    }

    [Fact]
    public void Good_arguments_reach_the_game()
    {
        // The values differ from one another, so options mixed up in parsing would show in the
        // comparison below.
        var (code, _, o) = Parse("--headless", "--frames", "5", "--seed", "42", "--resolution", "1920x1080", "--data-dir", folder, "--report", "r.json", "--scene", "Showcase",
            "--server", "https://games.example.org/korvanrush");
        Assert.Equal(0, code);
        Assert.NotNull(o);
        Assert.Equal("https://games.example.org/korvanrush", o!.Server);
        Assert.True(o!.Headless);
        Assert.Equal((5, 42, 1920, 1080, "Showcase"), (o.Frames!.Value, o.Seed, o.Width, o.Height, o.Scene));
    }

    [Fact]
    public void An_unwritable_data_folder_exits_with_2_and_writes_nothing()
    {
        // A regular file stands where a parent folder is needed, so the data folder cannot be
        // created whatever rights the test runs with.
        string blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "not a folder");
        string report = Path.Combine(folder, "r.json");
        var error = new StringWriter();
        int code = GameHost.Run(new LaunchOptions { Headless = true, Frames = 3, DataDir = Path.Combine(blocker, "data"), Report = report }, error);
        Assert.Equal(2, code);
        // The message has to mention the blocking path, whose last part is "file".
        Assert.Contains("file", error.ToString());
        Assert.False(File.Exists(report));
    }

    [Fact]
    public void A_recording_that_cannot_be_written_exits_with_2_before_the_run()
    {
        string report = Path.Combine(folder, "r.json");
        var error = new StringWriter();
        // The recording path is an existing folder, while the data folder is usable, so only the
        // recording can be refused.
        int code = GameHost.Run(new LaunchOptions { Headless = true, Frames = 3, DataDir = Path.Combine(folder, "data"), Record = folder, Report = report }, error);
        Assert.Equal(2, code);
        Assert.Contains($"--record \"{folder}\" cannot be written: it is a folder", error.ToString());
        // With three frames asked for, a missing report shows that the refusal came before a run
        // could finish and write one.
        Assert.False(File.Exists(report));
    }
}
