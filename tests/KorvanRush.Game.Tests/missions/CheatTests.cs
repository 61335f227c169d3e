/*
 * Drives the cheat keys through a scripted keyboard and checks what they do on the menu and during
 * a mission. Each test creates a MissionRun, attaches a device to it with Keys, and then lets Tap
 * or TypeLine press keys and advance frames. Results are read from static game state, such as
 * Data, GameData, MissionManager and PickUpManager, and from the booking table in the database.
 * Most tests set Data.cheats directly; the ones about the typed text leave it off and watch
 * whether it changes.
 */
using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Storage;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Tests.Missions;

public class CheatTests
{
    /// <summary>
    /// Input is static, so old bindings are cleared and the new device is set before Input is
    /// installed on this run's runtime. It needs an existing MissionRun and has to be called again
    /// for each new one.
    /// </summary>
    private static ScriptedInputDevice Keys(MissionRun m)
    {
        var device = new ScriptedInputDevice();
        Input.ResetBindings();
        Input.Device = device;
        Input.Install(m.Game.Runtime);
        return device;
    }

    /// <summary>A key held one frame and let go the next: its release is what a cheat acts on.</summary>
    private static void Tap(MissionRun m, ScriptedInputDevice keys, KeyCode key)
    {
        keys.Hold(key);
        // The press needs a frame of its own; released before any frame ran, the key would not be
        // seen as held.
        m.Frames(1);
        keys.Release(key);
        m.Frames(1);
    }

    /// <summary>
    /// Delivers the whole line within one frame, with the newline standing for Enter. The held A
    /// accompanies the typing and is not part of the text, so an empty string amounts to a bare
    /// Enter.
    /// </summary>
    private static void TypeLine(MissionRun m, ScriptedInputDevice keys, string text)
    {
        keys.Hold(KeyCode.A).Type(text + "\n");
        m.Frames(1);
        keys.Release(KeyCode.A);
        m.Frames(1);
    }

    /// <summary>
    /// The newest booking is the row with the highest id. Event and delta are paired so that a test
    /// can compare both at once, while the note is checked separately; an empty table fails with
    /// its own message.
    /// </summary>
    private static ((long Event, long Delta) Event_Delta, string Note) LastBooking()
    {
        using var command = DBController.getInstance().Command("SELECT event, delta, note FROM t_booking ORDER BY id DESC LIMIT 1");
        using var r = command.ExecuteReader();
        Assert.True(r.Read(), "no booking was written");
        return ((r.GetInt64(0), r.GetInt64(1)), r.GetString(2));
    }

    [Fact]
    public void Cheats_are_off_unless_the_globals_switch_them_on_or_name_a_text_that_is_typed_on_the_menu()
    {
        using var m = new MissionRun();
        var keys = Keys(m);
        Assert.False(Data.cheats);
        Assert.Equal("", GameData.cheatText);
        // With no cheat text in the globals a bare Enter must not switch them on.
        TypeLine(m, keys, "");
        Assert.False(Data.cheats);

        GameData.cheatText = "letmein";
        TypeLine(m, keys, "letmeout");
        Assert.False(Data.cheats);
        // Enter clears the buffer after a wrong text as well. Otherwise the next line would be
        // compared as "letmeoutletmein" and could not match.
        Assert.Equal("", Scripts.cheatManager!.CheatText);
        TypeLine(m, keys, "letmein");
        Assert.True(Data.cheats);
    }

    [Fact]
    public void Typing_the_text_during_a_mission_does_nothing()
    {
        using var m = new MissionRun();
        var keys = Keys(m);
        GameData.cheatText = "letmein";
        // The same text works on the menu, so the running mission is what makes the difference
        // here.
        m.Start(1);
        TypeLine(m, keys, "letmein");
        Assert.False(Data.cheats);
    }

    [Fact]
    public void C_on_the_menu_books_exactly_100000_cash_under_the_cheat_event_and_T_leaves_every_medal_one_short()
    {
        using var m = new MissionRun();
        var keys = Keys(m);
        Data.cheats = true;
        // The grant is measured against the cash at the start, so the test does not depend on how
        // much a new player owns.
        long before = DataPlayer.getInstance().Cash;
        Tap(m, keys, KeyCode.C);
        Assert.Equal(before + CheatManager.CashGrant, DataPlayer.getInstance().Cash);
        Assert.Equal(((long)BookingEventType.CHEAT, (long)CheatManager.CashGrant), LastBooking().Event_Delta);

        // One short means the target minus one: Medal1 with a target of one ends at 0, and Medal6
        // at 249 for a target of 250.
        Tap(m, keys, KeyCode.T);
        Assert.Equal(0, GameData.medalProgression["Medal1"].i);   // its target is one
        Assert.Equal(249, GameData.medalProgression["Medal6"].i);
    }

    [Fact]
    public void Under_cheats_every_currency_change_is_booked_as_a_cheat()
    {
        using var m = new MissionRun();
        Data.cheats = true;
        // The caller asks for LEVEL_TRY, but with cheats on the row carries CHEAT as its event,
        // and the requested type survives in the note.
        Assert.True(DataPlayer.getInstance().AddCash(500, BookingEventType.LEVEL_TRY, "3"));
        var booking = LastBooking();
        Assert.Equal((long)BookingEventType.CHEAT, booking.Event_Delta.Event);
        Assert.Contains("LEVEL_TRY", booking.Note, StringComparison.Ordinal);
    }

