/*
 * Tests the idle title menu that starts a mission played by the bot, and the ways back to the
 * menu. A scripted input device replaces the real ones, and time passes only through m.Frames, so
 * waits of half a minute are run as counted frames. Mission, scene and bot state are read from the
 * game's static classes after each stretch of frames.
 */
using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters.Bot;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Ui;

/// <summary>The title menu left alone plays a mission by itself, and a person's touch brings the menu back.</summary>
public class AttractModeTests
{
    /// <summary>
    /// Frames for a time at 60 a second, rounded up and with one to spare so that a wait has surely
    /// run out: 1.5 s gives 91.
    /// </summary>
    private static int Seconds(float s) => (int)MathF.Ceiling(s * 60f) + 1;

    private static ScriptedInputDevice Install(MissionRun m)
    {
        var device = new ScriptedInputDevice();
        GameBindings.Apply();
        Input.Device = device;
        Input.Install(m.Game.Runtime);
        return device;
    }

    [Fact]
    public void An_idle_menu_plays_a_mission_under_the_bot_and_a_key_brings_the_menu_back()
    {
        using var m = new MissionRun();
        var device = Install(m);
        // One second short of the 30 s wait, nothing may have started yet. The next stretch passes
        // the limit and also covers the time the menu needs to leave.
        m.Frames(Seconds(29f));
        Assert.Equal("Menu", Data.scene);
        Assert.False(MissionManager.missionInProgress);

        m.Frames(Seconds(1.5f + InterfaceScript.LeaveMenuSeconds));
        Assert.True(AttractMode.running);
        Assert.True(MissionManager.missionInProgress, "no mission started after 30 s on an idle menu");
        Assert.Equal(1, GameData.mission);
        var bot = SceneObject.Find(BotDriver.ObjectName)?.GetComponent<BotDriver>();
        Assert.NotNull(bot);
        // Vector3 is a value type, so this keeps the starting point while the hero moves on.
        var start = Scripts.korvan!.Transform.Position;
        m.Frames(Seconds(4f));
        Assert.True(Vector3.Distance(start, Scripts.korvan!.Transform.Position) > 3f, "the bot did not move the hero");

        // One frame of the key is enough to end the show; the frames after it give the scene time
        // to reload.
        device.Hold(KeyCode.Space);
        m.Frames(1);
        device.Release(KeyCode.Space);
        m.Frames(Seconds(InterfaceScript.ReloadSeconds + 0.5f));
        Assert.Equal("Menu", Data.scene);
        Assert.False(MissionManager.missionInProgress);
        Assert.False(AttractMode.running);
        Assert.False(BotDriver.enabled);
        Assert.Null(SceneObject.Find(BotDriver.ObjectName));
        Assert.True(Scripts.interfaceScript!.menuPanel!.ActiveSelf);
    }

    [Fact]
    public void A_shown_mission_that_ends_gives_way_to_the_menu_after_its_end_screen()
    {
        using var m = new MissionRun();
        Install(m);
        m.Frames(Seconds(30.5f + InterfaceScript.LeaveMenuSeconds));
        Assert.True(MissionManager.missionInProgress);
        MissionManager.CompleteMission();
        // Three seconds into the end screen the show must still be on. The later wait takes these
        // 3 s off attractEndSeconds and adds the reload time.
        m.Frames(Seconds(3f));
        Assert.True(AttractMode.running, "the end screen was cut short");
        Assert.Equal("Level", Data.scene);
        m.Frames(Seconds(BotTuning.FromShared().attractEndSeconds - 3f + InterfaceScript.ReloadSeconds + 0.5f));
        Assert.False(AttractMode.running);
        Assert.Equal("Menu", Data.scene);
        Assert.True(Scripts.interfaceScript!.menuPanel!.ActiveSelf);
    }

    [Fact]
    public void Touching_the_menu_restarts_the_wait()
    {
        using var m = new MissionRun();
        var device = Install(m);
        m.Frames(Seconds(20f));
        // Forty seconds pass in all, more than the 30 s wait, but only twenty since the mouse
        // moved.
        device.MoveMouse(new Vector2(4f, 0f));
        m.Frames(Seconds(20f));
        Assert.False(AttractMode.running);
        Assert.Equal("Menu", Data.scene);
    }

    public static TheoryData<string> Touches => new() { "key", "mouse button", "pointer", "wheel", "pad button", "stick" };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Every_device_counts_as_a_person_but_stick_drift_does_not(string touch)
    {
        using var m = new MissionRun();
        var device = Install(m);
        // Half the dead zone stands for a worn stick. It stays tilted during the real touch as
        // well, so the first check proves that it does not count by itself.
        device.ConnectPad(0, "Pad").SetPadAxis(0, GamepadAxis.LeftX, PlayerActivity.StickDeadZone * 0.5f);
        m.Frames(1);
        Assert.False(PlayerActivity.Any());
        // The last arm takes any name not listed above it, so a new entry in Touches needs its own
        // arm or it will only test the stick. The stick value is negative to show that direction
        // does not matter.
        _ = touch switch
        {
            "key" => device.Hold(KeyCode.A),
            "mouse button" => device.HoldMouse(0),
            "pointer" => device.MoveMouse(new Vector2(0f, 2f)),
            "wheel" => device.ScrollWheel(1f),
            "pad button" => device.HoldPad(0, GamepadButton.South),
            _ => device.SetPadAxis(0, GamepadAxis.RightY, -0.8f),
        };
        m.Frames(1);
        Assert.True(PlayerActivity.Any(), touch);
    }
}
