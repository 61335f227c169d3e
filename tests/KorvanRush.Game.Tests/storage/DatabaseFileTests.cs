/*
 * Checks the database file itself: its settings and tables, and what a start does with a file that
 * is newer, damaged or impossible to open. Most tests fill a profile, close it with
 * GameSetup.ResetProcessState, change the file on disk, and then call profile.Restart and read the
 * profile and the captured log. The reset has to come before the change, because until the
 * connection closes part of the data may be only in the WAL.
 */
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Tests.Core;

namespace KorvanRush.Game.Tests.Storage;

public sealed class DatabaseFileTests : IDisposable
{
    private readonly ProfileFolder profile = new();

    public void Dispose() => profile.Dispose();

    [Fact]
    public void The_file_is_in_wal_mode_with_a_busy_timeout_and_a_schema_version()
    {
        var db = DBController.getInstance();
        Assert.Equal(profile.DatabasePath, db.FilePath);
        Assert.Equal("wal", db.Scalar("PRAGMA journal_mode"));
        Assert.Equal((long)DBController.BusyTimeoutMs, db.Scalar("PRAGMA busy_timeout"));
        Assert.Equal((long)SchemaMigrations.CurrentVersion, profile.Scalar("PRAGMA user_version"));
        // An underscore is a wildcard in LIKE, so it is escaped to match only names that really
        // begin with "t_". The rowid order is the order in which the tables were created.
        var tables = profile.Query("SELECT name FROM sqlite_master WHERE type = 'table' AND name LIKE 't\\_%' ESCAPE '\\' ORDER BY rowid").Select(r => (string)r[0]!);
        Assert.Equal(["t_player", "t_level", "t_item", "t_booking", "t_level_try", "t_achieve", "t_device"], tables);
        Assert.Equal(1L, db.lastInsertId() >= 0 ? 1L : 0L);
        long id = profile.Tries.Insert(1);
        Assert.Equal(id, db.lastInsertId());
    }

    [Fact]
    public void A_file_from_a_later_build_is_used_as_it_is()
    {
        profile.Player.AddCash(12, BookingEventType.CHEAT, "");
        GameSetup.ResetProcessState();
        // The version is set from outside, after the reset, so the next start meets a number above
        // its own. It must keep both the number and the data.
        ProfileFolder.Query(profile.DatabasePath, "PRAGMA user_version = 9");
        using var log = new LogCapture();
        profile.Restart();
        Assert.Equal(12L, profile.Player.Cash);
        Assert.Equal(9L, profile.Scalar("PRAGMA user_version"));
        Assert.Contains(log.Lines, l => l.Contains("schema version 9", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each name must match a case in Damage; an unknown one would leave the file whole.
    /// </summary>
    public static TheoryData<string> Damages => new() { "not a database", "cut short", "broken page", "broken header" };

    private static void Damage(string path, string how)
    {
        byte[] bytes = File.ReadAllBytes(path);
        switch (how)
        {
            case "not a database":
                bytes = "This is no database, just some text a crash left behind.\n"u8.ToArray();
                break;
            case "cut short":
                Array.Resize(ref bytes, bytes.Length / 3);
                break;
            case "broken page":
                // Page 2 is the first table's root page.
                for (int i = 4096; i < 4096 + 200; i++) bytes[i] = 0xA5;
                break;
            case "broken header":
                // An SQLite file is recognised by its first 16 bytes, so overwriting just these
                // makes the rest unreadable as a database.
                for (int i = 0; i < 16; i++) bytes[i] = (byte)('x' + i % 3);
                break;
        }
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_and_a_fresh_profile_starts(string how)
    {
        profile.Player.AddCash(500, BookingEventType.LEVEL_TRY, "");
        profile.Levels.Pass(1, 900, 1, 60_000, 1);
        GameSetup.ResetProcessState();
        Assert.False(File.Exists(profile.DatabasePath + "-wal"), "the WAL is folded back when the run's connection closes");
        Damage(profile.DatabasePath, how);
        // Kept to prove later that the copy set aside holds exactly the damaged bytes.
        byte[] damaged = File.ReadAllBytes(profile.DatabasePath);

        using var log = new LogCapture();
        profile.Restart();
        // The 500 cash and the passed level are gone: no balance, and only level 1 open.
        Assert.Equal((0L, 1), (profile.Player.Cash, profile.Levels.getMaxOpenLevel()));
        Assert.Equal("ok", profile.Scalar("PRAGMA integrity_check"));
        string aside = Assert.Single(Directory.GetFiles(profile.Folder, DBController.FileName + ".corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        string line = Assert.Single(log.Errors);
        Assert.Contains(Path.GetFileName(aside), line);
        Assert.Contains("fresh profile", line);

        // Damaged again at once: the earlier copy is never overwritten.
        GameSetup.ResetProcessState();
        Damage(profile.DatabasePath, "not a database");
        TimeManager.localClock = () => DateTime.Now;
        profile.Restart();
        var copies = Directory.GetFiles(profile.Folder, DBController.FileName + ".corrupt-*").Order().ToArray();
        Assert.Equal(2, copies.Length);
        // Either of the two copies may be the earlier one, so it is enough that one still has the
        // first damaged bytes.
        Assert.Contains(copies, c => File.ReadAllBytes(c).AsSpan().SequenceEqual(damaged));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_left_alone_and_the_run_goes_on_in_memory()
    {
        GameSetup.ResetProcessState();
        File.Delete(profile.DatabasePath);
        // A directory in the file's place makes opening fail without any damaged content, so
        // nothing may be moved aside or replaced.
        Directory.CreateDirectory(profile.DatabasePath);
        using var log = new LogCapture();
        profile.Restart();
        Assert.True(DBController.getInstance().InMemory);
        // Changes still work without a file, but only for this run.
        Assert.True(profile.Player.AddCash(5, BookingEventType.CHEAT, ""));
        Assert.Equal(5L, profile.Player.Cash);
        Assert.True(Directory.Exists(profile.DatabasePath));
        Assert.Empty(Directory.GetFiles(profile.Folder, "*.corrupt-*"));
        Assert.Contains(log.Errors, l => l.Contains("cannot be opened", StringComparison.Ordinal));
    }
}
