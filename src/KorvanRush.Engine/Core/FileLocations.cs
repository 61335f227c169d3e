namespace KorvanRush.Engine.Core;

/// <summary>
/// Where an application keeps files on the player's machine, under the folder name the executable gives (app):
/// config (device settings) in $XDG_CONFIG_HOME/app, default ~/.config/app;
/// data (persistent settings, database, screenshots) in $XDG_DATA_HOME/app, default ~/.local/share/app;
/// state (logs) in $XDG_STATE_HOME/app, default ~/.local/state/app.
/// An empty or relative variable counts as unset. With --data-dir DIR the three are DIR/config, DIR/data and DIR/logs.
/// </summary>
public sealed class FileLocations
{
    private static string? contentFolder;

    public FileLocations(string configFolder, string dataFolder, string stateFolder)
    {
        ConfigFolder = Path.GetFullPath(configFolder);
        DataFolder = Path.GetFullPath(dataFolder);
        StateFolder = Path.GetFullPath(stateFolder);
    }

    public string ConfigFolder { get; }
    public string DataFolder { get; }

    /// <summary>Logs and crash logs.</summary>
    public string StateFolder { get; }

    /// <summary>The folders of this process: --data-dir when given, otherwise the user folders named <paramref name="appFolder"/>.</summary>
    public static FileLocations Resolve(string appFolder, string? dataDir) => FromEnvironment(appFolder, Environment.GetEnvironmentVariable, dataDir);

    /// <param name="appFolder">The application's folder name inside each user folder ("korvanrush").</param>
    /// <param name="environment">Looks up an environment variable (null when unset).</param>
    /// <param name="dataDir">The --data-dir folder, or null.</param>
    public static FileLocations FromEnvironment(string appFolder, Func<string, string?> environment, string? dataDir = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolder);
        if (!string.IsNullOrEmpty(dataDir)) return ForDataDir(dataDir);
        string? home = null;
        string Base(string variable, string fallback)
        {
            string? value = environment(variable);
            if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)) return value;
            home ??= HomeFolder(environment);
            return Path.Combine(home, fallback);
        }
        return new FileLocations(
            Path.Combine(Base("XDG_CONFIG_HOME", ".config"), appFolder),
            Path.Combine(Base("XDG_DATA_HOME", Path.Combine(".local", "share")), appFolder),
            Path.Combine(Base("XDG_STATE_HOME", Path.Combine(".local", "state")), appFolder));
    }

    /// <summary>Portable layout: everything inside one folder.</summary>
    public static FileLocations ForDataDir(string dir) =>
        new(Path.Combine(dir, "config"), Path.Combine(dir, "data"), Path.Combine(dir, "logs"));

    /// <summary>Creates the three folders and checks that each can be written.</summary>
    /// <exception cref="DataFolderException">A folder cannot be created or written.</exception>
    public FileLocations CreateAll()
    {
        EnsureWritable(ConfigFolder, "config");
        EnsureWritable(DataFolder, "data");
        EnsureWritable(StateFolder, "log");
        return this;
    }

    /// <summary>Creates <paramref name="folder"/> if needed and proves it writable by creating a file in it.</summary>
    /// <exception cref="DataFolderException">It cannot be created or written.</exception>
    public static void EnsureWritable(string folder, string role = "data")
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string reason = FileInTheWay(folder) is { } file ? $"{file} is a file, not a folder"
                : e is UnauthorizedAccessException ? "permission denied"
                : e.Message;
            throw new DataFolderException(folder, $"Cannot write the {role} folder {folder}: {reason}", e);
        }
    }

    /// <summary>
    /// The application's data files: "content" next to the executable, or, when run from a build folder of
    /// the source tree, the repository's content folder.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">Neither exists.</exception>
    public static string ContentFolder => contentFolder ??= FindContentFolder(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException(
            $"No content folder: expected {Path.Combine(AppContext.BaseDirectory, "content")} or a content folder beside a solution file (*.slnx) above it.");

    /// <summary>"content" in <paramref name="startFolder"/>, else in the nearest parent that holds a solution file; null if none.</summary>
    public static string? FindContentFolder(string startFolder)
    {
        var start = new DirectoryInfo(Path.GetFullPath(startFolder));
        string beside = Path.Combine(start.FullName, "content");
        if (Directory.Exists(beside)) return beside;
        // Only a folder that also holds the solution counts, so a stray "content" elsewhere on the disk is never taken.
        for (var dir = start.Parent; dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && dir.EnumerateFiles("*.slnx").Any()) return candidate;
        }
        return null;
    }

    private static string? FileInTheWay(string folder)
    {
        for (string? path = folder; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path)) return path;
            if (Directory.Exists(path)) return null;
        }
        return null;
    }

    private static string HomeFolder(Func<string, string?> environment)
    {
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new DataFolderException("~", "Cannot find the home folder: HOME is unset; set it or pass --data-dir.");
        return home;
    }
}
