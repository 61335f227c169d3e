/*
 * Exercises UserData.Save and UserData.Load, which carry game values between the static fields of
 * Data and GameData and one text stored under "Save" in PersistentSettings.Current. Most tests
 * call Fresh for a clean start, save, spoil or reuse the stored text, load it and look at the
 * fields, the store and the log. Because the state is static, a second call to Fresh stands for a
 * restart of the game. The rule behind most cases is that a load either succeeds as a whole or
 * leaves memory alone and writes a new save from the current values.
 */
using KorvanRush.Engine.Core;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Core;

public class UserDataTests
{
    /// <summary>
    /// The texts are read from a content folder beside the test binaries, so they must be copied
    /// there by the build.
    /// </summary>
    private static readonly string ContentFolder = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Fresh globals from the shipped texts and an empty store.</summary>
    private static PersistentSettings Fresh()
    {
        // The reset comes first because the state is static and would carry over from the test
        // before. The new store also becomes Current, so a saved text has to be fetched from the
        // old store and put into the one returned here.
        GameSetup.ResetProcessState();
        Data.Initialize(
            File.ReadAllText(Path.Combine(ContentFolder, "Globals.txt")),
            File.ReadAllText(Path.Combine(ContentFolder, "SharedData.txt")));
        var store = PersistentSettings.InMemory();
        PersistentSettings.Current = store;
        return store;
    }

