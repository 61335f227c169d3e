using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Tests.Core;

namespace KorvanRush.Game.Tests.Storage;

/// <summary>
/// A profile database in a fresh temporary folder, loaded as the profile start-up loads it. <see cref="Restart"/>
/// closes it and loads it again, as the next start of the game does.
/// </summary>
internal sealed class ProfileFolder : IDisposable
{
    public ProfileFolder()
    {
        Folder = Directory.CreateTempSubdirectory("korvanrush-profile-").FullName;
        Start();
    }

    public string Folder { get; }
    public string DatabasePath => Path.Combine(Folder, DBController.FileName);

    /// <summary>The achievement definitions the profile loads; the shipped ones unless a test sets its own.</summary>
    public List<AchieveConfig> Achieves = AchievesReader.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Config", "AchievesData.json")), "AchievesData.json");

    public DataPlayer Player => DataPlayer.getInstance();
    public DataLevels Levels => DataLevels.getInstance();
    public DataItems Items => DataItems.getInstance();
    public DataAchieve Achieve => DataAchieve.getInstance();
    public DataBooking Bookings => DataBooking.getInstance();
    public DataLevelsTry Tries => DataLevelsTry.getInstance();

    public void Restart() => Start();

    // A new run of the game: the earlier run's database is closed and every run value starts afresh.
    private void Start()
    {
        GameSetup.ResetProcessState();
        GameRun.LoadShippedData(1);
        DBController.folder = Folder;
        var db = DBController.getInstance();
        db.initTables();
        DataPlayer.getInstance().initData();
        DataLevels.getInstance().initData();
        DataItems.getInstance().initData();
        DataAchieve.getInstance().initData(Achieves);
    }

    /// <summary>Reads the file through a connection of its own, as another program would.</summary>
    public List<object?[]> Query(string sql) => Query(DatabasePath, sql);

    public static List<object?[]> Query(string path, string sql) => SqliteFile.Query(path, sql, readOnly: false);

    public object? Scalar(string sql) => Query(sql) is [var first, ..] ? first[0] : null;

    public void Dispose()
    {
        GameSetup.ResetProcessState();
        TimeManager.ResetProcessState();
        Directory.Delete(Folder, recursive: true);
    }
}
