/*
 * Checks the static CameraManager: adding and resetting cameras, switching presets,
 * quality-dependent setup and reading or writing single settings by name. Each test works inside a
 * CameraRun, which loads the shipped data and resets the manager when disposed, so camera
 * numbering starts again at 1. Quality and the phone flag are set before AddCamera, which reads
 * them while it builds the camera. Tests about messages open a LogCapture just before the call
 * they watch.
 */
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Tests.Core;

namespace KorvanRush.Game.Tests.Presentation;

public class CameraManagerTests
{
    // Every preset and mouse entry the game names must exist and fill the records without a data error.
    public static TheoryData<string> GamePresets => new()
    {
        "Default", "Korvan", "KorvanBulletTime", "KorvanReverse", "KorvanSky", "Instant", "Menu", "MenuNoShake",
        "Cinematic", "Pause", "KorvanGameOver", "KorvanResults", "VehicleGameOver", "VehicleResults",
        "Helicopter", "Plane", "Turret", "Tank", "Car",
    };

    [Theory]
    [MemberData(nameof(GamePresets))]
    public void ShippedPresetsExistAndFillBothRecords(string name)
    {
        using var run = new CameraRun();
        using var log = new LogCapture();

        CameraManager.UpdateSettings(name);

        Assert.Equal(name, CameraManager.activeCameraData!.settings);
        // The follow record names its mouse entry, so a preset can load and still point at an
        // entry that doesn't exist.
        Assert.NotNull(CameraPresets.Find(CameraPresets.MouseSettingsSet, run.Script.follow.mouseSettings));
        Assert.Empty(log.Errors);
        // Searched for in all captured lines, apart from the check that no errors were logged.
        Assert.DoesNotContain(log.Lines, l => l.Contains("Set does not exist"));
    }

    [Fact]
    public void FirstCameraIsActiveAndLaterOnesWaitInactive()
    {
        using var run = new CameraRun();

        var second = CameraManager.AddCamera()!;

        Assert.Equal("Camera1", run.Camera.Name);
        Assert.Equal("Camera2", second.Name);
        Assert.Same(run.Camera, CameraManager.activeCamera);
        Assert.Same(run.Script, CameraManager.activeCameraScript);
        Assert.Equal(1, CameraManager.activeCameraData!.id);
        Assert.True(run.Camera.ActiveSelf);
        // The second camera gets its own id and rig points but doesn't take over from the first.
        Assert.False(second.ActiveSelf);
        Assert.Equal(2, second.GetComponent<CameraScript>()!.cameraData.id);
        Assert.Equal(Camera.MainCameraTag, run.Camera.Tag);
        Assert.NotNull(SceneObject.Find("Camera1Target"));
        Assert.NotNull(SceneObject.Find("Camera2Position"));

        CameraManager.Reset();
        // The camera object is checked for destruction only after a frame has run.
        run.Frames(1);
        Assert.Empty(CameraManager.cameraList);
        Assert.False(run.Camera.Alive());
        Assert.Null(CameraManager.activeCamera);
    }

    public static TheoryData<string, bool, float[]> Qualities => new()
    {
        // quality, phone build, expected distances of layers 11..16
        { "Simple", false, [300f, 750f, 0f, 500f, 700f, 150f] },
        { "Fastest", false, [150f, 500f, 0f, 200f, 275f, 75f] },
        { "Fantastic", false, [0f, 0f, 0f, 0f, 0f, 0f] },
        { "Beautiful", false, [0f, 0f, 0f, 0f, 0f, 0f] },
        { "Fantastic", true, [150f, 500f, 0f, 200f, 275f, 75f] },
    };

    [Theory]
    [MemberData(nameof(Qualities))]
    public void CullingDistancesFollowTheQualityAndPhonesUseFastest(string quality, bool phone, float[] layers11To16)
    {
        using var run = new CameraRun(addCamera: false);
        GameData.mobile = phone;
        Data.quality = quality;

        var obj = CameraManager.AddCamera()!;
        var camera = obj.GetComponent<Camera>()!;

        Assert.True(camera.LayerCullSpherical);
        // Range(11, 6) yields layers 11 to 16, in the order of the expected array. The phone row
        // asks for Fantastic but expects the distances of the Fastest row.
        Assert.Equal(layers11To16, Enumerable.Range(11, 6).Select(l => camera.LayerCullDistances[l]).ToArray());
        Assert.Equal(0f, camera.LayerCullDistances[0]);
        Assert.Equal(phone ? "DefaultCameraLQ" : "DefaultCameraHQ", CameraObjectName(obj));
    }

    /// <summary>
    /// AddCamera renames the object to "Camera1" and so on, so the prefab it came from is told by
    /// its PostProcessing component, which the low-quality one lacks.
    /// </summary>
    private static string CameraObjectName(SceneObject camera) =>
        camera.GetComponent<PostProcessing>() is null ? "DefaultCameraLQ" : "DefaultCameraHQ";

    [Fact]
    public void PostProcessingIsOnOnlyAtFantasticAndTheShortFormWaitsForACamera()
    {
        using var run = new CameraRun(addCamera: false);
        // No camera exists yet, so both calls must pass without throwing.
        CameraManager.SetPostProcessingEffects(true);
        CameraManager.SetCullingDistances("Simple");

        Data.quality = "Fantastic";
        var obj = CameraManager.AddCamera()!;
        var fx = obj.GetComponent<PostProcessing>()!;
        // The effects are on because of the quality at creation; the call below then switches them
        // off on the active camera.
        Assert.True(fx.Enabled);

        CameraManager.SetPostProcessingEffects(false);
        Assert.False(fx.Enabled);
    }

