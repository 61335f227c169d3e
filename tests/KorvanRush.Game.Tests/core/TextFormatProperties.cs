/*
 * Tests TextLoader with random input in two ways. Generated trees are written, read and written
 * again, and must survive unchanged. Written texts are then damaged by a few edits, after which
 * reading must either raise TextFormatException or give a tree that can itself be written and read
 * back. The generators are static fields built from one another, and static fields initialise in
 * textual order, so each must stay below those it uses.
 */
using CsCheck;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Core;

/// <summary>Random trees and damaged texts: what is written reads back, and damage gives the format's own errors only.</summary>
public class TextFormatProperties
{
    // Every character may turn up, with the ones the format gives a meaning to far more often.
    private static readonly Gen<char> Chars = Gen.Frequency(
        (3, Gen.Char['\0', '\uffff']),
        (2, Gen.Char[" \t,]#:\"\\/_[\r\nBeginEnd01.e-+"]),
        (3, Gen.Char['a', 'z']));

    private static readonly Gen<string> Texts = Gen.String[Chars, 0, 12];

    /// <summary>
    /// Infinite and NaN floats are left out because the format cannot return them: the text NaN
    /// reads as a string, and a number out of range is an error.
    /// </summary>
    private static readonly Gen<DicEntry> BaseValues = Gen.OneOf(
        Gen.Bool.Select(b => new DicEntry(b)),
        Gen.Int.Select(i => new DicEntry(i)),
        Gen.Float.Where(float.IsFinite).Select(f => new DicEntry(f)),
        Texts.Select(s => new DicEntry(s)));

    /// <summary>
    /// The depth is the number of dictionary levels still allowed below, and at 0 the recursion
    /// ends. Lists hold base values only, since the reader rejects a list within a list.
    /// </summary>
    private static Gen<DicEntry> Values(int depth) => depth == 0
        ? Gen.Frequency((4, BaseValues), (1, BaseValues.List[0, 4].Select(l => new DicEntry(l))))
        : Gen.Frequency(
            (4, BaseValues),
            (1, BaseValues.List[0, 4].Select(l => new DicEntry(l))),
            (2, Dictionaries(depth - 1).Select(d => new DicEntry(d))));

    private static Gen<OrderedDictionary<string, DicEntry>> Dictionaries(int depth) =>
        Gen.Select(Texts, Values(depth)).List[0, 4].Select(pairs =>
        {
            var d = new OrderedDictionary<string, DicEntry>();
            // Short random keys can collide. TryAdd keeps the first and drops the rest, where Add
            // would throw.
            foreach (var (key, value) in pairs) d.TryAdd(key, value);
            return d;
        });

    /// <summary>
    /// Depth 4 gives the outer dictionary and up to four nested ones, far below the reader's limit
    /// of 64.
    /// </summary>
    private static readonly Gen<OrderedDictionary<string, DicEntry>> Trees = Dictionaries(4);

    private static OrderedDictionary<string, DicEntry> Read(string text)
    {
        var d = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText(text, d);
        return d;
    }

    /// <summary>
    /// SaveText is told which keys to write, so passing them all in order covers the whole tree.
    /// </summary>
    private static string Write(OrderedDictionary<string, DicEntry> d) => TextLoader.SaveText(d, d.Keys.ToList());

    private static void AssertSame(OrderedDictionary<string, DicEntry> expected, OrderedDictionary<string, DicEntry> actual)
    {
        // Compares the keys as a sequence, so a changed order fails as well as a missing key.
        Assert.Equal(expected.Keys, actual.Keys);
        foreach (var (key, value) in expected) AssertSame(value, actual[key]);
    }

    private static void AssertSame(DicEntry expected, DicEntry actual)
    {
        Assert.Equal(expected.type, actual.type);
        switch (expected.type)
        {
            case EntryType.BOOL: Assert.Equal(expected.b, actual.b); break;
            case EntryType.INT: Assert.Equal(expected.i, actual.i); break;
            // Compares bits, because ordinary equality takes -0 and 0 as the same and would miss a
            // lost sign.
            case EntryType.FLOAT: Assert.Equal(BitConverter.SingleToInt32Bits(expected.f), BitConverter.SingleToInt32Bits(actual.f)); break;
            case EntryType.STRING: Assert.Equal(expected.s, actual.s); break;
            case EntryType.DICT: AssertSame(expected.d, actual.d); break;
            case EntryType.LIST:
                Assert.Equal(expected.l.Count, actual.l.Count);
                for (int i = 0; i < expected.l.Count; i++) AssertSame(expected.l[i], actual.l[i]);
                break;
        }
    }

    [Fact]
    public void Every_tree_written_reads_back_exactly_and_writes_the_same_text_again()
    {
        Trees.Sample(tree =>
        {
            string text = Write(tree);
            var back = Read(text);
            AssertSame(tree, back);
            // Equal text on the second writing shows that the written form is stable, beyond the
            // values being equal.
            Assert.Equal(text, Write(back));
        }, iter: 3000);
    }

    /// <summary>A valid text with a few characters inserted, removed or replaced.</summary>
    private static readonly Gen<string> DamagedTexts =
        Gen.Select(Trees, Gen.Select(Gen.Int[0, 2], Gen.Double[0, 1], Chars).Array[1, 4])
            .Select((tree, edits) =>
            {
                var text = new System.Text.StringBuilder(Write(tree));
                foreach (var (kind, where, c) in edits)
                {
                    // The length is taken anew for each edit, so the position fits the text as it
                    // now stands: 0.5 in 20 characters gives 10. Kind 0 inserts, 1 removes and 2
                    // replaces; the checks on at skip the last two at the very end or in an
                    // emptied text.
                    int at = (int)(where * text.Length);
                    if (kind == 0) text.Insert(at, c);
                    else if (at < text.Length && kind == 1) text.Remove(at, 1);
                    else if (at < text.Length) text[at] = c;
                }
                return text.ToString();
            });

    [Fact]
    public void Damaged_texts_give_only_the_formats_own_errors_and_what_reads_writes_back()
    {
        DamagedTexts.Sample(text =>
        {
            OrderedDictionary<string, DicEntry> read;
            try
            {
                read = Read(text);
            }
            catch (TextFormatException)
            {
                // A format error is a proper answer to damage. Any other exception gets through
                // and fails the sample.
                return;
            }
            string written;
            try
            {
                written = Write(read);
            }
            catch (TextFormatException)
            {
                return; // a set of 64 nested dictionaries reads but is one level too deep to write
            }
            // Compares trees and not texts, since damaged input may hold comments or spacing that
            // writing does not reproduce.
            AssertSame(read, Read(written));
        }, iter: 5000);
    }
}
