using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Showcases;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>The tank look-development scenes drawn in the real window: a tank in the city, and a fight to a wreck.</summary>
[Collection(WindowCollection.Name)]
public sealed class TankWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvanrush-tanks-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Both run at a quarter of the pixels: what they look at is relative to the picture, and the frames they
    // count are drawn sooner.
    [DisplayFact]
    public void The_driven_tank_sits_low_in_the_middle_of_the_view_in_olive_with_the_street_ahead_open()
    {
        var png = Path.Combine(_folder, "drive.png");
        var code = GameHost.Run(new LaunchOptions { Scene = TankShowcaseScene.DriveName, Frames = 300, Screenshot = png, DataDir = _folder, Width = 640, Height = 360 }, new StringWriter());
        Assert.Equal(0, code);

        var picture = Picture.Load(png);
        Assert.True(picture.DistinctColours() > 3000, $"only {picture.DistinctColours()} distinct colours");
        // The chase camera hangs low behind the tank: its armour (lit or in its own shade, greener than it is red)
        // fills much of the lower middle, and the street above it stays open to read what comes.
        float hull = OliveShare(picture, 0.38f, 0.60f, 0.60f, 0.92f);
        float ahead = OliveShare(picture, 0.36f, 0.64f, 0.45f, 0.58f);
        if (hull < 0.25f || ahead > 0.25f)
            File.Copy(png, Path.Combine(Path.GetTempPath(), "korvanrush-tank-drive-failed.png"), overwrite: true);
        Assert.True(hull >= 0.25f, $"only {hull:P0} of the lower middle is olive");
        Assert.True(ahead <= 0.25f, $"{ahead:P0} of the street ahead is hidden by the tank");
    }

    private static float OliveShare(Picture picture, float x0, float x1, float y0, float y1)
    {
        int olive = 0, seen = 0;
        for (int y = (int)(picture.Height * y0); y < (int)(picture.Height * y1); y += 4)
        {
            for (int x = (int)(picture.Width * x0); x < (int)(picture.Width * x1); x += 4)
            {
                var c = picture.At(x, y);
                seen++;
                if (c.G >= c.R && c.G > c.B + 6) olive++;
            }
        }
        return olive / (float)seen;
    }

    [DisplayFact]
    public void Shelled_until_it_bursts_the_enemy_tank_becomes_a_wreck_within_the_scene()
    {
        var png = Path.Combine(_folder, "wreck.png");
        var log = new StringWriter();
        // The run ends a second after the enemy bursts, when the wreck has settled.
        var burst = new StopWhen(() => Game.Vehicles.VehicleManager.vehicles.Any(v => v.Alive() && v.GetComponent<Game.Vehicles.Vehicle>()?.vehicleData.destroyed == true), 60, "the enemy burst");
        var code = GameHost.Run(new LaunchOptions { Scene = TankShowcaseScene.WreckName, Frames = 900, Screenshot = png, DataDir = _folder, Width = 640, Height = 360 }, log, rt => rt.AddSystem(burst));
        Assert.Equal(0, code);
        string logFile = Directory.GetFiles(Path.Combine(_folder, "logs")).Single();
        Assert.Contains("[TankShowcaseDirector] The enemy tank is destroyed", File.ReadAllText(logFile));
        Assert.True(Picture.Load(png).DistinctColours() > 3000);
    }
}
