/*
 * Checks how FileLocations picks the config, data and state folders and finds the content folder.
 * FromEnvironment takes its variables through a function, so the tests hand it a made-up
 * environment and leave the process's own alone; tests that create files do so inside a
 * TempFolder. Choosing the folders and creating them are separate steps, and an unusable folder
 * shows only in CreateAll.
 */
using KorvanRush.Engine.Core;

namespace KorvanRush.Engine.Tests.Core;

public class FileLocationsTests
{
    private static Func<string, string?> Env(params (string Name, string Value)[] vars)
    {
        var map = vars.ToDictionary(v => v.Name, v => v.Value);
        // An unset name gives null, as Environment.GetEnvironmentVariable does.
        return name => map.GetValueOrDefault(name);
    }

    [Theory]
    // Nothing set: the defaults under HOME.
    [InlineData(null, null, null, "/home/p/.config/korvanrush", "/home/p/.local/share/korvanrush", "/home/p/.local/state/korvanrush")]
    [InlineData("/c", "/d", "/s", "/c/korvanrush", "/d/korvanrush", "/s/korvanrush")]
    // Empty counts as unset; a relative path is invalid for these variables and is ignored too.
    [InlineData("", "/d", "", "/home/p/.config/korvanrush", "/d/korvanrush", "/home/p/.local/state/korvanrush")]
    [InlineData("relative/cfg", "", "/s", "/home/p/.config/korvanrush", "/home/p/.local/share/korvanrush", "/s/korvanrush")]
    public void UserFoldersFollowTheXdgVariables(string? config, string? data, string? state, string expectConfig, string expectData, string expectState)
    {
        var vars = new List<(string, string)> { ("HOME", "/home/p") };
        // null leaves the variable out altogether, which is a different case from setting it to an
        // empty string.
        if (config is not null) vars.Add(("XDG_CONFIG_HOME", config));
        if (data is not null) vars.Add(("XDG_DATA_HOME", data));
        if (state is not null) vars.Add(("XDG_STATE_HOME", state));
        var at = FileLocations.FromEnvironment("korvanrush", Env([.. vars]));
        Assert.Equal((expectConfig, expectData, expectState), (at.ConfigFolder, at.DataFolder, at.StateFolder));
        // The folder name is the executable's to give.
        Assert.Equal(expectData.Replace("korvanrush", "other", StringComparison.Ordinal), FileLocations.FromEnvironment("other", Env([.. vars])).DataFolder);
    }

    [Fact]
    public void DataDirOverridesAllThree()
    {
        // The third argument wins over HOME and XDG_DATA_HOME alike, and the state folder is then
        // called logs.
        var at = FileLocations.FromEnvironment("korvanrush", Env(("HOME", "/home/p"), ("XDG_DATA_HOME", "/d")), "/portable");
        Assert.Equal(("/portable/config", "/portable/data", "/portable/logs"), (at.ConfigFolder, at.DataFolder, at.StateFolder));

        // A relative folder is taken from the current directory, and no HOME is needed.
        var relative = FileLocations.FromEnvironment("korvanrush", Env(), "run1");
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "run1", "data"), relative.DataFolder);
    }

    [Fact]
    public void FoldersAreCreatedOnDemand()
    {
        using var temp = new TempFolder();
        // Neither deep nor dir exists yet, so CreateAll has to make the parents too.
        var at = FileLocations.ForDataDir(temp.Combine("deep", "dir"));
        Assert.False(Directory.Exists(at.DataFolder));
        at.CreateAll();
        Assert.True(Directory.Exists(at.ConfigFolder) && Directory.Exists(at.DataFolder) && Directory.Exists(at.StateFolder));
        // CreateAll may leave nothing behind in the folder, such as a file written to test access.
        Assert.Empty(Directory.GetFileSystemEntries(at.DataFolder));
    }

    [Fact]
    public void UnwritableFolderThrowsNamingTheFolderAndTheReason()
    {
        using var temp = new TempFolder();
        // A file where a folder must go fails for every user, root included.
        string blocker = temp.Combine("taken");
        File.WriteAllText(blocker, "");
        var at = FileLocations.ForDataDir(blocker);
        var e = Assert.Throws<DataFolderException>(() => at.CreateAll());
        // All three folders lie under the blocker; the config folder has to be the one reported.
        Assert.Equal(at.ConfigFolder, e.Folder);
        Assert.Contains(at.ConfigFolder, e.Message);
        Assert.Contains("config folder", e.Message);
        Assert.NotNull(e.InnerException);
        // The reason names the file in the way, not the folder that could not be made.
        Assert.EndsWith($"{blocker} is a file, not a folder", e.Message);
    }

    [Fact]
    public void ContentIsFoundBesideTheProgramOrInTheSourceTree()
    {
        using var temp = new TempFolder();
        string published = temp.Combine("published");
        Directory.CreateDirectory(Path.Combine(published, "content"));
        // A content folder directly beside the program needs no solution file.
        Assert.Equal(Path.Combine(published, "content"), FileLocations.FindContentFolder(published));

        string repo = temp.Combine("repo");
        string build = Path.Combine(repo, "src", "KorvanRush", "bin", "Debug", "net10.0");
        Directory.CreateDirectory(build);
        Directory.CreateDirectory(Path.Combine(repo, "content"));
        // Without the solution file beside it a "content" folder is someone else's.
        Assert.Null(FileLocations.FindContentFolder(build));
        File.WriteAllText(Path.Combine(repo, "KorvanRush.slnx"), "<Solution />");
        // The same start folder, five levels below the repository, now succeeds, so the search
        // climbs the parents and an earlier null is not kept.
        Assert.Equal(Path.Combine(repo, "content"), FileLocations.FindContentFolder(build));

        // The tests themselves run from a build folder of this repository.
        Assert.True(File.Exists(Path.Combine(FileLocations.ContentFolder, "..", "KorvanRush.slnx")));
    }
}
