using KorvanRush.Engine.Rendering;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>The quality button in the window: the renderer draws the new level in the next frames, without a restart.</summary>
[Collection(WindowCollection.Name)]
public sealed class QualityWindowTests(ITestOutputHelper output)
{
    private const string Selected = "[InterfaceScript] Selected: ";
    private static readonly Regex Shot = new("Screenshot written to \"(.+)\"");

    private static Picture Screenshot(GameWindow game)
    {
        game.Key("F12");
        return Picture.Load(game.Expect(Shot).Groups[1].Value);
    }

    [XInputFact]
    public void The_quality_button_changes_shadows_and_anti_aliasing_at_once_and_the_next_start_keeps_it()
    {
        string folder = Directory.CreateTempSubdirectory("korvanrush-quality-").FullName;
        try
        {
            ChangeQuality(folder);
            // Started again on the same data: the saved quality is drawn from the first frame on.
            using var again = GameWindow.StartIn(output, folder);
            again.Expect("[Desktop] Drawing at quality Fantastic: sun shadows 2048 px");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private void ChangeQuality(string folder)
    {
        using var game = GameWindow.StartIn(output, folder);
        // The title's last flash has faded by the time its entrance selects PLAY.
        game.Expect("[InterfaceScript] FadeDone");
        game.Expect(Selected + "PlayButton");
        var simple = Screenshot(game);
        foreach (var (key, lands) in new[] { ("Right", "AudioToggleButton"), ("Right", "EffectsQualityToggleButton") })
        {
            game.Key(key);
            game.Expect(Selected + lands);
        }
        game.Key("Return");
        game.Expect("[Options] SetVisuals quality: Fantastic");
        game.Expect("[Desktop] Drawing at quality Fantastic: sun shadows 2048 px");
        var fantastic = Screenshot(game);
        game.Key("Return");
        game.Expect("[Options] SetVisuals quality: Fastest");
        game.Expect("[Desktop] Drawing at quality Fastest: no sun shadows, no anti-aliasing");
        game.Key("Return");
        game.Expect("[Desktop] Drawing at quality Simple: sun shadows 1024 px");
        game.Key("Return");
        game.Expect("[Desktop] Drawing at quality Fantastic");

        // Anti-aliasing smooths the hero's edges: the hard steps between neighbouring pixels on him become
        // soft ones. Their share of all his steps is compared, since the menu camera sways between the two
        // pictures and frames him a little differently. (The painted facades behind him are smooth at every level.)
        var (before, after) = (Steps(simple), Steps(fantastic));
        double shareBefore = before.Hard / (double)before.All, shareAfter = after.Hard / (double)after.All;
        Assert.True(shareAfter < shareBefore * 0.75,
            $"hard steps are {shareAfter:P0} of the hero's edges at Fantastic ({after.Hard} of {after.All}) against {shareBefore:P0} at Simple ({before.Hard} of {before.All})");
        game.Key("Escape");
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>
    /// Neighbouring pixels across the hero that differ by more than 30 (summed over red, green and blue), and
    /// of those the hard ones, by more than 120: his outline and the edges of his boxes. He is found by his teal jacket's sunlit side, on the right third where
    /// he stands (the menu camera sways), and the count runs down over his legs.
    /// </summary>
    private static (int Hard, int All) Steps(Picture p)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue;
        for (int y = p.Height / 2; y < p.Height * 9 / 10; y++)
            for (int x = p.Width * 3 / 5; x < p.Width * 4 / 5; x++)
            {
                var c = p.At(x, y);
                if (c.G <= c.R + 50 || c.B <= c.R + 40 || c.G <= 100) continue;
                (x0, y0) = (Math.Min(x0, x), Math.Min(y0, y));
            }
        Assert.True(y0 < p.Height, "the hero's teal jacket is nowhere in the picture");
        int hard = 0, all = 0;
        for (int y = y0; y < y0 + 200; y++)
            for (int x = x0 - 10; x < x0 + 80; x++)
            {
                Rgba32 a = p.At(x, y), b = p.At(x + 1, y);
                int d = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                if (d > 30) all++;
                if (d > 120) hard++;
            }
        return (hard, all);
    }
}
