using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Game.Storage;

/// <summary>
/// The profile database "korvanrush" in the data folder: one connection for the whole run, in WAL mode with a
/// busy timeout, checked at opening (a damaged file is kept aside and a fresh one started), its tables brought
/// to the current schema version. Every table class makes its commands here, with every value bound as a parameter.
/// </summary>
public sealed class DBController
{
    public const string FileName = DrelGameConfig.appName;
    public const int BusyTimeoutMs = 5000;

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public DBController? instance;
        public string? folder;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static DBController? instance { get => Run.instance; set => Run.instance = value; }

    /// <summary>Where the host keeps the player's files; null keeps the profile in memory (tests, showcase scenes).</summary>
    public static string? folder { get => Run.folder; set => Run.folder = value; }

    private readonly SqliteConnection dbcon;
    private SqliteTransaction? transaction;

    private DBController(SqliteConnection connection, string? filePath)
    {
        dbcon = connection;
        FilePath = filePath;
    }

    /// <summary>The database file; null when the profile lives in memory.</summary>
    public string? FilePath { get; }

    public bool InMemory => FilePath is null;

    /// <summary>The open controller; the first call opens the database in <see cref="folder"/>.</summary>
    public static DBController getInstance() => instance ??= Open(folder);

    /// <summary>The open connection, for commands of the table classes.</summary>
    public SqliteConnection getCon() => dbcon;

    /// <summary>
    /// Opens the database in <paramref name="dataFolder"/> (in memory when null). A damaged file is moved aside as
    /// "korvanrush.corrupt-TIME" and a fresh one started; a file that cannot be opened at all is left untouched
    /// and this run keeps its profile in memory.
    /// </summary>
    public static DBController Open(string? dataFolder)
    {
        if (dataFolder is null)
            return new DBController(OpenConnection(":memory:"), null);

        Log.Info("DBControlle.FirstInit " + dataFolder);
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            return new DBController(OpenChecked(path), path);
        }
        catch (DamagedDatabaseException damage)
        {
            string kept;
            try
            {
                kept = DamagedFiles.KeepAside(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"DBController.Open : the profile database {path} is damaged ({damage.Message}) and could not be moved aside ({e.Message}); this run keeps its progress in memory only.");
                return new DBController(OpenConnection(":memory:"), null);
            }
            Log.Error($"DBController.Open : the profile database {path} was damaged ({damage.Message}); it is kept as {Path.GetFileName(kept)} and a fresh profile is started.");
            return new DBController(OpenChecked(path), path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"DBController.Open : the profile database {path} cannot be opened ({e.Message}); it is left as it is and this run keeps its progress in memory only.");
            return new DBController(OpenConnection(":memory:"), null);
        }
    }

    private static SqliteConnection OpenConnection(string dataSource)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooled connections keep the file open after Close, which would block moving a damaged file aside.
            Pooling = false,
            DefaultTimeout = BusyTimeoutMs / 1000,
        };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        Pragma(connection, "PRAGMA busy_timeout = " + BusyTimeoutMs.ToString(CultureInfo.InvariantCulture));
        return connection;
    }

    private static SqliteConnection OpenChecked(string path)
    {
        var connection = OpenConnection(path);
        try
        {
            string verdict = IntegrityVerdict(connection);
            if (verdict != "ok")
                throw new DamagedDatabaseException("integrity check: " + verdict);
            string mode = Pragma(connection, "PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"DBController.Open : {path} stays in journal mode \"{mode}\" (WAL was asked for).");
            // In WAL mode NORMAL keeps the file consistent through any crash; only the last commit may be lost on power failure.
            Pragma(connection, "PRAGMA synchronous = NORMAL");
            return connection;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            connection.Dispose();
            throw new DamagedDatabaseException(e.Message);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string IntegrityVerdict(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read() && lines.Count < 3)
            lines.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        return lines.Count == 0 ? "no answer" : string.Join("; ", lines);
    }

    // SQLITE_CORRUPT and SQLITE_NOTADB: the file's content is broken. Busy, locked, I/O or permission errors are not.
    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 11 or 26;

    private static string Pragma(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>Creates the tables of the mobile layer, bringing an older file to the current schema version.</summary>
    public void initTables() => SchemaMigrations.Apply(this);

    /// <summary>The row id of the last insert on this connection, 0 when there is none.</summary>
    public long lastInsertId()
    {
        using var command = Command("SELECT last_insert_rowid()");
        return command.ExecuteScalar() is long id ? id : 0;
    }

    /// <summary>A command on the connection, inside the open transaction if there is one, with its parameters bound.</summary>
    public SqliteCommand Command(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        var command = dbcon.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    /// <summary>Runs a statement; the number of rows it changed.</summary>
    public int Execute(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        using var command = Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>The first column of the first row, or null.</summary>
    public object? Scalar(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        using var command = Command(sql, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    /// <summary>Runs <paramref name="body"/> in one transaction: all its writes land, or none (a nested call joins the outer one).</summary>
    public void InTransaction(Action body)
    {
        if (transaction is not null)
        {
            body();
            return;
        }
        transaction = dbcon.BeginTransaction();
        try
        {
            body();
            transaction.Commit();
        }
        catch
        {
            try { transaction.Rollback(); }
            catch (SqliteException) { /* the failed write may have rolled back already */ }
            throw;
        }
        finally
        {
            transaction.Dispose();
            transaction = null;
        }
    }

    /// <summary>Replaces the run's database by one in memory: the profile still works, nothing outlives the run.</summary>
    public static void UseMemory()
    {
        Close();
        instance = Open(null);
    }

    /// <summary>Closes the run's connection (its WAL is folded back into the file); the next use opens again.</summary>
    public static void Close()
    {
        var open = instance;
        instance = null;
        open?.dbcon.Dispose();
    }

    private sealed class DamagedDatabaseException(string message) : Exception(message);
}