    [Fact]
    public void ShippedGlobalsDefineEveryMirroredKeyAndSaveEverySavedKey()
    {
        var store = Fresh();

        UserData.Save();

        string saved = store.GetString("Save");
        var back = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText(saved, back);
        // Equal key sequences show that no name in the save list was skipped for want of a value,
        // and that the order of the list is kept.
        Assert.Equal(Data.saveList, back.Keys);
        Assert.Equal("", GameData.cheatText);
        Assert.Equal(EntryType.STRING, Data.Globals["VersionNumber"].type);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "Medal" + n), GameData.Globals["MedalProgression"].d.Keys);
    }

    [Fact]
    public void SaveAndLoadRestoreTheMirroredValues()
    {
        var store = Fresh();
        // The values differ from the shipped ones (SFX true, Quality Simple, MouseSensitivity 1.0,
        // Mission 1), so defaults left in place after the load cannot satisfy the checks.
        Data.sfx = false;
        Data.music = false;
        Data.sfxVolume = 0.3f;
        Data.quality = "Fantastic";
        GameData.mouseSensitivity = 1.75f;
        GameData.mission = 7;
        UserData.Save();
        string saved = store.GetString("Save");

        // Everything in memory is back to the shipped values here; the saved string is all that
        // crosses over.
        Fresh().SetString("Save", saved);
        UserData.Load();

        Assert.False(Data.sfx);
        // The test does not set muteAllSound itself; it is expected to be true once sfx and music
        // have both been loaded as off.
        Assert.True(Data.muteAllSound);
        Assert.Equal(0.3f, Data.sfxVolume);
        Assert.Equal("Fantastic", Data.quality);
        Assert.Equal(1.75f, GameData.mouseSensitivity);
        Assert.Equal(7, GameData.mission);
    }

    [Fact]
    public void AnEmptySaveStringIsWrittenAndReadBack()
    {
        var store = Fresh();
        // Adds the key to the list in memory. Fresh rebuilds that list, so the loading half below
        // has to add it again.
        Data.saveList.Add("CheatText");
        GameData.cheatText = "";
        UserData.Save();
        string saved = store.GetString("Save");
        Assert.Contains("CheatText \"\"\r\n", saved);

        var loadedStore = Fresh();
        Data.saveList.Add("CheatText");
        // The stale value shows that the empty string is really applied and not treated as a
        // missing value that leaves memory as it was.
        GameData.cheatText = "stale";
        loadedStore.SetString("Save", saved);
        using var log = new LogCapture();
        UserData.Load();

        Assert.Equal("", GameData.cheatText);
        Assert.DoesNotContain(log.Lines, l => l.Contains("not found", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first column is a label for the test runner. An empty second column means that nothing
    /// is stored, and the third is matched as the start of a log line, so details after it may
    /// vary. The last row nests 50,000 levels, which must end in a logged format error and not in a
    /// stack overflow.
    /// </summary>
    public static TheoryData<string, string, string> BadSaves => new()
    {
        // how the save is spoiled, log line it causes
        { "no save", "", "[UserData] Loading: failed." },
        { "other version", "VersionNumber SaveLayoutZ\r\n", "[UserData] Loading: Version number did not match. Should be SaveLayoutA but is SaveLayoutZ" },
        { "no version", "Mission 3\r\n", "[UserData] Loading: Version number did not match. Should be SaveLayoutA but is " },
        { "missing key", "VersionNumber SaveLayoutA\r\nMission 3\r\nSFX false\r\n", "[UserData] Loading: Property SaveList not found in loaded text" },
        { "damaged text", "VersionNumber SaveLayoutA\r\nMission [1,\r\n", "[UserData] Loading: the saved text is damaged: Did not read" },
        { "lone CR", "VersionNumber SaveLayoutA\rMission 3\r\n", "[UserData] Loading: the saved text is damaged: No Line Feed" },
        { "float out of range", "VersionNumber SaveLayoutA\r\nMouseSensitivity 1e39\r\n", "[UserData] Loading: the saved text is damaged: Did not read a number within the range of a float" },
        { "nested too deep", "VersionNumber SaveLayoutA\r\nMission " + string.Concat(Enumerable.Repeat("[#a:", 50_000)) + "1\r\n", "[UserData] Loading: the saved text is damaged: Did not read a value within 64 levels" },
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void ABadSaveIsReplacedByAFreshSaveOfTheCurrentValues(string _, string saved, string logLine)
    {
        var store = Fresh();
        if (saved.Length > 0) store.SetString("Save", saved);
        // 2 differs from the shipped 1 and from the 3 in some of the spoiled saves, so finding it
        // in memory and in the new save proves that neither of those was used.
        GameData.mission = 2;

        using var log = new LogCapture();
        UserData.Load();

        Assert.Contains(log.Lines, l => l.StartsWith(logLine, StringComparison.Ordinal));
        Assert.Equal(2, GameData.mission);
        Assert.Contains("Mission 2\r\n", store.GetString("Save"));
        Assert.StartsWith("VersionNumber SaveLayoutA\r\n", store.GetString("Save"));
    }

    [Fact]
    public void AFailedLoadChangesNoValueInMemory()
    {
        var store = Fresh();
        UserData.Save();
        // Every key is present except the last, and the earlier ones differ from memory.
        string saved = store.GetString("Save")
            .Replace("SFX true", "SFX false", StringComparison.Ordinal)
            .Replace("Mission 1\r\n", "Mission 9\r\n", StringComparison.Ordinal);
        saved = saved[..saved.IndexOf("MedalProgression", StringComparison.Ordinal)];
        // Holds the entry object itself: Assert.Same below fails even if a failed load swaps in
        // another entry with an equal value.
        var sfxBefore = Data.Globals["SFX"];
        store.SetString("Save", saved);

        UserData.Load();

        Assert.Same(sfxBefore, Data.Globals["SFX"]);
        Assert.True(Data.sfx);
        Assert.Equal(1, GameData.mission);
        // The rejected text said Mission 9; the save that replaces it is written from memory and
        // says 1 again.
        Assert.Contains("Mission 1\r\n", store.GetString("Save"));
    }

    /// <summary>
    /// The spoiled texts still parse, but a value has the wrong kind: a float or a string for the
    /// int Mission, an int for the bool SFX. The last row makes MedalProgression the int 0 and
    /// moves its set to an unknown key X.
    /// </summary>
    [Theory]
    [InlineData("Mission 1\r\n", "Mission 1.5\r\n")]
    [InlineData("Mission 1\r\n", "Mission One\r\n")]
    [InlineData("SFX true\r\n", "SFX 1\r\n")]
    [InlineData("MedalProgression [", "MedalProgression 0\r\nX [")]
    public void ASavedValueOfAnotherKindIsADamagedSave(string original, string spoiled)
    {
        var store = Fresh();
        UserData.Save();
        store.SetString("Save", store.GetString("Save").Replace(original, spoiled, StringComparison.Ordinal));
        var missionBefore = Data.Globals["Mission"];
        // Set after the save, so 3 can come from memory alone, while the stored text has a
        // different Mission.
        GameData.mission = 3;

        using var log = new LogCapture();
        UserData.Load();

        Assert.Same(missionBefore, Data.Globals["Mission"]);
        Assert.Equal(3, GameData.mission);
        Assert.Contains(log.Lines, l => l.Contains("; the save is replaced", StringComparison.Ordinal));
        Assert.Contains("Mission 3\r\n", store.GetString("Save"));
    }

    // The list of what is saved is the build's: a damaged list inside a save must not decide what the next save keeps.
    [Theory]
    [InlineData("SaveList [1,2]")]
    [InlineData("SaveList [VersionNumber,Misson,SFX]")]
    public void ASavesOwnListIsNeverAdopted(string spoiledList)
    {
        var store = Fresh();
        GameData.mission = 4;
        UserData.Save();
        string saved = store.GetString("Save");
        // Cuts out the SaveList line up to its line end and puts the spoiled list in its place.
        // The other lines, including Mission 4, stay valid.
        int start = saved.IndexOf("SaveList [", StringComparison.Ordinal);
        int end = saved.IndexOf("\r\n", start, StringComparison.Ordinal);
        store.SetString("Save", saved[..start] + spoiledList + saved[end..]);
        var listBefore = Data.Globals["SaveList"];
        var namesBefore = Data.saveList.ToList();
        // Moves memory away from the saved 4, so reading 4 after Load proves that the save was
        // accepted despite its spoiled list.
        GameData.mission = 1;

        UserData.Load();
        Assert.Equal(4, GameData.mission);
        Assert.Same(listBefore, Data.Globals["SaveList"]);
        Assert.Equal(namesBefore, Data.saveList);

        // Saving again must give the first text character for character, which fails if the names
        // from the spoiled list had been taken over.
        UserData.Save();
        Assert.Equal(saved, store.GetString("Save"));
    }

    [Fact]
    public void ADamagedSaveIsKeptAsideBeforeItIsReplacedAndNoCopyIsOverwritten()
    {
        string folder = Directory.CreateTempSubdirectory("korvanrush-save-").FullName;
        try
        {
            Fresh();
            // Fresh has installed a store in memory; this test needs one backed by a folder,
            // because the copies are looked for as files.
            var store = new PersistentSettings(folder);
            PersistentSettings.Current = store;
            // One text breaks off inside a list, the other parses but lacks most keys. They are
            // loaded right after each other, so the second copy needs a file name of its own.
            string[] damaged = ["VersionNumber SaveLayoutA\r\nMission [1,\r\n", "VersionNumber SaveLayoutA\r\nMission 1\r\n"];
            using var log = new LogCapture();
            foreach (string text in damaged)
            {
                store.SetString("Save", text);
                UserData.Load();
            }

            var copies = Directory.GetFiles(folder, "Save.corrupt-*");
            // Both sides are sorted because the order in which files are listed is not guaranteed.
            Assert.Equal(damaged.Order(StringComparer.Ordinal), copies.Select(File.ReadAllText).Order(StringComparer.Ordinal));
            Assert.All(copies, c => Assert.Contains(log.Lines, l => l.Contains(c, StringComparison.Ordinal)));
            // A second store opened on the same folder shows that the replacement reached the disk
            // and not just the first store's memory.
            Assert.StartsWith("VersionNumber SaveLayoutA\r\n", new PersistentSettings(folder).GetString("Save"));
        }
        finally
        {
            // Current is static, so it is pointed away from the folder before that is deleted;
            // later tests would otherwise inherit a store without its folder.
            PersistentSettings.Current = PersistentSettings.InMemory();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AValueThatCannotBeWrittenKeepsTheLastGoodSave()
    {
        var store = Fresh();
        UserData.Save();
        string good = store.GetString("Save");
        using var log = new LogCapture();

        // The text writer refuses floats that are not finite. Save has to turn that into a log
        // line and leave the stored text untouched, since a partial save would lose the good one.
        GameData.mouseSensitivity = float.NaN;
        UserData.Save();

        Assert.Equal(good, store.GetString("Save"));
        Assert.Contains(log.Lines, l => l.Contains("[UserData] Not saved, the last save is kept", StringComparison.Ordinal) && l.Contains("NaN", StringComparison.Ordinal));
    }

    [Fact]
    public void MirrorCopyNamesTheMissingOrWrongKey()
    {
        // Fresh is not used because Initialize itself must fail here, each time on a copy of the
        // globals with one line changed.
        GameSetup.ResetProcessState();
        string globals = File.ReadAllText(Path.Combine(ContentFolder, "Globals.txt"));

        var missing = Assert.Throws<KeyNotFoundException>(() => Data.Initialize(globals.Replace("Quality Simple", "", StringComparison.Ordinal), ""));
        Assert.Equal("Globals.txt has no key \"Quality\" (expected a STRING).", missing.Message);

        // Dropping ".0" makes the value an INT, which is not accepted where a float is expected.
        // The message is compared up to the line number, so the test does not depend on where the
        // key stands in Globals.txt.
        var wrong = Assert.Throws<EntryKindException>(() => Data.Initialize(globals.Replace("MouseSensitivity 1.0", "MouseSensitivity 1", StringComparison.Ordinal), ""));
        Assert.StartsWith("Got uninitialized float (key \"MouseSensitivity\" is an INT; Globals.txt, line ", wrong.Message);
    }
}
