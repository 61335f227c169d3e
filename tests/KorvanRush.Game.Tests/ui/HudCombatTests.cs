using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Ui;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Tests.Ui;

/// <summary>The HUD in a fight: what it says, where it keeps things, what stays up in slow motion and in a vehicle.</summary>
public sealed class HudCombatTests
{
    private const string Missions = "Mission1 [#target:EnemySoldier, #targetAmount:5, #targetTime:150000, #targetScore:2500]";

    private static GamePanel Panel() => SceneObject.Find("GamePanel")!.GetComponent<GamePanel>()!;

    [Theory]
    [InlineData("EnemySoldier", 5, "Destroy 5 enemy soldiers")]
    [InlineData("Tank", 1, "Destroy a tank")]
    [InlineData("RedBarrel", 6, "Blow up 6 red barrels")]
    [InlineData("EnemyKatie", 1, "Defeat Katie")]
    [InlineData("LightTank", 3, "Destroy 3 light tanks")]   // no line of its own: made from the name
    public void The_mission_line_reads_as_an_instruction(string target, int amount, string expected)
    {
        using var m = new MissionRun(Missions, realHud: true);
        Assert.Equal(expected, GamePanel.ObjectiveText(target, amount));
    }

    [Theory]
    [InlineData(5, 5, "0/5")]
    [InlineData(5, 3, "2/5")]
    [InlineData(5, 0, "5/5")]
    [InlineData(5, -2, "5/5")]    // more down than asked for still reads as done
    public void Its_count_says_how_many_are_done(int amount, int left, string expected) =>
        Assert.Equal(expected, GamePanel.ProgressText(amount, left));

    [Fact]
    public void Score_and_cash_swell_inside_their_panel_and_the_streak_sits_with_the_notices()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var panel = Panel();
        var box = RectTransform.Of(panel.score!).ScreenRect;
        // A big score, and a pulse each frame as it climbs.
        for (int i = 0; i < 20; i++)
        {
            Mission.instance!.score = 9_000_000 + i * 1000;
            m.Frames(1);
            foreach (var figure in new[] { panel.scoreValue!, panel.cashValue! })
            {
                var r = RectTransform.Of(figure.SceneObject).ScreenRect;
                Assert.True(r.XMax <= box.XMax + 0.5f && r.XMax <= 1280.5f, $"frame {i}: {figure.SceneObject.Name} reaches {r.XMax}, its panel {box.XMax}");
            }
        }

        panel.AddKillStreakKill();
        panel.AddKillStreakKill();
        m.Frames(12);
        var streak = RectTransform.Of(panel.killStreak!).ScreenRect;
        var notices = RectTransform.Of(panel.pickUps!).ScreenRect;
        // Right under the score, at the head of the notices' column on the right of the screen.
        Assert.True(streak.X > 1280f * 0.6f && streak.YMax <= box.Y + 1f && streak.Y >= notices.YMax - 1f,
            $"streak {streak}, score {box}, notices {notices}");
    }

    [Fact]
    public void Bullet_time_keeps_health_ammunition_and_the_objective()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var panel = Panel();
        var hero = Scripts.korvan!;
        hero.Enabled = false;
        hero.isInBulletTime = true;
        m.Frames(2);
        Assert.True(panel.health!.ActiveInHierarchy);
        Assert.True(panel.weapon!.ActiveInHierarchy);
        Assert.True(panel.target!.ActiveInHierarchy);
        Assert.False(panel.score!.ActiveSelf);
        Assert.False(panel.time!.ActiveSelf);
        hero.isInBulletTime = false;
        m.Frames(2);
        Assert.True(panel.score.ActiveSelf && panel.time.ActiveSelf);
    }

    [Fact]
    public void In_a_vehicle_its_armour_shows_as_a_bar_under_the_heros_health()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var panel = Panel();
        var hero = Scripts.korvan!;
        hero.Enabled = false;
        var tank = Vehicles.VehicleWorld.Tank(hero.Transform.Position + new Vector3(8f, 0.3f, 0f));
        m.Frames(2);
        tank.vehicleData.health = tank.startHealth * 0.25f;
        hero.vehicleData.isInVehicle = true;
        hero.vehicleData.vehicle = tank.SceneObject;
        hero.vehicleData.type = "Tank";
        m.Frames(2);

        Assert.True(panel.health!.ActiveSelf);
        Assert.True(panel.vehicleHealth!.ActiveSelf);
        Assert.False(panel.bulletTime!.ActiveSelf);
        Assert.Equal(0.25f, panel.vehicleHealthFill!.FillAmount, 3);
        Assert.Equal("TANK", panel.Transform.Find("Bars/" + GamePanel.VehicleBarLabel)!.SceneObject.GetComponent<Text>()!.Value);

        hero.vehicleData.isInVehicle = false;
        m.Frames(1);
        Assert.False(panel.vehicleHealth.ActiveSelf);
        Assert.True(panel.bulletTime.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]       // ahead
    [InlineData(10f, 0f, 90f)]      // to the right
    [InlineData(0f, -10f, 180f)]    // behind
    [InlineData(-10f, -10f, -135f)] // behind on the left
    public void A_damage_mark_points_where_the_hit_came_from(float x, float z, float angle) =>
        Assert.Equal(angle, GamePanel.ScreenAngle(new Vector3(x, 1f, z), Vector3.Zero, Vector3.UnitZ, Vector3.UnitX), 2);

    [Fact]
    public void Hits_mark_their_side_one_mark_a_side_and_fade()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var panel = Panel();
        var hero = Scripts.korvan!;
        hero.Enabled = false;
        // The camera settles behind him first; the marks turn with it.
        m.Frames(60);
        var at = hero.Transform.Position;
        panel.DamageFrom(at + new Vector3(30f, 0f, 0f));
        panel.DamageFrom(at + new Vector3(30f, 0f, 2f));   // the same side again: the same mark
        panel.DamageFrom(at + new Vector3(-30f, 0f, 0f));
        m.Frames(2);
        Assert.Equal(2, panel.DamageMarksShowing);
        var ring = panel.Transform.Find(GamePanel.DamageMarksName)!;
        var shown = Enumerable.Range(0, ring.ChildCount).Select(i => ring.GetChild(i).SceneObject).Where(o => o.ActiveSelf)
            .Select(o => o.GetComponent<Image>()!.ArcAngle).OrderBy(a => a).ToList();
        Assert.Equal(2, shown.Count);
        // Opposite sides of the ring, each where its shooter stands as the camera sees it.
        var view = Camera.Main!.Transform;
        var forward = Vector3.Normalize(view.Forward with { Y = 0f });
        var right = Vector3.Normalize(view.Right with { Y = 0f });
        float east = GamePanel.ScreenAngle(at + new Vector3(30f, 0f, 2f), view.Position, forward, right);
        Assert.True(shown.Exists(a => MathF.Abs(a - east) < 1f), $"marks at {string.Join(", ", shown)}, a hit from the east at {east}");
        Assert.InRange(MathF.Abs(shown[1] - shown[0]), 165f, 195f);

        m.Frames((int)((GamePanel.DamageMarkSeconds + 0.2f) * 60f));
        Assert.Equal(0, panel.DamageMarksShowing);
    }
}
