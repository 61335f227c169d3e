/*
 * Checks that the settings store survives reopening, interrupted and failed writes, and damaged
 * files. Each test has its own TempFolder, and Reopen builds another PersistentSettings over it,
 * so the new store knows only what reached the disk. A save goes to a ".tmp" file that is then
 * renamed over the real one; the tests step in between through BeforeRename or by blocking the
 * temporary path. The log capture is attached for the whole test, so a quiet load can be told from
 * one that warned.
 */
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Engine.Tests.Core;

public class PersistentSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    private string FilePath => folder.Combine(PersistentSettings.FileName);

    private PersistentSettings Reopen() => new(folder.Path);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// A type of its own, so Assert.Throws can match only the exception thrown by the hook.
    /// </summary>
    private sealed class SimulatedCrash : Exception;

    [Fact]
    public void EveryChangeIsOnDiskAtOnceAndValuesRoundTripExactly()
    {
        var settings = Reopen();
        // Opening a store creates no file; the first setter does.
        Assert.False(File.Exists(FilePath));
        // Values that text formats easily lose: the sign of negative zero, the smallest subnormal,
        // and NaN and the infinities, which JSON numbers cannot express.
        float[] floats = [0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1.17549435E-38f];
        for (int i = 0; i < floats.Length; i++) settings.SetFloat("f" + i, floats[i]);
        settings.SetInt("min", int.MinValue);
        settings.SetInt("max", int.MaxValue);
        const string text = "Säve \"1\"\n\ttab \\ <b> & 日本 😀 {\"json\": true}";
        settings.SetString("Save", text);
        settings.SetString("", "empty key");

        // No Save() call: the setters wrote the file.
        var reopened = Reopen();
        // Bits are compared because -0f equals 0f and would hide a lost sign. The default of 99f
        // is not among the values, so a missing key shows up too.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i, 99f)));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(text, reopened.GetString("Save"));
        Assert.Equal("empty key", reopened.GetString(""));
        Assert.Empty(log.At(LogLevel.Warning));
    }

    [Fact]
    public void KeysHoldOneKindAndDeletionsPersist()
    {
        var settings = Reopen();
        Assert.Equal("none", settings.GetString("lucky_noti_time", "none"));
        Assert.Equal(-1, settings.GetInt("Missing", -1));

        settings.SetString("k", "5");
        // A key of another kind reads as missing: the text "5" is not parsed, and the caller's
        // default comes back.
        Assert.Equal(7, settings.GetInt("k", 7));
        Assert.Equal(2f, settings.GetFloat("k", 2f));
        // Setting another kind replaces the entry, so the string is gone afterwards.
        settings.SetInt("k", 5);
        Assert.Equal("fallback", settings.GetString("k", "fallback"));
        Assert.Equal(5, settings.GetInt("k"));

        settings.SetInt("gone", 1);
        settings.SetFloat("kept", 0.5f);
        settings.DeleteKey("gone");
        // Deleting an unknown key must do nothing and not throw.
        settings.DeleteKey("never there");
        var reopened = Reopen();
        Assert.False(reopened.HasKey("gone"));
        Assert.True(reopened.HasKey("kept"));
        Assert.Equal(5, reopened.GetInt("k"));

        reopened.DeleteAll();
        Assert.False(Reopen().HasKey("kept"));
    }

    [Fact]
    public void CrashBetweenWriteAndRenameLeavesTheOldValuesReadable()
    {
        var settings = Reopen();
        settings.SetString("Save", "old progress");
        settings.SetInt("Mission", 3);

        // The hook runs once the temporary file is written but before it replaces the real one,
        // which is the moment a crash would test.
        settings.BeforeRename = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => settings.SetString("Save", "new progress"));
        Assert.True(File.Exists(FilePath + ".tmp"), "the cut-short write leaves its temporary file");

        var restarted = Reopen();
        // Loading trusts only the real file, which still holds the last completed save, and clears
        // the leftover away.
        Assert.Equal("old progress", restarted.GetString("Save"));
        Assert.Equal(3, restarted.GetInt("Mission"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(log.At(LogLevel.Error));
    }

    [Fact]
    public void LeftoverHalfWrittenTemporaryFileIsIgnored()
    {
        Reopen().SetString("Save", "complete");
        // The text stops in the middle of a member name, so reading it as settings would fail.
        File.WriteAllText(FilePath + ".tmp", "{ \"format\": 1, \"values\": { \"Save\": { \"str");
        var restarted = Reopen();
        Assert.Equal("complete", restarted.GetString("Save"));
        // A new save must succeed although the leftover was there, and must carry the loaded
        // values along with the new one.
        restarted.SetInt("Next", 1);
        Assert.Equal("complete", Reopen().GetString("Save"));
    }

    [Fact]
    public void FailedSaveReportsFalseAndKeepsTheOldFile()
    {
        var settings = Reopen();
        settings.SetString("Save", "old");
        // A folder where the temporary file must go makes the write fail like a full or read-only disk.
        Directory.CreateDirectory(FilePath + ".tmp");
        // The setter does not throw when its write fails; the value changes in memory, and only
        // Save's result and the log tell of the failure.
        settings.SetString("Save", "new");
        Assert.False(settings.Save());
        Assert.Equal("new", settings.GetString("Save"));
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains(FilePath) && m.Contains("not saved"));
        // Removes the obstacle first, so that reopening shows just what the failed saves left in
        // the real file.
        Directory.Delete(FilePath + ".tmp");
        Assert.Equal("old", Reopen().GetString("Save"));
    }

    [Theory]
    [InlineData("", "line 1")]
    [InlineData("garbage", "line 1")]
    [InlineData("{\n  \"format\": 1,\n  \"values\": {\n    \"Save\": { \"string\": \"cut", "line 4")]
    [InlineData("[1, 2]", "line 1")]
    [InlineData("{ \"format\": 2, \"values\": {} }", "\"format\" to be 1")]
    [InlineData("{ \"values\": [] }", "\"values\" to be an object")]
    [InlineData("{ \"values\": {} } {}", "line 1: not valid JSON")]
    public void CorruptFileIsLoggedKeptAsideAndReplacedByAnEmptyStore(string contents, string expected)
    {
        // The file must be in place before Reopen, because it is read when the store is built.
        File.WriteAllText(FilePath, contents);
        var settings = Reopen();
        Assert.False(settings.HasKey("Save"));
        // One damaged file gives exactly one error, naming the path and what was wrong.
        string error = Assert.Single(log.At(LogLevel.Error));
        Assert.Contains(FilePath, error);
        Assert.Contains(expected, error);
        // The damaged text is kept unchanged under ".corrupt", so the next save cannot destroy it.
        Assert.Equal(contents, File.ReadAllText(FilePath + ".corrupt"));

        settings.SetInt("Fresh", 1);
        Assert.Equal(1, Reopen().GetInt("Fresh"));
    }

    [Fact]
    public void BadEntriesAreLeftOutWithTheirLineAndTheRestIsKept()
    {
        File.WriteAllText(FilePath, """
            {
              "format": 1,
              "values": {
                "Save": { "string": "progress" },
                "Broken": { "int": 1.5 },
                "Volume": { "float": 0.75 },
                "Odd": { "bool": true },
                "Twice": { "int": 1, "float": 2 },
                "Bare": 12,
                "Runs": { "int": 4 }
              },
              "comment": "members the game does not know are ignored"
            }
            """);
        var settings = Reopen();
        Assert.Equal("progress", settings.GetString("Save"));
        Assert.Equal(0.75f, settings.GetFloat("Volume"));
        Assert.Equal(4, settings.GetInt("Runs"));
        // Four ways to be invalid: a fraction for an int, an unknown kind, two kinds at once, and
        // a value with no kind.
        Assert.False(settings.HasKey("Broken") || settings.HasKey("Odd") || settings.HasKey("Twice") || settings.HasKey("Bare"));
        var warnings = log.At(LogLevel.Warning).ToList();
        // One warning for each bad entry; the unknown "comment" member adds none.
        Assert.Equal(4, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("line 5") && w.Contains("\"Broken\"") && w.Contains(FilePath));
        Assert.Contains(warnings, w => w.Contains("line 9") && w.Contains("\"Bare\""));
        Assert.Empty(log.At(LogLevel.Error));
    }

    [Fact]
    public void InMemoryStoreWritesNothing()
    {
        var settings = PersistentSettings.InMemory();
        settings.SetString("a", "b");
        // With no file to write, Save still reports success, so callers need no special case.
        Assert.True(settings.Save());
        Assert.Null(settings.FilePath);
        Assert.Equal("b", settings.GetString("a"));
    }
}
