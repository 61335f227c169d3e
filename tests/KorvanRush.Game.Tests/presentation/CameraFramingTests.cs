/*
 * Projects points of the hero and the horizon through the game camera and checks that the shipped
 * presets frame them within set bands of the screen.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Tests.Presentation;

public class CameraFramingTests
{
    // Screen fractions from the bottom left of a 1280x720 view.
    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        // The divisors have to match the size of the view the camera renders to, or the fractions
        // are wrong.
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X / 1280f, s.Y / 720f);
    }

    [Theory]
    [InlineData("Korvan")]
    [InlineData("KorvanBulletTime")]
    public void TheHeroStandsOnTheLeftThirdWithTheHorizonAboveTheMiddle(string preset)
    {
        using var run = new CameraRun();
        var hero = CameraRun.Hero(new Vector3(12f, 0f, -3f), yaw: 35f);
        CameraManager.UpdateSettings(preset, hero);
        // Without smoothing a single frame brings the camera to its final place.
        CameraManager.UpdateSetting("lerp", false);
        run.Frames(1);
        var camera = run.Camera.GetComponent<Camera>()!;

        var chest = OnScreen(camera, hero.Transform.Position + new Vector3(0f, 1.2f, 0f));
        var feet = OnScreen(camera, hero.Transform.Position);
        var head = OnScreen(camera, hero.Transform.Position + new Vector3(0f, 1.8f, 0f));
        // A point 5 km away at eye height stands in for the horizon; above 0.5 on screen means the
        // camera tilts down a little.
        var horizon = OnScreen(camera, run.View.Position + Vector3.Normalize(run.View.Forward with { Y = 0f }) * 5000f);

        Assert.InRange(chest.X, 0.30f, 0.42f);
        Assert.InRange(feet.Y, 0.02f, 0.2f);
        Assert.InRange(head.Y, 0.35f, 0.55f);
        Assert.InRange(horizon.Y, 0.52f, 0.62f);
    }
}
