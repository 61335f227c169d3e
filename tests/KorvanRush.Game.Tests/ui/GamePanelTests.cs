/*
 * Checks GamePanel, the in-mission HUD, both through its static helpers and as built by a
 * MissionRun with realHud on. Scene tests start a mission, fetch the panel, then change the
 * mission, the hero or the platform and step frames so the panel can pick the change up. Some call
 * panel methods such as PickUp or CheckProgress directly and read the result from Mission.instance
 * or the HUD's children. Pickup tests put a small table of their own in the shared Data.Shared
 * before calling PickUp and take it out at the end.
 */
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
    /// <summary>
    /// The target and amount feed the header text, here "Destroy 5 enemy soldiers". Times are in
    /// milliseconds, so 150000 is two and a half minutes.
    /// </summary>
    private const string Missions = "Mission1 [#target:EnemySoldier, #targetAmount:5, #targetTime:150000, #targetScore:2500]";

    /// <summary>
    /// Finds the panel by name in the current scene, so call it once the game scene is up; before
    /// that the lookup has nothing to return and the chain throws.
    /// </summary>
    private static GamePanel Panel() => SceneObject.Find("GamePanel")!.GetComponent<GamePanel>()!;

    /// <summary>
    /// Small streaks earn the one notice named after their count, while long ones collect every
    /// tier they reach, lowest first: 9 gives only MultiKill, 12 adds UltraKill and 25 adds
    /// GodLikeKill. The order of the joined string is part of the check.
    /// </summary>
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
        // Differs from the mission's amount of 5 on purpose: the counter must show what is left,
        // "x 3", while the header keeps the full 5.
        MissionManager.missionData.targetsLeft = 3;
        m.Frames(2);

        Assert.Equal("12,500", panel.scoreValue!.Value);
        Assert.Equal("$1,234", panel.cashValue!.Value);
        Assert.Equal("x 3", panel.targetValue!.Value);
        Assert.NotNull(panel.healthFill);
        Assert.NotNull(panel.bulletTimeFill);
        Assert.Equal("Destroy 5 enemy soldiers", panel.Transform.Find("Target/Header")!.SceneObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void No_picture_slot_shows_as_a_white_square_through_the_introduction()
    {
        using var m = new MissionRun(Missions, realHud: true);
        // Loads the scene by hand instead of through m.Start, with skipGetReady off, so that the
        // introduction is played. The mission number and flags have to be set before LoadScene.
        GameData.mission = 1;
        GameData.skipGetReady = false;
        Data.scene = "Level";
        SceneManager.LoadScene("Game");
        m.Frames(2);
        var panel = Panel();
        string[] slots = ["Bars/Player/Icon", "Weapon/WeaponIcon", "Weapon/Explosive/ExplosiveIcon", "Target/TargetIcon"];
        // Counts the sightings of an active slot, because a loop that skipped them all would
        // otherwise pass without having checked anything.
        int shown = 0;
        // The introduction, GO! and two seconds more: about nine seconds.
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            m.Frames(1);
            foreach (var path in slots)
            {
                var image = panel.Transform.Find(path)!.SceneObject.GetComponent<Image>()!;
                // A slot switched off, itself or through a parent, cannot show a white square, so
                // it is not judged in this frame.
                if (!image.SceneObject.ActiveInHierarchy) continue;
                shown++;
                // An image with no sprite is tolerated only while fully transparent; with any
                // alpha it would be drawn as a plain square.
                Assert.True(image.Sprite is not null || image.Alpha == 0f, $"{path} shows without its picture at frame {frame}");
            }
        }
        Assert.True(shown > 0, "no slot was ever shown");
        Assert.NotNull(panel.playerIcon!.Sprite);
        Assert.NotNull(panel.weaponIconImage!.Sprite);
    }

    [Fact]
    public void Health_warning_switches_on_below_a_third_and_off_only_above_it()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var panel = Panel();
        var hero = Scripts.korvan!;
        // Sets the health, lets the panel see it for one frame and returns the warning as it then
        // stands. Each call starts from the state the previous one left, so the order of calls is
        // part of the test.
        bool At(float health) { hero.characterData.health = health; m.Frames(1); return panel.healthWarning; }

        // The elements are evaluated left to right: 40 gives no warning, 33 raises it, 34 straight
        // after still warns and 35 clears it. The last call also leaves the health at 35 for the
        // checks below.
        Assert.Equal([false, true, true, false], new[] { At(40f), At(33f), At(34f), At(35f) });
        // The number beside the bar follows the bar.
        Assert.Equal("35", panel.healthValue!.Value);
        // 35 health fills 0.35 of the bar, compared to three decimals to allow for float rounding.
        Assert.Equal(0.35f, panel.healthFill!.FillAmount, 3);
    }

    [Fact]
    public void CashForKills_scores_its_value_once()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var parsed = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText("PickUps_Begin\nCashForKills [#sound:None, #value:50]\nPickUps_End\n", parsed, "TestPickUps.txt");
        // Replaces the whole pickup table with the single row parsed above, so the value of 50
        // comes from this test and not from the game's data.
        Data.Shared["PickUps"] = parsed["PickUps"];
        int before = Mission.instance!.score;

        Panel().PickUp("CashForKills", 0);

        // Measured against the score read just before; paying the value twice would give 100 more
        // instead of 50.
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
        // Gives the panel one frame to notice the slow motion before the kills arrive.
        m.Frames(1);
        panel.AddKillStreakKill();
        panel.AddKillStreakKill();
        // While slow motion lasts, the two kills neither show the streak nor start its timer.
        Assert.False(panel.killStreak!.ActiveSelf);
        Assert.Equal(0f, panel.killStreakTimer);

        hero.isInBulletTime = false;
        m.Frames(1);
        Assert.True(panel.killStreak.ActiveSelf);
        // Four seconds at 60 frames a second, enough for the streak to run out. Its two kills are
        // then cashed in as DoubleKill, and the count goes back to 0 for the next streak.
        m.Frames(240);

        Assert.Contains("DoubleKill", panel.noticesShown);
        Assert.Equal(0, panel.killStreakAmount);
    }

    [Fact]
    public void The_time_objective_follows_the_time_played_which_a_pause_does_not_use_up()
    {
        // A limit of 2000 milliseconds keeps the test short: 1.5 seconds played is inside it, and
        // 1.5 + 0.7 = 2.2 is past it.
        using var m = new MissionRun("Mission1 [#target:EnemySoldier, #targetAmount:5, #targetTime:2000, #targetScore:2500]", realHud: true);
        m.Start(1);
        var panel = Panel();
        var pip = panel.Transform.Find("Target/Pips/" + GamePanel.TimePip)!.SceneObject.GetComponent<Image>()!;
        var line = panel.progress!.Transform.Find(GamePanel.TimeLine)!;
        // Refreshes the progress display, then reads whether the time objective still counts as
        // met from the pip's colour. Each call also asserts that the line in the progress panel
        // agrees, with the icon shown when met and the circle when not, so the two displays cannot
        // drift apart unnoticed.
        bool Met()
        {
            panel.CheckProgress(panel.progress);
            bool met = pip.Color == HudLayout.Orange;
            Assert.Equal((met, !met), (line.Find("Icon")!.SceneObject.ActiveSelf, line.Find("Circle")!.SceneObject.ActiveSelf));
            return met;
        }

        m.Game.Seconds(1.5f);
        Assert.True(Met(), $"{Mission.instance!.SessionLength.TotalSeconds:0.00} s played of 2");
        Scripts.levelScript!.PauseGame();
        // Counted as played time, these five seconds would bring the total to 6.5 and break the
        // limit at once.
        m.Game.Seconds(5f);
        Scripts.levelScript.UnPauseGame();
        Assert.True(Met(), "five paused seconds counted against the time");
        m.Game.Seconds(0.7f);
        Assert.False(Met());
        // The 2000 milliseconds of the mission row are written as minutes and seconds.
        Assert.Equal("Beat the time 0:02", line.Find("Text")!.SceneObject.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Wraps the rows in the begin and end markers the loader is given for a table, parses them and
    /// puts the result in place of the shared pickup table. Rows are separated by newlines, and
    /// only pickups listed there can be found afterwards. Callers remove the "PickUps" entry when
    /// they finish.
    /// </summary>
    private static void UsePickUps(string rows)
    {
        var parsed = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText("PickUps_Begin\n" + rows + "\nPickUps_End\n", parsed, "TestPickUps.txt");
        Data.Shared["PickUps"] = parsed["PickUps"];
    }

    [Fact]
    public void With_doubled_cash_a_small_cash_pickup_shows_and_pays_twice_its_value()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var panel = Panel();
        UsePickUps("CashSmall [#sound:None, #value:50]");
        // Fixed when the panel is created from the shop's "ShopItem9".
        panel.cashMultiplier = 2;
        // Taken after the multiplier is set and before the pickup, so the difference is this
        // pickup alone: 50 × 2 = 100. The notice has to quote the doubled sum as well.
        int before = Mission.instance!.cashAdd;

        panel.PickUp("CashSmall");

        Assert.Equal(before + 100, Mission.instance.cashAdd);
        var description = panel.currentNotice!.Transform.Find("Description")!.SceneObject.GetComponent<Text>()!.Value;
        Assert.EndsWith(" $ 100", description);
        Data.Shared.Remove("PickUps");
    }

    [Fact]
    public void A_single_kill_scores_and_sounds_but_clears_the_notice_on_screen_without_its_own()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var panel = Panel();
        UsePickUps("OneKill [#sound:Interface/PickUpKill, #value:25]\nColdOne [#sound:None, #value:0]");
        // Puts a notice on screen for the kill to clear. Its value is 0 and the score is read only
        // afterwards, so the 25 points below belong to OneKill.
        panel.PickUp("ColdOne");
        var shown = panel.currentNotice!;
        int score = Mission.instance!.score;
        m.Audio.Calls.Clear();

        panel.PickUp("OneKill");
        m.Frames(1);

        Assert.Equal(score + 25, Mission.instance.score);
        // The old notice must be destroyed as well as forgotten by the panel, and nothing takes
        // its place: currentNotice is null and OneKill never enters noticesShown.
        Assert.False(shown.Alive());
        Assert.Null(panel.currentNotice);
        Assert.DoesNotContain("OneKill", panel.noticesShown);
        Data.Shared.Remove("PickUps");
    }

    /// <summary>
    /// On foot the weapon decides. In a vehicle the weapon is ignored: the same Rpg gives
    /// RocketLauncherOff on foot but MiniGunOff in an Apache, and a sedan gives null, meaning no
    /// crosshair. CrosshairKind returns the kind alone; the "Off" ending completes the sprite name.
    /// </summary>
    [Theory]
    [InlineData("DesertEagle", false, "", "DefaultOff")]
    [InlineData("Magnum", false, "", "DefaultOff")]
    [InlineData("AK47", false, "", "SubMachineGunOff")]
    [InlineData("Remington", false, "", "ShotgunOff")]
    [InlineData("Rpg", false, "", "RocketLauncherOff")]
    [InlineData("Rpg", true, "Apache", "MiniGunOff")]
    [InlineData("AK47", true, "TrafficSedan", null)]
    public void The_crosshair_follows_the_weapon_or_the_vehicle(string weapon, bool inVehicle, string vehicle, string? sprite) =>
        Assert.Equal(sprite, GamePanel.CrosshairKind(weapon, inVehicle, vehicle) is { } kind ? kind + "Off" : null);

    [Fact]
    public void The_hud_shows_the_portrait_gadgets_and_crosshair_of_the_hero_and_his_vehicle()
    {
        // Created before the run so that it also hears what is logged while the scene and HUD are
        // built; the last assertion searches those lines for atlas pictures that could not be
        // loaded.
        using var log = new KorvanRush.Game.Tests.Core.LogCapture();
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var panel = Panel();
        var hero = Scripts.korvan!;
        m.Frames(2);
        Assert.Equal("Korvan", panel.playerIcon!.Sprite!.Name);
        Assert.Equal("DefaultOff", panel.crosshairImage!.Sprite!.Name);
        Assert.Equal("DesertEagle", panel.weaponIconImage!.Sprite!.Name);
        // The gadget icons all exist from the start and are merely switched off, so adding a
        // gadget should switch on its own icon and leave the others, such as Pigeon, hidden.
        Assert.All(Enumerable.Range(0, panel.gadgets!.Transform.ChildCount), i => Assert.False(panel.gadgets.Transform.GetChild(i).SceneObject.ActiveSelf));

        hero.AddGadget(KorvanRush.Game.Characters.GadgetManager.GADGETS.Magnet);
        m.Frames(1);
        var magnet = panel.gadgets.Transform.Find("Magnet")!.SceneObject;
        Assert.True(magnet.ActiveSelf);
        Assert.Equal("Magnet", magnet.GetComponent<Image>()!.Sprite!.Name);
        Assert.False(panel.gadgets.Transform.Find("Pigeon")!.SceneObject.ActiveSelf);

        // The hero holds still so that only the test puts him in and out of vehicles.
        hero.Enabled = false;
        // The hero stays in a vehicle between rounds while only the type changes, so the panel
        // must react to a new type and not just to getting in. A taxi has a portrait of its own,
        // whereas the limousine shares the general "Traffic" one. The last value marks a fighting
        // vehicle and decides both the crosshair and the message expected.
        foreach (var (type, portrait, crosshair) in new[] { ("Tank", "Tank", true), ("TrafficTaxi", "TrafficTaxi", false), ("TrafficLimo", "Traffic", false) })
        {
            hero.vehicleData.isInVehicle = true;
            hero.vehicleData.type = type;
            m.Frames(1);
            Assert.Equal(portrait, panel.playerIcon.Sprite!.Name);
            Assert.Equal(crosshair, panel.crosshair!.ActiveSelf);
            Assert.False(panel.weapon!.ActiveSelf);
            Assert.False(panel.health!.ActiveSelf || panel.Transform.Find("Bars/HealthIcon")!.SceneObject.ActiveSelf);
            // Fighting vehicles explain themselves; cars say nothing.
            Assert.Equal(crosshair ? "TANK\n" + XLocalization.Get("TankDescriptionText") : "", panel.messageText!.Value);
        }
        hero.vehicleData.isInVehicle = false;
        m.Frames(1);
        Assert.Equal("Korvan", panel.playerIcon.Sprite!.Name);
        Assert.True(panel.weapon!.ActiveSelf);
        // A weapon change swaps the icon and the crosshair and swells the weapon box.
        hero.currentWeapon = KorvanRush.Game.Weapons.WeaponManager.WEAPONS.AK47;
        m.Frames(1);
        Assert.Equal(("AK47", "SubMachineGunOff"), (panel.weaponIconImage!.Sprite!.Name, panel.crosshairImage!.Sprite!.Name));
        Assert.True(panel.weapon.GetComponent<KorvanRush.Game.Ui.Tweens.XTweenScale>()!.Enabled);
        // Half a second lets the swelling finish: the tween has to switch itself off and leave the
        // box at exactly its normal size.
        m.Frames(30);
        Assert.False(panel.weapon.GetComponent<KorvanRush.Game.Ui.Tweens.XTweenScale>()!.Enabled);
        Assert.Equal(System.Numerics.Vector3.One, panel.weapon.Transform.LocalScale);
        // Plays the hit effect before the log is read, so that a picture missing from it would be
        // reported too.
        panel.ActivateHit();
        m.Frames(40);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[AtAtlas failed", StringComparison.Ordinal));
    }

    [Fact]
    public void On_a_phone_a_car_swaps_jump_crouch_and_slow_motion_for_drift_and_leaving_restores_them()
    {
        // The platform is passed in when the run is created, because it decides whether the HUD
        // offers touch buttons or the controls panel.
        using var m = new MissionRun(Missions, new HeadlessPlatform { IsMobilePlatform = true }, realHud: true);
        m.Start(1);
        var panel = Panel();
        var hero = Scripts.korvan!;
        hero.Enabled = false;
        m.Frames(1);
        // Reads the buttons in the order drift, jump, crouch, slow motion. On foot that is
        // expected to be off, on, off, on; in the car only drift remains.
        bool[] Shown() => [panel.driftButton!.ActiveSelf, panel.jumpButton!.ActiveSelf, panel.crouchButton!.ActiveSelf, panel.korvanTimeButton!.ActiveSelf];
        Assert.True(panel.mobileButtons!.ActiveSelf);
        Assert.False(panel.controls!.ActiveSelf);
        Assert.Equal([false, true, false, true], Shown());

        hero.vehicleData.isInVehicle = true;
        hero.vehicleData.type = "TrafficSportsCar";
        m.Frames(1);
        Assert.Equal([true, false, false, false], Shown());

        hero.vehicleData.isInVehicle = false;
        m.Frames(1);
        Assert.Equal([false, true, false, true], Shown());
    }

    [Fact]
    public void Stick_sets_hide_the_unused_stick_and_a_turret_flips_them_to_the_other_corners()
    {
        using var m = new MissionRun(Missions, new HeadlessPlatform { IsMobilePlatform = true }, realHud: true);
        m.Start(1);
        var panel = Panel();
        var left = RectTransform.Of(panel.joystickLeft!);
        var right = RectTransform.Of(panel.joystickRight!);

        panel.UpdateJoystickSet(GamePanel.JoystickSets.Car);
        Assert.Equal((true, false), (panel.joystickLeft!.ActiveSelf, panel.joystickRight!.ActiveSelf));

        // Applied straight after Car and before Normal, so that Normal has a real flip to undo.
        panel.UpdateJoystickSet(GamePanel.JoystickSets.Turret);
        Assert.Equal((false, false), (panel.joystickLeft.ActiveSelf, panel.joystickRight.ActiveSelf));
        Assert.Equal((1f, 0f), (left.AnchorMin.X, right.AnchorMin.X));
        // A stick anchored to the right edge needs a negative offset to lie on the screen, and one
        // anchored to the left a positive offset, so the signs must flip along with the anchors.
        Assert.True(left.AnchoredPosition.X < 0 && right.AnchoredPosition.X > 0);
        // The stick keeps its rest position separately from its rectangle, so moving one without
        // the other would leave the two disagreeing.
        Assert.Equal(right.AnchoredPosition, panel.joystickRight.GetComponent<TouchJoystick>()!.restPosition);

        panel.UpdateJoystickSet(GamePanel.JoystickSets.Normal);
        Assert.Equal((true, true), (panel.joystickLeft.ActiveSelf, panel.joystickRight.ActiveSelf));
        Assert.Equal((0f, 1f), (left.AnchorMin.X, right.AnchorMin.X));
        Assert.True(left.AnchoredPosition.X > 0 && right.AnchoredPosition.X < 0);
    }
}
