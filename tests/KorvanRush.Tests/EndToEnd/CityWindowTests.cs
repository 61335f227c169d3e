
namespace KorvanRush.Tests.EndToEnd;

[Collection(WindowCollection.Name)]
public sealed class CityWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvanrush-city-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void The_city_preview_shows_a_street_canyon_half_in_evening_sun()
    {
        var png = Path.Combine(_folder, "city.png");
        var error = new StringWriter();
        int code = GameHost.Run(new LaunchOptions { Scene = "CityPreview", Frames = 30, Screenshot = png, DataDir = _folder }, error);
        Assert.True(code == 0, $"the game exited with {code}: {error}");

        var picture = Picture.Load(png);
        Assert.True(picture.DistinctColours() > 5000, $"only {picture.DistinctColours()} distinct colours");
        // Hazy evening sky down the avenue.
        var sky = picture.Around(640, 40, 3);
        Assert.True(sky.X + sky.Y + sky.Z > 500, $"sky is {sky}");
        // The avenue: sunlit on the left half, in the blue shadow of the north side on the right.
        var sun = picture.Around(330, 620, 3);
        var shade = picture.Around(1100, 560, 3);
        Assert.True(sun.X + sun.Y + sun.Z > shade.X + shade.Y + shade.Z + 120, $"sunlit road {sun}, shaded road {shade}");
        Assert.True(shade.Z > shade.X, $"the shade is not blue: {shade}");
        // Facades fill both sides of the picture, not sky.
        var left = picture.Around(60, 200, 3);
        var right = picture.Around(1220, 200, 3);
        Assert.True(MathF.Abs(left.X - sky.X) + MathF.Abs(left.Z - sky.Z) > 30 || MathF.Abs(right.X - sky.X) + MathF.Abs(right.Z - sky.Z) > 30,
            $"no buildings at the sides: left {left}, right {right}, sky {sky}");
    }
}
