using System.Numerics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Presentation.Cameras;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>The hero's camera presets on mission 1 in a real window: the hero stands where the preset frames him.</summary>
[Collection(WindowCollection.Name)]
public sealed class CameraWindowTests(ITestOutputHelper output) : IDisposable
{
    // KORVANRUSH_SHOTS keeps the pictures for a person to look at.
    private readonly string? keep = Environment.GetEnvironmentVariable("KORVANRUSH_SHOTS");
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-camera-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Chooses the preset once the mission has built the hero; the camera then has time to glide there. The
    // mission's introduction is skipped, so its panel never covers him.
    private sealed class PresetAt(string preset, int frame) : IEngineSystem
    {
        public void FrameUpdate(float dt)
        {
            Game.Core.GameData.skipGetReady = true;
            if (Time.FrameCount == frame) CameraManager.UpdateSettings(preset);
        }
    }

    [DisplayFact]
    public void The_hero_presets_frame_him_on_the_left_of_the_picture()
    {
        foreach (var preset in new[] { "Korvan", "KorvanBulletTime", "KorvanReverse" })
        {
            var png = Path.Combine(keep ?? folder, preset + ".png");
            // Mission 2 opens on the avenue in the evening sun, where the presets were framed. Frames advance the
            // game by 1/60 s each, in the window too: the camera glides for a second and a half.
            int code = GameHost.Run(new LaunchOptions { Mission = 2, Frames = 100, Screenshot = png, DataDir = Path.Combine(folder, "data"), Width = 1280, Height = 720 },
                new StringWriter(), rt => rt.AddSystem(new PresetAt(preset, 10)));
            Assert.True(code == 0, $"{preset}: the game exited with {code}");

            var picture = Picture.Load(png);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() > 3000, $"{preset}: only {picture.DistinctColours()} distinct colours");

            // The hero's teal jacket: where it shows is where the preset put him. Only the lower part of the
            // picture is searched, where he stands; above it, teal shopfronts and awnings would pull the centre.
            long sumX = 0, sumY = 0;
            int count = 0;
            for (int y = picture.Height * 2 / 5; y < picture.Height; y += 2)
                for (int x = 0; x < picture.Width; x += 2)
                {
                    var c = picture.At(x, y);
                    if (c.R < 60 && c.G > 100 && c.B > 100 && Math.Abs(c.G - c.B) < 40)
                    {
                        sumX += x;
                        sumY += y;
                        count++;
                    }
                }
            Assert.True(count > 150, $"{preset}: the hero's jacket shows on {count} sampled pixels");
            var centre = new Vector2(sumX / (float)count / picture.Width, sumY / (float)count / picture.Height);
            output.WriteLine($"{preset}: jacket on {count} samples around {centre}; {png}");
            Assert.InRange(centre.X, 0.25f, 0.47f);
            Assert.InRange(centre.Y, 0.35f, 0.75f);
        }
    }
}
