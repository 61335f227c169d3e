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

        // Smoothed edges (and Fantastic's camera effects) blend far more colours around the hero.
        int before = Colours(simple, 820, 400, 160, 240), after = Colours(fantastic, 820, 400, 160, 240);
        Assert.True(after > before * 3 / 2, $"the hero shows {after} colours at Fantastic against {before} at Simple");
        game.Key("Escape");
        Assert.Equal(0, game.WaitForExit());
    }

    private static int Colours(Picture p, int x, int y, int w, int h)
    {
        var set = new HashSet<int>();
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                var c = p.At(i, j);
                set.Add((c.R << 16) | (c.G << 8) | c.B);
            }
        return set.Count;
    }
}
