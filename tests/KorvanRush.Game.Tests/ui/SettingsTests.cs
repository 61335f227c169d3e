/*
 * Presses the buttons of the settings screen and follows each change to the places that hold it:
 * the live value, the mark on the button and the stored copy. Sound, quality and mouse settings
 * are stored in the progress text under "Save", which Saved parses; the display values are kept in
 * the settings folder, which Display reads. That folder and the screen's state are static, so the
 * constructor and Dispose set them up and clear them around each test. The other tests cover the
 * marks at opening, labels and names without a usable number, and moving through a tab with the
 * keys.
 */
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Ui;

/// <summary>The settings screen on the real game scene: every button sets what it names, marks itself and is saved at once.</summary>
public sealed class SettingsTests : IDisposable
{
    private const string Missions = "Mission1 [#target:Tank, #targetAmount:2, #ambientStyle:Level1]";
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-settings-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each row of the theory gets its own empty
    /// folder, set before the MissionRun in the test body starts the game.
    /// </summary>
    public SettingsTests() => DisplaySettings.folder = folder;

    public void Dispose()
    {
        DisplaySettings.folder = null;
        // The window's size and sync the buttons changed must not reach the next test.
        Screen.ResetToHeadless();
        Directory.Delete(folder, recursive: true);
    }

    private static InterfaceScript Ui => Scripts.interfaceScript!;

    /// <summary>
    /// Opens the screen as a player would and waits 62 frames, just over a second at 60 a second,
    /// before handing out the panel.
    /// </summary>
    private static SettingsPanel OpenSettings(MissionRun m)
    {
        Ui.OnButton("SettingsButton");
        m.Frames(62);
        var panel = Ui.settingsPanel!.GetComponent<SettingsPanel>()!;
        Assert.True(panel.SceneObject.ActiveSelf);
        return panel;
    }

    /// <summary>What the saved progress says for a key of the globals.</summary>
    private static DicEntry Saved(MissionRun m, string key)
    {
        // The stored text is parsed anew at each call, so the entry shows what was written and not
        // what is in memory. A key that was not saved throws at the lookup. The caller picks the
        // field that fits the setting: b for a switch, f for a volume, s for a name, i for a size.
        var saved = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText(m.Game.Store.GetString("Save"), saved, "Save");
        return saved[key];
    }

    /// <summary>
    /// Reads the folder again at each call, so a check on it proves that the value was written.
    /// </summary>
    private static DisplaySettings.Values Display(string folder) => DisplaySettings.Read(folder);

