using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>Pausing and looking round in a running mission, with real keys and mouse in the window.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayInputWindowTests(ITestOutputHelper output)
{
    // The log's clock (wall time), the mission clock and the hero's heading when the pause screen came up.
    private static readonly Regex Paused = new(@"^(\d\d:\d\d:\d\d\.\d\d\d) .*\[InterfaceScript\] Paused at mission time (\d+\.\d+) s, hero heading (\d+\.\d)");
    private const string CursorFree = "[Input] Cursor free";
    private const string CursorLocked = "[Input] Cursor locked";

    private static double Number(Match m, int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private static double WallSeconds(Match m) => TimeSpan.ParseExact(m.Groups[1].Value, @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture).TotalSeconds;

    [XInputFact]
    public void P_and_Escape_pause_and_resume_the_clock_stands_still_and_losing_focus_pauses()
    {
        using var game = GameWindow.Start(output, "--mission", "1");
        game.Expect("[MissionManager] StartMission()");

        game.Key("p");
        var first = game.Expect(Paused);
        game.Expect(CursorFree);
        // A while on the pause screen: the mission clock must not move meanwhile.
        Thread.Sleep(1500);
        game.Key("p");
        game.Expect(CursorLocked);
        game.Key("Escape");
        var second = game.Expect(Paused);
        game.Expect(CursorFree);
        // Of the time between the two pauses, at least 1.5 s were spent paused; only the rest may show on the clock.
        double clock = Number(second, 2) - Number(first, 2), wall = WallSeconds(second) - WallSeconds(first);
        if (wall < 0) wall += 24 * 3600;  // past midnight
        Assert.True(clock >= 0 && clock < wall - 1.2,
            $"the mission clock moved {clock:0.000} s in {wall:0.000} s of which 1.5 s were paused");

        game.Key("Escape");
        game.Expect(CursorLocked);
        game.FocusElsewhere();
        game.Expect("[Input] The window lost the focus");
        game.Expect(Paused);
        game.FocusGame();
        game.Expect("[Input] The window has the focus again");
        // Coming back leaves the game paused: the next P resumes it rather than pausing.
        game.Key("p");
        game.Expect(CursorLocked);
        Assert.False(game.Saw("Paused at"), "P after regaining focus paused again, so the focus had resumed the game");
    }

    [XInputFact]
    public void A_long_mouse_motion_keeps_turning_the_hero_past_the_window_edge()
    {
        using var game = GameWindow.Start(output, "--mission", "1");
        game.Expect("[MissionManager] StartMission()");

        // The pauses read the hero's heading; the first short motion calibrates degrees per pixel.
        game.Key("p");
        double start = Number(game.Expect(Paused), 3);
        game.Key("p");
        game.Expect(CursorLocked);
        game.MoveMouse(130, 0);
        game.Key("p");
        double afterShort = Number(game.Expect(Paused), 3);
        game.Key("p");
        game.Expect(CursorLocked);
        // Twelve times as far: 1560 pixels, much more than the 640 between the centre and the window's edge.
        for (int i = 0; i < 12; i++) game.MoveMouse(130, 0);
        game.Key("p");
        double afterLong = Number(game.Expect(Paused), 3);

        double perStep = Turn(start, afterShort);
        Assert.True(Math.Abs(perStep) > 5, $"130 pixels turned the hero by only {perStep:0.0}°");
        double expected = Normalise(perStep * 12);
        double turned = Turn(afterShort, afterLong);
        Assert.True(Math.Abs(Normalise(turned - expected)) < 3,
            $"twelve motions of 130 pixels turned the hero by {turned:0.0}° (mod 360), expected {expected:0.0}° from {perStep:0.0}° each");
    }

    private static double Turn(double from, double to) => Normalise(to - from);

    /// <summary>An angle in (-180, 180].</summary>
    private static double Normalise(double degrees)
    {
        double a = degrees % 360.0;
        if (a > 180) a -= 360;
        if (a <= -180) a += 360;
        return a;
    }
}
