/*
 * Fixes the text format that TextLoader.LoadText accepts, using small literal texts. The first
 * group covers what is read: how a value's spelling decides its kind, lists, dictionaries, sets,
 * comments and line ends. The second covers refusals: the message, the file and line it names, and
 * the nesting limit. A last test shows that an entry remembers its place, so that using it as the
 * wrong kind can be reported too.
 */
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Core;

public class TextLoaderReadTests
{
    private static OrderedDictionary<string, DicEntry> Read(string text, string source = "Test.txt")
    {
        var d = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText(text, d, source);
        return d;
    }

    /// <summary>
    /// Spelling alone picks the kind. A whole number too large for an int, such as 3000000000,
    /// becomes a float, while TRUE and NaN stay strings. Quotes force a string and protect spaces,
    /// commas, brackets and slashes; without them, text is trimmed and ends at a double slash.
    /// </summary>
    public static TheoryData<string, string> BaseLines => new()
    {
        // line read, expected kind:value
        { "Key 5", "INT:5" },
        { "Key -12", "INT:-12" },
        { "Key +3", "INT:3" },
        { "Key 5.0", "FLOAT:5" },
        { "Key -0.25", "FLOAT:-0.25" },
        { "Key 1.5e3", "FLOAT:1500" },
        { "Key 3000000000", "FLOAT:3E+09" },
        { "Key true", "BOOL:true" },
        { "Key True", "BOOL:true" },
        { "Key False", "BOOL:false" },
        { "Key TRUE", "STRING:TRUE" },
        { "Key NaN", "STRING:NaN" },
        { "Key abc def", "STRING:abc def" },
        { "Key\tabc  \t", "STRING:abc" },
        { "Key 7 // note", "INT:7" },
        { "Key a//b", "STRING:a" },
        { "Key a/b", "STRING:a/b" },
        { "Key \"\"", "STRING:" },
        { "Key \"5\"", "STRING:5" },
        { "Key \" a, b] // c \"", "STRING: a, b] // c " },
        { "Key \"q\\\"\\\\\\n\\u0041\"", "STRING:q\"\\\nA" },
    };

    [Theory]
    [MemberData(nameof(BaseLines))]
    public void BaseValueKindFollowsText(string line, string expected)
    {
        var entry = Read(line)["Key"];
        Assert.Equal(expected, $"{entry.type}:{Show(entry)}");
    }

    /// <summary>
    /// Uses the invariant culture, so that -0.25 does not print with a decimal comma on some
    /// machines and fail the comparison.
    /// </summary>
    private static string Show(DicEntry e) => e.type switch
    {
        EntryType.BOOL => e.b ? "true" : "false",
        EntryType.INT => e.i.ToString(System.Globalization.CultureInfo.InvariantCulture),
        EntryType.FLOAT => e.f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        EntryType.STRING => e.s,
        EntryType.DICT => string.Join(",", e.d.Keys),
        _ => e.ToString(),
    };

    [Fact]
    public void ListsAndDictionaries()
    {
        // A # after the opening bracket makes a dictionary; otherwise it is a list, so [] and [ ]
        // are empty lists. Spaces around items do not count, but those inside "a b" do.
        var d = Read("Empty []\nSpaced [ ]\nNums [ 1 , 2 ]\nMixed [a b, 2.5,true]\nDic [#a: 1, #b: [x, y]]\nDeep [#o:[#i:[#z:3]],#s:[]]\n");

        Assert.Equal(EntryType.LIST, d["Empty"].type);
        Assert.Empty(d["Empty"].l);
        Assert.Empty(d["Spaced"].l);
        Assert.Equal([1, 2], d["Nums"].l.Select(e => e.i));
        Assert.Equal("a b", d["Mixed"].l[0].s);
        Assert.Equal(2.5f, d["Mixed"].l[1].f);
        Assert.True(d["Mixed"].l[2].b);

        var dic = d["Dic"].d;
        Assert.Equal(["a", "b"], dic.Keys);
        Assert.Equal(1, dic["a"].i);
        Assert.Equal(["x", "y"], dic["b"].l.Select(e => e.s));

        Assert.Equal(3, d["Deep"].d["o"].d["i"].d["z"].i);
        Assert.Empty(d["Deep"].d["s"].l);
    }

    [Fact]
    public void SetsGroupEntriesAndALaterSetReplacesTheWholeSet()
    {
        // The second Units block drops Count rather than merging with it, yet Units keeps its
        // first place ahead of Top. The indented end line must still close the set, or Top would
        // land inside it.
        var d = Read("Units_Begin\r\nCount 3\r\n  Units_End\r\nTop 1\r\nUnits_Begin\nOther 4\nUnits_End\n");

        Assert.Equal(["Units", "Top"], d.Keys);
        Assert.Equal(["Other"], d["Units"].d.Keys);
        Assert.Equal(4, d["Units"].d["Other"].i);
    }

