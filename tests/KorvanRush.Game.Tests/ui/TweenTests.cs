/*
 * Checks how alpha and blink tweens play, repeat and stop on an image, and how the atlases look up
 * sprites. Make attaches one tween to an inactive object, sets its fields and then activates it,
 * so the tween starts with its final settings. It also returns the GameRun, which the calling test
 * must dispose. The tests then step frames and read the image's alpha or visibility.
 */
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Ui;
using KorvanRush.Game.Ui.Tweens;

namespace KorvanRush.Game.Tests.Ui;

/// <summary>Tweens on a bare engine at 60 frames a second of real time.</summary>
public class TweenTests
{
    private static (GameRun Run, Image Image, T Tween) Make<T>(Action<T> setUp) where T : XTweener, new()
    {
        var run = new GameRun(boot: false);
        var o = new SceneObject("Fade");
        o.SetActive(false);
        RectTransform.Of(o);
        var image = o.AddComponent<Image>();
        var tween = o.AddComponent<T>();
        setUp(tween);
        o.SetActive(true);
        return (run, image, tween);
    }

    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0f, true)]
    [InlineData(0.1f, false)]
    public void AnAlphaFadeRunsInRealTimeUnlessItHeedsTheTimeScale(float timeScale, bool ignoreTimescale)
    {
        var (run, image, tween) = Make<XTweenAlpha>(t => { t.from = 1f; t.to = 0f; t.ignoreTimescale = ignoreTimescale; });
        using var _ = run;
        Time.TimeScale = timeScale;
        Assert.Equal(1f, image.Alpha);
        run.Frames(Frames(0.5f));
        // When the time scale is heeded, a scale of 0.1 must hold the fade at exactly 1, not just
        // slow it down.
        if (!ignoreTimescale)
        {
            Assert.Equal(1f, image.Alpha);
            return;
        }
        Assert.InRange(image.Alpha, 0.45f, 0.55f);
        run.Frames(Frames(0.6f));
        Assert.Equal(0f, image.Alpha);
        Assert.False(tween.Enabled);

        // Enabling it again replays it from the start.
        tween.Enabled = true;
        Assert.Equal(1f, image.Alpha);
    }

    [Fact]
    public void APingPongTweenAlternates()
    {
        var (run, image, _) = Make<XTweenAlpha>(t => { t.from = 0f; t.to = 1f; t.duration = 2f; t.playStyle = XTweener.Style.PingPong; });
        using var __ = run;
        // Stopping one frame short of the turn gives 119 of 120 frames, an alpha of about 0.99.
        // Each further 60 frames is half a leg: about 0.51 on the way down, 0.01 near the bottom
        // and 0.49 on the way up again.
        run.Frames(Frames(2f) - 1);
        Assert.InRange(image.Alpha, 0.97f, 1f);
        run.Frames(Frames(1f));
        Assert.InRange(image.Alpha, 0.45f, 0.55f);
        run.Frames(Frames(1f));
        Assert.InRange(image.Alpha, 0f, 0.05f);
        run.Frames(Frames(1f));
        Assert.InRange(image.Alpha, 0.45f, 0.55f);
    }

    [Fact]
    public void ADurationOfZeroJumpsToTheEnd()
    {
        var (run, image, tween) = Make<XTweenAlpha>(t => { t.from = 1f; t.to = 0.25f; t.duration = 0f; });
        using var _ = run;
        run.Frames(2);
        // The end value is neither the start nor zero, so a tween that stood still or simply
        // cleared the alpha would fail.
        Assert.Equal(0.25f, image.Alpha);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void ALongStallMovesATweenOnlyALittle()
    {
        var (run, image, _) = Make<XTweenAlpha>(t => { t.from = 1f; t.to = 0f; });
        using var __ = run;
        run.Frames(1);
        // One tick of five seconds would finish a one-second fade outright if it counted in full.
        // An alpha of 0.7 to 0.85 shows that only a fraction of a second was let through.
        run.Runtime.Tick(5f);
        Assert.InRange(image.Alpha, 0.7f, 0.85f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ABlinkOfCountTwoShowsAndHidesTwiceThenStops(bool deactivateWhenDone, bool endsShown)
    {
        var (run, image, tween) = Make<XTweenBlink>(t => { t.count = 2; t.deactivateWhenDone = deactivateWhenDone; });
        using var _ = run;
        var seen = new List<bool>();
        for (int i = 0; i < Frames(4f); i++)
        {
            run.Frames(1);
            // Only changes of visibility are recorded, so the list shows the order of the phases
            // and does not depend on how many frames each one lasts.
            if (seen.Count == 0 || seen[^1] != image.Enabled) seen.Add(image.Enabled);
        }
        // Two blinks give shown, hidden, shown, hidden. The image is then shown again, unless
        // deactivateWhenDone leaves it hidden, and the list ends there.
        Assert.Equal(endsShown ? [true, false, true, false, true] : [true, false, true, false], seen);
        Assert.False(tween.playing);
    }

    [Fact]
    public void AnAtlasFindsItsSpritesByNameAndWarnsOfAMissingOne()
    {
        using var log = new LogCapture();
        // The static atlases read below are filled here. The log capture is already open, so it
        // also catches the warning about the missing sprite.
        AtlasManager.Initialize();
        var atlas = AtlasManager.korvan2AchievementsAtlas!;
        Assert.Equal("Achievement1", atlas.Get("Achievement1")!.Name);
        Assert.Null(atlas.Get("NoSuchSprite"));
        Assert.Contains("[AtAtlas failed to get: NoSuchSprite, returning NULL.", log.Lines);
        Assert.All(new[] { AtlasManager.korvan2IconsAtlas, AtlasManager.korvan2InterfaceAtlas, AtlasManager.korvan2OptionsAtlas, AtlasManager.korvan2TargetsAtlas,
            AtlasManager.korvan2CrosshairsAtlas, AtlasManager.korvan2ShopItemsAtlas, AtlasManager.korvan2MinimapIconsAtlas }, a => Assert.NotEmpty(a!.sprites));
        // The medal is opaque in its middle and clear in its corners.
        var medal = atlas.Get("Achievement2")!;
        // The sprite is a region of a larger sheet, so its X and Y are added to reach its own
        // pixels. A region cut in the wrong place would miss the solid middle or the clear corner.
        Assert.True(medal.Texture.GetPixel(medal.X + 64, medal.Y + 100).A > 200);
        Assert.Equal(0, medal.Texture.GetPixel(medal.X + 2, medal.Y + 126).A);
    }
}
