/*
 * Tests how the HUD behaves in combat: the objective text, the layout of score, cash and streak,
 * and what is shown in slow motion, in a vehicle and after a hit. Most tests start a mission with
 * the real HUD, often disable the hero so that his state stays as set, change that state and step
 * frames before reading the panel. Layout is judged by screen rectangles, not by which objects
 * exist. The direction of damage marks is checked twice, first as plain arithmetic and then
 * through the live camera.
 */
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

    /// <summary>
    /// An amount of 1 turns the number into "a tank" or drops it for a named enemy, and larger
    /// amounts use the plural. The verb depends on the target: barrels are blown up and Katie is
    /// defeated.
    /// </summary>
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
            // Rises from 9,000,000 to 9,019,000, a new figure each frame, so the pulse keeps
            // restarting on wide text.
            Mission.instance!.score = 9_000_000 + i * 1000;
            m.Frames(1);
            foreach (var figure in new[] { panel.scoreValue!, panel.cashValue! })
            {
                var r = RectTransform.Of(figure.SceneObject).ScreenRect;
                // The screen is 1280 wide; half a unit of slack absorbs rounding. Both limits are
                // tested on each frame because the swelling may overshoot only briefly.
                Assert.True(r.XMax <= box.XMax + 0.5f && r.XMax <= 1280.5f, $"frame {i}: {figure.SceneObject.Name} reaches {r.XMax}, its panel {box.XMax}");
            }
        }

        panel.AddKillStreakKill();
        panel.AddKillStreakKill();
        m.Frames(12);
        // Y grows upwards in these rectangles: the streak's top must not pass the bottom of the
        // score, and its bottom must not dip under the top of the notices. One unit of slack is
        // allowed, and the left edge has to lie beyond 768.
        var streak = RectTransform.Of(panel.killStreak!).ScreenRect;
        var notices = RectTransform.Of(panel.pickUps!).ScreenRect;
        // Right under the score, at the head of the notices' column on the right of the screen.
        Assert.True(streak.X > 1280f * 0.6f && streak.YMax <= box.Y + 1f && streak.Y >= notices.YMax - 1f,
            $"streak {streak}, score {box}, notices {notices}");
    }

    [Fact]
    public void Bullet_time_leaves_the_portrait_and_the_bars_alone_on_screen()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var panel = Panel();
        var hero = Scripts.korvan!;
        hero.Enabled = false;
        hero.isInBulletTime = true;
        m.Frames(2);
        Assert.True(panel.player!.ActiveInHierarchy && panel.health!.ActiveInHierarchy && panel.bulletTime!.ActiveInHierarchy);
        // These are switched off themselves, so ActiveSelf is read; the three that stay are
        // checked in the hierarchy, since a hidden parent would hide them too.
        foreach (var o in new[] { panel.weapon!, panel.target!, panel.score!, panel.time! })
            Assert.False(o.ActiveSelf, o.Name);
        hero.isInBulletTime = false;
        m.Frames(2);
        Assert.True(panel.weapon!.ActiveSelf && panel.target!.ActiveSelf && panel.score!.ActiveSelf && panel.time!.ActiveSelf);
    }

    [Fact]
    public void In_a_vehicle_its_armour_shows_as_a_bar_in_place_of_the_heros()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var panel = Panel();
        var hero = Scripts.korvan!;
        hero.Enabled = false;
        // A real tank is needed, because the bar is worked out from its current health against its
        // startHealth.
        var tank = Vehicles.VehicleWorld.Tank(hero.Transform.Position + new Vector3(8f, 0.3f, 0f));
        m.Frames(2);
        // Measured while the hero is still on foot, because this row is hidden once he is in the
        // tank.
        var healthRow = RectTransform.Of(panel.health!).ScreenRect;
        // A quarter of the starting health should fill the bar to 0.25.
        tank.vehicleData.health = tank.startHealth * 0.25f;
        hero.vehicleData.isInVehicle = true;
        hero.vehicleData.vehicle = tank.SceneObject;
        hero.vehicleData.type = "Tank";
        m.Frames(2);

        Assert.False(panel.health!.ActiveSelf || panel.bulletTime!.ActiveSelf);
        Assert.True(panel.vehicleHealth!.ActiveSelf);
        Assert.Equal(0.25f, panel.vehicleHealthFill!.FillAmount, 3);
        Assert.Equal("TANK", panel.Transform.Find("Bars/" + GamePanel.VehicleBarLabel)!.SceneObject.GetComponent<Text>()!.Value);
        // In the row the hero's health leaves, not below an empty one.
        var armourRow = RectTransform.Of(panel.vehicleHealth).ScreenRect;
        // Only the height is compared: the middle of the armour bar has to fall within the row the
        // health bar used.
        Assert.InRange(armourRow.Center.Y, healthRow.Y, healthRow.YMax);

        hero.vehicleData.isInVehicle = false;
        m.Frames(1);
        Assert.False(panel.vehicleHealth.ActiveSelf);
        Assert.True(panel.health.ActiveSelf && panel.bulletTime.ActiveSelf);
    }

    /// <summary>
    /// With the viewer at the origin facing along Z, the angle runs clockwise from straight ahead
    /// and is negative on the left. A hit from (-10, -10) is as far left as behind, hence -135, and
    /// one directly behind is 180, not -180. The source's height of 1 must not alter the result.
    /// </summary>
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
        // Seen from the hero this is only about four degrees off the first hit, since 2 across 30
        // is a slight turn, so it must reuse that mark. The third comes from the opposite side and
        // gets its own, making two.
        panel.DamageFrom(at + new Vector3(30f, 0f, 2f));   // the same side again: the same mark
        panel.DamageFrom(at + new Vector3(-30f, 0f, 0f));
        m.Frames(2);
        Assert.Equal(2, panel.DamageMarksShowing);
        var ring = panel.Transform.Find(GamePanel.DamageMarksName)!;
        // Drawn, not merely switched on: the ring is up with the rest of the HUD.
        var shown = Enumerable.Range(0, ring.ChildCount).Select(i => ring.GetChild(i).SceneObject).Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<Image>()!.ArcAngle).OrderBy(a => a).ToList();
        Assert.Equal(2, shown.Count);
        // Opposite sides of the ring, each where its shooter stands as the camera sees it.
        var view = Camera.Main!.Transform;
        // Drops the camera's tilt and restores unit length, so that the angle is measured on the
        // ground.
        var forward = Vector3.Normalize(view.Forward with { Y = 0f });
        var right = Vector3.Normalize(view.Right with { Y = 0f });
        // Uses the second eastern hit, the latest to reach that mark, as the place it should point
        // to.
        float east = GamePanel.ScreenAngle(at + new Vector3(30f, 0f, 2f), view.Position, forward, right);
        Assert.True(shown.Exists(a => MathF.Abs(a - east) < 1f), $"marks at {string.Join(", ", shown)}, a hit from the east at {east}");
        // The camera stands behind the hero, so opposite hits need not be exactly 180 degrees
        // apart as it sees them; 15 either way is accepted.
        Assert.InRange(MathF.Abs(shown[1] - shown[0]), 165f, 195f);

        // Converts the mark's lifetime, with a fifth of a second to spare, to frames at 60 a
        // second.
        m.Frames((int)((GamePanel.DamageMarkSeconds + 0.2f) * 60f));
        Assert.Equal(0, panel.DamageMarksShowing);
    }
}
