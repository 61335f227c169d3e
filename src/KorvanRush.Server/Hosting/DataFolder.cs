namespace KorvanRush.Server.Hosting;

/// <summary>The server's own XDG data folder, apart from the game's.</summary>
public static class DataFolder
{
    public const string FolderName = "korvanrush-server";
    public const string DatabaseFileName = "server.db";

    public static string DefaultDatabasePath() => Path.Combine(Resolve(Environment.GetEnvironmentVariable), DatabaseFileName);

    /// <summary>An empty or relative XDG_DATA_HOME counts as unset, as the XDG rules say.</summary>
    public static string Resolve(Func<string, string?> environment)
    {
        string? dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dataHome = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(dataHome, FolderName);
    }
}
