using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Ui;
using KorvanRush.Game.Ui.Hud;

namespace KorvanRush.Game.Tests.Ui;

public class GamePanelTests
{
    private const string Missions = "Mission1 [#target:EnemySoldier, #targetAmount:5, #targetTime:150000, #targetScore:2500]";

    private static GamePanel Panel() => SceneObject.Find("GamePanel")!.GetComponent<GamePanel>()!;

    [Theory]
    [InlineData(1, "OneKill")]
    [InlineData(2, "DoubleKill")]
    [InlineData(3, "TripleKill")]
    [InlineData(9, "MultiKill")]
    [InlineData(12, "MultiKill,UltraKill")]
    [InlineData(25, "MultiKill,UltraKill,GodLikeKill")]
    public void A_finished_streak_cashes_in_its_notices(int kills, string expected) =>
        Assert.Equal(expected, string.Join(",", GamePanel.StreakNotices(kills)));

    [Fact]
    public void The_panel_builds_the_named_children_and_mirrors_score_cash_and_targets()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var panel = Panel();
        Mission.instance!.score = 12500;
        Mission.instance.cashAdd = 1234;
        MissionManager.missionData.targetsLeft = 3;
        m.Frames(2);

        Assert.Equal("12,500", panel.scoreValue!.Value);
        Assert.Equal("$1,234", panel.cashValue!.Value);
        Assert.Equal("x 3", panel.targetValue!.Value);
        Assert.NotNull(panel.healthFill);
        Assert.NotNull(panel.bulletTimeFill);
        Assert.Equal("Enemy Soldier", panel.Transform.Find("Target/Header")!.SceneObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Health_warning_switches_on_below_a_third_and_off_only_above_it()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var panel = Panel();
        var hero = Scripts.korvan!;
        bool At(float health) { hero.characterData.health = health; m.Frames(1); return panel.healthWarning; }

        Assert.Equal([false, true, true, false], new[] { At(40f), At(33f), At(34f), At(35f) });
        // The number beside the bar follows the bar.
        Assert.Equal("35", panel.healthValue!.Value);
        Assert.Equal(0.35f, panel.healthFill!.FillAmount, 3);
    }

    [Fact]
    public void CashForKills_scores_its_value_once()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var parsed = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText("PickUps_Begin\nCashForKills [#sound:None, #value:50]\nPickUps_End\n", parsed, "TestPickUps.txt");
        Data.Shared["PickUps"] = parsed["PickUps"];
        int before = Mission.instance!.score;

        Panel().PickUp("CashForKills", 0);

        Assert.Equal(before + 50, Mission.instance.score);
        Data.Shared.Remove("PickUps");
    }

    [Fact]
    public void Kills_in_bullet_time_wait_for_it_to_end_then_are_cashed_in()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var panel = Panel();
        var hero = Scripts.korvan!;
        // The hero stands still so that only the test switches his slow motion.
        hero.Enabled = false;
        hero.isInBulletTime = true;
        m.Frames(1);
        panel.AddKillStreakKill();
        panel.AddKillStreakKill();
        Assert.False(panel.killStreak!.ActiveSelf);
        Assert.Equal(0f, panel.killStreakTimer);

        hero.isInBulletTime = false;
        m.Frames(1);
        Assert.True(panel.killStreak.ActiveSelf);
        m.Frames(240);

        Assert.Contains("DoubleKill", panel.noticesShown);
        Assert.Equal(0, panel.killStreakAmount);
    }

    [Fact]
    public void The_time_objective_follows_the_mission_clock()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var panel = Panel();
        var pip = panel.Transform.Find("Target/Pips/" + GamePanel.TimePip)!.SceneObject.GetComponent<Image>()!;
        var line = panel.progress!.Transform.Find(GamePanel.TimeLine)!;

        MissionManager.missionData.time = 150000;
        panel.CheckProgress(panel.progress);
        Assert.Equal(HudLayout.Orange, pip.Color);
        Assert.Equal((true, false), (line.Find("Icon")!.SceneObject.ActiveSelf, line.Find("Circle")!.SceneObject.ActiveSelf));
        MissionManager.missionData.time = 150001;
        panel.CheckProgress(panel.progress);
        Assert.Equal(HudLayout.PipOff, pip.Color);
        Assert.Equal((false, true), (line.Find("Icon")!.SceneObject.ActiveSelf, line.Find("Circle")!.SceneObject.ActiveSelf));
        Assert.Equal("Beat the time 2:30", line.Find("Text")!.SceneObject.GetComponent<Text>()!.Value);
    }
}
