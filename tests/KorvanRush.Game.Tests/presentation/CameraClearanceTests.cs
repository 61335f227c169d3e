using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Tests.Vehicles;

namespace KorvanRush.Game.Tests.Presentation;

public class CameraClearanceTests
{
    // Over the right shoulder as the hero's own preset: the wall ray runs from the look-at point 1.5 m to his right.
    private const string Shoulder = "Shoulder [#parentToTarget:true, #targetOffset:[0.0,1.5,0.0], #lookAtOffset:[1.5,0.0,0.0], #positionOffset:[1.5,0.6,-5.4], #lerp:false, #shake:false, #rayCasting:true, #rayCastLayers:24577, #mouseSettings:Default]";

    private static float DistanceToHero(CameraRun run, SceneObject hero) =>
        Vector3.Distance(run.View.Position, hero.Transform.Position + new Vector3(0f, 1.5f, 0f));

    [Fact]
    public void A_pole_that_hides_the_hero_may_for_a_moment_then_the_camera_closes_in_past_it_and_backs_out_once_clear()
    {
        using var run = new CameraRun();
        CameraRun.AddPresets(Shoulder);
        // A lamp post on the line from the hero's chest to the camera, 2.7 m behind him; the shoulder line passes it by.
        run.World.Add(new Vector3(0.75f, 2f, -2.7f), new Vector3(0.25f, 4f, 0.25f), layer: 14);
        var hero = CameraRun.Hero(Vector3.Zero);
        CameraManager.UpdateSettings("Shoulder", hero);
        run.Frames(2);
        float open = DistanceToHero(run, hero);
        Assert.InRange(open, 5.6f, 5.8f);

        // A moment is allowed: a pole swept past does not make the camera pump.
        run.Frames(12);
        Assert.InRange(DistanceToHero(run, hero), 5.6f, 5.8f);

        // Held longer, the camera comes in front of the pole (which stands 2.7 m from him along the line).
        run.Frames(30);
        Assert.True(DistanceToHero(run, hero) < 2.6f, $"camera {DistanceToHero(run, hero)} m from the hero");
        Assert.True(run.Script.Clearance.BlockedFor > CameraClearance.Tuning.poleGrace);

        // He steps aside: the line is clear and the camera eases back out.
        hero.Transform.Position = new Vector3(-2f, 0f, 0f);
        run.Frames(90);
        Assert.InRange(DistanceToHero(run, hero), 5.5f, 5.8f);
    }

    [Fact]
    public void The_camera_never_sits_in_a_tree_crown_or_a_prop()
    {
        using var run = new CameraRun();
        CameraRun.AddPresets(Shoulder);
        // A crown round where the camera would hang, with no collider, as the trees have.
        var tree = new SceneObject("Tree");
        tree.Transform.Position = new Vector3(1.5f, 0f, -5.4f);
        var crown = tree.AddComponent<ViewBlocker>();
        crown.center = new Vector3(0f, 2.2f, 0f);
        crown.radius = 1.6f;
        var hero = CameraRun.Hero(Vector3.Zero);
        CameraManager.UpdateSettings("Shoulder", hero);
        for (int i = 0; i < 40; i++)
        {
            run.Frames(1);
            Assert.False(ViewBlocker.Contains(run.View.Position, 0f), $"frame {i}: camera at {run.View.Position} in the crown");
        }

        // A kiosk right where the camera hangs, too low for the wall ray from the shoulder to meet.
        tree.SetActive(false);
        run.World.Add(new Vector3(1.5f, 1.6f, -5.4f), new Vector3(1.6f, 1.6f, 1.6f), layer: 14);
        for (int i = 0; i < 40; i++)
        {
            run.Frames(1);
            Assert.False(run.World.Inside(run.View.Position), $"frame {i}: camera at {run.View.Position} in the kiosk");
        }
    }

    [Fact]
    public void A_camera_following_a_vehicle_from_inside_its_hull_is_moved_out_of_it()
    {
        using var world = new VehicleWorld();
        var tank = VehicleWorld.Tank(new Vector3(0f, 0.3f, 0f));
        world.Frames(3);
        CameraManager.Initialize();
        var camera = CameraManager.AddCamera()!;
        // An end shot framed for the hero while the camera still follows the tank: a metre and a half into its hull.
        CameraRun.AddPresets("InHull [#parentToTarget:false, #targetOffset:[0.0,1.0,0.0], #lookAtOffset:[0.0,0.1,0.0], #positionOffset:[0.3,0.2,1.5], #lerp:false, #shake:false, #rayCasting:true, #rayCastLayers:24577, #mouseSettings:Default]");
        CameraManager.UpdateSettings("InHull", tank.SceneObject);
        world.Frames(3);

        var hull = default(KorvanRush.Engine.Mathematics.Bounds);
        bool first = true;
        var colliders = new List<KorvanRush.Engine.Physics.Collider>();
        tank.SceneObject.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
        {
            if (first) hull = c.Bounds;
            else hull.Encapsulate(c.Bounds);
            first = false;
        }
        var p = camera.Transform.Position;
        var d = p - hull.Center;
        Assert.True(MathF.Abs(d.X) > hull.Extents.X || MathF.Abs(d.Y) > hull.Extents.Y || MathF.Abs(d.Z) > hull.Extents.Z,
            $"camera at {p} inside the hull {hull}");
    }
}