    [Fact]
    public void During_a_mission_C_does_nothing_K_wins_and_L_loses()
    {
        // K and L each end the mission, so each gets a run of its own.
        using (var m = new MissionRun())
        {
            var keys = Keys(m);
            Data.cheats = true;
            m.Start(1);
            long cash = DataPlayer.getInstance().Cash;
            Tap(m, keys, KeyCode.C);
            Assert.Equal(cash, DataPlayer.getInstance().Cash);
            Tap(m, keys, KeyCode.K);
            Assert.False(MissionManager.missionInProgress);
            Assert.Equal(MissionReport.Complete, MissionReport.state);
        }
        using (var m = new MissionRun())
        {
            var keys = Keys(m);
            Data.cheats = true;
            m.Start(1);
            Tap(m, keys, KeyCode.L);
            Assert.False(MissionManager.missionInProgress);
            Assert.Equal(MissionReport.Failed, MissionReport.state);
        }
    }

    [Fact]
    public void G_R_O_I_and_the_clock_cut_act_on_the_hero_the_interface_and_the_mission()
    {
        using var m = new MissionRun();
        var keys = Keys(m);
        Data.cheats = true;
        m.Start(1);
        // Fetched after Start, when the mission's hero is in place.
        var hero = Scripts.korvan!;

        Tap(m, keys, KeyCode.G);
        Assert.True(GameData.godMode);
        Assert.True(hero.characterData.godMode);

        // Read before the tap, because R halves whatever value the current weapon has.
        float pause = hero.weapon.sourceRof;
        Tap(m, keys, KeyCode.R);
        Assert.Equal(pause * 0.5f, hero.weapon.sourceRof, 4);

        var bones = hero.Transform.Find("Korvan Bip")!.SceneObject;
        Tap(m, keys, KeyCode.O);
        Assert.False(bones.ActiveSelf);
        Tap(m, keys, KeyCode.O);
        Assert.True(bones.ActiveSelf);

        var canvas = Scripts.interfaceScript!.GetComponent<Canvas>()!;
        Tap(m, keys, KeyCode.I);
        Assert.False(canvas.Enabled);
        Tap(m, keys, KeyCode.I);
        Assert.True(canvas.Enabled);

        // The clock never runs below zero.
        MissionManager.missionData.time = 4000;
        // The cut is 10000, as the step from 25000 to about 15000 below shows. From 4000 it would
        // give -6000, so the clock stops at 0. The margin of 100 leaves room for the time that
        // passes during the frames of Tap.
        Tap(m, keys, KeyCode.KeypadDivide);
        Assert.InRange(MissionManager.missionData.time, 0, 100);
        MissionManager.missionData.time = 25000;
        Tap(m, keys, KeyCode.KeypadDivide);
        Assert.InRange(MissionManager.missionData.time, 15000, 15100);

        Tap(m, keys, KeyCode.KeypadMultiply);
        Assert.Contains(("Score", CheatManager.ScoreGrant), m.Hud.PickUps);
    }

    [Theory]
    [InlineData(KeyCode.Keypad0, "HealthBig")]
    [InlineData(KeyCode.Keypad1, "CashSmall")]
    [InlineData(KeyCode.Keypad2, "CashMedium")]
    [InlineData(KeyCode.Keypad3, "CashBig")]
    [InlineData(KeyCode.Keypad4, "Silver")]
    [InlineData(KeyCode.Keypad5, "Gold")]
    [InlineData(KeyCode.Keypad6, "Ruby")]
    [InlineData(KeyCode.Keypad7, "Diamond")]
    [InlineData(KeyCode.Keypad8, "ColdOne")]
    [InlineData(KeyCode.Keypad9, "HiddenPackage")]
    [InlineData(KeyCode.KeypadPeriod, "Explosive")]
    [InlineData(KeyCode.KeypadEnter, "Weapon")]
    [InlineData(KeyCode.KeypadPlus, "Gadget")]
    [InlineData(KeyCode.KeypadMinus, "CashBriefcase")]
    public void Each_keypad_key_drops_its_pickup_five_units_ahead_of_the_hero(KeyCode key, string pickUp)
    {
        using var m = new MissionRun();
        var keys = Keys(m);
        Data.cheats = true;
        m.Start(1);
        var hero = Scripts.korvan!;
        // Pickups may already lie in the mission, so the count marks where the new ones begin.
        int before = PickUpManager.pickUps.Count;
        // Worked out before the key is pressed, from the hero's position and facing at that
        // moment; the hero may have moved once the frames have run.
        var ahead = hero.Transform.Position + hero.Transform.Forward * CheatManager.DropDistance;
        keys.Hold(key);
        m.Frames(1);
        keys.Release(key);
        m.Frames(1);
        // Skips the earlier pickups and leaves out objects without a PickUp component;
        // Assert.Single then demands exactly one drop per key press.
        var dropped = PickUpManager.pickUps.Skip(before).Select(o => o.GetComponent<PickUp>()).Where(p => p is not null).ToList();
        var drop = Assert.Single(dropped);
        Assert.Equal(pickUp, drop!.pickUp);
        var at = drop.Transform.Position;
        // Distance is taken on the ground plane, X and Z, so a difference in height does not
        // count. The 1.5 units allow for small shifts during the two frames.
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(ahead.X, ahead.Z)) < 1.5f, $"dropped at {at}, expected near {ahead}");
    }
}
