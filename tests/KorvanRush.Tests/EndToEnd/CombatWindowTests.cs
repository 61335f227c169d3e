using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Content.Showcases;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>A fight's effects drawn in the real window: a barrel's fireball and a wreck's smoke column on the avenue.</summary>
[Collection(WindowCollection.Name)]
public sealed class CombatWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvanrush-combat-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void A_blast_shows_its_fireball_and_the_wreck_behind_it_a_dark_smoke_column()
    {
        var png = Path.Combine(_folder, "combat.png");
        // The scene stops time as the barrel's fireball swells; the picture is taken a few frames later.
        var frozen = new StopWhen(() => Time.TimeScale == 0f, 5, "the fireball is held");
        var code = GameHost.Run(new LaunchOptions { Scene = CombatLookScene.Name, Frames = 3000, Screenshot = png, DataDir = _folder, Width = 640, Height = 360 },
            new StringWriter(), rt => rt.AddSystem(frozen));
        Assert.Equal(0, code);

        var picture = Picture.Load(png);
        Assert.True(picture.DistinctColours() > 3000, $"only {picture.DistinctColours()} distinct colours");
        static bool Fire(Rgba32 c) => c.R > 200 && c.G > 90 && c.B < 150 && c.R - c.B > 90;
        static bool Smoke(Rgba32 c) => Math.Max(c.R, Math.Max(c.G, c.B)) < 90 && Math.Abs(c.B - c.R) < 35;
        // The fireball down the street, right of the middle; the street and the shops on the left are the control.
        float fireball = Share(picture, 0.50f, 0.64f, 0.38f, 0.52f, Fire), street = Share(picture, 0f, 0.40f, 0.38f, 0.52f, Fire);
        // The wreck's column above it against the sky, and the sky and fronts on the left.
        float column = Share(picture, 0.52f, 0.66f, 0.05f, 0.35f, Smoke), sky = Share(picture, 0.05f, 0.40f, 0.05f, 0.35f, Smoke);
        if (fireball < 0.1f || fireball < street * 2f || column < 0.12f || column < sky * 3f)
            File.Copy(png, Path.Combine(Path.GetTempPath(), "korvanrush-combat-failed.png"), overwrite: true);
        Assert.True(fireball >= 0.1f && fireball >= street * 2f, $"fireball {fireball:P1} of its place, the street {street:P1}");
        Assert.True(column >= 0.12f && column >= sky * 3f, $"smoke {column:P1} of the column's place, the sky {sky:P1}");
    }

    [DisplayFact(NeedsXInput = true)]
    public void Standing_under_fire_the_hero_sees_a_red_mark_round_the_crosshair_on_the_side_the_hits_come_from()
    {
        string data = Path.Combine(_folder, "profile");
        using var game = new GameProcess(["--mission", "2", "--seconds", "150", "--seed", "7", "--data-dir", data, "--resolution", "1280x720"]);
        Assert.True(game.WaitFor("[MissionManager] StartMission()", TimeSpan.FromSeconds(90)), "the mission never started:\n" + game.Log);
        game.Focus();
        // He stands still in the street; the soldiers come and shoot. F12 (held for a few frames) keeps a picture.
        var folder = Path.Combine(data, "data");
        var deadline = DateTime.UtcNow.AddSeconds(90);
        float best = 0f, bestControl = 0f;
        var seen = new HashSet<string>();
        while (DateTime.UtcNow < deadline)
        {
            int before = Written(game);
            game.Press("F12", 400);
            var wait = DateTime.UtcNow.AddSeconds(5);
            while (Written(game) == before && DateTime.UtcNow < wait) Thread.Sleep(50);
            foreach (var shot in Directory.Exists(folder) ? Directory.GetFiles(folder, "screenshot-*.png") : [])
            {
                if (!seen.Add(shot)) continue;
                var picture = Picture.Load(shot);
                // The marks' ring: 300 px across round the middle, 16 px thick; the control ring lies just outside it.
                float ring = RingShare(picture, 135, 148), outside = RingShare(picture, 175, 200);
                if (ring > best)
                {
                    (best, bestControl) = (ring, outside);
                    File.Copy(shot, Path.Combine(Path.GetTempPath(), "korvanrush-damage-mark.png"), overwrite: true);
                }
                if (ring >= 0.04f && ring >= outside * 3f)
                    return;
            }
        }
        Assert.Fail($"no red mark round the crosshair in {seen.Count} pictures (best {best:P1} of the ring red, {bestControl:P1} just outside it)");
    }

    private static int Written(GameProcess game) => System.Text.RegularExpressions.Regex.Matches(game.Log, "Screenshot written to").Count;

    private static bool Red(Rgba32 c) => c.R > 180 && c.G < 120 && c.B < 110 && c.R - c.G > 90;

    private static float RingShare(Picture picture, int inner, int outer)
    {
        int hits = 0, seen = 0;
        for (int r = inner; r <= outer; r += 3)
            for (int a = 0; a < 360; a += 2)
            {
                float t = a * MathF.PI / 180f;
                seen++;
                if (Red(picture.At(picture.Width / 2 + (int)(r * MathF.Cos(t)), picture.Height / 2 + (int)(r * MathF.Sin(t))))) hits++;
            }
        return hits / (float)seen;
    }

    private static float Share(Picture picture, float x0, float x1, float y0, float y1, Func<Rgba32, bool> counts)
    {
        int hits = 0, seen = 0;
        for (int y = (int)(picture.Height * y0); y < (int)(picture.Height * y1); y += 2)
            for (int x = (int)(picture.Width * x0); x < (int)(picture.Width * x1); x += 2)
            {
                seen++;
                if (counts(picture.At(x, y))) hits++;
            }
        return hits / (float)seen;
    }
}