    [Fact]
    public void UnknownPresetWarnsAndChangesNothing()
    {
        using var run = new CameraRun();
        var hero = CameraRun.Hero(new(3f, 0f, 3f));
        CameraManager.UpdateSettings("Korvan", hero);
        var before = run.Script.follow;
        using var log = new LogCapture();

        CameraManager.UpdateSettings("NoSuchPreset", hero);

        Assert.Contains("[CameraManager] Set does not exist. Please check SharedData.txt", log.Lines);
        // The same follow object shows that the failed switch didn't rebuild the rig.
        Assert.Same(before, run.Script.follow);
        Assert.Equal("Korvan", CameraManager.activeCameraData!.settings);
    }

    [Fact]
    public void TargetNameOfNoObjectWarnsAndKeepsTheFollowedObject()
    {
        using var run = new CameraRun();
        // The target name matches no object, while the offset is valid, so the test can tell which
        // parts of the preset still apply.
        CameraRun.AddPresets("Lost [#parentToTarget:true, #targetName:Nobody, #positionOffset:[0.0,2.0,-4.0]]");
        var hero = CameraRun.Hero(new(5f, 0f, 5f));
        CameraManager.UpdateSettings("Korvan", hero);
        using var log = new LogCapture();

        CameraManager.UpdateSettings("Lost");
        run.Frames(1);

        Assert.Contains(log.Lines, l => l.Contains("no scene object is named \"Nobody\""));
        Assert.Same(hero.Transform, CameraManager.GetSetting("target"));
        // The hero kept from the earlier preset still anchors the rig, and the new offset is used:
        // (5, 0, 5) plus (0, 2, -4) gives (5, 2, 1).
        Assert.Equal(hero.Transform.TransformPoint(new(0f, 2f, -4f)), run.View.Position);
    }

    [Fact]
    public void PresetWithoutTargetFindsItsNamedObject()
    {
        using var run = new CameraRun();
        var hero = CameraRun.Hero(new(-4f, 0f, 9f), yaw: 30f);

        // No target is passed, so the preset's own targetName is looked up in the scene;
        // CameraRun.Hero creates an object of that name.
        CameraManager.UpdateSettings("Korvan");

        Assert.Same(hero.Transform, CameraManager.GetSetting("target"));
        Assert.Equal("Korvan_Proto", CameraManager.GetSetting("targetName"));
    }

    [Fact]
    public void FieldsBySetting()
    {
        using var run = new CameraRun();
        var hero = CameraRun.Hero(new(0f, 0f, 0f));
        CameraManager.UpdateSettings("Korvan", hero);
        using var log = new LogCapture();

        // Names are looked up in both records: fov lands in the follow settings and shakeIntensity
        // in the camera data. Numbers are converted to float, but a string for a bool is refused
        // with a log line and the old value stays.
        CameraManager.UpdateSetting("fov", 45);
        CameraManager.UpdateSetting("shakeIntensity", 1.5);
        CameraManager.UpdateSetting("lerp", "yes");
        CameraManager.UpdateSetting("noSuchField", 3);

        Assert.Equal(45f, run.Script.follow.fov);
        Assert.Equal(1.5f, CameraManager.activeCameraData!.shakeIntensity);
        Assert.Equal(true, CameraManager.GetSetting("lerp"));
        Assert.Contains(log.Lines, l => l.Contains("CameraSettingsFollow.lerp takes a Boolean"));
        Assert.Null(CameraManager.GetSetting("noSuchField"));
        Assert.Equal("Korvan", CameraManager.GetSetting("settings"));
    }

    [Fact]
    public void LerpSwitchedOffTakesEffectOnTheNextFrame()
    {
        using var run = new CameraRun();
        var hero = CameraRun.Hero(new(0f, 0f, 0f));
        CameraManager.UpdateSettings("Korvan", hero);
        // Gives the smoothed camera time to settle, so the distance measured below comes from the
        // jump alone.
        run.Frames(30);
        hero.Transform.Position = new(20f, 0f, 0f);
        run.Frames(1);
        // cameraPosition is the point the camera eases towards. The hero doesn't move again, so
        // this goal still holds on the next frame.
        var goal = run.Script.follow.cameraPosition!.Transform.Position;
        Assert.True(Vector3Distance(run.View.Position, goal) > 1f, "a smoothed camera trails a jump of 20 m");

        CameraManager.UpdateSetting("lerp", false);
        run.Frames(1);

        // Compared exactly: without smoothing the camera is put on the goal itself, not merely
        // near it.
        Assert.Equal(goal, run.View.Position);
    }

    [Fact]
    public void AllowInputZeroesTheLookAnglesButAPresetSwitchKeepsThem()
    {
        using var run = new CameraRun();
        var hero = CameraRun.Hero(new(0f, 0f, 0f));
        CameraManager.UpdateSettings("Korvan", hero);
        CameraManager.AllowInput(true);
        run.Axis("Mouse Y", 1f);
        run.Frames(2);
        // A virtual axis holds its value until it is set again. Two frames at 7 degrees have
        // raised the pitch to 14.
        run.Axis("Mouse Y", 0f);
        float pitch = run.Script.mouseSettings.y;
        Assert.Equal(14f, pitch);

        CameraManager.UpdateSettings("KorvanBulletTime", hero);
        // The look angles survive the change of preset, so the view doesn't jump back to level
        // when the game switches cameras in play.
        Assert.Equal(pitch, run.Script.mouseSettings.y);

        // Turning input off clears the pitch at once, with no frame in between.
        CameraManager.AllowInput(false);
        Assert.Equal(0f, run.Script.mouseSettings.y);
        Assert.False(CameraManager.activeCameraData!.allowInput);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
