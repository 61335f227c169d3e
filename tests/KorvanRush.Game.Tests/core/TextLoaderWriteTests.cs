/*
 * Pins the text that TextLoader.SaveText writes and checks that LoadText turns it back into the
 * same keys, kinds and values. The tests build ordered dictionaries of DicEntry, or parse them
 * from text, then save them with a list of names or, with no list given, by the SaveList entry in
 * the dictionary itself. The result is compared with an exact string, or goes through Read and is
 * compared with the input. Values the format cannot carry, such as NaN, a list in a list or too
 * deep nesting, must raise TextFormatException at writing.
 */
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Core;

public class TextLoaderWriteTests
{
    /// <summary>
    /// LoadText fills the dictionary it is handed, so each call passes a new one and no key from an
    /// earlier text can leak into a result. Format errors are not caught here and reach the test.
    /// </summary>
    private static OrderedDictionary<string, DicEntry> Read(string text)
    {
        var d = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText(text, d);
        return d;
    }

    [Fact]
    public void WritesTheDocumentedExample()
    {
        // A set and a list inside it, so the expected text shows both bracket forms: members of a
        // set are written as #key:value, elements of a list as bare values.
        var progress = new OrderedDictionary<string, DicEntry>
        {
            ["Mission1"] = new DicEntry(3),
            ["Stars"] = new DicEntry(new List<DicEntry> { new(1), new(2) }),
        };
        // The list names itself, so the SaveList line is part of the output as well.
        var names = new[] { "Music", "SFXVolume", "Quality", "SaveList", "Progress" };
        // NotSaved is missing from the names above; the exact comparison below fails if it is
        // written anyway.
        var d = new OrderedDictionary<string, DicEntry>
        {
            ["Music"] = new DicEntry(true),
            ["SFXVolume"] = new DicEntry(0.5f),
            ["Quality"] = new DicEntry("Simple"),
            ["SaveList"] = new DicEntry(names.Select(n => new DicEntry(n)).ToList()),
            ["Progress"] = new DicEntry(progress),
            ["NotSaved"] = new DicEntry(1),
        };

        // With no names passed, SaveText takes them from the SaveList entry, and the lines come
        // out in the order of that list.
        string text = TextLoader.SaveText(d);

        Assert.Equal(
            "Music true\r\nSFXVolume 0.5\r\nQuality Simple\r\nSaveList [Music,SFXVolume,Quality,SaveList,Progress]\r\nProgress [#Mission1:3,#Stars:[1,2]]\r\n",
            text);
    }

