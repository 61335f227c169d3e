using KorvanRush.Game.Content.Showcases;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>
/// The cars and the traffic in the real window, played with real X input: the hero gets into a car, drives,
/// drifts and gets out; a taxi stops for him in its lane, drives on and flees from his shot. And the look of a
/// drift and of traffic at a crossing.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CarWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvanrush-cars-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Log() => File.ReadAllText(Directory.GetFiles(Path.Combine(_folder, "logs")).Single());

    [XInputFact]
    public void With_the_keys_the_hero_gets_into_a_car_drives_it_drifts_and_gets_out_by_the_door()
    {
        using var game = GameWindow.Start(output, "--scene", CarShowcaseScene.KeysName, "--seconds", "180");
        game.Expect("[CarShowcaseDirector] The hero stands beside the car");
        game.Key("e");
        game.Expect("[CarShowcaseDirector] The hero got into the TrafficSedan (CarUserController).");
        game.KeyDown("w");
        game.Expect("[CarShowcaseDirector] The car drives at");
        game.KeyDown("d", "space");
        game.Expect("[CarShowcaseDirector] The car drifts");
        game.KeyUp("space", "d", "w");
        game.Key("e");
        game.Expect("[CarShowcaseDirector] The hero got out on the driver's side");
        Assert.Equal(0, game.WaitForExit());
    }

    [XInputFact]
    public void A_taxi_stops_for_the_hero_who_steps_into_its_lane_drives_on_once_he_is_off_it_and_flees_his_shot()
    {
        using var game = GameWindow.Start(output, "--scene", CarShowcaseScene.TrafficKeysName, "--seconds", "180");
        game.Expect("[CarShowcaseDirector] The hero stands on the pavement");
        // He stands on the lane's kerb side facing the kerb: back into the lane, forward out of it, then a shot.
        // Short steps until he is in it (a step lost on a loaded machine is taken again); the taxi sets off then.
        // Each step is short, so one more taken before the news arrives cannot carry him out of the lane.
        for (int step = 0; step < 24 && !game.Saw("[CarShowcaseDirector] The hero steps into the lane"); step++)
        {
            game.KeyDown("s");
            Thread.Sleep(150);
            game.KeyUp("s");
            Thread.Sleep(350);
        }
        game.Expect("[CarShowcaseDirector] The hero steps into the lane");
        game.Expect("[CarShowcaseDirector] The taxi stops for the hero in its lane");
        game.Expect("[CarShowcaseDirector] The taxi's driver honks.");
        game.KeyDown("w");
        Thread.Sleep(800);
        game.KeyUp("w");
        game.Expect("[CarShowcaseDirector] The hero is off the lane: the taxi drives on");
        game.HoldButton(1, TimeSpan.FromMilliseconds(400));
        game.Expect("[CarShowcaseDirector] A shot: the taxi flees");
        Assert.Equal(0, game.WaitForExit());
    }

    [DisplayFact]
    public void A_drift_shows_the_red_sports_car_sliding_with_its_grip_gone()
    {
        var png = Path.Combine(_folder, "drift.png");
        var code = GameHost.Run(new LaunchOptions { Scene = CarShowcaseScene.DriftName, Frames = 3000, Screenshot = png, DataDir = _folder }, new StringWriter());
        Assert.Equal(0, code);
        var line = Log().Split('\n').Single(l => l.Contains("[CarShowcaseDirector] The car drifts at", StringComparison.Ordinal));
        float grip = float.Parse(line[(line.IndexOf("grip ", StringComparison.Ordinal) + 5)..].TrimEnd('.', '\r'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(grip < 2f, $"the grip is {grip} in the drift");
        var picture = Picture.Load(png);
        Assert.True(picture.DistinctColours() > 3000);
        // The red sports car in the lower middle of the view.
        int red = 0, seen = 0;
        for (int y = (int)(picture.Height * 0.5f); y < picture.Height; y += 4)
            for (int x = (int)(picture.Width * 0.25f); x < (int)(picture.Width * 0.75f); x += 4)
            {
                var c = picture.At(x, y);
                seen++;
                if (c.R > c.G + 60 && c.R > c.B + 60) red++;
            }
        if (red < seen / 40)
            File.Copy(png, Path.Combine(Path.GetTempPath(), "korvanrush-drift-failed.png"), overwrite: true);
        Assert.True(red >= seen / 40, $"only {red} of {seen} samples are the car's red");
    }

    [DisplayFact]
    public void Traffic_fills_the_crossing_with_cars_in_their_lanes()
    {
        var png = Path.Combine(_folder, "crossing.png");
        var code = GameHost.Run(new LaunchOptions { Scene = CarShowcaseScene.TrafficName, Frames = 6000, Screenshot = png, DataDir = _folder }, new StringWriter());
        Assert.Equal(0, code);
        Assert.Contains("cars in the traffic", Log());
        Assert.True(Picture.Load(png).DistinctColours() > 3000);
    }
}
