/*
 * Feeds sound set text through the game's loader and checks which settings survive, what is logged
 * and how the results play. The text is either written in the test or read from the shipped shared
 * data. Tests that look at errors open a LogCapture before anything is parsed, since the messages
 * can be seen only through it. The last test covers the choice among numbered variants of a sound
 * name.
 */
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Core;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Audio;
using KorvanRush.Game.Tests.Core;

namespace KorvanRush.Game.Tests.Presentation;

public sealed class SoundSetTests
{
    /// <summary>
    /// Parses the text, then reads the sets from the result. Both steps get the same file name,
    /// which the expected error messages quote.
    /// </summary>
    private static SoundSets Read(string text)
    {
        var shared = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText(text, shared, "Sets.txt");
        return SoundSets.Read(shared, "Sets.txt");
    }

    [Fact]
    public void KeysOfTheWrongKindAreReportedWithTheirLineAndLeftOut()
    {
        using var log = new LogCapture();
        var sets = Read("""
            SoundSet_Begin
            Default [#Volume:1.0]
            Gun [#Volume:1, #Loop:2, #MinDistance:near, #Pitch:1.2, #Colour:red]
            Bare 3
            SoundSet_End
            """);

        Assert.True(sets.TryGet("Gun", out var gun));
        // A bad key costs only itself: Loop and Pitch remain in the set. The unknown Colour is
        // left out too, but adds no error to the three counted below.
        Assert.Equal([SoundSetKey.Loop, SoundSetKey.Pitch], gun.Settings.Select(s => s.Key));
        Assert.False(sets.TryGet("Bare", out _));
        Assert.Equal(3, log.Errors.Count);
        Assert.Contains("Sound set \"Gun\" key \"Volume\" (Sets.txt, line 3) is an INT; expected a FLOAT", log.Errors[0]);
        Assert.Contains("key \"MinDistance\" (Sets.txt, line 3) is a STRING", log.Errors[1]);
        Assert.Contains("Sound set \"Bare\" (Sets.txt, line 4)", log.Errors[2]);
    }

    [Theory]
    [InlineData("Misc_Begin\nMusicVolume 1.0\nMisc_End\n", "has no set \"SoundSet\"")]
    [InlineData("SoundSet_Begin\nGun [#Volume:1.0]\nSoundSet_End\n", "has no sound set \"Default\"")]
    public void MissingSetsAreReportedAndPlacedSoundsStillPlay(string text, string error)
    {
        using var log = new LogCapture();
        using var run = new AudioRun(text);
        Assert.Contains(log.Errors, e => e.Contains(error, StringComparison.Ordinal));

        // Neither text defines a Default set, so the distances and the blend checked here cannot
        // come from the parsed data.
        var s = run.Manager.PlaySFX3D(AudioRun.Beep, AudioRun.Placed(), "Default")!;
        Assert.Equal((5f, 50f, 1f), (s.MinDistance, s.MaxDistance, s.SpatialBlend));
    }

    [Fact]
    public void TheShippedSetsReadCleanlyAndCoverEveryCategoryTheGameAsksFor()
    {
        using var log = new LogCapture();
        var sets = Read(File.ReadAllText(Path.Combine(AudioRun.ContentFolder, Data.SharedFileName)));

        Assert.Empty(log.Errors);
        string[] asked = ["Default", "FireGun", "Impact", "Medium", "Aiming", "CarAudio", "Weapon",
            "Characters/Enemies/EnemyHit1", "Characters/Enemies/EnemyHit2", "Characters/Enemies/EnemyHit3", "Characters/Enemies/EnemyHit4"];
        Assert.All(asked, name => Assert.True(sets.TryGet(name, out _), $"no sound set {name}"));

        // Engines, rotors and fires are started once and must loop until their owner stops them; shots end by themselves.
        foreach (string name in asked)
        {
            sets.TryGet(name, out var set);
            // The last Loop setting counts, and a set without one gives 0, which the next check
            // accepts for sounds that play once.
            int loop = set.Settings.Where(s => s.Key == SoundSetKey.Loop).Select(s => s.Loop).LastOrDefault();
            Assert.True(name is "Medium" or "Aiming" or "CarAudio" ? loop < 0 : loop == 0, $"{name} loops {loop}");
            var source = new AudioSource();
            int ignored = 0;
            set.ApplyTo(source, 1f, ref ignored);
            Assert.True(source.MinDistance < source.MaxDistance, $"{name}: the fall-off must end beyond full volume");
        }
    }

    /// <summary>
    /// A suffix n yields the numbers 1 to n - 1, and at least 1: _5 gives 1 to 4, while _2, _1 and
    /// _0 all give 1. Suffixes that are empty, negative, too large or not numeric leave the name
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("KorvanHit_5", "KorvanHit1,KorvanHit2,KorvanHit3,KorvanHit4")]
    [InlineData("Characters/Korvan/KorvanHit_2", "Characters/Korvan/KorvanHit1")]
    [InlineData("KorvanHit_1", "KorvanHit1")]
    [InlineData("KorvanHit_0", "KorvanHit1")]
    [InlineData("Big_Bang", "Big_Bang")]
    [InlineData("Trailing_", "Trailing_")]
    [InlineData("Minus_-3", "Minus_-3")]
    [InlineData("Huge_99999999999", "Huge_99999999999")]
    [InlineData("Plain", "Plain")]
    public void VariantPicksStayInRangeAndOddSuffixesPlayTheNameAsItStands(string name, string possible)
    {
        Rand.Seed(7);
        var expected = possible.Split(',').ToHashSet();
        // Comparing whole sets works both ways: a pick out of range fails, and so does a variant
        // that never turns up in 200 draws. The fixed seed makes the draws repeatable.
        var picked = Enumerable.Range(0, 200).Select(_ => SoundVariants.Pick(name)).ToHashSet();
        Assert.Equal(expected, picked);
    }
}
