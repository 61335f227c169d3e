/*
 * Pins the rules that turn a bank name into its resource path, clip name and kind, and back. Names
 * under Music/ go to Audio/Music with the suffix _MSC, the others here to Audio/SFX with _SFX.
 */
using KorvanRush.Game.Content.Sounds;

namespace KorvanRush.Game.Tests.Content.Sounds;

public sealed class SoundNamesTests
{
    [Theory]
    [InlineData("Interface/Select", "Audio/SFX/Interface/Select_SFX", "Select_SFX", SoundKind.Effect)]
    [InlineData("Characters/Korvan/KorvanHit2", "Audio/SFX/Characters/Korvan/KorvanHit2_SFX", "KorvanHit2_SFX", SoundKind.Effect)]
    [InlineData("Music/MainTheme", "Audio/Music/MainTheme_MSC", "MainTheme_MSC", SoundKind.Music)]
    public void BankNamesMapToResourcePathsAndClipNames(string name, string resource, string clip, SoundKind kind)
    {
        Assert.Equal(resource, SoundNames.ResourcePath(name));
        Assert.Equal(name, SoundNames.FromResourcePath(resource));
        Assert.Equal(clip, SoundNames.ClipName(name));
        Assert.Equal(kind, SoundNames.KindOf(name));
    }

    /// <summary>
    /// Each path breaks one rule: a foreign root, a missing suffix, or the effect suffix in the
    /// music folder. The lookup answers null.
    /// </summary>
    [Theory]
    [InlineData("Protos/Korvan_Proto")]
    [InlineData("Audio/SFX/Interface/Select")]
    [InlineData("Audio/Music/MainTheme_SFX")]
    public void OtherResourcePathsAreNotSounds(string path) => Assert.Null(SoundNames.FromResourcePath(path));

    /// <summary>
    /// The number after the underscore is an exclusive upper bound: _5 gives 1 to 4, while _2, _1
    /// and _0 all give 1. A suffix that is not a number, as in Big_Bang, leaves the name whole.
    /// </summary>
    [Theory]
    [InlineData("Characters/Korvan/KorvanHit_5", "Characters/Korvan/KorvanHit1,Characters/Korvan/KorvanHit2,Characters/Korvan/KorvanHit3,Characters/Korvan/KorvanHit4")]
    [InlineData("Effects/Ricochet_2", "Effects/Ricochet1")]
    [InlineData("Effects/Ricochet_1", "Effects/Ricochet1")]
    [InlineData("Effects/Ricochet_0", "Effects/Ricochet1")]
    [InlineData("Effects/Big_Bang", "Effects/Big_Bang")]
    [InlineData("Interface/Select", "Interface/Select")]
    public void VariantNamesExpandToWhatCanBePicked(string name, string expected) =>
        Assert.Equal(expected.Split(','), SoundNames.ExpandVariants(name));
}
