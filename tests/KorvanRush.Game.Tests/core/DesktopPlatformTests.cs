/*
 * Checks that frame rate, window size and quality asked of DesktopPlatform and Options arrive in
 * the engine's static Screen and QualitySettings. That state outlives a test, so the constructor
 * puts a known headless screen in place before each case and Dispose resets it afterwards. The
 * quality test also changes game statics, which it puts back itself.
 */
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Core;

/// <summary>The window build's platform over the engine's screen (here its headless stand-in, which keeps what it is told).</summary>
public sealed class DesktopPlatformTests : IDisposable
{
    public DesktopPlatformTests()
    {
        Screen.ResetToHeadless(1280, 720);
        Screen.TargetFrameRate = 60;
    }

    public void Dispose() => Screen.ResetToHeadless();

    [Theory]
    [InlineData(-1, 60)]
    [InlineData(30, 30)]
    [InlineData(0, 0)]
    public void The_frame_rate_minus_one_keeps_the_window_default(int asked, int paced)
    {
        // The platform is made while Screen still runs at 60. For -1 the test expects that 60 and
        // not the 144 set in between, so -1 means the default rate rather than "leave the last
        // one".
        var platform = new DesktopPlatform();
        platform.TargetFrameRate = 144;
        platform.TargetFrameRate = asked;
        Assert.Equal(asked, platform.TargetFrameRate);
        Assert.Equal(paced, Screen.TargetFrameRate);
    }

    [Fact]
    public void Full_screen_takes_the_asked_size_and_leaving_it_restores_the_window()
    {
        var platform = new DesktopPlatform();
        // This size differs from the constructor's 1280x720, so the last assertion shows a return
        // to the latest window size, not the first.
        Screen.SetResolution(1600, 900, false);
        platform.EnterFullScreen(1920, 1080);
        Assert.True(platform.FullScreen);
        Assert.Equal((1920, 1080), Screen.CurrentResolution);
        platform.LeaveFullScreen();
        Assert.False(platform.FullScreen);
        Assert.Equal((1600, 900), Screen.CurrentResolution);
    }

    [Fact]
    public void Options_reach_the_renderers_quality_levels_and_an_unknown_name_changes_nothing()
    {
        var previous = GamePlatform.Current;
        GamePlatform.Current = new DesktopPlatform();
        string quality = Data.quality;
        try
        {
            Data.quality = "Fastest";
            Options.SetVisuals();
            Assert.Equal("Fastest", QualitySettings.Current.Name);
            Data.quality = "Ultra";
            using var log = new LogCapture();
            Options.SetVisuals();
            Assert.Equal("Fastest", QualitySettings.Current.Name);
            Assert.Contains("Unknown quality setting!", log.Errors);
        }
        finally
        {
            Data.quality = quality;
            QualitySettings.SetQualityLevel(QualitySettings.DefaultLevel);
            GamePlatform.Current = previous;
        }
    }
}