    /// <summary>
    /// Each row holds a float and its expected text. A whole number keeps ".0" because the dot is
    /// what makes the reader return a FLOAT and not an INT. Digits stop as soon as the text
    /// identifies the float: 0.123456789f becomes 0.12345679. Very small and very large values
    /// switch to an exponent, still with a dot in the mantissa, as in 1.0E-05.
    /// </summary>
    public static TheoryData<float, string> Floats => new()
    {
        { 2f, "2.0" },
        { 3f, "3.0" },
        { 0.25f, "0.25" },
        { -1.5f, "-1.5" },
        { 1234567f, "1234567.0" },
        { 12345678f, "12345678.0" },
        { 0.00001f, "1.0E-05" },
        { 1.0f / 3.0f, "0.33333334" },
        { 0.123456789f, "0.12345679" },
        { 111.55555f, "111.55555" },
        { -0f, "-0.0" },
        { float.Epsilon, "1.0E-45" },
        { float.MaxValue, "3.4028235E+38" },
        { 1.17549435E-38f, "1.1754944E-38" },
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsAreWrittenInTheShortestFormThatReadsBackExactly(float value, string written)
    {
        var d = new OrderedDictionary<string, DicEntry> { ["F"] = new DicEntry(value) };

        // The dictionary has no SaveList entry, so the names must be passed in.
        string text = TextLoader.SaveText(d, ["F"]);

        Assert.Equal($"F {written}\r\n", text);
        var back = Read(text)["F"];
        Assert.Equal(EntryType.FLOAT, back.type);
        // Comparing bits tells -0 from 0, which compare as equal floats; a lost minus sign would
        // otherwise go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.f));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsThatAreNotFiniteAreRefusedInsteadOfWrittenAsText(float value)
    {
        // The bad float sits one level down, under Volume, so the check on "key F" proves that the
        // message names the inner key that holds the value and not just the saved property.
        var d = new OrderedDictionary<string, DicEntry> { ["Volume"] = new DicEntry(new OrderedDictionary<string, DicEntry> { ["F"] = new DicEntry(value) }) };
        var ex = Assert.Throws<TextFormatException>(() => TextLoader.SaveText(d, ["Volume"]));
        Assert.Contains("only finite floats", ex.Detail);
        Assert.Contains("key F", ex.Message);
    }

    /// <summary>
    /// A string stays bare when the bare text reads back as the same string. Quotes are needed
    /// where it would be taken for another kind (5, true), lose outer blanks, or run into list,
    /// comment or line syntax. Quotes and backslashes inside a bare string stay as they are, but a
    /// leading quote forces the quoted form. Units_Begin gets its underscore escaped because that
    /// ending opens a block, and 1e39 is quoted because the bare number is out of range for a
    /// float.
    /// </summary>
    public static TheoryData<string, string> Strings => new()
    {
        // value, text written
        { "Simple", "Simple" },
        { "abc def", "abc def" },
        { "a/b", "a/b" },
        { "", "\"\"" },
        { "5", "\"5\"" },
        { "1.5", "\"1.5\"" },
        { "true", "\"true\"" },
        { "False", "\"False\"" },
        { " lead", "\" lead\"" },
        { "trail\t", "\"trail\\t\"" },
        { "[x", "\"[x\"" },
        { "a,b]c", "\"a,b]c\"" },
        { "no//comment", "\"no//comment\"" },
        { "line\r\nbreak", "\"line\\r\\nbreak\"" },
        { "say \"hi\" \\o/", "say \"hi\" \\o/" },
        { "\"quoted\"", "\"\\\"quoted\\\"\"" },
        { "Units_Begin", "\"Units\\u005FBegin\"" },
        { "#first", "\"#first\"" },
        { "1e39", "\"1e39\"" },
        { "pair \uD83D\uDE00", "pair \uD83D\uDE00" },
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void EveryStringReadsBackUnchanged(string value, string written)
    {
        // The same value is placed on a line of its own, in a set and twice in a list, since
        // different characters end a value in each place. A badly ended first list element would
        // also spoil the second.
        var inner = new OrderedDictionary<string, DicEntry> { ["s"] = new DicEntry(value) };
        var d = new OrderedDictionary<string, DicEntry>
        {
            ["Top"] = new DicEntry(value),
            ["InDict"] = new DicEntry(inner),
            ["InList"] = new DicEntry(new List<DicEntry> { new(value), new(value) }),
        };

        string text = TextLoader.SaveText(d, ["Top", "InDict", "InList"]);
        var back = Read(text);

        // The exact text is pinned for the top-level line; the two nested places are checked by
        // reading back.
        Assert.StartsWith($"Top {written}\r\n", text);
        Assert.Equal(value, back["Top"].s);
        Assert.Equal(value, back["InDict"].d["s"].s);
        Assert.Equal([value, value], back["InList"].l.Select(e => e.s));
    }

    [Fact]
    public void EveryKindReadsBackUnchanged()
    {
        // The input uses bare line feeds and a capital True, so it need not match the written
        // form. It covers both ends of the int range, an empty list, mixed lists and sets three
        // deep.
        var d = Read(
            "B false\nI -2147483648\nJ 2147483647\nF 2.0\nS Fantastic\nE []\n" +
            "L [1,2.5,x,true]\nD [#a:[#b:[#c:1]],#l:[y,z],#e:[],#f:0.125,#t:True]\n");
        var names = d.Keys.ToList();

        string first = TextLoader.SaveText(d, names);
        var back = Read(first);
        string second = TextLoader.SaveText(back, names);

        // Equal texts from two rounds show that saving what was read changes nothing further. The
        // checks below look at the values themselves, because an error repeated in both rounds
        // would leave the texts equal.
        Assert.Equal(first, second);
        Assert.Equal(int.MinValue, back["I"].i);
        Assert.Equal(EntryType.FLOAT, back["F"].type);
        Assert.Equal(["a", "l", "e", "f", "t"], back["D"].d.Keys);
        Assert.Equal(1, back["D"].d["a"].d["b"].d["c"].i);
        Assert.Equal(
            [EntryType.INT, EntryType.FLOAT, EntryType.STRING, EntryType.BOOL],
            back["L"].l.Select(e => e.type));
    }

    [Fact]
    public void IntTwoIsWrittenWithoutADot()
    {
        // The counterpart of 2f, which is written as 2.0: a dot here would turn the int into a
        // float on the next load.
        var d = new OrderedDictionary<string, DicEntry> { ["I"] = new DicEntry(2) };
        Assert.Equal("I 2\r\n", TextLoader.SaveText(d, ["I"]));
    }

    [Fact]
    public void MissingSaveListIsAnErrorAndAnEmptySetIsWrittenSoItReadsBack()
    {
        // Without names and without a SaveList entry there is nothing to go by, so SaveText throws
        // instead of returning an empty text that would pass for a save.
        var noList = new OrderedDictionary<string, DicEntry> { ["A"] = new DicEntry(1) };
        var ex = Assert.Throws<TextFormatException>(() => TextLoader.SaveText(noList));
        Assert.Equal("TextLoader::saveText, no save list was given or found", ex.Detail);

        // An empty set can be read from an empty _Begin/_End block or from [#]. Both are written
        // as [#], so the block form does not come back.
        var d = Read("Units_Begin\nUnits_End\nInner [#a:[#]]\n");
        Assert.Empty(d["Units"].d);
        Assert.Empty(d["Inner"].d["a"].d);
        string text = TextLoader.SaveText(d, ["Units", "Inner"]);
        Assert.Equal("Units [#]\r\nInner [#a:[#]]\r\n", text);
        Assert.Empty(Read(text)["Units"].d);
    }

    // Keys the bare form cannot carry are quoted, as names of the save list and as members of a set.
    [Theory]
    [InlineData("a b")]
    [InlineData("a:b")]
    [InlineData("a,b")]
    [InlineData("")]
    [InlineData("x_Begin")]
    [InlineData("//c")]
    [InlineData("\"q")]
    [InlineData("]k")]
    [InlineData("tab\tk")]
    [InlineData("line\nk")]
    public void EveryKeyReadsBackUnchanged(string key)
    {
        // The key is used at the top level and inside its own set, each time with another key
        // after it. If a key were ended at the wrong character, "next" or "After" would be
        // swallowed or misread.
        var d = new OrderedDictionary<string, DicEntry>
        {
            [key] = new DicEntry(new OrderedDictionary<string, DicEntry> { [key] = new DicEntry(1), ["next"] = new DicEntry(2) }),
            ["After"] = new DicEntry(3),
        };

        var back = Read(TextLoader.SaveText(d, [key, "After"]));

        Assert.Equal([key, "After"], back.Keys);
        Assert.Equal([key, "next"], back[key].d.Keys);
        Assert.Equal(1, back[key].d[key].i);
        Assert.Equal(3, back["After"].i);
    }

    // Half a surrogate pair would not survive the settings file as UTF-8, so it travels as \u. (Not theory
    // data: the test runner itself would replace the half pair.)
    [Fact]
    public void HalfSurrogatePairsAreEscapedInValuesAndKeys()
    {
        // The cases are a high half in the middle, a low half alone and a high half at the end,
        // where there is no following character to look at.
        foreach (string odd in new[] { "half \uD83D pair", "\uDC00", "end \uD83D" })
        {
            var d = new OrderedDictionary<string, DicEntry> { [odd] = new DicEntry(new List<DicEntry> { new(odd) }) };
            string text = TextLoader.SaveText(d, [odd]);
            // The escape consists of plain ASCII characters, so no surrogate may be left anywhere
            // in the text, in the key or in the value.
            Assert.DoesNotContain(text, c => char.IsSurrogate(c));
            var back = Read(text);
            Assert.Equal(odd, Assert.Single(back.Keys));
            Assert.Equal(odd, back[odd].l[0].s);
        }
    }

    [Fact]
    public void WhatCannotBeReadBackIsRefusedAtWriting()
    {
        // 22,000 levels are far beyond the limit, so the writer has to stop by counting depth.
        // Running out of stack would end the whole test process, which Assert.Throws cannot catch.
        var deep = new DicEntry(1);
        for (int i = 0; i < 22_000; i++)
            deep = new DicEntry(new OrderedDictionary<string, DicEntry> { ["a"] = deep });
        var tooDeep = Assert.Throws<TextFormatException>(() => TextLoader.SaveText(new() { ["Deep"] = deep }, ["Deep"]));
        Assert.Contains("nested more than 64", tooDeep.Detail);

        // The outer list also holds a plain int, so the refusal must come from looking at each
        // element and not just the first.
        var listInList = new DicEntry(new List<DicEntry> { new(1), new(new List<DicEntry> { new(2) }) });
        var nested = Assert.Throws<TextFormatException>(() => TextLoader.SaveText(new() { ["L"] = listInList }, ["L"]));
        Assert.Contains("lists hold base values only", nested.Detail);
    }

    [Fact]
    public void DictionariesNestedToTheLimitReadAndWrite()
    {
        // Wraps the 7 in exactly 64 dictionaries, the deepest nesting that is accepted. Reader and
        // writer must share this limit, or a text could be saved that cannot be loaded again.
        var deep = new DicEntry(7);
        for (int i = 0; i < 64; i++)
            deep = new DicEntry(new OrderedDictionary<string, DicEntry> { ["a"] = deep });
        var back = Read(TextLoader.SaveText(new() { ["Deep"] = deep }, ["Deep"]));
        var at = back["Deep"];
        // Takes off one dictionary per step; after 64 steps the innermost value is reached.
        for (int i = 0; i < 64; i++) at = at.d["a"];
        Assert.Equal(7, at.i);
    }

    [Fact]
    public void ANameMissingFromTheDictionaryIsLoggedAndSkipped()
    {
        var d = new OrderedDictionary<string, DicEntry> { ["A"] = new DicEntry(1), ["C"] = new DicEntry(3) };

        // The capture must start before SaveText runs, or the logged line is missed.
        using var log = new LogCapture();
        string text = TextLoader.SaveText(d, ["A", "B", "C"]);

        // One unknown name costs its own line and no more: A and C are still written, in the order
        // of the names. A missing list, by contrast, is an exception.
        Assert.Equal("A 1\r\nC 3\r\n", text);
        Assert.Contains("TextLoader::saveText, property B was not found in given dictionary! Saving of this property is skipped.", log.Lines);
    }
}
