using System.Globalization;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Game.Storage;

/// <summary>
/// The profile database's layout by version, kept in PRAGMA user_version. A new build that changes the layout
/// appends a step; a file is brought up from its version one step at a time, all in one transaction.
/// </summary>
public static class SchemaMigrations
{
    // Step n turns a file of version n-1 into version n. Steps are never edited once shipped.
    private static readonly Action<DBController>[] Steps =
    [
        // 1: the tables of the first build, in the order the profile start-up creates them.
        db =>
        {
            db.Execute(DataPlayer.CreateSql);
            db.Execute(DataLevels.CreateSql);
            db.Execute(DataItems.CreateSql);
            db.Execute(DataBooking.CreateSql);
            db.Execute(DataLevelsTry.CreateSql);
            db.Execute(DataAchieve.CreateSql);
        },
        // 2: the online client's identity (its identifier and the server's device secret), apart from t_player.
        db => db.Execute(DataDevice.CreateSql),
    ];

    public static int CurrentVersion => Steps.Length;

    public static int VersionOf(DBController db) => db.Scalar("PRAGMA user_version") is long v ? (int)v : 0;

    public static void Apply(DBController db)
    {
        int version = VersionOf(db);
        if (version > CurrentVersion)
        {
            // A later build wrote this file; its tables are a superset of ours, so it is used as it is.
            Log.Warning($"DBController.initTables : {db.FilePath} has schema version {version}, newer than this build's {CurrentVersion}; it is used without changes.");
            return;
        }
        if (version == CurrentVersion) return;
        db.InTransaction(() =>
        {
            for (int step = version; step < CurrentVersion; step++)
                Steps[step](db);
            // PRAGMA takes no parameters; the value is our own constant.
            db.Execute("PRAGMA user_version = " + CurrentVersion.ToString(CultureInfo.InvariantCulture));
        });
        if (version > 0)
            Log.Info($"DBController.initTables : {db.FilePath} brought from schema version {version} to {CurrentVersion}.");
    }
}
