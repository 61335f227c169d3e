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
    public void The_driven_tank_fills_the_bottom_of_the_view_in_olive_on_its_dark_tracks()
    {
        var png = Path.Combine(_folder, "drive.png");
        var code = GameHost.Run(new LaunchOptions { Scene = TankShowcaseScene.DriveName, Frames = 300, Screenshot = png, DataDir = _folder, Width = 640, Height = 360 }, new StringWriter());
        Assert.Equal(0, code);

        var picture = Picture.Load(png);
        Assert.True(picture.DistinctColours() > 3000, $"only {picture.DistinctColours()} distinct colours");
        // The chase camera looks over the tank's back: the lower middle of the view is mostly olive armour.
        int olive = 0, seen = 0;
        for (int y = (int)(picture.Height * 0.62f); y < picture.Height; y += 4)
        {
            for (int x = (int)(picture.Width * 0.36f); x < (int)(picture.Width * 0.64f); x += 4)
            {
                var c = picture.At(x, y);
                seen++;
                if (c.G > c.B + 25 && c.R > c.B + 10) olive++;
            }
        }
        if (olive < seen / 4)
            File.Copy(png, Path.Combine(Path.GetTempPath(), "korvanrush-tank-drive-failed.png"), overwrite: true);
        Assert.True(olive >= seen / 4, $"only {olive} of {seen} samples below the middle are olive");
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
