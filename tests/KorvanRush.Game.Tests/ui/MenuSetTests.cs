/*
 * Checks the title screen's 3D set in the running game scene: its objects, its ambient style, and
 * the camera dummies that buttons and cinematic triggers rely on. Expected light and sky values
 * are computed from AmbientStyleData and SkyboxData by the helpers, then compared with
 * RenderSettings and a sun light. Camera tests press a button, let frames pass and measure how far
 * the active camera is from the named dummy. Leaving the menu is followed into a mission, whose
 * own style has to replace the title's.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Menu;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Ui;

/// <summary>The title screen's 3D set on the real game scene: the rooftop, the hero, the dusk light and the camera's viewpoints.</summary>
public class MenuSetTests
{
    /// <summary>
    /// Neither mission uses the title's style "Level1", so a style left over from the menu cannot
    /// pass for the mission's.
    /// </summary>
    private const string Missions = "Mission1 [#target:Tank, #targetAmount:2, #ambientStyle:Dawn]\nMission2 [#target:Building, #targetAmount:1, #ambientStyle:Fog]";

    private static InterfaceScript Ui => Scripts.interfaceScript!;

    private static int Seconds(float s) => (int)MathF.Ceiling(s * 60f) + 1;

    private static Vector3 CameraPosition => CameraManager.activeCamera!.Transform.Position;

    private static AmbientStyleData Style(string name) => AmbientStyleData.Records.Find(name)!;

    /// <summary>
    /// The sky is looked up in two steps: the style's SBT names the skybox record, which holds the
    /// zenith colour.
    /// </summary>
    private static Vector3 Zenith(string style) => SkyboxData.Records.Find(Style(style).SBT)!.zenith;

    /// <summary>
    /// Colour channels are scaled from 0–255 to 0–1 and multiplied by the intensity: a channel of
    /// 255 at intensity 0.5 gives 0.5.
    /// </summary>
    private static Vector3 SunLight(string style)
    {
        var s = Style(style);
        return new Vector3(s.SLC.R, s.SLC.G, s.SLC.B) / 255f * s.SLI;
    }

    [Fact]
    public void TheMenuShowsTheRooftopSetAtDuskAndEveryViewpointTheInterfaceNames()
    {
        using var log = new LogCapture();
        using var m = new MissionRun(Missions);
        m.Frames(2);
        Assert.Empty(log.Errors);
        var set = SceneObject.Find(MenuSet.ObjectsName);
        Assert.NotNull(set);
        Assert.NotNull(SceneObject.Find("MenuObjects/MenuRooftop"));
        var hero = SceneObject.Find("MenuObjects/MenuKorvan");
        Assert.NotNull(hero);
        Assert.NotNull(GenericFunctionsScript.FindChild(hero, "AK47Body"));

        foreach (var name in new[] { "StartMenuCamera_Dummy", "MenuCamera_Dummy", "EndMenuCamera_Dummy", "MissionSelectCamera_Dummy", "HelpCamera_Dummy",
                     "SettingsCamera_Dummy", "CreditsCamera_Dummy", "AchievementsCamera_Dummy", "ShopCamera_Dummy" })
            Assert.True(SceneObject.Find(name) is not null, "no camera dummy " + name);
        // Every cinematic trigger of the level has the dummy its shot looks through.
        var placed = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "content", "Levels", "City.placed.txt"));
        // The names come from the level's content file, so a trigger added there without its
        // camera dummy fails here. The check for an empty list keeps the loop from passing with
        // nothing to test.
        var shots = placed.Where(l => l.Contains(" CinematicTrigger ", StringComparison.Ordinal)).Select(ShotName).ToList();
        Assert.NotEmpty(shots);
        foreach (var shot in shots)
            Assert.True(SceneObject.Find(shot + "Camera_Dummy") is not null, "no camera dummy for the cinematic " + shot);

        // The dusk from the shared data, and the camera standing on the title's dummy.
        Assert.Equal("Level1", AmbientManager.ambientStyleString);
        Assert.Equal(Zenith("Level1"), RenderSettings.SkyZenith.ToVector3());
        Assert.Equal(Vector3.Normalize(Style("Level1").sunDirection), RenderSettings.DefaultSunDirection);
        var dummy = SceneObject.Find("StartMenuCamera_Dummy")!;
        Assert.True(Vector3.Distance(dummy.Transform.Position, CameraPosition) < 0.05f, $"camera at {CameraPosition}, dummy at {dummy.Transform.Position}");
        // The title's dummy sways, in real time, and the camera rides with it.
        var first = dummy.Transform.Position;
        m.Frames(Seconds(6f));
        // The dummy must have moved and the camera must still be within 5 cm of it; a camera
        // placed only once would fail the second check.
        Assert.True(Vector3.Distance(first, dummy.Transform.Position) > 0.2f);
        Assert.True(Vector3.Distance(dummy.Transform.Position, CameraPosition) < 0.05f);
    }

    /// <summary>
    /// Uses the name= field if the line has one, otherwise the last part of the path in the first
    /// field: "Triggers/BigBoss" gives "BigBoss". Without a slash, LastIndexOf returns -1 and the
    /// whole field is kept.
    /// </summary>
    private static string ShotName(string line)
    {
        var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var named = fields.FirstOrDefault(f => f.StartsWith("name=", StringComparison.Ordinal));
        return named is not null ? named["name=".Length..] : fields[0][(fields[0].LastIndexOf('/') + 1)..];
    }

    [Theory]
    [InlineData("ShopButton", "ShopCamera_Dummy")]
    [InlineData("CreditsButton", "CreditsCamera_Dummy")]
    [InlineData("AchievementsButton", "AchievementsCamera_Dummy")]
    [InlineData("HelpButton", "HelpCamera_Dummy")]
    [InlineData("PlayButton", "MissionSelectCamera_Dummy")]
    public void AMenuButtonFliesTheCameraToItsViewpoint(string button, string dummy)
    {
        using var m = new MissionRun(Missions);
        m.Frames(2);
        Ui.OnButton(button);
        // Two seconds are allowed for the flight, which is why position is checked to 0.3 m. The
        // facing limit of 0.99 is a cosine, about 8 degrees.
        m.Frames(Seconds(2f));
        var target = SceneObject.Find(dummy)!.Transform;
        Assert.True(Vector3.Distance(target.Position, CameraPosition) < 0.3f, $"the camera is {Vector3.Distance(target.Position, CameraPosition):0.00} m from {dummy}");
        Assert.True(Vector3.Dot(target.Forward, CameraManager.activeCamera!.Transform.Forward) > 0.99f);
    }

    [Fact]
    public void LeavingTheMenuHidesTheSetAndLightsTheSceneInTheMissionsStyle()
    {
        using var m = new MissionRun(Missions);
        // A sun as the city has one: the title's style turns it to dusk, the mission's to its own time of day.
        var sun = new SceneObject(KorvanRush.Game.Content.City.CityLevel.SunName);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        m.Frames(2);
        // Found while the set is still shown, so its active flag can be read from the same object
        // after the menu is left.
        var set = SceneObject.Find(MenuSet.ObjectsName)!;
        // Starts the menu again now that a sun exists, so that the title's style is applied to it.
        Ui.StartMenu();
        // Colour and intensity are compared as a product, so how the light splits the two does not
        // matter.
        Assert.True(Vector3.Distance(SunLight("Level1"), light.Color.ToVector3() * light.Intensity) < 1e-3f);
        // sunDirection points towards the sun and the light shines the other way, hence the minus
        // sign.
        Assert.True(Vector3.Distance(-sun.Transform.Forward, Vector3.Normalize(Style("Level1").sunDirection)) < 1e-3f);

        GameData.skipMissionSelect = true;
        Ui.OnButton("PlayButton");
        // The set is hidden and the mission's style applied only once the menu has been left, so
        // the checks wait for that delay.
        m.Frames(Seconds(InterfaceScript.LeaveMenuSeconds));
        Assert.Equal("Level", Data.scene);
        Assert.False(set.ActiveSelf);
        Assert.Equal("Dawn", AmbientManager.ambientStyleString);
        Assert.True(Vector3.Distance(SunLight("Dawn"), light.Color.ToVector3() * light.Intensity) < 1e-3f);
        Assert.True(Vector3.Distance(-sun.Transform.Forward, Vector3.Normalize(Style("Dawn").sunDirection)) < 1e-3f);
        Assert.Equal(Zenith("Dawn"), RenderSettings.SkyZenith.ToVector3());
    }
}
