namespace KorvanRush.Game.Tests.Content.Sounds;

/// <summary>Finds the repository from the test's build folder, so tests read the real table and sources.</summary>
internal static class RepositoryFiles
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(System.IO.Path.Combine(dir.FullName, "KorvanRush.slnx")))
                    return dir.FullName;
            throw new DirectoryNotFoundException($"No KorvanRush.slnx above {AppContext.BaseDirectory}.");
        }
    }

    public static string Path(params string[] parts) => System.IO.Path.Combine([Root, .. parts]);
}
