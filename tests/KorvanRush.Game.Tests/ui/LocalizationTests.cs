/*
 * Checks how localisation text is parsed and looked up, how labels follow a change of language,
 * and that the English table holds the keys the game's sources name. The parsing tests feed short
 * texts through LoadText, while the later ones set XLocalization.language, which loads a real
 * file. The table is static, so a test starts it afresh through RunState.BeginNew or a GameRun.
 * The last test reads the source tree from disk and therefore needs the repository above the
 * test's output folder.
 */
using System.Text.RegularExpressions;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Ui;

public class LocalizationTests
{
    /// <summary>
    /// Starts with a cleared state, then parses. Parse is called directly here, so the loaded flag
    /// has to be set by hand; without it Get would act as if nothing had been loaded.
    /// </summary>
    private static void LoadText(string text)
    {
        RunState.BeginNew();
        XLocalization.Parse(text, "test");
        XLocalization.localizationLoaded = true;
    }

    /// <summary>
    /// The separator is an equals sign with one space on each side, and nothing else is trimmed: "
    /// Spaced  = kept " gives the key " Spaced " and the value "kept ". A backslash followed by n
    /// in the text becomes a line break.
    /// </summary>
    [Theory]
    [InlineData("A = b = c", "A", "b = c")]
    [InlineData("Two = one\\ntwo", "Two", "one\ntwo")]
    [InlineData("Cr = value\r", "Cr", "value\r")]
    [InlineData(" Spaced  = kept ", " Spaced ", "kept ")]
    [InlineData("Empty = ", "Empty", "")]
    public void ALineSplitsAtTheFirstSeparator(string line, string key, string value)
    {
        LoadText("Junk without separator\n" + line + "\n");
        // Line breaks come back in the platform's form, so the expected value is converted first.
        // The single key checked next proves that the line without a separator was skipped.
        Assert.Equal(value.Replace("\n", Environment.NewLine, StringComparison.Ordinal), XLocalization.Get(key));
        Assert.Single(XLocalization.Keys);
    }

    [Fact]
    public void TheFirstOfTwoIdenticalKeysWinsWithAWarning()
    {
        using var log = new LogCapture();
        LoadText("K = first\nK = second\n");
        Assert.Equal("first", XLocalization.Get("K"));
        Assert.Contains(log.Lines, l => l.StartsWith("[Localization] Identical keys (K) found while loading localization", StringComparison.Ordinal));
    }

    [Fact]
    public void BeforeALoadAndForAMissingKeyTheKeyStandsForItself()
    {
        using var log = new LogCapture();
        RunState.BeginNew();
        Assert.Equal("PlayText", XLocalization.Get("PlayText"));
        Assert.Contains("[Localization] Localization hasn't been loaded yet.", log.Lines);
        LoadText("A = 1\n");
        Assert.Equal("Nope", XLocalization.Get("Nope"));
        Assert.Contains("[Localization] Could not find the key Nope", log.Lines);
        // Set overwrites an existing key in place and adds an unknown one after it.
        XLocalization.Set("A", "2");
        XLocalization.Set("B", "3");
        Assert.Equal(["A", "B"], XLocalization.Keys);
        Assert.Equal("2", XLocalization.Get("A"));
    }

    [Fact]
    public void AMissingLanguageLeavesTheTableUnloadedAndChangingLanguageRelocalisesLabels()
    {
        using var run = new GameRun(boot: false);
        using var log = new LogCapture();
        XLocalization.language = "Klingon";
        Assert.False(XLocalization.localizationLoaded);
        Assert.Contains("[Localization] Localization not found: Localization/Klingon", log.Lines);

        var o = new SceneObject("Label");
        // The label stays inactive until its Key is set, so that activation finds the key already
        // there.
        o.SetActive(false);
        RectTransform.Of(o);
        var text = o.AddComponent<Text>();
        o.AddComponent<XLocalize>().Key = "PlayText";
        o.SetActive(true);
        // No table is loaded yet, so the label shows the key. Setting a language that exists must
        // then update this label without its being touched again.
        Assert.Equal("PlayText", text.Value);
        XLocalization.language = Languages.Choose("None");
        Assert.Equal("PLAY", text.Value);
    }

    [Fact]
    public void EveryKeyTheCodeAndTheScreensNameIsInTheEnglishFile()
    {
        using var run = new GameRun(boot: false);
        XLocalization.language = Languages.Default;
        Assert.True(XLocalization.localizationLoaded);
        var root = FindRepositoryRoot();
        var named = new SortedSet<string>(StringComparer.Ordinal);
        // Takes literals in places that expect a key. The lookahead rejects a literal followed by
        // " +", since that is only the start of a key.
        var literal = new Regex("(?:XLocalization\\.Get\\(|\"[A-Za-z]+Key\", |XLocalize>\\(\\)\\.Key = |OpenURL\\()\"([A-Za-z0-9]+)\"(?! \\+)");
        // Also takes any quoted, capitalised name ending in Text or URL, wherever it stands, such
        // as "PlayText".
        var textKey = new Regex("(?<!\\+ )\"([A-Z][A-Za-z0-9]*(?:Text|URL))\"(?! \\+)");
        // Parts of keys built in code ("Achievement" + n + "HeaderText") are skipped; the full keys are added below.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "KorvanRush.Game"), "*.cs", SearchOption.AllDirectories))
        {
            // The obj folder holds generated build files, which are not the game's own sources.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            string code = File.ReadAllText(file);
            foreach (Match m in literal.Matches(code)) named.Add(m.Groups[1].Value);
            foreach (Match m in textKey.Matches(code)) named.Add(m.Groups[1].Value);
        }
        // Keys built from numbers: missions on the select screen, every achievement in the atlas.
        for (int i = 1; i <= 6; i++) named.Add($"Mission{i}TitleText");
        for (int i = 1; i <= SpriteSheets.AchievementCount; i++)
        {
            named.Add($"Achievement{i}HeaderText");
            named.Add($"Achievement{i}DescriptionText");
        }
        // This name fits the pattern above but is not required in the table.
        named.Remove("CheatText");
        var missing = named.Where(k => !XLocalization.dictionary.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, "keys missing from Localization/English (US).txt: " + string.Join(", ", missing));
        // Guards against an empty success: if the patterns or the path stopped matching, nothing
        // would be missing either.
        Assert.True(named.Count > 60, $"only {named.Count} keys found in the code");
    }

    /// <summary>
    /// Walks up from the test's output folder to the first one holding the solution file, and
    /// throws if it reaches the root without finding it.
    /// </summary>
    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "KorvanRush.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("KorvanRush.slnx not found above " + AppContext.BaseDirectory);
    }
}
