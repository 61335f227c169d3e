using System.Collections;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Storage;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Game.Services;

/// <summary>
/// Starts the player's profile: once the configuration has loaded it opens the database, creates the tables and
/// loads the profile, the level records, the item counts and the achievement progress. It lives for the whole
/// run and closes the database at its end.
/// Seam: the login, user query and snapshot with the game server arrive with the online client.
/// </summary>
public sealed class ProfileController : Component
{
    private sealed class RunValues
    {
        public ProfileController? instance;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static ProfileController? instance { get => Run.instance; set => Run.instance = value; }

    private bool pDataLoaded;

    public bool DataLoaded => pDataLoaded;

    public bool isLoggedIn() => false;

    public bool isUserInited() => false;

    protected override void Awake()
    {
        if (RunSingleton.Claim(instance, this)) instance = this;
    }

    protected override void Start()
    {
        if (instance != this) return;
        // Loads in this frame when the configuration is ready, so the first screen already sees the records.
        if (!TryLoad())
            StartSequence(WaitForConfiguration());
    }

    private IEnumerator WaitForConfiguration()
    {
        while (!TryLoad())
            yield return Wait.RealSeconds(0.1f);
    }

    private bool TryLoad()
    {
        if (pDataLoaded) return true;
        if (!DrelGameConfig.instance.Alive() || !DrelGameConfig.instance!.FinishedLoad) return false;
        LoadProfile();
        pDataLoaded = true;
        return true;
    }

    /// <summary>Opens the database and loads every table of the profile.</summary>
    public static void LoadProfile()
    {
        try
        {
            LoadTables();
        }
        catch (SqliteException e)
        {
            // A file that opens but cannot be written (read-only, full disk) is left as it is.
            Log.Error($"ProfileController.LoadProfile : the profile database {DBController.getInstance().FilePath} cannot be used ({e.Message}); this run keeps its progress in memory only.");
            DBController.UseMemory();
            LoadTables();
        }
    }

    private static void LoadTables()
    {
        var db = DBController.getInstance();
        db.initTables();
        DataPlayer.getInstance().initData();
        DataLevels.getInstance().initData();
        DataItems.getInstance().initData();
        // Achievement progress is loaded too, so what a run earns is kept for the screen that will show it.
        DataAchieve.getInstance().initData();
        var player = DataPlayer.getInstance();
        Log.Info($"ProfileController.LoadProfile : {(db.InMemory ? "in memory" : db.FilePath)}, {DataLevels.getInstance().items.Count} level(s) passed, cash {player.Cash}, gems {player.Gem}, level {player.Level}");
    }

    // The run ends: the connection closes, which folds the WAL back into the file.
    protected override void OnApplicationQuit()
    {
        if (instance == this) DBController.Close();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        DBController.Close();
    }
}
