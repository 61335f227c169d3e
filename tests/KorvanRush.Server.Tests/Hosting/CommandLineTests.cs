/*
 * Checks the server's startup settings without starting it: command line options, the default data
 * folder and the ordering of app versions. Parse returns a result with either Options or an Error,
 * so bad input is checked by its message and not by an exception.
 */
using KorvanRush.Server.Hosting;

namespace KorvanRush.Server.Tests.Hosting;

public sealed class CommandLineTests
{
    [Fact]
    public void DefaultsListenOnLoopbackWithTheDatabaseInTheDataFolder()
    {
        var options = CommandLine.Parse([]).Options!;
        Assert.Equal("http://127.0.0.1:5080", options.Address);
        Assert.EndsWith(Path.Combine("korvanrush-server", "server.db"), options.DatabasePath);
    }

    [Fact]
    public void OptionsTakeBothSpellings()
    {
        // A value may follow as the next argument or after an equals sign, and both forms are
        // mixed in one call. "0" for --show-rank becomes false.
        var options = CommandLine.Parse(["--address", "http://0.0.0.0:6000", "--db=/tmp/x/s.db", "--rate-limit", "5", "--min-version=1.2", "--show-rank", "0"]).Options!;
        Assert.Equal(("http://0.0.0.0:6000", "/tmp/x/s.db", 5, "1.2", false),
            (options.Address, options.DatabasePath, options.DeviceRateLimit, options.MinimumVersion, options.ShowRank));
    }

    [Theory]
    [InlineData("--address", "https://127.0.0.1:5080", "--address")]
    [InlineData("--address", "http://127.0.0.1:5080/korvanrush", "--address")]
    [InlineData("--rate-limit", "0", "--rate-limit")]
    [InlineData("--log-format", "xml", "--log-format")]
    [InlineData("--log-level", "7", "--log-level")]
    [InlineData("--min-version", "1 2", "--min-version")]
    [InlineData("--port", "80", "unknown option '--port'")]
    [InlineData("--db", "", "--db")]
    public void BadArgumentsSayWhichAndWhy(string name, string value, string expected)
    {
        // Each pair breaks one rule, and the message must name the option so that the user can
        // find it.
        var result = CommandLine.Parse([name, value]);
        Assert.Null(result.Options);
        Assert.Contains(expected, result.Error);
    }

    [Fact]
    public void AnOptionWithoutItsValueIsAnError() => Assert.Contains("needs a value", CommandLine.Parse(["--db"]).Error);

    /// <summary>
    /// XDG_DATA_HOME counts only if it is an absolute path; empty, relative or unset, it gives way
    /// to .local/share under HOME. The lookup is passed in as a function, so the real environment
    /// is not touched.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/p", "/data/korvanrush-server")]
    [InlineData("", "/home/p", "/home/p/.local/share/korvanrush-server")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/korvanrush-server")]
    [InlineData(null, "/home/p", "/home/p/.local/share/korvanrush-server")]
    public void TheDataFolderFollowsXdg(string? dataHome, string home, string expected) =>
        Assert.Equal(expected, DataFolder.Resolve(name => name == "XDG_DATA_HOME" ? dataHome : name == "HOME" ? home : null));

    /// <summary>
    /// Parts compare as numbers, so 1.0.10 is above 1.0.9 although it sorts lower as text, and a
    /// missing part equals zero. Only the sign of the result is checked, not its size.
    /// </summary>
    [Theory]
    [InlineData("1.0.9", "1.0.10", -1)]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("2.0", "1.99.99", 1)]
    [InlineData("1.0-beta", "1.0-rc", -1)]
    public void VersionsCompareByParts(string a, string b, int sign) =>
        Assert.Equal(sign, Math.Sign(Accounts.AppVersion.Compare(a, b)));
}
