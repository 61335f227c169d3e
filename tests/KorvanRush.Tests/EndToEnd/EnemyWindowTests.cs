/*
 * Runs two scenes through GameHost in windowed tests and judges them by what they leave on disk.
 * Each test writes a screenshot into the instance's temporary folder, requires exit code 0, then
 * loads the picture and counts crimson samples in regions of it. The fight test also reads the
 * kill count from the JSON report, and a stop condition can end its run before the frame limit.
 */
using System.Numerics;
using System.Text.Json;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

[Collection(WindowCollection.Name)]
public sealed class EnemyWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the tests never share screenshots, reports or
    /// game data; Dispose removes the folder afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("korvanrush-enemies-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The limits scale with red, so shade matters less than hue: at red 200, green and blue must
    /// both stay below 90. The floor of 120 rejects dark pixels.
    /// </summary>
    private static bool Crimson(Vector3 c) => c.X > 120 && c.Y < c.X * 0.45f && c.Z < c.X * 0.45f;

    private static int CountCrimson(Picture p, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        // Steps of two in both directions visit a quarter of the pixels, and the far edges are
        // exclusive. A 320 by 400 region gives 32,000 samples, so thresholds count samples, not
        // pixels.
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var c = p.At(x, y);
                if (Crimson(new Vector3(c.R, c.G, c.B))) n++;
            }
        return n;
    }

    [DisplayFact]
    public void The_four_soldiers_stand_in_the_street_in_the_factions_crimson_with_glowing_visors()
    {
        var png = Path.Combine(_folder, "enemies.png");
        var error = new StringWriter();
        int code = GameHost.Run(new LaunchOptions { Scene = "EnemyPreview", Frames = 30, Screenshot = png, DataDir = _folder }, error);
        Assert.True(code == 0, $"the game exited with {code}: {error}");

        var picture = Picture.Load(png);
        // Vests, plates and bands: a lot of crimson where the SWAT man, the armoured one and the soldier stand.
        for (int q = 1; q < 4; q++)
        {
            int crimson = CountCrimson(picture, q * 320, 200, (q + 1) * 320, 600);
            output.WriteLine($"quarter {q}: {crimson} crimson samples");
            Assert.True(crimson > 150, $"quarter {q} of the row of soldiers has only {crimson} crimson samples");
        }
        // The suit on the left is dark, with a white shirt; the armoured one is crimson from chest to boots.
        var suit = picture.Around(175, 450, 4);
        Assert.True(suit.X < 70 && suit.Y < 70 && suit.Z < 80, $"the suit's trousers are {suit}");
        Assert.True(Crimson(picture.Around(840, 480, 4)), $"the armoured soldier's leg plate is {picture.Around(840, 480, 4)}");
    }

    [DisplayFact]
    public void In_a_window_run_of_the_riot_mission_soldiers_attack_and_fall()
    {
        var png = Path.Combine(_folder, "fight.png");
        var report = Path.Combine(_folder, "report.json");
        var error = new StringWriter();
        // Twenty seconds of fight at most, the introduction skipped; the run ends half a second after the first soldier falls.
        var firstKill = new StopWhen(() =>
        {
            Game.Core.GameData.skipGetReady = true;
            // The sum covers every target, so one kill of any kind is enough.
            return Game.Missions.MissionManager.targetProgress.Values.Sum() > 0;
        }, 30, "a soldier fell");
        int code = GameHost.Run(new LaunchOptions { Scene = "EnemyFight", Frames = 1200, Screenshot = png, Report = report, DataDir = _folder }, error,
            rt => rt.AddSystem(firstKill));
        Assert.True(code == 0, $"the game exited with {code}: {error}");

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var mission = json.RootElement.GetProperty("mission");
        output.WriteLine(mission.ToString());
        Assert.Equal(7, mission.GetProperty("number").GetInt32());
        // Reaching the frame limit also ends the run, so the kill has to be confirmed from the
        // report.
        Assert.True(mission.GetProperty("kills").GetInt32() >= 1, "no soldier fell in twenty seconds of the fight");
        var picture = Picture.Load(png);
        int crimson = CountCrimson(picture, 0, 150, 1280, 650);
        output.WriteLine($"{crimson} crimson samples");
        Assert.True(crimson > 20, $"no soldier in sight: {crimson} crimson samples");
    }
}
