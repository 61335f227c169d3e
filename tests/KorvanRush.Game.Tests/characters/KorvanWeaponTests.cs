/*
 * Checks how the hero's weapon slots, current weapon, animator flags and switch sound change when
 * he switches, picks up or drops weapons. HeroWith builds a world with the pistol and the extras
 * asked for, and Hold then puts a chosen weapon in his hand without a switch. Most tests call the
 * hero's methods directly; the last one goes through simulated pad and wheel input and needs
 * frames to pass. The switching theories set the static GameData.mobile before they act, because
 * wrapping depends on it.
 */
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;
using W = KorvanRush.Game.Weapons.WeaponManager.WEAPONS;

namespace KorvanRush.Game.Tests.Characters;

public class KorvanWeaponTests
{
    // Slots: DesertEagle, Remington, AK47, Rpg.
    private static (HeroWorld World, Korvan Hero) HeroWith(params W[] extra)
    {
        // The world is handed back undisposed, so each caller takes it over with a using
        // declaration.
        var world = new HeroWorld();
        var hero = world.SpawnHero();
        // A newly added weapon goes to hand, so the hero ends up holding the last extra, or the
        // pistol if there is none.
        foreach (var kind in extra) hero.AddWeapon(kind);
        // Sounds from the setup are dropped, so that the tests count only those of the action they
        // check.
        world.Audio.Played.Clear();
        return (world, hero);
    }

    /// <summary>
    /// Sets the hand directly instead of switching, which keeps the sound counts at zero. The
    /// fields weapon and currentWeapon must name the same slot, or the next switch would start from
    /// a state the game does not expect.
    /// </summary>
    private static void Hold(Korvan hero, W kind)
    {
        int slot = hero.SlotOf(kind);
        // Must come before the assignment below, after which hero.weapon no longer refers to the
        // old weapon.
        hero.weapon.SetWeaponActive(false);
        hero.weapon = hero.weapons[slot];
        hero.currentWeapon = kind;
    }

    [Theory]
    // start slot, filled extra slots, mobile, expected after "next"
    [InlineData(W.Rpg, new[] { W.Remington, W.Rpg }, false, W.Rpg)]          // last slot: nothing happens
    [InlineData(W.Rpg, new[] { W.Remington, W.Rpg }, true, W.DesertEagle)]   // the mobile build wraps to the first filled slot
    [InlineData(W.DesertEagle, new[] { W.AK47 }, false, W.AK47)]             // skips the empty slot between
    [InlineData(W.DesertEagle, new W[0], false, W.DesertEagle)]              // nothing filled above
    [InlineData(W.DesertEagle, new W[0], true, W.DesertEagle)]               // the only weapon: wrapping finds itself
    public void Next_weapon(W start, W[] filled, bool mobile, W expected)
    {
        var (world, hero) = HeroWith(filled);
        using var _ = world;
        GameData.mobile = mobile;
        Hold(hero, start);

        hero.NextWeapon();
        Assert.Equal(expected, hero.currentWeapon);
        Assert.Same(hero.weapons[hero.SlotOf(expected)], hero.weapon);
        // The sound belongs to a real change only. When the sole weapon wraps round to itself,
        // start equals expected and no sound may play.
        Assert.Equal(expected == start ? 0 : 1, world.Audio.Played.Count(p => p == Korvan.SwitchWeaponSound));
    }

    /// <summary>
    /// In the third case the search goes down from slot 3, passes the empty AK47 slot 2 and stops
    /// at the Remington in slot 1. In the fourth, slots 2 and 1 are both empty, so it reaches the
    /// pistol in slot 0.
    /// </summary>
    [Theory]
    [InlineData(W.DesertEagle, new[] { W.AK47 }, false, W.DesertEagle, 0)]  // slot 0: nothing happens
    [InlineData(W.DesertEagle, new[] { W.AK47 }, true, W.DesertEagle, 0)]   // no wrap backwards, also on phones
    [InlineData(W.Rpg, new[] { W.Remington, W.Rpg }, false, W.Remington, 1)]
    [InlineData(W.Rpg, new[] { W.Rpg }, true, W.DesertEagle, 1)]
    public void Previous_weapon(W start, W[] filled, bool mobile, W expected, int sounds)
    {
        var (world, hero) = HeroWith(filled);
        using var _ = world;
        GameData.mobile = mobile;
        Hold(hero, start);

        hero.PreviousWeapon();
        Assert.Equal(expected, hero.currentWeapon);
        Assert.Equal(sounds, world.Audio.Played.Count(p => p == Korvan.SwitchWeaponSound));
    }

    [Fact]
    public void Previous_with_only_empty_slots_below_takes_up_the_current_weapon_again()
    {
        var (world, hero) = HeroWith(W.AK47);
        using var _ = world;
        // HeroWith left the AK47 of slot 2 in hand. With the pistol replaced by an empty weapon,
        // slots 0 and 1 below it are both empty.
        hero.weapons[0] = new Weapon();
        // The slot was overwritten without RemoveWeapon, so the weapons are counted again here.
        hero.CountWeapons();

        hero.PreviousWeapon();
        Assert.Equal(W.AK47, hero.currentWeapon);
        // A search that finds nothing still ends in taking up the AK47, with one switch sound,
        // whereas going back from slot 0 plays none.
        Assert.Single(world.Audio.Played, Korvan.SwitchWeaponSound);
        Assert.True(hero.animator!.GetBool("AK47"));
    }

