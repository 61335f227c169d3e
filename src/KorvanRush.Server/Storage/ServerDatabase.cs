/*
 * Prepares the SQLite file when constructed and afterwards only hands out connections. The
 * constructor resolves the path, creates the folder, builds the connection string and runs
 * CreateSchema, so a finished instance has its tables ready. The stores call OpenRead for short
 * lookups, while WriteQueue holds the connection from OpenWriter for its whole life.
 */
using Microsoft.Data.Sqlite;

namespace KorvanRush.Server.Storage;

/// <summary>
/// The server's SQLite file: creates the folder and the schema, and opens pooled connections for reads.
/// Every write goes through the one <see cref="WriteQueue"/>.
/// </summary>
public sealed class ServerDatabase
{
    /// <summary>
    /// Written to the file's user_version and compared with it at the next start.
    /// </summary>
    public const int SchemaVersion = 1;

    /// <summary>
    /// Runs in full at every start, so each statement must tolerate what already exists. IF NOT
    /// EXISTS also means that editing a CREATE TABLE here leaves the table in an existing file
    /// unchanged. The UNIQUE constraints on level_reports and bookings back the lookup by key in
    /// ReportStore.
    /// </summary>
    private static readonly string[] Schema =
    [
        """
        CREATE TABLE IF NOT EXISTS users (
          id INTEGER PRIMARY KEY AUTOINCREMENT,
          created TEXT NOT NULL,
          uname TEXT NOT NULL DEFAULT '',
          avatar INTEGER NOT NULL DEFAULT 0,
          gem INTEGER NOT NULL DEFAULT 0,
          cash INTEGER NOT NULL DEFAULT 0,
          exp INTEGER NOT NULL DEFAULT 0,
          snapshot_time TEXT)
        """,
        """
        CREATE TABLE IF NOT EXISTS devices (
          id INTEGER PRIMARY KEY AUTOINCREMENT,
          user_id INTEGER NOT NULL REFERENCES users(id),
          secret_hash BLOB NOT NULL,
          identifier TEXT NOT NULL,
          model TEXT NOT NULL,
          width INTEGER NOT NULL,
          height INTEGER NOT NULL,
          ver TEXT NOT NULL,
          created TEXT NOT NULL,
          last_login TEXT NOT NULL)
        """,
        "CREATE INDEX IF NOT EXISTS devices_by_user ON devices(user_id)",
        """
        CREATE TABLE IF NOT EXISTS level_reports (
          id INTEGER PRIMARY KEY AUTOINCREMENT,
          device_id INTEGER NOT NULL REFERENCES devices(id),
          user_id INTEGER NOT NULL REFERENCES users(id),
          level INTEGER NOT NULL,
          pass INTEGER NOT NULL,
          score INTEGER NOT NULL,
          boosters TEXT NOT NULL,
          inter_ad INTEGER NOT NULL,
          shoot INTEGER NOT NULL,
          killed INTEGER NOT NULL,
          remain INTEGER NOT NULL,
          revive_num INTEGER NOT NULL,
          revive_ad INTEGER NOT NULL,
          revive_gem INTEGER NOT NULL,
          revive_cant INTEGER NOT NULL,
          start_time_local TEXT NOT NULL,
          end_time_local TEXT NOT NULL,
          start_time TEXT NOT NULL,
          end_time TEXT NOT NULL,
          ver TEXT NOT NULL,
          received TEXT NOT NULL,
          UNIQUE (device_id, start_time_local))
        """,
        "CREATE INDEX IF NOT EXISTS level_reports_by_level ON level_reports(level, score DESC)",
        """
        CREATE TABLE IF NOT EXISTS bookings (
          id INTEGER PRIMARY KEY AUTOINCREMENT,
          device_id INTEGER NOT NULL REFERENCES devices(id),
          user_id INTEGER NOT NULL REFERENCES users(id),
          local_id INTEGER NOT NULL,
          event INTEGER NOT NULL,
          type INTEGER NOT NULL,
          delta INTEGER NOT NULL,
          result INTEGER NOT NULL,
          note TEXT NOT NULL,
          time TEXT NOT NULL,
          time_local TEXT NOT NULL,
          checksum TEXT NOT NULL,
          ver TEXT NOT NULL,
          received TEXT NOT NULL,
          UNIQUE (device_id, local_id))
        """,
    ];

    private readonly string _connectionString;

    public ServerDatabase(string path)
    {
        // Made absolute once, so a later change of the working directory cannot point new
        // connections at another file.
        Path = System.IO.Path.GetFullPath(path);
        // Does nothing if the folder exists. SQLite creates a missing file but not a missing
        // folder, so this must come before the first connection.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // With pooling, disposing a connection returns it for reuse, which keeps the short
        // connections of the stores cheap. The timeout is in seconds and bounds how long a command
        // retries on a locked database.
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        CreateSchema();
    }

    public string Path { get; }

    /// <summary>
    /// The caller owns the connection and must dispose it. Its mode also permits writing, which
    /// CreateSchema and OpenWriter rely on, so keeping to reads is up to the caller.
    /// </summary>
    public SqliteConnection OpenRead()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>The writer's connection: every commit reaches the disk before a report is acknowledged.</summary>
    public SqliteConnection OpenWriter()
    {
        var connection = OpenRead();
        Execute(connection, "PRAGMA synchronous = FULL");
        Execute(connection, "PRAGMA foreign_keys = ON");
        return connection;
    }

    /// <summary>
    /// Brings a new or existing file to the current schema, or throws before touching any table if
    /// the file is newer.
    /// </summary>
    private void CreateSchema()
    {
        using var connection = OpenRead();
        // In WAL mode readers carry on while the writer commits. SQLite cannot switch to this mode
        // inside a transaction, so it comes before BeginTransaction.
        Execute(connection, "PRAGMA journal_mode = WAL");
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA user_version";
        // A new file reports 0. Versions 0 and 1 go on to the statements below; 2 or more is
        // refused.
        long version = (long)check.ExecuteScalar()!;
        if (version > SchemaVersion)
            throw new InvalidOperationException($"database {Path} has schema version {version}; this server knows versions up to {SchemaVersion}");
        // Tables and version number are committed together, so a start that fails halfway leaves
        // neither behind.
        using var transaction = connection.BeginTransaction();
        foreach (string statement in Schema) Execute(connection, statement, transaction);
        Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
        transaction.Commit();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // The library refuses a command that does not carry its connection's open transaction, so
        // statements run inside one must pass it.
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
