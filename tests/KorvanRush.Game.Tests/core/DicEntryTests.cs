/*
 * Covers two rules of the tagged value that parsed data is held in: reading it as a kind it does
 * not hold throws, and copying it shares containers but not plain values. The accessor letters in
 * the table are mapped to reads by a switch, so a new row also needs its own arm there.
 */
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Core;

public class DicEntryTests
{
    public static TheoryData<string, string> WrongKindReads => new()
    {
        { "b", "Got uninitialized boolean" },
        { "i", "Got uninitialized int" },
        { "f", "Got uninitialized float" },
        { "s", "Got uninitialized string" },
        { "d", "Got uninitialized dictionary" },
        { "l", "Got uninitialized list" },
    };

    [Theory]
    [MemberData(nameof(WrongKindReads))]
    public void ReadingAnotherKindRaisesItsMessage(string accessor, string message)
    {
        // Each entry is of a kind other than the accessor's own.
        DicEntry entry = accessor == "s" ? new DicEntry(1) : new DicEntry("x");
        // The reads are wrapped in delegates so that the exception is raised inside Assert.Throws.
        // The last arm takes any letter not listed, here only "l".
        Action read = accessor switch
        {
            "b" => () => _ = entry.b,
            "i" => () => _ = entry.i,
            "f" => () => _ = entry.f,
            "s" => () => _ = entry.s,
            "d" => () => _ = entry.d,
            _ => () => _ = entry.l,
        };

        var ex = Assert.Throws<EntryKindException>(read);
        Assert.Equal(message, ex.Detail);
    }

    [Fact]
    public void CopySharesDictionariesAndListsButNotBaseValues()
    {
        var dict = new DicEntry(new OrderedDictionary<string, DicEntry>());
        var list = new DicEntry(new List<DicEntry>());
        var number = new DicEntry(4);

        var dictCopy = new DicEntry(dict);
        var listCopy = new DicEntry(list);
        var numberCopy = new DicEntry(number);
        // The sources are changed only after the copies exist: the new key and item show through
        // the copies, while the copied number keeps 4 when its source becomes 9.
        dict.d["k"] = new DicEntry(true);
        list.l.Add(new DicEntry(1));
        number.i = 9;

        Assert.True(dictCopy.d["k"].b);
        Assert.Single(listCopy.l);
        Assert.Equal(4, numberCopy.i);
        Assert.True(dictCopy.IsComplexProp() && listCopy.IsComplexProp() && !numberCopy.IsComplexProp());
    }
}
