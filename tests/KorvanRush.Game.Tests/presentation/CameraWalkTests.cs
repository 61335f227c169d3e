using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Tests.Presentation;

public class CameraWalkTests
{
    // A street between two blocks with an alley to the right, a post on the pavement and a dead end.
    private static void BuildStreet(BoxWorld world)
    {
        world.Add(new Vector3(0f, -0.5f, 40f), new Vector3(200f, 1f, 200f), layer: 0);
        world.Add(new Vector3(-10f, 10f, 30f), new Vector3(12f, 20f, 60f));
        world.Add(new Vector3(10f, 10f, 20f), new Vector3(12f, 20f, 40f));
        world.Add(new Vector3(10f, 10f, 52f), new Vector3(12f, 20f, 16f));
        world.Add(new Vector3(24f, 10f, 42f), new Vector3(4f, 20f, 4f));
        world.Add(new Vector3(0f, 10f, 62f), new Vector3(40f, 20f, 4f));
        world.Add(new Vector3(1.5f, 1.5f, 20f), new Vector3(0.6f, 3f, 0.6f), layer: 14);
    }

    // Where the hero walks (feet on the ground) and which way he faces at each stop, in order.
    private static readonly (Vector3 At, float Yaw)[] Route =
    [
        (new(3.2f, 0f, 2f), 0f),
        (new(3.2f, 0f, 38f), 0f),
        (new(3.2f, 0f, 42f), 90f),
        (new(20f, 0f, 42f), 90f),
        (new(20f, 0f, 42f), 270f),
        (new(0f, 0f, 42f), 270f),
        (new(0f, 0f, 57.5f), 0f),
        (new(-3.3f, 0f, 57.5f), 270f),
        (new(-3.4f, 0f, 30f), 90f),
        (new(1.2f, 0f, 20f), 180f),
        (new(1.2f, 0f, 20.7f), 0f),
    ];

    [Theory]
    [InlineData("Korvan", false)]
    [InlineData("Korvan", true)]
    [InlineData("KorvanBulletTime", false)]
    [InlineData("KorvanReverse", true)]
    public void TheCameraNeverEndsInsideAWallOnAWalkThroughTheStreets(string preset, bool lookAround)
    {
        using var run = new CameraRun();
        BuildStreet(run.World);
        var hero = CameraRun.Hero(Route[0].At, Route[0].Yaw);
        CameraManager.UpdateSettings(preset, hero);
        CameraManager.AllowInput(true);
        var camera = run.Camera.GetComponent<Camera>()!;

        int frame = 0;
        foreach (var (at, yaw) in Route)
        {
            while (true)
            {
                var t = hero.Transform;
                var toGo = at - t.Position;
                float turn = Rotations.Wrap360(yaw - t.LocalEulerAngles.Y + 180f) - 180f;
                if (toGo.Length() < 1e-3f && MathF.Abs(turn) < 1e-2f)
                    break;
                t.Position += toGo.Length() > 0.12f ? Vector3.Normalize(toGo) * 0.12f : toGo;
                t.LocalEulerAngles = new Vector3(0f, t.LocalEulerAngles.Y + Math.Clamp(turn, -6f, 6f), 0f);
                // Looking up and down sweeps the camera into the ground and the walls above.
                run.Axis("Mouse Y", lookAround ? MathF.Sin(frame * 0.05f) * 0.9f : 0f);
                run.Frames(1);
                frame++;

                var p = run.View.Position;
                Assert.False(run.World.Inside(p), $"{preset}, frame {frame}: camera at {p} inside a wall (hero at {t.Position}, facing {t.LocalEulerAngles.Y:0})");
                Assert.InRange(camera.NearClipPlane, CameraScript.MinNearClip, CameraScript.OpenNearClip);
            }
        }
        Assert.True(frame > 500, $"the walk took {frame} frames");
    }
}
