/*
 * Runs whole frames of a headless game and checks where the follow camera, its rig points and its
 * near plane end up. Each test opens a CameraRun, registers a preset made from the Rig text or its
 * own, binds it to a target with UpdateSettings and runs frames before it reads the rig back. The
 * preset has to be registered before UpdateSettings names it. Time scale and the audio listener
 * object are static, so the tests that change them put them back in a finally block.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Presentation.Audio;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Tests.Presentation;

public class CameraFollowTests
{
    // Target point 1 m above the hero, look-at 2 m ahead of it, camera 4 m behind it.
    private const string Rig = "Rig [#parentToTarget:true, #targetOffset:[0.0,1.0,0.0], #lookAtOffset:[0.0,0.0,2.0], #positionOffset:[0.0,0.0,-4.0], #lerp:false, #shake:false, #rayCasting:true, #mouseSettings:Default]";

    /// <summary>
    /// Needs a run made with its camera: with addCamera false, run.Camera stays null and this
    /// throws.
    /// </summary>
    private static float Near(CameraRun run) => run.Camera.GetComponent<Camera>()!.NearClipPlane;

    [Fact]
    public void CameraSitsOnThePositionPointAndLooksAtTheLookAtPoint()
    {
        using var run = new CameraRun();
        CameraRun.AddPresets(Rig);
        var hero = CameraRun.Hero(new(10f, 0f, 5f), yaw: 90f);

        CameraManager.UpdateSettings("Rig", hero);
        run.Frames(1);

        // Yaw 90 turns the hero's forward to +X, so 4 m behind the target point (10, 1, 5) is (6,
        // 1, 5). With nothing in the way the near plane is 0.5.
        AssertNear(new Vector3(6f, 1f, 5f), run.View.Position);
        AssertNear(Vector3.UnitX, run.View.Forward);
        Assert.Equal(0.5f, Near(run));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyARiddenTargetPointTurnsWithTheTarget(bool parentToTarget)
    {
        using var run = new CameraRun();
        CameraRun.AddPresets(Rig.Replace("#parentToTarget:true", $"#parentToTarget:{(parentToTarget ? "true" : "false")}"));
        var hero = CameraRun.Hero(new(0f, 0f, 0f));
        CameraManager.UpdateSettings("Rig", hero);
        run.Frames(1);

        hero.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        hero.Transform.Position = new Vector3(1f, 0f, 0f);
        run.Frames(1);

        // After the quarter turn, behind the hero is -X, so a ridden point puts the camera at 1 -
        // 4 = -3. A loose point moves with the hero but keeps its old heading, which leaves the
        // camera 4 m back on Z.
        var expected = parentToTarget ? new Vector3(-3f, 1f, 0f) : new Vector3(1f, 1f, -4f);
        AssertNear(expected, run.View.Position);
    }

    [Fact]
    public void AWallBetweenLookAtAndCameraPullsTheCameraInFrontOfIt()
    {
        using var run = new CameraRun();
        CameraRun.AddPresets(Rig);
        // Its face towards the hero is at z = -1.75: 3.75 m behind the look-at point, on a 6 m line.
        run.World.Add(new Vector3(0f, 1f, -2f), new Vector3(4f, 4f, 0.5f));
        var hero = CameraRun.Hero(Vector3.Zero);

        CameraManager.UpdateSettings("Rig", hero);
        run.Frames(1);

        // The wall face at -1.75 plus 0.25 m of clearance gives -1.5, and the near plane drops
        // from 0.5 to 0.25.
        AssertNear(new Vector3(0f, 1f, -1.5f), run.View.Position);
        Assert.Equal(0.25f, Near(run));
        // Pushed 2.25 m (what the camera was pulled in) beyond where it was.
        AssertNear(new Vector3(0f, 1f, 4.25f), run.Script.follow.cameraLookAt!.Transform.Position);
        AssertNear(Vector3.UnitZ, run.View.Forward);
    }

    [Fact]
    public void APostRightBehindTheLookAtPointShrinksTheNearPlaneButNeverToZero()
    {
        using var run = new CameraRun();
        CameraRun.AddPresets(Rig.Replace("#lookAtOffset:[0.0,0.0,2.0], #positionOffset:[0.0,0.0,-4.0]", "#lookAtOffset:[1.0,0.0,2.0], #positionOffset:[1.0,0.0,-4.0]"));
        // 3 cm behind the look-at point on the camera line, clear of the line from the target point.
        run.World.Add(new Vector3(1.04f, 1f, 1.955f), new Vector3(0.1f, 4f, 0.03f));
        var hero = CameraRun.Hero(Vector3.Zero);

        CameraManager.UpdateSettings("Rig", hero);
        run.Frames(1);

        // The post fills x 0.99 to 1.09 and z 1.94 to 1.97. The camera line at x = 1 hits it 0.03
        // m behind the look-at point, while the line from the target point has only reached x =
        // 0.985 at z = 1.97 and misses. That little room drives the near plane down to its lower
        // bound.
        Assert.Equal(CameraScript.MinNearClip, Near(run));
        Assert.False(run.World.Inside(run.View.Position));
    }

    [Fact]
    public void ALookAtPointInsideAWallIsHeldInFrontOfItAndTheCameraMovesAlong()
    {
        using var run = new CameraRun();
        CameraRun.AddPresets(Rig.Replace("#lookAtOffset:[0.0,0.0,2.0], #positionOffset:[0.0,0.0,-4.0]", "#lookAtOffset:[1.2,0.0,0.0], #positionOffset:[1.2,0.0,-4.0]"));
        // The hero walks 0.8 m from a wall on his right; the shoulder point would be 0.4 m inside it.
        run.World.Add(new Vector3(5.8f, 2f, 0f), new Vector3(10f, 4f, 40f));
        var hero = CameraRun.Hero(Vector3.Zero);

        CameraManager.UpdateSettings("Rig", hero);
        run.Frames(1);

        // The wall starts at x = 0.8, and 0.25 m of clearance holds the look-at point at 0.55
        // instead of 1.2. The camera takes the same 0.65 m shift; if it stayed at 1.2, the view
        // would turn to the left.
        AssertNear(new Vector3(0.55f, 1f, -4f), run.View.Position);
        AssertNear(Vector3.UnitZ, run.View.Forward);
    }

    [Fact]
    public void ShakeFadesInAboutASixthOfASecondAndLeavesTheViewWhereItWas()
    {
        using var run = new CameraRun();
        CameraRun.AddPresets(Rig.Replace("#shake:false", "#shake:true"));
        var hero = CameraRun.Hero(Vector3.Zero);
        CameraManager.UpdateSettings("Rig", hero);
        run.Frames(1);
        var calm = run.View.Rotation;

        CameraManager.activeCameraData!.shakeIntensity = 2f;
        run.Frames(1);
        Assert.True(Rotations.Angle(calm, run.View.Rotation) > 0.01f, "a shaken view turns");
        // Counted from the kick, nine frames bring the intensity from 2 to at most 0.01 but not to
        // zero, and the tenth sets it to exactly 0. Ten frames at 60 a second make the sixth of a
        // second.
        run.Frames(8);
        Assert.InRange(CameraManager.activeCameraData.shakeIntensity, 0.0001f, 0.01f);
        run.Frames(1);
        Assert.Equal(0f, CameraManager.activeCameraData.shakeIntensity);
        // One more frame runs without shake, so a turn that had built up in the pose would show in
        // the comparison.
        run.Frames(1);

        Assert.True(Rotations.Angle(calm, run.View.Rotation) < 1e-3f, "the shake leaves no lasting turn");
        AssertNear(new Vector3(0f, 1f, -4f), run.View.Position);
    }

    /// <summary>
    /// Cases where a direction can have zero length, the time step is zero or the look-at point is
    /// blocked, so that a normalisation or division could yield NaN.
    /// </summary>
    public static TheoryData<string, string, float> Degenerate => new()
    {
        // case, preset, time scale
        { "camera on the look-at point", "Bad [#parentToTarget:true, #lookAtOffset:[0.0,1.0,0.0], #positionOffset:[0.0,1.0,0.0], #lerp:true, #rayCasting:true, #mouseSettings:Korvan]", 1f },
        { "every offset zero, loose target, own up", "Bad [#parentToTarget:false, #useTargetUp:true, #targetUpLerp:1.0, #targetOffset:[0.0,0.0,0.0], #lookAtOffset:[0.0,0.0,0.0], #positionOffset:[0.0,0.0,0.0], #lerp:true, #rayCasting:true]", 1f },
        { "time scale 0 with smoothing and shake", "Bad [#parentToTarget:true, #lookAtOffset:[1.1,0.5,0.0], #positionOffset:[1.1,0.9,-4.2], #lerp:true, #lerpMultiplier:[1000.0,1000.0,1000.0], #mouseSettings:Korvan]", 0f },
        { "time scale 0, real-time camera, look-at on the target", "Bad [#useUnscaledDeltaTime:true, #parentToTarget:true, #lookAtOffset:[0.0,0.0,0.0], #positionOffset:[0.0,0.0,0.0], #targetOffset:[0.0,0.0,0.0], #lerp:true, #mouseSettings:Korvan]", 0f },
        { "look-at point inside a wall", "Bad [#parentToTarget:true, #lookAtOffset:[0.0,0.0,1.0], #positionOffset:[0.0,0.0,1.0], #lerp:false, #rayCasting:true]", 1f },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void NaNNeverReachesATransform(string @case, string preset, float timeScale)
    {
        using var run = new CameraRun();
        CameraRun.AddPresets(preset);
        // A thin wall from z = 0.95 to 1.05, then a floor with its top at y = 0, on layer 0
        // instead of the default 13.
        run.World.Add(new Vector3(0f, 1f, 1f), new Vector3(3f, 3f, 0.1f));
        run.World.Add(new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f), layer: 0);
        var hero = CameraRun.Hero(Vector3.Zero);
        CameraManager.UpdateSettings("Bad", hero);
        CameraManager.AllowInput(true);
        run.Axis("Mouse Y", 1f);
        run.Axis("Mouse X", 0.7f);
        Time.TimeScale = timeScale;
        try
        {
            for (int frame = 0; frame < 40; frame++)
            {
                // Kicks the shake back to 3 on every tenth frame, starting with the first, and
                // lets it fade in between.
                CameraManager.activeCameraData!.shakeIntensity = frame % 10 == 0 ? 3f : CameraManager.activeCameraData.shakeIntensity;
                hero.Transform.LocalEulerAngles = new Vector3(0f, frame * 7f, 0f);
                run.Frames(1);
                // The rig is read afresh each frame, so points replaced during the run are checked
                // too, and dead ones are skipped.
                foreach (var t in run.RigTransforms())
                {
                    Assert.True(Finite(t.Position) && Finite(t.Rotation), $"{@case}: {t.SceneObject.Name} at frame {frame} is {t.Position} {t.Rotation}");
                }
                Assert.True(Near(run) > 0f && float.IsFinite(Near(run)), $"{@case}: near plane {Near(run)}");
            }
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void ARigLostWithItsRiddenTargetComesBackWhereItWas()
    {
        using var run = new CameraRun();
        CameraRun.AddPresets(Rig);
        var tank = CameraRun.Hero(new(4f, 0f, 4f));
        CameraManager.UpdateSettings("Rig", tank);
        run.Frames(1);
        var before = run.View.Position;

        // The target point rides on the tank and is lost with it, so the rig has to come back with
        // no target left to place it from.
        EngineObject.Destroy(tank);
        run.Frames(3);

        Assert.True(run.Script.follow.cameraTarget.Alive());
        AssertNear(before, run.View.Position);
    }

    [Fact]
    public void TheListenerFollowsTheCamera()
    {
        // The camera is added by hand once the listener object exists. run.Camera is therefore
        // null here, and the test reads activeCamera instead.
        using var run = new CameraRun(addCamera: false);
        AudioManager.audioSceneObject = new SceneObject("GameAudio");
        try
        {
            CameraManager.AddCamera();
            CameraRun.AddPresets(Rig);
            CameraManager.UpdateSettings("Rig", CameraRun.Hero(new(2f, 0f, 2f)));
            run.Frames(1);
            Assert.Equal(CameraManager.activeCamera!.Transform.Position, AudioManager.audioSceneObject.Transform.Position);
        }
        finally
        {
            AudioManager.audioSceneObject = null;
        }
    }

    [Fact]
    public void TheSkyCameraTurnsAndZoomsWithTheGameCameraFromAFixedPoint()
    {
        using var run = new CameraRun();
        CameraRun.AddPresets(Rig);
        CameraManager.UpdateSettings("Rig", CameraRun.Hero(new(30f, 0f, -12f), yaw: 40f));
        CameraManager.UpdateSetting("fov", 47f);
        var sky = EngineObject.Instantiate((SceneObject)KorvanRush.Game.Core.Loader.LoadObject("Cameras/SkyboxCamera")!);
        sky.GetComponent<SkyboxCameraScript>()!.verticalOffset = 3f;
        run.Frames(2);

        var game = run.Camera.GetComponent<Camera>()!;
        var skyCamera = sky.GetComponent<Camera>()!;
        // The hero stands at (30, 0, -12), yet the sky camera stays above the origin by
        // verticalOffset, while rotation and field of view come from the game camera.
        Assert.Equal(new Vector3(0f, 3f, 0f), sky.Transform.Position);
        Assert.True(Rotations.Angle(run.View.Rotation, sky.Transform.Rotation) < 1e-3f);
        Assert.Equal(47f, skyCamera.FieldOfView);
        Assert.True(skyCamera.Depth < game.Depth);
        Assert.Equal(CameraClearFlags.Depth, game.ClearFlags);
        Assert.Equal(0, game.CullingMask & (1 << 8));

        // No frame runs before the next check: switching the object off is enough to give the game
        // camera its skybox clear back.
        sky.SetActive(false);
        Assert.Equal(CameraClearFlags.Skybox, game.ClearFlags);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// Shared with CameraLookTests. A NaN coordinate fails too, because comparing NaN with the
    /// tolerance is false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