    [Fact]
    public void SetLineMayCarryACommentAndEntriesOfAnOpenSetStayInside()
    {
        var d = Read("Misc_Begin // tuning\nMusicPauseVolume 0.3\nMisc_End\n");

        Assert.Equal(0.3f, d["Misc"].d["MusicPauseVolume"].f);
        Assert.False(d.ContainsKey("MusicPauseVolume"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("// only a comment\n\n   \n\t// another\r\n")]
    [InlineData("   ")]
    public void CommentsAndEmptyLinesYieldNothing(string text) => Assert.Empty(Read(text));

    [Fact]
    public void LfAndCrLfReadAlike()
    {
        var lf = Read("A 1\nB [#x:2]\nS_Begin\nC c\nS_End\n");
        var crlf = Read("A 1\r\nB [#x:2]\r\nS_Begin\r\nC c\r\nS_End\r\n");

        // Comparing the saved texts covers nested values as well; a carriage return left on "c"
        // would show up here.
        Assert.Equal(TextLoader.SaveText(lf, ["A", "B", "S"]), TextLoader.SaveText(crlf, ["A", "B", "S"]));
    }

    [Fact]
    public void LoadingAddsToAndReplacesEntriesOfTheGivenDictionary()
    {
        var d = Read("A 1\nB 2\n");
        // B changes from an int to a string but keeps its place between A and C; only C is
        // appended.
        TextLoader.LoadText("B x\nC 3\n", d);

        Assert.Equal(["A", "B", "C"], d.Keys);
        Assert.Equal("x", d["B"].s);
    }

    [Fact]
    public void ALoneLastCharacterEndsReading()
    {
        // A single character at the very end yields neither an entry nor an error, whereas "Key "
        // in the table below is an error.
        var d = Read("A 1\nX");
        Assert.Equal(["A"], d.Keys);
    }

    /// <summary>
    /// Lines and characters count from one: in "Key [#:1]" the colon, where a name should stand, is
    /// character 7. The case with 50,000 openings shows that the depth limit stops the reader
    /// before its recursion can exhaust the stack, and the well-formed one with 65 is just one
    /// level over the limit of 64.
    /// </summary>
    public static TheoryData<string, string, int> BadTexts => new()
    {
        // text, message start, line of the error
        { "A 1\nKey [a,]\n", "Did not read a value in the following ", 2 },
        { "Key [[1]]", "Did not read a base value", 1 },
        { "Key [1 2", "Did not read ] in the following ", 1 },
        { "A 1\rB 2\n", "No Line Feed (/n) after a Carriage Return (/r)", 1 },
        { "\r", "No Line Feed (/n) after a Carriage Return (/r)", 1 },
        { "\n\nKey ", "Did not read a value", 3 },
        { "Key [#a 1]", "Did not read : in the following ", 1 },
        { "Key [#:1]", "Failed to read identifier at character 7", 1 },
        { " ,x 1", "Failed to read identifier at character 2", 1 },
        // Inside a set "Units_Begin" is an entry whose identifier runs on over the line break.
        { "Units_Begin\nUnits_Begin\n", "Did not read a value", 3 },
        { "My Units_Begin", "Did not read _Begin in the following My Units_B", 1 },
        { "_Begin", "Failed to read identifier at character 1", 1 },
        { "Key \"open", "Did not read \" (closing quote)", 1 },
        { "Key \"a\\q\"", "Did not read an escape", 1 },
        // Beyond a float's range: reading it as infinity (or as a string) would change what was written.
        { "A 1\nKey 1e39\n", "Did not read a number within the range of a float (1e39)", 2 },
        { "Key [1,-3.5e38]", "Did not read a number within the range of a float (-3.5e38)", 1 },
        { "Key [#a:[#b:1e999]]", "Did not read a number within the range of a float", 1 },
        { "Key " + string.Concat(Enumerable.Repeat("[#a:", 50_000)), "Did not read a value within 64 levels of dictionaries", 1 },
        { "Key " + string.Concat(Enumerable.Repeat("[#a:", 65)) + "1" + new string(']', 65), "Did not read a value within 64 levels of dictionaries", 1 },
        { "Key [#\"a:1]", "Did not read \" (closing quote)", 1 },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void FormatErrorsNameTheFileAndLine(string text, string messageStart, int line)
    {
        var ex = Assert.Throws<TextFormatException>(() => Read(text, "Globals.txt"));

        // Detail holds the bare message and Message adds the place at its end. Some rows give just
        // the beginning, since the rest quotes the surrounding text.
        Assert.StartsWith(messageStart, ex.Detail);
        Assert.Equal(line, ex.Line);
        Assert.EndsWith($"(Globals.txt, line {line})", ex.Message);
    }

    [Fact]
    public void ExpectedTextErrorShowsTenCharactersAroundThePosition()
    {
        var ex = Assert.Throws<TextFormatException>(() => Read("Key [#abcdefghijk 1234567890123]"));
        // The reader has passed the space and stands at the first digit. Ten characters before it
        // are "cdefghijk " and ten from it on are "1234567890", so "ab" and "123]" are cut off.
        Assert.Equal("Did not read : in the following cdefghijk 1234567890", ex.Detail);
    }

    [Fact]
    public void WrongKindAccessIsReportedWithWhereTheValueWasRead()
    {
        var d = Read("A 1\nMission 1.5\n", "Globals.txt");

        // 1.5 was read as a float, and asking for an int throws instead of rounding. The line
        // reported is the one the value was read from, long after loading finished.
        var ex = Assert.Throws<EntryKindException>(() => d["Mission"].i);
        Assert.Equal("Got uninitialized int", ex.Detail);
        Assert.Contains("Globals.txt, line 2", ex.Message);
    }
}
