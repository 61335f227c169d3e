/*
 * Walks a hero through a small box-built street and through the loaded city, and checks after each
 * simulated frame that the camera has not ended inside solid geometry. Both walks move the hero's
 * transform directly, set the mouse axis, advance one frame through CameraRun and only then read
 * the view, so the check sees the camera's answer to that very step. The street walk follows the
 * fixed stops in Route, while the city walk asks NextNode for its next goal. Both finish by
 * demanding a minimum number of frames or metres, so a walk that stops early fails instead of
 * passing unchecked.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.World.Level.Streets;

namespace KorvanRush.Game.Tests.Presentation;

public class CameraWalkTests
{
    // A street between two blocks with an alley to the right, a post on the pavement and a dead end.
    private static void BuildStreet(BoxWorld world)
    {
        // The ground box is 1 high and centred at -0.5, so its top lies at height 0, where the
        // stops in Route put the hero's feet.
        world.Add(new Vector3(0f, -0.5f, 40f), new Vector3(200f, 1f, 200f), layer: 0);
        world.Add(new Vector3(-10f, 10f, 30f), new Vector3(12f, 20f, 60f));
        // This block ends at z 40 (20 + 40/2) and the next starts at z 44 (52 - 16/2). The gap is
        // the alley that Route enters at z 42, so moving either block can put the hero inside a
        // wall.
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
                // The shortest signed turn, from -180 up to 180. Facing 270 with a goal of 0 gives
                // -90, wrapped to 270, less 180: a turn of +90 instead of -270.
                float turn = Rotations.Wrap360(yaw - t.LocalEulerAngles.Y + 180f) - 180f;
                // Both place and heading must match, because one stop differs from the one before
                // it only in its yaw and is reached by turning on the spot.
                if (toGo.Length() < 1e-3f && MathF.Abs(turn) < 1e-2f)
                    break;
                // The last step is the exact remainder, so the hero lands on the stop instead of
                // overshooting it. It also keeps Normalize away from a zero vector, which would
                // give NaN while he only turns.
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
        // The route is about 135 units long, which takes over 1,100 frames at 0.12 a frame.
        Assert.True(frame > 500, $"the walk took {frame} frames");
    }

    // Around the blocks by the pavements, turning towards the buildings first (they stand on the right,
    // where the camera hangs), then away; a crossing now and then leads to the next block.
    [Fact]
    public void TheCameraNeverEndsInsideAWallOnAWalkAlongTheCity()
    {
        using var run = new CameraRun();
        CityLevel.Load();
        var streets = CityLevel.LoadStreets();
        int node = streets.Nearest(new Vector3(40f, 0f, 2.6f), StreetNodeKind.Sidewalk);
        var hero = CameraRun.Hero(streets.Nodes[node].Position);
        CameraManager.UpdateSettings("Korvan", hero);
        CameraManager.AllowInput(true);
        var camera = run.Camera.GetComponent<Camera>()!;
        var touching = new List<Collider>();

        int frame = 0, previous = -1;
        float walked = 0f;
        for (int leg = 0; leg < 24; leg++)
        {
            int next = NextNode(streets, node, previous, rightFirst: leg < 12);
            if (next < 0)
                break;
            var goal = streets.Nodes[next].Position;
            while (true)
            {
                var t = hero.Transform;
                var toGo = goal - t.Position;
                // Height is ignored both for the distance and for the step, so this loop leaves
                // the hero at the height he started from.
                toGo.Y = 0f;
                if (toGo.Length() < 0.05f)
                    break;
                // Heading 0 points along +Z and 90 along +X: a goal straight along +X gives
                // Atan2(1, 0), which is 90 degrees.
                float heading = MathF.Atan2(toGo.X, toGo.Z) * Rotations.Rad2Deg;
                float turn = Rotations.Wrap360(heading - t.LocalEulerAngles.Y + 180f) - 180f;
                t.LocalEulerAngles = new Vector3(0f, t.LocalEulerAngles.Y + Math.Clamp(turn, -8f, 8f), 0f);
                // At a sharp corner he turns in place first. For a 90 degree corner the remaining
                // turn reads 90, 82 and so on down to 34 for eight frames, and he walks again at
                // 26.
                if (MathF.Abs(turn) < 30f)
                {
                    float step = MathF.Min(0.15f, toGo.Length());
                    t.Position += Vector3.Normalize(toGo) * step;
                    walked += step;
                }
                run.Axis("Mouse Y", MathF.Sin(frame * 0.03f) * 0.6f);
                run.Frames(1);
                frame++;

                var p = run.View.Position;
                // A radius this small makes the overlap a point test, and ignoring triggers lets
                // the camera pass through volumes that are not solid.
                Physics.OverlapSphere(p, 0.001f, touching, CameraSettingsFollowMask, QueryTriggerInteraction.Ignore);
                Assert.True(touching.Count == 0, $"frame {frame}: camera at {p} inside {(touching.Count > 0 ? touching[0].SceneObject.Path : "")} (hero at {t.Position}, facing {t.LocalEulerAngles.Y:0})");
                Assert.InRange(camera.NearClipPlane, CameraScript.MinNearClip, CameraScript.OpenNearClip);
            }
            previous = node;
            node = next;
        }
        Assert.True(walked > 300f, $"the walk covered only {walked:0} m");
    }

    /// <summary>
    /// Selects the layers that count as solid in the city walk; colliders outside it do not fail
    /// the test.
    /// </summary>
    private const int CameraSettingsFollowMask = 24577;

    // The pavement or crossing link that turns most to the right (or left), never straight back.
    private static int NextNode(StreetGraph streets, int node, int previous, bool rightFirst)
    {
        var here = streets.Nodes[node].Position;
        // The first leg has no previous node, so it is treated as if the hero had arrived walking
        // along +Z.
        var from = previous < 0 ? Vector3.UnitZ : here - streets.Nodes[previous].Position;
        int best = -1;
        float bestTurn = float.NegativeInfinity;
        foreach (int link in streets.LinksFrom(node))
        {
            var kind = streets.Links[link].Kind;
            if (kind is not (StreetLinkKind.Sidewalk or StreetLinkKind.Crossing))
                continue;
            int other = streets.Across(link, node);
            if (other == previous)
                continue;
            var to = streets.Nodes[other].Position - here;
            // Positive: a turn to the right (clockwise seen from above).
            float turn = MathF.Atan2(from.Z * to.X - from.X * to.Z, from.X * to.X + from.Z * to.Z);
            // Negating the angle lets one maximum search serve both sides: turns of 1.57 and -1.57
            // score -1.57 and 1.57 when left comes first, so the left one wins.
            float score = rightFirst ? turn : -turn;
            if (score > bestTurn)
            {
                bestTurn = score;
                best = other;
            }
        }
        // Still -1 when the only usable link leads back to the previous node; the caller then ends
        // the walk.
        return best;
    }
}