    [Fact]
    public void Picking_up_a_held_weapon_only_adds_ammunition_and_a_new_one_goes_to_hand()
    {
        var (world, hero) = HeroWith(W.Remington);
        using var _ = world;
        // The Remington is in hand after the setup; it is kept here because Hold changes
        // hero.weapon next.
        var shotgun = hero.weapon;
        Hold(hero, W.DesertEagle);
        int before = shotgun.ammo;

        hero.AddWeapon(W.Remington);
        Assert.Equal(W.DesertEagle, hero.currentWeapon);
        Assert.Same(shotgun, hero.weapons[hero.SlotOf(W.Remington)]);
        // The second pick-up adds the "Ammo" amount of the weapon's data to the same object and
        // leaves the pistol in hand.
        Assert.Equal(before + shotgun.weaponData!["Ammo"].i, shotgun.ammo);
        Assert.Empty(world.Audio.Played);

        hero.AddWeapon(W.Rpg);
        Assert.Equal(W.Rpg, hero.currentWeapon);
        Assert.Equal(3, hero.amountOfWeapons);
        Assert.True(hero.animator!.GetBool("Rpg"));
        Assert.False(hero.animator.GetBool("DesertEagle"));
    }

    /// <summary>
    /// Slots below are tried first. Dropping the AK47 (slot 2) gives the Remington in slot 1, not
    /// the pistol in slot 0; dropping the pistol finds nothing below and goes up past the empty
    /// slots 1 and 2 to the Rpg in slot 3.
    /// </summary>
    [Theory]
    [InlineData(W.AK47, new[] { W.Remington, W.AK47 }, W.Remington)]  // the nearest filled slot below
    [InlineData(W.DesertEagle, new[] { W.Rpg }, W.Rpg)]               // nothing below: the nearest above, not an empty hand
    public void A_dropped_weapon_hands_over_to_the_nearest_filled_slot(W dropped, W[] filled, W expected)
    {
        var (world, hero) = HeroWith(filled);
        using var _ = world;
        Hold(hero, dropped);

        hero.RemoveWeapon(dropped);
        Assert.Equal(expected, hero.currentWeapon);
        Assert.Equal("None", hero.weapons[hero.SlotOf(dropped)].type);
        Assert.Equal(filled.Length, hero.amountOfWeapons); // the pistol and the extras, less the dropped one
        Assert.True(hero.animator!.GetBool(expected.ToString()));
        Assert.False(hero.animator.GetBool(dropped.ToString()));
    }

    [Fact]
    public void Dropping_the_only_weapon_leaves_an_empty_hand_that_fires_nothing()
    {
        var (world, hero) = HeroWith();
        using var _ = world;
        hero.RemoveWeapon(W.DesertEagle);
        Assert.Equal(0, hero.amountOfWeapons);
        Assert.False(hero.weapon.initialized);
        world.Device.HoldMouse(0);
        world.Frames(5); // firing with nothing in hand neither fails nor drops again
        // The one sound comes from the drop itself; a second would mean that firing caused another
        // switch.
        Assert.Single(world.Audio.Played, Korvan.SwitchWeaponSound);
    }

    [Fact]
    public void The_wheel_and_the_pad_switch_weapons_once_per_push()
    {
        var (world, hero) = HeroWith(W.Remington, W.AK47);
        using var _ = world;
        Hold(hero, W.DesertEagle);
        world.Device.ConnectPad(0, "Pad");

        // Left (-1) means "next" and right (1) "previous". The whole run goes through slots 0, 1,
        // 2, 1 and, by the wheel, back to 0.
        world.Device.SetPadAxis(0, Engine.Input.GamepadAxis.DpadX, -1f);
        world.Frames(6); // held left for several frames: one "next"
        Assert.Equal(W.Remington, hero.currentWeapon);
        // The axis has to return to the middle before a second push to the same side counts.
        world.Device.SetPadAxis(0, Engine.Input.GamepadAxis.DpadX, 0f);
        world.Frames(2);
        world.Device.SetPadAxis(0, Engine.Input.GamepadAxis.DpadX, -1f);
        world.Frames(3);
        Assert.Equal(W.AK47, hero.currentWeapon);
        // Goes from left to right without a pause in the middle, so a change of side must count as
        // a new push.
        world.Device.SetPadAxis(0, Engine.Input.GamepadAxis.DpadX, 1f);
        world.Frames(3);
        Assert.Equal(W.Remington, hero.currentWeapon);

        // A positive wheel step goes the same way as the pad's right, to the slot below.
        world.Device.ScrollWheel(1f);
        world.Frames(3);
        Assert.Equal(W.DesertEagle, hero.currentWeapon);
    }
}
