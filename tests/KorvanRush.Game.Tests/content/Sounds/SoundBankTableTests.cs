/*
 * Checks how SoundBankTable.Parse turns rows of clip name, generator and key=value parameters into
 * entries, and what it reports for bad rows. Most tests pass short texts under the name Test.txt,
 * which comes back in messages and in Source together with the line number. Faults in a row's form
 * throw while parsing, but a value such as a wave name is only judged when SoundBank.Get makes the
 * clip. The last test reads the real table.
 */
using KorvanRush.Game.Content.Sounds;

namespace KorvanRush.Game.Tests.Content.Sounds;

public sealed class SoundBankTableTests
{
    [Fact]
    public void RowsExpandVariantsAndAlternativeValues()
    {
        var rows = SoundBankTable.Parse("""
            // a comment line
            Interface/Select   Tone  notes=E6,B6 gain=0.5   // trailing comment
            Characters/Korvan/KorvanHit{1-3}  Voice pitch=150|130
            """, "Test.txt");

        Assert.Equal(["Interface/Select", "Characters/Korvan/KorvanHit1", "Characters/Korvan/KorvanHit2", "Characters/Korvan/KorvanHit3"], rows.Select(r => r.Name));
        // Alternatives are dealt out in turn and start again when used up: variants 1, 2 and 3 get
        // 150, 130 and 150.
        Assert.Equal([150f, 130f, 150f], rows.Skip(1).Select(r => r.Parameters.Float("pitch", 0)));
        Assert.Equal("Test.txt:3", rows[1].Source);
    }

    /// <summary>
    /// Names in different folders still clash if their last part is equal, because Interface/Select
    /// and PickUps/Select would both become the clip name Select_SFX.
    /// </summary>
    [Theory]
    [InlineData("Interface/Select Humming", "Test.txt:1: unknown generator 'Humming'")]
    [InlineData("Interface/Select Tone volume=3", "Test.txt:1: generator 'Tone' has no parameter 'volume'")]
    [InlineData("Interface/Select Tone notes", "Test.txt:1: 'notes' is not a parameter, expected key=value")]
    [InlineData("Interface/Select", "Test.txt:1: expected a clip name and a generator")]
    [InlineData("Interface/Select Tone\nInterface/Select Tone", "Test.txt:2: clip 'Interface/Select' is already defined at Test.txt:1")]
    [InlineData("Interface/Select Tone\nPickUps/Select Tone", "Test.txt:2: clip 'PickUps/Select' ends in the same name")]
    [InlineData("../Outside Tone", "Test.txt:1: clip name '../Outside' is not usable")]
    [InlineData("Interface/Select/ Tone", "Test.txt:1: clip name 'Interface/Select/' is not usable")]
    [InlineData("Interface/Se.lect Tone", "Test.txt:1: clip name 'Interface/Se.lect' is not usable")]
    [InlineData("Interface/Hit{3-1} Tone", "Test.txt:1: 'Interface/Hit{3-1}' is not a variant range")]
    [InlineData("Interface/Select Tone gain=1.5", "Test.txt:1: parameter 'gain' is 1.5, expected a peak level above 0 and at most 1")]
    [InlineData("Interface/Select Tone gain=loud", "Test.txt:1: parameter 'gain' is 'loud', expected a number")]
    public void BadRowsFailAtLoadNamingFileAndLine(string table, string expected)
    {
        var e = Assert.Throws<SoundBankException>(() => SoundBankTable.Parse(table, "Test.txt"));
        // Only the start is compared, so a message may go on with further help.
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void AnEffectAndAMusicPieceMayShareALastName()
    {
        var rows = SoundBankTable.Parse("Interface/Results Tone\nMusic/Results Music bars=1", "Test.txt");
        // The ending depends on the kind, _SFX or _MSC, which keeps the two clip names apart.
        Assert.Equal(["Results_SFX", "Results_MSC"], rows.Select(r => SoundNames.ClipName(r.Name)));
    }

    [Fact]
    public void ABadValueFailsWhenTheClipIsMadeNamingTheRow()
    {
        var bank = new SoundBank(SoundBankTable.Parse("\nInterface/Select Tone wave=wobbly", "Test.txt"), cache: null);
        var e = Assert.Throws<SoundBankException>(() => bank.Get("Interface/Select"));
        Assert.Equal("Test.txt:2: clip 'Interface/Select': parameter 'wave': unknown waveform 'wobbly' (expected sine, triangle, square or saw).", e.Message);
    }

    [Fact]
    public void TheRealTableLoads()
    {
        // No clip is asked for, so this covers the table's form and names, not values that fail
        // only when a clip is made.
        var bank = SoundBank.Load(RepositoryFiles.Path("content", "Sounds", SoundBank.TableFileName));
        Assert.Contains("Interface/Select", bank.Names);
        Assert.Equal(bank.Names.Count, bank.Names.Distinct().Count());
    }
}
