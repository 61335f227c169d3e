/*
 * Plays a mission with the real HUD, pauses it with the P key and checks that the mission clock
 * and two walking soldiers stand still until the resume button is pressed. The soldiers must first
 * be seen to move. A snapshot taken just after the pause is then compared after 180 frames, and it
 * serves again as the baseline once play resumes.
 */
using System.Numerics;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;
using KorvanRush.Game.Tests.Characters.Enemies;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Ui;

public class PauseDuringPlayTests
{
    private const string Missions = "Mission1 [#target:EnemySoldier, #targetAmount:5, #targetTime:150000, #targetScore:2500]";

    [Fact]
    public void Pausing_through_the_interface_stops_the_mission_clock_and_the_soldiers_and_resuming_starts_them_again()
    {
        var platform = new HeadlessPlatform();
        using var m = new MissionRun(Missions, platform, realHud: true);
        m.Start(1);
        var hero = Scripts.korvan!;
        hero.characterData.godMode = true;
        var at = hero.Transform.Position;
        // Two soldiers step out some way off and walk to posts further on, so they are moving when the game pauses.
        Enemy[] soldiers =
        [
            EnemyWorld.Soldier("EnemySoldier", at + new Vector3(25f, 0f, 0f), 270f, at + new Vector3(40f, 0f, 10f)),
            EnemyWorld.Soldier("EnemySoldier", at + new Vector3(-25f, 0f, 5f), 90f, at + new Vector3(-40f, 0f, -10f)),
        ];
        var spawned = soldiers.Select(s => s.Transform.Position).ToArray();
        m.Frames(90);
        // Without this proof of movement, the frozen positions checked later would also pass for
        // soldiers who had never set off.
        Assert.All(soldiers, s => Assert.True(Vector3.Distance(s.Transform.Position, spawned[Array.IndexOf(soldiers, s)]) > 0.5f, "a soldier stood still before the pause"));
        var panel = Scripts.interfaceScript!.gamePanel!;
        Assert.True(panel.ActiveSelf);

        // The pause key, released as a player would.
        platform.KeysReleased.Add("P");
        // The release has to be present while a frame runs for the game to see it. Clearing the
        // set afterwards limits it to that single frame.
        m.Frames(1);
        platform.KeysReleased.Clear();
        Assert.True(Data.pause);
        Assert.Equal(Mission.State.Paused, Mission.instance!.gameState);
        Assert.False(panel.ActiveSelf);
        // The snapshot is taken after the frame that handled the key, so whatever still moved in
        // that frame does not count against the pause.
        int clock = MissionManager.missionData.time;
        var positions = soldiers.Select(s => s.Transform.Position).ToArray();
        var states = soldiers.Select(s => EnemyWorld.AI(s).state).ToArray();
        var timers = soldiers.Select(s => EnemyWorld.AI(s).targetLocationTimer).ToArray();

        m.Frames(180);
        Assert.Equal(clock, MissionManager.missionData.time);
        Assert.Equal(positions, soldiers.Select(s => s.Transform.Position));
        Assert.Equal(states, soldiers.Select(s => EnemyWorld.AI(s).state));
        Assert.Equal(timers, soldiers.Select(s => EnemyWorld.AI(s).targetLocationTimer));
        Assert.Equal(0f, Time.TimeScale);

        var resume = InterfaceScript.Find(Scripts.interfaceScript.SceneObject, "PauseResumeButton");
        Assert.NotNull(resume);
        Scripts.interfaceScript.OnButton(resume!);
        m.Frames(120);
        Assert.False(Data.pause);
        Assert.True(panel.ActiveSelf);
        // 120 frames at 60 a second are 2000 milliseconds, and the range allows 500 either way.
        // The clock counts upwards, so the paused value is subtracted from the new one.
        Assert.InRange(MissionManager.missionData.time - clock, 1500, 2500);
        // One soldier on the move is enough here, while before the pause both had to have moved.
        Assert.Contains(soldiers, s => Vector3.Distance(s.Transform.Position, positions[Array.IndexOf(soldiers, s)]) > 0.5f);
    }
}
