/*
 * Checks that logging goes on when its file cannot be written, and that old log files are pruned
 * by name. Log is static and shared, so the class remembers the minimum level on construction and
 * Dispose restores the level and the file opener. The first test swaps Log.OpenFile for one that
 * fails and counts lines through LineWritten; the second uses real files.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Tests.Core;

namespace KorvanRush.Engine.Tests.Diagnostics;

public class LogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogLevel level = Log.MinimumLevel;

    public void Dispose()
    {
        // The opener is restored before Configure runs, and the folder is deleted only after the
        // log has been configured without one.
        Log.OpenFile = Log.DefaultOpen;
        Log.Configure(null, level, console: false);
        folder.Dispose();
    }

    /// <summary>A file that takes a few bytes and then fails as a full disk does.</summary>
    private sealed class FillingStream(int room) : MemoryStream
    {
        public long Written { get; private set; }

        /// <summary>
        /// Both overloads end in the span version, so bytes are counted whichever one the log uses.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // A write is taken whole or refused whole, so Written never exceeds room. The bytes
            // are only counted, not stored.
            if (Written + buffer.Length > room) throw new IOException("No space left on device");
            Written += buffer.Length;
        }
    }

    // Full at once, full after the first lines (mid-run), or not even the file can be made.
    [Theory]
    [InlineData(0)]
    [InlineData(200)]
    [InlineData(-1)]
    public void A_log_file_that_cannot_be_written_never_stops_the_game(int room)
    {
        // For -1 the stream is never handed out, because the opener throws, and Written stays 0.
        var stream = new FillingStream(Math.Max(room, 0));
        Log.OpenFile = room < 0 ? _ => throw new IOException("No space left on device") : _ => stream;
        var lines = new List<string>();
        Action<LogLevel, string> listen = (_, m) => lines.Add(m);
        Log.LineWritten += listen;
        try
        {
            Log.Configure(folder.Path, LogLevel.Info, console: false);
            for (int i = 0; i < 100; i++) Log.Info($"line {i} of a long run");
            Log.Error("still counted");
            Log.Shutdown();
        }
        finally
        {
            Log.LineWritten -= listen;
        }

        // 100 info lines and one error: listeners get each line although the file failed.
        Assert.Equal(101, lines.Count);
        Assert.Null(Log.FilePath);
        Assert.True(stream.Written <= Math.Max(room, 0));
        // Only the 200 case has room for some lines, so only there must something have been
        // written.
        Assert.True(room <= 0 || stream.Written > 0, "the lines before the disk filled are in the file");
    }

    [Fact]
    public void Log_files_carry_the_name_the_executable_gives_and_only_the_last_ten_of_that_name_are_kept()
    {
        // Twelve old files and the one of this run exceed Log.KeptFiles, so pruning has work to
        // do.
        for (int i = 0; i < 12; i++)
            File.WriteAllText(folder.Combine($"game-20000101-0000{i:00}-1.log"), "old");
        File.WriteAllText(folder.Combine("other-20000101-000000-1.log"), "someone else's");

        Log.Configure(folder.Path, LogLevel.Info, console: false, fileStem: "game");
        Log.Info("a line");
        Log.Shutdown();

        Assert.StartsWith(folder.Combine("game-"), Log.FilePath);
        Assert.Equal(Log.KeptFiles, Directory.GetFiles(folder.Path, "game-*.log").Length);
        Assert.True(File.Exists(folder.Combine("other-20000101-000000-1.log")));
    }
}
