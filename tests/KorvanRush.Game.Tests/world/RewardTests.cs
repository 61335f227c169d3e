/*
 * Checks what each kind of reward does to the hero and what the HUD is told. The tests call
 * PickUpManager.PickUpReward directly, so no pickup has to be placed or collected. The hero must
 * be spawned first, since the reward changes the hero's health, ammo, weapons or gadgets. The last
 * notice on the recording HUD gives the name and amount shown to the player.
 */
using System.Numerics;
using KorvanRush.Game.Characters;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Tests.World;

public class RewardTests
{
    /// <summary>
    /// The small one adds 10, as 50 to 60 shows, so 95 would reach 105 and is held at 100. The big
    /// one fills 5 up to the full 100.
    /// </summary>
    [Theory]
    [InlineData("HealthSmall", 95f, 100f)]
    [InlineData("HealthSmall", 50f, 60f)]
    [InlineData("HealthBig", 5f, 100f)]
    public void Health_rewards_never_pass_the_maximum(string kind, float before, float after)
    {
        using var w = new WorldFixture();
        var hero = w.SpawnHero(Vector3.Zero);
        hero.characterData.maxHealth = 100f;
        hero.characterData.health = before;
        PickUpManager.PickUpReward(kind, new PickUpData());
        Assert.Equal(after, hero.characterData.health);
        Assert.Equal(kind, w.Hud.Notices.Last().Name);
    }

    [Fact]
    public void Grenades_add_the_grenade_ammo_of_the_explosives_set()
    {
        using var w = new WorldFixture();
        var hero = w.SpawnHero(Vector3.Zero);
        int before = hero.explosive.explosiveData.ammo;
        PickUpManager.PickUpReward("Explosive", new PickUpData { value = 50 });
        // The six grenades come from the explosives set. The value of 50 is only the amount shown
        // in the notice.
        Assert.Equal(before + 6, hero.explosive.explosiveData.ammo);
        Assert.Equal(("Explosive", 50), w.Hud.Notices.Last());
    }

    [Fact]
    public void A_weapon_crate_gives_one_weapon_but_the_pistol_and_names_it()
    {
        using var w = new WorldFixture();
        var hero = w.SpawnHero(Vector3.Zero);
        PickUpManager.PickUpReward("Weapon", new PickUpData { value = 100 });
        var (name, amount) = w.Hud.Notices.Last();
        // The pistol is first in the list, so skipping one entry leaves the weapons a crate may
        // give.
        Assert.Contains(name, hero.availableWeapons.Skip(1));
        Assert.Equal(100, amount);
        // Weapons and their names share one index, so the name from the notice leads to the weapon
        // that must now be ready.
        Assert.True(hero.weapons[hero.availableWeapons.IndexOf(name)].initialized);
    }

    [Fact]
    public void Gadget_boxes_give_each_gadget_once_then_only_the_bonus()
    {
        using var w = new WorldFixture();
        var hero = w.SpawnHero(Vector3.Zero);
        for (int i = 0; i < 5; i++)
            PickUpManager.PickUpReward("Gadget", new PickUpData { value = 250 });
        // Five boxes must give five different gadgets. Both sides are sorted because the order in
        // which they come is not fixed.
        Assert.Equal(Enum.GetNames<GadgetManager.GADGETS>().Order(), hero.gadgets.Select(g => g.type).Order());
        // With no gadget left to give, the box pays its value under another name and adds nothing
        // to the list.
        PickUpManager.PickUpReward("Gadget", new PickUpData { value = 250 });
        Assert.Equal(5, hero.gadgets.Count);
        Assert.Equal(("GadgetBonus", 250), w.Hud.Notices.Last());
    }

    [Theory]
    [InlineData("CashBriefcase", 1000)]
    [InlineData("Diamond", 2500)]
    [InlineData("HiddenPackage", 0)]
    [InlineData("ColdOne", 0)]
    [InlineData("SkinTessaly", 0)]
    [InlineData("Whatever", 7)]
    public void Other_kinds_reach_the_hud_with_their_value(string kind, int value)
    {
        using var w = new WorldFixture();
        var hero = w.SpawnHero(Vector3.Zero);
        // Taken beforehand to show that these kinds leave health alone. Even the unknown
        // "Whatever" must reach the HUD with its value and not fail.
        float health = hero.characterData.health;
        PickUpManager.PickUpReward(kind, new PickUpData { value = value });
        Assert.Equal((kind, value), w.Hud.Notices.Last());
        Assert.Equal(health, hero.characterData.health);
    }
}
