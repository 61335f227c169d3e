/*
 * Checks that stored settings outlive restarts, failed saves, damaged files and paths that are no
 * files. Each test plants or writes a settings file in its own temp folder, then opens a new
 * PersistentSettings there through Reopen to see what the next start would read. The outcome is
 * judged in three places: the values read back, the files left in the folder, and the lines caught
 * by LogCapture. BeforeRename is the hook that makes a save fail after its contents are written
 * but before they replace the old file.
 */
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Engine.Tests.Core;

public class PersistentSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    private string FilePath => folder.Combine(PersistentSettings.FileName);

    /// <summary>
    /// Nothing is saved or closed on the earlier instance, so the new one can know only what had
    /// already reached the disk.
    /// </summary>
    private PersistentSettings Reopen() => new(folder.Path);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// A type of its own, because Assert.Throws matches the exact type: an exception from real file
    /// trouble cannot pass for the planted one.
    /// </summary>
    private sealed class SimulatedCrash : Exception;

    [Fact]
    public void EveryChangeIsOnDiskAtOnceAndValuesRoundTripExactly()
    {
        var settings = Reopen();
        // Opening a store creates no file; the first setter does.
        Assert.False(File.Exists(FilePath));
        // Includes values that JSON numbers cannot express (NaN and the infinities) and negative
        // zero, whose sign is easily lost.
        float[] floats = [0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1.17549435E-38f];
        for (int i = 0; i < floats.Length; i++) settings.SetFloat("f" + i, floats[i]);
        settings.SetInt("min", int.MinValue);
        settings.SetInt("max", int.MaxValue);
        // Quotes, backslash, newline and tab must be escaped in JSON, and the emoji takes a
        // surrogate pair in UTF-16.
        const string text = "Säve \"1\"\n\ttab \\ <b> & 日本 😀 {\"json\": true}";
        settings.SetString("Save", text);
        settings.SetString("", "empty key");

        // No Save() call: the setters wrote the file.
        var reopened = Reopen();
        // Bits are compared because -0f equals 0f as a value, so a lost sign would go unseen. The
        // fallback 99f is not in the array, so a missing key fails too.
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

        // A getter of another kind returns its fallback and converts nothing: the string "5" read
        // as an int gives 7, not 5.
        settings.SetString("k", "5");
        Assert.Equal(7, settings.GetInt("k", 7));
        Assert.Equal(2f, settings.GetFloat("k", 2f));
        // Setting another kind replaces the entry, so the string is gone rather than kept beside
        // the int.
        settings.SetInt("k", 5);
        Assert.Equal("fallback", settings.GetString("k", "fallback"));
        Assert.Equal(5, settings.GetInt("k"));

        settings.SetInt("gone", 1);
        settings.SetFloat("kept", 0.5f);
        settings.DeleteKey("gone");
        // Deleting a key that was never set is allowed and does not throw.
        settings.DeleteKey("never there");
        var reopened = Reopen();
        Assert.False(reopened.HasKey("gone"));
        Assert.True(reopened.HasKey("kept"));
        Assert.Equal(5, reopened.GetInt("k"));

        reopened.DeleteAll();
        Assert.False(Reopen().HasKey("kept"));
    }

    /// <summary>
    /// The pattern needs two dots after the file name, so it finds the per-write names but not the
    /// fixed name ending in just ".tmp".
    /// </summary>
    private string[] Temporaries() => Directory.GetFiles(folder.Path, PersistentSettings.FileName + ".*.tmp");

    /// <summary>
    /// Sorted because GetFiles promises no order.
    /// </summary>
    private string[] CorruptCopies() => Directory.GetFiles(folder.Path, PersistentSettings.FileName + ".corrupt-*").Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void CrashBetweenWriteAndRenameLeavesTheOldValuesReadable()
    {
        var settings = Reopen();
        settings.SetString("Save", "old progress");
        settings.SetInt("Mission", 3);

        settings.BeforeRename = () => throw new SimulatedCrash();
        // This exception passes through the setter to the caller, unlike the IOException in
        // FailedSaveReportsFalseAndKeepsTheOldFile, which is logged and held back.
        Assert.Throws<SimulatedCrash>(() => settings.SetString("Save", "new progress"));
        settings.BeforeRename = null;

        var restarted = Reopen();
        Assert.Equal("old progress", restarted.GetString("Save"));
        Assert.Equal(3, restarted.GetInt("Mission"));
        // Looked at only after the restart, so it does not matter whether the broken save or the
        // new start removed the temporary.
        Assert.Empty(Temporaries());
        Assert.Empty(log.At(LogLevel.Error));
    }

    [Fact]
    public void LeftoverHalfWrittenTemporaryFilesAreIgnored()
    {
        Reopen().SetString("Save", "complete");
        // The fixed name older builds used and the per-write names of this one.
        File.WriteAllText(FilePath + ".tmp", "{ \"format\": 1, \"values\": { \"Save\": { \"str");
        File.WriteAllText(FilePath + ".0123456789abcdef.tmp", "{");
        // Opening alone must clear both leftovers; the checks below run before the next save.
        var restarted = Reopen();
        Assert.Equal("complete", restarted.GetString("Save"));
        Assert.Empty(Temporaries());
        Assert.False(File.Exists(FilePath + ".tmp"));
        restarted.SetInt("Next", 1);
        Assert.Equal("complete", Reopen().GetString("Save"));
    }

    [Fact]
    public void FailedSaveReportsFalseAndKeepsTheOldFile()
    {
        var settings = Reopen();
        settings.SetString("Save", "old");
        // Stays set for the rest of the test, so the explicit Save below fails as the setter's own
        // save did.
        settings.BeforeRename = () => throw new IOException("No space left on device");
        settings.SetString("Save", "new");
        Assert.False(settings.Save());
        // A failed save does not roll back memory: this run goes on with "new" while the disk
        // still holds "old".
        Assert.Equal("new", settings.GetString("Save"));
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains(FilePath) && m.Contains("not saved") && m.Contains("No space left"));
        // No restart has happened yet, so the failed save itself has to clean up its temporary.
        Assert.Empty(Temporaries());
        Assert.Equal("old", Reopen().GetString("Save"));
    }

    [Theory]
    [InlineData("", "line 1", 0)]
    [InlineData("garbage", "line 1", 0)]
    [InlineData("{\n  \"format\": 1,\n  \"values\": {\n    \"Save\": { \"string\": \"cut", "line 4", 0)]
    [InlineData("{\n  \"format\": 1,\n  \"values\": {\n    \"Runs\": { \"int\": 4 },\n    \"Save\": { \"string\": \"cut", "line 5", 1)]
    [InlineData("[1, 2]", "line 1", 0)]
    [InlineData("{ \"format\": \"1\", \"values\": {} }", "\"format\" to be 1", 0)]
    [InlineData("{ \"values\": [] }", "\"values\" to be an object", 0)]
    [InlineData("{ \"values\": { \"Runs\": { \"int\": 4 } } } {}", "line 1: not valid JSON", 1)]
    public void ADamagedFileIsKeptAsideAndWhatCouldBeReadIsKept(string contents, string expected, int keptKeys)
    {
        File.WriteAllText(FilePath, contents);
        var settings = Reopen();
        Assert.False(settings.HasKey("Save"));
        Assert.Equal(keptKeys == 1 ? 4 : 0, settings.GetInt("Runs"));
        Assert.Contains(log.At(LogLevel.Warning), w => w.Contains(FilePath) && w.Contains(expected));
        // One error for each damaged file, and it names the copy so that the player can find it.
        string error = Assert.Single(log.At(LogLevel.Error));
        string copy = Assert.Single(CorruptCopies());
        Assert.Contains(copy, error);
        Assert.Equal(contents, File.ReadAllText(copy));

        // Damage does not block saving: a new file is written in place of the damaged one, and the
        // copy stays byte for byte as it was.
        settings.SetInt("Fresh", 1);
        Assert.Equal(1, Reopen().GetInt("Fresh"));
        Assert.Equal(contents, File.ReadAllText(copy));
    }

    [Fact]
    public void ASecondDamagedFileNeverOverwritesTheFirstCopy()
    {
        File.WriteAllText(FilePath, "first damage");
        // Opening is what sets the damaged file aside, so the instance itself is not needed.
        Reopen();
        File.WriteAllText(FilePath, "second damage");
        Reopen();
        // Sorted by contents, so the test does not rely on the copies' names following the order
        // they were made in.
        var copies = CorruptCopies().Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["first damage", "second damage"], copies);
    }

    [Fact]
    public void BadEntriesAreLeftOutWithTheirLineTheRestIsKeptAndTheFileKeptAside()
    {
        string contents = """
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
            """;
        File.WriteAllText(FilePath, contents);
        var settings = Reopen();
        Assert.Equal("progress", settings.GetString("Save"));
        Assert.Equal(0.75f, settings.GetFloat("Volume"));
        Assert.Equal(4, settings.GetInt("Runs"));
        Assert.False(settings.HasKey("Broken") || settings.HasKey("Odd") || settings.HasKey("Twice") || settings.HasKey("Bare"));
        var warnings = log.At(LogLevel.Warning).ToList();
        // One each for a fraction given as an int, an unknown kind, two kinds at once and a value
        // without a kind. The unknown "comment" member adds none.
        Assert.Equal(4, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("line 5") && w.Contains("\"Broken\"") && w.Contains(FilePath));
        Assert.Contains(warnings, w => w.Contains("line 9") && w.Contains("\"Bare\""));
        Assert.Single(log.At(LogLevel.Error));
        Assert.Equal(contents, File.ReadAllText(Assert.Single(CorruptCopies())));
    }

    // Bytes that are no text, a half surrogate pair: each costs its own entry only, never the start.
    [Theory]
    [InlineData("\"Save\": { \"string\": \"pro\xFFgress\" }", "Save")]
    [InlineData("\"Sa\xC3ve\": { \"string\": \"progress\" }", null)]
    [InlineData("\"Save\": { \"string\": \"pro\\uD800gress\" }", "Save")]
    [InlineData("\"Save\": { \"string\": \"pro\\uDC00\\uD800gress\" }", "Save")]
    [InlineData("\"\\uDFFFSave\": { \"string\": \"progress\" }", null)]
    [InlineData("\"Save\": { \"str\\uD800ing\": \"progress\" }", "Save")]
    [InlineData("\"Save\": { \"float\": \"\\uD800\" }", "Save")]
    public void TextThatIsNotValidUnicodeCostsOnlyItsEntry(string damagedEntry, string? lostKey)
    {
        // Good entries stand on both sides of the damaged one, so the test also shows that reading
        // resumes after it.
        string contents = "{ \"format\": 1, \"values\": { \"Runs\": { \"int\": 4 }, " + damagedEntry + ", \"Volume\": { \"float\": 0.5 } } }";
        File.WriteAllBytes(FilePath, contents.Select(c => (byte)c).ToArray());
        var settings = Reopen();
        Assert.Equal(4, settings.GetInt("Runs"));
        Assert.Equal(0.5f, settings.GetFloat("Volume"));
        // Null where the key itself is damaged, as there is then no valid name to ask for.
        if (lostKey is not null) Assert.False(settings.HasKey(lostKey));
        Assert.Single(log.At(LogLevel.Warning));
        Assert.Equal(File.ReadAllBytes(Assert.Single(CorruptCopies())), contents.Select(c => (byte)c).ToArray());
    }

    [Fact]
    public void AFileOfAnotherFormatIsLeftAsItIs()
    {
        const string newer = "{ \"format\": 2, \"values\": { \"Save\": { \"text\": \"from a later build\" } } }";
        File.WriteAllText(FilePath, newer);
        var settings = Reopen();
        Assert.False(settings.HasKey("Save"));
        settings.SetString("Save", "this run");
        // The store refuses to save over a format it does not know, and Save tells the caller so.
        Assert.False(settings.Save());
        Assert.Equal(newer, File.ReadAllText(FilePath));
        // No copy is needed, since the file itself stays in place untouched.
        Assert.Empty(CorruptCopies());
        Assert.Contains(log.At(LogLevel.Error), e => e.Contains("format 2"));
    }

    [Fact]
    public void AFileThatCannotBeReadIsNeverOverwritten()
    {
        Reopen().SetString("Save", "progress of many evenings");
        byte[] before = File.ReadAllBytes(FilePath);
        PersistentSettings settings;
        // Held exclusively by another program (the way a file owned by another user refuses, for root too).
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            settings = Reopen();
        Assert.False(settings.HasKey("Save"));

        settings.SetString("Save", "");
        settings.SetInt("Mission", 1);
        settings.DeleteAll();
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal("progress of many evenings", Reopen().GetString("Save"));
        // Reported when read, and once more at the first save that is refused: not at every change.
        Assert.Equal(2, log.At(LogLevel.Error).Count());
        Assert.Empty(CorruptCopies());
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("endless")]
    [InlineData("device")]
    [InlineData("folder")]
    public void ASettingsPathThatIsNoFileNeitherHangsTheStartNorIsReplaced(string kind)
    {
        OddFiles.Make(kind, FilePath);
        var before = FileKinds.Of(FilePath);
        // Reading a pipe that has no writer would block, and a link to an endless device would
        // never reach its end, hence the time limit.
        var settings = OddFiles.WithinSeconds(5, Reopen);
        settings.SetString("Save", "this run");
        Assert.Equal("this run", settings.GetString("Save"));
        // The setter tries to save as usual, yet whatever stood at the path must still be there;
        // the value lives in memory only.
        Assert.Equal(before, FileKinds.Of(FilePath));
        Assert.Contains(log.At(LogLevel.Error), e => e.Contains("could not be read") && e.Contains("not a regular file"));
    }

    // Not theory data: the test runner would replace the half pair itself.
    [Fact]
    public void HalfASurrogatePairIsRefusedRatherThanStoredAsAnotherText()
    {
        var settings = Reopen();
        settings.SetString("Save", "kept");
        // The refusal leaves the earlier value alone, as "kept" below shows. A lone high half is
        // tried as a value and a lone low half as a key.
        Assert.Throws<ArgumentException>(() => settings.SetString("Save", "half \uD83D"));
        Assert.Throws<ArgumentException>(() => settings.SetInt("\uDE00", 1));
        settings.SetString("Emoji", "whole \uD83D\uDE00");
        var reopened = Reopen();
        Assert.Equal("kept", reopened.GetString("Save"));
        Assert.Equal("whole \uD83D\uDE00", reopened.GetString("Emoji"));
    }

    [Fact]
    public void InMemoryStoreWritesNothing()
    {
        var settings = PersistentSettings.InMemory();
        settings.SetString("a", "b");
        // True with no file behind it: for this store the result does not mean that anything is on
        // disk.
        Assert.True(settings.Save());
        Assert.Null(settings.FilePath);
        Assert.Equal("b", settings.GetString("a"));
    }
}
