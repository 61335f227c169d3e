/*
 * Checks that a SoundBank offers its clips through Resources under paths derived from their table
 * names. Resources is shared static state, so it is cleared before and after the test.
 */
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Audio;
using KorvanRush.Game.Content.Sounds;

namespace KorvanRush.Game.Tests.Content.Sounds;

public sealed class SoundBankResourceTests : IDisposable
{
    // An earlier test may have left the game's own bank registered.
    public SoundBankResourceTests() => Resources.Clear();

    public void Dispose() => Resources.Clear();

    [Fact]
    public void ClipsLoadByTheirResourcePathsWhenFirstAskedFor()
    {
        // Without a cache the clips are built in memory and no disk is touched.
        var bank = new SoundBank(SoundBankTable.Parse("Interface/Select Tone\nMusic/Tiny Music bars=1 tempo=240", "Test.txt"), cache: null);
        bank.RegisterResources();

        // Interface/Select gains the SFX folder and the _SFX ending, while Music/Tiny stays under
        // Music and ends in _MSC.
        Assert.Equal(["Audio/Music/Tiny_MSC", "Audio/SFX/Interface/Select_SFX"], Resources.PathsUnder("Audio/"));
        var clip = Resources.Load<AudioClip>("Audio/SFX/Interface/Select_SFX");
        Assert.Same(bank.Get("Interface/Select"), clip);
        Assert.Equal("Tiny_MSC", Resources.Load<AudioClip>("Audio/Music/Tiny_MSC")?.Name);
        Assert.Null(Resources.Load<AudioClip>("Audio/SFX/Interface/Missing_SFX"));
    }
}
