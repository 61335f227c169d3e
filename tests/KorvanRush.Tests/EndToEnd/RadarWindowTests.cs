using System.Globalization;
using System.Text.RegularExpressions;
using KorvanRush.Engine.Rendering;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>The radar in a running mission, in the real window with real keys and mouse: what it shows and how it turns.</summary>
[Collection(WindowCollection.Name)]
public sealed class RadarWindowTests(ITestOutputHelper output)
{
    private static readonly Regex Paused = new(@"\[InterfaceScript\] Paused at mission time (\d+\.\d+) s, hero heading (-?\d+\.\d)");
    private static readonly Regex Screenshot = new("\\[Desktop\\] Screenshot written to \"(.+)\"");
    private const string CursorLocked = "[Input] Cursor locked";

    // The radar's disc: 150 pixels across, 18 from the window's bottom-left corner at 1280x720.
    private const int CentreX = 93, CentreY = 720 - 93, Radius = 75;

    private readonly string? keep = Environment.GetEnvironmentVariable("KORVANRUSH_SHOTS");

    [XInputFact]
    public void The_radar_shows_the_street_plan_and_the_targets_and_turns_with_the_hero()
    {
        using var game = GameWindow.Start(output, "--mission", "1", "--seed", "1");
        game.Expect("[MissionManager] StartMission()");

        // The soldiers walk in from their spawners as the mission starts: pictures until the radar shows them.
        Picture first = Shot(game, "radar-before.png");
        for (int i = 0; i < 80 && Count(first, Target, 0, Radius) <= 8; i++) first = Shot(game, "radar-before.png");
        double before = Heading(game);
        first = Shot(game, "radar-before.png");
        // The mouse turns the hero, as a player looks round.
        game.MoveMouse(420, 0);
        double after = Heading(game);
        var second = Shot(game, "radar-after.png");

        // The street plan under the icons, the mission's targets (soldiers in mission 1) and the hero's arrow.
        int roads = Count(first, Road, 12, 68);
        int targets = Count(first, Target, 0, Radius);
        int hero = Count(first, HeroArrow, 0, 10);
        output.WriteLine($"road pixels {roads}, target pixels {targets}, arrow pixels {hero}; heading {before:0.0} -> {after:0.0}");
        Assert.True(roads > 400, $"the radar shows {roads} pixels of street");
        Assert.True(targets > 8, $"the radar shows {targets} pixels of the targets' orange");
        Assert.True(hero > 5, $"the hero's arrow has {hero} pixels");

        // Heading-up: the hero turned right, so the plan turned left by as much about the disc's middle.
        double turn = Normalise(after - before);
        Assert.True(Math.Abs(turn) > 20, $"the mouse turned the hero by only {turn:0.0} degrees");
        double matchTurned = Overlap(first, second, turn), matchStill = Overlap(first, second, 0), matchWrongWay = Overlap(first, second, -turn);
        output.WriteLine($"street overlap turned {matchTurned:0.00}, unturned {matchStill:0.00}, turned the wrong way {matchWrongWay:0.00}");
        Assert.True(matchTurned > matchStill + 0.1 && matchTurned > matchWrongWay + 0.1,
            $"the plan after the turn matches the one before turned by {turn:0.0} degrees {matchTurned:0.00}, unturned {matchStill:0.00}, the other way {matchWrongWay:0.00}");
    }

    [DisplayFact]
    public void A_second_window_in_the_same_process_draws_the_radar_anew()
    {
        var folder = Directory.CreateTempSubdirectory("korvanrush-radar-").FullName;
        try
        {
            // The radar's picture outlives the first window; the second must draw it anew, not show whatever
            // the first window's texture id holds now. Same mission, same seed: the same street plan.
            var pictures = new List<Picture>();
            foreach (var run in new[] { "first", "second" })
            {
                var png = Path.Combine(folder, run + ".png");
                // The introduction skipped, so the HUD is up however fast the machine draws; a second into play.
                var intoPlay = new StopWhen(() =>
                {
                    Game.Core.GameData.skipGetReady = true;
                    return Game.Missions.MissionManager.missionInProgress;
                }, 60, "a second into play");
                int code = GameHost.Run(new LaunchOptions { Mission = 1, Seed = 1, SeedGiven = true, Frames = 3000, Screenshot = png, DataDir = Path.Combine(folder, "data"), Width = 1280, Height = 720 },
                    new StringWriter(), rt => rt.AddSystem(intoPlay));
                Assert.Equal(0, code);
                pictures.Add(Picture.Load(png));
            }
            int roads = Count(pictures[0], Road, 12, 68);
            double same = Overlap(pictures[0], pictures[1], 0);
            output.WriteLine($"{roads} street pixels in the first radar; the second matches it by {same:0.00}");
            Assert.True(roads > 400, $"the first window's radar shows {roads} pixels of street");
            Assert.True(same > 0.8, $"the second window's radar matches the first's street plan by {same:0.00}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Heading(GameWindow game)
    {
        game.Key("p");
        var m = game.Expect(Paused);
        game.Key("p");
        game.Expect(CursorLocked);
        return double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
    }

    private Picture Shot(GameWindow game, string name)
    {
        game.Key("F12");
        string path = game.Expect(Screenshot).Groups[1].Value;
        if (keep is not null) File.Copy(path, Path.Combine(keep, name), overwrite: true);
        return Picture.Load(path);
    }

    // The plan's carriageways: a muted blue-grey; the hero's arrow is cyan, the targets orange.
    private static bool Road(Rgba32 c) => c.B > 95 && c.B > c.R + 20 && c.R < 110 && c.G < 125;
    private static bool Target(Rgba32 c) => c.R > 180 && c.G is > 110 and < 176 && c.B < 80 && c.R - c.G > 40;
    private static bool HeroArrow(Rgba32 c) => c.B > 200 && c.G > 150 && c.R < 150;

    private static int Count(Picture p, Func<Rgba32, bool> kind, int inner, int outer)
    {
        int n = 0;
        for (int y = -outer; y <= outer; y++)
            for (int x = -outer; x <= outer; x++)
            {
                int r2 = x * x + y * y;
                if (r2 < inner * inner || r2 > outer * outer) continue;
                if (kind(p.At(CentreX + x, CentreY + y))) n++;
            }
        return n;
    }

    /// <summary>
    /// How well the street in the second picture matches the first turned counter-clockwise (as seen) by the
    /// given degrees about the disc's middle: shared street pixels over all street pixels of either.
    /// </summary>
    private static double Overlap(Picture first, Picture second, double degrees)
    {
        double a = degrees * Math.PI / 180.0;
        int both = 0, either = 0;
        for (int y = -60; y <= 60; y++)
            for (int x = -60; x <= 60; x++)
            {
                int r2 = x * x + y * y;
                if (r2 < 144 || r2 > 3600) continue;
                // Back from the second picture into the first, in y-up coordinates.
                double ux = x, uy = -y;
                double bx = ux * Math.Cos(-a) - uy * Math.Sin(-a), by = ux * Math.Sin(-a) + uy * Math.Cos(-a);
                bool was = Road(first.At(CentreX + (int)Math.Round(bx), CentreY - (int)Math.Round(by)));
                bool now = Road(second.At(CentreX + x, CentreY + y));
                if (was && now) both++;
                if (was || now) either++;
            }
        return either == 0 ? 0 : (double)both / either;
    }

    private static double Normalise(double degrees)
    {
        double a = degrees % 360.0;
        if (a > 180) a -= 360;
        if (a <= -180) a += 360;
        return a;
    }
}
