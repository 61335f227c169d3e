using System.Numerics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>The missions' times of day and weather in the real window: noon, night and the storm, from the same spot.</summary>
[Collection(WindowCollection.Name)]
public sealed class AmbientWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string? keep = Environment.GetEnvironmentVariable("KORVANRUSH_SHOTS");
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-ambient-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Skips the introduction and ends the run a second into play, when the camera has settled behind the hero.
    private sealed class IntoPlay : IEngineSystem
    {
        private int playing;

        public void FrameUpdate(float dt)
        {
            GameData.skipGetReady = true;
            if (Game.Missions.MissionManager.missionInProgress && ++playing == 60) EngineRuntime.Current?.RequestStop("a second into play");
        }
    }

    private Picture Mission(int mission, string name)
    {
        var png = Path.Combine(keep ?? folder, name + ".png");
        int code = GameHost.Run(new LaunchOptions { Mission = mission, Seed = 1, SeedGiven = true, Frames = 3000, Screenshot = png, DataDir = Path.Combine(folder, "data"), Width = 1280, Height = 720 },
            new StringWriter(), rt => rt.AddSystem(new IntoPlay()));
        Assert.Equal(0, code);
        return Picture.Load(png);
    }

    [DisplayFact]
    public void Noon_is_bright_night_is_dark_with_lamp_light_and_the_storm_is_grey_and_rains()
    {
        // Missions 2, 7 and 8 open on the same avenue: noon, night and the storm.
        var noon = Mission(2, "ambient-noon");
        var night = Mission(7, "ambient-night");
        var storm = Mission(8, "ambient-storm");

        // Open sky above the avenue, beside the clock's panel: the middle of four samples, as a cloud may cross one.
        Vector3 Sky(Picture p) => new[] { p.Around(480, 70, 3), p.Around(620, 100, 3), p.Around(800, 40, 3), p.Around(900, 110, 3) }
            .OrderBy(c => c.X + c.Y + c.Z).ElementAt(1);
        float Sum(Vector3 c) => c.X + c.Y + c.Z;
        var (noonSky, nightSky, stormSky) = (Sky(noon), Sky(night), Sky(storm));
        output.WriteLine($"sky at noon {noonSky}, at night {nightSky}, in the storm {stormSky}");
        Assert.True(noonSky.Z > 170 && noonSky.Z > noonSky.X + 30, $"the noon sky is {noonSky}");
        Assert.True(Sum(nightSky) < 200, $"the night sky is {nightSky}");
        Assert.True(MathF.Abs(stormSky.X - stormSky.Z) < 40 && Sum(stormSky) < Sum(noonSky) - 60, $"the storm's sky is {stormSky}");

        // The street by night: darker than at noon, but with warm pools under the lamps.
        float noonStreet = Brightness(noon), nightStreet = Brightness(night);
        int warmNoon = Warm(noon), warmNight = Warm(night);
        output.WriteLine($"street brightness noon {noonStreet:0}, night {nightStreet:0}; warm lamp-lit pixels noon {warmNoon}, night {warmNight}");
        Assert.True(nightStreet < noonStreet * 0.6f, $"the night street ({nightStreet:0}) is not much darker than at noon ({noonStreet:0})");
        Assert.True(warmNight > 2 * warmNoon, $"only {warmNight} pixels by night show the lamps' warm light ({warmNoon} warm ones at noon)");

        // Rain: thin bright upright streaks, which the dry noon does not have.
        int streaksStorm = Streaks(storm), streaksNoon = Streaks(noon);
        output.WriteLine($"rain streak pixels: storm {streaksStorm}, noon {streaksNoon}");
        Assert.True(streaksStorm > 5 * streaksNoon + 30, $"rain streak pixels: storm {streaksStorm}, noon {streaksNoon}");
    }

    // The street and the buildings beside it, above the HUD's lower panels.
    private static float Brightness(Picture p)
    {
        float sum = 0f;
        int n = 0;
        for (int y = 200; y < 540; y += 4)
            for (int x = 200; x < 1080; x += 4)
            {
                var c = p.At(x, y);
                sum += c.R + c.G + c.B;
                n++;
            }
        return sum / n / 3f;
    }

    private static int Warm(Picture p)
    {
        int n = 0;
        for (int y = 300; y < 600; y += 2)
            for (int x = 200; x < 1280; x += 2)
            {
                var c = p.At(x, y);
                if (c.R > c.G + 12 && c.G > c.B + 12 && c.R > 70) n++;
            }
        return n;
    }

    // On the asphalt ahead of the hero, plain grey when it is dry: pixels lighter than both their neighbours two
    // pixels left and right, as the thin streaks of rain are.
    private static int Streaks(Picture p)
    {
        int n = 0;
        for (int y = 430; y < 600; y++)
            for (int x = 560; x < 1000; x++)
            {
                var c = p.At(x, y);
                var l = p.At(x - 2, y);
                var r = p.At(x + 2, y);
                int v = c.R + c.G + c.B;
                if (v > l.R + l.G + l.B + 15 && v > r.R + r.G + r.B + 15) n++;
            }
        return n;
    }
}