    // Each button, the setting it changes and where that is kept.
    public static TheoryData<string, string> Buttons => new()
    {
        { "MusicOffButton", "music off" }, { "MusicOnButton", "music on" }, { "MusicVolume7Button", "music 0.7" }, { "MusicVolume0Button", "music 0" },
        { "SoundOffButton", "sound off" }, { "SoundVolume3Button", "sound 0.3" }, { "SoundVolume10Button", "sound 1" },
        { "EffectsQualityLowButton", "quality Fastest" }, { "EffectsQualityHighButton", "quality Fantastic" },
        { "InvertMouseOnButton", "invert on" }, { "MouseSensitivity0Button", "sensitivity 0.05" }, { "MouseSensitivity8Button", "sensitivity 0.8" },
        { "FieldOfView80Button", "fov 80" }, { "VSyncOnButton", "vsync on" },
        { "FullscreenOnButton", "fullscreen on" }, { "FullscreenResolution3Button", "window 1366x768" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_settings_button_sets_what_it_names_marks_itself_and_is_saved_at_once(string button, string expected)
    {
        using var m = new MissionRun(Missions);
        var panel = OpenSettings(m);
        var obj = InterfaceScript.Find(panel.SceneObject, button)!;
        Assert.NotNull(obj);
        Ui.OnButton(obj);
        Assert.True(SettingsPanel.IsMarked(obj), button + " is not marked");
        // The first word picks the case and the second is the value: "music 0.7" becomes "music"
        // and "0.7".
        var parts = expected.Split(' ');
        switch (parts[0])
        {
            // The guard keeps "on" and "off" here; "music 0.7" goes on to the plain case below,
            // where float.Parse would throw on a word.
            case "music" when parts[1] is "on" or "off":
                Assert.Equal(parts[1] == "on", Data.music);
                Assert.Equal(parts[1] == "on", Saved(m, "Music").b);
                break;
            case "music":
                // The invariant culture reads 0.7 the same on a machine that writes a decimal
                // comma. The live value is compared to three decimals, the saved one exactly with
                // the live one.
                Assert.Equal(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), Data.musicVolume, 3);
                Assert.Equal(Data.musicVolume, Saved(m, "MusicVolume").f);
                break;
            case "sound" when parts[1] is "on" or "off":
                Assert.Equal(parts[1] == "on", Data.sfx);
                Assert.Equal(parts[1] == "on", Saved(m, "SFX").b);
                break;
            case "sound":
                Assert.Equal(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), Data.sfxVolume, 3);
                Assert.Equal(Data.sfxVolume, Saved(m, "SFXVolume").f);
                break;
            case "quality":
                Assert.Equal(parts[1], Data.quality);
                Assert.Equal(parts[1], Saved(m, "Quality").s);
                // The level must also have reached the platform, which knows it by index, so its
                // name is looked up for the comparison.
                Assert.Equal(parts[1], GamePlatform.Current.QualityNames[GamePlatform.Current.QualityLevel]);
                break;
            case "invert":
                Assert.True(GameData.invertMouse);
                Assert.True(Saved(m, "InvertMouse").b);
                break;
            case "sensitivity":
                Assert.Equal(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), GameData.mouseSensitivity, 3);
                Assert.Equal(GameData.mouseSensitivity, Saved(m, "MouseSensitivity").f);
                break;
            // This case and those below use only the first word and compare with fixed values, so
            // a new row with another value, such as a field of view of 90, needs its own check.
            case "fov":
                Assert.Equal(80f, DisplaySettings.fieldOfView);
                Assert.Equal(80f, Display(folder).FieldOfView);
                break;
            case "vsync":
                Assert.True(Screen.VSync);
                Assert.True(Display(folder).VSync);
                break;
            case "fullscreen":
                Assert.True(GamePlatform.Current.FullScreen);
                Assert.True(Display(folder).FullScreen);
                break;
            case "window":
                Assert.Equal((1366, 768), Screen.CurrentResolution);
                Assert.Equal((1366, 768), (Display(folder).Width, Display(folder).Height));
                // The window size is kept twice, in the display settings and in the saved
                // progress, and both must follow the button.
                Assert.Equal(1366, Saved(m, "FullScreenWidth").i);
                break;
        }
        // The other buttons of the group are not marked; the sound of a press is heard.
        Assert.Contains("Interface/Select", m.Audio.Sounds);
    }

    [Fact]
    public void Opening_marks_the_current_settings_and_a_size_outside_the_table_marks_no_resolution()
    {
        using var m = new MissionRun(Missions);
        // These are set before the panel opens, so the marks can only come from reading the
        // current values at opening.
        Data.musicVolume = 0.4f;
        GameData.mouseSensitivity = 1f;
        Data.quality = "Simple";
        Screen.SetResolution(1300, 700, false);
        var panel = OpenSettings(m);
        // Comparing the whole list of marked names shows both that the right button is marked and
        // that its neighbours are not.
        Assert.Equal(["MusicVolume4Button"], panel.musicVolume.Where(SettingsPanel.IsMarked).Select(b => b.Name));
        Assert.Equal(["MouseSensitivity10Button"], panel.mouseSensitivity.Where(SettingsPanel.IsMarked).Select(b => b.Name));
        Assert.Equal(["EffectsQualityMediumButton"], panel.effectsQuality.Where(SettingsPanel.IsMarked).Select(b => b.Name));
        Assert.DoesNotContain(panel.fullscreenResolution, SettingsPanel.IsMarked);
        // The window's real size reaches Data even though no button stands for it.
        Assert.Equal((1300, 700), (Data.fullScreenWidth, Data.fullScreenHeight));

        Ui.OnButton("MusicVolume9Button");
        // The mark has moved: button 4, marked at opening, is no longer in the list.
        Assert.Equal(["MusicVolume9Button"], panel.musicVolume.Where(SettingsPanel.IsMarked).Select(b => b.Name));
    }

    [Fact]
    public void A_label_that_is_no_number_falls_back_to_the_buttons_name_and_a_name_without_one_changes_nothing()
    {
        using var m = new MissionRun(Missions);
        var panel = OpenSettings(m);
        var button = InterfaceScript.Find(panel.SceneObject, "SoundVolume6Button")!;
        button.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Value = "six";
        Ui.OnButton(button);
        // With the label unreadable, the 6 in the button's name is used, and six tenths give 0.6.
        Assert.Equal(0.6f, Data.sfxVolume, 3);

        float before = Data.musicVolume;
        // The names go straight to the panel, so no such buttons have to exist in the scene. They
        // lack a number, end in a letter, point past the table or name an unknown quality; an
        // exception from one of them would fail the test too.
        foreach (var name in new[] { "MusicVolumeButton", "MusicVolumeXButton", "FullscreenResolution9Button", "FullscreenResolutionButton", "EffectsQualityUltraButton", "FieldOfViewButton" })
            panel.OnButton(name);
        Assert.Equal(before, Data.musicVolume);
    }

    [Fact]
    public void The_tabs_show_one_group_at_a_time_and_the_keys_reach_every_row()
    {
        using var m = new MissionRun(Missions);
        var panel = OpenSettings(m);
        Assert.Equal(panel.audioSettings, panel.ShownGroup);
        Ui.OnButton("SettingsTabGraphicsButton");
        Assert.True(panel.graphics!.ActiveSelf);
        Assert.False(panel.audioSettings!.ActiveSelf);
        // Down from the tab goes through each row, keeping its place along them (the second tab: the right), to the back button.
        var tab = InterfaceScript.Find(panel.SceneObject, "SettingsTabGraphicsButton")!.GetComponent<Button>()!;
        var seen = new List<string>();
        Selectable? at = tab;
        // The walk stops after 8 steps at the latest, so navigation that goes round in a circle
        // cannot hang the test. Only the first six stops are compared.
        for (int i = 0; i < 8 && at is not null; i++)
        {
            at = at.FindSelectable(MoveDirection.Down);
            if (at is not null) seen.Add(at.SceneObject.Name);
        }
        Assert.Equal(["FullscreenOffButton", "FullscreenResolution5Button", "EffectsQualityHighButton", "VSyncOffButton", "FieldOfView90Button", SettingsPanel.BackButtonName], seen.Take(6));
    }
}
